#!/usr/bin/env bash
# Builds Assets/GameMain/Fonts/MainFont.ttf: WenQuanYi Micro Hei cut down to every character of every shipped
# dictionary (read from the files, so re-run it after adding texts), plus a margin of printable ASCII, Latin-1,
# common CJK punctuation and the 3755 level-1 GB2312 characters (the most used simplified Chinese), and its licence.
# Needs Debian's fonts-wqy-microhei and python3-fonttools (the system python, not a virtualenv one).
# The test FontCoverageTests fails when a dictionary holds a character the font lacks.
set -euo pipefail
cd "$(dirname "$0")/.."

src=/usr/share/fonts/truetype/wqy/wqy-microhei.ttc
py=/usr/bin/python3
out=Assets/GameMain/Fonts
[ -f "$src" ] || { echo "missing $src: apt-get install fonts-wqy-microhei" >&2; exit 1; }
"$py" -c 'import fontTools' 2>/dev/null || { echo "missing fontTools: apt-get install python3-fonttools" >&2; exit 1; }
mkdir -p "$out"

chars=$(mktemp)
trap 'rm -f "$chars"' EXIT
"$py" - "$chars" <<'PY'
import glob
import sys
import xml.etree.ElementTree as ET
text = [chr(c) for c in range(0x20, 0x7F)]          # printable ASCII
text += [chr(c) for c in range(0xA0, 0x100)]        # Latin-1
text += list("，。、；：？！…—·“”‘’（）《》〈〉【】「」『』〔〕～￥％＋－×÷＝／＼　①②③④⑤⑥⑦⑧⑨⑩★☆○●◎◇◆□■△▲→←↑↓")
text += [chr(c) for c in range(0x3000, 0x3020)]     # CJK symbols and punctuation
text += [chr(c) for c in range(0xFF01, 0xFF5F)]     # full-width forms
# GB2312 level 1: rows 0xB0..0xD7, cells 0xA1..0xFE (row 0xD7 stops at 0xF9).
for hi in range(0xB0, 0xD8):
    for lo in range(0xA1, 0xFF):
        if hi == 0xD7 and lo > 0xF9:
            break
        text.append(bytes([hi, lo]).decode("gb2312"))
# Every dictionary value, all languages.
dictionaries = sorted(glob.glob("Assets/GameMain/Localization/**/*.xml", recursive=True)) + ["Assets/GameMain/Configs/DefaultDictionary.xml"]
for path in dictionaries:
    for node in ET.parse(path).iter("String"):
        text += list(node.get("Value", ""))
print(f"{len(dictionaries)} dictionaries read", file=sys.stderr)
text = [c for c in text if c >= " "]
open(sys.argv[1], "w", encoding="utf-8").write("".join(dict.fromkeys(text)))
PY

"$py" -m fontTools.subset "$src" --font-number=0 --text-file="$chars" \
  --output-file="$out/MainFont.ttf" --layout-features='*' --no-hinting --desubroutinize --name-IDs='*'

{
  echo "MainFont.ttf is a subset of WenQuanYi Micro Hei, made by tools/make-font-subset.sh."
  echo "It is used under the Apache License 2.0 (the font is also offered under GPLv3 with the font exception)."
  echo
  cat /usr/share/doc/fonts-wqy-microhei/copyright
  echo
  echo "----- Apache License 2.0 -----"
  cat /usr/share/common-licenses/Apache-2.0
} > "$out/MainFont-LICENSE.txt"

ls -l "$out/MainFont.ttf"
