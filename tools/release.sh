#!/usr/bin/env bash
# Builds the release archives: a self-contained single-file game for each system, with its native
# libraries, the font's licence, the third-party notices and a short README, named ParkCity-<version>-<system>;
# on macOS the game and its libraries are a ParkCity.app bundle. The oldest glibc and macOS the files need
# are read from them and must be the ones README.md states.
#
#   tools/release.sh                 all four: linux-x64, win-x64, osx-arm64, osx-x64
#   tools/release.sh linux-x64 ...   only those
#
# The archives land in out/release/ (ParkCity-<version>-<rid>.tar.gz, .zip for Windows) beside
# SHA256SUMS. A system that can't be built is named with the reason, the others are still made,
# and the script then exits 1. Players need no .NET: the runtime is inside each executable.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)

all_rids=(linux-x64 win-x64 osx-arm64 osx-x64)
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=("${all_rids[@]}")
for rid in "${rids[@]}"; do
  case " ${all_rids[*]} " in *" $rid "*) ;; *) echo "release: unknown system '$rid' (known: ${all_rids[*]})" >&2; exit 2 ;; esac
done

project=src/Desktop/ParkCity.Desktop.csproj
# The project's version and identifier and the .NET runtime it bundles, read in one evaluation of the project.
properties=$(dotnet msbuild "$project" -nologo -getProperty:Version -getProperty:AppIdentifier -getProperty:BundledNETCoreAppPackageVersion)
property() { sed -n "s/^ *\"$1\": \"\(.*\)\",\{0,1\}\$/\1/p" <<<"$properties"; }
version=$(property Version)
if ! [[ "$version" =~ ^[0-9]+\.[0-9]+\.[0-9]+([-+][0-9A-Za-z.-]+)?$ ]]; then
  echo "release: the project's version '$version' is not a version number" >&2
  exit 1
fi

identifier=$(property AppIdentifier)
runtime=$(property BundledNETCoreAppPackageVersion)
# The NuGet cache the third-party notices read the packages' licences from, looked up once for every system.
packages=${NUGET_PACKAGES:-$(dotnet nuget locals global-packages --list | sed -n 's/^global-packages: //p')}

out=$root/out/release
stage=$out/stage
mkdir -p "$out"
echo "release: ParkCity $version for ${rids[*]}"

# The files each system's folder must hold besides the executable: the graphics and database libraries.
natives() {
  case "$1" in
    linux-*) echo "libraylib.so libe_sqlite3.so" ;;
    win-*) echo "raylib.dll e_sqlite3.dll" ;;
    osx-*) echo "libraylib.dylib libe_sqlite3.dylib" ;;
  esac
}

archive_name() {
  case "$1" in
    win-*) echo "ParkCity-$version-$1.zip" ;;
    *) echo "ParkCity-$version-$1.tar.gz" ;;
  esac
}

# Deterministic archives: fixed owner, sorted names, the time of the last commit (or now outside git).
stamp=$(git log -1 --format=%ct 2>/dev/null || date +%s)

make_archive() {
  local rid=$1 name=$2 file=$3
  rm -f "$out/$file"
  case "$file" in
    *.zip)
      if command -v zip >/dev/null 2>&1; then
        (cd "$stage/$rid" && find "$name" -exec touch -h -d "@$stamp" {} + && find "$name" | LC_ALL=C sort | zip -q -X -9 "$out/$file" -@)
      else
        python3 - "$stage/$rid" "$name" "$out/$file" <<'PY'
import os, sys, zipfile
base, name, target = sys.argv[1:]
with zipfile.ZipFile(target, "w", zipfile.ZIP_DEFLATED, compresslevel=9) as z:
    for folder, dirs, files in sorted(os.walk(os.path.join(base, name))):
        dirs.sort()
        for f in sorted(files):
            path = os.path.join(folder, f)
            z.write(path, os.path.relpath(path, base))
PY
      fi
      ;;
    *)
      tar -C "$stage/$rid" --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$stamp" -czf "$out/$file" "$name"
      ;;
  esac
}

# Reads the oldest system the folder's executable and libraries run on, checks it against the README's, and
# prints it; a disagreement fails the system with both figures.
check_minimum() {
  local rid=$1 bin=$2 found
  if [[ "$rid" == osx-* ]]; then
    # The graphics library declares macOS 15.0, only because that is the system it was built on: what it
    # calls (Cocoa, OpenGL, IOKit and C library functions of macOS 10.15 and before, and Foundation's constant
    # dictionaries of macOS 11) and its chained fixups (macOS 12) need no more than the executable's 12.0.
    # Its declaration is brought down to the executable's, its ad-hoc signature kept whole.
    local exe_min
    exe_min=$(tools/release/macho-minimum.py "$bin/ParkCity" | sed -n 's/^minimum: macOS //p')
    [ -n "$exe_min" ] && tools/release/macho-minimum.py --lower-to "$exe_min" "$bin/libraylib.dylib" >/dev/null || return 1
  fi
  found=$(tools/release/minimum-system.sh "$rid" "$bin" README.md) || return 1
  [ -z "$found" ] || echo "release: $rid runs on $([[ "$rid" == linux-* ]] && echo glibc || echo macOS) $found or later, as README.md states" >&2
  echo "$found"
}

# The Mac's app bundle around the executable and its libraries: Info.plist, the icon, nothing else. The
# executable keeps the ad-hoc signature the publish gave it.
make_bundle() {
  local app=$1 minimum=$2
  mkdir -p "$app/Contents/Resources"
  sed -e "s|@IDENTIFIER@|$identifier|" -e "s|@VERSION@|${version%%[-+]*}|g" -e "s|@MACOS@|$minimum|" \
    tools/release/Info.plist > "$app/Contents/Info.plist"
  printf 'APPL????' > "$app/Contents/PkgInfo"
  tools/release/make-icns.py src/Desktop/Assets/parkcity.png "$app/Contents/Resources/ParkCity.icns" >/dev/null
}

failed=()
made=()
for rid in "${rids[@]}"; do
  name="ParkCity-$version-$rid"
  publish="$stage/$rid/publish"
  folder="$stage/$rid/$name"
  rm -rf "$stage/$rid"
  mkdir -p "$stage/$rid"
  echo "release: publishing $rid"
  layout=()
  if [[ "$rid" == win-* ]]; then
    # Windows gets a compressed single file: the assemblies are inflated into memory when they load. The plain
    # single file maps each assembly straight out of the exe, which Wine's loader refuses ("Failed to create
    # CoreCLR, HRESULT: 0x80070057"), so CI could never start it. Of the layouts that start under Wine, this one
    # still gives the player one exe beside two DLLs (a folder publish leaves ~200 files around ParkCity.exe),
    # writes nothing outside the game's and the saved data's folders (the self-extracting single file unpacks
    # ~77 MB into %TEMP%\.net on its first start, which cleaners prune under it and which looks to antivirus
    # like a dropper running code from the temporary folder), is 39 MB on disk instead of 77, and SmartScreen judges the
    # same one unsigned exe in every layout. The inflating costs ~40 ms before the first frame under Wine.
    layout+=(-p:EnableCompressionInSingleFile=true)
  fi
  if ! dotnet publish "$project" -nologo -c Release -r "$rid" --self-contained \
      -p:PublishSingleFile=true "${layout[@]}" -p:DebugType=none -p:DebugSymbols=false \
      -o "$publish" >"$stage/$rid/publish.log" 2>&1; then
    reason=$(grep -Eo '(error|warning) [A-Z]+[0-9]+:.*' "$stage/$rid/publish.log" | sed -E 's/ \[[^]]*\]$//' | sort -u | head -3 | tr '\n' ' ')
    echo "release: $rid could not be built: ${reason:-see $stage/$rid/publish.log}" >&2
    failed+=("$rid")
    continue
  fi

  exe=ParkCity
  [[ "$rid" == win-* ]] && exe=ParkCity.exe
  missing=()
  for f in "$exe" $(natives "$rid"); do [ -f "$publish/$f" ] || missing+=("$f"); done
  if [ ${#missing[@]} -gt 0 ]; then
    echo "release: $rid could not be built: the publish lacks ${missing[*]}" >&2
    failed+=("$rid")
    continue
  fi

  mkdir -p "$folder"
  # The executable and its libraries sit together: at the top of the folder, or in a Mac's app bundle.
  bin=$folder
  [[ "$rid" == osx-* ]] && bin=$folder/ParkCity.app/Contents/MacOS
  mkdir -p "$bin"
  cp "$publish/$exe" $(for f in $(natives "$rid"); do echo "$publish/$f"; done) "$bin/"
  cp src/Desktop/Assets/Fonts/LICENSE-DejaVu.txt "$folder/"
  tools/release/readme-txt.sh "$version" README.md > "$folder/README.txt"
  if [[ "$rid" == linux-* ]]; then
    cp src/Desktop/Assets/parkcity.png tools/release/parkcity.desktop tools/release/install-menu-entry.sh "$folder/"
  fi
  if ! minimum=$(check_minimum "$rid" "$bin"); then
    failed+=("$rid")
    continue
  fi
  [[ "$rid" == osx-* ]] && make_bundle "$folder/ParkCity.app" "$minimum"
  if ! NUGET_PACKAGES=$packages RUNTIME_VERSION=$runtime tools/release/third-party-notices.sh "$version" "$rid" "$folder" > "$folder/THIRD-PARTY-NOTICES.txt"; then
    echo "release: $rid could not be built: its third-party notices could not be written" >&2
    failed+=("$rid")
    continue
  fi
  find "$folder" -type d -exec chmod 755 {} +
  find "$folder" -type f -exec chmod 644 {} +
  (cd "$bin" && chmod 755 "$exe" $(natives "$rid"))
  [ ! -f "$folder/install-menu-entry.sh" ] || chmod 755 "$folder/install-menu-entry.sh"
  if [[ "$rid" == win-* ]]; then
    # Windows readers expect CRLF line ends in text files.
    for t in README.txt LICENSE-DejaVu.txt THIRD-PARTY-NOTICES.txt; do sed -i 's/\r*$/\r/' "$folder/$t"; done
  fi

  file=$(archive_name "$rid")
  make_archive "$rid" "$name" "$file"
  made+=("$file")
  echo "release: made out/release/$file ($(du -h "$out/$file" | cut -f1))"
done

shopt -s nullglob
sums=("$out"/ParkCity-"$version"-*.tar.gz "$out"/ParkCity-"$version"-*.zip)
[ ${#sums[@]} -eq 0 ] || (cd "$out" && sha256sum "${sums[@]##*/}" > SHA256SUMS)
if [ ${#failed[@]} -gt 0 ]; then
  echo "release: not made: ${failed[*]}" >&2
  exit 1
fi
echo "release: done, $(printf '%s ' "${made[@]}")"
