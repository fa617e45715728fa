#!/usr/bin/env bash
# Removes an installed Blurtle: exactly the files install.sh put under the prefix.
#
#   PREFIX/lib/blurtle/uninstall.sh     # the installed copy knows its prefix
#   ./uninstall.sh [PREFIX]             # from the unpacked archive (default ~/.local)
#
# The game's data folder (~/.local/share/blurtle: settings, content cache, custom topics, log) stays;
# delete it by hand to forget everything.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
[[ $# -le 1 ]] || { echo "usage: $0 [PREFIX]" >&2; exit 2; }
if [[ $# -eq 0 && -f "$here/installed-files" ]]; then
    prefix="$(cd "$here/../.." && pwd)"
else
    prefix="${1:-${HOME:?HOME is not set; give the prefix as an argument}/.local}"
fi
list="$prefix/lib/blurtle/installed-files"
[[ -f "$list" ]] || { echo "uninstall.sh: Blurtle is not installed under $prefix (no $list)" >&2; exit 1; }

while IFS= read -r file; do
    # Only plain paths inside the prefix, whatever the list says.
    if [[ -z "$file" || "$file" == /* || "$file" == *..* ]]; then
        echo "uninstall.sh: skipping an odd entry in $list: $file" >&2
        continue
    fi
    rm -f -- "$prefix/$file"
done <"$list"
rm -f -- "$list"
for dir in lib/blurtle share/doc/blurtle; do
    rmdir -- "$prefix/$dir" 2>/dev/null || true
done

command -v update-desktop-database >/dev/null && update-desktop-database -q "$prefix/share/applications" 2>/dev/null || true
echo "Blurtle removed from $prefix"
data="${XDG_DATA_HOME:-${HOME:-~}/.local/share}/blurtle"
[[ -d "$data" ]] && echo "  its data folder $data is kept; delete it to forget settings and custom topics"
exit 0
