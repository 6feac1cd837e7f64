#!/usr/bin/env bash
# Renews the console's screenshots in docs/screens/ (1280 x 800, and one phone-sized) by running the console's
# browser journey with screenshots switched on.
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/setup.sh
bash scripts/assets.sh
rm -f docs/screens/console-*.png
POTATO_CONSOLE_SCREENS="$PWD/docs/screens" dotnet test tests/PotatoFactory.Tests -c Release -nologo \
  --filter "FullyQualifiedName~PotatoFactory.Tests.Console.ConsoleJourneyTests.An_operator"
ls -l docs/screens/console-*.png
