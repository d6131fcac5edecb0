#!/usr/bin/python3
"""Regenerates the game's bundled font subsets.

The game ships small subsets of Noto Sans CJK SC (regular and bold) that hold
exactly the characters it can show: every character of every language resource
in game/content/Languages, printable ASCII, the Latin-1 range and a handful of
punctuation marks. Loading only these glyphs keeps the first frame quick.

Needs Debian's fonts-noto-cjk and python3-fonttools:
    apt-get install -y fonts-noto-cjk python3-fonttools
    /usr/bin/python3 tools/fonts/make_subsets.py

Run it again whenever a language resource gains new characters; the engine's
tests fail when a shipped text has a character the fonts lack.
"""

import os
import shutil
import sys

from fontTools import subset
from fontTools.ttLib import TTCollection

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
LANGUAGES = os.path.join(ROOT, "game", "content", "Languages")
OUT = os.path.join(ROOT, "game", "content", "fonts")
SOURCE_DIR = "/usr/share/fonts/opentype/noto"
COPYRIGHT = "/usr/share/doc/fonts-noto-cjk/copyright"

# (collection file, output file). Face "Noto Sans CJK SC" is looked up by name, not index,
# so a reordered collection in a later package still gives the simplified-Chinese face.
FACES = [
    ("NotoSansCJK-Regular.ttc", "NotoSansCJKsc-Regular-Subset.otf"),
    ("NotoSansCJK-Bold.ttc", "NotoSansCJKsc-Bold-Subset.otf"),
]
FAMILY = "Noto Sans CJK SC"

# Marks the interface may print from code (numbers, prices, arrows) beyond the resources.
EXTRA = "\u2013\u2014\u2018\u2019\u201c\u201d\u2026\u2022\u20ac\u2190\u2191\u2192\u2193\u221e\u3000"


def resource_characters():
    chars = set()
    for name in sorted(os.listdir(LANGUAGES)):
        path = os.path.join(LANGUAGES, name)
        if not os.path.isfile(path):
            continue
        with open(path, encoding="utf-8-sig") as f:
            for ch in f.read():
                if ch not in "\r\n":
                    chars.add(ord(ch))
    return chars


def wanted_codepoints():
    cps = resource_characters()
    cps.update(range(0x20, 0x7F))
    cps.update(range(0xA0, 0x100))
    cps.update(ord(c) for c in EXTRA)
    return cps


def pick_face(collection_path):
    collection = TTCollection(collection_path)
    for font in collection.fonts:
        if font["name"].getDebugName(1) == FAMILY or (font["name"].getDebugName(4) or "").startswith(FAMILY):
            return font
    sys.exit(f"{collection_path}: no face named {FAMILY}")


def make_subset(collection_file, out_file, cps):
    font = pick_face(os.path.join(SOURCE_DIR, collection_file))
    cmap = font.getBestCmap()
    missing = sorted(cp for cp in cps if cp not in cmap)
    if missing:
        listing = " ".join(f"U+{cp:04X}" for cp in missing)
        sys.exit(f"{collection_file} lacks glyphs for: {listing}")
    options = subset.Options()
    options.layout_features = []      # Raylib draws glyph by glyph: no shaping tables needed
    options.hinting = False           # the rasteriser ignores hints
    options.notdef_outline = True     # a visible box for anything unexpected
    options.name_IDs = ["*"]          # keep copyright and licence records
    options.name_languages = ["*"]
    options.drop_tables += ["DSIG", "VORG", "vhea", "vmtx"]
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=cps)
    subsetter.subset(font)
    path = os.path.join(OUT, out_file)
    font.save(path)
    print(f"{out_file}: {len(cps)} characters, {os.path.getsize(path)} bytes")


def main():
    os.makedirs(OUT, exist_ok=True)
    cps = wanted_codepoints()
    for collection_file, out_file in FACES:
        make_subset(collection_file, out_file, cps)
    shutil.copyfile(COPYRIGHT, os.path.join(OUT, "NotoSansCJK-LICENSE.txt"))


if __name__ == "__main__":
    main()
