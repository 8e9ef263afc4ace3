#!/usr/bin/env bash
# Starts a throw-away PostgreSQL on a loopback port for the storage tests and prints its connection string.
# Usage: export ZELVO_TEST_POSTGRES="$(.ci/start-postgres.sh)"   (stop it with: pg_ctl -D <dir> stop, printed on stderr)
set -euo pipefail

port="${ZELVO_POSTGRES_PORT:-55432}"
# A port already taken (an earlier run still up) moves the server to the next free one.
while (exec 3<>"/dev/tcp/127.0.0.1/$port") 2>/dev/null; do port=$((port + 1)); done
dir="$(mktemp -d /tmp/zelvo-postgres.XXXXXX)"

if ! dpkg -s postgresql >/dev/null 2>&1; then
    apt-get update -qq >&2
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends postgresql >/dev/null
fi

# Debian keeps initdb and pg_ctl in the versioned folder, off PATH.
initdb="$(dpkg -L "$(dpkg -l 'postgresql-[0-9]*' | awk '/^ii/ {print $2; exit}')" | grep '/bin/initdb$')"
bin="$(dirname "$initdb")"

chown postgres:postgres "$dir"
runuser -u postgres -- "$bin/initdb" -D "$dir/data" -U postgres -A trust -E UTF8 --locale=C.UTF-8 >/dev/null
# Another run can take the port between the check above and the bind: then the next free one is tried.
for attempt in 1 2 3 4 5; do
    if runuser -u postgres -- "$bin/pg_ctl" -D "$dir/data" -l "$dir/server.log" \
        -o "-p $port -c listen_addresses=127.0.0.1 -k $dir" -w start >/dev/null; then
        break
    fi
    [ "$attempt" -eq 5 ] && { cat "$dir/server.log" >&2; exit 1; }
    port=$((port + 1))
    while (exec 3<>"/dev/tcp/127.0.0.1/$port") 2>/dev/null; do port=$((port + 1)); done
done
runuser -u postgres -- "$bin/createdb" -h 127.0.0.1 -p "$port" -U postgres zelvo

echo "PostgreSQL on 127.0.0.1:$port; stop with: runuser -u postgres -- $bin/pg_ctl -D $dir/data -m fast stop; rm -rf $dir" >&2
echo "Host=127.0.0.1;Port=$port;Username=postgres;Database=zelvo"
