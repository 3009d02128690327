#!/usr/bin/env bash
# Plays every stage's solution in one process, side by side on every core, and prints game time over wall time:
#   bench/solutions.sh [--no-screenshots] [--one-at-a-time] [--keep DIR]
#   (--one-at-a-time: one stage after another; --keep: each stage's screenshots and log into DIR;
#   --compile-only: only compile it, for bench/run.sh)
# The benchmark is compiled to native code, as the Linux package is, for this machine's processor, so
# that its arithmetic is the build's to the last bit: the whole set plays in a fraction of a second, and
# a build run through dotnet spends much of that compiling code it runs only a few times. Like
# ./play.sh, it installs the C toolchain it needs and compiles into artifacts/, again only after a
# change.
set -euo pipefail
cd "$(dirname "$0")/.."
source tools/install-missing.sh

install_missing $(native_toolchain_missing)

out=artifacts/bench/solutions
# Its own build folders, so that it never disturbs the checkout's build or a test run.
# The games side by side allocate on every core at once: with a heap per core they no longer queue for
# one heap's locks, which took about a tenth of the processor time.
dotnet publish bench/Kuronagi.Bench -c Release --use-current-runtime -p:PublishAot=true -p:IlcInstructionSet=native \
    -p:ServerGarbageCollection=true --artifacts-path artifacts/bench/build -o "$out" -nologo -v quiet >/dev/null
[ "${1:-}" = --compile-only ] && exit 0
"$out/Kuronagi.Bench" solutions tests/Kuronagi.Game.Tests/Scripts "$@"
