#!/usr/bin/env bash
# Frame cost of the battle under the software renderer, under Xvfb, with the machine's load beside it.
#   stress (the default): the battle's laid-out scene (its interface, fighters placed as a battle places them) with
#     two Legendary fighters (22 and 25) and their auras, swinging with trails and bursting on a loop, on the volcano
#     boss stage.
#   --demo: a real battle, the computer playing both sides (--seed picks the fighter and the stages).
# Prints the game's frame-timing line (median, 99th percentile, the parts, all threads' CPU per frame, the slowest
# frames) and `uptime` before and after.
#   bench/battle-frames.sh [--root DIR] [--size WxH] [--demo] [--seed N] [frames] [kinds] [background]
# --root measures another checkout's built executable as it stands (today's build beside this one, in one run); this
# checkout is built first.
set -euo pipefail
here=$(cd "$(dirname "$0")/.." && pwd)
root=$here size=1136x640 mode=stress seed=7
while [[ $# -gt 0 && $1 == --* ]]; do
  case $1 in
    --root) root=$(cd "$2" && pwd); shift 2 ;;
    --size) size=$2; shift 2 ;;
    --demo) mode=demo; shift ;;
    --seed) seed=$2; shift 2 ;;
    *) echo "unknown option $1" >&2; exit 2 ;;
  esac
done
frames=${1:-1400}
kinds=${2:-22,25}
background=${3:-battle_04}
if [[ $root == "$here" ]]; then dotnet build "$here/src/Grillwick" -c Release -v quiet -nologo >/dev/null; fi
exe=$root/src/Grillwick/bin/Release/net10.0/Grillwick
data=$(mktemp -d)
shot=$(mktemp --suffix=.png)
trap 'rm -rf "$data" "$shot"' EXIT
if [[ $mode == demo ]]; then
  args=(--demo --seed "$seed")
else
  args=(--dev --stage-view)
fi
echo "battle frames: $mode at $size, $frames frames, $exe"
echo "load before: $(uptime)"
GRILLWICK_FRAME_TIMINGS=1 GRILLWICK_FRAME_TIMINGS_WARMUP=200 \
GRILLWICK_STAGE_BG="$background" GRILLWICK_STAGE_ACTION=stress GRILLWICK_STAGE_KINDS="$kinds" \
  xvfb-run -a -s "-screen 0 ${size}x24" "$exe" \
  --data-dir "$data" --window "$size" "${args[@]}" --screenshot "$shot" --frames "$frames" 2>&1 \
  | grep -o "frame timings.*" || echo "no frame-timing line (did the game start?)"
echo "load after: $(uptime)"
