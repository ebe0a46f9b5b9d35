#!/bin/sh
# Writes the sample cross-promotion server into src/Brasklar.Game/content/promo/server/: link lists,
# records and JPEG pictures of a few invented games, laid out as the game asks for them. The shipped
# settings point both server bases here, so a fresh checkout shows downloaded content offline.
# Also writes the placements' own scene pictures (shown until data arrives) into content/promo/defaults/.
# Needs ImageMagick's convert and the DejaVu fonts (Debian: apt-get install -y imagemagick fonts-dejavu-core).
set -eu

out="$(cd "$(dirname "$0")/.." && pwd)/src/Brasklar.Game/content/promo/server"
font=DejaVu-Sans-Bold
store="https://play.google.com/store/apps/details?id="
defaults="$out/../defaults"
rm -rf "$out" "$defaults"
mkdir -p "$defaults"
mkdir -p "$out/inst" "$out/potrait/inst" "$out/com.brasklar.game" "$out/native"

# picture FILE SIZE TOP BOTTOM POINTS TITLE TAGLINE: a gradient with the game's name; -strip keeps
# the files the same on every run.
picture() {
    convert -size "$2" "gradient:$3-$4" -gravity center \
        -font "$font" -fill white -pointsize "$5" -annotate +0-20 "$6" \
        -pointsize "$(( $5 / 2 ))" -fill '#ffe9a8' -annotate "+0+$(( $5 + 10 ))" "$7" \
        -strip -quality 85 -sampling-factor 4:2:0 "$1"
}

# number|package|title|tagline|top colour|bottom colour
games='1|kestrelrally|Kestrel Rally|Race the canyon roads|#7a2e12|#e0902c
2|harbortycoon|Harbor Tycoon|Build the busiest port|#0d3b5c|#3aa0c8
3|frostlinesniper|Frostline Sniper|One shot in the snow|#1d2b3a|#9fb8cc
4|pixelorchard|Pixel Orchard|Grow, pick, sell|#1f4d1a|#8cc63f
5|tidewaterracer|Tidewater Racer|Boats at full throttle|#06324a|#1fb5a8
6|granitegolem|Granite Golem|Smash the stone kingdom|#3b3330|#a39484
7|cometcourier|Comet Courier|Deliver across the stars|#1b1040|#7b4fd1
8|lanternmaze|Lantern Maze|Find the way out|#2a1a05|#d9a21b'

echo "$games" | while IFS='|' read -r n pkg title tagline top bottom; do
    picture "$out/inst/$n.jpg" 800x450 "$top" "$bottom" 56 "$title" "$tagline"
    picture "$out/potrait/inst/$n.jpg" 450x800 "$top" "$bottom" 40 "$title" "$tagline"
done

# The link lists, comma-separated: the top-new-games button reads the same file split at "," only.
for list in "$out/inst/inst_links.html" "$out/potrait/inst/inst_links.html"; do
    echo "$games" | while IFS='|' read -r n pkg title tagline top bottom; do
        printf '%s%s,' "$store" "com.brasklar.sample.$pkg"
    done > "$list"
    echo >> "$list"
done

# Five native games: ids of the form name-name-folder, records "link,name" and 128x128 icons.
: > "$out/com.brasklar.game/links.html"
echo "$games" | head -n 5 | while IFS='|' read -r n pkg title tagline top bottom; do
    id="sample-$pkg-native"
    echo "$id" >> "$out/com.brasklar.game/links.html"
    printf '%s%s,%s\n' "$store" "com.brasklar.sample.$pkg" "$title" > "$out/native/sample-$pkg.html"
    convert -size 128x128 "gradient:$top-$bottom" -gravity center -font "$font" -fill white \
        -pointsize 44 -annotate +0+0 "$(echo "$title" | sed 's/\([A-Z]\)[a-z]* */\1/g')" \
        -strip -quality 85 "$out/native/sample-$pkg.jpg"
done

# The scene's own pictures: the maker's "more games" card in the three placement sizes.
picture "$defaults/interstitial.jpg" 800x450 '#202020' '#5a5a5a' 56 'More Brasklar games' 'Tap to see them all'
picture "$defaults/interstitial_portrait.jpg" 450x800 '#202020' '#5a5a5a' 34 'More Brasklar games' 'Tap to see them all'
convert -size 128x128 'gradient:#202020-#5a5a5a' -gravity center -font "$font" -fill white \
    -pointsize 40 -annotate +0+0 'BK' -strip -quality 85 "$defaults/icon.jpg"
