#!/usr/bin/env bash
# Quick clicks in the real window: a press and release sent together (as a touchpad tap or xdotool's
# plain "click" sends them, both inside one poll of the window, while the game waits for input) must
# count every time. Five times: Quick Play on the launch screen, then Back on the setup screen.
#
#   tests/e2e/quick-clicks.sh [ARTIFACTS]      (default: a temporary folder, printed at the end)
#
# Needs Xvfb, xdotool, ImageMagick and a built game (see common.sh).
source "$(dirname "$0")/common.sh"
artifacts="${1:-$(mktemp -d -t blurtle-e2e-artifacts.XXXXXX)}"
mkdir -p "$artifacts"

e2e_have_tools
e2e_start_xvfb
e2e_start_game
e2e_wait_log "Ready in"
e2e_window

# Clicks the named control with no hold at all, after the game has had time to fall idle, and waits for
# the screen.
quick_click_to() {
    local name="$1" screen="$2" before x y
    e2e_settle
    read -r x y <<<"$(e2e_widget_point "$name")"
    [[ -n "$y" ]] || e2e_fail "no $name to click"
    before="$(e2e_count_log "Screen $screen")"
    sleep 0.8
    xdotool mousemove --window "$E2E_WID" "$x" "$y" click 1
    local deadline=$((SECONDS + E2E_TIMEOUT))
    while (($(e2e_count_log "Screen $screen") <= before)); do
        ((SECONDS < deadline)) || e2e_fail "a quick click on $name at $x,$y was lost (no new \"Screen $screen\" within ${E2E_TIMEOUT}s)"
        sleep 0.05
    done
}

for round in 1 2 3 4 5; do
    quick_click_to QuickGame PregameSplash
    quick_click_to Back 0Launch
    e2e_say "round $round: both quick clicks counted"
done
[[ "$(e2e_count_log "Screen PregameSplash")" == 5 ]] || e2e_fail "a quick click counted twice"
if grep -q "^Mouse buttons:" "$E2E_LOG"; then
    e2e_fail "the mouse button feed is not in place: $(grep "^Mouse buttons:" "$E2E_LOG")"
fi

e2e_stop_game || e2e_fail "the game did not exit cleanly"
cp "$E2E_LOG" "$artifacts/game.log"
echo "quick-clicks: ok (artifacts in $artifacts)"
