# Sourced by the release scripts: the oldest systems README.md's download table promises.
#
#   stated_minimum SYSTEM README    prints X.Y of the one "SYSTEM X.Y or later" the README states (glibc, macOS);
#                                   fails, naming what it found, when it states none or more than one.
#
# The complaint starts with the calling script's $tool.
stated_minimum() {
  local system=$1 readme=$2 stated
  stated=$(grep -oE "$system [0-9]+\.[0-9]+ or later" "$readme" | awk '{print $2}' | sort -u || true)
  if [ "$(echo "$stated" | grep -c .)" -ne 1 ]; then
    echo "${tool:-release}: $readme must state one oldest $system as '$system X.Y or later' (it states: ${stated:-none})" >&2
    return 1
  fi
  echo "$stated"
}
