#!/usr/bin/env bash
# From the launch screen to the setup screen: start the game, wait until it is ready, tap the quick-game
# button, and check that the setup screen opened. Screenshots of both screens go to ARTIFACTS.
#
#   tests/e2e/launch-to-setup.sh [ARTIFACTS]      (default: a temporary folder, printed at the end)
#
# Needs Xvfb, xdotool, ImageMagick and a built game (see common.sh).
source "$(dirname "$0")/common.sh"
artifacts="${1:-$(mktemp -d -t blurtle-e2e-artifacts.XXXXXX)}"
mkdir -p "$artifacts"

e2e_have_tools
e2e_start_xvfb
e2e_start_game
e2e_wait_log "Screen 0Launch"
e2e_wait_log "Ready in"
e2e_window
e2e_settle
e2e_screenshot "$artifacts/launch.png"

e2e_to_screen PregameSplash e2e_click_named QuickGame
e2e_screenshot "$artifacts/setup.png"

e2e_stop_game || e2e_fail "the game did not exit cleanly"
cp "$E2E_LOG" "$artifacts/game.log"
echo "launch-to-setup: ok (artifacts in $artifacts)"
