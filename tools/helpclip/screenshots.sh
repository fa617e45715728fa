#!/usr/bin/env bash
# Screenshots of the how-to-play clip playing in the real window: at 3, 12 and 24 seconds, and just
# after a click a sixth of the way along the seek bar.
#   tools/helpclip/screenshots.sh path/to/Blurtle.Desktop.dll [OUT_DIR (default /tmp/helpclip-shots)]
# HOWTO_X/HOWTO_Y: where the "How to Play" button is in a 1280x720 window (default 640 580).
set -euo pipefail
dll=$1 out=${2:-/tmp/helpclip-shots}
mkdir -p "$out"
xvfb-run -a -s "-screen 0 1280x720x24 -noreset" bash -c '
  dll=$1 out=$2 x=$3 y=$4
  data=$(mktemp -d)
  dotnet "$dll" --offline --window 1280x720 --data-dir "$data" >"$out/game.log" 2>&1 &
  pid=$!
  sleep 3
  wid=$(xdotool search --name Blurtle | head -1)
  click() { xdotool mousemove --window "$wid" "$1" "$2" mousedown 1 sleep 0.08 mouseup 1; }
  click "$x" "$y"
  sleep 3;  import -window root "$out/1-playing-3s.png"
  sleep 9;  import -window root "$out/2-playing-12s.png"
  sleep 12; import -window root "$out/3-playing-24s.png"
  # The seek bar runs from x 267 to 768 at y 553 in a 1280x720 window.
  click 350 553
  sleep 0.4; import -window root "$out/4-after-seek.png"
  kill $pid; wait $pid 2>/dev/null || true
  rm -rf "$data"' _ "$dll" "$out" "${HOWTO_X:-640}" "${HOWTO_Y:-580}"
ls "$out"/*.png
