#!/usr/bin/env bash
# Times how long published builds take from start to exit for one frame, each with a fresh data folder, the builds
# taken in turn so a busy machine slows them alike; prints the median, fastest and slowest of each.
#     tools/start-time.sh RUNS PROGRAM...      e.g. tools/start-time.sh 31 /tmp/a/zelvo /tmp/b/zelvo
set -euo pipefail
[ $# -ge 2 ] || { sed -n '2,4p' "$0" | sed 's/^# \{0,1\}//'; exit 64; }
runs=$1; shift

# -noreset: without it the server resets between two runs and may refuse the next one's window.
display=:$(( 200 + RANDOM % 700 ))
Xvfb "$display" -noreset -screen 0 1280x1024x24 >/dev/null 2>&1 &
server=$!
scratch=$(mktemp -d)
trap 'kill $server 2>/dev/null; rm -rf "$scratch"' EXIT
sleep 2

declare -A times
for _ in $(seq "$runs"); do
    for program in "$@"; do
        data=$(mktemp -d -p "$scratch")
        start=$(date +%s%N)
        DISPLAY=$display "$program" --frames 1 --mute --data "$data" >/dev/null 2>&1 || echo "$program exited $?" >&2
        times[$program]+="$(( ($(date +%s%N) - start) / 1000000 )) "
    done
done
for program in "$@"; do
    tr ' ' '\n' <<<"${times[$program]}" | grep . | sort -n |
        awk -v name="$program" '{ t[NR] = $1 } END { printf "%-60s median %5d ms  (%d-%d)\n", name, t[int((NR + 1) / 2)], t[1], t[NR] }'
done
