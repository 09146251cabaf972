#!/usr/bin/env bash
# Writes the font the game falls back to when the system has no font for Chinese (or none at all):
# Noto Sans CJK SC, regular and bold, cut down to exactly the characters the game can draw (every
# dictionary: Latin accents and Cyrillic too; the Chinese written in the code, ASCII), into assets/Fonts/, with the font's licence.
# The fonts are committed; run this again when a dictionary gains a character.
# Needs fontconfig, fonts-noto-cjk and Debian's python3-fonttools (pyftsubset).
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
out="$root/assets/Fonts"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
mkdir -p "$out"

# The characters: every one in the dictionaries and in the code's string literals, and printable ASCII.
/usr/bin/python3 - "$root" "$work/text.txt" <<'PY'
import html, pathlib, sys
root = pathlib.Path(sys.argv[1])
chars = {chr(c) for c in range(0x20, 0x7F)}
for xml in sorted((root / "assets" / "Localization").glob("*.xml")):
    chars |= set(html.unescape(xml.read_text(encoding="utf-8-sig")))
for source in sorted((root / "src").rglob("*.cs")):
    if "/bin/" in source.as_posix() or "/obj/" in source.as_posix():
        continue
    chars |= {c for c in source.read_text(encoding="utf-8-sig") if ord(c) >= 0x2E80}
chars = sorted(c for c in chars if ord(c) >= 0x20)
pathlib.Path(sys.argv[2]).write_text("".join(chars), encoding="utf-8")
print(f"{len(chars)} characters")
PY

for style in Regular Bold; do
  face="$(fc-match -f '%{file}\n%{index}' "Noto Sans CJK SC:style=$style")"
  file="$(sed -n 1p <<<"$face")"
  index="$(sed -n 2p <<<"$face")"
  case "$(basename "$file")" in
    NotoSansCJK*) ;;
    *) echo "Noto Sans CJK SC $style is not installed (fonts-noto-cjk); fontconfig offers $file" >&2; exit 1 ;;
  esac
  /usr/bin/python3 -m fontTools.subset "$file" --font-number="$index" \
    --text-file="$work/text.txt" --layout-features='kern,liga,locl,palt,vert' --no-hinting \
    --name-IDs='*' --name-languages='*' --output-file="$out/NotoSansCJKsc-$style-Subset.otf"
done

# The licence travels with the font: its copyright line as the font states it, then SIL OFL 1.1.
{
  /usr/bin/python3 -c 'import sys; from fontTools.ttLib import TTFont; print(TTFont(sys.argv[1])["name"].getDebugName(0))' \
    "$out/NotoSansCJKsc-Regular-Subset.otf"
  echo
  echo "NotoSansCJKsc-Regular-Subset.otf and NotoSansCJKsc-Bold-Subset.otf are subsets of Noto Sans CJK SC"
  echo "holding only the characters this game draws. They are licensed under the SIL Open Font License 1.1:"
  echo
  # The licence's own paragraph of the Debian copyright file: the one that follows an empty line.
  awk 'prev == "" && /^License: SIL-1.1$/ {f=1; prev=$0; next} f && !/^ / {exit} f {sub(/^ /, ""); if ($0 == ".") $0 = ""; print} {prev=$0}' \
    /usr/share/doc/fonts-noto-cjk/copyright
} > "$out/OFL.txt"
ls -l "$out"
