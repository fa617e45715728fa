#!/usr/bin/env bash
# Makes the how-to-play clips, one per language, from the game's own drawing: help.blclip (English,
# and the one played where a language has none), help-RU.blclip and help-ES.blclip in
# src/Blurtle/Resources/video, from help-round.clip, help-round.ru.clip and help-round.es.clip:
# the clip maker (Blurtle.HelpClip, beside this script) plays the round scripted in help-round.clip
# with the desktop program's renderer and fonts, in a real window under a virtual display, a fixed
# step of game time per picture; espeak-ng speaks the script's lines over a tune the maker makes,
# and the clip is written with its pictures (PNG) and sound track (Ogg Vorbis).
#   tools/helpclip/make-clip.sh [EN|RU|ES ...] [-- extra recorder options, e.g. --frames DIR --wav FILE]
# With no language given, all three are made.
# BLURTLE_HELPCLIP_DLL: use this build of the clip maker instead of building one.
set -euo pipefail
root=$(cd "$(dirname "$0")/../.." && pwd)
cd "$root"

# What the recording needs from Debian: the speech synthesiser, the Vorbis encoder, a virtual display,
# Mesa for the window.
packages=(espeak-ng vorbis-tools xvfb xauth libgl1 libgl1-mesa-dri libx11-6 libxrandr2 libxinerama1 libxcursor1 libxi6 fonts-dejavu-core fontconfig)
missing=()
for p in "${packages[@]}"; do
  dpkg -s "$p" >/dev/null 2>&1 || missing+=("$p")
done
if [ "${#missing[@]}" -gt 0 ]; then
  if [ "$(id -u)" -ne 0 ]; then
    echo "make-clip: please install: ${missing[*]}" >&2
    exit 1
  fi
  echo "Installing: ${missing[*]}"
  export DEBIAN_FRONTEND=noninteractive
  apt-get update -qq && apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
fi

dll=${BLURTLE_HELPCLIP_DLL:-}
if [ -z "$dll" ]; then
  art=$(mktemp -d)
  trap 'rm -rf "$art"' EXIT
  dotnet build tools/helpclip/Blurtle.HelpClip -c Release --artifacts-path "$art" -v quiet -nologo
  dll="$art/bin/Blurtle.HelpClip/release/Blurtle.HelpClip.dll"
fi

languages=()
while [ "$#" -gt 0 ] && [ "$1" != "--" ]; do
  case "$1" in
    EN|RU|ES) languages+=("$1") ;;
    *) echo "make-clip: unknown language $1 (EN, RU or ES)" >&2; exit 2 ;;
  esac
  shift
done
[ "${1:-}" = "--" ] && shift
[ "${#languages[@]}" -gt 0 ] || languages=(EN RU ES)

for language in "${languages[@]}"; do
  case "$language" in
    EN) script=help-round.clip; clip=help.blclip ;;
    RU) script=help-round.ru.clip; clip=help-RU.blclip ;;
    ES) script=help-round.es.clip; clip=help-ES.blclip ;;
  esac
  xvfb-run -a -s "-screen 0 1280x720x24 -noreset" \
    dotnet "$dll" --script "tools/helpclip/$script" --out "src/Blurtle/Resources/video/$clip" "$@"
done
