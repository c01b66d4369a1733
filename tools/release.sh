#!/usr/bin/env bash
# Builds the release archives: a self-contained single-file game for each system, with its native
# libraries, the font's licence and a short README, named ParkCity-<version>-<system>.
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
version=$(dotnet msbuild "$project" -nologo -getProperty:Version)
if ! [[ "$version" =~ ^[0-9]+\.[0-9]+\.[0-9]+([-+][0-9A-Za-z.-]+)?$ ]]; then
  echo "release: the project's version '$version' is not a version number" >&2
  exit 1
fi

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
  cp "$publish/$exe" $(for f in $(natives "$rid"); do echo "$publish/$f"; done) "$folder/"
  cp src/Desktop/Assets/Fonts/LICENSE-DejaVu.txt "$folder/"
  tools/release/readme-txt.sh "$version" README.md > "$folder/README.txt"
  if [[ "$rid" == linux-* ]]; then
    cp src/Desktop/Assets/parkcity.png tools/release/parkcity.desktop tools/release/install-menu-entry.sh "$folder/"
  fi
  chmod 755 "$folder"
  find "$folder" -type f -exec chmod 644 {} +
  (cd "$folder" && chmod 755 "$exe" $(natives "$rid") && { [ ! -f install-menu-entry.sh ] || chmod 755 install-menu-entry.sh; })
  if [[ "$rid" == win-* ]]; then
    # Windows readers expect CRLF line ends in text files.
    for t in README.txt LICENSE-DejaVu.txt; do sed -i 's/\r*$/\r/' "$folder/$t"; done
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
