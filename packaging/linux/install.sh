#!/usr/bin/env bash
# Installs this build for the current user: the program in ~/.local/lib/galley, a `galley` command in
# ~/.local/bin, and the menu entry, icons and description where desktops look for them. Run it from the
# unpacked download or from the installed copy: the folder it runs from is never removed.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd -P)
data=${XDG_DATA_HOME:-$HOME/.local/share}
lib=$HOME/.local/lib/galley
bin=$HOME/.local/bin
id=app.galley.Galley

[ -x "$here/galley" ] || { echo "install.sh: no galley program beside it in $here" >&2; exit 1; }

# A new copy is made beside the old one and put in its place, so a failed copy leaves the old install.
# Run from the installed copy, it is already in place.
if [ "$here" != "$(cd "$lib" 2>/dev/null && pwd -P || true)" ]; then
  mkdir -p "$(dirname "$lib")"
  staged=$(mktemp -d "$lib.new.XXXXXX")
  cp -R "$here"/. "$staged"/
  rm -rf "$lib"
  mv "$staged" "$lib"
  chmod 755 "$lib"
fi

mkdir -p "$bin"
ln -sfn "$lib/galley" "$bin/galley"

# The menu entry names the program by its full path, so it starts even where ~/.local/bin is not on PATH.
# Quoted as desktop entries quote arguments: in double quotes, with " ` $ \ escaped, % doubled, and every
# backslash doubled again for the file's own string escapes.
quoted=${lib//\\/\\\\}
quoted=${quoted//\"/\\\"}
quoted=${quoted//\`/\\\`}
quoted=${quoted//\$/\\\$}
quoted=${quoted//%/%%}
quoted=${quoted//\\/\\\\}
mkdir -p "$data/applications"
while IFS= read -r line || [ -n "$line" ]; do
  if [ "$line" = "Exec=galley" ]; then
    printf 'Exec="%s/galley"\n' "$quoted"
  else
    printf '%s\n' "$line"
  fi
done <"$here/$id.desktop" >"$data/applications/$id.desktop"

install -Dm644 "$here/$id.svg" "$data/icons/hicolor/scalable/apps/$id.svg"
# The PNG sizes the build made from the same picture, for desktops that draw no SVG icons.
if [ -d "$here/icons/hicolor" ]; then
  for png in "$here"/icons/hicolor/*/apps/"$id".png; do
    [ -e "$png" ] || continue
    size=$(basename "$(dirname "$(dirname "$png")")")
    install -Dm644 "$png" "$data/icons/hicolor/$size/apps/$id.png"
  done
fi
install -Dm644 "$here/$id.metainfo.xml" "$data/metainfo/$id.metainfo.xml"

if command -v update-desktop-database >/dev/null; then update-desktop-database -q "$data/applications" || true; fi
# No icon cache of its own in the user's theme (a stale one would hide other programs' icons): the folder's
# new time tells desktops to look again.
touch "$data/icons/hicolor"
echo "installed: $lib (start it from the menu, or run galley); remove it with $lib/uninstall.sh"
