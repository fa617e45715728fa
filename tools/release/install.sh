#!/usr/bin/env bash
# Installs Blurtle from this unpacked archive for the current user, or under a prefix:
#
#   ./install.sh            # into ~/.local (bin, lib, share/applications, share/icons, share/metainfo)
#   ./install.sh PREFIX     # into PREFIX instead, e.g. /usr/local (as root) or a test folder
#
# The program and its raylib library go to PREFIX/lib/blurtle, with PREFIX/bin/blurtle pointing there.
# The game keeps what it writes (settings, content cache, custom topics, log) in its own data folder,
# ~/.local/share/blurtle, never under PREFIX. PREFIX/lib/blurtle/uninstall.sh removes what this put in.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
prefix="${1:-${HOME:?HOME is not set; give the prefix as an argument}/.local}"
[[ $# -le 1 ]] || { echo "usage: $0 [PREFIX]" >&2; exit 2; }
mkdir -p "$prefix"
prefix="$(cd "$prefix" && pwd)"
# The desktop entry names the program by its full path; these characters would need escapes there.
if [[ "$prefix" == *[\"\`\$\\%]* ]]; then
    echo "install.sh: the prefix must not contain \" \` \$ \\ or %: $prefix" >&2
    exit 2
fi

for f in blurtle libraylib.so blurtle.desktop com.example.blurtle.metainfo.xml icons/blurtle.png icons/blurtle.svg LICENSE uninstall.sh; do
    [[ -f "$here/$f" ]] || { echo "install.sh: $f is missing from $here; unpack the whole archive again" >&2; exit 1; }
done

installed=()
put() { # MODE SOURCE DESTINATION (relative to the prefix)
    install -D -m "$1" "$2" "$prefix/$3"
    installed+=("$3")
}
put 755 "$here/blurtle" lib/blurtle/blurtle
put 644 "$here/libraylib.so" lib/blurtle/libraylib.so
put 755 "$here/uninstall.sh" lib/blurtle/uninstall.sh
put 644 "$here/LICENSE" share/doc/blurtle/LICENSE
put 644 "$here/icons/blurtle.png" share/icons/hicolor/256x256/apps/blurtle.png
put 644 "$here/icons/blurtle.svg" share/icons/hicolor/scalable/apps/blurtle.svg
put 644 "$here/com.example.blurtle.metainfo.xml" share/metainfo/com.example.blurtle.metainfo.xml

mkdir -p "$prefix/bin"
ln -sfn ../lib/blurtle/blurtle "$prefix/bin/blurtle"
installed+=(bin/blurtle)

# The menu starts the program by its path, so it works whether or not PREFIX/bin is on the PATH.
mkdir -p "$prefix/share/applications"
while IFS= read -r line; do
    [[ "$line" == "Exec=blurtle" ]] && line="Exec=\"$prefix/bin/blurtle\""
    printf '%s\n' "$line"
done <"$here/blurtle.desktop" >"$prefix/share/applications/blurtle.desktop"
chmod 644 "$prefix/share/applications/blurtle.desktop"
installed+=(share/applications/blurtle.desktop)

printf '%s\n' "${installed[@]}" >"$prefix/lib/blurtle/installed-files"

# Menus and icon themes pick the new files up sooner with these; neither is needed.
command -v update-desktop-database >/dev/null && update-desktop-database -q "$prefix/share/applications" 2>/dev/null || true
command -v gtk-update-icon-cache >/dev/null && [[ -f "$prefix/share/icons/hicolor/index.theme" ]] \
    && gtk-update-icon-cache -q -t "$prefix/share/icons/hicolor" 2>/dev/null || true

echo "Blurtle $("$prefix/lib/blurtle/blurtle" --version 2>/dev/null | sed 's/^Blurtle //') installed under $prefix"
echo "  start it from your desktop's menu (Games), or run $prefix/bin/blurtle"
case ":$PATH:" in
    *":$prefix/bin:"*) ;;
    *) echo "  ($prefix/bin is not on your PATH; add it to run plain 'blurtle')" ;;
esac
echo "  remove it with $prefix/lib/blurtle/uninstall.sh"
