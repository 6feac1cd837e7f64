#!/usr/bin/env bash
# Builds the game server as it was at a commit into a folder, for the server bench's --old DIR:
#   bash bench/server-at.sh <commit> <dir>
# The commit is checked out into a temporary work tree that is removed again, also on failure.
set -euo pipefail
[ $# -eq 2 ] || { echo "usage: $0 <commit> <dir>" >&2; exit 2; }
cd "$(dirname "$0")/.."
commit=$(git rev-parse --verify "$1^{commit}")
out=$(mkdir -p "$2" && cd "$2" && pwd)
tree=$(mktemp -d /tmp/potato-server-at-XXXXXX)
cleanup() { git worktree remove --force "$tree" 2>/dev/null || rm -rf "$tree"; git worktree prune; }
trap cleanup EXIT
git worktree add --detach -q "$tree" "$commit"
export MSBUILDDISABLENODEREUSE=1 DOTNET_CLI_USE_MSBUILD_SERVER=0 UseSharedCompilation=false
dotnet build "$tree/src/GameServer/GameServer.csproj" -c Release -nologo -v quiet -nodeReuse:false -o "$out"
echo "server at ${commit:0:12} built into $out"
