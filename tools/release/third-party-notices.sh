#!/usr/bin/env bash
# Writes THIRD-PARTY-NOTICES.txt for one release folder to stdout: which software each file of the folder
# carries, then each one's licence, taken from the package's own files in the NuGet cache where the package
# ships them and otherwise the licence's standard text (tools/release/licences) with the package's copyright.
#
#   tools/release/third-party-notices.sh VERSION RID FOLDER
#
# Fails when a native library in FOLDER is not one it knows, so no library ships without its notice. The NuGet
# cache and the bundled runtime's version are NUGET_PACKAGES and RUNTIME_VERSION where the caller looked them up
# (tools/release.sh does, once for all systems), else looked up here.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../.." && pwd)
version=${1:?usage: third-party-notices.sh VERSION RID FOLDER}
rid=${2:?usage: third-party-notices.sh VERSION RID FOLDER}
folder=${3:?usage: third-party-notices.sh VERSION RID FOLDER}
licences=$here/licences
assets=$root/src/Desktop/obj/project.assets.json

packages=${NUGET_PACKAGES:-}
if [ -z "$packages" ]; then
  packages=$(dotnet nuget locals global-packages --list | sed -n 's/^global-packages: //p')
fi
packages=${packages%/}

fail() { echo "third-party-notices: $*" >&2; exit 1; }

# The version of a package the game restored, from the project's assets file.
package_version() {
  local v
  v=$(grep -o "\"$1/[^\"]*\"" "$assets" | head -1 | tr -d '"' | cut -d/ -f2)
  [ -n "$v" ] || fail "$1 is not among the game's packages in $assets (build or publish the game first)"
  echo "$v"
}

# The package's folder in the NuGet cache (its id in lower case).
package_dir() {
  local d="$packages/$(echo "$1" | tr '[:upper:]' '[:lower:]')/$2"
  [ -d "$d" ] || fail "the package $1 $2 is not in the NuGet cache ($d)"
  echo "$d"
}

# A standard licence text with the package's copyright line in it.
standard() { sed "s|@COPYRIGHT@|$2|" "$licences/$1.txt"; }

heading() { printf '\n\n%s\n%s\n\n' "$1" "$(printf '%*s' "${#1}" '' | tr ' ' '=')"; }

runtime=${RUNTIME_VERSION:-}
[ -n "$runtime" ] || runtime=$(dotnet msbuild "$root/src/Desktop/ParkCity.Desktop.csproj" -nologo -getProperty:BundledNETCoreAppPackageVersion)
runtime_dir=$(package_dir "Microsoft.NETCore.App.Runtime.$rid" "$runtime")
jitter=$(package_version Jitter2)
sqlite=$(package_version Microsoft.Data.Sqlite.Core)
pcl=$(package_version SQLitePCLRaw.core)
raylib_cs=$(package_version Raylib-cs)
jitter_dir=$(package_dir Jitter2 "$jitter")

case "$rid" in
  win-*) exe=ParkCity.exe ;;
  osx-*) exe=ParkCity.app/Contents/MacOS/ParkCity ;;
  *) exe=ParkCity ;;
esac
[ -f "$folder/$exe" ] || fail "$folder has no $exe"

# What each native library of the folder is, by its file name.
native_of() {
  case "$1" in
    libraylib.so|libraylib.dylib|raylib.dll) echo "raylib 5.5, the graphics, window, input and sound library (with GLFW, miniaudio and stb inside)" ;;
    libe_sqlite3.so|libe_sqlite3.dylib|e_sqlite3.dll) echo "SQLite, the database library, as built by SQLitePCLRaw $pcl (e_sqlite3)" ;;
    *) return 1 ;;
  esac
}

natives=$(cd "$folder" && find . -type f \( -name '*.so' -o -name '*.so.*' -o -name '*.dylib' -o -name '*.dll' \) | sed 's|^\./||' | LC_ALL=C sort)

echo "ParkCity $version ($rid) - third-party notices"
echo
echo "ParkCity carries the software below. Each file of this folder that holds some of it is listed"
echo "with what it holds; the licence of each follows."
echo
echo "  $exe"
echo "      the game, with inside it: the .NET runtime $runtime, Jitter2 $jitter, Microsoft.Data.Sqlite $sqlite,"
echo "      SQLitePCLRaw $pcl, Raylib-cs $raylib_cs and the DejaVu Sans font"
for lib in $natives; do
  what=$(native_of "$(basename "$lib")") || fail "$lib in $folder is a native library without a notice: add it to native_of"
  echo "  $lib"
  echo "      $what"
done

heading ".NET runtime $runtime (MIT)"
tr -d '\r' < "$runtime_dir/LICENSE.TXT"
heading ".NET runtime $runtime: its third-party notices"
tr -d '\r' < "$runtime_dir/THIRD-PARTY-NOTICES.TXT"

heading "Jitter2 $jitter (MIT)"
tr -d '\r' < "$jitter_dir/LICENSE"
if [ -f "$jitter_dir/THIRD-PARTY-NOTICES.txt" ]; then
  heading "Jitter2 $jitter: its third-party notices"
  tr -d '\r' < "$jitter_dir/THIRD-PARTY-NOTICES.txt"
fi

heading "Microsoft.Data.Sqlite $sqlite (MIT)"
standard MIT "© Microsoft Corporation. All rights reserved."

heading "SQLitePCLRaw $pcl (Apache License 2.0)"
echo "Copyright 2014-2024 SourceGear, LLC"
echo
cat "$licences/Apache-2.0.txt"

heading "SQLite (public domain)"
cat "$licences/SQLite.txt"

heading "raylib 5.5 (zlib/libpng)"
standard Zlib "Copyright (c) 2013-2024 Ramon Santamaria (@raysan5)"
echo
echo "raylib has these inside it, each under its own terms:"
echo "  GLFW (zlib/libpng): Copyright (c) 2002-2006 Marcus Geelnard, Copyright (c) 2006-2019 Camilla Löwy"
echo "  miniaudio (public domain or MIT No Attribution): David Reid"
echo "  stb_image, stb_truetype and the other stb libraries (public domain or MIT): Sean Barrett"

heading "Raylib-cs $raylib_cs (zlib/libpng)"
standard Zlib "Copyright (c) the Raylib-cs authors"

heading "DejaVu fonts (Bitstream Vera and Arev licences)"
tr -d '\r' < "$root/src/Desktop/Assets/Fonts/LICENSE-DejaVu.txt"
