#!/bin/sh
# Adds Kuronagi to the desktop's application menu, pointing at this folder (run it again after
# moving the folder). The game itself runs from here without this: ./kuronagi
set -eu
here=$(cd "$(dirname "$0")" && pwd)
apps=${XDG_DATA_HOME:-$HOME/.local/share}/applications
mkdir -p "$apps"
# The folder goes into the entry as the menu reads it back, whatever it is called ("Games & Apps",
# a quote, a dollar, a backslash, a percent): inside the quoted program its \ " ` $ take a backslash,
# then every backslash of the value is doubled, and a % is written %%.
program=$(printf '%s\n' "$here/kuronagi" | sed -e 's/[\\"`$]/\\&/g' -e 's/\\/\\\\/g' -e 's/%/%%/g')
icon=$(printf '%s\n' "$here/kuronagi.png" | sed -e 's/\\/\\\\/g')
PROGRAM=$program ICON=$icon awk '
    /^Exec=/ { print "Exec=\"" ENVIRON["PROGRAM"] "\""; next }
    /^Icon=/ { print "Icon=" ENVIRON["ICON"]; next }
    { print }
' "$here/kuronagi.desktop" > "$apps/kuronagi.desktop"
echo "added $apps/kuronagi.desktop"
