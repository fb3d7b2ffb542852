#!/usr/bin/env bash
# The full set of screenshots for looking at the game, at each window size: the board (small and
# largest level in every surroundings, painting, the win moment, the level menu, with the board's
# contrast table, from board-shots.sh), then both shops, the skin shop, the settings screen and the
# loading bar.
#   tools/screen-set.sh OUT_DIR     (opens its own virtual display when none is set)
# Environment: as board-shots.sh (SIZES, SMALL, LARGEST, TREE: the source tree to build and shoot).
set -euo pipefail
cd "$(dirname "$0")/.."
if [ -z "${DISPLAY:-}" ]; then exec xvfb-run -a -s "-screen 0 2000x1200x24" "$0" "$@"; fi
out="$(realpath -m "${1:?name a folder for the pictures}")"
mkdir -p "$out"
tree="$(realpath "${TREE:-.}")"
tools/board-shots.sh "$out" 2>&1 | grep -v "^ALSA\|AUDIO" | tee "$out/board-shots.txt"

dotnet build "$tree/src/app" -c Release -v quiet -nologo >/dev/null
app="$tree/src/app/bin/Release/net10.0/Vellumor"
# name, scene, frames: a preview scene has settled by then; the first launch's loading bar is half way.
screens=(
    "store-ball store-preview 120"
    "store-surroundings store-surroundings-preview 120"
    "skin-shop skin-shop-preview 120"
    "settings settings-preview 120"
    "loading Menu 60"
)
for size in ${SIZES:-540x960 1600x900}; do
    for screen in "${screens[@]}"; do
        read -r name scene frames <<<"$screen"
        data="$(mktemp -d)"
        "$app" --window "$size" --scene "$scene" --frames "$frames" --seed 7 --data-dir "$data" \
            --screenshot "$out/$size-$name.png" 2>&1 | grep -v "^ALSA\|AUDIO\|Sound is off" || true
        rm -rf "$data"
        [ -f "$out/$size-$name.png" ] || echo "no picture of $name at $size" >&2
    done
done
ls "$out"
