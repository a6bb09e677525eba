#!/usr/bin/env bash
# Removes what install.sh put in place: the program, the `galley` command, the menu entry, the icons and
# the description. Progress and the picture cache are cleared only when asked for:
#   --yes            clear them too, without asking
#   --keep-progress  keep them, without asking
# Otherwise it asks, and keeps them unless the answer is yes (also when nothing answers).
set -euo pipefail
data=${XDG_DATA_HOME:-$HOME/.local/share}
cache=${XDG_CACHE_HOME:-$HOME/.cache}
lib=$HOME/.local/lib/galley
id=app.galley.Galley
sizes="16 24 32 48 64 128 256 512"

clear=ask
for arg in "$@"; do
  case "$arg" in
    --yes) clear=yes ;;
    --keep-progress) clear=no ;;
    *) echo "uninstall.sh: unknown option '$arg' (--yes or --keep-progress)" >&2; exit 2 ;;
  esac
done

# Only the link install.sh made: a galley command from elsewhere is left alone.
if [ -L "$HOME/.local/bin/galley" ] && [ "$(readlink "$HOME/.local/bin/galley")" = "$lib/galley" ]; then
  rm -f "$HOME/.local/bin/galley"
fi
rm -f "$data/applications/$id.desktop" "$data/metainfo/$id.metainfo.xml" "$data/icons/hicolor/scalable/apps/$id.svg"
for n in $sizes; do
  rm -f "$data/icons/hicolor/${n}x${n}/apps/$id.png"
done
rm -rf "$lib"
if command -v update-desktop-database >/dev/null; then update-desktop-database -q "$data/applications" 2>/dev/null || true; fi
echo "removed: $lib, the galley command, the menu entry and the icons"

if [ "$clear" = ask ]; then
  answer=
  printf 'Also clear the progress (%s) and the picture cache (%s)? [y/N] ' "$data/galley" "$cache/galley"
  read -r answer || true
  case "$answer" in y|Y|yes|YES|Yes) clear=yes ;; *) clear=no ;; esac
fi
if [ "$clear" = yes ]; then
  # The folders themselves, never what a link among them points to.
  rm -rf "$data/galley" "$cache/galley"
  echo "cleared: $data/galley and $cache/galley"
else
  echo "kept: the progress in $data/galley and the picture cache in $cache/galley"
fi
