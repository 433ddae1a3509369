#!/usr/bin/python3
"""Builds the game's CJK font: a subset of LXGW WenKai Regular (SIL OFL 1.1).

Covers printable ASCII, the CJK and full-width punctuation, GB2312 rows 1 and 3 (symbols and
full-width ASCII), the 3,755 common hanzi of GB2312 level 1 (rows 16-55), and every character of
content/Texts/*.txt, so texts added there later are covered after a re-run.

The subset is a modified version under the OFL, so it carries its own family name ("Eggway Kai")
instead of the reserved font names. The output is deterministic: same input, same bytes.

Run from anywhere:  /usr/bin/python3 tools/font/make_font.py
Needs Debian's python3-fonttools and fonts-lxgw-wenkai.
"""
import glob
import os
import sys

from fontTools import subset
from fontTools.ttLib import TTFont

SOURCE = "/usr/share/fonts/truetype/lxgw-wenkai/LXGWWenKai-Regular.ttf"
FAMILY = "Eggway Kai"
POSTSCRIPT = "EggwayKai-Regular"

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
OUTPUT = os.path.join(ROOT, "content", "Fonts", "EggwayKai-Regular.ttf")
TEXTS = os.path.join(ROOT, "content", "Texts")


def gb2312_rows(first, last):
    chars = []
    for row in range(first, last + 1):
        for cell in range(1, 95):
            raw = bytes([0xA0 + row, 0xA0 + cell])
            try:
                chars.append(raw.decode("gb2312"))
            except UnicodeDecodeError:
                pass  # unassigned cell (row 55 ends early)
    return chars


def wanted_codepoints():
    cps = set(range(0x20, 0x7F))                      # ASCII
    cps.update(range(0x3000, 0x3040))                 # CJK symbols and punctuation
    cps.update(range(0xFF01, 0xFF5F))                 # full-width forms
    cps.update(range(0xFFE0, 0xFFE7))                 # full-width signs
    cps.update(range(0x2010, 0x2028))                 # dashes, quotes, ellipsis
    cps.update([0x00B7, 0x00D7, 0x00F7, 0x00B0, 0x00A9])
    for ch in gb2312_rows(1, 1) + gb2312_rows(3, 3) + gb2312_rows(16, 55):
        cps.add(ord(ch))
    for path in sorted(glob.glob(os.path.join(TEXTS, "*.txt"))):
        with open(path, encoding="utf-8") as f:
            for ch in f.read():
                if ch not in "\r\n\t\ufeff":
                    cps.add(ord(ch))
    return cps


def rename(font):
    names = {1: FAMILY, 3: POSTSCRIPT, 4: FAMILY + " Regular", 6: POSTSCRIPT, 16: FAMILY, 17: "Regular"}
    table = font["name"]
    for rec in list(table.names):
        if rec.nameID in (1, 3, 4, 6, 16, 17, 18, 21, 22):
            table.removeNames(nameID=rec.nameID)
    for name_id, value in names.items():
        table.setName(value, name_id, 3, 1, 0x409)   # Windows, Unicode BMP, English
        table.setName(value, name_id, 1, 0, 0)       # Mac Roman
    if "CFF " in font:
        sys.exit("expected TrueType outlines")


def main():
    cps = wanted_codepoints()
    font = TTFont(SOURCE, recalcTimestamp=False)
    cmap = font.getBestCmap()
    missing = sorted(c for c in cps if c not in cmap and c >= 0x80)
    if missing:
        print("not in the source font (left out): " + "".join(chr(c) for c in missing))

    options = subset.Options()
    options.hinting = False            # smaller; the rasterizer does not hint
    options.desubroutinize = True
    options.name_IDs = ["*"]
    options.name_languages = ["*"]
    options.notdef_outline = True
    options.recalc_timestamp = False
    options.layout_features = ["kern", "liga", "vert", "vrt2"]
    sub = subset.Subsetter(options=options)
    sub.populate(unicodes=sorted(c for c in cps if c in cmap))
    sub.subset(font)
    rename(font)
    os.makedirs(os.path.dirname(OUTPUT), exist_ok=True)
    font.save(OUTPUT)
    print("%s: %d code points, %d bytes" % (os.path.relpath(OUTPUT, ROOT), len(font.getBestCmap()), os.path.getsize(OUTPUT)))


if __name__ == "__main__":
    main()
