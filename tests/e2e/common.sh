#!/usr/bin/env bash
# Helpers for end-to-end runs of the real game in a real window under Xvfb, driven with xdotool.
# Source this file; every helper starts with e2e_. A trap cleans up the display, the game and the
# temporary data folder when the script ends (set E2E_KEEP=1 to keep the data folder for a look).
#
#   source tests/e2e/common.sh
#   e2e_start_xvfb
#   e2e_start_game                      # --offline, its own --data-dir, a 1280x720 window
#   e2e_wait_log "Ready in"
#   e2e_to_screen PregameSplash e2e_click_named QuickGame   # click by name, check the screen opened
#   e2e_screenshot "$ARTIFACTS/setup.png"
#
# Controls are found by name in the game's layout dump (--dump-layout, which e2e_start_game passes):
# the scripts hold no coordinates, so a layout change moves the clicks with it.
#
# The game is not built here: set BLURTLE_DLL to a built Blurtle.Desktop.dll, or build it first
# (dotnet build src/Blurtle.Desktop), and the newest build under src/Blurtle.Desktop/bin is used.
# BLURTLE_BIN runs a native build (or an installed game) instead.

set -euo pipefail

E2E_ROOT="$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)"
E2E_SCREEN="${E2E_SCREEN:-1280x720x24}"
# How long any one wait may take (seconds). A step takes well under a second on an idle machine, but a
# game starved of the processor (a load of 100 on 15 cores) took over 20 s for one; only a game that has
# stopped answering uses up the minute.
E2E_TIMEOUT="${E2E_TIMEOUT:-60}"
E2E_XVFB_PID=""
E2E_GAME_PID=""
E2E_DATA=""
E2E_LOG=""
E2E_DUMP=""
E2E_WID=""
# Mesa's software renderer starts a drawing thread per core in every game; with several scripts and
# the other tests running at once they only get in each other's way. Two each is plenty for a window
# that draws only what changed.
export LP_NUM_THREADS="${LP_NUM_THREADS:-2}"

e2e_say() { echo "e2e: $*" >&2; }

e2e_fail() {
    e2e_say "FAIL: $*"
    if [[ -n "$E2E_LOG" && -f "$E2E_LOG" ]]; then
        e2e_say "last lines of the game's log ($E2E_LOG):"
        tail -n 30 "$E2E_LOG" >&2 || true
    fi
    exit 1
}

# Checks that the tools are here; prints what is missing and returns 1 otherwise.
e2e_have_tools() {
    local missing=()
    for tool in Xvfb xdotool import jq dotnet; do
        command -v "$tool" >/dev/null 2>&1 || missing+=("$tool")
    done
    if ((${#missing[@]})); then
        e2e_say "missing tools: ${missing[*]} (Debian: apt-get install xvfb xdotool imagemagick jq)"
        return 1
    fi
}

# The built game: $BLURTLE_DLL, else the newest Blurtle.Desktop.dll under src/Blurtle.Desktop/bin.
e2e_game_dll() {
    if [[ -n "${BLURTLE_DLL:-}" ]]; then
        [[ -f "$BLURTLE_DLL" ]] || e2e_fail "BLURTLE_DLL=$BLURTLE_DLL does not exist"
        echo "$BLURTLE_DLL"
        return
    fi
    local dll
    dll="$(find "$E2E_ROOT/src/Blurtle.Desktop/bin" -name Blurtle.Desktop.dll -printf '%T@ %p\n' 2>/dev/null | sort -rn | head -n 1 | cut -d' ' -f2-)"
    [[ -n "$dll" ]] || e2e_fail "no built game: run 'dotnet build src/Blurtle.Desktop' first, or set BLURTLE_DLL"
    echo "$dll"
}

e2e_cleanup() {
    local status=$?
    if [[ -n "$E2E_GAME_PID" ]] && kill -0 "$E2E_GAME_PID" 2>/dev/null; then
        kill "$E2E_GAME_PID" 2>/dev/null || true
        for _ in $(seq 1 30); do kill -0 "$E2E_GAME_PID" 2>/dev/null || break; sleep 0.1; done
        kill -9 "$E2E_GAME_PID" 2>/dev/null || true
    fi
    if [[ -n "$E2E_XVFB_PID" ]]; then
        kill "$E2E_XVFB_PID" 2>/dev/null || true
        wait "$E2E_XVFB_PID" 2>/dev/null || true
    fi
    if [[ -n "$E2E_DATA" && -d "$E2E_DATA" && "${E2E_KEEP:-0}" != 1 ]]; then
        rm -rf "$E2E_DATA"
    fi
    return $status
}
trap e2e_cleanup EXIT

# Starts Xvfb on a free display (Xvfb picks it and tells us through -displayfd, so two runs at once
# cannot collide) and exports DISPLAY. -noreset keeps the keymap alive between clients (xdotool's keys
# would otherwise go missing).
e2e_start_xvfb() {
    local fdfile
    fdfile="$(mktemp -t blurtle-xvfb.XXXXXX)"
    Xvfb -displayfd 3 -screen 0 "$E2E_SCREEN" -noreset -nolisten tcp 3>"$fdfile" >/dev/null 2>&1 &
    E2E_XVFB_PID=$!
    local n=""
    for _ in $(seq 1 200); do
        n="$(tr -dc '0-9' <"$fdfile")"
        [[ -n "$n" && -e "/tmp/.X11-unix/X$n" ]] && break
        kill -0 "$E2E_XVFB_PID" 2>/dev/null || break
        sleep 0.05
    done
    rm -f "$fdfile"
    [[ -n "$n" ]] && kill -0 "$E2E_XVFB_PID" 2>/dev/null || e2e_fail "could not start Xvfb"
    export DISPLAY=":$n"
    e2e_say "Xvfb on $DISPLAY"
}

# Starts the game in the background with its own data folder, offline, in a 1280x720 window
# (E2E_WINDOW=WxH for another size; E2E_WINDOW= for none, so the game picks its remembered or default
# size). Extra arguments go to the game. Sets E2E_GAME_PID, E2E_DATA, E2E_LOG (its standard error) and
# E2E_DUMP (its layout dump).
e2e_start_game() {
    local game=()
    if [[ -n "${BLURTLE_BIN:-}" ]]; then
        [[ -x "$BLURTLE_BIN" ]] || e2e_fail "BLURTLE_BIN=$BLURTLE_BIN is not an executable"
        game=("$BLURTLE_BIN")
    else
        game=(dotnet "$(e2e_game_dll)")
    fi
    E2E_DATA="${E2E_DATA:-$(mktemp -d -t blurtle-e2e.XXXXXX)}"
    E2E_LOG="$E2E_DATA/stderr.log"
    E2E_DUMP="$E2E_DATA/layout.json"
    local window=()
    [[ -n "${E2E_WINDOW-1280x720}" ]] && window=(--window "${E2E_WINDOW-1280x720}")
    BLURTLE_SETTLE_TRACE=1 BLURTLE_CHECK_REDRAW="${BLURTLE_CHECK_REDRAW-1}" "${game[@]}" --data-dir "$E2E_DATA" --offline --dump-layout "$E2E_DUMP" "${window[@]}" "$@" >"$E2E_DATA/stdout.log" 2>"$E2E_LOG" &
    E2E_GAME_PID=$!
    e2e_say "game pid $E2E_GAME_PID, data $E2E_DATA"
}

# Waits until the game's log has a line containing TEXT (fixed string), or fails after TIMEOUT seconds.
e2e_wait_log() {
    local text="$1" timeout="${2:-$E2E_TIMEOUT}"
    local deadline=$((SECONDS + timeout))
    while ((SECONDS < deadline)); do
        grep -qF -- "$text" "$E2E_LOG" 2>/dev/null && return 0
        kill -0 "$E2E_GAME_PID" 2>/dev/null || e2e_fail "the game ended before logging \"$text\""
        sleep 0.1
    done
    e2e_fail "no \"$text\" in the log after ${timeout}s"
}

# How many lines of the log contain TEXT.
e2e_count_log() { grep -cF -- "$1" "$E2E_LOG" 2>/dev/null || true; }

# Finds the game's window and sets E2E_WID.
e2e_window() {
    E2E_WID="$(timeout "$E2E_TIMEOUT" xdotool search --sync --name '^Blurtle$' | head -n 1)" ||
        e2e_fail "no window named Blurtle"
    [[ -n "$E2E_WID" ]] || e2e_fail "no window named Blurtle"
}

# The game logs "Settled N" each time it comes to rest (with BLURTLE_SETTLE_TRACE=1, which
# e2e_start_game sets): every event taken, every fade, flicker and screen change finished and drawn, N
# the Scroll Lock presses it has taken. This prints the N of the last such line (0 before any).
e2e_settled_mark() {
    if [[ -f "$E2E_LOG" ]]; then
        awk '/^Settled [0-9]+$/ { n = $2 } END { print n + 0 }' "$E2E_LOG"
    else
        echo 0
    fi
}

# Waits until the game has taken every input sent so far and come to rest. A Scroll Lock press, which
# nothing in the game answers, marks the point: the game takes events in order, so its first rest logged
# with one more Scroll Lock taken comes after everything sent before it. A rest logged in between for a
# timer's tick or a background job's end still carries the old count and does not end the wait. This is
# what the scripts wait on instead of guessed sleeps.
e2e_settle() {
    [[ -n "$E2E_WID" ]] || e2e_window
    local before deadline=$((SECONDS + E2E_TIMEOUT))
    before="$(e2e_settled_mark)"
    xdotool key --window "$E2E_WID" Scroll_Lock
    while (($(e2e_settled_mark) <= before)); do
        ((SECONDS < deadline)) || e2e_fail "the game did not come to rest within ${E2E_TIMEOUT}s"
        kill -0 "$E2E_GAME_PID" 2>/dev/null || e2e_fail "the game ended"
        sleep 0.02
    done
}

# Clicks at window coordinates and waits until the game has taken the click and come to rest. The
# release waits until the press was taken, as a hand's would (quick-clicks.sh checks clicks with no hold).
# A click where the last one was waits until it cannot be the second half of a double tap (0.4 s): the
# game drops that half when the first one left the screen.
E2E_LAST_CLICK=""
e2e_click() {
    [[ -n "$E2E_WID" ]] || e2e_window
    if [[ -n "$E2E_LAST_CLICK" ]]; then
        local lx ly lt
        read -r lx ly lt <<<"$E2E_LAST_CLICK"
        if (( (${1} - lx) * (${1} - lx) + (${2} - ly) * (${2} - ly) <= 24 * 24 )); then
            local wait
            wait="$(awk -v t="$lt" -v now="$(date +%s.%N)" 'BEGIN { w = t + 0.45 - now; print (w > 0 ? w : 0) }')"
            sleep "$wait"
        fi
    fi
    xdotool mousemove --window "$E2E_WID" "$1" "$2" mousedown 1
    e2e_settle
    xdotool mouseup 1
    e2e_settle
    # Timed once the game has taken the release: it times a tap by when it takes it, which under load
    # can be well after the release was sent.
    E2E_LAST_CLICK="$1 $2 $(date +%s.%N)"
}

# The layout dump's entry for the one visible widget named NAME, as one line of JSON (name, path, kind,
# rect and shown in window pixels, enabled, text, on, value, covered; see the README's --dump-layout).
# Fails, listing what the screen does show, when there is no such widget or more than one. The dump is
# rewritten before each rest: call e2e_settle first (the helpers below do) after input sent directly.
e2e_widget() {
    local name="$1" found
    [[ -s "$E2E_DUMP" ]] || e2e_fail "no layout dump at $E2E_DUMP"
    # One jq for the count and the entry: a script makes hundreds of these lookups, and each jq start
    # costs tens of milliseconds on a busy machine.
    found="$(jq -r --arg n "$name" '[.widgets[] | select(.name == $n)] | "\(length) \(if length == 1 then .[0] | tojson else "" end)"' "$E2E_DUMP")" ||
        e2e_fail "the layout dump $E2E_DUMP does not read as JSON"
    if [[ "${found%% *}" != 1 ]]; then
        e2e_fail "${found%% *} visible widgets named $name on $(jq -r .screen "$E2E_DUMP"); it shows: $(jq -r '[.widgets[] | select(.kind != "Group") | .name] | unique | join(" ")' "$E2E_DUMP")"
    fi
    echo "${found#* }"
}

# One field of a widget's entry (jq syntax after the dot: enabled, text, on, shown.x ...).
e2e_widget_field() {
    local widget
    widget="$(e2e_widget "$1")" || exit 1
    jq -r ".$2" <<<"$widget"
}

# The screen the dump shows (the active one).
e2e_dump_screen() { jq -r .screen "$E2E_DUMP"; }

# A point of the part of a widget that is in view, as "X Y" window pixels: fractions FX, FY of its width
# and height from its top-left corner (default the middle).
e2e_widget_point() {
    local widget
    widget="$(e2e_widget "$1")" || exit 1
    jq -r --argjson fx "${2:-0.5}" --argjson fy "${3:-0.5}" \
        '.shown | "\(.x + .width * $fx | floor) \(.y + .height * $fy | floor)"' <<<"$widget"
}

# Clicks the control named NAME where the dump shows it, once the game is at rest. Fails when the control
# is disabled or something lies over it (a click would go to that instead).
e2e_click_named() {
    local name="$1" widget enabled covered x y
    e2e_settle
    widget="$(e2e_widget "$name")" || exit 1
    read -r enabled covered x y < <(jq -r '"\(.enabled) \(.covered // false) \(.shown.x + .shown.width / 2 | floor) \(.shown.y + .shown.height / 2 | floor)"' <<<"$widget")
    [[ "$enabled" == true ]] || e2e_fail "$name is disabled: $widget"
    [[ "$covered" == false ]] || e2e_fail "something lies over $name: $widget"
    e2e_click "$x" "$y"
}

# Clicks the control named NAME (at fractions FX, FY of its shown part, default the middle) without
# waiting for the game to come to rest afterwards: for a control that starts something that keeps
# drawing, such as the help clip, or a seek bar while it plays. The game must be at rest before, so the
# dump shows where the control is; call e2e_settle first when it may not be.
e2e_tap_named() {
    local name="$1" point
    [[ -n "$E2E_WID" ]] || e2e_window
    point="$(e2e_widget_point "$name" "${2:-0.5}" "${3:-0.5}")" || exit 1
    xdotool mousemove --window "$E2E_WID" ${point} mousedown 1 sleep 0.1 mouseup 1
}

# Drags inside the widget named NAME from one point to another, each given as fractions of its shown part
# (FX1 FY1 FX2 FY2), e.g. down a list: e2e_drag_named TopicsScroll 0.5 0.1 0.5 0.9.
e2e_drag_named() {
    local name="$1" from to
    e2e_settle
    from="$(e2e_widget_point "$name" "$2" "$3")" || exit 1
    to="$(e2e_widget_point "$name" "$4" "$5")" || exit 1
    e2e_drag ${from} ${to}
}

# Fails unless the toggle named NAME is on (true) or off (false), as the dump shows it now.
e2e_expect_on() {
    local name="$1" want="$2" got
    e2e_settle
    got="$(e2e_widget_field "$name" on)" || exit 1
    [[ "$got" == "$want" ]] || e2e_fail "$name is $([[ "$got" == true ]] && echo on || echo off), expected $([[ "$want" == true ]] && echo on || echo off)"
}

# Runs a helper (e2e_click_named NAME, e2e_key KEY ...) and checks that the named screen opened once more
# than before it and is the one on show. The helpers return once the game is at rest, so it is drawn.
e2e_to_screen() {
    local screen="$1" before
    shift
    before="$(e2e_count_log "Screen $screen")"
    "$@"
    (($(e2e_count_log "Screen $screen") > before)) || e2e_fail "no new \"Screen $screen\" after: $*"
    [[ "$(e2e_dump_screen)" == "$screen" ]] || e2e_fail "the layout dump shows $(e2e_dump_screen), not $screen, after: $*"
}

# Drags with the button held from one point through the middle to another, coming to rest at each.
e2e_drag() {
    [[ -n "$E2E_WID" ]] || e2e_window
    xdotool mousemove --window "$E2E_WID" "$1" "$2" mousedown 1
    e2e_settle
    xdotool mousemove --window "$E2E_WID" "$1" $((($2 + $4) / 2))
    e2e_settle
    xdotool mousemove --window "$E2E_WID" "$3" "$4"
    e2e_settle
    xdotool mouseup 1
    e2e_settle
}

# Presses keys by X keysym name (Return, Escape, BackSpace, F11, ctrl+v ...) and waits until the game
# has taken them and come to rest. At most seven at once, so that with their modifiers and the settle
# mark they also fit the 16 presses raylib's own queue keeps from one poll (see e2e_type).
e2e_key() {
    [[ -n "$E2E_WID" ]] || e2e_window
    (($# <= 7)) || e2e_fail "e2e_key takes at most 7 keys at once (got $#: $*)"
    xdotool key --window "$E2E_WID" --delay 100 "$@"
    e2e_settle
}

# Types text and waits until the game has taken it. The game takes every press and typed character in
# the order it came, however many arrive in one poll of the window (its key feed; key-burst.sh checks
# it). Where the feed cannot be hooked, the game logs so and reads raylib's own queues, which keep at most
# 16 key presses and 16 typed characters from one poll: a game held up while the keys come in (a busy
# machine) would lose what is over, the settle mark included. The text goes in parts of eight characters,
# each taken, marked and at rest before the next, so that it comes through either way.
e2e_type() {
    [[ -n "$E2E_WID" ]] || e2e_window
    local LC_ALL=C.UTF-8 text="$1" i
    for ((i = 0; i < ${#text}; i += 8)); do
        xdotool type --window "$E2E_WID" --delay 40 -- "${text:i:8}"
        e2e_settle
    done
    ((${#text})) || e2e_settle
}

# Saves the whole virtual screen as a PNG.
e2e_screenshot() {
    mkdir -p "$(dirname "$1")"
    import -window root "$1"
    e2e_say "screenshot $1"
}

# Saves only the game's window as a PNG.
e2e_window_screenshot() {
    [[ -n "$E2E_WID" ]] || e2e_window
    mkdir -p "$(dirname "$1")"
    import -window "$E2E_WID" "$1"
    e2e_say "window screenshot $1"
}

# The colour of one pixel of a PNG as "R,G,B" (0-255).
e2e_pixel() {
    convert "$1" -format '%[fx:int(255*p{'"$2"','"$3"'}.r)],%[fx:int(255*p{'"$2"','"$3"'}.g)],%[fx:int(255*p{'"$2"','"$3"'}.b)]' info:
}

# Fails unless all four corners of a PNG are painted (not pure black): the game's screens have a
# background everywhere, so black means part of the window was never drawn.
e2e_assert_painted() {
    local size w h x y
    size="$(identify -format '%w %h' "$1")"
    w="${size% *}"
    h="${size#* }"
    for x in 1 $((w - 2)); do
        for y in 1 $((h - 2)); do
            [[ "$(e2e_pixel "$1" "$x" "$y")" != "0,0,0" ]] || e2e_fail "$1 is black at ($x, $y): part of the window was not drawn"
        done
    done
}

# Asks the game to quit as a desktop would (SIGTERM: it saves its settings and exits 0) and waits.
# Fails too when a frame that redrew only its changed regions came out different from a full redraw
# (BLURTLE_CHECK_REDRAW=1, which e2e_start_game sets, has the game compare every such frame).
e2e_stop_game() {
    [[ -n "$E2E_GAME_PID" ]] || return 0
    kill -TERM "$E2E_GAME_PID" 2>/dev/null || true
    local status=0
    wait "$E2E_GAME_PID" || status=$?
    E2E_GAME_PID=""
    if grep -qF "Redraw missed" "$E2E_LOG" 2>/dev/null; then
        e2e_say "frames redrawn in part differ from full redraws:"
        grep -F "Redraw missed" "$E2E_LOG" | head -n 5 >&2
        return 1
    fi
    return $status
}
