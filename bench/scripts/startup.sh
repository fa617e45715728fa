#!/usr/bin/env bash
# Start-up of the game as a ratio to a bare Raylib-cs window published the same way, for the native
# build and the JIT build, from one interleaved run (median of N rounds, default 10).
#
#   bench/scripts/startup.sh [N]
#
# Publishes into $BENCH_ARTIFACTS (default /tmp/blurtle-bench; SKIP_BUILD=1 reuses it):
#   native  - Native AOT (dotnet publish -r linux-x64, as a release is made)
#   jit     - framework-dependent with ReadyToRun, started with `dotnet Blurtle.Desktop.dll`
# and the bare window (bare-window/) both ways. Each round runs, in turn under one Xvfb, for each build:
#   bare        - the bare window: opens, draws one frame, prints the ms since its process started
#   first       - the game with --quit-after-first-frame ("First frame in N ms")
#   ready       - the game with --quit-when-ready ("Ready in N ms": the launch screen's buttons are
#                 enabled and drawn), on the shipped content
#   ready-100k  - the same on a data folder whose cache holds about 100,000 topics (20 MB)
# Every figure counts from the moment the process was started, so the runtime's own start counts. The
# game runs --offline with one data folder per content for all rounds (a warm start, as a second game).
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
    # Runs inside xvfb-run: the builds, the data folders and the rounds come from the environment.
    round() {
        local kind="$1"; shift
        local bare=("$1"); shift
        local game=("$@")
        [[ "$kind" == jit ]] && bare=(dotnet "${bare[0]}")
        echo "$kind bare $(measure Ready "${bare[@]}")"
        echo "$kind first $(measure "First frame" "${game[@]}" --data-dir "$shipped" --offline --window 1280x720 --quit-after-first-frame)"
        echo "$kind ready $(measure Ready "${game[@]}" --data-dir "$shipped" --offline --window 1280x720 --quit-when-ready)"
        echo "$kind ready-100k $(measure Ready "${game[@]}" --data-dir "$big" --offline --window 1280x720 --quit-when-ready)"
    }
    # One round of each first, unrecorded: the page cache and the font cache warm up.
    round native "$native_bare" "$native_game" >/dev/null
    round jit "$jit_bare" dotnet "$jit_game" >/dev/null
    for _ in $(seq 1 "$runs"); do
        round native "$native_bare" "$native_game"
        round jit "$jit_bare" dotnet "$jit_game"
    done
    exit 0
fi

runs="${1:-10}"
source "$here/builds.sh"
bench_publish native
if [[ "${SKIP_BUILD:-0}" != 1 ]]; then
    rm -rf "$out/cache-100k"
    dotnet run -c Release --project "$root/bench/Blurtle.Bench" -- make-cache "$out/cache-100k" >&2
fi
bench_require "$jit_game" "$jit_bare" "$native_game" "$native_bare" "$out/cache-100k/AllTopicsFromDB.txt"

work="$(mktemp -d -t blurtle-startup.XXXXXX)"
trap 'rm -rf "$work"' EXIT
shipped="$work/shipped"
big="$work/big"
mkdir -p "$shipped"
cp -r "$out/cache-100k" "$big"
export native_game native_bare jit_game jit_bare shipped big runs
xvfb-run -a -s "-screen 0 1280x720x24 -noreset" "$0" --inner >"$work/results"

median() { { grep -v '^-$' || true; } | sort -n | awk '{ v[NR] = $1 } END { if (NR == 0) print "-"; else if (NR % 2) print v[(NR + 1) / 2]; else print int((v[NR / 2] + v[NR / 2 + 1]) / 2) }'; }
figure() { awk -v k="$1" -v w="$2" '$1 == k && $2 == w { print $3 }' "$work/results" | median; }
ratio() { awk -v a="$1" -v b="$2" 'BEGIN { if (a == "-" || b == "-") print "-"; else printf "%.2fx", a / b }'; }

echo "median of $runs interleaved rounds, ms since process start:"
printf '  %-8s %6s %8s %8s %11s   %-13s %s\n' build bare first ready ready-100k "ready / bare" "ready-100k / ready"
for kind in native jit; do
    b="$(figure "$kind" bare)" f="$(figure "$kind" first)" r="$(figure "$kind" ready)" r100="$(figure "$kind" ready-100k)"
    printf '  %-8s %6s %8s %8s %11s   %-13s %s\n' "$kind" "$b" "$f" "$r" "$r100" "$(ratio "$r" "$b")" "$(ratio "$r100" "$r")"
done
