#!/bin/bash
# The city screenshots in docs/, played in the window with real keys: each shot starts the game in a city level on
# an X server of its own, presses and holds keys with xdotool as a player would, and grabs the screen with
# ImageMagick's import at the moments listed. Needs Xvfb, xdotool and imagemagick. Build first:
#   dotnet build -c Release src/Desktop
# then run from the repository root: tools/city-screenshots.sh [DISPLAY_NUMBER]
set -e
NUM=${1:-57}
export DISPLAY=:$NUM
Xvfb $DISPLAY -screen 0 1280x720x24 >/dev/null 2>&1 &
XVFB=$!
trap 'kill $XVFB 2>/dev/null' EXIT
sleep 1

# play LEVEL(1..10) STEP...: k:KEY:SECONDS holds a key, K:KEY / U:KEY press and release one, t:KEY taps one,
# e starts the engine (Return, and again 0.7 s later in case the scene was still loading), s:SECONDS waits, p:NAME writes docs/NAME.png. Times count from the window's first appearance.
play() {
  local level=$1; shift
  local data; data=$(mktemp -d)
  dotnet src/Desktop/bin/Release/net10.0/ParkCity.dll --data-dir "$data" --scene Citygameplay --set Mode2level=$((level - 1)) >/dev/null 2>&1 &
  local game=$!
  local win=""
  for _ in $(seq 1 60); do win=$(xdotool search --name ParkCity 2>/dev/null | head -1); [ -n "$win" ] && break; sleep 0.5; done
  xdotool windowactivate "$win" 2>/dev/null || true
  for step in "$@"; do
    IFS=: read -r kind a b <<< "$step"
    case $kind in
      k) xdotool keydown "$a"; sleep "$b"; xdotool keyup "$a" ;;
      K) xdotool keydown "$a" ;;
      U) xdotool keyup "$a" ;;
      t) xdotool key "$a" ;;
      e) xdotool key Return; sleep 0.7; xdotool key Return ;;
      s) sleep "$a" ;;
      p) import -window root "docs/$a.png" ;;
    esac
  done
  kill $game 2>/dev/null || true
  wait $game 2>/dev/null || true
}

# Level 3: the intro's card over the flight; the red light ahead; the light obeyed once it turned; and, in a second
# run straight through, the light not obeyed.
play 3 s:2.5 p:city-intro s:4 t:Return s:0.5 K:w s:3 U:w s:1 K:space s:1.3 U:space s:0.5 p:city-level3-light s:4 K:w s:4.6 p:city-followed s:0.5 U:w
play 3 s:6.5 t:Return s:0.5 K:w s:6 p:city-broken s:0.5 U:w
# Level 3 again: straight through on red, a stop, and once the banner has gone the replay (Y) from the roadside spot.
play 3 s:6.5 t:Return s:0.5 K:w s:6 U:w K:space s:2 U:space s:3 t:y s:4.8 p:replay
# Level 1: the indicator lesson holds the car until the right indicator is switched on.
play 1 s:7 t:Return s:0.3 K:w s:8 U:w s:1.5 p:city-level1-lesson
# Level 4: the police car blocks the lane and the horn stop asks for the horn.
play 4 s:11 t:Return s:1 K:w s:15 U:w p:city-level4-horn
# Level 7: the one-way street straight ahead, its no-entry signs, and the arrows turning right before it.
play 7 s:9.2 e s:0.3 K:w s:2.2 U:w s:0.8 p:city-level7-oneway
# Level 8: past the 35 sign on the hill road, then the landslide.
play 8 s:9.2 e s:0.3 K:w s:8 U:w s:4.5 p:city-level8-landslide
# Level 9: in from the country, the barriers down and the train going through.
play 9 s:9.3 e s:0.3 K:w s:5.5 U:w K:space s:2.5 U:space s:5 p:city-level9-crossing
# Level 2: driving up to the first turn, the left indicator on: the prompt and the map say how far the turn is, and the
# view has swung out to show the road turned into past the corner.
play 2 s:9.5 e s:0.3 K:w s:2.6 U:w t:q s:2.4 p:city-turn-ahead
# Level 2: over the centre line into the oncoming lane and kept there; then, in a second run, straight on past the
# left turn at A2, off the route.
play 2 s:10 e s:0.3 K:w s:0.8 k:a:1.0 s:0.2 k:d:0.9 U:w s:1.5 p:city-lane-warning
play 2 s:10 e s:0.3 K:w s:6 U:w s:2.2 p:city-off-route
