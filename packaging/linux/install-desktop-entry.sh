#!/bin/sh
# Adds Mandate to the desktop's application menu for this user, pointing at this folder:
# writes $XDG_DATA_HOME/applications/mandate.desktop (~/.local/share/applications by default).
# Run it again after moving the folder; delete that file to remove the entry.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
case "$here" in
  *[\"\`\$\\]*) echo "install-desktop-entry: the folder's path holds a quote, backquote, dollar or backslash; move it elsewhere" >&2; exit 1 ;;
esac
[ -x "$here/Mandate" ] || { echo "install-desktop-entry: no program at $here/Mandate" >&2; exit 1; }
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
mkdir -p "$apps"
tmp="$apps/.mandate.desktop.$$"
# Escaped for sed's replacement text: its delimiter and "&".
at=$(printf '%s' "$here" | sed 's/[|&]/\\&/g')
sed -e "s|^Exec=.*|Exec=\"$at/Mandate\"|" -e "s|^Icon=.*|Icon=$at/mandate.png|" -e "s|^\[Desktop Entry\]\$|&\nPath=$at|" \
  "$here/Mandate.desktop" > "$tmp"
mv "$tmp" "$apps/mandate.desktop"
echo "install-desktop-entry: wrote $apps/mandate.desktop"
