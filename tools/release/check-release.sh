#!/usr/bin/env bash
# Checks a release archive as a player would meet it: validates its desktop entry and AppStream
# metainfo, unpacks it in a clean folder, installs it under a temporary prefix, starts the installed
# game from outside the source tree until its launch screen is ready, and uninstalls it again.
#
#   tools/release/check-release.sh blurtle-VERSION-linux-x64.tar.gz
#
# Needs desktop-file-validate (desktop-file-utils), appstreamcli (appstream), Xvfb and ImageMagick.
set -euo pipefail
archive="$(cd "$(dirname "${1:?usage: $0 ARCHIVE}")" && pwd)/$(basename "$1")"
name="$(basename "$archive" .tar.gz)"
version="${name#blurtle-}"
version="${version%-linux-x64}"
[[ -f "$archive" && "$name" == "blurtle-$version-linux-x64" ]] || { echo "check-release: not a release archive: $1" >&2; exit 2; }
for tool in desktop-file-validate appstreamcli xvfb-run identify compare convert; do
    command -v "$tool" >/dev/null || { echo "check-release: $tool is not installed" >&2; exit 1; }
done

work="$(mktemp -d -t blurtle-check.XXXXXX)"
trap 'rm -rf "$work"' EXIT
fail() { echo "check-release: FAILED: $*" >&2; exit 1; }
ok() { echo "check-release: ok: $*"; }

mkdir "$work/unpacked"
tar -C "$work/unpacked" -xzf "$archive"
pkg="$work/unpacked/$name"
[[ -d "$pkg" ]] || fail "the archive does not unpack into $name/"

desktop-file-validate "$pkg/blurtle.desktop" || fail "desktop-file-validate on blurtle.desktop"
ok "desktop entry valid"
appstreamcli validate --no-net --pedantic "$pkg/com.example.blurtle.metainfo.xml" || fail "appstreamcli validate"
grep -q "<release version=\"$version\"" "$pkg/com.example.blurtle.metainfo.xml" || fail "the metainfo lists no release $version"
ok "metainfo valid and lists release $version"

[[ "$(identify -format '%m %wx%h' "$pkg/icons/blurtle.png")" == "PNG 256x256" ]] || fail "icons/blurtle.png is not a 256x256 PNG"
# The SVG and the PNG are drawn from the same shapes: rendered, they must look alike.
convert -background none "$pkg/icons/blurtle.svg" -resize 256x256 "$work/svg.png"
difference="$({ compare -metric RMSE "$pkg/icons/blurtle.png" "$work/svg.png" null: 2>&1 || true; } | sed -E 's/.*\((.*)\).*/\1/')"
awk -v d="$difference" 'BEGIN { exit !(d < 0.1) }' || fail "the SVG and PNG icons differ (RMSE $difference)"
ok "icons: 256x256 PNG, SVG alike (RMSE $difference)"

prefix="$work/prefix with space"
"$pkg/install.sh" "$prefix" >"$work/install.log" || { cat "$work/install.log" >&2; fail "install.sh"; }
for f in bin/blurtle lib/blurtle/blurtle lib/blurtle/libraylib.so share/applications/blurtle.desktop \
    share/icons/hicolor/256x256/apps/blurtle.png share/icons/hicolor/scalable/apps/blurtle.svg \
    share/metainfo/com.example.blurtle.metainfo.xml share/doc/blurtle/LICENSE; do
    [[ -e "$prefix/$f" ]] || fail "install.sh did not install $f"
done
desktop-file-validate "$prefix/share/applications/blurtle.desktop" || fail "the installed desktop entry is not valid"
grep -qx "Exec=\"$prefix/bin/blurtle\"" "$prefix/share/applications/blurtle.desktop" || fail "the installed entry does not start $prefix/bin/blurtle"
ok "installed under a prefix with a space in it"

# Started as the menu would: by its path, from a folder that is not the source tree, with a fresh home.
game="$prefix/bin/blurtle"
export HOME="$work/home"
unset XDG_DATA_HOME
mkdir -p "$HOME" "$work/elsewhere"
cd "$work/elsewhere"
[[ "$("$game" --version)" == "Blurtle $version" ]] || fail "--version says \"$("$game" --version)\""
"$game" --help >"$work/help.txt" || fail "--help exits $?"
grep -q -- "--offline" "$work/help.txt" || fail "--help does not list the options"
ok "--version says Blurtle $version; --help lists the options"

find "$prefix" | sort >"$work/before"
timeout 60 xvfb-run -a -s "-screen 0 1280x720x24" "$game" --offline --window 1280x720 --quit-when-ready \
    >"$work/game.out" 2>"$work/game.err" || { tail -20 "$work/game.err" >&2; fail "the installed game did not reach ready and exit 0"; }
ready="$(grep -m1 -o 'Ready in [0-9]* ms' "$work/game.err")" || fail "no \"Ready in\" line: $(tail -5 "$work/game.err")"
data="$HOME/.local/share/blurtle"
[[ "$(head -1 "$data/blurtle.log" 2>/dev/null)" == "Blurtle $version" ]] || fail "no log starting \"Blurtle $version\" in $data"
find "$prefix" | sort >"$work/after"
cmp -s "$work/before" "$work/after" || fail "the game wrote under its prefix: $(comm -13 "$work/before" "$work/after" | head -3)"
[[ -z "$(ls -A "$work/elsewhere")" ]] || fail "the game wrote into the folder it was started from"
ok "installed game: $ready, writes only to $data"

"$prefix/lib/blurtle/uninstall.sh" >"$work/uninstall.log" || { cat "$work/uninstall.log" >&2; fail "uninstall.sh"; }
# The desktop's own caches (update-desktop-database, gtk-update-icon-cache) are not the game's files.
left="$(find "$prefix" \( -type f -o -type l \) ! -name mimeinfo.cache ! -name icon-theme.cache)"
[[ -z "$left" ]] || fail "uninstall.sh left: $left"
[[ -f "$data/blurtle.log" ]] || fail "uninstall.sh removed the data folder"
ok "uninstalled; the data folder stays"
echo "check-release: $name passed"
