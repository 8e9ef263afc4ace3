#!/usr/bin/env bash
# Runs the window tests RUNS times in a row (default 20) beside stress-ng on every core and says how many runs failed.
#   ZELVO_STRESS_STREAMS=N   N such sequences at once, each on a private display of its own (default 1)
#   ZELVO_STRESS_UNTIL=T     start no run after T (seconds since the epoch, as date +%s gives)
# Usage: .ci/window-stress.sh [RUNS] [extra test arguments...]. It loads the whole machine: mind who else needs it.
set -euo pipefail
cd "$(dirname "$0")/.."

runs=${1:-20}
shift || true
streams=${ZELVO_STRESS_STREAMS:-1}
until_time=${ZELVO_STRESS_UNTIL:-0}
command -v stress-ng >/dev/null 2>&1 || { echo "stress-ng is not installed" >&2; exit 2; }

dotnet build tests/Zelvo.Window.Tests -c Release -v q -nologo >/dev/null
work=$(mktemp -d /tmp/zelvo-stress.XXXXXX)
stress=""
trap '[ -n "$stress" ] && kill "$stress" 2>/dev/null; echo "logs kept in $work"' EXIT

# One sequence of runs on its own display; prints a line per run and ends with the count of failed runs.
sequence() {
    local stream=$1 run log started status passed failed bad=0 done=0
    shift
    source .ci/display.sh
    start_display
    for run in $(seq 1 "$runs"); do
        if [ "$until_time" -gt 0 ] && [ "$(date +%s)" -ge "$until_time" ]; then break; fi
        log="$work/stream-$stream-run-$run.log"
        started=$SECONDS
        status=0
        dotnet test --project tests/Zelvo.Window.Tests -c Release --no-build "$@" >"$log" 2>&1 || status=$?
        passed=$(grep -E '^\s+succeeded:' "$log" | tail -1 | grep -oE '[0-9]+' || echo 0)
        failed=$(grep -E '^\s+failed:' "$log" | tail -1 | grep -oE '[0-9]+' || echo 0)
        done=$((done + 1))
        echo "$(date -u +%H:%M:%S) stream $stream ($DISPLAY) run $run: exit $status, $passed passed, $failed failed, $((SECONDS - started)) s, load $(cut -d' ' -f1 /proc/loadavg)"
        if [ "$status" -ne 0 ]; then
            bad=$((bad + 1))
            grep -E '^failed ' "$log" | sed 's/^/    /' || true
        fi
    done
    stop_display
    echo "$done $bad" >"$work/stream-$stream.result"
}

stress-ng --cpu "$(nproc)" --timeout 0 >/dev/null 2>&1 &
stress=$!
echo "$(date -u +%H:%M:%S) stress-ng --cpu $(nproc) started; $streams sequence(s) of up to $runs window-test runs"

pids=()
for stream in $(seq 1 "$streams"); do
    sequence "$stream" "$@" &
    pids+=($!)
done
for pid in "${pids[@]}"; do wait "$pid" || true; done

total=0 bad=0
for stream in $(seq 1 "$streams"); do
    read -r d b <"$work/stream-$stream.result" || { d=0; b=1; }
    total=$((total + d)) bad=$((bad + b))
done
echo "$(date -u +%H:%M:%S) $total runs in $streams sequence(s) beside stress-ng --cpu $(nproc): $((total - bad)) clean, $bad with failures"
[ "$bad" -eq 0 ]
