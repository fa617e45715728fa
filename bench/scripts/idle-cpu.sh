#!/usr/bin/env bash
# Processor time the game takes while it sits idle on its launch screen, in % of one core.
#
#   bench/scripts/idle-cpu.sh [SECONDS]      (default 10)
#
# Runs the Release build made by bench/scripts/startup.sh (or BLURTLE_DLL) under its own Xvfb, waits
# for "Ready in", lets it settle for 2 s, then reads utime+stime of the process from /proc over the
# sampling time. Every thread counts, Mesa's software renderer included.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
seconds="${1:-10}"
out="${BENCH_ARTIFACTS:-/tmp/blurtle-bench}"
export BLURTLE_DLL="${BLURTLE_DLL:-$out/publish/Blurtle.Desktop/release_linux-x64/Blurtle.Desktop.dll}"
[[ -f "$BLURTLE_DLL" ]] || { echo "no build at $BLURTLE_DLL: run bench/scripts/startup.sh first" >&2; exit 1; }

source "$here/../../tests/e2e/common.sh"
e2e_have_tools
e2e_start_xvfb
e2e_start_game
e2e_wait_log "Ready in"
sleep 2

ticks() { awk '{print $14 + $15}' "/proc/$E2E_GAME_PID/stat"; }
hz="$(getconf CLK_TCK)"
before="$(ticks)"
sleep "$seconds"
after="$(ticks)"
awk -v d="$((after - before))" -v hz="$hz" -v s="$seconds" \
    'BEGIN { printf "idle CPU: %.2f%% of one core over %ss (%d ticks at %d Hz)\n", 100 * d / hz / s, s, d, hz }'
