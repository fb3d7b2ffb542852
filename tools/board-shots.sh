#!/usr/bin/env bash
# Screenshots of the board in every surroundings, a small and the largest level, at each window
# size, three frames of a cell being painted, and the contrast of wall top, floor, painted floor and
# ground measured on the pictures (the lowest ratio is printed last).
#   tools/board-shots.sh OUT_DIR     (opens its own virtual display when none is set)
# Environment: SIZES (default "540x960 1600x900"), LEVELS (default "base-1/01,extended-4/25").
set -euo pipefail
cd "$(dirname "$0")/.."
if [ -z "${DISPLAY:-}" ]; then exec xvfb-run -a -s "-screen 0 1700x1100x24" "$0" "$@"; fi
out="${1:?name a folder for the pictures}"
mkdir -p "$out"
dotnet build tools/board-shots -c Release -v quiet -nologo >/dev/null
for size in ${SIZES:-540x960 1600x900}; do
    dotnet tools/board-shots/bin/Release/net10.0/Vellumor.BoardShots.dll --out "$out" --size "$size" --levels "${LEVELS:-base-1/01,extended-4/25}"
done
