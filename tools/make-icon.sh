#!/bin/sh
# Draws the program's icon (a gun sight over a dusk sky) with ImageMagick and writes
# packaging/brasklar.png, 256x256. Shapes only, no fonts, so every machine draws the same
# picture; the PNG's time chunks are left out so the bytes repeat too.
# Debian: apt-get install -y imagemagick
set -eu
root=$(cd "$(dirname "$0")/.." && pwd)
out="$root/packaging/brasklar.png"
mkdir -p "$root/packaging"

convert -size 256x256 -colorspace sRGB gradient:'#2b3a4a-#c8742c' \
  -fill '#3b3424' -draw 'polygon 8,200 70,168 128,186 190,160 247,184 247,247 8,247' \
  -stroke '#f2f2f2' -strokewidth 10 -fill none -draw 'circle 128,120 128,52' \
  -strokewidth 8 \
  -draw 'line 128,30 128,78' -draw 'line 128,162 128,210' \
  -draw 'line 38,120 86,120' -draw 'line 170,120 218,120' \
  -stroke none -fill '#e23b2e' -draw 'circle 128,120 128,110' \
  \( -size 256x256 xc:black -fill white -draw 'roundrectangle 8,8 247,247 40,40' \) \
  -alpha off -compose CopyOpacity -composite \
  -define png:exclude-chunks=date,time -strip \
  "PNG32:$out"

echo "wrote $out"
