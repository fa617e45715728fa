#!/usr/bin/env bash
# A whole game in the real window, by clicks and keys: launch screen, setup screen, Start, the first
# roll (Space), the next topics (Return) up to the end screen; then a rematch in the mirrored view, which
# the next game's setup screen still shows on. Screenshots of the single and mirrored views go to
# ARTIFACTS.
#
#   tests/e2e/play-game.sh [ARTIFACTS]      (default: a temporary folder, printed at the end)
#
# Needs Xvfb, xdotool, ImageMagick and a built game (see common.sh).
source "$(dirname "$0")/common.sh"
artifacts="${1:-$(mktemp -d -t blurtle-e2e-artifacts.XXXXXX)}"
mkdir -p "$artifacts"

# The full-size window for the store screenshots; the controls are found by name in the layout dump.
export E2E_SCREEN=1920x1080x24
export E2E_WINDOW=1920x1080

# Topic ids the play screen logged (one line per card drawn).
drawn() { grep -cE '^(fam|adu|fli|hal|win|food)[0-9]+$' "$E2E_LOG" || true; }

# Space rolls a letter; the game comes to rest once the flicker is over and the letter has landed.
roll() { e2e_key space; }

e2e_have_tools
e2e_start_xvfb
e2e_start_game
e2e_wait_log "Ready in"
e2e_window

# A single-view game of the default twelve topics.
e2e_to_screen PregameSplash e2e_click_named QuickGame
e2e_to_screen GameQuickSingle e2e_click_named Start
[[ "$(drawn)" == 1 ]] || e2e_fail "the first topic was not drawn"
e2e_key Return # before any roll: the hint shows, the topic stays
[[ "$(drawn)" == 1 ]] || e2e_fail "the topic moved on before the first roll"
roll
e2e_window_screenshot "$artifacts/single.png"
for n in $(seq 2 12); do
    e2e_key Return
    [[ "$(drawn)" == "$n" ]] || e2e_fail "topic $n was not drawn (drawn: $(drawn))"
done
e2e_to_screen GameEndSingle e2e_key Return
e2e_window_screenshot "$artifacts/end.png"

# Rematch in the mirrored view.
e2e_to_screen PregameSplash e2e_click_named Rematch
e2e_click_named MirrorMode
e2e_expect_on MirrorMode true
e2e_to_screen GameQuickSingle e2e_click_named Start
e2e_widget HomeFar >/dev/null # the far half of the table has its own controls
roll
e2e_window_screenshot "$artifacts/mirrored.png"
e2e_to_screen 0Launch e2e_key Escape

# The mirrored view stays on for the next game (bilingual-game.sh plays the bilingual mode).
e2e_to_screen PregameSplash e2e_click_named QuickGame
e2e_expect_on MirrorMode true

kill -0 "$E2E_GAME_PID" 2>/dev/null || e2e_fail "the game ended"
e2e_stop_game || e2e_fail "the game did not exit cleanly"
cp "$E2E_LOG" "$artifacts/game.log"
echo "play-game: ok (artifacts in $artifacts)"
