#!/bin/sh
# Removes what install.sh put in place: ~/.local/opt/zelvo, the `zelvo` command, the menu entry and the icons.
# Your saved games (DATA_HOME/Zelvo) stay; delete that folder yourself if you want them gone.
#     ~/.local/opt/zelvo/uninstall.sh
set -eu

fail() { echo "uninstall.sh: $*" >&2; exit 1; }

. "$(cd "$(dirname "$0")" && pwd -P)/paths.sh"

# Whatever goes must not be the saves folder nor hold it.
for path in "$dest" "$apps/zelvo.desktop" "$icons"; do
    case "$saves/" in "$path"/*) fail "refusing to remove $path: it holds your saved games in $saves" ;; esac
done

# Only our own link: a zelvo command from somewhere else stays.
if [ -L "$bin/zelvo" ] && [ "$(readlink "$bin/zelvo")" = "$dest/zelvo" ]; then rm -f "$bin/zelvo"; fi
rm -f "$apps/zelvo.desktop"
for size in $icon_sizes; do
    rm -f "$icons/${size}x$size/apps/zelvo.png"
    rmdir "$icons/${size}x$size/apps" "$icons/${size}x$size" 2>/dev/null || true
done
rm -rf "$dest"
rmdir "$HOME/.local/opt" 2>/dev/null || true

command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$apps" 2>/dev/null || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$icons" 2>/dev/null || true

echo "Zelvo is removed."
[ -d "$saves" ] && echo "Your saved games are still in $saves." || true
