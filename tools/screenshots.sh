#!/usr/bin/env bash
# Every screen of the game in all three languages, into one folder of screenshots:
#   tools/screenshots.sh [DIR] [WxH]     (default: screenshots/, the 1080x1920 reference canvas)
# DIR/<lang>/frontend, DIR/<lang>/stageNN: the tours of tools/look (title, options, new-game question,
# data-deleted and save notices, select, album empty, partly and fully filled with its hint; each
# stage's two rooms, hint panel, hint question, video, back question, interstitial; videos closed
# early) and the pictures the play scripts take along each stage's answer and traps (close-ups,
# pick-ups, steps, overlays, the ending).
# The play scripts' checks are left out here, so a text that differs by language never stops a tour.
# Each picture shows what is still fading or rising in as it will settle, without changing the
# scripts' game time.
set -euo pipefail
cd "$(dirname "$0")/.."
out="$(realpath -m "${1:-screenshots}")"
size="${2:-1080x1920}"
dotnet build src/Kuronagi -c Release -v q -nologo -clp:ErrorsOnly >/dev/null
game="$PWD/src/Kuronagi/bin/Release/net10.0/kuronagi"
scripts="$PWD/tests/Kuronagi.Game.Tests/Scripts"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# A play script without its checks. One that does not start from the title follows its stage's
# "enter" script (and stage 13's clear the key put in its lock), as in the tests; the ending follows
# stage 20's clear.
prepare() {
    local name="$1" file="$work/$1.script" stage
    stage="${name%%_*}"
    : > "$file"
    if ! grep -vE '^\s*(#|$)' "$scripts/$name.script" | head -1 | grep -q '^set-pref'; then
        case "$name" in
            stage13_clear) parts=(stage13_enter stage13_key_in_lock) ;;
            ending_after_clear) parts=(stage20_enter stage20_clear) ;;
            *) parts=("${stage}_enter") ;;
        esac
        # A part's own pictures are taken by its own run: taken again here, two runs side by side
        # would write the same file at once.
        for part in "${parts[@]}"; do [[ -f "$scripts/$part.script" ]] && grep -vE '^\s*(expect-|screenshot )' "$scripts/$part.script" >> "$file"; done
    fi
    grep -vE '^\s*expect-' "$scripts/$name.script" >> "$file"
    echo "$file"
}

run() {
    local lang="$1" script="$2" data="$work/data-$lang-$(basename "$2" .script)"
    local log="$data.log"
    # The save notice needs a data folder the game cannot make, and shows its path: one beneath a
    # file that is not a folder on any machine is the same on every run, and nothing is written there.
    [[ "$(basename "$script")" == save_notice.script ]] && data=/dev/null/kuronagi
    local args=(--headless --script "$script" --lang "$lang" --data-dir "$data" --screenshots "$out/$lang" --settled-screenshots --window "$size")
    "$game" "${args[@]}" >/dev/null 2>"$log" || echo "  $lang $(basename "$script"): $(grep -v "^art:" "$log" | head -2 | tr '\n' ' ')"
}

tours=()
for f in tools/look/*.script; do [[ "$f" == */stage.script ]] || tours+=("$PWD/$f"); done
for n in $(seq -w 1 20); do
    sed "s/STAGE/$n/g; s/SelectStage $n/SelectStage $((10#$n))/" tools/look/stage.script > "$work/tour_$n.script"
    tours+=("$work/tour_$n.script")
done
plays=()
for f in "$scripts"/stage*.script "$scripts"/ending_after_clear.script; do
    [[ "$f" == *_keys* ]] && continue
    plays+=("$(prepare "$(basename "$f" .script)")")
done

rm -rf "$out"
for lang in ja en ko; do
    mkdir -p "$out/$lang"
    for script in "${tours[@]}" "${plays[@]}"; do run "$lang" "$script" & 
        while (( $(jobs -r | wc -l) >= 3 )); do wait -n; done
    done
done
wait
echo "$(find "$out" -name '*.png' | wc -l) screenshots in $out"
