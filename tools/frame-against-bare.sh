#!/usr/bin/env bash
# Frame time of the gameplay scene against a bare instanced raylib loop drawing the same meshes,
# in alternating blocks of 100 frames in one window, per window size; prints each level's
# min/median/max of the blocks' game/bare ratios.
#   tools/frame-against-bare.sh [BLOCKS]     (default 7; opens its own virtual display when none is set)
# Environment: SIZES (default "540x960 1600x900"), LEVELS (default "base-1/01,extended-4/23"),
# MSAA (0 or 4; default 0, the choice on a software renderer).
set -euo pipefail
cd "$(dirname "$0")/.."
if [ -z "${DISPLAY:-}" ]; then exec xvfb-run -a -s "-screen 0 1700x1000x24" "$0" "$@"; fi

blocks="${1:-7}"
dotnet build tools/render-bench -c Release -v quiet -nologo >/dev/null
for size in ${SIZES:-540x960 1600x900}; do
    echo "== $size"
    dotnet tools/render-bench/bin/Release/net10.0/Vellumor.RenderBench.dll --levels "${LEVELS:-base-1/01,extended-4/23}" \
        --frames "$((blocks * 100))" --size "$size" --msaa "${MSAA:-0}" --against-bare
done
