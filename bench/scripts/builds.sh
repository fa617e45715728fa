# The builds the bench scripts measure, sourced by them once `here` (this folder) and `root` (the
# checkout) are set. They go to $BENCH_ARTIFACTS (default /tmp/blurtle-bench); SKIP_BUILD=1 reuses them.
out="${BENCH_ARTIFACTS:-/tmp/blurtle-bench}"
jit_game="$out/publish/Blurtle.Desktop/release_linux-x64/Blurtle.Desktop.dll"
jit_bare="$out/publish/BareWindow/release_linux-x64/bare-window.dll"
native_game="$out/native/publish/Blurtle.Desktop/release_linux-x64/Blurtle.Desktop"
native_bare="$out/native/publish/BareWindow/release_linux-x64/bare-window"

# bench_publish [native]: the game and the bare window, framework-dependent with ReadyToRun (started with
# `dotnet x.dll`), and with "native" as Native AOT too (as a release is made).
bench_publish() {
    if [[ "${SKIP_BUILD:-0}" == 1 ]]; then
        return 0
    fi
    local project
    for project in "$root/src/Blurtle.Desktop" "$here/bare-window"; do
        dotnet publish "$project" -c Release -r linux-x64 --self-contained false -p:PublishAot=false \
            -p:PublishReadyToRun=true --artifacts-path "$out" -v quiet -nologo >&2
        if [[ "${1:-}" == native ]]; then
            dotnet publish "$project" -c Release -r linux-x64 -p:PublishAot=true --artifacts-path "$out/native" -v quiet -nologo >&2
        fi
    done
}

# bench_require FILE...: stops, saying so, when a build is missing.
bench_require() {
    local f
    for f in "$@"; do
        [[ -f "$f" ]] || { echo "missing build: $f (run without SKIP_BUILD=1)" >&2; exit 1; }
    done
}
