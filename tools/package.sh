#!/usr/bin/env bash
# Builds what a player downloads: the desktop game published self-contained for each system, with its assets and
# settings beside the program, packed as dist/zelvo-VERSION-RID.zip (Windows) or .tar.gz (macOS as Zelvo.app, Linux).
#     tools/package.sh [--out DIR] [RID...]      RIDs: win-x64 osx-x64 osx-arm64 linux-x64 (all four by default)
# VERSION names the archives and is the version the game shows in its settings.
set -euo pipefail

root=$(cd "$(dirname "$0")/.." && pwd)
out=$root/dist
rids=()
while [ $# -gt 0 ]; do
    case "$1" in
        --out) out=$(mkdir -p "$2" && cd "$2" && pwd); shift 2 ;;
        -h|--help) sed -n '2,5p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
        win-x64|osx-x64|osx-arm64|linux-x64) rids+=("$1"); shift ;;
        *) echo "package.sh: unknown argument '$1' (see --help)" >&2; exit 64 ;;
    esac
done
[ ${#rids[@]} -gt 0 ] || rids=(win-x64 osx-x64 osx-arm64 linux-x64)

version=$(tr -d ' \r\n' < "$root/VERSION")
[[ "$version" =~ ^[0-9]+\.[0-9]+\.[0-9]+(-[0-9A-Za-z.-]+)?$ ]] || { echo "package.sh: VERSION '$version' is not x.y.z[-label]" >&2; exit 65; }

# One file with everything beside it, the framework trimmed of what the game never calls (our own assemblies are kept
# whole, so reflection-based JSON still sees every member) and compiled ahead of time so start-up does not wait on the JIT.
# README's Install section has the measurements behind this choice.
publish_options=(
    -c Release --self-contained
    -p:PublishSingleFile=true
    -p:PublishTrimmed=true -p:TrimMode=partial -p:JsonSerializerIsReflectionEnabledByDefault=true
    -p:PublishReadyToRun=true
)

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p "$out"

command -v zip >/dev/null 2>&1 || { [[ " ${rids[*]} " != *" win-x64 "* ]] || { echo "package.sh: the Windows archive needs zip" >&2; exit 69; }; }

publish() {
    local rid=$1 dir=$2 log=$work/publish-$rid.log
    if ! dotnet publish "$root/src/Zelvo.Desktop" -r "$rid" "${publish_options[@]}" -o "$dir" >"$log" 2>&1; then
        cat "$log" >&2
        echo "package.sh: publishing $rid failed" >&2
        return 1
    fi
    # Debug symbols are for developers; players get the program alone.
    rm -f "$dir"/*.pdb
}

for rid in "${rids[@]}"; do
    start=$SECONDS
    name=zelvo-$version-$rid
    stage=$work/stage-$rid
    mkdir -p "$stage"
    case "$rid" in
        linux-x64)
            folder=$stage/$name
            publish "$rid" "$folder"
            mv "$folder/Zelvo.Desktop" "$folder/zelvo"
            cp "$root"/packaging/linux/{install.sh,uninstall.sh,paths.sh,zelvo.desktop} "$folder/"
            chmod 755 "$folder/install.sh" "$folder/uninstall.sh"
            archive=$out/$name.tar.gz
            tar -C "$stage" --sort=name --owner=0 --group=0 --numeric-owner -czf "$archive" "$name"
            ;;
        osx-*)
            contents=$stage/Zelvo.app/Contents
            publish "$rid" "$contents/MacOS"
            mv "$contents/MacOS/Zelvo.Desktop" "$contents/MacOS/Zelvo"
            mkdir -p "$contents/Resources"
            cp "$root/assets/icons/zelvo.icns" "$contents/Resources/zelvo.icns"
            # The short version is numbers only; the full one keeps a pre-release label.
            sed -e "s/@SHORT_VERSION@/${version%%-*}/" -e "s/@VERSION@/$version/" "$root/packaging/macos/Info.plist" > "$contents/Info.plist"
            printf 'APPL????' > "$contents/PkgInfo"
            archive=$out/$name.tar.gz
            tar -C "$stage" --sort=name --owner=0 --group=0 --numeric-owner -czf "$archive" Zelvo.app
            ;;
        win-x64)
            folder=$stage/$name
            publish "$rid" "$folder"
            mv "$folder/Zelvo.Desktop.exe" "$folder/Zelvo.exe"
            archive=$out/$name.zip
            rm -f "$archive"
            (cd "$stage" && zip -qr -X "$archive" "$name")
            ;;
    esac
    printf '%-40s %4d MB unpacked  %4d MB archive  %3d s\n' "$(basename "$archive")" \
        "$(du -sm "$stage" | cut -f1)" "$(( ($(stat -c %s "$archive") + 524287) / 1048576 ))" "$(( SECONDS - start ))"
done
