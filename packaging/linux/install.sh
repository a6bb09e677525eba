#!/usr/bin/env bash
# Installs this build for the current user: the program in ~/.local/lib/galley, a `galley` command in
# ~/.local/bin, and the menu entry, icon and description where desktops look for them.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
lib=$HOME/.local/lib/galley
id=app.galley.Galley

rm -rf "$lib"
mkdir -p "$lib" "$HOME/.local/bin"
cp -r "$here"/. "$lib"/
ln -sf "$lib/galley" "$HOME/.local/bin/galley"
# The menu entry names the program by its full path, so it starts even where ~/.local/bin is not on PATH.
mkdir -p "$data/applications"
sed "s|^Exec=galley$|Exec=$lib/galley|" "$here/$id.desktop" >"$data/applications/$id.desktop"
install -Dm644 "$here/$id.svg" "$data/icons/hicolor/scalable/apps/$id.svg"
install -Dm644 "$here/$id.metainfo.xml" "$data/metainfo/$id.metainfo.xml"
command -v update-desktop-database >/dev/null && update-desktop-database -q "$data/applications" || true
echo "installed: $lib (start it from the menu, or run galley)"
