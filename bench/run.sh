#!/usr/bin/env bash
# Prints the performance figures (nothing here passes or fails on a number):
#   start-up to the first interactive frame, window and headless;
#   rasterising every picture of a stage-sized scene at the window's scale from a cold cache;
#   frame time in the window (uncapped, under Xvfb when there is no display);
#   the headless frame cost and the bytes it allocates per frame (the goal is none).
# Usage: bench/run.sh [SCENE] [WIDTHxHEIGHT] [FRAMES]   (defaults: BenchRoomScene 540x960 600)
set -euo pipefail
cd "$(dirname "$0")/.."

scene=${1:-BenchRoomScene}
size=${2:-540x960}
frames=${3:-600}
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT

dotnet build src/Kuronagi -c Release -v quiet -nologo >/dev/null
dotnet build bench/Kuronagi.Bench -c Release -v quiet -nologo >/dev/null
game=(dotnet src/Kuronagi/bin/Release/net10.0/kuronagi.dll --data-dir "$data" --scene "$scene" --window "$size")
bench=(dotnet bench/Kuronagi.Bench/bin/Release/net10.0/Kuronagi.Bench.dll)

window=("${game[@]}" --bench-frames "$frames")
if [ -z "${DISPLAY:-}" ]; then
    echo "(no display: the window runs under Xvfb)"
    window=(xvfb-run -a -s "-screen 0 1280x1024x24 -noreset" "${window[@]}")
fi

window_report=$(/usr/bin/time -f "window process: peak resident memory %M KiB" "${window[@]}" 2>&1)

echo "== start-up to the first interactive frame"
grep "first interactive frame" <<<"$window_report"
"${bench[@]}" startup "$scene" "$size"

echo "== rasterising one scene's pictures (cold cache)"
"${bench[@]}" rasterise "$scene" "$size"

echo "== frame time in the window ($size, no frame-rate cap)"
grep -E "^window [0-9]|peak resident" <<<"$window_report"

echo "== headless frame cost"
"${game[@]}" --headless --bench-frames "$frames" 2>/dev/null | grep "^headless"
"${bench[@]}" frame "$scene" "$size"
