#!/usr/bin/env bash
# Cold start of the game against a bare Raylib-cs window of the same size, side by side in one run:
# publishes the game for this machine (Release, ahead-of-time compiled), then starts each N times
# in turn and prints the medians from process start to the first presented frame.
#   tools/cold-start.sh [N]        (default 9; opens its own virtual display when none is set)
set -euo pipefail
cd "$(dirname "$0")/.."

runs="${1:-9}"
rid="$(dotnet --info | awk '/^ *RID:/ { print $2; exit }')"
out="$(mktemp -d -t vellumor-cold-start-XXXXXX)"
trap 'rm -rf "$out"' EXIT

dotnet publish src/game -c Release -r "$rid" --self-contained false -o "$out/game" -v quiet -nologo >/dev/null
dotnet build tools/render-bench -c Release -v quiet -nologo >/dev/null
bench=(dotnet tools/render-bench/bin/Release/net10.0/Vellumor.RenderBench.dll --cold-start "$runs" --game "$out/game/Vellumor.dll")
if [ -n "${DISPLAY:-}" ]; then "${bench[@]}"; else xvfb-run -a -s "-screen 0 1024x1024x24" "${bench[@]}"; fi
