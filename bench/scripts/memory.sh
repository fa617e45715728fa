#!/usr/bin/env bash
# Peak memory (resident, VmHWM) of the game at ready against a bare Raylib-cs window published the same
# way, median of N interleaved runs (default 5), for the JIT build (ReadyToRun, `dotnet x.dll`) and, with
# NATIVE=1, the Native AOT build as well.
#
#   bench/scripts/memory.sh [N]
#
# The game runs --offline --quit-when-ready in a 1280x720 window on its shipped content, each run in a new
# data folder (a first start: the installation's secrets are made); with WARM=1 every run uses one data
# folder made by an unrecorded run first (a later start, as startup.sh measures). The bare window opens,
# draws one frame and exits. Builds go to $BENCH_ARTIFACTS (default /tmp/blurtle-bench) as in
# startup.sh; SKIP_BUILD=1 reuses them; BLURTLE_DLL measures another build of the game. Needs GNU time
# (Debian: time) for the peak.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$(cd "$here/../.." && pwd)"
[[ -x /usr/bin/time ]] || { echo "needs GNU time at /usr/bin/time (Debian: apt-get install time)" >&2; exit 1; }

if [[ "${1:-}" == "--inner" ]]; then
    peak() { /usr/bin/time -f '%M' "$@" 2>&1 >/dev/null | tail -n 1; }
    data() { if [[ "${WARM:-0}" == 1 ]]; then echo "$work/warm-$1"; else mktemp -d -p "$work"; fi; }
    if [[ "${WARM:-0}" == 1 ]]; then
        dotnet "$jit_game" --offline --data-dir "$work/warm-jit" --window 1280x720 --quit-when-ready >/dev/null 2>&1
        [[ "${NATIVE:-0}" == 1 ]] && "$native_game" --offline --data-dir "$work/warm-native" --window 1280x720 --quit-when-ready >/dev/null 2>&1
    fi
    for _ in $(seq 1 "$runs"); do
        echo "jit bare $(peak dotnet "$jit_bare")"
        echo "jit game $(peak dotnet "$jit_game" --offline --data-dir "$(data jit)" --window 1280x720 --quit-when-ready)"
        if [[ "${NATIVE:-0}" == 1 ]]; then
            echo "native bare $(peak "$native_bare")"
            echo "native game $(peak "$native_game" --offline --data-dir "$(data native)" --window 1280x720 --quit-when-ready)"
        fi
    done
    exit 0
fi

runs="${1:-5}"
source "$here/builds.sh"
if [[ "${NATIVE:-0}" == 1 ]]; then bench_publish native; else bench_publish; fi
export jit_game="${BLURTLE_DLL:-$jit_game}" jit_bare native_game native_bare
export runs
work="$(mktemp -d -t blurtle-memory.XXXXXX)"
trap 'rm -rf "$work"' EXIT
export work
xvfb-run -a -s "-screen 0 1280x720x24 -noreset" "$0" --inner >"$work/results"

median() { sort -n | awk '{ v[NR] = $1 } END { if (NR == 0) print "-"; else if (NR % 2) print v[(NR + 1) / 2]; else print int((v[NR / 2] + v[NR / 2 + 1]) / 2) }'; }
figure() { awk -v k="$1" -v w="$2" '$1 == k && $2 == w { print $3 }' "$work/results" | median; }
echo "peak resident memory at ready, $([[ "${WARM:-0}" == 1 ]] && echo "a later start" || echo "a first start"), median of $runs interleaved runs (MiB):"
printf '  %-8s %8s %8s %8s\n' build bare game "game / bare"
for kind in jit native; do
    [[ "$kind" == native && "${NATIVE:-0}" != 1 ]] && continue
    b="$(figure "$kind" bare)" g="$(figure "$kind" game)"
    awk -v k="$kind" -v b="$b" -v g="$g" 'BEGIN { printf "  %-8s %8.1f %8.1f %8.2fx\n", k, b / 1024, g / 1024, g / b }'
done
