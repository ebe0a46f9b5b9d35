#!/bin/sh
# Renders every sound of the game into src/Brasklar.Game/content/sounds/: the effects (make-effects.py),
# the spoken lines (make-voice-lines.sh, festival) and the music (make-music.py). The files are kept in
# the repository. Every generator uses fixed seeds, so a second run writes the same bytes:
#   tools/make-sounds.sh           render into the content folder
#   tools/make-sounds.sh --check   render twice into scratch folders and compare both with the
#                                  committed files; exits 1 and names the files that differ
# Needs python3, festival, festvox-us-slt-hts and sox (Debian packages).
set -eu

here="$(cd "$(dirname "$0")" && pwd)"
content="$here/../src/Brasklar.Game/content/sounds"

render() {
    mkdir -p "$1/fx" "$1/music"
    python3 "$here/make-effects.py" "$1/fx"
    sh "$here/make-voice-lines.sh" "$1" >/dev/null 2>&1
    python3 "$here/make-music.py" "$1/music"
}

# The WAV files under a folder with their hashes, by path relative to it.
hashes() {
    (cd "$1" && find . -name '*.wav' | LC_ALL=C sort | xargs sha256sum)
}

if [ "${1:-}" = "--check" ]; then
    scratch="$(mktemp -d)"
    trap 'rm -rf "$scratch"' EXIT
    render "$scratch/a"
    render "$scratch/b"
    hashes "$scratch/a" > "$scratch/a.sum"
    hashes "$scratch/b" > "$scratch/b.sum"
    hashes "$content" > "$scratch/committed.sum"
    status=0
    if ! cmp -s "$scratch/a.sum" "$scratch/b.sum"; then
        echo "two runs differ:"; diff "$scratch/a.sum" "$scratch/b.sum" || true; status=1
    fi
    if ! cmp -s "$scratch/a.sum" "$scratch/committed.sum"; then
        echo "the committed sounds differ from a fresh render:"; diff "$scratch/committed.sum" "$scratch/a.sum" || true; status=1
    fi
    [ $status -eq 0 ] && echo "$(wc -l < "$scratch/a.sum") sounds: two runs and the committed files are identical"
    exit $status
fi

render "$content"
echo "rendered $(hashes "$content" | wc -l) sounds into $content"
