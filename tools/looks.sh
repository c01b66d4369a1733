#!/bin/bash
# docs/looks.png: the lowest graphics quality beside the default one on a software rasteriser (Medium), for a parking
# level while driving, a city street with traffic and the garage; each pair from the same scene, frames and camera.
# Needs Xvfb (xvfb-run) and ImageMagick. Build first: dotnet build -c Release src/Desktop
# Run from the repository root: tools/looks.sh [DISPLAY_NUMBER]
set -eu
NUM=${1:-58}
GAME="dotnet src/Desktop/bin/Release/net10.0/ParkCity.dll"
OUT=$(mktemp -d)
trap 'rm -rf "$OUT"' EXIT
declare -A SHOTS=(
  [parking]="DRIVE --scene Gameplay --frames 240"
  [city]="--scene Citygameplay --set Mode2level=2 --press StartengineBtn@420 --frames 560"
  [garage]="--scene Garage --frames 120"
)
for name in parking city garage; do
  for quality in low medium; do
    args=${SHOTS[$name]}
    env=()
    [[ $args == DRIVE* ]] && env+=(PARKCITY_DEMO_DRIVE=1) && args=${args#DRIVE }
    # shellcheck disable=SC2086
    env "${env[@]}" xvfb-run -n "$NUM" -s "-screen 0 1280x720x24" $GAME --data-dir "$OUT/data-$name-$quality" $args \
      --quality "$quality" --screenshot "$OUT/$name-$quality.png" >/dev/null 2>&1
    convert "$OUT/$name-$quality.png" -resize 50% -gravity NorthWest -fill white -undercolor '#000000a0' -pointsize 18 \
      -annotate +8+340 " ${quality^} " "$OUT/$name-$quality-small.png"
  done
  convert "$OUT/$name-low-small.png" "$OUT/$name-medium-small.png" +append "$OUT/row-$name.png"
done
convert "$OUT/row-parking.png" "$OUT/row-city.png" "$OUT/row-garage.png" -append docs/looks.png
echo "docs/looks.png"
