#!/usr/bin/env bash
# Plays every stage's solution in one process and prints game time over wall time:
#   bench/solutions.sh [--no-screenshots]      (--compile-only: only make the compiled copy, for bench/run.sh)
# The benchmark is compiled ahead of time (ReadyToRun), as the release packages are: the whole set
# plays in well under a second, and a plain build spends much of that compiling code it runs only a
# few times, so its figure would be the compiler's more than the game's.
set -euo pipefail
cd "$(dirname "$0")/.."
case "$(uname -m)" in aarch64 | arm64) arch=arm64 ;; *) arch=x64 ;; esac
out=bench/Kuronagi.Bench/bin/ReadyToRun
dotnet publish bench/Kuronagi.Bench -c Release -r "linux-$arch" --self-contained false -p:PublishReadyToRun=true \
    -o "$out" -v quiet -nologo >/dev/null
[ "${1:-}" = --compile-only ] && exit 0
dotnet "$out/Kuronagi.Bench.dll" solutions tests/Kuronagi.Game.Tests/Scripts "$@"
