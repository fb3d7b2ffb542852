#!/usr/bin/env bash
# Screenshots of the board in every surroundings, a small and the largest level, at each window
# size, three frames of a cell being painted, three of the win moment, the level menu, and the
# contrast of wall top, floor, painted floor, rim and ground measured on the pictures (the lowest
# ratio is printed last).
#   tools/board-shots.sh OUT_DIR     (opens its own virtual display when none is set)
# Environment: SIZES (default "540x960 1600x900"), SMALL (default base-1/02), LARGEST (default
# extended-4/23), WIN (the level whose win moment is shot, default base-1/01), TREE (another source
# tree to shoot, an earlier revision say; this tool is copied into it and built against its game).
set -euo pipefail
cd "$(dirname "$0")/.."
if [ -z "${DISPLAY:-}" ]; then exec xvfb-run -a -s "-screen 0 2000x1200x24" "$0" "$@"; fi
out="$(realpath -m "${1:?name a folder for the pictures}")"
mkdir -p "$out"
tree="$(realpath "${TREE:-.}")"
if [ "$tree" != "$(pwd)" ]; then
    mkdir -p "$tree/tools/board-shots"
    cp tools/board-shots/*.cs tools/board-shots/*.csproj "$tree/tools/board-shots/"
fi
dotnet build "$tree/tools/board-shots" -c Release -v quiet -nologo >/dev/null
for size in ${SIZES:-540x960 1600x900}; do
    dotnet "$tree/tools/board-shots/bin/Release/net10.0/Vellumor.BoardShots.dll" --out "$out" --size "$size" \
        --small "${SMALL:-base-1/02}" --largest "${LARGEST:-extended-4/23}" --win "${WIN:-base-1/01}"
done
