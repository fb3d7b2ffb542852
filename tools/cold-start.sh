#!/usr/bin/env bash
# Cold start of the game against a bare Raylib-cs window of the same size, side by side in one run:
# builds the game's Release build and publishes the bare window (tools/bare-window) for this machine,
# both ahead-of-time compiled with invariant globalization, then starts them in N pairs of
# alternating order and prints every pair's times and ratio, and their min/median/max, from
# process start to the first presented frame.
# The game's runs share one data folder, as a player's starts do, so its pictures are read from the
# cache an untimed first run fills; FIRST_STARTS=1 gives every game run a new one instead.
#   tools/cold-start.sh [N]        (default 9; opens its own virtual display when none is set)
set -euo pipefail
cd "$(dirname "$0")/.."

runs="${1:-9}"
rid="$(dotnet --info | sed -n 's/^ *RID: *//p' | head -n 1)"
dotnet build src/app -c Release -v quiet -nologo >/dev/null
dotnet publish tools/bare-window -c Release -r "$rid" --self-contained false -o tools/bare-window/bin/ahead-of-time -v quiet -nologo >/dev/null
dotnet build tools/render-bench -c Release -v quiet -nologo >/dev/null
bench=(dotnet tools/render-bench/bin/Release/net10.0/Vellumor.RenderBench.dll --cold-start "$runs" ${FIRST_STARTS:+--first-starts})
if [ -n "${DISPLAY:-}" ]; then "${bench[@]}"; else xvfb-run -a -s "-screen 0 1024x1024x24" "${bench[@]}"; fi
