#!/bin/sh
# Copies the interface's faces and their licences from Debian's font packages into
# src/Brasklar.Game/content/fonts/, where the game finds them (no system font is needed at run time):
#   Bebas Neue Bold (fonts-bebas-neue) for titles and captions, Inter Medium (fonts-inter) for the
#   rest, Noto Sans Arabic Regular and Bold (fonts-noto-core) for the Arabic letters of both.
# Each licence file is the package's copyright file, which holds the SIL Open Font License text.
#   apt-get install fonts-bebas-neue fonts-inter fonts-noto-core && tools/make-fonts.sh
set -eu

here="$(cd "$(dirname "$0")" && pwd)"
out="$here/../src/Brasklar.Game/content/fonts"
mkdir -p "$out"

cp /usr/share/fonts/opentype/bebas-neue/BebasNeue-Bold.otf "$out/"
cp /usr/share/doc/fonts-bebas-neue/copyright "$out/BebasNeue-LICENSE.txt"
cp /usr/share/fonts/opentype/inter/Inter-Medium.otf "$out/"
cp /usr/share/doc/fonts-inter/copyright "$out/Inter-LICENSE.txt"
cp /usr/share/fonts/truetype/noto/NotoSansArabic-Regular.ttf /usr/share/fonts/truetype/noto/NotoSansArabic-Bold.ttf "$out/"
cp /usr/share/doc/fonts-noto-core/copyright "$out/NotoSansArabic-LICENSE.txt"
