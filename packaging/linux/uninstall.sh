#!/bin/sh
# Removes what install.sh put in place for the current user. Saves, settings and the log in
# the game's data folder ($XDG_DATA_HOME/forkway, default ~/.local/share/forkway) are kept.
set -eu

if [ -z "${HOME:-}" ]; then
  echo "uninstall: HOME is not set" >&2
  exit 1
fi
data_home=${XDG_DATA_HOME:-}
case "$data_home" in
  /*) ;;
  *) data_home="$HOME/.local/share" ;;
esac
lib="$HOME/.local/lib/forkway"
bin="$HOME/.local/bin"
apps="$data_home/applications"
icons="$data_home/icons/hicolor"

# Only our own link: a different forkway on the PATH is not ours to remove.
if [ -L "$bin/forkway" ] && [ "$(readlink "$bin/forkway")" = "$lib/Forkway" ]; then rm -f "$bin/forkway"; fi
rm -f "$apps/forkway.desktop"
for icon in "$icons"/*/apps/forkway.png; do
  if [ -f "$icon" ]; then rm -f "$icon"; fi
done
# Only a folder that holds a Forkway build.
if [ -x "$lib/Forkway" ]; then rm -rf "$lib"; fi

if command -v update-desktop-database >/dev/null 2>&1 && [ -d "$apps" ]; then update-desktop-database -q "$apps" 2>/dev/null || true; fi
echo "Forkway removed; your saves are still in ${data_home}/forkway"
