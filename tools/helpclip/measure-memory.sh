#!/usr/bin/env bash
# Peak resident memory (VmHWM) of the game in a real window under Xvfb: once left on the launch
# screen, once with the how-to-play panel open while its clip plays to the end.
#   tools/helpclip/measure-memory.sh [path/to/Blurtle.Desktop.dll]
# HOWTO_X/HOWTO_Y: where the "How to Play" button is in a 1280x720 window (default 640 580).
# SECONDS_PLAYED: how long the clip plays before the reading (default 40, the whole clip).
set -euo pipefail
dll=${1:-}
if [ -z "$dll" ]; then
  art=$(mktemp -d)
  dotnet build "$(dirname "$0")/../../src/Blurtle.Desktop" -c Release --artifacts-path "$art" >/dev/null
  dll=$(ls "$art"/bin/Blurtle.Desktop/release/*.dll | grep -i -E '/(blurtle|Blurtle\.Desktop)\.dll$' | head -1)
fi
x=${HOWTO_X:-640} y=${HOWTO_Y:-580} played=${SECONDS_PLAYED:-40}

measure() { # $1: open the panel or not
  xvfb-run -a -s "-screen 0 1280x720x24 -noreset" bash -c '
    dll=$1 open=$2 x=$3 y=$4 played=$5
    data=$(mktemp -d)
    dotnet "$dll" --offline --window 1280x720 --data-dir "$data" >/dev/null 2>&1 &
    pid=$!
    sleep 3
    wid=$(xdotool search --name Blurtle | head -1)
    if [ "$open" = yes ]; then
      xdotool mousemove --window "$wid" "$x" "$y" mousedown 1 sleep 0.08 mouseup 1
    fi
    sleep "$played"
    echo "$(grep VmHWM /proc/$pid/status | awk "{print \$2}") $(grep VmRSS /proc/$pid/status | awk "{print \$2}")"
    kill $pid; wait $pid 2>/dev/null || true
    rm -rf "$data"' _ "$dll" "$1" "$x" "$y" "$played"
}

read -r closed_hwm closed_rss < <(measure no)
read -r open_hwm open_rss < <(measure yes)
echo "panel closed:              peak RSS ${closed_hwm} kB (now ${closed_rss} kB)"
echo "panel open, clip playing:  peak RSS ${open_hwm} kB (now ${open_rss} kB)"
echo "difference:                $(( open_hwm - closed_hwm )) kB"
