#!/usr/bin/env bash
# Make content/fonts/VellumorSans.ttf, a subset of WenQuanYi Micro Hei
# (Apache-2.0), and content/fonts/charset.txt, the codepoints it maps.
#
# Kept: printable ASCII, common Latin and full-width punctuation, every line
# of tools/fonts/seed-texts.txt, and every non-ASCII character found in
# content/**/*.{json,txt,csv,md} (except content/fonts/) and in
# src/**/*.cs and tests/**/*.cs.
#
# Re-run it whenever text in those places changes. Same inputs, same output.
#
# Needs Debian's fonts-wqy-microhei and python3-fonttools; when run as root
# with apt-get available it installs them if they are missing.
# Environment overrides: SOURCE_FONT, SOURCE_FONT_NUMBER, PYTHON.
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
repo="$(cd "$here/../.." && pwd)"

source_font="${SOURCE_FONT:-/usr/share/fonts/truetype/wqy/wqy-microhei.ttc}"
font_number="${SOURCE_FONT_NUMBER:-0}"   # 0 = WenQuanYi Micro Hei (proportional)

find_python() {
    local candidates=()
    [[ -n "${PYTHON:-}" ]] && candidates+=("$PYTHON")
    # Debian's python3-fonttools lives in the system interpreter, which a
    # pyenv or venv python3 earlier on PATH would not see.
    candidates+=(/usr/bin/python3 python3)
    local py
    for py in "${candidates[@]}"; do
        if command -v "$py" >/dev/null 2>&1 && "$py" -c 'import fontTools.subset' 2>/dev/null; then
            echo "$py"
            return 0
        fi
    done
    return 1
}

need_install=()
[[ -f "$source_font" ]] || need_install+=(fonts-wqy-microhei)
py="$(find_python || true)"
[[ -n "$py" ]] || need_install+=(python3-fonttools)

if (( ${#need_install[@]} )); then
    if [[ $EUID -eq 0 ]] && command -v apt-get >/dev/null 2>&1; then
        echo "installing ${need_install[*]} ..." >&2
        DEBIAN_FRONTEND=noninteractive apt-get install -y --no-install-recommends "${need_install[@]}" >&2 \
            || { apt-get update >&2 && DEBIAN_FRONTEND=noninteractive \
                 apt-get install -y --no-install-recommends "${need_install[@]}" >&2; }
        py="$(find_python)"
    else
        echo "error: missing ${need_install[*]} (apt-get install ${need_install[*]})" >&2
        exit 1
    fi
fi
[[ -f "$source_font" ]] || { echo "error: source font $source_font not found" >&2; exit 1; }

# Fixed locale and hash seed so nothing depends on the caller's environment.
export LC_ALL=C.UTF-8 PYTHONHASHSEED=0 PYTHONIOENCODING=utf-8

"$py" "$here/make_font_subset.py" \
    --repo "$repo" \
    --source-font "$source_font" \
    --font-number "$font_number" \
    --seed "$here/seed-texts.txt" \
    --out-font "$repo/content/fonts/VellumorSans.ttf" \
    --out-charset "$repo/content/fonts/charset.txt"
