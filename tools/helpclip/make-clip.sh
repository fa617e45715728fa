#!/usr/bin/env bash
# Makes the how-to-play clip, src/Blurtle/Resources/video/help.blclip, from the game's own drawing:
# the clip maker (Blurtle.HelpClip, beside this script) plays the round scripted in help-round.clip
# with the desktop program's renderer and fonts, in a real window under a virtual display, a fixed
# step of game time per picture; espeak-ng speaks the script's lines over a tune the maker makes,
# and the clip is written with its pictures (PNG) and sound track (Ogg Vorbis).
#   tools/helpclip/make-clip.sh [extra recorder options, e.g. --frames DIR --wav FILE]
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

xvfb-run -a -s "-screen 0 1280x720x24 -noreset" \
  dotnet "$dll" --script tools/helpclip/help-round.clip --out src/Blurtle/Resources/video/help.blclip "$@"
