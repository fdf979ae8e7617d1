#!/usr/bin/env bash
# Redraws the game's icon files beside this script with ImageMagick (apt-get install imagemagick):
# roomwright.png (256 px: the window's icon and the Linux desktop entry's), roomwright.ico (Windows:
# 16 to 256 px) and roomwright.icns (macOS: 128 to 1024 px). The files are kept in the repository,
# so a build needs none of this; run it after changing the drawing.
set -euo pipefail
cd "$(dirname "$0")"
command -v convert >/dev/null || { echo "make-icons.sh needs ImageMagick's convert" >&2; exit 1; }
font=$(fc-match -f '%{file}' 'DejaVu Sans:bold')

# The drawing is made on a 1024 px canvas and scaled to SIZE.
draw() {
    local out=$1 size=$2
    convert -size 1024x1024 gradient:'#BCE2FB'-'#78B8E8' -alpha set \
        \( -size 1024x1024 xc:none -fill white -draw "roundrectangle 40,40 984,984 210,210" \) \
        -compose DstIn -composite -compose Over \
        -fill '#00000022' -draw "polygon 150,660 512,870 874,660 512,450" \
        -fill '#C6BCB3' -draw "polygon 172,600 512,796 512,840 172,644" \
        -fill '#DCD4CC' -draw "polygon 512,796 852,600 852,644 512,840" \
        -fill '#FCE9DA' -draw "polygon 172,600 512,404 852,600 512,796" \
        -fill '#F6C9DD' -draw "polygon 262,600 512,456 762,600 512,744" \
        -fill '#D8633E' -draw "polygon 172,600 512,404 512,244 172,440" \
        -fill '#EF8A5E' -draw "polygon 512,404 852,600 852,440 512,244" \
        -fill '#F7A57F' -draw "polygon 172,440 512,244 536,258 196,454" \
        -fill '#FBB994' -draw "polygon 512,244 852,440 852,466 536,258" \
        -fill '#FFC93C' -draw "polygon 600,745 740,664 764,678 624,759" \
        -fill '#00000030' -draw "ellipse 512,690 52,22 0,360" \
        -fill '#3A6FB8' -draw "roundrectangle 470,560 554,690 40,40" \
        -fill '#4F8FE0' -draw "roundrectangle 478,560 546,680 34,34" \
        -fill '#F4C7A1' -draw "circle 512,515 512,473" \
        -fill '#E39A2A' -draw "circle 772,262 772,160" \
        -fill '#FFC93C' -draw "circle 772,252 772,160" \
        -fill '#F2A93B' -draw "circle 772,252 772,180" \
        -fill '#FFD45A' -draw "circle 772,252 772,192" \
        -font "$font" -pointsize 104 -fill '#E39A2A' -gravity NorthWest -annotate +740+186 '$' \
        -resize "${size}x${size}" -depth 8 -strip "PNG32:$out"
}

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
for size in 16 32 48 128 256 512 1024; do draw "$work/$size.png" "$size"; done
cp "$work/256.png" roomwright.png
# Both containers hold PNG images as they are: an ico file a directory of them by size, an icns
# file a list of them, each under a four-letter type naming its size.
python3 - "$work" <<'PY'
import struct, sys
work = sys.argv[1]
png = lambda size: open(f"{work}/{size}.png", "rb").read()
sizes = (16, 32, 48, 256)
directory, offset = b"", 6 + 16 * len(sizes)
for size in sizes:
    directory += struct.pack("<BBBBHHII", size % 256, size % 256, 0, 0, 1, 32, len(png(size)), offset)
    offset += len(png(size))
open("roomwright.ico", "wb").write(struct.pack("<HHH", 0, 1, len(sizes)) + directory + b"".join(png(s) for s in sizes))
chunks = b"".join(kind + struct.pack(">I", len(png(size)) + 8) + png(size)
                  for kind, size in ((b"ic07", 128), (b"ic08", 256), (b"ic09", 512), (b"ic10", 1024)))
open("roomwright.icns", "wb").write(b"icns" + struct.pack(">I", len(chunks) + 8) + chunks)
PY
ls -l roomwright.png roomwright.ico roomwright.icns
