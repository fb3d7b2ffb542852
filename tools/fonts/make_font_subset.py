#!/usr/bin/env python3
"""Build content/fonts/VellumorSans.ttf and content/fonts/charset.txt.

Called by make-font-subset.sh, which picks the source font and a python3
that has fontTools. The output depends only on the source font, the
fontTools version and the repository's text files, so re-running it on an
unchanged tree gives byte-identical files.
"""

import argparse
import os
import sys
import unicodedata

from fontTools import subset
from fontTools.ttLib import TTFont

# Characters that are always kept, whatever the scan finds.
ALWAYS_KEEP = (
    # Latin-1 / general punctuation and symbols used in UI text.
    "…·—–×÷±°©®•"
    # Full-width punctuation used in Chinese text.
    "，。！？：；、（）《》“”‘’％%【】「」『』～　￥"
    # Arrows that menus and hints may use.
    "←→↑↓"
)

# Text files looked at under content/ (the font folder itself is skipped so
# that charset.txt and the licence never feed back into the next run).
CONTENT_EXTENSIONS = {".json", ".txt", ".csv", ".md"}
SKIP_DIRS = {".git", "bin", "obj", "node_modules"}

SUBSET_NOTE = "Subset for Vellumor made by tools/fonts/make-font-subset.sh"


def walk_files(root, extensions, skip_prefix=None):
    """Yield files under root with one of the extensions, in sorted order."""
    if not os.path.isdir(root):
        return
    for dirpath, dirnames, filenames in os.walk(root):
        dirnames[:] = sorted(d for d in dirnames if d not in SKIP_DIRS)
        here = os.path.abspath(dirpath)
        if skip_prefix and (here == skip_prefix or here.startswith(skip_prefix + os.sep)):
            dirnames[:] = []
            continue
        for name in sorted(filenames):
            if os.path.splitext(name)[1].lower() in extensions:
                yield os.path.join(dirpath, name)


def read_text(path):
    with open(path, "rb") as fh:
        data = fh.read()
    try:
        return data.decode("utf-8-sig")
    except UnicodeDecodeError:
        print(f"warning: {path} is not valid UTF-8; undecodable bytes skipped",
              file=sys.stderr)
        return data.decode("utf-8", errors="ignore")


def is_drawable(cp):
    """True for characters worth a glyph (no controls, format chars, etc.)."""
    return not unicodedata.category(chr(cp)).startswith("C")


def collect_codepoints(repo, seed_file):
    wanted = set(range(32, 127))
    wanted.update(ord(c) for c in ALWAYS_KEEP)

    sources = [seed_file]
    fonts_dir = os.path.abspath(os.path.join(repo, "content", "fonts"))
    sources += walk_files(os.path.join(repo, "content"), CONTENT_EXTENSIONS,
                          skip_prefix=fonts_dir)
    sources += walk_files(os.path.join(repo, "src"), {".cs"})
    sources += walk_files(os.path.join(repo, "tests"), {".cs"})

    for path in sources:
        text = read_text(path)
        for ch in text:
            cp = ord(ch)
            if cp >= 0x80 and is_drawable(cp):
                wanted.add(cp)
    return wanted, len(sources)


def main():
    ap = argparse.ArgumentParser(description=__doc__)
    ap.add_argument("--repo", required=True)
    ap.add_argument("--source-font", required=True)
    ap.add_argument("--font-number", type=int, default=0)
    ap.add_argument("--seed", required=True)
    ap.add_argument("--out-font", required=True)
    ap.add_argument("--out-charset", required=True)
    args = ap.parse_args()

    wanted, nfiles = collect_codepoints(args.repo, args.seed)

    font = TTFont(args.source_font, fontNumber=args.font_number,
                  recalcTimestamp=False, lazy=False)
    if "glyf" not in font:
        sys.exit("error: source font has no TrueType (glyf) outlines")
    cmap = font.getBestCmap()

    missing = sorted(cp for cp in wanted if cp not in cmap)
    for cp in missing:
        print(f"warning: U+{cp:04X} {chr(cp)!r} is not in the source font; skipped",
              file=sys.stderr)
    keep = sorted(cp for cp in wanted if cp in cmap)

    options = subset.Options()
    options.hinting = False            # raylib rasterises without hinting
    options.desubroutinize = True
    options.notdef_outline = True      # missing characters show a box
    options.name_IDs = ["*"]           # keep copyright / licence records
    options.name_legacy = True
    options.name_languages = ["*"]
    options.layout_features = []       # raylib does no shaping
    options.drop_tables += ["FFTM", "vhea", "vmtx", "GDEF", "GPOS", "GSUB"]
    options.glyph_names = False
    options.recalc_timestamp = False

    subsetter = subset.Subsetter(options=options)
    subsetter.populate(unicodes=keep)
    subsetter.subset(font)

    # Apache-2.0 4(b): say in the font itself that it was modified.
    name = font["name"]
    for rec in list(name.names):
        if rec.nameID == 5:
            text = rec.toUnicode()
            if SUBSET_NOTE not in text:
                name.setName(f"{text}; {SUBSET_NOTE}", rec.nameID,
                             rec.platformID, rec.platEncID, rec.langID)

    os.makedirs(os.path.dirname(os.path.abspath(args.out_font)), exist_ok=True)
    font.save(args.out_font, reorderTables=True)

    # charset.txt lists exactly what the saved font maps.
    saved = TTFont(args.out_font)
    kept = sorted(saved.getBestCmap())
    with open(args.out_charset, "w", encoding="utf-8", newline="") as fh:
        fh.write("".join(chr(cp) for cp in kept))

    cjk = sum(1 for cp in kept if 0x3400 <= cp <= 0x9FFF or 0xF900 <= cp <= 0xFAFF)
    print(f"scanned {nfiles} files; kept {len(kept)} codepoints ({cjk} CJK), "
          f"{saved['maxp'].numGlyphs} glyphs, "
          f"{os.path.getsize(args.out_font)} bytes -> {args.out_font}")


if __name__ == "__main__":
    main()
