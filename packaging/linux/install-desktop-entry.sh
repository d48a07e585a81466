#!/usr/bin/env bash
# Adds Gulchfire to the desktop's application menu for this user: run it from the unpacked game folder.
# Removing it again: rm ~/.local/share/applications/gulchfire.desktop ~/.local/share/icons/hicolor/256x256/apps/gulchfire.png
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/gulchfire.png" "$data/icons/hicolor/256x256/apps/gulchfire.png"
# The folder may hold spaces: the Exec key quotes the path as the desktop entry format asks.
exec_path="\"$here/Gulchfire\""
sed -e "s|@EXEC@|${exec_path//|/\\|}|" -e "s|@ICON@|gulchfire|" "$here/gulchfire.desktop" > "$data/applications/gulchfire.desktop"
chmod 644 "$data/applications/gulchfire.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" >/dev/null 2>&1 || true
echo "Gulchfire is in the application menu (entry: $data/applications/gulchfire.desktop)."
