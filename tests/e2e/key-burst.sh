#!/usr/bin/env bash
# Keys that come faster than the game takes them: with the game stopped, 40 presses of the settle marker
# (Scroll Lock, which nothing in the game answers) wait for it and arrive in one poll of the window when it
# goes on. raylib keeps 16 presses from one poll; the game takes every one. Then two names typed while it is
# stopped, a Backspace and a Tab among the letters, come out as typed.
#
#   tests/e2e/key-burst.sh [ARTIFACTS]
#
# Needs Xvfb, xdotool, ImageMagick and a built game (see common.sh).
source "$(dirname "$0")/common.sh"
artifacts="${1:-$(mktemp -d -t blurtle-e2e-artifacts.XXXXXX)}"
mkdir -p "$artifacts"

burst=40

e2e_have_tools
e2e_start_xvfb
e2e_start_game
e2e_wait_log "Ready in"
e2e_window
e2e_settle
before="$(e2e_settled_mark)"

keys=()
for _ in $(seq 1 "$burst"); do keys+=(Scroll_Lock); done
kill -STOP "$E2E_GAME_PID"
xdotool key --window "$E2E_WID" --delay 5 "${keys[@]}"
kill -CONT "$E2E_GAME_PID"
# Two more, one at a time: the first rest after the second has taken the burst and at least the first.
e2e_settle
e2e_settle
taken=$(($(e2e_settled_mark) - before))
((taken > burst)) || e2e_fail "the game took $taken of the $((burst + 2)) presses (the burst came in one poll)"

# Text typed while the game is held up: letters, a Backspace among them and a Tab to the next name, more
# than 16 presses and characters in all, come in one poll; they are taken in the order they were typed.
e2e_to_screen PregameSplash e2e_click_named QuickGame
e2e_click_named Players
kill -STOP "$E2E_GAME_PID"
xdotool type --window "$E2E_WID" --delay 5 -- "Annax"
xdotool key --window "$E2E_WID" --delay 5 BackSpace
xdotool type --window "$E2E_WID" --delay 5 -- "-Marie"
xdotool key --window "$E2E_WID" --delay 5 Tab
xdotool type --window "$E2E_WID" --delay 5 -- "Boris Borisov"
kill -CONT "$E2E_GAME_PID"
e2e_settle
e2e_settle
first="$(e2e_widget_field PlayerName1 text)" || exit 1
second="$(e2e_widget_field PlayerName2 text)" || exit 1
[[ "$first" == "Anna-Marie" && "$second" == "Boris Borisov" ]] ||
    e2e_fail "typed in one poll, the names read \"$first\" and \"$second\" instead of \"Anna-Marie\" and \"Boris Borisov\""
e2e_window_screenshot "$artifacts/names.png"

cp "$E2E_LOG" "$artifacts/game.log"
e2e_stop_game || e2e_fail "the game did not exit with status 0 on SIGTERM"
echo "key-burst: ok"
