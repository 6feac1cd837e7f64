#!/usr/bin/env bash
# Draws every sprite and synthesises every sound into assets/ with tools/AssetGen.
# Fast when up to date: regenerates only when the generator's sources (or the Japanese fonts it
# renders with) changed since the last run, or a file listed in the manifest is missing.
#   scripts/assets.sh [--force] [output folder, default <repo>/assets]
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"

force=0
if [ "${1:-}" = "--force" ]; then force=1; shift; fi
out="$(mkdir -p "${1:-$root/assets}" && cd "${1:-$root/assets}" && pwd)"
stamp="$out/sprites/.generated"

# Test projects run side by side may all ask for the assets: one generates, the others wait and find them fresh.
if command -v flock >/dev/null 2>&1; then
  exec 9>"$out/.lock"
  flock 9
fi

# The fonts decide how Japanese lettering looks, so a new font means new pictures.
fonts() {
  ls -l --time-style=+%s ${ASSETGEN_FONT:-} \
    /usr/share/fonts/opentype/noto/NotoSansCJK-Black.ttc /usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc \
    /usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc /usr/share/fonts/opentype/ipaexfont-gothic/ipaexg.ttf \
    /usr/share/fonts/truetype/fonts-japanese-gothic.ttf 2>/dev/null | awk '{print $5, $6, $7}' || true
}

up_to_date() {
  [ -f "$stamp" ] && [ -f "$out/manifest.txt" ] || return 1
  [ "$(cat "$stamp")" = "$(fonts)" ] || return 1
  local newer
  newer=$(find "$root/tools/AssetGen" "$root/Directory.Packages.props" "$root/Directory.Build.props" \
    \( -name bin -o -name obj \) -prune -o -type f -newer "$stamp" -print -quit)
  [ -z "$newer" ] || return 1
  while IFS= read -r file; do
    [ -f "$out/$file" ] || return 1
  done < "$out/manifest.txt"
}

if [ "$force" -eq 0 ] && up_to_date; then
  echo "assets: up to date ($out)"
  exit 0
fi

dotnet run --project "$root/tools/AssetGen" -c Release -- --out "$out"
fonts > "$stamp"
