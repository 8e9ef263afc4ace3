#!/usr/bin/env bash
# Load run on loopback only: the echo anchor and the server's actions side by side, on SQLite and on PostgreSQL,
# then two server processes sharing one PostgreSQL. Prints req/s, p50/p99 (ms), non-2xx answers and the ratio
# to the echo server at the same number of connections.
#
# Usage: bench/load/run.sh [seconds per run, default 10]
#   CONNS="1 4 64"     connection counts          ACTIONS="..."   actions to load (see bodies below)
#   PHASES="sqlite postgres scaleout"             ZELVO_TEST_POSTGRES=...  reuse a running PostgreSQL
#   SQLITE_MODES="Full Normal"  SQLite's synchronous setting (sqlite-f and sqlite-n in the table)
#   SERVER_BUILD=DIR   load a server already built into DIR instead of building this tree's
#   REPEAT=3           scale-out rounds (one process, then two, in turn); medians are printed
# Each server process is pinned to its own four cores and wrk to four others, so a second process stands for a
# second machine; PostgreSQL runs unpinned. Every run is bounded by its duration.
set -euo pipefail

secs="${1:-10}"
conns="${CONNS:-1 4 64}"
actions="${ACTIONS:-get_game_config init_user save_tokens save_progresses save_events}"
phases="${PHASES:-sqlite postgres scaleout}"
root="$(cd "$(dirname "$0")/../.." && pwd)"
work="$(mktemp -d /tmp/zelvo-load.XXXXXX)"
key="Load-Run-Key-0123456789abcdefghi"
players=2000
cores_a="0-3" cores_b="4-7" cores_wrk="10-13"
pids=()

cleanup() {
    for pid in "${pids[@]}"; do kill "$pid" 2>/dev/null || true; done
    wait 2>/dev/null || true
    rm -rf "$work"
}
trap cleanup EXIT

free_port() {
    local port=$((50000 + RANDOM % 10000))
    while (exec 3<>"/dev/tcp/127.0.0.1/$port") 2>/dev/null; do port=$((port + 1)); done
    echo "$port"
}

wait_ready() {
    for _ in $(seq 1 300); do
        curl -fs "http://127.0.0.1:$1/health/ready" >/dev/null 2>&1 && return 0
        curl -s -o /dev/null -X POST --data x "http://127.0.0.1:$1/zelvo" 2>/dev/null && return 0
        sleep 0.1
    done
    echo "nothing answers on port $1" >&2
    exit 1
}

stop_all() {
    for pid in "${pids[@]}"; do kill "$pid" 2>/dev/null || true; done
    for pid in "${pids[@]}"; do wait "$pid" 2>/dev/null || true; done
    pids=()
}

# start_server PORT CORES DATA [Setting=value ...]: the Release server with no per-address budget (wrk is one address).
start_server() {
    local port="$1" cores="$2" data="$3"
    shift 3
    mkdir -p "$data"
    env ZELVO_KEY="$key" Urls="http://127.0.0.1:$port" Server__DataFolder="$data" \
        RateLimits__AccountsPerWindow=0 RateLimits__WritesPerWindow=0 "$@" \
        taskset -c "$cores" dotnet "$work/server/Zelvo.Server.dll" >"$data/out.log" 2>&1 &
    pids+=($!)
    wait_ready "$port"
}

# wrk_run PORT ACTION CONNS THREADS CORES SECONDS: prints "rps p50 p99 non2xx" with latencies in milliseconds.
wrk_run() {
    local port="$1" action="$2" c="$3" threads="$4" cores="$5" seconds="$6"
    [ "$threads" -gt "$c" ] && threads="$c"
    taskset -c "$cores" wrk -t"$threads" -c"$c" -d"${seconds}s" --latency -s "$root/bench/load/replay.lua" \
        "http://127.0.0.1:$port" -- "$work/bodies/$action.txt" | awk '
        function ms(v) { if (v ~ /us$/) return v / 1000; if (v ~ /ms$/) return v + 0; if (v ~ /s$/) return v * 1000; return v }
        /Requests\/sec:/ { rps = $2 }
        $1 == "50%" { p50 = ms($2) }
        $1 == "99%" { p99 = ms($2) }
        /Non-2xx/ { bad += $NF }
        /Socket errors/ { bad += 0 }
        END { printf "%.0f %.2f %.2f %d\n", rps, p50, p99, bad }'
}

declare -A echo_rps=()
median() { printf "%s\n" "$@" | sort -g | awk '{ v[NR] = $1 } END { print v[int((NR + 1) / 2)] }'; }
row() { printf "%-10s %-16s %5s %10s %9s %9s %7s %7s\n" "$@"; }

# The anchor: the same bodies echoed back, on the same cores, measured once (its server stays idle meanwhile).
measure_echo() {
    [ -n "${echo_rps[*]:-}" ] && return 0
    local port pid
    port="$(free_port)"
    taskset -c "$cores_a" "$work/load/Zelvo.Load" echo "http://127.0.0.1:$port" >/dev/null 2>&1 &
    pid=$!
    wait_ready "$port"
    wrk_run "$port" save_tokens 64 4 "$cores_wrk" 2 >/dev/null
    for c in $conns; do
        read -r rps p50 p99 bad < <(wrk_run "$port" save_tokens "$c" 4 "$cores_wrk" "$secs")
        echo_rps[$c]="$rps"
        row echo "(anchor)" "$c" "$rps" "$p50" "$p99" "$bad" "1.00"
    done
    kill "$pid"
    wait "$pid" 2>/dev/null || true
}

measure_server() {
    local store="$1" port="$2"
    for action in $actions; do
        wrk_run "$port" "$action" 64 4 "$cores_wrk" 2 >/dev/null
        for c in $conns; do
            read -r rps p50 p99 bad < <(wrk_run "$port" "$action" "$c" 4 "$cores_wrk" "$secs")
            row "$store" "$action" "$c" "$rps" "$p50" "$p99" "$bad" "$(awk -v a="$rps" -v b="${echo_rps[$c]:-0}" 'BEGIN { printf "%.2f", (b > 0 ? a / b : 0) }')"
        done
    done
}

# Bodies name players by id, so each database gets its own: they are made through the server about to be loaded.
bodies_for=""
make_bodies() {
    [ "$bodies_for" = "$2" ] && return 0
    "$work/load/Zelvo.Load" bodies "http://127.0.0.1:$1/" "$key" "$work/bodies" "$players"
    bodies_for="$2"
}

echo "building Release into $work" >&2
if [ -n "${SERVER_BUILD:-}" ]; then
    # Another build of the server (an older commit, say) to compare with.
    cp -r "$SERVER_BUILD" "$work/server"
else
    dotnet build "$root/src/Zelvo.Server/Zelvo.Server.csproj" -c Release -o "$work/server" -v q -nologo >/dev/null
fi
dotnet build "$root/bench/load/Zelvo.Load/Zelvo.Load.csproj" -c Release -o "$work/load" -v q -nologo >/dev/null

pg=""
if [[ "$phases" == *postgres* || "$phases" == *scaleout* ]]; then
    pg="${ZELVO_TEST_POSTGRES:-$("$root/.ci/start-postgres.sh")}"
    # A fresh database per run, so figures do not depend on rows an earlier run left.
    db="zelvo_load_$$"
    host_port="$(sed -E 's/.*Port=([0-9]+).*/\1/' <<<"$pg")"
    runuser -u postgres -- psql -h 127.0.0.1 -p "$host_port" -U postgres -qc "CREATE DATABASE $db" postgres
    pg="$(sed -E "s/Database=[^;]*/Database=$db/" <<<"$pg")"
fi

echo "$(nproc) cores, $secs s per run; server on cores $cores_a (second one on $cores_b), wrk on $cores_wrk"
row store action conns "req/s" "p50 ms" "p99 ms" non2xx "×echo"

if [[ "$phases" == *sqlite* ]]; then
    for mode in ${SQLITE_MODES:-Full Normal}; do
        port="$(free_port)"
        start_server "$port" "$cores_a" "$work/sqlite" Storage__SqliteSynchronous="$mode"
        make_bodies "$port" sqlite
        measure_echo
        measure_server "sqlite-$(tr '[:upper:]' '[:lower:]' <<<"${mode:0:1}")" "$port"
        stop_all
    done
fi

if [[ "$phases" == *postgres* ]]; then
    port="$(free_port)"
    start_server "$port" "$cores_a" "$work/pg" Storage__Provider=Postgres Storage__PostgresConnection="$pg"
    make_bodies "$port" postgres
    measure_echo
    measure_server postgres "$port"
    stop_all
fi

if [[ "$phases" == *scaleout* ]]; then
    # Two processes share the database; their pools together stay under PostgreSQL's 100 connections. With
    # synchronous_commit off (for these sessions only) the database stops waiting on this machine's shared disk,
    # which shows what the server tier itself adds.
    for commit in ${SCALE_COMMIT:-on off}; do
        shared="$pg;Maximum Pool Size=40;Options=-c synchronous_commit=$commit"
        port_a="$(free_port)"
        start_server "$port_a" "$cores_a" "$work/pg-a" Storage__Provider=Postgres Storage__PostgresConnection="$shared"
        port_b="$(free_port)"
        start_server "$port_b" "$cores_b" "$work/pg-b" Storage__Provider=Postgres Storage__PostgresConnection="$shared"
        make_bodies "$port_a" postgres
        echo
        echo "scale-out on PostgreSQL (synchronous_commit $commit), two wrk of 32 connections at one process, then one at each of two, median of ${REPEAT:-3}"
        printf "%-16s %12s %12s %8s %9s %9s\n" action "1 proc req/s" "2 proc req/s" "gain" "1 p99 ms" "2 p99 ms"
        for action in ${SCALE_ACTIONS:-get_game_config init_user save_tokens save_events}; do
            wrk_run "$port_a" "$action" 64 4 "$cores_wrk" 2 >/dev/null
            # One and two processes take turns, and the medians are kept: other work on the machine comes and goes.
            ones=() twos=() one_p99s=() two_p99s=()
            for _ in $(seq 1 "${REPEAT:-3}"); do
                # The same two wrk of 32 connections each time: both at one process, then one at each.
                for second in "$port_a" "$port_b"; do
                    wrk_run "$port_a" "$action" 32 2 10-11 "$secs" >"$work/a.txt" &
                    first_wrk=$!
                    wrk_run "$second" "$action" 32 2 12-13 "$secs" >"$work/b.txt"
                    wait "$first_wrk"
                    read -r ra _ pa _ <"$work/a.txt"
                    read -r rb _ pb _ <"$work/b.txt"
                    total="$((ra + rb))" worst="$(awk -v a="$pa" -v b="$pb" 'BEGIN { print (a > b ? a : b) }')"
                    if [ "$second" = "$port_a" ]; then ones+=("$total") one_p99s+=("$worst"); else twos+=("$total") two_p99s+=("$worst"); fi
                done
            done
            one="$(median "${ones[@]}")" two="$(median "${twos[@]}")"
            printf "%-16s %12s %12s %8s %9s %9s\n" "$action" "$one" "$two" \
                "$(awk -v a="$two" -v b="$one" 'BEGIN { printf "%.2f×", a / b }')" "$(median "${one_p99s[@]}")" "$(median "${two_p99s[@]}")"
        done
        stop_all
    done
fi
