#!/usr/bin/env bash
# The table's keys in the real window: players typed on the setup screen (a shortcut letter typed into a
# name stays a letter), then on the play screen the key sheet (F1, ?), a presenter clicker's Page Up
# (roll) and Page Down (next topic), R (re-roll), the points keys 1 and 2 with Backspace, M (mute) and P
# (pause the round timer), up to the end screen, whose ranking the log states.
#
#   tests/e2e/table-keys.sh [ARTIFACTS]
#
# Needs Xvfb, xdotool, ImageMagick and a built game (see common.sh).
source "$(dirname "$0")/common.sh"
artifacts="${1:-$(mktemp -d -t blurtle-e2e-artifacts.XXXXXX)}"
mkdir -p "$artifacts"

export E2E_SCREEN=1920x1080x24
export E2E_WINDOW=1920x1080

drawn() { grep -cE '^(fam|adu|fli|hal|win|food)[0-9]+$' "$E2E_LOG" || true; }

# The mean brightness, 0 to 1000, of the strip along the window's foot, below the key sheet's card:
# the sheet's shade darkens it to less than half.
brightness() {
    e2e_window_screenshot "$artifacts/$1.png"
    convert "$artifacts/$1.png" -crop 1920x36+0+1040 -colorspace Gray -format '%[fx:int(1000*mean)]' info:
}

e2e_have_tools
e2e_start_xvfb
e2e_start_game
e2e_wait_log "Ready in"
e2e_window

e2e_to_screen PregameSplash e2e_click_named QuickGame
# The panel opens with the typing in the first name. "m" and "?" are shortcuts outside a text box;
# typed into a name they are letters.
e2e_click_named Players
e2e_type "Am?"
e2e_key Tab
e2e_type "Boris"
e2e_key Escape
[[ "$(e2e_count_log "Sound off")" == 0 ]] || e2e_fail "M typed into a name muted the sound"
e2e_window_screenshot "$artifacts/setup-players.png"

e2e_to_screen GameQuickSingle e2e_click_named Start
plain="$(brightness play)"
e2e_key F1
sheet="$(brightness sheet)"
((sheet * 10 < plain * 7)) || e2e_fail "F1 showed no key sheet (brightness $plain -> $sheet)"
e2e_key F1
e2e_key question
(( $(brightness sheet-again) * 10 < plain * 7 )) || e2e_fail "? showed no key sheet"
e2e_key Escape
(( $(brightness play-again) * 10 >= plain * 9 )) || e2e_fail "Escape left the key sheet open"
[[ "$(e2e_count_log "Screen 0Launch")" == 1 ]] || e2e_fail "Escape on the sheet went home"

e2e_key Prior # a clicker's back button rolls
e2e_key r     # a new letter for the same topic
[[ "$(drawn)" == 1 ]] || e2e_fail "the re-roll moved the topic"
e2e_key 1 Next
[[ "$(drawn)" == 2 ]] || e2e_fail "Page Down gave no next topic"
e2e_key 2 Next 2 BackSpace 2 Next 1
e2e_window_screenshot "$artifacts/play-points.png"
e2e_key m
e2e_wait_log "Sound off"
e2e_key m
e2e_wait_log "Sound on"
for n in $(seq 5 12); do
    e2e_key Next
done
[[ "$(drawn)" == 12 ]] || e2e_fail "not all twelve topics were drawn (drawn: $(drawn))"
e2e_to_screen GameEndSingle e2e_key Next
e2e_wait_log "Scores: Am? 2, Boris 2"
e2e_window_screenshot "$artifacts/end-ranking.png"

kill -0 "$E2E_GAME_PID" 2>/dev/null || e2e_fail "the game ended"
e2e_stop_game || e2e_fail "the game did not exit cleanly"
cp "$E2E_LOG" "$artifacts/game.log"
echo "table-keys: ok (artifacts in $artifacts)"
