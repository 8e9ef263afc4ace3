#!/bin/sh
# Installs this unpacked Zelvo for you alone: the game under ~/.local/opt/zelvo, the `zelvo` command in ~/.local/bin,
# and its menu entry and icons in your data home. Your saved games (DATA_HOME/Zelvo) are never touched.
#     ./install.sh
set -eu

fail() { echo "install.sh: $*" >&2; exit 1; }

here=$(cd "$(dirname "$0")" && pwd -P)
[ -x "$here/zelvo" ] || fail "run me from the unpacked Zelvo folder (no zelvo program beside me)."
. "$here/paths.sh"

case "$dest" in *[\"\`\$\\]*) fail "cannot write a menu entry for a path holding \" \` \$ or \\: $dest" ;; esac

# A fresh copy replaces the previous one whole, so files an older version had do not linger.
if [ "$here" != "$dest" ]; then
    mkdir -p "$(dirname "$dest")"
    rm -rf "$dest.new"
    cp -R "$here" "$dest.new"
    rm -rf "$dest"
    mv "$dest.new" "$dest"
fi

mkdir -p "$bin" "$apps"
ln -sfn "$dest/zelvo" "$bin/zelvo"

for size in $icon_sizes; do
    mkdir -p "$icons/${size}x$size/apps"
    cp "$dest/assets/icons/zelvo-$size.png" "$icons/${size}x$size/apps/zelvo.png"
done

{ cat "$dest/zelvo.desktop"; printf 'Exec="%s"\n' "$dest/zelvo"; } > "$apps/zelvo.desktop.new"
mv "$apps/zelvo.desktop.new" "$apps/zelvo.desktop"

# Menus pick the entry up by themselves on most desktops; these refresh the caches where the tools exist.
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$apps" 2>/dev/null || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$icons" 2>/dev/null || true

echo "Zelvo is installed in $dest."
echo "Start it from your menu, or run: $bin/zelvo"
case ":${PATH:-}:" in *":$bin:"*) ;; *) echo "($bin is not on your PATH; add it to run plain 'zelvo'.)" ;; esac
