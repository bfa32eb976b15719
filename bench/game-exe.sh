#!/usr/bin/env bash
# Prints the game executable of a checkout's Release build (default: this tree), building it first when it is this
# tree, so the measuring scripts all default to the same, current build.
#   bench/game-exe.sh [checkout]
set -euo pipefail
here=$(cd "$(dirname "$0")/.." && pwd)
root=$(cd "${1:-$here}" && pwd)
if [[ $root == "$here" ]]; then dotnet build "$here/src/Grillwick" -c Release -v quiet -nologo >/dev/null; fi
echo "$root/src/Grillwick/bin/Release/net10.0/Grillwick"
