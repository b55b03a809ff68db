#!/bin/sh
# Installs this Forkway folder for the current user, under the XDG folders:
#   the game       ~/.local/lib/forkway/
#   the command    ~/.local/bin/forkway
#   the menu entry $XDG_DATA_HOME/applications/forkway.desktop (default ~/.local/share/applications)
#   the icons      $XDG_DATA_HOME/icons/hicolor/NxN/apps/forkway.png
# Run it again to update; uninstall.sh (also copied to ~/.local/lib/forkway/) removes it all.
set -eu

here=$(cd "$(dirname "$0")" && pwd)
if [ ! -x "$here/Forkway" ]; then
  echo "install: $here holds no Forkway build (run this from the published folder)" >&2
  exit 1
fi
if [ -z "${HOME:-}" ]; then
  echo "install: HOME is not set" >&2
  exit 1
fi
# A menu entry's Exec line gives these characters meanings of their own.
case "$HOME" in
  *[\"\`\$\\%]*)
    echo "install: the home folder '$HOME' has a character (\" \` \$ \\ %) a menu entry cannot hold" >&2
    exit 1 ;;
esac

data_home=${XDG_DATA_HOME:-}
case "$data_home" in
  /*) ;;
  *) data_home="$HOME/.local/share" ;; # the XDG rule: a relative or empty value is ignored
esac
lib="$HOME/.local/lib/forkway"
bin="$HOME/.local/bin"
apps="$data_home/applications"
icons="$data_home/icons/hicolor"

# Copy into a fresh folder next to the old one, then swap, so an interrupted install leaves
# the previous one working.
mkdir -p "$HOME/.local/lib" "$bin" "$apps"
staging="$lib.new.$$"
rm -rf "$staging"
cp -R "$here" "$staging"
rm -rf "$lib.old"
if [ -e "$lib" ]; then mv "$lib" "$lib.old"; fi
mv "$staging" "$lib"
rm -rf "$lib.old"

ln -sf "$lib/Forkway" "$bin/forkway"

# The menu starts the game by its full path: ~/.local/bin is not on every session's PATH.
while IFS= read -r line; do
  case "$line" in
    Exec=*) printf 'Exec="%s"\n' "$lib/Forkway" ;;
    *) printf '%s\n' "$line" ;;
  esac
done < "$here/forkway.desktop" > "$apps/forkway.desktop.tmp"
mv "$apps/forkway.desktop.tmp" "$apps/forkway.desktop"

for icon in "$here"/icons/hicolor/*/apps/forkway.png; do
  size=$(basename "$(dirname "$(dirname "$icon")")")
  mkdir -p "$icons/$size/apps"
  cp "$icon" "$icons/$size/apps/forkway.png"
done

# Desktops pick up the new entry and icons sooner with fresh caches; they are optional.
if command -v update-desktop-database >/dev/null 2>&1; then update-desktop-database -q "$apps" 2>/dev/null || true; fi
if command -v gtk-update-icon-cache >/dev/null 2>&1 && [ -f "$icons/index.theme" ]; then gtk-update-icon-cache -q -t "$icons" 2>/dev/null || true; fi

echo "Forkway installed: $bin/forkway (menu entry $apps/forkway.desktop)"
case ":${PATH:-}:" in
  *":$bin:"*) ;;
  *) echo "note: $bin is not on your PATH; start the game from the menu or with $bin/forkway" ;;
esac
