#!/usr/bin/env bash
# The setup screen in English, Russian and Spanish in the real window, with the mirrored view on so that
# the bilingual switch and the second language's flag show; the language is changed on the launch screen
# between them and the view stays on. Screenshots of the three go to ARTIFACTS.
#
#   tests/e2e/setup-languages.sh [ARTIFACTS]      (default: a temporary folder, printed at the end)
#
# Needs Xvfb, xdotool, ImageMagick and a built game (see common.sh).
source "$(dirname "$0")/common.sh"
artifacts="${1:-$(mktemp -d -t blurtle-e2e-artifacts.XXXXXX)}"
mkdir -p "$artifacts"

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
e2e_screenshot "$artifacts/setup-EN.png"
# The Start button's caption, one per language: three different ones show the language did change.
declare -A captions=([EN]="$(e2e_widget_field Start text)")
e2e_to_screen 0Launch e2e_click_named Back
for language in RU ES; do
    e2e_click_named MainLanguage
    e2e_to_screen PregameSplash e2e_click_named QuickGame
    e2e_expect_on MirrorMode true
    e2e_screenshot "$artifacts/setup-$language.png"
    captions[$language]="$(e2e_widget_field Start text)"
    e2e_to_screen 0Launch e2e_click_named Back
done
[[ "$(printf '%s\n' "${captions[@]}" | sort -u | wc -l)" == 3 ]] ||
    e2e_fail "the setup screen did not change language: Start reads \"${captions[EN]}\", \"${captions[RU]}\", \"${captions[ES]}\""

e2e_stop_game || e2e_fail "the game did not exit cleanly"
cp "$E2E_LOG" "$artifacts/game.log"
echo "setup-languages: ok (artifacts in $artifacts)"
