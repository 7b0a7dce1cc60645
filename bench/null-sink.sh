# Sourced by the benchmarks: null_sink_start FOLDER starts a private PulseAudio that plays into nothing, on a socket of
# its own in FOLDER (as the audio tests do), and exports PULSE_SERVER for what runs after; null_sink_stop ends it.
# Without PulseAudio (apt-get install -y pulseaudio) it says so and the programs play without sound.
null_sink_start() {
    local folder=$1
    if ! command -v pulseaudio >/dev/null 2>&1; then
        echo "no PulseAudio here: both play without sound (apt-get install -y pulseaudio)"
        return 0
    fi

    mkdir -p "$folder/home" "$folder/run/pulse" "$folder/config"
    HOME=$folder/home XDG_RUNTIME_DIR=$folder/run XDG_CONFIG_HOME=$folder/config PULSE_RUNTIME_PATH=$folder/run/pulse \
        DBUS_SESSION_BUS_ADDRESS= PULSE_SERVER= \
        pulseaudio --daemonize=no --exit-idle-time=-1 -n --use-pid-file=no --disable-shm=yes \
        --load="module-null-sink rate=44100 sink_name=wickerbolt_bench" \
        --load="module-native-protocol-unix auth-anonymous=1 socket=$folder/native" >"$folder/pulse.log" 2>&1 &
    null_sink_pid=$!
    for _ in $(seq 100); do
        [ -S "$folder/native" ] && break
        sleep 0.1
    done
    if [ ! -S "$folder/native" ]; then
        echo "PulseAudio did not start: $(tail -1 "$folder/pulse.log")" >&2
        return 1
    fi
    export PULSE_SERVER=unix:$folder/native
}

null_sink_stop() {
    if [ -n "${null_sink_pid:-}" ]; then
        kill "$null_sink_pid" 2>/dev/null || true
        wait "$null_sink_pid" 2>/dev/null || true
        null_sink_pid=
    fi
}
