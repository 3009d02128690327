#!/usr/bin/env bash
# Start-up of the Linux release package beside the ordinary build, measured in one run with the
# two taking turns (the machine is shared, so read the ratio, not the milliseconds):
#   window: the game's own "first interactive frame" figure (from process start), under Xvfb when there is no display;
#   headless: the whole process, start to exit, for a one-line script (a tenth of a second of play).
# Usage: bench/package-startup.sh [ROUNDS]   (default 7; builds both first)
set -euo pipefail
cd "$(dirname "$0")/.."

rounds=${1:-7}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

dotnet build src/Kuronagi -c Release -v quiet -nologo >/dev/null
./package.sh linux-x64 >/dev/null
tar -C "$work" -xzf dist/kuronagi-linux-x64.tar.gz
declare -A game=(
    [build]="dotnet src/Kuronagi/bin/Release/net10.0/kuronagi.dll"
    [package]="$work/kuronagi/kuronagi"
)
variants=(build package)

echo "wait 0.1" >"$work/one.script"
xvfb=()
if [ -z "${DISPLAY:-}" ]; then
    echo "(no display: the window runs under Xvfb)"
    xvfb=(xvfb-run -a -s "-screen 0 1280x1024x24 -noreset")
fi

declare -A window headless
for ((round = 1; round <= rounds; round++)); do
    for v in "${variants[@]}"; do
        # shellcheck disable=SC2086 # the command is a word list on purpose
        ms=$("${xvfb[@]}" ${game[$v]} --data-dir "$work/data-$v" --script "$work/one.script" 2>&1 |
            sed -n 's/.*first interactive frame \([0-9]*\) ms.*/\1/p')
        window[$v]+="$ms "
        start=$(date +%s%N)
        # shellcheck disable=SC2086
        ${game[$v]} --headless --data-dir "$work/data-$v" --script "$work/one.script" >/dev/null 2>&1
        headless[$v]+="$(((($(date +%s%N) - start)) / 1000000)) "
    done
done

stats() { tr ' ' '\n' | grep . | sort -n | awk '{ a[NR] = $1 } END { printf "%d %d\n", a[1], a[int((NR + 1) / 2)] }'; }
echo "== start-up, $rounds rounds each, min / median in ms (ratio: package ÷ build, by median)"
row() {
    local what=$1 build=$2 package=$3 bmin bmed pmin pmed
    read -r bmin bmed < <(stats <<<"$build")
    read -r pmin pmed < <(stats <<<"$package")
    awk -v w="$what" -v a="$bmin" -v b="$bmed" -v c="$pmin" -v d="$pmed" \
        'BEGIN { printf "%-9s build %5d / %5d   package %5d / %5d   ratio %.2f\n", w, a, b, c, d, d / b }'
}
row window "${window[build]}" "${window[package]}"
row headless "${headless[build]}" "${headless[package]}"
