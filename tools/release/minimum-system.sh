#!/usr/bin/env bash
# Reads the oldest system a release folder's executable and libraries run on and checks it against the one the
# README's download table states ("glibc X.Y or later", "macOS X.Y or later"); prints it when they agree, and
# fails with both figures when they don't, so the README can't promise what the files don't keep.
#
#   tools/release/minimum-system.sh RID FOLDER [README.md]
#
# FOLDER holds the executable ParkCity and its libraries (for macOS, the bundle's Contents/MacOS). Windows has
# no such reading: nothing is printed and the check passes.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
rid=${1:?usage: minimum-system.sh RID FOLDER [README.md]}
bin=${2:?usage: minimum-system.sh RID FOLDER [README.md]}
readme=${3:-$here/../../README.md}
tool=minimum-system
. "$here/stated-minimum.sh"

case "$rid" in
  linux-*) system=glibc; files=("$bin/ParkCity" "$bin"/*.so); reader=elf-glibc.py ;;
  osx-*) system=macOS; files=("$bin/ParkCity" "$bin"/*.dylib); reader=macho-minimum.py ;;
  *) exit 0 ;;
esac

stated=$(stated_minimum "$system" "$readme") || exit 1
found=$(python3 "$here/$reader" "${files[@]}" | sed -n "s/^minimum: $system //p")
[ -n "$found" ] || { echo "minimum-system: the oldest $system of $bin could not be read" >&2; exit 1; }
if [ "$found" != "$stated" ]; then
  echo "minimum-system: $rid: the game's files need $system $found but $(basename "$readme") states $stated: correct one of them" >&2
  exit 1
fi
echo "$found"
