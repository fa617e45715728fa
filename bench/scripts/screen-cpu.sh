#!/usr/bin/env bash
# Processor time of the game on each screen, still and moving, against a bare Raylib-cs window of the
# same size: the floor. Full HD under Xvfb, so drawing is Mesa's software renderer (as in CI, virtual
# machines and laptops without GPU drivers).
#
#   bench/scripts/screen-cpu.sh [SECONDS]     (default 20 per still screen; the kernel counts in 10 ms
#                                              ticks, so 20 s resolves 0.05% of a core)
#
# Figures: % of one core over the sampling time (utime+stime of every thread from /proc), and for
# moving screens the frames drawn per second (from BLURTLE_FRAME_TRACE) and the cost of one drawn
# frame as a ratio to the bare window's frame (bare-window --frames clears and draws text at 60 fps).
# Still screens are compared with the bare window waiting for events (bare-window --idle).
#
# Builds in Release like startup.sh into $BENCH_ARTIFACTS (default /tmp/blurtle-bench); SKIP_BUILD=1
# reuses that build; BLURTLE_DLL measures another build of the game (e.g. an older commit, one that
# has --dump-layout: the buttons are clicked by name from the game's layout dump, tests/e2e/common.sh).
# Each screen is sampled a fixed time after the game came to rest on it.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$(cd "$here/../.." && pwd)"
seconds="${1:-20}"
moving=6
source "$here/builds.sh"
bench_publish
export BLURTLE_DLL="${BLURTLE_DLL:-$jit_game}"
bare="$jit_bare"
bench_require "$BLURTLE_DLL" "$bare"

export E2E_SCREEN=1920x1080x24 E2E_WINDOW=1920x1080
export BLURTLE_CHECK_REDRAW=0 # the end-to-end scripts' check redraws every frame twice
source "$root/tests/e2e/common.sh"
e2e_have_tools
e2e_start_xvfb
hz="$(getconf CLK_TCK)"

ticks() { awk '{print $14 + $15}' "/proc/$1/stat"; }

# Prints "PERCENT FRAMES_PER_SECOND" for a process over SECS; frames come from the log's frame trace
# lines written meanwhile (none for the bare window).
sample() {
    local pid="$1" secs="$2" log="${3:-}" before after lines_before=0 frames=0
    [[ -n "$log" ]] && lines_before="$(wc -l <"$log")"
    before="$(ticks "$pid")"
    sleep "$secs"
    after="$(ticks "$pid")"
    if [[ -n "$log" ]]; then
        frames="$(tail -n +"$((lines_before + 1))" "$log" | awk -F'[ ,/]+' '/^Frames:/ { for (i = 1; i < NF; i++) if ($(i + 2) == "drawn") s += $i } END { print s + 0 }')"
    fi
    awk -v d="$((after - before))" -v hz="$hz" -v s="$secs" -v f="$frames" 'BEGIN { printf "%.2f %.1f\n", 100 * d / hz / s, f / s }'
}

results=()
record() { results+=("$1 $2"); e2e_say "$1: $2"; }

# The floors.
dotnet "$bare" --idle 1920x1080 >/dev/null & pid=$!
sleep 2; record bare-idle "$(sample "$pid" "$seconds")"; kill "$pid"; wait "$pid" 2>/dev/null || true
dotnet "$bare" --frames 1920x1080 >/dev/null & pid=$!
sleep 2; f="$(sample "$pid" "$moving")"; record bare-frames "${f% *} 60.0"; kill "$pid"; wait "$pid" 2>/dev/null || true

# The game, screen by screen. The flicker and the clip keep the game drawing, so those are started
# with a bare key press or tap instead of a helper that waits for the game to rest.
BLURTLE_FRAME_TRACE=1 e2e_start_game
e2e_wait_log "Ready in"
e2e_window
e2e_settle
sleep 2
record launch "$(sample "$E2E_GAME_PID" "$seconds" "$E2E_LOG")"
e2e_to_screen PregameSplash e2e_click_named QuickGame; sleep 2
record setup "$(sample "$E2E_GAME_PID" "$seconds" "$E2E_LOG")"
e2e_to_screen GameQuickSingle e2e_click_named Start; sleep 2
record play "$(sample "$E2E_GAME_PID" "$seconds" "$E2E_LOG")"
xdotool key --window "$E2E_WID" space; sleep 0.3 # the flicker lasts 3.2 s
record flicker "$(sample "$E2E_GAME_PID" 2.5 "$E2E_LOG")"
sleep 2
record play-rolled "$(sample "$E2E_GAME_PID" "$seconds" "$E2E_LOG")"
e2e_to_screen 0Launch e2e_key Escape
e2e_to_screen CustomGame e2e_click_named CustomGame
e2e_click_named Question1; sleep 1 # the first input: a blinking caret
record custom-caret "$(sample "$E2E_GAME_PID" "$seconds" "$E2E_LOG")"
e2e_to_screen 0Launch e2e_click_named Back
e2e_tap_named HowToPlay; sleep 1 # the video
record video "$(sample "$E2E_GAME_PID" "$moving" "$E2E_LOG")"
e2e_stop_game || true

bare_idle="$(awk '$1 == "bare-idle" { print $2 }' <<<"$(printf '%s\n' "${results[@]}")")"
bare_frame="$(awk '$1 == "bare-frames" { print $2 / $3 }' <<<"$(printf '%s\n' "${results[@]}")")"
echo "game: $BLURTLE_DLL, ${seconds}s per still screen, 1920x1080 under Xvfb (software GL)"
printf '  %-13s %8s %9s %13s\n' screen "% core" "frames/s" "frame / bare"
printf '%s\n' "${results[@]}" | awk -v bf="$bare_frame" '{
    per = ($3 > 0) ? sprintf("%.2fx", ($2 / $3) / bf) : "-"
    printf "  %-13s %8.2f %9.1f %13s\n", $1, $2, $3, per
}'
echo "  (still screens: compare % core with bare-idle ${bare_idle}%)"
