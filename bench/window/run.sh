#!/usr/bin/env bash
# Window benchmark: runs the built game (Release) in a virtual display under the software renderer, uncapped
# (--fps 0), at 540x960, and prints the frame rate's minimum and median over the game's 5-second periods and
# the draw calls a frame, from the log's "Frames over the last 5 s: ..." lines. The first period (start-up and
# loading) is left out.
#
#   bench/window/run.sh [--mode sky|water|pixel --level N] [--seconds S] [--runs R] [--game DLL] [-- extra game options]
#
# --game runs another build of the game (a copy of src/App/bin/Release/net10.0 kept from before a change, say),
# so two builds can be measured back to back.
# With --mode the level bot plays the level (--autoplay); without it the hub is measured. Build first:
#   dotnet build Bramblewisp.slnx -c Release
set -euo pipefail
cd "$(dirname "$0")/../.."

mode="" level="" seconds=40 runs=1 extra=() game=src/App/bin/Release/net10.0/Bramblewisp.dll
while [ $# -gt 0 ]; do
  case "$1" in
    --mode) mode="$2"; shift 2 ;;
    --level) level="$2"; shift 2 ;;
    --seconds) seconds="$2"; shift 2 ;;
    --runs) runs="$2"; shift 2 ;;
    --game) game="$2"; shift 2 ;;
    --) shift; extra=("$@"); break ;;
    *) echo "unknown argument: $1 (see the header of $0)" >&2; exit 2 ;;
  esac
done

[ -f "$game" ] || { echo "$game is missing: dotnet build Bramblewisp.slnx -c Release" >&2; exit 2; }
export LIBGL_ALWAYS_SOFTWARE=1

args=(--fps 0 --width 540 --height 960 --seed 1 --ads off)
if [ -n "$mode" ]; then
  args+=(--mode "$mode" --autoplay)
  [ -n "$level" ] && args+=(--level "$level")
fi
what="${mode:-hub}${level:+ level $level}"

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
for run in $(seq 1 "$runs"); do
  data="$work/data$run"
  log="$work/run$run.txt"
  # the game ends cleanly on SIGTERM; timeout sends it to the one process it started
  timeout -s TERM "$seconds" xvfb-run -a -s "-screen 0 1280x1024x24 -noreset" \
    dotnet "$game" "${args[@]}" --data-dir "$data" "${extra[@]}" >"$log" 2>&1 || true
  grep -o 'Frames over the last 5 s: [0-9.]* fps, [0-9.]* draw calls a frame (at most [0-9]*)' "$log" | tail -n +2 |
    sed -E 's/.*: ([0-9.]+) fps, ([0-9.]+) draw calls a frame \(at most ([0-9]+)\)/\1 \2 \3/' >"$work/periods$run.txt" || true
  if [ ! -s "$work/periods$run.txt" ]; then
    echo "$what, run $run: no full 5-second period logged; the game's output:" >&2
    tail -n 20 "$log" >&2
    exit 1
  fi
  sort -n -k1,1 "$work/periods$run.txt" | awk -v what="$what" -v run="$run" -v load="$(cut -d' ' -f1-3 /proc/loadavg)" '
    { fps[NR] = $1; calls += $2; if ($3 > most) most = $3 }
    END {
      median = NR % 2 ? fps[(NR + 1) / 2] : (fps[NR / 2] + fps[NR / 2 + 1]) / 2
      printf "%s, run %d: %d periods, fps min %.1f, median %.1f; draw calls a frame %.1f on average, at most %d (load %s)\n",
        what, run, NR, fps[1], median, calls / NR, most, load
    }'
done
