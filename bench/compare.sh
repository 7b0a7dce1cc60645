#!/usr/bin/env bash
# The game against a bare Raylib-cs program (bench/Wickerbolt.Bare) that draws what one of the game's run frames
# draws, run in turn on one machine (game, bare, game, bare ...): start-up to the first drawn frame, steady frame
# time, the CPU time a steady frame costs (the run's less the start-up's, per frame: it holds up better than the
# wall clock on a busy machine) and peak memory, each as the median of the game/bare ratios pair by pair. Both play
# into a private PulseAudio null sink, as a player's game plays into a sound server, and the bare program opens the
# audio device and loads five sounds as the game does.
#
#   bash bench/compare.sh [PAIRS] [WxH ...]       default: 5 pairs at 540x960 and 1080x1920
#   MSAA=on bash bench/compare.sh                 both sides with 4x MSAA (default: the game's own choice, and
#                                                 the bare program the same)
#   ART_CACHE=off bash bench/compare.sh           the game as at its first launch, without the pictures it keeps
#   BUILD=r2r bash bench/compare.sh               both compiled ahead as ReadyToRun on the .NET runtime (default:
#                                                 as the game is published here, native ahead of time on
#                                                 linux-x64, and the bare program the same)
#   CLOSED=off bash bench/compare.sh              the bare corridor open at its far end (default: closed, so
#                                                 that it covers the whole screen as the game's floor does; the
#                                                 open one's steady frame is reported beside it either way)
#   AUDIO=off bash bench/compare.sh               no private sound server, and the bare program without audio
#
# Needs the .NET SDK, GNU time (apt-get install -y time) and, without a display, Xvfb (apt-get install -y xvfb
# xauth) and PulseAudio (apt-get install -y pulseaudio). The machine should be otherwise idle; the load average is
# printed so that a noisy run can be told.
set -euo pipefail
cd "$(dirname "$0")/.."

if [ -z "${DISPLAY:-}" ]; then
    exec xvfb-run -a -s "-screen 0 1280x2048x24" bash "$0" "$@"
fi

if [ ! -x /usr/bin/time ]; then
    echo "GNU time is missing: apt-get install -y time" >&2
    exit 1
fi

pairs=${1:-5}
shift || true
sizes=("$@")
if [ ${#sizes[@]} -eq 0 ]; then
    sizes=(540x960 1080x1920)
fi

# Frames of a steady run; the first 120 of each side are left out of its frame figures.
frames=600
seed=7
work=$(mktemp -d)
source bench/common.sh
trap 'null_sink_stop; rm -rf "$work"' EXIT
if [ "${AUDIO:-on}" != off ]; then
    null_sink_start "$work/pulse"
fi

# Both published the same way, as a player gets the game.
echo "both published as $build for $rid"
publish src/Wickerbolt "$work/game"
publish bench/Wickerbolt.Bare "$work/bare"
game=$work/game/Wickerbolt
bare=$work/bare/Wickerbolt.Bare

# field NAME < stats-line
field() { grep -o " $1=[^ ]*" | head -1 | cut -d= -f2; }

# median < numbers, one a line
median() { sort -g | awk '{ v[NR] = $1 } END { if (NR == 0) print "nan"; else if (NR % 2) print v[(NR + 1) / 2]; else print (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }

# spread < numbers: "min-max"
spread() { sort -g | awk 'NR == 1 { lo = $1 } { hi = $1 } END { printf "%.2f-%.2f", lo, hi }'; }

# timed NAME COMMAND...: runs it under GNU time; leaves its output in $work/NAME.out and
# "wall-seconds peak-kilobytes cpu-seconds" in $work/NAME.time
timed() {
    local name=$1
    shift
    /usr/bin/time -o "$work/$name.time" -f "%e %M %U %S" "$@" >"$work/$name.out" 2>"$work/$name.err"
    awk '{ printf "%s %s %.3f\n", $1, $2, $3 + $4 }' "$work/$name.time" >"$work/$name.tmp" && mv "$work/$name.tmp" "$work/$name.time"
}

# A data folder as a returning player has it: consent given, so the game opens on its menu, and the pictures made at
# the first launch kept in it (ART_CACHE=off leaves them out: every run is then a first launch). A fresh copy each run.
echo "2 click btn_agree" >"$work/agree.txt"
"$game" --headless --frames 5 --script "$work/agree.txt" --data-dir "$work/player" >/dev/null 2>&1
if [ "${ART_CACHE:-on}" != off ]; then
    "$game" --frames 180 --data-dir "$work/player" --msaa off >/dev/null 2>&1
fi
fresh() { rm -rf "$work/data" && cp -r "$work/player" "$work/data" && echo "$work/data"; }

echo "load average before: $(cut -d' ' -f1-3 /proc/loadavg), $(nproc) cores"
for size in "${sizes[@]}"; do
    msaa_args=()
    if [ -n "${MSAA:-}" ]; then
        msaa_args=(--msaa "$MSAA")
    fi

    # What a real run frame draws, and the MSAA the game picks here, from one run of the bot.
    timed calibrate "$game" --autoplay --frames "$frames" --frame-stats --seed "$seed" --size "$size" --data-dir "$(fresh)" "${msaa_args[@]}"
    line=$(grep '^frame-stats:' "$work/calibrate.out")
    msaa=$(field msaa <<<"$line")
    draws=(--meshes "$(field meshes <<<"$line")" --blended "$(field blended <<<"$line")" --triangles "$(field triangles <<<"$line")" --quads "$(field quads <<<"$line")"
        --rects "$(field rects <<<"$line")" --texts "$(field texts <<<"$line")" --outlined "$(field outlined <<<"$line")"
        --closed "${CLOSED:-on}" --audio "${AUDIO:-on}")
    other=$([ "${CLOSED:-on}" = off ] && echo on || echo off)
    echo
    echo "$size, msaa $msaa; a run frame draws: ${draws[*]}"

    : >"$work/rows"
    for ((i = 1; i <= pairs; i++)); do
        timed game-start "$game" --frames 1 --frame-stats --seed "$seed" --size "$size" --data-dir "$(fresh)" --msaa "$msaa"
        timed bare-start "$bare" --frames 1 --size "$size" --msaa "$msaa" "${draws[@]}"
        timed game-run "$game" --autoplay --frames "$frames" --frame-stats --seed "$seed" --size "$size" --data-dir "$(fresh)" --msaa "$msaa"
        timed bare-run "$bare" --frames "$frames" --size "$size" --msaa "$msaa" "${draws[@]}"
        timed bare-other "$bare" --frames "$frames" --size "$size" --msaa "$msaa" "${draws[@]}" --closed "$other"
        read -r gs _ gsc <"$work/game-start.time"
        read -r bs _ bsc <"$work/bare-start.time"
        read -r _ grk grc <"$work/game-run.time"
        read -r _ brk brc <"$work/bare-run.time"
        read -r _ _ boc <"$work/bare-other.time"
        gc=$(awk -v r="$grc" -v s="$gsc" -v n="$frames" 'BEGIN { print (r - s) * 1000 / (n - 1) }')
        bc=$(awk -v r="$brc" -v s="$bsc" -v n="$frames" 'BEGIN { print (r - s) * 1000 / (n - 1) }')
        oc=$(awk -v r="$boc" -v s="$bsc" -v n="$frames" 'BEGIN { print (r - s) * 1000 / (n - 1) }')
        om=$(field median-ms <"$work/bare-other.out")
        gf=$(field first-frame-ms <"$work/game-start.out")
        bf=$(field first-frame-ms <"$work/bare-start.out")
        gm=$(field median-ms <"$work/game-run.out")
        bm=$(field median-ms <"$work/bare-run.out")
        gl=$(field longest <"$work/game-run.out")
        echo "  pair $i: start+exit $gs/$bs s, first frame $gf/$bf ms, steady frame $gm/$bm ms, CPU $gc/$bc ms a frame, peak RSS $((grk / 1024))/$((brk / 1024)) MB; game's longest frames (frame:ms) $gl"
        echo "$gs $bs $gf $bf $gm $bm $gc $bc $grk $brk $om $oc" >>"$work/rows"
    done

    printf '  %-38s %10s %10s %10s %14s\n' "figure" "game" "bare" "game/bare" "ratio min-max"
    row() {
        local label=$1 g=$2 b=$3 scale=$4
        local gv bv r s
        gv=$(awk -v c="$g" -v k="$scale" '{ print $c / k }' "$work/rows" | median)
        bv=$(awk -v c="$b" -v k="$scale" '{ print $c / k }' "$work/rows" | median)
        r=$(awk -v g="$g" -v b="$b" '{ print $g / $b }' "$work/rows" | median)
        s=$(awk -v g="$g" -v b="$b" '{ print $g / $b }' "$work/rows" | spread)
        printf '  %-38s %10.2f %10.2f %9.2fx %14s\n' "$label" "$gv" "$bv" "$r" "$s"
    }
    row "start-up to first frame and exit (s)" 1 2 1
    row "first frame drawn (ms from launch)" 3 4 1
    row "steady frame (ms, median)" 5 6 1
    row "CPU time a steady frame (ms)" 7 8 1
    row "peak memory, steady run (MB RSS)" 9 10 1024
    row "steady frame, bare corridor $([ "$other" = on ] && echo closed || echo open) (ms)" 5 11 1
    row "CPU a frame, bare corridor $([ "$other" = on ] && echo closed || echo open) (ms)" 7 12 1
done

echo
echo "load average after: $(cut -d' ' -f1-3 /proc/loadavg)"
