#!/usr/bin/env bash
# Screenshots of the how-to-play clip playing in the real window: at 3, 12 and 24 seconds, and just
# after a click a sixth of the way along the seek bar once the clip has played to its end.
#   tools/helpclip/screenshots.sh path/to/Blurtle.Desktop.dll [OUT_DIR (default /tmp/helpclip-shots)]
# The buttons are found by name in the game's layout dump (tests/e2e/common.sh), not by position.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
[[ $# -ge 1 ]] || { echo "usage: $0 path/to/Blurtle.Desktop.dll [OUT_DIR]" >&2; exit 2; }
export BLURTLE_DLL
BLURTLE_DLL="$(realpath "$1")"
out="${2:-/tmp/helpclip-shots}"
mkdir -p "$out"

# The redraw check draws every frame twice, which only slows the clip down here.
export E2E_SCREEN=1280x720x24 E2E_WINDOW=1280x720 BLURTLE_CHECK_REDRAW=0
source "$here/../../tests/e2e/common.sh"
e2e_have_tools
e2e_start_xvfb
e2e_start_game
e2e_wait_log "Ready in"
e2e_settle
# The clip starts at once, and the game draws every frame until it ends: no waiting for rest meanwhile.
e2e_tap_named HowToPlay
sleep 3;  e2e_screenshot "$out/1-playing-3s.png"
sleep 9;  e2e_screenshot "$out/2-playing-12s.png"
sleep 12; e2e_screenshot "$out/3-playing-24s.png"
# At its end the game comes to rest, and the dump shows the panel with its seek bar.
E2E_TIMEOUT=40 e2e_settle
e2e_tap_named SeekBar 0.1667 0.5
sleep 0.4; e2e_screenshot "$out/4-after-seek.png"
cp "$E2E_LOG" "$out/game.log"
e2e_stop_game
ls "$out"/*.png
