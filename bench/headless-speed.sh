#!/usr/bin/env bash
# Headless speed on one core: the demo (the computer plays single-player stage after stage, result screens and
# stage changes included) runs without a window, pinned to one CPU, for a short and a long number of frames with
# the same seed. The difference between the two runs is whole stages in the steady state, with start-up taken out;
# the figure is game time over CPU time (and over wall time). The long run's figure with start-up is printed too.
# A first, unpinned run fills the data folder's sound cache, as any second start of the game finds it.
#   bench/headless-speed.sh [executable ...]    (default: this tree's Release build; name several to compare)
#   FRAMES_SHORT=6000 FRAMES_LONG=120000 CPU=3 SEED=5 REPEAT=3
set -euo pipefail
cd "$(dirname "$0")/.."
short=${FRAMES_SHORT:-6000}
long=${FRAMES_LONG:-120000}
cpu=${CPU:-3}
seed=${SEED:-5}
repeat=${REPEAT:-3}
[ $# -gt 0 ] || set -- "$(bench/game-exe.sh)"
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
export DOTNET_PROCESSOR_COUNT=1 DOTNET_gcServer=0

# Prints "wall cpu stages" for one run of $2 frames of executable $1.
run() {
  /usr/bin/time -o "$data/time" -f "%e %U %S" taskset -c "$cpu" "$1" --demo --headless --seed "$seed" \
    --frames "$2" --data-dir "$data/d" >"$data/out" 2>/dev/null
  awk -v s="$(grep -c '^stage ' "$data/out")" '{ printf "%s %.2f %d\n", $1, $2 + $3, s }' "$data/time"
}

echo "machine load: $(uptime)"
echo "frames: $short and $long at 1/60 s, seed $seed, pinned to CPU $cpu, $repeat runs each"
for exe in "$@"; do
  rm -rf "$data/d"; mkdir "$data/d"
  DOTNET_PROCESSOR_COUNT= "$exe" --demo --headless --frames 12000 --data-dir "$data/d" >/dev/null 2>&1
  echo "$exe"
  grep -q "sounds: .* ready" "$data/d/grillwick.log" || echo "  (the sound cache was not filled: synthesis is in the figures)"
  : >"$data/figures"
  for i in $(seq "$repeat"); do
    read -r w1 c1 s1 < <(run "$exe" "$short")
    read -r w2 c2 s2 < <(run "$exe" "$long")
    awk -v f="$((long - short))" -v l="$long" -v w1="$w1" -v c1="$c1" -v w2="$w2" -v c2="$c2" -v s="$((s2 - s1))" 'BEGIN {
      g = f / 60; printf "  steady: %d stages, %.0f s of game in %.2f s CPU / %.2f s wall: %.0fx real time (CPU), %.0fx (wall)\n", s, g, c2 - c1, w2 - w1, g / (c2 - c1), g / (w2 - w1)
      printf "  whole run of %d frames with start-up: %.2f s CPU / %.2f s wall: %.0fx (CPU)\n", l, c2, w2, (l / 60) / c2 }'
    awk -v f="$((long - short))" -v c1="$c1" -v c2="$c2" 'BEGIN { printf "%.0f\n", f / 60 / (c2 - c1) }' >>"$data/figures"
  done
  echo "$exe: median steady multiple $(sort -n "$data/figures" | awk '{ v[NR] = $1 } END { print v[int((NR + 1) / 2)] }')x real time on one core (CPU time)"
done
echo "machine load: $(uptime)"
