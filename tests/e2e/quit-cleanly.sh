#!/usr/bin/env bash
# The window's own keys and a clean exit: Escape does not close the game, F11 goes to full screen and
# back and a grown window is drawn all over, and a desktop's request to end (SIGTERM) closes it with
# exit status 0 after saving the settings. The display is larger than the window, so both can grow.
#
#   tests/e2e/quit-cleanly.sh [ARTIFACTS]
E2E_SCREEN="${E2E_SCREEN:-1600x900x24}"
source "$(dirname "$0")/common.sh"
artifacts="${1:-$(mktemp -d -t blurtle-e2e-artifacts.XXXXXX)}"
mkdir -p "$artifacts"

e2e_have_tools
e2e_start_xvfb
# No --window: a size the player did not ask for on the command line is the one remembered.
E2E_WINDOW= e2e_start_game
e2e_wait_log "Ready in"
e2e_window

e2e_key Escape Escape
kill -0 "$E2E_GAME_PID" 2>/dev/null || e2e_fail "Escape closed the game"

# The game asks for the new size while it takes the key; the display's answer comes after it, and a
# second rest is one that comes after that answer.
e2e_key F11
e2e_settle
e2e_screenshot "$artifacts/fullscreen.png"
[[ "$(identify -format '%w' "$artifacts/fullscreen.png")" == 1600 ]] || e2e_fail "unexpected display size"
e2e_assert_painted "$artifacts/fullscreen.png"
e2e_key F11
e2e_settle

xdotool windowmove "$E2E_WID" 0 0 windowsize "$E2E_WID" 1500 850
e2e_settle
e2e_window_screenshot "$artifacts/grown.png"
[[ "$(identify -format '%wx%h' "$artifacts/grown.png")" == 1500x850 ]] || e2e_fail "the window did not grow to 1500x850"
e2e_assert_painted "$artifacts/grown.png"

e2e_stop_game || e2e_fail "the game did not exit with status 0 on SIGTERM"
grep -q '"window.width"' "$E2E_DATA/settings.json" || e2e_fail "the window size was not saved at exit"
cp "$E2E_LOG" "$artifacts/game.log"
echo "quit-cleanly: ok (artifacts in $artifacts)"
