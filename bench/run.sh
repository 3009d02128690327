#!/usr/bin/env bash
# Prints the performance table (nothing here passes or fails on a number): every figure of the game
# beside the baseline it is divided by, measured in the same run with the two taking turns, several
# rounds each, min/median, at each window size:
#   start-up to the first frame (window: an empty Raylib window; headless: a bare .NET process),
#   the title becoming interactive, stage loads (scene change to the stage's first frame; tapped at once,
#   clicked without resting with the button down for a moment, and with the pointer resting on the
#   button first, as a mouse does),
#   window frame p99 still and moving (a window drawing one full-window texture a frame),
#   idle processor time at 60 fps (the empty window), peak memory after visiting every stage,
#   bytes allocated per steady frame on every stage (headless) and per window frame (still and moving),
#   and every stage's solution in one process (compiled to native code, as bench/solutions.sh runs it);
#   the Linux release package's start-up beside the build's (BENCH_PACKAGE=0 leaves it out), and the
#   native game ./play.sh compiles and runs (BENCH_PLAYER=0 leaves it out).
# The window runs under Xvfb when there is no display.
# Usage: bench/run.sh [ROUNDS] [WIDTHxHEIGHT...]   (defaults: 3 rounds at 540x960 1080x1920 1440x2560)
set -euo pipefail
cd "$(dirname "$0")/.."

for project in src/Kuronagi bench/Kuronagi.Bench bench/Kuronagi.Bench.Baseline; do
    dotnet build "$project" -c Release -v quiet -nologo >/dev/null
done
bench/solutions.sh --compile-only
table=(dotnet bench/Kuronagi.Bench/bin/Release/net10.0/Kuronagi.Bench.dll table "$@")
if [ "${BENCH_PACKAGE:-1}" != 0 ]; then
    unpacked=$(mktemp -d)
    trap 'rm -rf "$unpacked"' EXIT
    ./package.sh linux-x64 >/dev/null
    tar -C "$unpacked" -xzf dist/kuronagi-linux-x64.tar.gz
    table+=(--package "$unpacked/kuronagi/kuronagi")
fi
if [ "${BENCH_PLAYER:-1}" != 0 ]; then
    # The player's command compiles the game when its sources changed; --help then only prints the options.
    ./play.sh --help >/dev/null
    table+=(--player artifacts/play/game/kuronagi)
fi
if [ -z "${DISPLAY:-}" ]; then
    echo "(no display: the window runs under Xvfb)"
    table=(xvfb-run -a -s "-screen 0 1600x2700x24 -noreset" "${table[@]}")
fi
"${table[@]}"
