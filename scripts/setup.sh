#!/usr/bin/env bash
# Installs what a fresh machine lacks for playing and testing: a Japanese font, a virtual display and
# sound server for the window tests, PostgreSQL and Redis for the server tests, Chromium and its driver for
# the console tests. Safe to run again.
set -euo pipefail

want=(fonts-noto-cjk fonts-ipaexfont-gothic chromium chromium-driver xvfb xauth xdotool openbox pulseaudio pulseaudio-utils postgresql redis-server imagemagick libgl1 libglx-mesa0 libx11-6 libxrandr2 libxinerama1 libxcursor1 libxi6)
if [ "${1:-}" = "--play" ]; then
  want=(fonts-noto-cjk fonts-ipaexfont-gothic libgl1 libglx-mesa0 libx11-6 libxrandr2 libxinerama1 libxcursor1 libxi6)
fi

missing=()
for p in "${want[@]}"; do
  dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" || missing+=("$p")
done

if [ ${#missing[@]} -gt 0 ]; then
  if [ "$(id -u)" -eq 0 ]; then
    echo "setup: installing ${missing[*]}"
    export DEBIAN_FRONTEND=noninteractive
    apt-get update -q >/dev/null
    apt-get install -y -q --no-install-recommends "${missing[@]}" >/dev/null
  else
    echo "setup: missing packages: ${missing[*]}"
    echo "setup: install them with: sudo apt-get install ${missing[*]}"
  fi
fi

if ! command -v dotnet >/dev/null 2>&1; then
  echo "setup: the .NET 10 SDK is required (dotnet not found on PATH)" >&2
  exit 1
fi
