#!/usr/bin/env bash
# Connection floods against a Release game server on loopback, bounded in count and time:
#   1. idle:     2 x 10,000 connections that never send a byte (one source address each)
#   2. slowread: 2 x 10,000 slow readers of /openapi/v1.json (one source address each)
#   3. spread:   2 x 10,000 idle connections from 100 source addresses each (under the per-address bound)
#   4. spread:   2 x 10,000 slow readers from 100 source addresses each
# During each phase another player reads its own record every 0.25 s; the server's RSS is sampled.
# Reports, per phase: the server's peak RSS, whether it lived, and how the other player was served.
# Usage: bash bench/connection-flood.sh [seconds per phase, default 40]
#   SERVER_DLL=/path/GameServer.dll  runs another build of the server (e.g. an older one, for comparison)
#   RSS_CAP_MB=3000                  stops the server when it grows past this (protects the machine)
#   PHASES="1 2 3 4"                 runs only the phases named
set -euo pipefail
cd "$(dirname "$0")/.."
seconds=${1:-40}
rss_cap=${RSS_CAP_MB:-3000}
connections=${CONNECTIONS:-10000}
phases=" ${PHASES:-1 2 3 4} "

# Each attacker holds 10,000 sockets and the server up to 20,000 and more: raise the file limit.
if ! ulimit -n 200000 2>/dev/null; then ulimit -n "$(ulimit -Hn)"; fi
echo "flood: file limit $(ulimit -n), $connections connections per attacker, $seconds s per phase"

dotnet build src/GameServer -c Release -nologo -v quiet >/dev/null
dotnet build bench/ConnectionFlood -c Release -nologo -v quiet >/dev/null
dll=${SERVER_DLL:-$PWD/src/GameServer/bin/Release/net10.0/GameServer.dll}
flood=(dotnet "$PWD/bench/ConnectionFlood/bin/Release/net10.0/ConnectionFlood.dll")

work=$(mktemp -d)
pids=()
server=""
cleanup() {
  for p in "${pids[@]}"; do kill "$p" 2>/dev/null || true; done
  if [ -n "$server" ]; then kill "$server" 2>/dev/null || true; wait "$server" 2>/dev/null || true; fi
  rm -rf "$work"
}
trap cleanup EXIT

port=$("${flood[@]}" port)
ASPNETCORE_ENVIRONMENT=Production dotnet "$dll" --urls "http://127.0.0.1:$port" \
  --Storage:Sqlite:Path "$work/potato.db" --Storage:Sqlite:Synchronous NORMAL >"$work/server.log" 2>&1 &
server=$!
for _ in $(seq 1 300); do
  curl -fs "http://127.0.0.1:$port/healthz" >/dev/null 2>&1 && break
  sleep 0.1
done
curl -fs "http://127.0.0.1:$port/healthz" >/dev/null || { echo "flood: the server did not start"; cat "$work/server.log"; exit 1; }

rss_kb() { awk '/^VmRSS/ {print $2}' "/proc/$server/status" 2>/dev/null || echo 0; }
echo "flood: server pid $server on port $port, RSS at rest $(( $(rss_kb) / 1024 )) MB"

phase() {
  local name=$1 mode=$2 from1=$3 from2=$4 spread=$5
  echo "== $name"
  local peak=0 capped=0
  "${flood[@]}" probe --port "$port" --seconds "$seconds" >"$work/probe.txt" 2>&1 & local probe=$!
  pids+=("$probe")
  "${flood[@]}" attack --port "$port" --mode "$mode" --connections "$connections" --from "$from1" --spread "$spread" --seconds "$seconds" >"$work/a1.txt" 2>&1 & local a1=$!
  "${flood[@]}" attack --port "$port" --mode "$mode" --connections "$connections" --from "$from2" --spread "$spread" --seconds "$seconds" >"$work/a2.txt" 2>&1 & local a2=$!
  pids+=("$a1" "$a2")
  while kill -0 "$probe" 2>/dev/null || kill -0 "$a1" 2>/dev/null || kill -0 "$a2" 2>/dev/null; do
    local r; r=$(rss_kb); [ "${r:-0}" -gt "$peak" ] && peak=$r
    if [ "$capped" = 0 ] && [ "$(( ${r:-0} / 1024 ))" -gt "$rss_cap" ]; then
      echo "   server RSS passed $rss_cap MB: stopping it"; kill "$server" 2>/dev/null || true; capped=1
    fi
    sleep 0.5
  done
  wait "$probe" "$a1" "$a2" 2>/dev/null || true
  tail -n 1 "$work/a1.txt"; tail -n 1 "$work/a2.txt"; grep '^probe' "$work/probe.txt" || cat "$work/probe.txt"
  local alive=no
  kill -0 "$server" 2>/dev/null && curl -fs -m 5 "http://127.0.0.1:$port/healthz" >/dev/null && alive=yes
  echo "   server: peak RSS $(( peak / 1024 )) MB, alive and answering afterwards: $alive"
  [ "$alive" = yes ] || { echo "flood: the server died or hangs; last log lines:"; tail -n 5 "$work/server.log"; exit 1; }
  sleep 3 # let closed connections drain before the next phase
}

want() { [[ "$phases" == *" $1 "* ]]; }
want 1 && phase "idle connections" idle 127.0.1.1 127.0.2.1 1
want 2 && phase "slow readers" slowread 127.0.3.1 127.0.4.1 1
want 3 && phase "idle connections from many addresses" idle 127.1.0.1 127.2.0.1 100
want 4 && phase "slow readers from many addresses" slowread 127.3.0.1 127.4.0.1 100
echo "flood: done"
