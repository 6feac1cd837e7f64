#!/usr/bin/env bash
# Runs every test: engine, game (headless, against a real server), server (SQLite and PostgreSQL),
# art and sound, and the real window under a virtual display.
set -euo pipefail
cd "$(dirname "$0")/.."

bash scripts/setup.sh
[ -f scripts/assets.sh ] && bash scripts/assets.sh

# A private PostgreSQL on a free port for this run only, stopped and removed when the run ends
# (also on failure). A cluster given in POTATO_TEST_PG is used as it is.
free_port() {
  local p
  for _ in $(seq 1 50); do
    p=$((20000 + RANDOM % 40000))
    (exec 3<>"/dev/tcp/127.0.0.1/$p") 2>/dev/null || { echo "$p"; return 0; }
  done
  return 1
}
cleanup() {
  if [ -n "${own_pg_root:-}" ]; then
    PGROOT="$own_pg_root" bash scripts/start-postgres.sh stop || true
    rm -rf "$own_pg_root"
  fi
}
trap cleanup EXIT
if [ -z "${POTATO_TEST_PG:-}" ] && [ -f scripts/start-postgres.sh ] && [ "$(id -u)" -eq 0 ]; then
  own_pg_root=$(mktemp -d /tmp/potato-pg-XXXXXX)
  if pg=$(PGROOT="$own_pg_root" PGPORT=$(free_port) bash scripts/start-postgres.sh | tail -n 1) && [ -n "$pg" ]; then
    export POTATO_TEST_PG="$pg"
    echo "test: PostgreSQL at ${pg%%Password=*}"
  fi
fi

dotnet build PotatoFactory.slnx -c Release -nologo -v quiet
log=$(mktemp)
set +e
dotnet test PotatoFactory.slnx -c Release --no-build -nologo 2>&1 | tee "$log"
status=${PIPESTATUS[0]}
set -e

# One closing line for the whole run.
awk '
  /^(Passed|Failed)!/ {
    for (i = 1; i <= NF; i++) {
      g = $i; gsub(/[,:]/, "", g)
      if (g == "Failed") f += $(i+1); if (g == "Passed") p += $(i+1); if (g == "Skipped") s += $(i+1)
    }
  }
  END { printf "tests: %d passed, %d failed, %d skipped\n", p, f, s }' "$log"
rm -f "$log"
exit "$status"
