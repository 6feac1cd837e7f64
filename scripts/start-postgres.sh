#!/usr/bin/env bash
# Starts a private PostgreSQL cluster for the game server's tests (as root; safe to run again).
# Prints the connection string to export as POTATO_TEST_PG (progress goes to stderr).
# The cluster is for tests only: fsync is off, unless PGDURABLE=1 asks for the shipped durability (benchmarks
# that compare against a production-like database use that).
#   scripts/start-postgres.sh          start (or reuse) the cluster in $PGROOT on $PGPORT
#   scripts/start-postgres.sh stop     stop it again
# PGROOT (default /tmp/potato-pg) and PGPORT (default 55432) choose where it lives.
set -euo pipefail

PGROOT=${PGROOT:-/tmp/potato-pg}
PORT=${PGPORT:-55432}
DB=potato_test
FAST="-c fsync=off -c synchronous_commit=off -c full_page_writes=off"
[ "${PGDURABLE:-0}" = "1" ] && FAST=""

if [ "$(id -u)" -ne 0 ]; then
  echo "start-postgres.sh must run as root" >&2
  exit 1
fi

BIN=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -n 1 || true)
if [ -z "$BIN" ] || [ ! -x "$BIN/initdb" ]; then
  echo "PostgreSQL binaries not found under /usr/lib/postgresql/*/bin (apt-get install -y postgresql)" >&2
  exit 1
fi

if ! id postgres >/dev/null 2>&1; then
  useradd --system --home-dir /var/lib/postgresql --shell /bin/bash postgres
fi

as_pg() { runuser -u postgres -- "$@"; }

if [ "${1:-}" = "stop" ]; then
  if [ -f "$PGROOT/data/PG_VERSION" ]; then
    as_pg "$BIN/pg_ctl" -D "$PGROOT/data" -m fast -w stop >/dev/null 2>&1 || true
  fi
  exit 0
fi

mkdir -p "$PGROOT"
chown postgres:postgres "$PGROOT"
chmod 700 "$PGROOT"

if [ ! -f "$PGROOT/data/PG_VERSION" ]; then
  rm -rf "$PGROOT/data"
  as_pg "$BIN/initdb" -D "$PGROOT/data" -U postgres --auth=trust --encoding=UTF8 --locale=C.UTF-8 >"$PGROOT/initdb.log" 2>&1 \
    || as_pg "$BIN/initdb" -D "$PGROOT/data" -U postgres --auth=trust --encoding=UTF8 --locale=C >"$PGROOT/initdb.log" 2>&1
fi

if ! as_pg "$BIN/pg_ctl" -D "$PGROOT/data" status >/dev/null 2>&1; then
  rm -f "$PGROOT/data/postmaster.pid"
  as_pg "$BIN/pg_ctl" -D "$PGROOT/data" -l "$PGROOT/server.log" -w -t 60 start \
    -o "-c listen_addresses=127.0.0.1 -c port=$PORT -c unix_socket_directories=$PGROOT -c max_connections=300 $FAST" >&2 || { cat "$PGROOT/server.log" >&2; exit 1; }
fi

for _ in $(seq 1 60); do
  if as_pg "$BIN/pg_isready" -h 127.0.0.1 -p "$PORT" -q; then break; fi
  sleep 0.5
done

if ! as_pg "$BIN/psql" -h 127.0.0.1 -p "$PORT" -U postgres -tAc "SELECT 1 FROM pg_database WHERE datname = '$DB'" | grep -q 1; then
  as_pg "$BIN/createdb" -h 127.0.0.1 -p "$PORT" -U postgres "$DB"
fi

echo "Host=127.0.0.1;Port=$PORT;Username=postgres;Database=$DB;Pooling=true;Maximum Pool Size=50"
