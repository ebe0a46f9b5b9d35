#!/usr/bin/env python3
"""Writes two fixture files under tests/Brasklar.Game.Tests/ui/ from real text engines, so the tests can
hold our right-to-left layer to them without either tool installed.

Run from anywhere:  python3 tools/make-arabic-fixtures.py
Debian: apt-get install -y libfribidi-bin libharfbuzz-bin fonts-dejavu-core

arabic-oracle.tsv, one line per case (tab-separated):
  name      what the case is about
  logical   the text as it is written
  order     the same characters in drawing order (left to right) as `fribidi --rtl` puts them, brackets
            mirrored, as hex code points; fribidi's own joined forms are undone through its visual-to-logical
            map, so the column is about order only
  glyphs    `hb-shape` with DejaVu Sans for Arabic script, right to left, in logical order: each glyph's name
            and advance, a base before the marks of its cluster
arabic-cmap.tsv: the DejaVu Sans glyph name of every code point the cases use and of every Arabic
presentation form, as hb-shape maps one character alone with no features, and for an isolated form the
letter it is the isolated form of (Unicode's decomposition): the font draws a lone letter with its
nominal glyph, which HarfBuzz keeps, so the two glyphs stand for one form.
"""
import os
import re
import subprocess
import unicodedata

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..")
OUT = os.path.join(ROOT, "tests", "Brasklar.Game.Tests", "ui")
FONT = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf"

CASES = [
    # Signs beside numbers: after Arabic letters the digits are Arabic numbers, and %, $ and # stay apart.
    ("percent after", "خصم 50%"),
    ("percent before", "خصم %50"),
    ("dollar after", "السعر 20$"),
    ("dollar before", "السعر $20"),
    ("hash", "رقم #3"),
    ("decimal and percent", "نسبة 99.5%"),
    ("thousands", "1,000 قطعة"),
    ("time", "الساعة 10:30"),
    ("dash between numbers", "هاتف 555-1234"),
    ("digits", "المرحلة 12"),
    ("indic digits", "المرحلة ١٢"),
    ("arabic percent", "خصم ٥٠٪"),
    # Latin words, and numbers that belong to them.
    ("latin word and question mark", "هل Brasklar؟"),
    ("two latin words", "اضغط OK now"),
    ("number after latin", "العب Level 3 الآن"),
    ("percent after latin", "العب Brasklar 50% الآن"),
    ("starts latin", "Brasklar: العب الآن"),
    ("latin only", "PLAY 12"),
    # Punctuation and brackets.
    ("comma and exclamation", "مرحبا، يا صديقي!"),
    ("brackets", "(نص) [أ]"),
    ("guillemets", "«مرحبا»"),
    ("colon and full stop", "نعم: لا."),
    # Vowel marks: fatha, kasra, damma, sukun, shadda, tanwin.
    ("fatha", "كَتَبَ"),
    ("kasra and sukun", "بِسْمِ"),
    ("damma shadda tanwin", "مُحَمَّدٌ"),
    ("tanwin fath", "كِتَابًا"),
    ("tanwin kasr", "شُكْرٍ"),
    ("mark between two behs", "بَب"),
    ("marked word and number", "كَتَبَ 3 مَرَّاتٍ"),
    ("sign above between letters", "ب\u0610ب"),
    ("end of ayah between letters", "ب\u06DDب"),
    # Lam-alef and letters that join one way only.
    ("lam alef", "لا"),
    ("lam alef inside", "سلام"),
    ("lam alef hamza below", "الإعدادات"),
    ("lam alef after joining letter", "ملا"),
    ("lam alef madda", "لآ"),
    ("lam mark alef", "لَا"),
    ("hamza", "سماء"),
    ("right joining letters", "ببرب"),
    ("two words", "شارك اللغة"),
]


def fribidi_order(text):
    out = subprocess.run(["fribidi", "--rtl", "--nopad", "--nobreak", "--vtol"], input=text + "\n",
                         capture_output=True, text=True, check=True).stdout.split("\n")
    visual, vtol = out[0], [int(x) for x in out[1].split()]
    if len(visual) != len(text) or sorted(vtol) != list(range(len(text))):
        raise SystemExit(f"fribidi output does not line up with {text!r}")
    order = []
    for v, logical in enumerate(vtol):
        shown, written = visual[v], text[logical]
        # fribidi also joins letters (and leaves U+FEFF where a ligature took the alef); keep the written letter.
        order.append(written if shown != written and (shown == "\ufeff" or 0xFB50 <= ord(shown) <= 0xFEFC) else shown)
    return " ".join(f"{ord(c):04X}" for c in order)


def hb_glyphs(text, *options):
    out = subprocess.run(["hb-shape", "--font-file", FONT, *options, "--text", text],
                         capture_output=True, text=True, check=True).stdout.strip()
    glyphs = []
    for item in out.strip("[]").split("|"):
        m = re.fullmatch(r"(.+?)=(\d+)(?:@-?\d+,-?\d+)?\+(-?\d+)", item)
        if not m:
            raise SystemExit(f"unexpected hb-shape output {item!r} for {text!r}")
        glyphs.append((int(m.group(2)), m.group(1), int(m.group(3))))
    return glyphs


def hb_shape(text):
    glyphs = hb_glyphs(text, "--script=arab", "--direction=rtl")
    glyphs.sort(key=lambda g: (g[0], g[2] == 0))
    return " ".join(f"{name}+{advance}" for _, name, advance in glyphs)


def cmap(code):
    glyphs = hb_glyphs(chr(code), "--script=latn", "--direction=ltr",
                       "--features=-ccmp,-locl,-isol,-init,-medi,-fina,-rlig,-liga,-calt,-mark,-mkmk")
    if len(glyphs) != 1:
        raise SystemExit(f"U+{code:04X} is not one glyph")
    return glyphs[0][1]


def main():
    version = subprocess.run(["fribidi", "--version"], capture_output=True, text=True).stdout.splitlines()[0]
    hb = subprocess.run(["hb-shape", "--version"], capture_output=True, text=True).stdout.splitlines()[0]
    made = f"# Written by tools/make-arabic-fixtures.py with {version}, {hb} and {os.path.basename(FONT)}; do not edit."
    lines = [made, "# name\tlogical\tfribidi --rtl order\thb-shape glyphs (logical order, +advance)"]
    for name, text in CASES:
        assert "\t" not in text
        lines.append("\t".join([name, text, fribidi_order(text), hb_shape(text)]))
    write("arabic-oracle.tsv", lines)

    codes = sorted({ord(c) for _, text in CASES for c in text} | set(range(0xFE70, 0xFEFD)) | set(range(0xFB50, 0xFBFF)))
    write("arabic-cmap.tsv", [made, "# code point\tglyph name\tisolated form of"] + [f"{c:04X}\t{cmap(c)}\t{isolated_of(c)}" for c in codes])


def isolated_of(code):
    parts = unicodedata.decomposition(chr(code)).split()
    return parts[1] if len(parts) == 2 and parts[0] == "<isolated>" else ""


def write(name, lines):
    path = os.path.join(OUT, name)
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        f.write("\n".join(lines) + "\n")
    print(f"wrote {len(lines) - 2} lines to {os.path.relpath(path, ROOT)}")


if __name__ == "__main__":
    main()
