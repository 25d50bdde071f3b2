#!/bin/sh
# Processor time of the client while one screen stands in the window under a virtual display.
# Each screen runs in a process of its own on a fresh data folder (the download question needs
# one with nothing installed). Build first: dotnet build Game.slnx -c Release
#   bench/screen-cpu.sh [seconds] [screen ...]     screens: question title servers (default: question title)
set -eu
root=$(cd "$(dirname "$0")/.." && pwd)
seconds=${1:-20}
[ $# -gt 0 ] && shift
screens=${*:-question title}
cd "$root/tests/Client.Tests/bin/Release/net10.0"
for screen in $screens; do
    data=$(mktemp -d)
    # Only the figure line: the client's start-up log and the sound library's complaints go.
    XDG_DATA_HOME=$data xvfb-run -a -s "-screen 0 1280x720x24" dotnet Client.Tests.dll --idle-screen "$screen:$seconds" 2>/dev/null \
        | grep " cores)" || echo "$screen: no figure (the screen was not reached)"
    rm -rf "$data"
done
