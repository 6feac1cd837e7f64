#!/usr/bin/env bash
# The window benchmark: the scripted play in the real window and the ceiling (a minimal raylib loop drawing the
# same draw list), at 540x960 and 1080x1920, uncapped, under a private Xvfb. Prints both and their ratios.
#   bash bench/window.sh [--frames N] [--rounds R] [--sizes "540x960 1080x1920"] [--bench DLL]
set -euo pipefail
cd "$(dirname "$0")/.."
frames=3000; rounds=1; sizes="540x960 1080x1920"; dll=""
while [ $# -gt 0 ]; do
  case "$1" in
    --frames) frames="$2"; shift 2 ;;
    --rounds) rounds="$2"; shift 2 ;;
    --sizes) sizes="$2"; shift 2 ;;
    --bench) dll="$2"; shift 2 ;;
    *) echo "unknown option $1" >&2; exit 2 ;;
  esac
done
command -v Xvfb >/dev/null || { echo "Xvfb is needed (apt-get install xvfb)" >&2; exit 3; }
if [ -z "$dll" ]; then
  dotnet build bench/Game.Bench -c Release -v q -nologo >/dev/null
  dll=bench/Game.Bench/bin/Release/net10.0/Game.Bench.dll
fi

xvfb_pid=""
cleanup() { if [ -n "$xvfb_pid" ]; then kill "$xvfb_pid" 2>/dev/null || true; wait "$xvfb_pid" 2>/dev/null || true; fi; }
trap cleanup EXIT INT TERM
for n in $(seq $((100 + $$ % 200)) 399); do
  [ -e "/tmp/.X$n-lock" ] || [ -e "/tmp/.X11-unix/X$n" ] && continue
  Xvfb ":$n" -screen 0 1200x2000x24 -nolisten tcp >/dev/null 2>&1 &
  xvfb_pid=$!
  for _ in $(seq 50); do [ -e "/tmp/.X11-unix/X$n" ] && break; sleep 0.1; done
  if kill -0 "$xvfb_pid" 2>/dev/null && [ -e "/tmp/.X11-unix/X$n" ]; then export DISPLAY=":$n"; break; fi
  xvfb_pid=""
done
[ -n "$xvfb_pid" ] || { echo "no free display for Xvfb" >&2; exit 3; }

out=$(mktemp)
for r in $(seq "$rounds"); do
  for s in $sizes; do
    w=${s%x*}; h=${s#*x}
    # Alternate game and ceiling so both see the same load on a shared machine.
    dotnet "$dll" window --width "$w" --height "$h" --frames "$frames" | grep '^RESULT' | tee -a "$out"
    dotnet "$dll" window --width "$w" --height "$h" --frames "$frames" --ceiling | grep '^RESULT' | tee -a "$out"
  done
done
echo
echo "ratios game / ceiling (medians of the rounds):"
python3 - "$out" <<'PY'
import sys, statistics as st, collections
rows = collections.defaultdict(list)
for line in open(sys.argv[1]):
    f = line.split()
    who, size = f[1], f[2]
    vals = {}
    for i in range(3, len(f)):
        if f[i] in ("frame_ms", "cpu_ms"):
            group = f[i]
        elif f[i] in ("median", "p99", "max", "mean") and i + 1 < len(f):
            try: vals[group + "_" + f[i]] = float(f[i + 1])
            except ValueError: pass
    rows[(size, who)].append(vals)
for size in dict.fromkeys(k[0] for k in rows):
    g, c = rows.get((size, "game")), rows.get((size, "ceiling"))
    if not g or not c: continue
    parts = []
    for key in ("frame_ms_median", "frame_ms_p99", "frame_ms_max", "cpu_ms_median", "cpu_ms_p99"):
        gv, cv = st.median(r[key] for r in g), st.median(r[key] for r in c)
        parts.append(f"{key} {gv:.2f}/{cv:.2f} = {gv / cv:.2f}")
    print(f"{size}: " + "; ".join(parts))
PY
rm -f "$out"
