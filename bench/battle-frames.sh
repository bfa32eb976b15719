#!/usr/bin/env bash
# Frame cost of the battle scene under the software renderer: two Legendary fighters (22 and 25) with their auras,
# swinging with trails and bursting on a loop, on the volcano boss stage, at 1136x640 under Xvfb.
# Prints the game's frame-timing line (median, 99th percentile, the parts and the slowest frames).
#   bench/battle-frames.sh [frames] [kinds] [background]
set -euo pipefail
cd "$(dirname "$0")/.."
frames=${1:-1400}
kinds=${2:-22,25}
background=${3:-battle_04}
dotnet build src/Grillwick -c Release -v quiet -nologo >/dev/null
data=$(mktemp -d)
shot=$(mktemp --suffix=.png)
trap 'rm -rf "$data" "$shot"' EXIT
GRILLWICK_FRAME_TIMINGS=1 GRILLWICK_FRAME_TIMINGS_WARMUP=200 \
GRILLWICK_STAGE_BG="$background" GRILLWICK_STAGE_ACTION=stress GRILLWICK_STAGE_KINDS="$kinds" \
  xvfb-run -a -s "-screen 0 1136x640x24" src/Grillwick/bin/Release/net10.0/Grillwick \
  --data-dir "$data" --dev --stage-view --screenshot "$shot" --frames "$frames" 2>&1 \
  | grep -o "frame timings.*"
