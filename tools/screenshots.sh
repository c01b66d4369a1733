#!/bin/bash
# Takes again the screenshots in docs/ that the game's own developer tools can take (--frames, --press, --set,
# --screenshot), each in a fresh data folder on a virtual screen of its own, several at once; docs/SCREENSHOTS.md
# lists the same commands. The city's played ones come from tools/city-screenshots.sh, and the demo's and the
# saved-data notice's need the steps SCREENSHOTS.md gives. Build first: dotnet build -c Release src/Desktop
# Run from the repository root: tools/screenshots.sh [NAME…] (default: all of them)
set -u
GAME="dotnet src/Desktop/bin/Release/net10.0/ParkCity.dll"
declare -A SHOTS=(
  [consent]="--frames 30"
  [splash]="--scene Splash --frames 60"
  [howtoplay]="--scene Mainmenu --frames 60"
  [mainmenu]="--scene Mainmenu --press InstructionOkayBtn@30 --frames 120"
  [settings]="--scene Mainmenu --press InstructionOkayBtn@30 --press settingbtn@90 --frames 150"
  [modechoice]="--scene Mainmenu --press InstructionOkayBtn@30 --press PlayBTn@90 --frames 150"
  [levelselection]="--scene LevelSelection --set UnloackedLevel=3 --set levelgreen=3 --frames 120"
  [garage-1]="--scene Garage --frames 120"
  [garage-2]="--scene Garage --press RightBtn@60 --frames 150"
  [gameplay]="--scene Gameplay --frames 120"
  [gameplay-driving]="DRIVE --scene Gameplay --frames 240"
  [gameplay-topdown]="DRIVE --scene Gameplay --press ChangeCameraBtn@200 --frames 300"
  [level1]="--scene Gameplay --set Selectedlevel=0 --frames 90"
  [level3]="--scene Gameplay --set Selectedlevel=2 --frames 90"
  [level4]="--scene Gameplay --set Selectedlevel=3 --frames 90"
  [level5]="--scene Gameplay --set Selectedlevel=4 --frames 90"
  [level8]="--scene Gameplay --set Selectedlevel=7 --frames 90"
  [level9]="--scene Gameplay --set Selectedlevel=8 --frames 90"
  [level10]="--scene Gameplay --set Selectedlevel=9 --frames 90"
  [pause]="--scene Gameplay --press StartengineBtn@60 --press PauseBtn@150 --frames 400"
  [win]="DRIVE --scene Gameplay --frames 1000"
  [lose]="DRIVE STEER --scene Gameplay --set Selectedlevel=4 --press GrearR@1000 --press GearD@1090 --press GrearR@1250 --press GearD@1340 --press GrearR@1500 --press GearD@1590 --frames 1900"
  [interstitial]="DRIVE ADS --press ConsentAccept@30 --press InstructionOkayBtn@330 --press PlayBTn@400 --press mode1@460 --press ParkingLevelSelection/Level1Btn@540 --frames 2000"
  [city-map]="DRIVE --scene Citygameplay --set Mode2level=1 --frames 760"
  [city-map-heading]="DRIVE --scene Citygameplay --set Mode2level=1 --set routemapheadingup=1 --frames 760"
  [city-traffic]="--scene Citygameplay --set Mode2level=2 --press StartengineBtn@420 --frames 560"
)
shoot() {
  local name=$1 args=${SHOTS[$1]} env=()
  [[ $args == *DRIVE* ]] && env+=(PARKCITY_DEMO_DRIVE=1)
  [[ $args == *STEER* ]] && env+=(PARKCITY_DEMO_STEER=0.3)
  [[ $args == *ADS* ]] && env+=(PARKCITY_AD_INIT_DELAY=0 PARKCITY_AD_LOAD_DELAY=0)
  args=${args//DRIVE /}; args=${args//STEER /}; args=${args//ADS /}
  local data; data=$(mktemp -d)
  # shellcheck disable=SC2086
  if env "${env[@]}" xvfb-run -a -s "-screen 0 1280x720x24" $GAME --data-dir "$data" $args --screenshot "docs/$name.png" >/dev/null 2>&1
  then echo "docs/$name.png"; else echo "docs/$name.png FAILED"; fi
  rm -rf "$data"
}
names=("$@")
[ ${#names[@]} -eq 0 ] && names=("${!SHOTS[@]}")
running=0
for n in "${names[@]}"; do
  [ -z "${SHOTS[$n]+x}" ] && { echo "no screenshot called $n"; continue; }
  shoot "$n" &
  running=$((running + 1))
  if [ $running -ge 6 ]; then wait -n; running=$((running - 1)); fi
done
wait
