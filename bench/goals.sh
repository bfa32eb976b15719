#!/usr/bin/env bash
# Every performance goal measured for two builds in one run, one after the other, with the machine load beside
# each figure: the battle frame (stress scene and a demo battle, 1136x640 and 1920x1080), update spikes, headless
# speed on one core, allocation and memory, start-up. Each part is one of the scripts beside this one; this only
# runs them in turn so that the two builds meet the same machine.
#   bench/goals.sh BEFORE_ROOT [AFTER_ROOT]     (repository checkouts with a Release build; AFTER defaults to this one)
set -euo pipefail
here=$(cd "$(dirname "$0")/.." && pwd)
before=$(cd "${1:?a checkout to compare with}" && pwd)
after=$(cd "${2:-$here}" && pwd)
if [[ $after == "$here" ]]; then dotnet build "$here/src/Grillwick" -c Release -v quiet -nologo >/dev/null; fi
exe() { echo "$1/src/Grillwick/bin/Release/net10.0/Grillwick"; }

echo "## battle frame"
for size in 1136x640 1920x1080; do
  for mode in "" --demo; do
    for root in "$before" "$after"; do
      "$here/bench/battle-frames.sh" --root "$root" --size "$size" $mode 1200 | grep -v "^load after"
    done
  done
done
echo "## update spikes"
"$here/bench/battle-spikes.sh" "$(exe "$before")" "$(exe "$after")"
echo "## headless speed"
"$here/bench/headless-speed.sh" "$(exe "$before")" "$(exe "$after")"
echo "## allocation and memory"
"$here/bench/memory.sh" "$before" "$after"
echo "## start-up"
"$here/bench/startup.sh" 9 "$before" "$after"
