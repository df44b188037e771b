#!/bin/sh
# Adds Timberholm to the desktop's application menu for this user: a launcher pointing at this
# folder's program and the game's icon. Run it again after moving the folder; remove with --remove.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps"
if [ "${1:-}" = "--remove" ]; then
  rm -f "$apps/timberholm.desktop" "$icons/timberholm.png"
  echo "Timberholm removed from the application menu."
  exit 0
fi
mkdir -p "$apps" "$icons"
cp "$here/Icon.png" "$icons/timberholm.png"
sed "s|^Exec=.*|Exec=\"$here/Timberholm\"|; s|^Icon=.*|Icon=$icons/timberholm.png|" "$here/Timberholm.desktop" > "$apps/timberholm.desktop"
chmod +x "$here/Timberholm" "$apps/timberholm.desktop"
echo "Timberholm added to the application menu ($apps/timberholm.desktop)."
