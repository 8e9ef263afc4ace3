# Sourced by .ci/run and test.sh: a private virtual X display for the window tests.
#   start_display   starts Xvfb on a display number no other run holds, waits until an X client gets an answer,
#                   and exports DISPLAY; returns non-zero (with Xvfb's log on stderr) when it cannot.
#   stop_display    ends that Xvfb and removes what it left.

zelvo_xvfb_pid=""
zelvo_xvfb_dir=""
zelvo_xvfb_lock=""

start_display() {
    local deadline=$((SECONDS + ${ZELVO_DISPLAY_DEADLINE:-120})) number=""
    zelvo_xvfb_dir=$(mktemp -d /tmp/zelvo-xvfb.XXXXXX)
    : >"$zelvo_xvfb_dir/number"
    # -displayfd lets the server take the first display number whose sockets are free (the kernel arbitrates, so two
    # runs starting together cannot end up on one display) and write it once it accepts clients.
    Xvfb -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp -noreset 3>"$zelvo_xvfb_dir/number" 2>"$zelvo_xvfb_dir/log" &
    zelvo_xvfb_pid=$!
    while [ -z "$number" ]; do
        number=$(tr -dc '0-9' <"$zelvo_xvfb_dir/number")
        [ -n "$number" ] && break
        display_alive "$deadline" "The virtual display did not start:" || return 1
        sleep 0.1
    done
    # Servers that pick numbers by lock file (xvfb-run -a, a plain Xvfb :N) see this one as taken.
    if (set -o noclobber; printf '%10d\n' "$zelvo_xvfb_pid" >"/tmp/.X$number-lock") 2>/dev/null; then
        zelvo_xvfb_lock="/tmp/.X$number-lock"
    fi
    # The number is written when the server listens; an X client's round trip proves it also answers.
    until xdpyinfo -display ":$number" >/dev/null 2>&1; do
        display_alive "$deadline" "The virtual display :$number does not answer:" || return 1
        sleep 0.2
    done
    export DISPLAY=":$number"
    unset WAYLAND_DISPLAY
}

# Fails (with the message and the server's log, the server stopped) once Xvfb died or the deadline passed.
display_alive() {
    kill -0 "$zelvo_xvfb_pid" 2>/dev/null && [ $SECONDS -lt "$1" ] && return 0
    echo "$2" >&2
    cat "$zelvo_xvfb_dir/log" >&2
    stop_display
    return 1
}

stop_display() {
    if [ -n "$zelvo_xvfb_pid" ]; then
        kill "$zelvo_xvfb_pid" 2>/dev/null || true
        wait "$zelvo_xvfb_pid" 2>/dev/null || true
    fi
    [ -n "$zelvo_xvfb_lock" ] && rm -f "$zelvo_xvfb_lock"
    [ -n "$zelvo_xvfb_dir" ] && rm -rf "$zelvo_xvfb_dir"
    zelvo_xvfb_pid="" zelvo_xvfb_dir="" zelvo_xvfb_lock=""
}
