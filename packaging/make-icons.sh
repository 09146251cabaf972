#!/usr/bin/env bash
# Draws the game's icon (two paired cells, 1 and 9, on the board's dark page) with ImageMagick and
# writes it at the sizes desktops look for into packaging/icons/, the Windows executable's icon (all
# sizes to 256 in one velora.ico) there too, and the window's own icon into assets/Icon/. The icons are
# committed; run this
# again only when the design changes. Needs ImageMagick and the DejaVu fonts (fonts-dejavu-core).
set -euo pipefail
cd "$(dirname "$0")"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

page='#272b38' teal='#4fc4c0' gold='#f4b740' ink='#ffffff'
convert -size 1024x1024 xc:none \
  -fill "$page" -draw 'roundrectangle 40,40 983,983 200,200' \
  -fill "$teal" -draw 'roundrectangle 150,282 492,742 76,76' \
  -fill "$gold" -draw 'roundrectangle 532,282 874,742 76,76' \
  -fill "$ink" -stroke none -draw 'roundrectangle 240,800 784,852 26,26' \
  -font DejaVu-Sans-Bold -pointsize 380 -fill "$ink" \
  -gravity NorthWest -annotate +210+300 '1' -annotate +592+300 '9' \
  "$work/icon.png"

for size in 16 24 32 48 64 128 256 512; do
  convert "$work/icon.png" -filter Lanczos -resize "${size}x${size}" -strip "PNG32:icons/velora-$size.png"
done
python3 iconfiles.py ico icons/velora.ico icons/velora-{16,24,32,48,64,128,256}.png
mkdir -p ../assets/Icon
cp icons/velora-64.png ../assets/Icon/velora.png
