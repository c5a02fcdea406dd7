#!/bin/sh
# Installs Inkblade for the current user from this folder: the program as ~/.local/bin/inkblade, its icon
# and a menu entry. `./install.sh --remove` takes the three away again (saves and settings stay).
set -eu

here="$(cd "$(dirname "$0")" && pwd)"
bin="${XDG_BIN_HOME:-$HOME/.local/bin}"
share="${XDG_DATA_HOME:-$HOME/.local/share}"
program="$bin/inkblade"
icon="$share/icons/hicolor/256x256/apps/inkblade.png"
entry="$share/applications/inkblade.desktop"

if [ "${1:-}" = "--remove" ]; then
    rm -f "$program" "$icon" "$entry"
    echo "removed $program, $icon and $entry"
    exit 0
fi

mkdir -p "$bin" "$(dirname "$icon")" "$(dirname "$entry")"
install -m 755 "$here/Inkblade" "$program"
install -m 644 "$here/inkblade.png" "$icon"
# The menu entry names the program by its full path: ~/.local/bin is not on every desktop's PATH.
sed "s|^Exec=.*|Exec=\"$program\"|" "$here/inkblade.desktop" >"$entry"
chmod 644 "$entry"
if command -v update-desktop-database >/dev/null 2>&1; then
    update-desktop-database -q "$share/applications" || true
fi
echo "installed $program; Inkblade is in the desktop's game menu"
