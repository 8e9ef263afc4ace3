#!/usr/bin/env bash
# Runs the window tests RUNS times in a row (default 20) beside stress-ng on every core, each run on the same private
# display, and says how many failed. Usage: .ci/window-stress.sh [RUNS] [extra test arguments...]
# It loads the whole machine: do not run it where others need the cores.
set -euo pipefail
cd "$(dirname "$0")/.."

runs=${1:-20}
shift || true
command -v stress-ng >/dev/null 2>&1 || { echo "stress-ng is not installed" >&2; exit 2; }

dotnet build tests/Zelvo.Window.Tests -c Release -v q -nologo >/dev/null
work=$(mktemp -d /tmp/zelvo-stress.XXXXXX)
source .ci/display.sh
stress=""
trap '[ -n "$stress" ] && kill "$stress" 2>/dev/null; stop_display; echo "logs kept in $work"' EXIT
start_display

stress-ng --cpu "$(nproc)" --timeout 0 >/dev/null 2>&1 &
stress=$!
echo "stress-ng --cpu $(nproc) (pid $stress); window tests on $DISPLAY"

bad=0
for run in $(seq 1 "$runs"); do
    log="$work/run-$run.log"
    started=$SECONDS
    set +e
    dotnet test --project tests/Zelvo.Window.Tests -c Release --no-build "$@" >"$log" 2>&1
    status=$?
    set -e
    passed=$(grep -E '^\s+succeeded:' "$log" | tail -1 | grep -oE '[0-9]+' || echo 0)
    failed=$(grep -E '^\s+failed:' "$log" | tail -1 | grep -oE '[0-9]+' || echo 0)
    echo "run $run: exit $status, $passed passed, $failed failed, $((SECONDS - started)) s, load $(cut -d' ' -f1 /proc/loadavg)"
    if [ "$status" -ne 0 ]; then
        bad=$((bad + 1))
        grep -E '^failed ' "$log" | sed 's/^/    /' || true
    fi
done
echo "$runs runs beside stress-ng --cpu $(nproc): $((runs - bad)) clean, $bad with failures"
[ "$bad" -eq 0 ]
