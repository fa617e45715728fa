#!/usr/bin/env bash
# Start-up time of the game next to a bare Raylib-cs window, median of N runs each (default 10).
#
#   bench/scripts/startup.sh [N]
#
# Publishes both in Release with ReadyToRun into $BENCH_ARTIFACTS (default /tmp/blurtle-bench;
# SKIP_BUILD=1 reuses it), then runs them in turn under one Xvfb:
#   bare window   - opens a window, draws one frame, prints the ms since its process started
#   first frame   - the game with --quit-after-first-frame ("First frame in N ms")
#   ready         - the game with --quit-when-ready ("Ready in N ms": the launch screen's buttons
#                   are enabled and drawn)
# Every figure counts from the moment the process was started, so the .NET runtime's own start counts.
# The game runs --offline with one data folder for all runs (a warm start, as a player's second game).
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$(cd "$here/../.." && pwd)"
runs="${1:-10}"
out="${BENCH_ARTIFACTS:-/tmp/blurtle-bench}"

if [[ "${SKIP_BUILD:-0}" != 1 ]]; then
    for project in "$root/src/Blurtle.Desktop" "$here/bare-window"; do
        dotnet publish "$project" -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true \
            --artifacts-path "$out" -v quiet -nologo >&2
    done
fi
game="${BLURTLE_DLL:-$out/publish/Blurtle.Desktop/release_linux-x64/Blurtle.Desktop.dll}"
bare="$out/publish/BareWindow/release_linux-x64/bare-window.dll"
[[ -f "$game" && -f "$bare" ]] || { echo "missing build: $game or $bare" >&2; exit 1; }

data="$(mktemp -d -t blurtle-startup.XXXXXX)"
trap 'rm -rf "$data"' EXIT

measure() {
    # One run; prints the number from the line "$1 in N ms", or "-" when there was none.
    local label="$1"; shift
    local line
    line="$(timeout 30 "$@" 2>&1 | grep -m1 "$label in" || true)"
    [[ -n "$line" ]] && sed -E 's/.* in ([0-9]+) ms.*/\1/' <<<"$line" || echo "-"
}

median() { grep -v '^-$' | sort -n | awk '{ v[NR] = $1 } END { if (NR == 0) print "-"; else if (NR % 2) print v[(NR + 1) / 2]; else print int((v[NR / 2] + v[NR / 2 + 1]) / 2) }'; }

export -f measure
export game bare data
xvfb-run -a -s "-screen 0 1280x720x24 -noreset" bash -c '
    set -euo pipefail
    run_game() { dotnet "$game" --data-dir "$data" --offline --window 1280x720 "$@"; }
    export -f run_game
    # Warm-up: first runs fill the disk cache and the data folder.
    measure Ready dotnet "$bare" >/dev/null
    measure Ready run_game --quit-when-ready >/dev/null
    for i in $(seq 1 '"$runs"'); do
        echo "bare $(measure Ready dotnet "$bare")"
        echo "first $(measure "First frame" run_game --quit-after-first-frame)"
        echo "ready $(measure Ready run_game --quit-when-ready)"
    done
' >"$data/results"

bare_ms="$(awk '$1 == "bare" { print $2 }' "$data/results" | median)"
first_ms="$(awk '$1 == "first" { print $2 }' "$data/results" | median)"
ready_ms="$(awk '$1 == "ready" { print $2 }' "$data/results" | median)"
printf '%-28s %8s\n' "median of $runs runs (ms)" "" \
    "bare Raylib-cs window" "$bare_ms" \
    "game, first frame" "$first_ms" \
    "game, ready" "$ready_ms"
if [[ "$bare_ms" != "-" && "$ready_ms" != "-" ]]; then
    awk -v b="$bare_ms" -v r="$ready_ms" 'BEGIN { printf "%-28s %8.2f\n", "ready / bare", r / b }'
fi
