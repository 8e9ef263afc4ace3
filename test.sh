#!/usr/bin/env bash
# Runs every test; window tests get a virtual X display when no display is present.
set -euo pipefail
cd "$(dirname "$0")"
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
    exec xvfb-run -a -s "-screen 0 1280x1024x24" dotnet test --solution Zelvo.slnx "$@"
fi
exec dotnet test --solution Zelvo.slnx "$@"
