#!/bin/sh
# Adds ParkCity to the desktop's application menu for this user, pointing at the game in this folder.
# Run it again after moving the folder; "./install-menu-entry.sh --remove" takes the entry out.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps"
entry="$apps/parkcity.desktop"

if [ "${1:-}" = "--remove" ]; then
  rm -f "$entry" "$icons/parkcity.png"
  echo "ParkCity was taken out of the application menu."
  exit 0
fi

# Exec holds the path in double quotes, inside which these characters would need escaping.
case "$here" in *\"*|*\`*|*\$*|*\\*) echo "Move the game to a folder whose path has no quotes, \$, \` or \\ first." >&2; exit 1 ;; esac
mkdir -p "$apps" "$icons"
cp "$here/parkcity.png" "$icons/parkcity.png"
# In Exec a % is written %%; for sed, & and | are escaped.
exec_path=$(printf '%s' "$here/ParkCity" | sed -e 's/%/%%/g' -e 's/[&|]/\\&/g')
sed -e "s|^Exec=.*|Exec=\"$exec_path\"|" "$here/parkcity.desktop" > "$entry"
chmod 644 "$entry"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$apps" 2>/dev/null || true
echo "ParkCity is in the application menu ($entry)."
