#!/usr/bin/env bash
# A game in the bilingual mode with the mirrored view, in the real window: both switches on the setup
# screen, Start, the first roll (Space). Screenshots of the setup screen and the play screen go to
# ARTIFACTS.
#
#   tests/e2e/bilingual-game.sh [ARTIFACTS]      (default: a temporary folder, printed at the end)
#
# Needs Xvfb, xdotool, ImageMagick and a built game (see common.sh).
source "$(dirname "$0")/common.sh"
artifacts="${1:-$(mktemp -d -t blurtle-e2e-artifacts.XXXXXX)}"
mkdir -p "$artifacts"

# The full-size window for the store screenshots; the controls are found by name in the layout dump.
export E2E_SCREEN=1920x1080x24
export E2E_WINDOW=1920x1080

e2e_have_tools
e2e_start_xvfb
e2e_start_game
e2e_wait_log "Ready in"
e2e_window

e2e_to_screen PregameSplash e2e_click_named QuickGame
e2e_click_named MirrorMode
e2e_expect_on MirrorMode true
e2e_click_named LanguageMode
e2e_expect_on LanguageMode true
e2e_window_screenshot "$artifacts/setup-bilingual.png"
e2e_to_screen GameQuickSingle e2e_click_named Start
e2e_widget HomeFar >/dev/null # the far half of the table has its own controls
e2e_key space                 # comes to rest once the letters have landed
e2e_window_screenshot "$artifacts/bilingual.png"

kill -0 "$E2E_GAME_PID" 2>/dev/null || e2e_fail "the game ended"
e2e_stop_game || e2e_fail "the game did not exit cleanly"
cp "$E2E_LOG" "$artifacts/game.log"
echo "bilingual-game: ok (artifacts in $artifacts)"
