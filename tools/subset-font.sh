#!/usr/bin/env bash
# Cuts the shipped fonts (content/fonts) out of Debian's Noto CJK fonts: only the glyphs the game's
# texts use, plus ASCII, so the packages stay small and text looks the same on every machine.
# Run it again after adding a text with a new character (a test fails until then).
# Needs: fonts-noto-cjk and fonttools (pyftsubset).
set -euo pipefail
cd "$(dirname "$0")/.."

noto=/usr/share/fonts/opentype/noto
out=content/fonts
missing=()
[ -e "$noto/NotoSansCJK-Regular.ttc" ] || missing+=(fonts-noto-cjk)
command -v pyftsubset >/dev/null 2>&1 || missing+=(fonttools)
if ((${#missing[@]})); then
    sudo=""; [ "$(id -u)" = 0 ] || sudo="sudo"
    $sudo apt-get update -qq >/dev/null && $sudo env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${missing[@]}" >/dev/null
fi
mkdir -p "$out"

# Every character of a string literal in the game's and the art kit's code, and every character of
# the scene files and picture sheets (the same places the font test reads).
text=$(mktemp)
trap 'rm -f "$text"' EXIT
/usr/bin/python3 - "$text" <<'PY'
import pathlib, re, sys
chars = {chr(c) for c in range(0x20, 0x7F)}
literal = re.compile(r'"(?:[^"\\\n]|\\.)*"')
for project in ("src/Kuronagi.Game", "src/Kuronagi.Art"):
    for source in pathlib.Path(project).rglob("*.cs"):
        if "/obj/" in source.as_posix() or "/bin/" in source.as_posix():
            continue
        for match in literal.findall(source.read_text(encoding="utf-8")):
            chars.update(match)
for sheet in list(pathlib.Path("content/scenes").rglob("*.json")) + list(pathlib.Path("content/pictures").glob("*.pictures")):
    chars.update(sheet.read_text(encoding="utf-8"))
chars = {c for c in chars if c >= " "}
pathlib.Path(sys.argv[1]).write_text("".join(sorted(chars)), encoding="utf-8")
PY

# Face 0 of each collection is the Japanese one; it covers Hangul and Latin too.
cut() {
    pyftsubset "$noto/$1" --font-number=0 --text-file="$text" --layout-features='*' \
        --no-hinting --desubroutinize --output-file="$out/$2"
}
cut NotoSansCJK-Regular.ttc NotoSansCJKjp-Regular.otf
cut NotoSansCJK-Bold.ttc NotoSansCJKjp-Bold.otf
cut NotoSerifCJK-Bold.ttc NotoSerifCJKjp-Bold.otf

# The licence travels with the fonts: where they come from, their copyright notices as the fonts
# state them, then the licence text as Debian ships it.
/usr/bin/python3 - "$out" <<'PY'
import pathlib, sys
from fontTools.ttLib import TTFont
out = pathlib.Path(sys.argv[1])
names = sorted({(n.getDebugName(1), n.getDebugName(0)) for n in (TTFont(f)["name"] for f in out.glob("*.otf"))})
lines = ["The fonts in this folder are cut from Noto Sans CJK JP (Regular, Bold) and Noto Serif CJK JP (Bold),",
         "as shipped by Debian's fonts-noto-cjk package, keeping only the glyphs the game uses.", ""]
lines += [f"{family}: {notice}" for family, notice in names] + [""]
stanzas = pathlib.Path("/usr/share/doc/fonts-noto-cjk/copyright").read_text(encoding="utf-8").split("\n\n")
licence = next(s for s in stanzas if s.startswith("License: SIL-1.1\n"))
lines += ["" if line.strip() == "." else line[1:] for line in licence.splitlines()[1:]]
(out / "OFL.txt").write_text("\n".join(lines) + "\n", encoding="utf-8")
PY
ls -l "$out"
