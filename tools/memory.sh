#!/usr/bin/env bash
# Peak resident memory (VmHWM) of the game's windowed autoplay against a bare Raylib-cs window of
# the same size and multisampling, each kept running for the same time:
#   tools/memory.sh [SECONDS] [PAIRS]    (default 300 s, 1 pair; opens its own virtual display when none is set)
# Both sides are published as the cold start publishes them (tools/cold-start.sh: the release
# folder, and tools/bare-window built the same way); the bare window asks for the multisampling
# the game chose on this machine, or with MSAA=4 both ask for 4x. The pairs run one after the
# other, or with PARALLEL=1 all at once (each run has its own data folder), which takes one run's
# time on a machine with the cores for it. Prints each run's peak, per side min/median/max, and
# the ratio of the medians. With CACHED=1 each game run first plays as long on its data folder,
# uncounted, so the run measured is a later start, which finds its pictures drawn by that one.
# A game run that starts its picture program (a first start at a size whose pictures are not
# shipped) also shows that program's own peak, taken while it ran.
# WINDOW=WxH opens both at that size instead of the game's default (whose pictures the release
# folder ships drawn, so that only there a first start draws none).
set -euo pipefail
cd "$(dirname "$0")/.."

seconds="${1:-300}"
pairs="${2:-1}"
rid="$(dotnet --info | sed -n 's/^ *RID: *//p' | head -n 1)"
out=artifacts/memory
rm -rf "$out/game" "$out/bare"
dotnet publish src/app -c Release -r "$rid" --self-contained -o "$out/game" -v quiet -nologo >/dev/null
dotnet publish tools/bare-window -c Release -r "$rid" --self-contained -o "$out/bare" -v quiet -nologo >/dev/null

if [ -z "${DISPLAY:-}" ]; then
  Xvfb :93 -screen 0 2000x1200x24 >/dev/null 2>&1 &
  xvfb=$!
  trap 'kill $xvfb' EXIT
  export DISPLAY=:93
  sleep 1
fi

game_msaa=()
bare_msaa=(--msaa 0)
if [ "${MSAA:-}" = 4 ]; then
  game_msaa=(--msaa 4)
  bare_msaa=(--msaa 4)
else
  # One short run tells which multisampling the game chooses here; it does not store a choice.
  probe="$(mktemp -d)"
  if "$out/game/Vellumor" --frames 2 --verbose --data-dir "$probe" 2>&1 | grep -q "Anti-aliasing: 4x"; then bare_msaa=(--msaa 4); fi
  rm -rf "$probe"
fi
window=()
[ -z "${WINDOW:-}" ] || window=(--window "$WINDOW")
game=("$out/game/Vellumor" --autoplay 100000 --seed 7 "${game_msaa[@]}" "${window[@]}")
bare=("$out/bare/Vellumor.BareWindow" "${bare_msaa[@]}" --for "$((seconds + 30))" "${window[@]}")

# Runs the command for the given seconds and writes its peak resident set in MB to the file.
peak() {
  local file="$1"
  shift
  "$@" >/dev/null 2>&1 &
  local pid=$! hwm=0 pictures=0 child child_hwm now start=$SECONDS alive=0
  # By the clock, not by a count of samples: under load a sample takes longer than its sleep.
  while [ $((SECONDS - start)) -lt "$seconds" ]; do
    sleep 0.25
    kill -0 "$pid" 2>/dev/null || break
    # A process that has ended but is not reaped yet has no VmHWM line: its last reading stands.
    now=$(awk '/VmHWM/ {print $2}' "/proc/$pid/status" 2>/dev/null || true)
    [ -z "$now" ] || { hwm=$now; alive=$((SECONDS - start)); }
    # The game's picture program, while it runs: its own process, so apart from the game's figure.
    for child in $(pgrep -P "$pid" -f Vellumor.Pictures || true); do
      child_hwm=$(awk '/VmHWM/ {print $2}' "/proc/$child/status" 2>/dev/null || echo 0)
      [ "${child_hwm:-0}" -le "$pictures" ] || pictures=$child_hwm
    done
  done
  kill "$pid" 2>/dev/null || true
  wait "$pid" 2>/dev/null || true
  echo $((hwm / 1024)) >"$file"
  echo $((pictures / 1024)) >"$file.pictures"
  # A run that ended early measured less than the others; it is named, not hidden in the median.
  [ "$alive" -ge $((seconds - 2)) ] || echo "$1 ended after about $alive s of $seconds" >&2
}

results="$(mktemp -d)"
data_folders=()
runs=()
for i in $(seq 1 "$pairs"); do
  data="$(mktemp -d)"
  data_folders+=("$data")
  if [ -n "${PARALLEL:-}" ]; then
    if [ -n "${CACHED:-}" ]; then
      (peak "$results/first-$i" "${game[@]}" --data-dir "$data" && peak "$results/game-$i" "${game[@]}" --data-dir "$data") &
    else
      peak "$results/game-$i" "${game[@]}" --data-dir "$data" &
    fi
    runs+=($!)
    peak "$results/bare-$i" "${bare[@]}" &
    runs+=($!)
  else
    [ -z "${CACHED:-}" ] || peak "$results/first-$i" "${game[@]}" --data-dir "$data"
    peak "$results/game-$i" "${game[@]}" --data-dir "$data"
    peak "$results/bare-$i" "${bare[@]}"
  fi
done
[ "${#runs[@]}" -eq 0 ] || wait "${runs[@]}"
rm -rf "${data_folders[@]}"

game_peaks=()
bare_peaks=()
picture_peaks=()
for i in $(seq 1 "$pairs"); do
  game_peaks+=("$(cat "$results/game-$i")")
  bare_peaks+=("$(cat "$results/bare-$i")")
  pictures="$(cat "$results/game-$i.pictures")"
  note=""
  if [ "$pictures" -gt 0 ]; then
    picture_peaks+=("$pictures")
    note=", picture program $pictures MB"
  fi
  echo "pair $i: game ${game_peaks[-1]} MB, bare window ${bare_peaks[-1]} MB$note"
done
rm -rf "$results"

stats() { printf '%s\n' "$@" | sort -n | awk '{v[NR]=$1} END {printf "min %d, median %d, max %d", v[1], v[int((NR+1)/2)], v[NR]}'; }
median() { printf '%s\n' "$@" | sort -n | awk '{v[NR]=$1} END {print v[int((NR+1)/2)]}'; }
echo "peak resident memory after ${seconds} s, ${pairs} pair(s)${PARALLEL:+ run at once}${CACHED:+, later starts}, window ${WINDOW:-540x960}, multisampling ${bare_msaa[1]}, MB"
echo "game (windowed autoplay): $(stats "${game_peaks[@]}")"
echo "bare Raylib-cs window:    $(stats "${bare_peaks[@]}")"
if [ "${#picture_peaks[@]}" -gt 0 ]; then
  echo "picture program, in ${#picture_peaks[@]} of ${pairs} game runs, while it ran: $(stats "${picture_peaks[@]}")"
fi
awk -v g="$(median "${game_peaks[@]}")" -v b="$(median "${bare_peaks[@]}")" 'BEGIN {printf "ratio game / bare: %.2f\n", g / b}'
