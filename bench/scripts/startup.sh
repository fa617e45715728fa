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

measure() {
    # One run; prints the number from its line "LABEL in N ms", or "-" when it logged none.
    local label="$1"; shift
    local line
    line="$(timeout 30 "$@" 2>&1 | grep -m1 "$label in" || true)"
    if [[ -n "$line" ]]; then sed -E 's/.* in ([0-9]+) ms.*/\1/' <<<"$line"; else echo "-"; fi
}

if [[ "${1:-}" == "--inner" ]]; then
    # Runs inside xvfb-run: game, bare, data and runs come from the environment.
    game_args=(dotnet "$game" --data-dir "$data" --offline --window 1280x720)
    measure Ready dotnet "$bare" >/dev/null
    measure Ready "${game_args[@]}" --quit-when-ready >/dev/null
    for _ in $(seq 1 "$runs"); do
        echo "bare $(measure Ready dotnet "$bare")"
        echo "first $(measure "First frame" "${game_args[@]}" --quit-after-first-frame)"
        echo "ready $(measure Ready "${game_args[@]}" --quit-when-ready)"
    done
    exit 0
fi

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
export game bare data runs
xvfb-run -a -s "-screen 0 1280x720x24 -noreset" "$0" --inner >"$data/results"

median() { { grep -v '^-$' || true; } | sort -n | awk '{ v[NR] = $1 } END { if (NR == 0) print "-"; else if (NR % 2) print v[(NR + 1) / 2]; else print int((v[NR / 2] + v[NR / 2 + 1]) / 2) }'; }
bare_ms="$(awk '$1 == "bare" { print $2 }' "$data/results" | median)"
first_ms="$(awk '$1 == "first" { print $2 }' "$data/results" | median)"
ready_ms="$(awk '$1 == "ready" { print $2 }' "$data/results" | median)"
echo "median of $runs runs, ms since process start:"
printf '  %-24s %6s\n' "bare Raylib-cs window" "$bare_ms" "game, first frame" "$first_ms" "game, ready" "$ready_ms"
if [[ "$bare_ms" != "-" && "$ready_ms" != "-" ]]; then
    awk -v b="$bare_ms" -v f="$first_ms" -v r="$ready_ms" 'BEGIN { printf "  %-24s %6.2f\n  %-24s %6.2f\n", "first frame / bare", f / b, "ready / bare", r / b }'
fi
