#!/bin/sh
# Installs the unpacked release for this user: the game on the PATH, its icon, and the menu entry.
# Run from the unpacked folder: ./install.sh   (./install.sh --remove takes it all away again)
set -eu
here=$(cd "$(dirname "$0")" && pwd)
bin="${XDG_BIN_HOME:-$HOME/.local/bin}"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
if [ "${1:-}" = "--remove" ]; then
  rm -f "$bin/LaneRush" "$data/icons/hicolor/256x256/apps/lanerush.png" "$data/applications/lanerush.desktop"
  echo "LaneRush removed (saved progress in $data/LaneRush is kept)."
  exit 0
fi
mkdir -p "$bin" "$data/icons/hicolor/256x256/apps" "$data/applications"
install -m 755 "$here/LaneRush" "$bin/LaneRush"
install -m 644 "$here/lanerush.png" "$data/icons/hicolor/256x256/apps/lanerush.png"
# The menu entry names the installed file, so it starts whatever the desktop's own PATH is.
sed "s|^Exec=LaneRush|Exec=\"$bin/LaneRush\"|" "$here/lanerush.desktop" > "$data/applications/lanerush.desktop"
chmod 644 "$data/applications/lanerush.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" >/dev/null 2>&1 || true
echo "LaneRush installed: $bin/LaneRush, and LaneRush in the desktop's games menu."
