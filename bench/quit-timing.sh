#!/usr/bin/env bash
# How long a quit takes with sound on: the game plays into a private PulseAudio null sink (as the audio tests do),
# opens its window on a returning player's menu, clicks Play and quits in the frame that click lands. Printed per
# run: from the quit frame's trace line to the window gone from the screen, and to the process's exit; then the
# medians.
#
#   bash bench/quit-timing.sh [RUNS] [FRAME]      default: 9 runs, quitting at frame 21, a third of a second in,
#                                                 while the sound server still holds the stream's first second
#   BUILD=r2r bash bench/quit-timing.sh           ReadyToRun on the .NET runtime instead of native ahead of time
#
# Needs the .NET SDK, PulseAudio (apt-get install -y pulseaudio), xdotool and, without a display, Xvfb
# (apt-get install -y xvfb xauth).
set -euo pipefail
cd "$(dirname "$0")/.."

if [ -z "${DISPLAY:-}" ]; then
    exec xvfb-run -a -s "-screen 0 1280x2048x24" bash "$0" "$@"
fi

runs=${1:-9}
quit_frame=${2:-21}
work=$(mktemp -d)
source bench/common.sh
trap 'null_sink_stop; rm -rf "$work"' EXIT

echo "published as $build for $rid"
publish src/Wickerbolt "$work/game"
game=$work/game/Wickerbolt

# A sound server of its own, never a desktop's: its own home, runtime and config folders, a null sink.
null_sink_start "$work/pulse"
[ -n "${PULSE_SERVER:-}" ] || { echo "the quit is timed with sound on: it needs PulseAudio" >&2; exit 1; }

# A returning player's folder: consent given and the pictures kept, so the window opens on the menu.
echo "2 click btn_agree" >"$work/agree.txt"
"$game" --headless --frames 5 --script "$work/agree.txt" --data-dir "$work/player" >/dev/null 2>&1
"$game" --frames 120 --data-dir "$work/player" --size 540x960 >/dev/null 2>&1

# A click is pressed in its frame and let go in the next, where it is traced: the game quits after that one.
printf '%s click btn_play\n%s quit\n' "$((quit_frame - 1))" "$quit_frame" >"$work/quit.txt"
now() { date +%s%N; }
ms() { awk -v a="$1" -v b="$2" 'BEGIN { printf "%.0f", (b - a) / 1e6 }'; }
median() { sort -g | awk '{ v[NR] = $1 } END { if (NR % 2) print v[(NR + 1) / 2]; else print (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }

: >"$work/rows"
for ((i = 1; i <= runs; i++)); do
    rm -rf "$work/data" && cp -r "$work/player" "$work/data"
    rm -f "$work/trace.jsonl"
    "$game" --size 540x960 --data-dir "$work/data" --script "$work/quit.txt" --trace "$work/trace.jsonl" \
        >"$work/game.out" 2>&1 &
    game_pid=$!

    # The quit frame's click is traced while the frame steps, just before the loop stops.
    until grep -qs "\"frame\":$quit_frame," "$work/trace.jsonl"; do
        kill -0 "$game_pid" 2>/dev/null || break
        sleep 0.002
    done
    quit=$(now)
    gone=""
    while kill -0 "$game_pid" 2>/dev/null; do
        if [ -z "$gone" ] && [ -z "$(xdotool search --onlyvisible --pid "$game_pid" 2>/dev/null)" ]; then
            gone=$(now)
        fi
        sleep 0.002
    done
    exited=$(now)
    wait "$game_pid" || { echo "the game failed: $(cat "$work/game.out")" >&2; exit 1; }
    if grep -q "No audio device" "$work/game.out"; then
        echo "the game found no audio device" >&2
        exit 1
    fi
    gone=${gone:-$exited}
    echo "  run $i: quit to window gone $(ms "$quit" "$gone") ms, quit to exit $(ms "$quit" "$exited") ms"
    echo "$(ms "$quit" "$gone") $(ms "$quit" "$exited")" >>"$work/rows"
done

echo "median: quit to window gone $(cut -d' ' -f1 "$work/rows" | median) ms, quit to exit $(cut -d' ' -f2 "$work/rows" | median) ms"
