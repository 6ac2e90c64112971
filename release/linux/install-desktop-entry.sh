#!/bin/sh
# Adds Overtake to the desktop's application menu, pointing at this unpacked folder (run it again after moving it).
set -e
here=$(cd "$(dirname "$0")" && pwd)
apps=${XDG_DATA_HOME:-$HOME/.local/share}/applications
icons=${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps
mkdir -p "$apps" "$icons"
cp "$here/overtake.png" "$icons/overtake.png"
sed -e "s|^Exec=.*|Exec=\"$here/Overtake\"|" -e "s|^TryExec=.*|TryExec=$here/Overtake|" -e "s|^Icon=.*|Icon=$icons/overtake.png|" \
  "$here/overtake.desktop" > "$apps/overtake.desktop"
echo "added $apps/overtake.desktop"
