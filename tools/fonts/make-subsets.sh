#!/usr/bin/env bash
# Rebuilds the font subsets the game ships in resources/Fonts from the Debian Noto packages.
# Needs: apt-get install -y fonts-noto-core fonts-noto-cjk fonttools
# The subsets hold whole script blocks for the alphabets and the common characters of Chinese
# (GB 2312 level 1), Japanese (JIS level 1 kanji, all kana) and Korean (KS X 1001 syllables), plus every
# character found in the game's own texts under resources/, so a new translation only needs a re-run.
set -euo pipefail
cd "$(dirname "$0")/../.."
out=resources/Fonts
# Font files are found through the package lists, so the script does not depend on where they sit.
font() { dpkg -L "$1" | grep "/$2\$" | head -n 1; }
py=python3
command -v pyftsubset >/dev/null || { echo "pyftsubset missing: apt-get install -y fonttools" >&2; exit 1; }
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT

# Characters used by the game's texts (JSON and text files), so nothing it says falls outside a subset.
find resources -type f \( -name '*.json' -o -name '*.txt' \) ! -path 'resources/Fonts/*' -print0 \
  | xargs -0 cat 2>/dev/null > "$tmp/texts.txt" || true
"$py" - "$tmp/cjk.txt" <<'PY'
import sys
def block(enc, rows, cells):
    out = set()
    for a in range(rows[0], rows[1] + 1):
        for b in range(cells[0], cells[1] + 1):
            try:
                out.add(bytes([a, b]).decode(enc))
            except UnicodeDecodeError:
                pass
    return out
chars = block('gb2312', (0xB0, 0xD7), (0xA1, 0xFE)) | block('euc_jp', (0xB0, 0xCF), (0xA1, 0xFE)) | block('euc_kr', (0xB0, 0xC8), (0xA1, 0xFE))
open(sys.argv[1], 'w', encoding='utf-8').write(''.join(sorted(chars)))
PY
cat "$tmp/texts.txt" >> "$tmp/cjk.txt"

common="U+0020-007E,U+00A0-00FF"
sub() { # source output unicodes [extra args]
  local src=$1 dst=$2 uni=$3; shift 3
  pyftsubset "$src" --unicodes="$uni" --text-file="$tmp/texts.txt" --layout-features='*' --no-hinting \
    --output-file="$out/$dst" "$@"
}
sub "$(font fonts-noto-core NotoSans-Regular.ttf)" NotoSans-Regular.ttf "$common,U+0100-024F,U+0370-03FF,U+0400-04FF,U+1E00-1EFF,U+2000-206F,U+20A0-20BF,U+2100-214F,U+2190-21FF,U+2212,U+25A0-25FF,U+FFFD"
sub "$(font fonts-noto-core NotoSans-Bold.ttf)" NotoSans-Bold.ttf "$common,U+0100-024F,U+0370-03FF,U+0400-04FF,U+1E00-1EFF,U+2000-206F,U+20A0-20BF,U+2100-214F,U+2190-21FF,U+2212,U+25A0-25FF,U+FFFD"
sub "$(font fonts-noto-core NotoSansArabic-Regular.ttf)" NotoSansArabic-Regular.ttf "U+0600-06FF,U+0750-077F,U+FB50-FDFF,U+FE70-FEFF"
sub "$(font fonts-noto-core NotoSansHebrew-Regular.ttf)" NotoSansHebrew-Regular.ttf "U+0590-05FF,U+FB1D-FB4F"
sub "$(font fonts-noto-core NotoSansThai-Regular.ttf)" NotoSansThai-Regular.ttf "U+0E00-0E7F"
sub "$(font fonts-noto-core NotoSansDevanagari-Regular.ttf)" NotoSansDevanagari-Regular.ttf "U+0900-097F,U+A8E0-A8FF"
# Face 2 of the collection is the Simplified Chinese one; it also covers kana and hangul.
pyftsubset "$(font fonts-noto-cjk NotoSansCJK-Regular.ttc)" --font-number=2 --text-file="$tmp/cjk.txt" --unicodes="U+3000-303F,U+3040-30FF,U+31F0-31FF,U+FF00-FFEF" \
  --layout-features='*' --no-hinting --desubroutinize --output-file="$out/NotoSansCJK-Subset.otf"
# stb_truetype (inside Raylib) misplaces parts of composite glyphs attached by point matching.
/usr/bin/env python3 -c 'import fontTools' 2>/dev/null && flat=python3 || flat=/usr/bin/python3
"$flat" tools/fonts/flatten-composites.py "$out"/*.ttf
ls -la "$out"
