#!/usr/bin/env bash
# How long the README's test command takes on a fresh clone, and where the time goes.
#
#   bench/scripts/test-time.sh [REV ...]     (default: HEAD; several revisions are measured in turn, ROUNDS times)
#
# Each round clones the repository at REV into a temporary folder and times `dotnet build` (restore
# included) and then `dotnet test --no-build`, the two halves of what `dotnet test` does on a fresh
# clone, and prints one line per revision and round. With several revisions the rounds alternate
# between them (A B, B A, ...), so a change in the machine's load falls on both alike. After the rounds,
# each revision's test programs run once more, side by side, with xUnit's XML report, and the time per
# program and test collection and the slowest tests are printed, so the figure can be taken apart.
#
#   ROUNDS=2          rounds per revision
#   KEEP=1            keep the clones (printed)
set -euo pipefail
cd "$(dirname "$0")/../.."
repo="$(pwd)"
rounds="${ROUNDS:-2}"
revs=("$@")
((${#revs[@]})) || revs=(HEAD)
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
work="$(mktemp -d -t blurtle-test-time.XXXXXX)"
[[ "${KEEP:-0}" == 1 ]] || trap 'rm -rf "$work"' EXIT

seconds() { awk -v a="$1" -v b="$2" 'BEGIN { printf "%.1f", b - a }'; }

one_round() {
    local rev="$1" dir="$2" start built tested status
    rm -rf "$dir"
    git clone -q "$repo" "$dir"
    git -C "$dir" checkout -q "$(git rev-parse "$rev")"
    start="$(date +%s.%N)"
    (cd "$dir" && dotnet build -v q >build.log 2>&1) || { echo "$rev: the build failed (see $dir/build.log)"; return 1; }
    built="$(date +%s.%N)"
    status=0
    (cd "$dir" && dotnet test --no-build >test.log 2>&1) || status=$?
    tested="$(date +%s.%N)"
    printf '%s  build %ss  test %ss  total %ss  exit %s  %s  [%s]\n' "$(git rev-parse --short "$rev")" \
        "$(seconds "$start" "$built")" "$(seconds "$built" "$tested")" "$(seconds "$start" "$tested")" "$status" \
        "$(grep -E '^\s*(total|failed):' "$dir/test.log" | tr -s ' \n' ' ')" "$(uptime | sed 's/.*load/load/')"
}

breakdown() {
    local dir="$1" project name
    # Every test program at once, as dotnet test runs them, each with xUnit's XML report.
    for project in "$dir"/tests/*/*.csproj "$dir"/tools/*/*.Tests/*.csproj; do
        name="$(basename "$project" .csproj)"
        [[ -x "$(dirname "$project")/bin/Debug/net10.0/$name" ]] || continue
        (cd "$dir" && "$(dirname "$project")/bin/Debug/net10.0/$name" -noColor -xml "results-$name.xml" >"direct-$name.log" 2>&1) &
    done
    wait
    python3 - "$dir"/results-*.xml <<'PY'
import collections, os, sys
import xml.etree.ElementTree as ET
tests, by_class = [], collections.Counter()
for path in sys.argv[1:]:
    root = ET.parse(path).getroot()
    program = os.path.basename(path)[len("results-"):-len(".xml")]
    for assembly in root.iter("assembly"):
        print(f"  {program}: {float(assembly.get('time')):.2f}s, {assembly.get('total')} tests")
    for c in root.iter("collection"):
        print(f"    collection {float(c.get('time')):7.2f}s  {c.get('total'):>5} tests  {c.get('name')[:60]}")
    for t in root.iter("test"):
        tests.append((float(t.get("time")), t.get("name")))
        by_class[t.get("type")] += float(t.get("time"))
print("  slowest classes:")
for name, secs in by_class.most_common(8):
    print(f"    {secs:7.2f}s  {name}")
print("  slowest tests:")
for secs, name in sorted(tests, reverse=True)[:8]:
    print(f"    {secs:7.2f}s  {name[:110]}")
PY
}

for ((round = 0; round < rounds; round++)); do
    order=("${revs[@]}")
    if ((round % 2)); then
        order=()
        for ((i = ${#revs[@]} - 1; i >= 0; i--)); do order+=("${revs[i]}"); done
    fi
    for rev in "${order[@]}"; do
        one_round "$rev" "$work/$(git rev-parse --short "$rev")"
    done
done
for rev in "${revs[@]}"; do
    echo "$(git rev-parse --short "$rev"): where the time goes (the test program alone, $(uptime | sed 's/.*load/load/'))"
    breakdown "$work/$(git rev-parse --short "$rev")"
done
[[ "${KEEP:-0}" != 1 ]] || echo "clones in $work"
