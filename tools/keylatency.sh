#!/bin/sh
# Key-to-visible latency of a build's window: starts the game (the DLL given) on parking level 1 on its own
# X display, starts the engine, and times presses of L with tools/keylatency.py, then the frame rate while W is held.
# Usage: tools/keylatency.sh path/to/ParkCity.dll [display] [presses] ["more game flags"]
set -e
dll=$1; display=${2:-:86}; presses=${3:-60}
here=$(dirname "$0")
data=$(mktemp -d)
Xvfb "$display" -screen 0 1280x720x24 >/dev/null 2>&1 & xvfb=$!
sleep 1
DISPLAY=$display dotnet "$dll" --scene Gameplay --data-dir "$data" $4 >/dev/null 2>&1 & game=$!
sleep 10
DISPLAY=$display xdotool key Return
sleep 2
DISPLAY=$display python3 "$here/keylatency.py" --key l --presses "$presses" --fps-key w || true
kill $game; wait $game 2>/dev/null || true
kill $xvfb; wait $xvfb 2>/dev/null || true
grep -rh "The frames" "$data" 2>/dev/null | cut -c1-120 || true
rm -rf "$data"
