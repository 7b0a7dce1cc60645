# Sourced by the benchmarks.
#
# publish PROJECT FOLDER publishes a program as a player gets the game: native ahead of time where the game is
# (linux-x64), else ReadyToRun on the runtime; BUILD=r2r puts it on ReadyToRun everywhere.
#
# null_sink_start FOLDER starts a private PulseAudio that plays into nothing, on a socket of its own in FOLDER (as the
# audio tests do), and exports PULSE_SERVER for what runs after; null_sink_stop ends it. Without PulseAudio
# (apt-get install -y pulseaudio) it says so and the programs play without sound.
rid=$(dotnet --info | awk '$1 == "RID:" { print $2; exit }')
build=${BUILD:-$([ "$rid" = linux-x64 ] && echo aot || echo r2r)}
case $build in
    aot) publish_flags=(-p:PublishAot=true) ;;
    r2r) publish_flags=(-p:PublishAot=false -p:PublishSingleFile=false -p:PublishTrimmed=false --self-contained false) ;;
    *) echo "BUILD must be aot or r2r" >&2; exit 2 ;;
esac

publish() {
    dotnet publish -c Release -r "$rid" "${publish_flags[@]}" "$1" -o "$2" -nologo -v q >/dev/null
}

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
