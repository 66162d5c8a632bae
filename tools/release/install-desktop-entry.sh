#!/bin/sh
# Puts Tarvok in this user's application menu, with its icon, started from the folder this script is in.
# Run it again after moving the folder. To take it out again: ./install-desktop-entry.sh --remove
set -eu
here=$(cd "$(dirname "$0")" && pwd)
share="${XDG_DATA_HOME:-$HOME/.local/share}"
entry="$share/applications/tarvok.desktop"
sizes="16 32 48 64 128 256 512"

if [ "${1:-}" = "--remove" ]; then
    rm -f "$entry"
    for size in $sizes; do rm -f "$share/icons/hicolor/${size}x${size}/apps/tarvok.png"; done
    echo "Tarvok is out of the application menu (your game data is kept)."
    exit 0
fi

# A desktop entry quotes the program's path; these characters would need escapes no menu reads alike.
case "$here" in
    *[\"\`\$\\]*) echo "install-desktop-entry.sh: move the folder to a path without \", \`, \$ or \\ first: $here" >&2; exit 1 ;;
esac

for size in $sizes; do
    mkdir -p "$share/icons/hicolor/${size}x${size}/apps"
    cp "$here/icon/tarvok-$size.png" "$share/icons/hicolor/${size}x${size}/apps/tarvok.png"
done
mkdir -p "$share/applications"
while IFS= read -r line; do
    case "$line" in
        Exec=*) printf 'Exec="%s/tarvok"\n' "$here" ;;
        *) printf '%s\n' "$line" ;;
    esac
done < "$here/tarvok.desktop" > "$entry"
echo "Tarvok is in the application menu: $entry"
