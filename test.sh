#!/usr/bin/env bash
# Builds everything and runs every test project; the window tests start virtual X
# displays of their own (Xvfb), so xvfb is installed when it is missing.
set -euo pipefail
cd "$(dirname "$0")"

if ! command -v Xvfb >/dev/null 2>&1; then
    echo "Xvfb not found: installing the Debian package xvfb"
    sudo_cmd=""
    if [ "$(id -u)" -ne 0 ]; then sudo_cmd="sudo"; fi
    $sudo_cmd apt-get install -y xvfb >/dev/null 2>&1 || {
        $sudo_cmd apt-get update >/dev/null 2>&1
        $sudo_cmd apt-get install -y xvfb >/dev/null
    }
fi

dotnet build Game.slnx -c Release -nologo -v quiet
dotnet test Game.slnx -c Release --no-build -nologo --logger "console;verbosity=minimal"
