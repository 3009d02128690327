#!/bin/sh
# Adds Kuronagi to the desktop's application menu, pointing at this folder (run it again after
# moving the folder). The game itself runs from here without this: ./kuronagi
set -eu
here=$(cd "$(dirname "$0")" && pwd)
apps=${XDG_DATA_HOME:-$HOME/.local/share}/applications
mkdir -p "$apps"
sed -e "s|^Exec=.*|Exec=\"$here/kuronagi\"|" -e "s|^Icon=.*|Icon=$here/kuronagi.png|" "$here/kuronagi.desktop" > "$apps/kuronagi.desktop"
echo "added $apps/kuronagi.desktop"
