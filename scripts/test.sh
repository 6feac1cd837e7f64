#!/usr/bin/env bash
# Runs every test: engine, game (headless, against a real server), server (SQLite and PostgreSQL),
# art and sound, and the real window under a virtual display.
set -euo pipefail
cd "$(dirname "$0")/.."

# The build and test runs leave no compiler or MSBuild servers running behind them.
export MSBUILDDISABLENODEREUSE=1 DOTNET_CLI_USE_MSBUILD_SERVER=0 UseSharedCompilation=false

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
  if [ -n "${own_redis_dir:-}" ]; then
    [ -f "$own_redis_dir/redis.pid" ] && kill "$(cat "$own_redis_dir/redis.pid")" 2>/dev/null || true
    rm -rf "$own_redis_dir"
  fi
  if [ -n "${own_pg_root:-}" ]; then
    PGROOT="$own_pg_root" bash scripts/start-postgres.sh stop || true
    rm -rf "$own_pg_root"
  fi
  rm -f "${log:-}"
}
trap cleanup EXIT
# Interrupted or terminated: still leave through the clean-up above.
trap 'exit 130' INT
trap 'exit 143' TERM
if [ -z "${POTATO_TEST_PG:-}" ] && [ -f scripts/start-postgres.sh ] && [ "$(id -u)" -eq 0 ]; then
  own_pg_root=$(mktemp -d /tmp/potato-pg-XXXXXX)
  if pg=$(PGROOT="$own_pg_root" PGPORT=$(free_port) bash scripts/start-postgres.sh | tail -n 1) && [ -n "$pg" ]; then
    export POTATO_TEST_PG="$pg"
    echo "test: PostgreSQL at ${pg%%Password=*}"
  fi
fi

# A private Redis on a free loopback port, likewise (no persistence; the scaled-out server tests need it).
if [ -z "${POTATO_TEST_REDIS:-}" ] && command -v redis-server >/dev/null 2>&1; then
  own_redis_dir=$(mktemp -d /tmp/potato-redis-XXXXXX)
  rport=$(free_port)
  if redis-server --bind 127.0.0.1 --port "$rport" --save '' --appendonly no --dir "$own_redis_dir" \
      --daemonize yes --pidfile "$own_redis_dir/redis.pid" --logfile "$own_redis_dir/redis.log"; then
    for _ in $(seq 1 50); do
      redis-cli -h 127.0.0.1 -p "$rport" ping 2>/dev/null | grep -q PONG && { export POTATO_TEST_REDIS="127.0.0.1:$rport"; break; }
      sleep 0.1
    done
    [ -n "${POTATO_TEST_REDIS:-}" ] && echo "test: Redis at $POTATO_TEST_REDIS" || echo "test: Redis did not start" >&2
  fi
fi

dotnet build PotatoFactory.slnx -c Release -nologo -v quiet -nodeReuse:false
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
exit "$status"
