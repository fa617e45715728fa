#!/usr/bin/env bash
# Runs one command under a virtual display of its own and exits with its status:
#
#   tests/e2e/on-display.sh WIDTHxHEIGHTxDEPTH COMMAND [ARGUMENTS...]
#
# The display is the one e2e_start_xvfb starts: Xvfb picks a free number itself, so any number of these
# can start at once (xvfb-run -a picks one from the lock files and two starting together can take the
# same). The tests that run the built program start it this way, several at a time.
source "$(dirname "$0")/common.sh"
# Only a failure to start the display is worth a line: the command's own standard error is what the
# caller reads.
e2e_say() { [[ "$1" != FAIL:* ]] || echo "on-display: $*" >&2; }

E2E_SCREEN="$1"
shift
e2e_start_xvfb
"$@"
