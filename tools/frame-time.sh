#!/usr/bin/env bash
# Frame times of the gameplay scene in two builds, side by side: an earlier revision ("before") and
# this work tree ("after"), both measured by this tree's render bench (so the harness is the same),
# in alternating pairs of runs; prints each side's min/median/max of the per-run medians and the
# min/median/max of the pairs' after/before ratios, per window size and level.
#   tools/frame-time.sh [PAIRS]     (default 7; opens its own virtual display when none is set)
# Environment: BEFORE=REV (default: the merge base with main), SIZES (default "540x960 1600x900"),
# LEVELS (default "base-1/01,extended-4/23", the first and the largest level), FRAMES per level and run (default 300),
# MSAA_BEFORE / MSAA_AFTER (0 or 4; default: what each build does on this machine, 4 for a build
# from before anti-aliasing became a setting).
set -euo pipefail
cd "$(dirname "$0")/.."
if [ -z "${DISPLAY:-}" ]; then exec xvfb-run -a -s "-screen 0 1700x1000x24" "$0" "$@"; fi

pairs="${1:-7}"
before_rev="${BEFORE:-$(git merge-base HEAD main)}"
sizes="${SIZES:-540x960 1600x900}"
levels="${LEVELS:-base-1/01,extended-4/23}"
frames="${FRAMES:-300}"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

git archive "$before_rev" | tar -x -C "$work"
rm -rf "$work/tools/render-bench"
mkdir -p "$work/tools/render-bench"
(cd tools/render-bench && cp ./*.cs ./*.csproj "$work/tools/render-bench/")
echo "building before ($(git rev-parse --short "$before_rev")) and after (this work tree) ..."
if ! dotnet build "$work/tools/render-bench" -c Release -v quiet -nologo >/dev/null 2>&1; then
    # A tree from before mesh detail: the level bench builds without its bare-loop comparison.
    dotnet build "$work/tools/render-bench" -c Release -v quiet -nologo -p:WithoutMeshDetail=true >/dev/null
fi
dotnet build tools/render-bench -c Release -v quiet -nologo >/dev/null
before_bench="$work/tools/render-bench/bin/Release/net10.0/Vellumor.RenderBench.dll"
after_bench="tools/render-bench/bin/Release/net10.0/Vellumor.RenderBench.dll"

# The game settles its anti-aliasing on its first run and confirms it from the renderer on the next.
default_msaa() {
    local game="$1" data
    data="$(mktemp -d -p "$work")"
    grep -q -- '--msaa' <(dotnet "$game" --help) || { echo 4; return; }
    dotnet "$game" --frames 2 --data-dir "$data" >/dev/null 2>&1 || true
    if dotnet "$game" --frames 2 --verbose --data-dir "$data" 2>&1 | grep -q '^Anti-aliasing: off'; then echo 0; else echo 4; fi
}
# The runnable game of a tree: the app project since the game became a library, the game before.
game_of() {
    local tree="$1"
    if [ -d "$tree/src/app" ]; then
        dotnet build "$tree/src/app" -c Release -v quiet -nologo >/dev/null
        echo "$tree/src/app/bin/Release/net10.0/Vellumor.App.dll"
    else
        echo "$tree/src/game/bin/Release/net10.0/Vellumor.dll"
    fi
}
msaa_before="${MSAA_BEFORE:-$(default_msaa "$(game_of "$work")")}"
msaa_after="${MSAA_AFTER:-$(default_msaa "$(game_of .)")}"
echo "pairs: $pairs, $frames frames per level and run, levels $levels; multisampling before ${msaa_before}x, after ${msaa_after}x"

results="$work/results.txt"
run() { # side size
    local side="$1" size="$2" bench msaa
    if [ "$side" = before ]; then bench="$before_bench" msaa="$msaa_before"; else bench="$after_bench" msaa="$msaa_after"; fi
    dotnet "$bench" --levels "$levels" --frames "$frames" --size "$size" --msaa "$msaa" 2>/dev/null \
        | sed -n 's/^\([^ ]*\) ([0-9x]*): median frame \([0-9.]*\) ms.*/\1 \2/p' \
        | while read -r level ms; do echo "$size $level $side $ms"; done >>"$results"
}
for ((pair = 1; pair <= pairs; pair++)); do
    for size in $sizes; do
        if ((pair % 2)); then run before "$size"; run after "$size"; else run after "$size"; run before "$size"; fi
    done
    echo "pair $pair of $pairs done"
done

# min/median/max of a column of numbers
stats() { sort -g | awk '{v[NR] = $1} END {m = NR % 2 ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2; printf "%.3f/%.3f/%.3f", v[1], m, v[NR]}'; }
for size in $sizes; do
    for level in ${levels//,/ }; do
        b="$(awk -v s="$size" -v l="$level" '$1 == s && $2 == l && $3 == "before" {print $4}' "$results")"
        a="$(awk -v s="$size" -v l="$level" '$1 == s && $2 == l && $3 == "after" {print $4}' "$results")"
        ratios="$(paste <(echo "$a") <(echo "$b") | awk '$1 != "" && $2 > 0 {print $1 / $2}')"
        printf '%s %s: before %s ms, after %s ms, after/before %s (min/median/max of %d pairs)\n' \
            "$size" "$level" "$(echo "$b" | stats)" "$(echo "$a" | stats)" "$(echo "$ratios" | stats)" "$(echo "$ratios" | grep -c .)"
    done
done
