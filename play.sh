#!/usr/bin/env bash
# Plays Kuronagi in a window. On a fresh Debian machine with no display it first installs a virtual
# one. Options are passed to the game: ./play.sh --lang en
set -euo pipefail
cd "$(dirname "$0")"

missing=()
if [ -z "${DISPLAY:-}" ]; then command -v xvfb-run >/dev/null 2>&1 || missing+=(xvfb); fi
if ((${#missing[@]})); then
    echo "installing ${missing[*]}"
    sudo=""; [ "$(id -u)" = 0 ] || sudo="sudo"
    $sudo apt-get update -qq >/dev/null && $sudo env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${missing[@]}" >/dev/null
fi

dotnet build src/Kuronagi -c Release -v quiet -nologo >/dev/null
game=(dotnet src/Kuronagi/bin/Release/net10.0/kuronagi.dll "$@")
# Only a run that opens the window needs a display (not help, headless runs or the file exports): the game says which.
if [ -z "${DISPLAY:-}" ] && [ "$("${game[@]}" --opens-window)" = yes ]; then
    echo "no display: running the window under a virtual display (Xvfb)"
    exec xvfb-run -a -s "-screen 0 1280x1024x24 -noreset" "${game[@]}"
fi
exec "${game[@]}"
