#!/bin/sh
# Renders the interface's icons and logo, drawn as SVG files of our own in tools/icons/, with rsvg-convert:
#   tools/icons/NAME.svg  ->  src/Brasklar.Game/content/icons/NAME.png (at the size the file declares)
#   tools/icons/app.svg   ->  packaging/brasklar.png (256x256, the menu entry's icon) and
#                             content/icons/app.png (64x64, the window's icon)
# The SVG files use shapes only, no fonts, so every machine draws the same pixels, and PNG time chunks
# are left out, so a second run writes the same bytes. The outputs are kept in the repository.
#   tools/make-icons.sh           render into the content and packaging folders
#   tools/make-icons.sh --check   render twice into scratch folders and compare both with the committed
#                                 files; exits 1 and names the files that differ
# Needs rsvg-convert (Debian: apt-get install -y librsvg2-bin).
set -eu

here="$(cd "$(dirname "$0")" && pwd)"
root="$here/.."
icons="$root/src/Brasklar.Game/content/icons"
packaging="$root/packaging"

render() {
    mkdir -p "$1/icons" "$1/packaging"
    for svg in "$here"/icons/*.svg; do
        name="$(basename "$svg" .svg)"
        if [ "$name" = app ]; then
            rsvg-convert -w 256 -h 256 "$svg" -o "$1/packaging/brasklar.png"
            rsvg-convert -w 64 -h 64 "$svg" -o "$1/icons/app.png"
        else
            rsvg-convert "$svg" -o "$1/icons/$name.png"
        fi
    done
}

# The PNG files under a folder with their hashes, by path relative to it.
hashes() {
    (cd "$1" && find . -name '*.png' | LC_ALL=C sort | xargs sha256sum)
}

committed() {
    mkdir -p "$1/icons" "$1/packaging"
    cp "$icons"/*.png "$1/icons/"
    cp "$packaging/brasklar.png" "$1/packaging/"
}

if [ "${1:-}" = "--check" ]; then
    scratch="$(mktemp -d)"
    trap 'rm -rf "$scratch"' EXIT
    render "$scratch/a"
    render "$scratch/b"
    committed "$scratch/c"
    hashes "$scratch/a" > "$scratch/a.sum"
    hashes "$scratch/b" > "$scratch/b.sum"
    hashes "$scratch/c" > "$scratch/c.sum"
    status=0
    if ! cmp -s "$scratch/a.sum" "$scratch/b.sum"; then
        echo "two runs differ:"; diff "$scratch/a.sum" "$scratch/b.sum" || true; status=1
    fi
    if ! cmp -s "$scratch/a.sum" "$scratch/c.sum"; then
        echo "the committed icons differ from a fresh render:"; diff "$scratch/c.sum" "$scratch/a.sum" || true; status=1
    fi
    [ $status -eq 0 ] && echo "$(wc -l < "$scratch/a.sum") pictures: two runs and the committed files are identical"
    exit $status
fi

scratch="$(mktemp -d)"
trap 'rm -rf "$scratch"' EXIT
render "$scratch"
mkdir -p "$icons"
rm -f "$icons"/*.png
cp "$scratch/icons/"*.png "$icons/"
cp "$scratch/packaging/brasklar.png" "$packaging/brasklar.png"
echo "rendered $(ls "$icons" | wc -l) icons into $icons and the menu entry's icon into $packaging"
