#!/usr/bin/env bash
# Builds the four release archives, then tries the Linux one as a player would: unpacked into an empty folder and
# started under a virtual display with a fresh data folder, its screen captured and checked, started again to read
# back what it saved, then installed into a throw-away home and removed, leaving the saved games in place.
set -euo pipefail
cd "$(dirname "$0")/.."

need=()
for tool in Xvfb:xvfb xdpyinfo:x11-utils zip:zip python3:python3 openssl:openssl; do
    command -v "${tool%%:*}" >/dev/null 2>&1 || need+=("${tool##*:}")
done
dpkg -s libgl1-mesa-dri >/dev/null 2>&1 || need+=(libgl1-mesa-dri)
if [ ${#need[@]} -gt 0 ]; then
    apt-get update -qq
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${need[@]}" >/dev/null
fi

fail() { echo "package smoke: FAILED: $*" >&2; exit 1; }
scratch=$(mktemp -d)
trap 'rm -rf "$scratch"' EXIT
# The game runs on the display CI started, or on a private one that answers before the first start.
if [ -z "${DISPLAY:-}" ]; then
    source .ci/display.sh
    trap 'stop_display; rm -rf "$scratch"' EXIT
    start_display
fi
version=$(tr -d ' \r\n' < VERSION)

echo "== package: the four archives"
start=$SECONDS
tools/package.sh --out "$scratch/dist"
echo "(four publishes in $(( SECONDS - start )) s)"
for archive in win-x64.zip osx-x64.tar.gz osx-arm64.tar.gz linux-x64.tar.gz; do
    [ -s "$scratch/dist/zelvo-$version-$archive" ] || fail "no zelvo-$version-$archive"
done
grep -qx "zelvo-$version-win-x64/Zelvo.exe" <<<"$(unzip -Z1 "$scratch/dist/zelvo-$version-win-x64.zip")" || fail "the Windows archive has no Zelvo.exe"
grep -qx "Zelvo.app/Contents/MacOS/Zelvo" <<<"$(tar -tzf "$scratch/dist/zelvo-$version-osx-arm64.tar.gz")" || fail "the macOS archive has no Zelvo.app"
tar -xzf "$scratch/dist/zelvo-$version-osx-arm64.tar.gz" -C "$scratch" Zelvo.app/Contents/Info.plist
grep -q "<string>$version</string>" "$scratch/Zelvo.app/Contents/Info.plist" || fail "Info.plist does not carry $version"

echo "== linux-x64: unpacked into an empty folder, no SDK needed"
play=$scratch/play
mkdir "$play"
tar -xzf "$scratch/dist/zelvo-$version-linux-x64.tar.gz" -C "$play"
game=$play/zelvo-$version-linux-x64
# A self-contained build must not look for an installed .NET.
export DOTNET_ROOT=$scratch/no-dotnet DOTNET_ROOT_X64=$scratch/no-dotnet
shown=$("$game/zelvo" --version)
[ "$shown" = "Zelvo $version" ] || fail "the program says '$shown', its archive is $version"

data=$scratch/data
run() {
    local shot=$1 status=0
    "$game/zelvo" --data "$data" --frames 300 --mute --capture "$shot" \
        >"$scratch/run.log" 2>&1 || status=$?
    [ "$status" -eq 0 ] || { cat "$scratch/run.log" >&2; fail "the game exited $status"; }
}
run "$scratch/first.png"

# The capture drew something: a real size, many colours, no single colour covering nearly all of it.
python3 - "$scratch/first.png" <<'PY' || fail "the first screen looks blank"
import struct, sys, zlib
data = open(sys.argv[1], "rb").read()
assert data[:8] == b"\x89PNG\r\n\x1a\n", "not a PNG"
at, idat = 8, b""
while at < len(data):
    length, kind = struct.unpack(">I4s", data[at:at + 8])
    body = data[at + 8:at + 8 + length]
    if kind == b"IHDR":
        width, height, depth, colour = struct.unpack(">IIBB", body[:10])
    elif kind == b"IDAT":
        idat += body
    at += 12 + length
assert depth == 8 and colour in (2, 6), f"unexpected PNG format {depth}/{colour}"
bpp = 3 if colour == 2 else 4
raw, stride, prev, counts, pos = zlib.decompress(idat), width * bpp, bytearray(width * bpp), {}, 0
for _ in range(height):
    kind, line = raw[pos], bytearray(raw[pos + 1:pos + 1 + stride])
    pos += 1 + stride
    for i in range(stride):
        a = line[i - bpp] if i >= bpp else 0
        b, c = prev[i], prev[i - bpp] if i >= bpp else 0
        if kind == 1: line[i] = (line[i] + a) & 255
        elif kind == 2: line[i] = (line[i] + b) & 255
        elif kind == 3: line[i] = (line[i] + (a + b) // 2) & 255
        elif kind == 4:
            p, pa, pb, pc = a + b - c, abs(b - c), abs(a - c), abs(a + b - 2 * c)
            line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
    for x in range(0, stride, bpp):
        key = bytes(line[x:x + 3])
        counts[key] = counts.get(key, 0) + 1
    prev = line
top = max(counts.values()) / (width * height)
print(f"first screen: {width}x{height}, {len(counts)} colours, the commonest covers {top:.0%}")
sys.exit(0 if width >= 200 and height >= 200 and len(counts) >= 16 and top < 0.97 else 1)
PY

# The record it saved reads back: a second start appends to the events of the first (JSON both ways, trimmed build).
run "$scratch/second.png"
events() {
    local file=$data/Userdata.vorn key
    [ -s "$file" ] || fail "no player record in the data folder"
    key=${ZELVO_KEY:-$(python3 -c 'import json,sys; print(json.load(open(sys.argv[1]))["VornKey"])' "$game/zelvo.settings.json")}
    cut -d'$' -f3 "$file" | tr -d '\n' | openssl enc -d -aes-256-cbc -base64 -A \
        -K "$(printf '%s' "$key" | od -An -tx1 | tr -d ' \n')" \
        -iv "$(cut -d'$' -f2 "$file" | tr -d '\n' | od -An -tx1 | tr -d ' \n')"
}
starts=$(events | python3 -c "
import json, sys
record = json.load(sys.stdin)
print(sum(1 for e in record['events'] if e['event_action'] == 'app_start' and e['build_number'] == '$version'))")
[ "$starts" -ge 2 ] || fail "the second start did not keep the first one's record ($starts starts of $version)"
echo "player record: $starts starts of $version kept"

echo "== linux-x64: install.sh and uninstall.sh in throw-away homes"
# try_install NAME DATA_HOME: DATA_HOME relative to the home, or "" for the default; a second install over the first
# and a reinstall from the installed copy both replace it in place.
try_install() {
    local home=$scratch/$1 xdg=${2:+$scratch/$1/$2} share=$scratch/$1/${2:-.local/share} saves left
    mkdir -p "$share/Zelvo" "$home/.local/bin"
    cp "$data"/* "$share/Zelvo/"
    saves=$(cd "$share/Zelvo" && find . -type f -exec sha256sum {} + | sort)
    HOME=$home XDG_DATA_HOME=$xdg "$game/install.sh" >/dev/null
    HOME=$home XDG_DATA_HOME=$xdg "$game/install.sh" >/dev/null
    HOME=$home XDG_DATA_HOME=$xdg "$home/.local/opt/zelvo/install.sh" >/dev/null
    for path in "$home/.local/opt/zelvo/zelvo" "$home/.local/opt/zelvo/assets/icons/zelvo-256.png" "$home/.local/bin/zelvo" \
        "$share/applications/zelvo.desktop" "$share/icons/hicolor/16x16/apps/zelvo.png" "$share/icons/hicolor/512x512/apps/zelvo.png"; do
        [ -e "$path" ] || fail "$1: install.sh left no $path"
    done
    [ ! -e "$home/.local/opt/zelvo.new" ] || fail "$1: install.sh left its staging copy"
    grep -qx "Exec=\"$home/.local/opt/zelvo/zelvo\"" "$share/applications/zelvo.desktop" || fail "$1: the menu entry does not start the installed game"
    grep -qx "StartupWMClass=Zelvo" "$share/applications/zelvo.desktop" || fail "$1: the menu entry does not name the window's class"
    [ "$(HOME=$home "$home/.local/bin/zelvo" --version)" = "Zelvo $version" ] || fail "$1: the installed command does not start"
    HOME=$home XDG_DATA_HOME=$xdg "$home/.local/opt/zelvo/uninstall.sh" >/dev/null
    left=$(cd "$home" && find . -type f -not -path "./${2:-.local/share}/Zelvo/*" -not -name icon-theme.cache | sort)
    [ -z "$left" ] || fail "$1: uninstall.sh left: $left"
    [ "$(cd "$share/Zelvo" && find . -type f -exec sha256sum {} + | sort)" = "$saves" ] || fail "$1: uninstall.sh touched the saved games"
    echo "$1: installed, replaced, reinstalled and removed; saved games untouched"
}
try_install default-home ""
try_install xdg-home xdg/data

# A zelvo command that install.sh did not make stays where it is.
mkdir -p "$scratch/foreign/.local/bin"
printf '#!/bin/sh\necho mine\n' > "$scratch/foreign/.local/bin/zelvo"
chmod +x "$scratch/foreign/.local/bin/zelvo"
HOME=$scratch/foreign XDG_DATA_HOME='' "$game/uninstall.sh" >/dev/null
[ "$("$scratch/foreign/.local/bin/zelvo" 2>/dev/null)" = "mine" ] || fail "uninstall.sh removed a zelvo command it did not install"

echo "package smoke: passed"
