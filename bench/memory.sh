#!/usr/bin/env bash
# Allocation, collections and resident memory of built games, side by side, measured from outside the game by a
# start-up hook (bench/Grillwick.Probe), so any build can be measured as it is:
#   bench/memory.sh [ROOT ...]        (each ROOT a repository checkout whose Release build is done; default: this one)
# For each build, on a data folder of its own whose sound cache is filled first:
#   home     the home screen in the window, 20 s: resident memory (RSS) and bytes allocated per frame
#   battle   the demo in the window (the computer plays both sides) until 10 stages have ended: bytes per frame while
#            a stage is played, collections of each generation from the first stage on, RSS at the first stage and
#            after the tenth (the growth)
#   stress   the stage viewer's stress scene (two Legendaries with all effects), 1400 frames: bytes per frame
#   headless the demo without a window, 60,000 frames: bytes per frame and collections
# The builds run at the same time (the figures are bytes and megabytes, not times); the machine load is printed.
# There is no sound device here: the game then plays in silence but makes and keeps every clip as it would with one
# (raylib's own copy of each effect played, made only with a device, is not in these figures).
set -uo pipefail
here=$(cd "$(dirname "$0")/.." && pwd)
roots=("$@"); [ ${#roots[@]} -eq 0 ] && roots=("$here")
dotnet build "$here/bench/Grillwick.Probe" -c Release -v quiet -nologo >/dev/null || exit 1
probe="$here/bench/Grillwick.Probe/bin/Release/net10.0/Grillwick.Probe.dll"
summary="$here/bench/probe-summary.py"
work=$(mktemp -d /tmp/grillwick-memory.XXXXXX)
echo "results in $work"


# until_stages FILE N PID LIMIT: ends the game (SIGTERM, a normal quit) once N stages have ended or LIMIT s passed
until_stages() {
  local file=$1 n=$2 pid=$3 limit=$4 waited=0
  while kill -0 "$pid" 2>/dev/null && [ $waited -lt "$limit" ]; do
    sleep 2; waited=$((waited + 2))
    local ended
    ended=$(python3 "$summary" "$file" --stages 2>/dev/null || echo 0)
    [ "${ended:-0}" -ge "$n" ] && break
  done
  sleep 3  # into the next stage's play, so "after the tenth" is a played stage too
  pkill -TERM -P "$pid" 2>/dev/null; kill -TERM "$pid" 2>/dev/null; wait "$pid" 2>/dev/null
}

# settle DIR: waits until no game runs on the data folder any more (a game told to quit may take a moment)
settle() {
  for _ in $(seq 1 30); do pgrep -f -- "--data-dir $1/data" >/dev/null || return 0; sleep 1; done
  return 0
}

# copy DIR NAME: a data folder of its own for one run, with the filled sound cache (so a game still letting go of
# the first folder cannot hold the next run up)
copy() {
  rm -rf "$1/data-$2"; cp -r "$1/data" "$1/data-$2"; rm -f "$1/data-$2/grillwick.lock"; echo "$1/data-$2"
}

measure() {
  local root=$1 dir=$2
  local exe="$root/src/Grillwick/bin/Release/net10.0/Grillwick"
  mkdir -p "$dir"
  [ -x "$exe" ] || { echo "$root: no Release build at $exe" >"$dir/error"; return; }
  # Fill the sound cache (a first start), so the figures below are those of every later start.
  timeout -s TERM 40 xvfb-run -a "$exe" --data-dir "$dir/data" >"$dir/first.log" 2>&1
  settle "$dir"
  # Home screen.
  DOTNET_STARTUP_HOOKS="$probe" GRILLWICK_PROBE_OUT="$dir/home.probe" timeout -s TERM 20 \
    xvfb-run -a -s "-screen 0 1136x640x24" "$exe" --data-dir "$(copy "$dir" home)" >"$dir/home.log" 2>&1
  settle "$dir"
  # Ten stages of the demo in the window.
  DOTNET_STARTUP_HOOKS="$probe" GRILLWICK_PROBE_OUT="$dir/battle.probe" \
    xvfb-run -a -s "-screen 0 1136x640x24" "$exe" --data-dir "$(copy "$dir" battle)" --demo --seed 7 >"$dir/battle.log" 2>&1 &
  until_stages "$dir/battle.probe" 10 $! 600
  settle "$dir"
  # The stress scene.
  DOTNET_STARTUP_HOOKS="$probe" GRILLWICK_PROBE_OUT="$dir/stress.probe" \
  GRILLWICK_STAGE_BG=battle_04 GRILLWICK_STAGE_ACTION=stress GRILLWICK_STAGE_KINDS=22,25 \
    xvfb-run -a -s "-screen 0 1136x640x24" "$exe" --data-dir "$(copy "$dir" stress)" --dev --stage-view \
    --screenshot "$dir/stress.png" --frames 1400 >"$dir/stress.log" 2>&1
  settle "$dir"
  # Headless.
  # Sampled often: the headless game runs hundreds of frames between two samples otherwise.
  DOTNET_STARTUP_HOOKS="$probe" GRILLWICK_PROBE_OUT="$dir/headless.probe" GRILLWICK_PROBE_MS=5 \
    "$exe" --data-dir "$(copy "$dir" headless)" --headless --demo --seed 7 --frames 60000 >"$dir/headless.log" 2>&1
}

uptime
i=0
for root in "${roots[@]}"; do
  measure "$(cd "$root" && pwd)" "$work/$i" &
  i=$((i + 1))
done
wait
uptime
i=0
for root in "${roots[@]}"; do
  dir="$work/$i"
  echo "== $root ($(git -C "$root" log --oneline -1 2>/dev/null | cut -c1-60))"
  if [ -f "$dir/error" ]; then cat "$dir/error"; i=$((i + 1)); continue; fi
  python3 "$summary" "$dir/home.probe" --label home --from-seconds 8
  python3 "$summary" "$dir/battle.probe" --label "battle (window, 10 stages)" --from-play
  python3 "$summary" "$dir/stress.probe" --label "stress scene" --from-frame 300
  python3 "$summary" "$dir/headless.probe" --label headless --from-frame 3000
  i=$((i + 1))
done
