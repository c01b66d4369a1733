#!/usr/bin/env bash
# Writes the archives' README.txt for a version to stdout: tools/release/README.txt with @VERSION@ filled
# in and @CONTROLS@ replaced by the "Playing" table of README.md, one line per row, so the two lists of
# controls can't drift apart, and @GLIBC@ and @MACOS@ by the oldest systems its download table states.
#
#   tools/release/readme-txt.sh VERSION [README.md]
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
version=${1:?usage: readme-txt.sh VERSION [README.md]}
readme=${2:-$here/../../README.md}
. "$here/stated-minimum.sh"

# Each table row "| Action | Keyboard | Gamepad | On screen |" becomes
# "  Action: Keyboard; gamepad: Gamepad; on screen: On screen", leaving out the empty cells.
controls=$(awk -F'|' '
  function trim(s) { gsub(/^[ \t]+|[ \t]+$/, "", s); gsub(/`/, "", s); return s }
  /^## / { playing = ($0 == "## Playing"); next }
  !playing { next }
  /^\|/ {
    rows++
    if (rows <= 2) next            # the header and the line under it
    line = "  " trim($2) ":"
    sep = " "
    if (trim($3) != "") { line = line sep trim($3); sep = "; " }
    if (trim($4) != "") { line = line sep "gamepad: " trim($4); sep = "; " }
    if (trim($5) != "") { line = line sep "on screen: " trim($5) }
    print line
    next
  }
  rows > 2 { exit }
' "$readme")
if [ -z "$controls" ]; then
  echo "readme-txt: $readme has no controls table under \"## Playing\"" >&2
  exit 1
fi

# The oldest systems, as the README's download table states them (tools/release.sh checks them against the files).
if ! glibc=$(stated_minimum glibc "$readme" 2>/dev/null) || ! macos=$(stated_minimum macOS "$readme" 2>/dev/null); then
  echo "readme-txt: $readme must state one oldest glibc and one oldest macOS as '... X.Y or later'" >&2
  exit 1
fi

while IFS= read -r line || [ -n "$line" ]; do
  if [ "$line" = "@CONTROLS@" ]; then
    printf '%s\n' "$controls"
  else
    line=${line//@VERSION@/$version}
    line=${line//@GLIBC@/$glibc}
    printf '%s\n' "${line//@MACOS@/$macos}"
  fi
done < "$here/README.txt"
