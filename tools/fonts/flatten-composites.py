"""Replaces composite glyphs by plain outlines in TrueType fonts given on the command line.

Raylib rasterises with stb_truetype, which places composite parts only by x/y offsets; fonts that
attach parts by matching points (Noto Sans Arabic does) come out with misplaced or stray pieces.
Flattening keeps the shapes and costs a few kilobytes.
"""
import sys
from fontTools.ttLib import TTFont
from fontTools.ttLib.tables._g_l_y_f import Glyph, GlyphCoordinates
from fontTools.ttLib.tables import ttProgram

for path in sys.argv[1:]:
    font = TTFont(path)
    if 'glyf' not in font:
        continue
    glyf = font['glyf']
    flattened = 0
    for name in font.getGlyphOrder():
        glyph = glyf[name]
        if not glyph.isComposite():
            continue
        coords, ends, flags = glyph.getCoordinates(glyf)
        simple = Glyph()
        simple.numberOfContours = len(ends)
        simple.coordinates = GlyphCoordinates(coords)
        simple.endPtsOfContours = list(ends)
        simple.flags = bytearray(f & 1 for f in flags)
        simple.program = ttProgram.Program()
        simple.program.fromBytecode(b"")
        simple.recalcBounds(glyf)
        glyf[name] = simple
        flattened += 1
    font.save(path)
    print(f"{path}: {flattened} composite glyphs flattened")
