#!/usr/bin/env bash
# Update spikes in a real battle in the window: the demo (the computer plays single-player stage after stage, with
# the deaths, result screens and stage changes of a streak) runs at 1136x640 under Xvfb with the frame timings on,
# and the script prints, from the per-frame dump, how many updates took longer than 8 ms and the slowest ones.
# Outside stage changes and deaths a demo update is a millisecond or two, so the slowest are those moments.
#   bench/battle-spikes.sh [executable ...]    (default: this tree's Release build; name several to compare)
#   FRAMES=3600 SEED=5
set -euo pipefail
cd "$(dirname "$0")/.."
frames=${FRAMES:-3600}
seed=${SEED:-5}
[ $# -gt 0 ] || set -- "$(bench/game-exe.sh)"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
echo "machine load: $(uptime)"
for exe in "$@"; do
  rm -rf "$work/d"; mkdir "$work/d"
  # A first short run fills the data folder's sound cache, as any second start finds it.
  "$exe" --demo --headless --frames 600 --data-dir "$work/d" >/dev/null 2>&1 || true
  GRILLWICK_FRAME_TIMINGS=1 GRILLWICK_FRAME_TIMINGS_WARMUP=60 GRILLWICK_FRAME_DUMP="$work/frames" \
    xvfb-run -a -s "-screen 0 1136x640x24" "$exe" --demo --seed "$seed" --frames "$frames" --data-dir "$work/d" \
    >"$work/out" 2>&1 || true
  stages=$(grep -c '^stage ' "$work/out" || true)
  echo "$exe: $frames frames, $stages stages finished (each ends in a death, then the result screen and the next stage)"
  # Dump columns: frame, update+draw, update, 3D calls, interface calls, rasteriser wait, main thread CPU (ms).
  sort -k3 -g "$work/frames" | awk '{ n++; if ($3 > 8) over++; s[n] = $3 } END {
         printf "  updates: median %.2f ms, p99 %.2f ms, %d of %d over 8 ms\n", s[int(n/2)+1], s[int(n*0.99)], over, n }'
  echo "  slowest updates (frame: ms): $(sort -k3 -g -r "$work/frames" | head -12 | awk '{ printf "#%d %.1f  ", $1, $3 }')"
done
echo "machine load: $(uptime)"
