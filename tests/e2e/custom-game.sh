#!/usr/bin/env bash
# A custom game in the real window: three topics typed with xdotool (Latin, Cyrillic, and one with an
# "@" that the input refuses), played to the end, a rematch that comes back through the custom-topics
# screen with the topics still there, and Back from the setup screen through the custom topics home.
#
#   tests/e2e/custom-game.sh [ARTIFACTS]      (default: a temporary folder, printed at the end)
#
# Needs Xvfb, xdotool, xmodmap, jq and ImageMagick's import; without them it says so and skips, except
# under CI (CI=true), where that is a failure. The game must be built (see common.sh).

source "$(dirname "$0")/common.sh"

# Characters, not bytes: the Cyrillic topic is taken apart letter by letter.
export LC_ALL=C.UTF-8

ARTIFACTS="${1:-$(mktemp -d -t blurtle-e2e-artifacts.XXXXXX)}"
mkdir -p "$ARTIFACTS"

if ! e2e_have_tools || ! command -v xmodmap >/dev/null 2>&1; then
    if [[ "${CI:-}" == true ]]; then
        e2e_fail "the end-to-end tools are missing"
    fi
    e2e_say "SKIP: custom-game.sh needs Xvfb, xdotool, xmodmap and ImageMagick"
    exit 0
fi

# The full-size window: the controls are found by name in the layout dump, so any size would do.
export E2E_SCREEN=1920x1080x24
export E2E_WINDOW=1920x1080

TOPIC_LATIN="Rivers in Europe"
TOPIC_CYRILLIC="Реки России"
TOPIC_WITH_AT="Mail@home"
TOPIC_AT_KEPT="Mailhome"

# Binds every non-ASCII character of the given text to a spare keycode, so that xdotool can type it.
bind_characters() {
    local text="$1" c i=0 k code
    local -A seen=()
    local -a spare
    mapfile -t spare < <(xmodmap -pke | awk 'NF == 3 && $1 == "keycode" { print $2 }')
    for ((k = 0; k < ${#text}; k++)); do
        c="${text:k:1}"
        [[ "$c" == [\ -~] || -n "${seen[$c]:-}" ]] && continue
        seen[$c]=1
        ((i < ${#spare[@]})) || e2e_fail "no spare keycode left for $c"
        code="$(printf 'U%04X' "'$c")"
        xmodmap -e "keycode ${spare[$i]} = $code $code"
        i=$((i + 1))
    done
    e2e_say "bound $i characters to spare keycodes"
}

custom_file() { cat "$E2E_DATA/CustomQuestions.txt" 2>/dev/null || true; }

expect_custom_file() {
    local want="$1" got
    got="$(custom_file)"
    [[ "$got" == "$want" ]] || e2e_fail "CustomQuestions.txt holds \"$got\", expected \"$want\""
}

e2e_start_xvfb
bind_characters "$TOPIC_CYRILLIC"
e2e_start_game
e2e_wait_log "Ready in"
e2e_window

# The custom game: three topics in inputs 1, 2 and 4; the gap closes up in the file.
e2e_to_screen CustomGame e2e_click_named CustomGame
e2e_click_named Question1
e2e_type "$TOPIC_LATIN"
e2e_click_named Question2
e2e_type "$TOPIC_CYRILLIC"
e2e_click_named Question4
e2e_type "$TOPIC_WITH_AT"
[[ "$(e2e_widget_field Question4 text)" == "$TOPIC_AT_KEPT" ]] || e2e_fail "input 4 holds \"$(e2e_widget_field Question4 text)\""
e2e_screenshot "$ARTIFACTS/custom-topics-typed.png"
e2e_to_screen PregameSplash e2e_click_named Next
expect_custom_file "$TOPIC_LATIN@$TOPIC_CYRILLIC@$TOPIC_AT_KEPT"

# The setup screen opens on the players' own topics, already on, at the end of the list.
e2e_expect_on TogCustomTopics true
e2e_screenshot "$ARTIFACTS/setup-after-next.png"
# Only the players' own topics: the list dragged back to its top, Family and Adult off.
first_row_whole() {
    jq -e '[.widgets[] | select(.name == "TogBaseFamily" and .shown.height == .rect.height)] | length == 1' "$E2E_DUMP" >/dev/null
}
for drag in 1 2 3 4 5 6; do
    first_row_whole && break
    ((drag < 6)) || e2e_fail "five drags down the list did not bring its first row into view"
    e2e_drag_named TopicsScroll 0.5 0.05 0.5 0.95
done
e2e_click_named TogBaseFamily
e2e_click_named TogBaseAdult
e2e_expect_on TogBaseFamily false
e2e_expect_on TogBaseAdult false
e2e_screenshot "$ARTIFACTS/setup-custom-only.png"

# Three topics: roll a letter and move on, three times; the tap after the last topic ends the game.
e2e_to_screen GameQuickSingle e2e_click_named Start
for round in 1 2 3; do
    e2e_key space # comes to rest once the letter has landed
    if ((round == 1)); then
        e2e_screenshot "$ARTIFACTS/play-round-1.png"
    fi
    e2e_key Return
done
e2e_wait_log "Screen GameEndSingle"

# Rematch returns through the custom-topics screen, refilled from the file.
e2e_to_screen CustomGame e2e_click_named Rematch
e2e_screenshot "$ARTIFACTS/custom-topics-after-rematch.png"
# Next saves what the inputs hold: had they not been refilled, the file would now be empty.
e2e_to_screen PregameSplash e2e_click_named Next
expect_custom_file "$TOPIC_LATIN@$TOPIC_CYRILLIC@$TOPIC_AT_KEPT"

# Back from the setup screen returns to the custom topics, and Back from there to the launch screen
# (setup-languages.sh shows the setup screen in the three languages).
e2e_to_screen CustomGame e2e_click_named Back
e2e_to_screen 0Launch e2e_click_named Back

e2e_stop_game || e2e_fail "the game did not exit cleanly"
if grep -qF "Custom topics not saved" "$E2E_LOG"; then
    e2e_fail "a save of the custom topics failed"
fi
cp "$E2E_LOG" "$ARTIFACTS/game.log"
echo "custom-game: ok (artifacts in $ARTIFACTS)"
