#!/usr/bin/env bash
# Makes the Linux release archive blurtle-VERSION-linux-x64.tar.gz in OUT_DIR (default: artifacts/release).
#
#   tools/release/make-release.sh VERSION [OUT_DIR]
#
# Builds the native program (Native AOT) stamped with VERSION, draws the icon, plays one whole game and a
# bilingual one with the built program under virtual displays (tests/e2e/play-game.sh and
# bilingual-game.sh, side by side) and keeps their screenshots for the store listing, and packs the
# program, raylib's library, the desktop entry, the AppStream metainfo (with VERSION in its releases), the
# icon, the licences and install.sh / uninstall.sh. The shipped content and the how-to-play clip are
# inside the program. Needs the .NET SDK, clang (for Native AOT) and what tests/e2e needs (Xvfb,
# xdotool, ImageMagick, a font with Cyrillic).
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$(cd "$here/../.." && pwd)"
version="${1:-}"
out="${2:-$root/artifacts/release}"
if [[ ! "$version" =~ ^[0-9]+\.[0-9]+\.[0-9]+(-[0-9A-Za-z.-]+)?$ ]]; then
    echo "usage: $0 VERSION [OUT_DIR]   (VERSION like 1.2.0 or 1.2.0-beta.1; got \"$version\")" >&2
    exit 2
fi
say() { echo "make-release: $*" >&2; }

name="blurtle-$version-linux-x64"
work="$(mktemp -d -t blurtle-release.XXXXXX)"
trap 'rm -rf "$work"' EXIT
stage="$work/$name"
mkdir -p "$stage/icons" "$stage/screenshots" "$out"

say "building the native program $version"
dotnet publish "$root/src/Blurtle.Desktop" -c Release -r linux-x64 -p:Version="$version" \
    --artifacts-path "$work/build" -nologo -v quiet >&2
published="$work/build/publish/Blurtle.Desktop/release_linux-x64"
install -m 755 "$published/Blurtle.Desktop" "$stage/blurtle"
install -m 644 "$published/libraylib.so" "$stage/libraylib.so"
stamped="$("$stage/blurtle" --version)"
[[ "$stamped" == "Blurtle $version" ]] || { say "the program says \"$stamped\", not \"Blurtle $version\""; exit 1; }

say "drawing the icon"
dotnet run --project "$here/icon" -c Release -- "$stage/icons" >&2

say "playing one whole game and a bilingual one with the native program, for its screenshots"
BLURTLE_BIN="$stage/blurtle" "$root/tests/e2e/play-game.sh" "$work/game" >&2 &
game=$!
bilingual=0
BLURTLE_BIN="$stage/blurtle" "$root/tests/e2e/bilingual-game.sh" "$work/bilingual" >&2 || bilingual=$?
wait "$game"
((bilingual == 0)) || exit "$bilingual"
cp "$work/game/single.png" "$work/game/mirrored.png" "$stage/screenshots/"
cp "$work/bilingual/setup-bilingual.png" "$stage/screenshots/setup.png"

say "desktop entry, metainfo, licences, installer"
cp "$here/blurtle.desktop" "$here/install.sh" "$here/uninstall.sh" "$stage/"
cp "$root/LICENSE" "$stage/LICENSE"
{
    cat "$here/THIRD-PARTY-NOTICES.txt"
    packages="$(dotnet nuget locals global-packages -l | sed 's/^global-packages: //')"
    runtime_pkg="$(ls -d "$packages"/microsoft.netcore.app.runtime.linux-x64/*/ 2>/dev/null | sort -V | tail -1)"
    [[ -n "$runtime_pkg" ]] || { say "no .NET runtime package under $packages for its licence"; exit 1; }
    for f in "$runtime_pkg"LICENSE.TXT "$runtime_pkg"THIRD-PARTY-NOTICES.TXT; do
        [[ -f "$f" ]] && { printf '\n===== %s =====\n\n' "$(basename "$f")"; cat "$f"; }
    done
} >"$stage/THIRD-PARTY-NOTICES.txt"
metainfo="$stage/com.example.blurtle.metainfo.xml"
if grep -q "<release version=\"$version\"" "$here/com.example.blurtle.metainfo.xml"; then
    cp "$here/com.example.blurtle.metainfo.xml" "$metainfo"
else
    # A release the list does not name yet goes first, dated today.
    sed "s|^\(\s*\)<releases>|&\n\1  <release version=\"$version\" date=\"$(date -u +%F)\"/>|" \
        "$here/com.example.blurtle.metainfo.xml" >"$metainfo"
fi

archive="$out/$name.tar.gz"
tar -C "$work" --sort=name --owner=0 --group=0 --numeric-owner -czf "$archive" "$name"
say "made $archive ($(du -h "$archive" | cut -f1))"
echo "$archive"
