#!/usr/bin/env bash
# Peak resident memory (VmHWM) of the game's windowed autoplay against the bare Raylib-cs window of
# the same size, each kept running for the same time, in alternating pairs:
#   tools/memory.sh [SECONDS] [PAIRS]    (default 300 s, 1 pair; opens its own virtual display when none is set)
# Prints each run's peak and, per side, min/median/max and the ratio of the medians.
set -euo pipefail
cd "$(dirname "$0")/.."

seconds="${1:-300}"
pairs="${2:-1}"
dotnet build src/app -c Release -v quiet -nologo >/dev/null
dotnet build tools/render-bench -c Release -v quiet -nologo >/dev/null
game=(src/app/bin/Release/net10.0/Vellumor --autoplay 100000 --seed 7)
bare=(dotnet tools/render-bench/bin/Release/net10.0/Vellumor.RenderBench.dll --bare-window-for "$((seconds + 30))")

if [ -z "${DISPLAY:-}" ]; then
  Xvfb :93 -screen 0 1024x1024x24 >/dev/null 2>&1 &
  xvfb=$!
  trap 'kill $xvfb' EXIT
  export DISPLAY=:93
  sleep 1
fi

# Runs the command for the given seconds and prints its peak resident set in MB.
peak() {
  "$@" >/dev/null 2>&1 &
  local pid=$! hwm=0
  for _ in $(seq 1 "$seconds"); do
    sleep 1
    kill -0 "$pid" 2>/dev/null || break
    hwm=$(awk '/VmHWM/ {print $2}' "/proc/$pid/status" 2>/dev/null || echo "$hwm")
  done
  kill "$pid" 2>/dev/null || true
  wait "$pid" 2>/dev/null || true
  echo $((hwm / 1024))
}

game_peaks=()
bare_peaks=()
for i in $(seq 1 "$pairs"); do
  data="$(mktemp -d)"
  game_peaks+=("$(peak "${game[@]}" --data-dir "$data")")
  rm -rf "$data"
  bare_peaks+=("$(peak "${bare[@]}")")
  echo "pair $i: game ${game_peaks[-1]} MB, bare window ${bare_peaks[-1]} MB"
done

stats() { printf '%s\n' "$@" | sort -n | awk '{v[NR]=$1} END {printf "min %d, median %d, max %d", v[1], v[int((NR+1)/2)], v[NR]}'; }
median() { printf '%s\n' "$@" | sort -n | awk '{v[NR]=$1} END {print v[int((NR+1)/2)]}'; }
echo "peak resident memory after ${seconds} s, ${pairs} pair(s), MB"
echo "game (windowed autoplay): $(stats "${game_peaks[@]}")"
echo "bare Raylib-cs window:    $(stats "${bare_peaks[@]}")"
awk -v g="$(median "${game_peaks[@]}")" -v b="$(median "${bare_peaks[@]}")" 'BEGIN {printf "ratio game / bare: %.2f\n", g / b}'
