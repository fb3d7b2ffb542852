#!/usr/bin/env bash
# Quick presses in a real window, as a touchpad tap or a fast player makes them: ten clicks on
# the settings button with no hold, ten taps of F1 (developer panel) and ten of F11 (fullscreen),
# each checked on the screen or the window. Prints "clicks N/10  F1 N/10  F11 N/10" and fails
# unless every one worked. Needs xvfb-run, xdotool and ImageMagick. GAME=PATH checks that program
# (a release folder's, say) instead of the Debug build, which is then not built.
set -euo pipefail
cd "$(dirname "$0")/.."
if [ -z "${QUICK_INPUT_DISPLAY:-}" ]; then
    [ -n "${GAME:-}" ] || dotnet build src/app -v q -nologo >/dev/null
    exec env QUICK_INPUT_DISPLAY=1 xvfb-run -a -s "-screen 0 1024x1024x24" "$0" "$@"
fi

data="$(mktemp -d)"
"${GAME:-src/app/bin/Debug/net10.0/Vellumor}" --data-dir "$data" --window 540x960 --frames 100000 >"$data/log" 2>&1 &
game=$!
trap 'kill "$game" 2>/dev/null || true; rm -rf "$data"' EXIT

window=""
for _ in $(seq 100); do
    window="$(xdotool search --pid "$game" 2>/dev/null | head -1 || true)"
    [ -n "$window" ] && break
    sleep 0.2
done
[ -n "$window" ] || { echo "The window never opened." >&2; exit 1; }
# The loading bar leads into the first level.
sleep 8
eval "$(xdotool getwindowgeometry --shell "$window")"

# The colour of one pixel of the screen, at a point of the window.
pixel() {
    import -window root "$data/shot.png"
    convert "$data/shot.png" -format "%[pixel:p{$((X + $1)),$((Y + $2))}]" info:
}
held_escape() { xdotool keydown Escape sleep 0.1 keyup Escape; sleep 0.5; }

clicks=0
for _ in $(seq 10); do
    before="$(pixel 270 668)"
    xdotool mousemove $((X + 51)) $((Y + 178)) click 1
    sleep 0.6
    if [ "$(pixel 270 668)" != "$before" ]; then
        clicks=$((clicks + 1))
        held_escape
    fi
done

f1=0
for _ in $(seq 10); do
    before="$(pixel 58 608)"
    xdotool key F1
    sleep 0.5
    [ "$(pixel 58 608)" != "$before" ] && f1=$((f1 + 1))
done

f11=0
for _ in $(seq 10); do
    before="$(xdotool getwindowgeometry "$window" | grep Geometry)"
    xdotool key F11
    sleep 0.7
    [ "$(xdotool getwindowgeometry "$window" | grep Geometry)" != "$before" ] && f11=$((f11 + 1))
done

echo "clicks $clicks/10  F1 $f1/10  F11 $f11/10"
[ "$clicks" -eq 10 ] && [ "$f1" -eq 10 ] && [ "$f11" -eq 10 ]
