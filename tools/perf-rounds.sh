#!/bin/sh
# Interleaved performance rounds: each round runs every build given in turn (A B C, A B C, …) for the window
# benchmark, the key-to-visible latency and the headless benchmark, writing each run's output to its own file
# and the load before it to OUT/log. The last build given is also benched at --quality low (builds that know it).
# Each build folder holds a Release build: src/Desktop/bin/Release/net10.0/ParkCity.dll and
# bench/bin/Release/net10.0/ParkCity.Bench.dll.
# Usage: tools/perf-rounds.sh ROUNDS OUT DISPLAY_BENCH DISPLAY_KEYS BUILD_DIR...
set -u
rounds=$1; out=$2; dbench=$3; dkeys=$4; shift 4
here=$(cd "$(dirname "$0")" && pwd)
mkdir -p "$out"
last=""; for b in "$@"; do last=$b; done
note() { echo "$(date +%H:%M:%S) $1 | $(uptime | sed 's/.*load average: //')" >> "$out/log"; }
window() { # label dll file [flags] [env]
  note "window $1 $3"
  data=$(mktemp -d)
  env $5 xvfb-run -n "${dbench#:}" -s "-screen 0 1280x720x24" dotnet "$2" --data-dir "$data" --bench $4 > "$out/$3" 2>&1
  rm -rf "$data"
}
r=1
while [ "$r" -le "$rounds" ]; do
  for b in "$@"; do
    n=$(basename "$b")
    dll=$b/src/Desktop/bin/Release/net10.0/ParkCity.dll
    # the scripted drive of parking level 1 as one scene: the one window benchmark every build knows
    window "$n" "$dll" "drive-$n-r$r.txt" "--scene Gameplay" "PARKCITY_DEMO_DRIVE=1"
    if dotnet "$dll" --help 2>&1 | grep -q -- --bench-content; then
      window "$n" "$dll" "window-$n-r$r.txt" "" ""
    fi
    if [ "$b" = "$last" ] && dotnet "$b/src/Desktop/bin/Release/net10.0/ParkCity.dll" --help 2>&1 | grep -q -- --quality; then
      window "$n" "$dll" "window-$n-low-r$r.txt" "--quality low" ""
    fi
  done
  for b in "$@"; do
    n=$(basename "$b")
    note "keys $n r$r"
    sh "$here/keylatency.sh" "$b/src/Desktop/bin/Release/net10.0/ParkCity.dll" "$dkeys" 40 > "$out/keys-$n-r$r.txt" 2>&1
  done
  for tc in shipped tc0; do
    for b in "$@"; do
      n=$(basename "$b")
      note "headless $n $tc r$r"
      dir=$(mktemp -d); cd "$dir" || exit 1
      if [ "$tc" = tc0 ]; then
        DOTNET_TieredCompilation=0 dotnet "$b/bench/bin/Release/net10.0/ParkCity.Bench.dll" > "$out/headless-$n-$tc-r$r.txt" 2>&1
      else
        dotnet "$b/bench/bin/Release/net10.0/ParkCity.Bench.dll" > "$out/headless-$n-$tc-r$r.txt" 2>&1
      fi
      cd / && rm -rf "$dir"
    done
  done
  r=$((r + 1))
done
note "done"
