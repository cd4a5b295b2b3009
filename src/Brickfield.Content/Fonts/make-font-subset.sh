#!/bin/sh
# Regenerates the shipped font subsets from the system's Noto Sans CJK.
# Needs: apt-get install fonts-noto-cjk python3-fonttools
# Usage: make-font-subset.sh [texts-file]   (default: game-texts.txt beside this script)
set -eu
# Debian's python3 carries fontTools; a pyenv python on PATH may not.
here=$(cd "$(dirname "$0")" && pwd)
texts=${1:-$here/game-texts.txt}
src=/usr/share/fonts/opentype/noto
# Printable ASCII, Latin-1, Latin Extended-A (Œ, Ÿ...), Cyrillic and general punctuation,
# plus every character of the game texts.
ranges=U+0020-007E,U+00A0-017F,U+0400-045F,U+2010-2027,U+2030-203A,U+20AC,U+20BD,U+20A9,U+2116,U+2122,U+3000-303F,U+30FB-30FC,U+FF01-FF5E
for weight in Regular Bold; do
  /usr/bin/python3 -m fontTools.subset "$src/NotoSansCJK-$weight.ttc" --font-number=0 \
    --text-file="$texts" --unicodes="$ranges" \
    --layout-features='*' --no-hinting --desubroutinize \
    --output-file="$here/NotoSansCJK-Subset-$weight.otf"
done
ls -l "$here"/NotoSansCJK-Subset-*.otf
