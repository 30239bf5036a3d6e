#!/usr/bin/env bash
# Makes the fonts the game ships (src/Content/Fonts) from the system's font packages, cut down to the
# characters the game shows: DejaVu Sans (Latin and the interface's symbols) and Noto Sans CJK SC
# (every Chinese character of the string table). Run it again after the Chinese table changes.
# Needs Debian's fonts-dejavu-core, fonts-noto-cjk and python3-fonttools:
#   apt-get install -y fonts-dejavu-core fonts-noto-cjk python3-fonttools
set -euo pipefail
root=$(cd "$(dirname "$0")/../.." && pwd)
out=$root/src/Content/Fonts
py=/usr/bin/python3
dejavu=/usr/share/fonts/truetype/dejavu
noto=/usr/share/fonts/opentype/noto
for f in "$dejavu/DejaVuSans.ttf" "$dejavu/DejaVuSans-Bold.ttf" "$noto/NotoSansCJK-Regular.ttc" "$noto/NotoSansCJK-Bold.ttc"; do
  [[ -f $f ]] || { echo "subset-fonts: $f is missing (see the header for the packages)" >&2; exit 2; }
done
"$py" -c 'import fontTools' 2>/dev/null || { echo "subset-fonts: python3-fonttools is missing" >&2; exit 2; }

# The interface's Latin range and symbols (the same list the window's font loader asks for).
latin="U+0020-007E,U+00A0-017F,U+2013,U+2014,U+2018,U+2019,U+201C,U+201D,U+2022,U+2026,U+2039,U+203A,U+20AC,U+2190-2193,U+25A0,U+25B2,U+25BA,U+25BC,U+25C4,U+25CF,U+2605,U+2606,U+266A,U+2713,U+2714,U+2717"
for style in "" "-Bold"; do
  "$py" -m fontTools.subset "$dejavu/DejaVuSans$style.ttf" --unicodes="$latin" --layout-features='*' \
    --no-hinting --output-file="$out/DejaVuSans$style.ttf"
done

# Every character of the Chinese table from the CJK blocks, CJK punctuation and full-width forms up.
chars=$("$py" - "$root/src/Content/Text/zh-Hans.json" <<'PY'
import json, sys
t = json.load(open(sys.argv[1], encoding="utf-8"))
text = t["name"] + "".join(t["texts"].values())
extra = "，。：；！？（）《》「」、…—“”·％"
print("".join(sorted({c for c in text + extra if ord(c) >= 0x2E80 or c in extra})))
PY
)
printf '%s' "$chars" > "$out/cjk-characters.txt"
for style in Regular Bold; do
  # Face 2 of the collection is Simplified Chinese.
  "$py" -m fontTools.subset "$noto/NotoSansCJK-$style.ttc" --font-number=2 --text-file="$out/cjk-characters.txt" \
    --layout-features='*' --no-hinting --name-IDs='*' --output-file="$out/NotoSansSC-$style.otf"
done
rm -f "$out/cjk-characters.txt"
ls -l "$out"
