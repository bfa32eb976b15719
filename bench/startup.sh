#!/usr/bin/env bash
# Start-up of the built game, from launch to the first picture on screen and to the home screen answering input,
# warm (a data folder from an earlier start) and first start (an empty data folder, embedded server and sound
# cache included), for each build given, in one run so the machine's load is the same for all.
#   bench/startup.sh [runs] ROOT...     ROOT: a repository root with a Release build (…/src/Grillwick/bin/Release/net10.0/Grillwick)
# Prints the median and 95th percentile of each, and the load (uptime) before and after. A build without the
# "first scene interactive" log line shows nothing until its home screen, so its first picture is its home.
set -euo pipefail
runs=10
if [[ "${1:-}" =~ ^[0-9]+$ ]]; then runs=$1; shift; fi
[ $# -gt 0 ] || set -- "$(cd "$(dirname "$0")/.." && pwd)"
probe="$(cd "$(dirname "$0")" && pwd)/startup/probe.py"
work=$(mktemp -d /tmp/startup-bench.XXXXXX)
display=:$((200 + RANDOM % 500))
Xvfb "$display" -screen 0 1136x640x24 -br -fbdir "$work" -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
trap 'kill $xvfb 2>/dev/null; rm -rf "$work"' EXIT
for _ in $(seq 50); do [ -f "$work/Xvfb_screen0" ] && break; sleep 0.1; done
export DISPLAY=$display

stats() { # label values… -> "label median M p95 P (n runs)"
  local label=$1; shift
  printf '%s\n' "$@" | sort -n | awk -v l="$label" '{v[NR]=$1} END {m=(NR%2)?v[(NR+1)/2]:(v[NR/2]+v[NR/2+1])/2; p=v[int(NR*0.95+0.999)]; printf "  %-28s median %5.0f ms  p95 %5.0f ms  (%d runs)\n", l, m, p, NR}'
}

one() { # binary data-dir -> "picture home"
  local out; out=$(python3 "$probe" "$work/Xvfb_screen0" "$1" "$2" --frames 20)
  local picture=${out% *} home=${out#* }
  [ "$home" = "-" ] && home=$picture
  echo "$picture $home"
}

echo "load before: $(uptime)"
for root in "$@"; do
  binary="$root/src/Grillwick/bin/Release/net10.0/Grillwick"
  [ -x "$binary" ] || binary="$root"
  [ -x "$binary" ] || { echo "no built game at $root" >&2; exit 1; }
  declare -a wp=() wh=() fp=() fh=()
  warm="$work/warm-data"; rm -rf "$warm"
  one "$binary" "$warm" >/dev/null; sleep 3; one "$binary" "$warm" >/dev/null   # the caches filled
  for i in $(seq "$runs"); do
    read -r p h < <(one "$binary" "$warm"); wp+=("$p"); wh+=("$h")
    fresh="$work/fresh-$i"
    read -r p h < <(one "$binary" "$fresh"); fp+=("$p"); fh+=("$h")
    rm -rf "$fresh"
  done
  echo "$root"
  stats "warm: first picture" "${wp[@]}"
  stats "warm: home interactive" "${wh[@]}"
  stats "first start: first picture" "${fp[@]}"
  stats "first start: home interactive" "${fh[@]}"
done
echo "load after: $(uptime)"
