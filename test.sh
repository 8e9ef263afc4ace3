#!/usr/bin/env bash
# Runs every test in the Release build players get (pass -c Debug for the other); window tests get a private
# virtual X display when no display is present.
set -euo pipefail
cd "$(dirname "$0")"

args=("$@")
configured=false
for a in "$@"; do
    case "$a" in -c|--configuration|--configuration=*) configured=true ;; esac
done
$configured || args=(-c Release "${args[@]}")

if [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ] && command -v Xvfb >/dev/null 2>&1 && command -v xdpyinfo >/dev/null 2>&1; then
    source .ci/display.sh
    trap stop_display EXIT
    start_display
fi
dotnet test --solution Zelvo.slnx "${args[@]}"
