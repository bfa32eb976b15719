#!/usr/bin/env bash
# The compilation settings side by side: for each build and runtime setting, the warm start to the home screen
# answering input, the battle frame's 99th percentile, and the headless demo's speed on one core. Start-up,
# battle smoothness and headless speed pull different ways (compiled ahead, compiled again when hot, or compiled
# once fully), so they are measured together.
#   bench/compile-settings.sh IL ALL CHOSEN [starts] [battle-frames] [headless-frames]
# Folders holding a built Grillwick: IL, plain (dotnet build src/Grillwick -c Release -p:GrillwickReadyToRun=false -o …);
# ALL, every assembly compiled ahead (-p:GrillwickReadyToRunExcluded=none -o …); CHOSEN, the normal Release build
# (src/Grillwick/bin/Release/net10.0: all but the engine compiled ahead). Tiering is switched by DOTNET_ variables.
set -euo pipefail
il=$1 all=$2 chosen=$3 starts=${4:-7} frames=${5:-1400} hframes=${6:-36000}
here="$(cd "$(dirname "$0")" && pwd)"
work=$(mktemp -d /tmp/compile-settings.XXXXXX)
trap 'rm -rf "$work"' EXIT
cpu=$(( $(nproc) - 1 ))

configs=(
  "IL, tiering off (before)|$il|DOTNET_TieredCompilation=0"
  "IL, tiering on|$il|DOTNET_TieredCompilation=1"
  "R2R all, tiering off|$all|DOTNET_TieredCompilation=0"
  "R2R all, tiering on|$all|DOTNET_TieredCompilation=1"
  "R2R all, tiering on, no PGO|$all|DOTNET_TieredCompilation=1 DOTNET_TieredPGO=0"
  "R2R all, tiering on, loops optimised|$all|DOTNET_TieredCompilation=1 DOTNET_TC_QuickJitForLoops=0"
  "R2R but engine, tiering off (chosen)|$chosen|DOTNET_TieredCompilation=0"
)

cputime() { # command… -> user+sys seconds of the whole process
  /usr/bin/time -f "%U %S" "$@" 2>&1 >/dev/null | tail -1 | awk '{print $1+$2}'
}

echo "load before: $(uptime)"
printf "%-40s %18s %18s %12s %10s\n" "setting" "warm home med/p95" "first home med/p95" "battle p99" "headless×"
for c in "${configs[@]}"; do
  IFS='|' read -r label dir envs <<<"$c"
  bin="$dir/Grillwick"
  data="$work/data"; rm -rf "$data"
  # Start-up to the home screen answering input, warm and first start (startup.sh's median and p95).
  startup=$(env $envs "$here/startup.sh" "$starts" "$bin" 2>/dev/null)
  warm=$(awk '/warm: home interactive/ {print $5" / "$8}' <<<"$startup")
  first=$(awk '/first start: home interactive/ {print $6" / "$9}' <<<"$startup")
  # Battle frames (the stress scene of bench/battle-frames.sh).
  shot="$work/shot.png"
  p99=$(env $envs GRILLWICK_FRAME_TIMINGS=1 GRILLWICK_FRAME_TIMINGS_WARMUP=200 GRILLWICK_STAGE_BG=battle_04 GRILLWICK_STAGE_ACTION=stress GRILLWICK_STAGE_KINDS=22,25 \
    xvfb-run -a -s "-screen 0 1136x640x24" "$bin" --data-dir "$data" --dev --stage-view --screenshot "$shot" --frames "$frames" 2>&1 \
    | grep -o "update+draw median [0-9.]* p99 [0-9.]*" | awk '{print $5}')
  # Headless demo on one core, sounds cached: CPU of N frames less that of 60 frames.
  short=$(taskset -c "$cpu" env $envs bash -c "$(declare -f cputime); cputime '$bin' --headless --demo --frames 60 --data-dir '$data'")
  long=$(taskset -c "$cpu" env $envs bash -c "$(declare -f cputime); cputime '$bin' --headless --demo --frames $hframes --data-dir '$data'")
  speed=$(awk -v s="$short" -v l="$long" -v f="$hframes" 'BEGIN {printf "%.0f", (f-60)/60/(l-s)}')
  printf "%-40s %18s %18s %12s %10s\n" "$label" "$warm" "$first" "$p99" "$speed"
done
echo "load after: $(uptime)"
