#!/usr/bin/env bash
# Makes the how-to-play clip, src/Blurtle/Resources/video/help.blclip, from the game's own drawing:
# the desktop program plays the round scripted in help-round.clip in its real window under a
# virtual display, a fixed step of game time per picture; espeak-ng speaks the script's lines over a
# tune the program makes, and the clip is written with its pictures (PNG) and sound track (Ogg Vorbis).
#   tools/helpclip/make-clip.sh [extra recorder options, e.g. --frames DIR --wav FILE]
# BLURTLE_DESKTOP_DLL: use this build of the desktop program instead of building one.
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

dll=${BLURTLE_DESKTOP_DLL:-}
if [ -z "$dll" ]; then
  art=$(mktemp -d)
  trap 'rm -rf "$art"' EXIT
  dotnet build src/Blurtle.Desktop -c Release --artifacts-path "$art" -v quiet -nologo
  dll=$(ls "$art"/bin/Blurtle.Desktop/release/*.dll | grep -i -E '/(blurtle|Blurtle\.Desktop)\.dll$' | head -1)
fi

xvfb-run -a -s "-screen 0 1280x720x24 -noreset" \
  dotnet "$dll" record-help-clip --script tools/helpclip/help-round.clip --out src/Blurtle/Resources/video/help.blclip "$@"
