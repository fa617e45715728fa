#!/usr/bin/env bash
# Resident memory of the game over a long session of play, against a bare Raylib-cs window of the same
# size (its floor). Under Xvfb, driven with xdotool through whole games and the panels in turn, by the
# controls' names in the layout dump (tests/e2e/common.sh), for MINUTES (default 10).
#
#   bench/scripts/play-memory.sh [MINUTES]
#
# VmRSS of the game is sampled every 5 s. Printed, in MiB and as ratios to the bare window's resident
# memory: at ready, after the first round (warm-up: every screen has been shown once), the largest and
# the last sample; and the growth from the warm-up to the end, per minute. A flat session grows by
# about nothing.
#
# Builds in Release like startup.sh into $BENCH_ARTIFACTS (default /tmp/blurtle-bench); SKIP_BUILD=1
# reuses it; BLURTLE_DLL measures another build; BLURTLE_BIN a native one. The samples and the game's
# log are left in $PLAY_MEMORY_OUT (default a temporary folder, printed at the end).
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$(cd "$here/../.." && pwd)"
minutes="${1:-10}"
source "$here/builds.sh"
bench_publish
export BLURTLE_DLL="${BLURTLE_DLL:-$jit_game}"
bare="$jit_bare"
bench_require "$BLURTLE_DLL" "$bare"
results="${PLAY_MEMORY_OUT:-$(mktemp -d -t blurtle-play-memory.XXXXXX)}"
mkdir -p "$results"

export BLURTLE_CHECK_REDRAW=0 # the end-to-end scripts' check redraws every frame twice
export E2E_TIMEOUT=30
source "$root/tests/e2e/common.sh"
e2e_have_tools
e2e_start_xvfb

rss_kib() { awk '/^VmRSS:/ { print $2 }' "/proc/$1/status"; }

# The floor: the bare window, waiting for events, its memory once it has drawn.
dotnet "$bare" --idle 1280x720 >/dev/null & bare_pid=$!
sleep 3
floor="$(rss_kib "$bare_pid")"
kill "$bare_pid"; wait "$bare_pid" 2>/dev/null || true

e2e_start_game
e2e_wait_log "Ready in"
e2e_window
e2e_settle
at_ready="$(rss_kib "$E2E_GAME_PID")"

# Samples in the background: "SECONDS KIB" lines.
samples="$results/rss.txt"
: >"$samples"
(
    start=$SECONDS
    while kill -0 "$E2E_GAME_PID" 2>/dev/null; do
        kib="$(rss_kib "$E2E_GAME_PID" 2>/dev/null)" || break
        echo "$((SECONDS - start)) $kib" >>"$samples"
        sleep 5
    done
) &
sampler=$!

# One round: a whole quick game, a rematch in the mirrored view, the settings panel, the help video
# and the custom game screen; then back on the launch screen.
round() {
    e2e_to_screen PregameSplash e2e_click_named QuickGame
    e2e_to_screen GameQuickSingle e2e_click_named Start
    e2e_key space
    for _ in $(seq 2 12); do
        e2e_key Return
    done
    e2e_to_screen GameEndSingle e2e_key Return
    e2e_to_screen PregameSplash e2e_click_named Rematch
    e2e_click_named MirrorMode
    e2e_to_screen GameQuickSingle e2e_click_named Start
    e2e_key space
    e2e_to_screen 0Launch e2e_key Escape
    e2e_to_screen PregameSplash e2e_click_named QuickGame
    e2e_click_named MirrorMode # off again for the next round
    e2e_to_screen 0Launch e2e_key Escape
    e2e_click_named SettingsButton
    e2e_key Escape
    # The help video keeps the game moving, so no rest is awaited until it is closed.
    e2e_settle
    xdotool mousemove --window "$E2E_WID" $(e2e_widget_point HowToPlay) click 1
    sleep 3
    xdotool key --window "$E2E_WID" Escape
    e2e_settle
    e2e_to_screen CustomGame e2e_click_named CustomGame
    e2e_to_screen 0Launch e2e_key Escape
}

deadline=$((SECONDS + minutes * 60))
rounds=0
round
rounds=1
warm="$(rss_kib "$E2E_GAME_PID")"
warm_at=$SECONDS
while ((SECONDS < deadline)); do
    round
    rounds=$((rounds + 1))
done
last="$(rss_kib "$E2E_GAME_PID")"
elapsed_warm=$((SECONDS - warm_at))
kill "$sampler" 2>/dev/null || true
wait "$sampler" 2>/dev/null || true
e2e_stop_game || true
cp "$E2E_LOG" "$results/game.log"

largest="$(awk 'BEGIN { m = 0 } $2 > m { m = $2 } END { print m }' "$samples")"
echo "game: $BLURTLE_DLL, ${minutes} min of play ($rounds rounds), 1280x720 under Xvfb; samples in $results"
printf '  %-22s %8s %8s\n' "" MiB "/ floor"
row() { awk -v n="$1" -v k="$2" -v f="$floor" 'BEGIN { printf "  %-22s %8.1f %7.2fx\n", n, k / 1024, k / f }'; }
row "bare window (floor)" "$floor"
row "at ready" "$at_ready"
row "after the first round" "$warm"
row "largest sample" "$largest"
row "at the end" "$last"
awk -v w="$warm" -v l="$last" -v s="$elapsed_warm" 'BEGIN { printf "  growth after warm-up: %+.1f MiB over %d s (%+.2f MiB/min)\n", (l - w) / 1024, s, (s > 0 ? (l - w) / 1024 / (s / 60) : 0) }'
