#!/usr/bin/env bash
# Builds and starts the game in a desktop window (the game server starts inside it).
#   bash scripts/play.sh [options]      e.g. --scene GamePlay, --server https://host/api/, --help
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
cd "$root"

if ! command -v dotnet >/dev/null 2>&1; then
  echo "The .NET SDK (dotnet) is not installed; get .NET 10 from https://dotnet.microsoft.com/download" >&2
  exit 1
fi

# The Japanese font and the window's libraries: installed when missing (as root), else named.
if [ -f scripts/setup.sh ] && command -v dpkg-query >/dev/null 2>&1; then
  bash scripts/setup.sh --play
fi

if [ "$(uname -s)" = "Linux" ] && [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ]; then
  echo "No display is available (DISPLAY and WAYLAND_DISPLAY are not set), so the game window cannot open." >&2
  echo "Run it from a desktop session, or under a virtual display: xvfb-run -s \"-screen 0 540x960x24\" bash scripts/play.sh" >&2
  exit 1
fi

# The program finds the font itself (and says the same); checking here saves a build when there is none.
if [ -z "${POTATO_Desktop__FontPath:-}" ] && [[ " $* " != *" --font "* ]] && command -v fc-list >/dev/null 2>&1; then
  if ! fc-list :lang=ja file | grep -qiE 'NotoSansCJK|NotoSansJP|ipaexg'; then
    echo "No Japanese font was found. Install one: sudo apt-get install fonts-noto-cjk (or fonts-ipaexfont-gothic)," >&2
    echo "or name a font file: bash scripts/play.sh --font /path/to/font.ttf" >&2
    exit 1
  fi
fi

if [ -f scripts/assets.sh ]; then
  echo "Preparing pictures and sounds..."
  bash scripts/assets.sh
fi

echo "Building the game..."
dotnet build src/PotatoFactory.Desktop -c Release -nologo -v quiet -clp:ErrorsOnly
exec dotnet run --project src/PotatoFactory.Desktop -c Release --no-build -- "$@"
