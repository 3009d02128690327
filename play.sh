#!/usr/bin/env bash
# Plays Kuronagi in a window. On a fresh Debian machine it first installs what it needs: the C
# toolchain the game is compiled to native code with, and a virtual display when there is none.
# Options are passed to the game: ./play.sh --lang en
# The game is compiled to native code (its window opens nearly as soon as an empty window does, about
# a quarter sooner than a build run through dotnet) into artifacts/play, again only when a source or
# content file changed.
set -euo pipefail
cd "$(dirname "$0")"
source tools/install-missing.sh

missing=()
if [ -z "${DISPLAY:-}" ]; then command -v xvfb-run >/dev/null 2>&1 || missing+=(xvfb); fi
missing+=($(native_toolchain_missing))
install_missing "${missing[@]}"

play=artifacts/play
built="$play/built"
sources=(src content Directory.Build.props Directory.Packages.props ReadyToRunBuild.props global.json)
mkdir -p "$play"
# One compile at a time: a second ./play.sh started meanwhile waits for it (the game itself does not hold the lock).
exec 9>"$play/compile.lock"
flock 9
if [ ! -x "$play/game/kuronagi" ] || [ ! -e "$built" ] ||
    [ -n "$(find "${sources[@]}" \( -name bin -o -name obj \) -prune -o -newer "$built" -print -quit)" ]; then
    echo "compiling the game (the first time takes a minute or two)"
    # Stamped when the compile starts, so a file changed while it runs is compiled next time.
    touch "$play/started"
    # Its own build folders: a compile for this machine never disturbs the checkout's build or a test run.
    rm -rf "$play/game"
    # For this machine's processor too: the compiled game stays on the machine it was compiled on.
    dotnet publish src/Kuronagi -c Release --use-current-runtime -p:PublishAot=true -p:IlcInstructionSet=native --artifacts-path "$play/build" \
        -o "$play/game" -nologo -v quiet >"$play/compile.log" 2>&1 || { cat "$play/compile.log"; exit 1; }
    mv "$play/started" "$built"
fi
exec 9>&-
game=("$play/game/kuronagi" "$@")
# Only a run that opens the window needs a display (not help, headless runs or the file exports): the game says which.
if [ -z "${DISPLAY:-}" ] && [ "$("${game[@]}" --opens-window)" = yes ]; then
    echo "no display: running the window under a virtual display (Xvfb)"
    exec xvfb-run -a -s "-screen 0 1280x1024x24 -noreset" "${game[@]}"
fi
exec "${game[@]}"
