#!/usr/bin/env bash
# Cold start of the game against a bare Raylib-cs window of the same size, side by side in one run:
# publishes the game's release folder (self-contained and, for this machine's own platform, one
# native program; invariant globalization) and the bare window (tools/bare-window) the same way, then starts them in N pairs of alternating order and prints every pair's times
# and ratio, and their min/median/max, from process start to the first presented frame.
# The game's runs share one data folder, as a player's starts do, so its pictures are read from the
# cache an untimed first run fills; FIRST_STARTS=1 gives every game run a new one instead.
# FRAMEWORK=1 compares the framework-dependent builds instead: the game's Release build folder
# and the bare window published without the runtime, both still ahead of time.
#   tools/cold-start.sh [N]        (default 9; opens its own virtual display when none is set)
set -euo pipefail
cd "$(dirname "$0")/.."

runs="${1:-9}"
rid="$(dotnet --info | sed -n 's/^ *RID: *//p' | head -n 1)"
out=artifacts/cold-start
if [ -n "${FRAMEWORK:-}" ]; then
  dotnet build src/app -c Release -v quiet -nologo >/dev/null
  dotnet publish tools/bare-window -c Release -r "$rid" --self-contained false -o "$out/bare-framework" -v quiet -nologo >/dev/null
  game=src/app/bin/Release/net10.0/Vellumor.App.dll
  bare="$out/bare-framework/Vellumor.BareWindow.dll"
else
  rm -rf "$out/game" "$out/bare"
  dotnet publish src/app -c Release -r "$rid" --self-contained -o "$out/game" -v quiet -nologo >/dev/null
  dotnet publish tools/bare-window -c Release -r "$rid" --self-contained -o "$out/bare" -v quiet -nologo >/dev/null
  game="$out/game/Vellumor"
  bare="$out/bare/Vellumor.BareWindow"
fi
dotnet build tools/render-bench -c Release -v quiet -nologo >/dev/null
bench=(dotnet tools/render-bench/bin/Release/net10.0/Vellumor.RenderBench.dll --cold-start "$runs" --game "$game" --bare "$bare" ${FIRST_STARTS:+--first-starts})
if [ -n "${DISPLAY:-}" ]; then "${bench[@]}"; else xvfb-run -a -s "-screen 0 1024x1024x24" "${bench[@]}"; fi
