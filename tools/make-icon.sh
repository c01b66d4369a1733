#!/usr/bin/env bash
# Draws the game's icon (src/Desktop/Assets/parkcity.png, 256 px, and parkcity.ico for the Windows
# executable) with ImageMagick. The PNG and ICO are committed; run this only to redraw them.
set -euo pipefail
cd "$(dirname "$0")/.."
out=src/Desktop/Assets
font=src/Desktop/Assets/Fonts/DejaVuSans-Bold.ttf
convert -version >/dev/null 2>&1 || { echo "make-icon: ImageMagick's convert is needed (apt-get install imagemagick)" >&2; exit 1; }

tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT

# A blue tile from the menus' blue down to the cards' night blue, with rounded corners.
convert -size 256x256 gradient:'#2f7ae6-#14203a' "$tmp/tile.png"
convert -size 256x256 xc:none -fill white -draw "roundrectangle 8,8 247,247 44,44" "$tmp/mask.png"
convert "$tmp/tile.png" "$tmp/mask.png" -alpha off -compose CopyOpacity -composite "$tmp/base.png"

# The parking sign: a white rounded square with a blue P, top left; a gold car below it, driving in.
convert "$tmp/base.png" \
  -fill white -draw "roundrectangle 30,26 130,126 18,18" \
  -fill '#2f7ae6' -font "$font" -pointsize 92 -gravity NorthWest -annotate +47+21 'P' -gravity None \
  -fill '#ffd640' -draw "polygon 92,150 118,122 178,122 204,150" \
  -fill '#ffd640' -draw "roundrectangle 40,146 230,196 16,16" \
  -fill '#9fd3ff' -draw "polygon 104,148 122,130 146,130 146,148" \
  -fill '#9fd3ff' -draw "polygon 154,148 154,130 174,130 190,148" \
  -fill '#fff4c0' -draw "roundrectangle 214,158 228,170 4,4" \
  -fill '#ff5a4a' -draw "roundrectangle 42,158 52,170 3,3" \
  -fill '#1a1a1a' -draw "circle 88,196 88,222" -draw "circle 186,196 186,222" \
  -fill '#b8c0cc' -draw "circle 88,196 88,206" -draw "circle 186,196 186,206" \
  -fill "#ffffff55" -draw "roundrectangle 28,226 228,230 2,2" \
  -depth 8 "PNG32:$out/parkcity.png"

convert "$out/parkcity.png" -define icon:auto-resize=256,64,48,32,16 "$out/parkcity.ico"
echo "make-icon: wrote $out/parkcity.png and $out/parkcity.ico"
