#!/bin/sh
# Puts Roomwright in this user's application menu, started from this folder: writes
# roomwright.desktop into $XDG_DATA_HOME/applications (else ~/.local/share/applications) with the
# full path of the game beside this script, and the icon into the icon theme there. Run it again
# after moving the folder; delete those two files to take the game out of the menu.
set -eu
here=$(cd "$(dirname "$0")" && pwd -P)
case "$here" in
    *"
"*) echo "install-desktop-entry.sh: the game's folder name holds a line break; move the game to a plain folder first" >&2; exit 1 ;;
esac
data=${XDG_DATA_HOME:-}
case "$data" in
    /*) ;;
    *) data="$HOME/.local/share" ;;
esac

# In a desktop entry's Exec line a path is quoted: inside the quotes \ " ` $ each take a
# backslash, that backslash is doubled again as the file's own escape, and % is written %%.
exec_path=$(printf '%s' "$here/Roomwright" | sed -e 's/[\\"`$]/\\\\&/g' -e 's/%/%%/g')

mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/roomwright.png" "$data/icons/hicolor/256x256/apps/roomwright.png"
entry="$data/applications/roomwright.desktop"
sed -e "/^Exec=/d" "$here/roomwright.desktop" > "$entry.new"
printf 'Exec="%s"\n' "$exec_path" >> "$entry.new"
mv "$entry.new" "$entry"
if command -v update-desktop-database >/dev/null 2>&1; then update-desktop-database "$data/applications" 2>/dev/null || true; fi
echo "Roomwright is in the application menu: $entry"
