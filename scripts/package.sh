#!/usr/bin/env bash
# Builds the downloads: the game as one folder that runs without .NET installed, or the game server.
#   bash scripts/package.sh [--server] [--out DIR]
#     (default)  DIR/potato-factory-<version>-linux-x64.tar.gz: the program, its libraries, assets/,
#                README.txt and THIRD-PARTY-NOTICES.txt
#     --server   DIR/potato-factory-server-<version>-linux-x64.tar.gz: the game server with its appsettings.json
#     --out DIR  where the archive goes (default <repo>/dist)
# The last line printed is the archive's path.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"

what=game
out="$root/dist"
while [ $# -gt 0 ]; do
  case "$1" in
    --server) what=server ;;
    --out) [ $# -ge 2 ] || { echo "package: --out needs a folder" >&2; exit 2; }; out="$2"; shift ;;
    -h|--help) sed -n '2,8p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    *) echo "package: unknown option $1 (use --help)" >&2; exit 2 ;;
  esac
  shift
done

if ! command -v dotnet >/dev/null 2>&1; then
  echo "package: the .NET 10 SDK (dotnet) is needed to build the download" >&2
  exit 1
fi

# Leave no compiler or MSBuild servers running once the archive is written.
export MSBUILDDISABLENODEREUSE=1 DOTNET_CLI_USE_MSBUILD_SERVER=0 UseSharedCompilation=false

rid=linux-x64
# One version for the program, its server and the archive: the one the game reports to its server.
version=$(sed -n 's/^ *"AppVersion": *"\([^"]*\)".*/\1/p' "$root/src/PotatoFactory.Desktop/appsettings.json" | head -n 1)
if ! [[ "$version" =~ ^[0-9]+(\.[0-9]+){1,3}$ ]]; then
  echo "package: AppVersion in src/PotatoFactory.Desktop/appsettings.json is not a version number: \"$version\"" >&2
  exit 1
fi

if [ "$what" = game ]; then
  name="potato-factory-$version-$rid"
  project="$root/src/PotatoFactory.Desktop"
  readme="$root/packaging/game/README.txt"
else
  name="potato-factory-server-$version-$rid"
  project="$root/src/GameServer"
  readme="$root/packaging/server/README.txt"
fi

mkdir -p "$out"
out="$(cd "$out" && pwd)"
stage="$(mktemp -d "${TMPDIR:-/tmp}/potato-package.XXXXXX")"
trap 'rm -rf "$stage"' EXIT
folder="$stage/$name"

# A build of its own (artifacts/package, not kept in git), so packaging never disturbs the developer's
# bin/ and obj/; no build servers are left running afterwards.
echo "package: publishing $(basename "$project") for $rid ($version)..." >&2
dotnet publish "$project" -c Release -r "$rid" --self-contained true \
  --artifacts-path "$root/artifacts/package" -o "$folder" \
  -p:Version="$version" -p:DebugType=none -p:SatelliteResourceLanguages=en -p:EmbedCheckoutPath=false \
  --disable-build-servers -nologo -v quiet -clp:ErrorsOnly >&2

if [ "$what" = game ]; then
  # The game server runs inside the program: its own launcher is not needed.
  rm -f "$folder/GameServer" "$folder/GameServer.deps.json" "$folder/GameServer.runtimeconfig.json"
  # Drawing the assets needs SkiaSharp; playing does not.
  rm -f "$folder"/libSkiaSharp* "$folder"/libHarfBuzzSharp*
  [ -f "$folder/libraylib.so" ] || { echo "package: libraylib.so is missing from the publish output" >&2; exit 1; }

  echo "package: preparing pictures and sounds..." >&2
  bash "$root/scripts/assets.sh" >&2
  mkdir -p "$folder/assets"
  # Exactly what the generator lists (no contact sheet, no stamps).
  (cd "$root/assets" && tar -cf - manifest.txt -T manifest.txt) | (cd "$folder/assets" && tar -xf -)
else
  # The operator's settings file: the built-in defaults, to edit beside the program.
  cp "$root/src/GameServer/appsettings.json" "$folder/appsettings.json"
fi

sed "s/@VERSION@/$version/g" "$readme" > "$folder/README.txt"
bash "$root/scripts/notices.sh" "$folder/$(basename "$project").deps.json" > "$folder/THIRD-PARTY-NOTICES.txt"

archive="$out/$name.tar.gz"
rm -f "$archive"
tar -C "$stage" --sort=name --owner=0 --group=0 --numeric-owner -czf "$archive.tmp" "$name"
mv "$archive.tmp" "$archive"
echo "package: $(du -h "$archive" | cut -f1) $archive" >&2
echo "$archive"
