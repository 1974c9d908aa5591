#!/usr/bin/env bash
# Brings the licensed icons and the font into the game's resources, where its resource paths look
# for them, and composes the reward box pictures from the gift icon. Running it again gives the same
# files byte for byte, so the committed output can always be checked against it.
#   needs: everything fetch-assets.sh needs (npm, apt-get, dpkg-deb, python3-fonttools), and dotnet
#   usage: tools/place-assets.sh            (from anywhere; FETCH_ASSETS=path overrides the fetcher)
set -euo pipefail

ROOT=$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)
RES=$ROOT/src/Tarnholm/Resources
FETCH=${FETCH_ASSETS:-$ROOT/../shared/tools/fetch-assets.sh}
[ -f "$FETCH" ] || { echo "fetch-assets.sh not found at $FETCH (set FETCH_ASSETS)" >&2; exit 1; }

# the fetcher reads the emoji font with Debian's fontTools
if ! /usr/bin/python3 -c 'import fontTools' 2>/dev/null; then
  if [ "$(id -u)" -ne 0 ]; then
    echo "python3-fonttools is missing: apt-get install python3-fonttools" >&2; exit 1
  fi
  apt-get install -y python3-fonttools >/dev/null 2>&1 || { apt-get update >/dev/null; apt-get install -y python3-fonttools >/dev/null; }
fi

TMP=$(mktemp -d /tmp/place-assets.XXXXXX)
trap 'rm -rf "$TMP"' EXIT
bash "$FETCH" "$TMP/fetched" >"$TMP/fetch.log" 2>&1 || { cat "$TMP/fetch.log" >&2; exit 1; }
SRC=$TMP/fetched

# what this script owns is cleared first, so a dropped icon does not linger
rm -rf "$RES/CubeIcons" "$RES/UI/Sprites/rewardicon" "$RES/UI/Sprites/Icons" "$RES/UI/Sprites/Main" \
       "$RES/Fonts" "$RES/LICENSES"
mkdir -p "$RES/CubeIcons" "$RES/UI/Sprites/rewardicon" "$RES/UI/Sprites/Icons" "$RES/Fonts" "$RES/LICENSES"

# cube faces: "CubeIcons/" + the icon name of the cube table
cp "$SRC"/icons/cube/*.png "$RES/CubeIcons/"

# reward icons by the names the reward code asks for
while read -r name icon; do
  cp "$SRC/icons/ui/$icon.png" "$RES/UI/Sprites/rewardicon/$name.png"
done <<'MAP'
Gold coin
Star star
Life heart
Tip hint
Return undo
MAP

# every UI icon under its own name, for buttons and screens (home, settings, lock, hand, ...)
cp "$SRC"/icons/ui/*.png "$RES/UI/Sprites/Icons/"

# reward boxes: "UI/Sprites/Main/Close|Open" + "Pink" (level box) or "Red" (star box)
dotnet run --project "$ROOT/tools/AssetGen" -c Release -- boxes "$SRC/icons/ui/gift.png" "$RES" >"$TMP/boxes.log" 2>&1 \
  || { cat "$TMP/boxes.log" >&2; exit 1; }

cp "$SRC/fonts/Fredoka-Bold.ttf" "$RES/Fonts/Fredoka-Bold.ttf"

cp "$SRC"/LICENSES/* "$RES/LICENSES/"
cat > "$RES/LICENSES/README.md" <<'TXT'
# Licences of the game's resources

| resources | what they are | licence |
| --- | --- | --- |
| `CubeIcons/*.png` | Noto Color Emoji images (the `icons/cube/` files of ASSETS.md) | Apache 2.0, `Apache-2.0.txt`; see `ASSETS.md` and `noto-emoji.debian-copyright.txt` |
| `UI/Sprites/Icons/*.png` | Noto Color Emoji images (the `icons/ui/` files of ASSETS.md) | as above |
| `UI/Sprites/rewardicon/*.png` | copies of `icons/ui/`: Gold = coin, Star = star, Life = heart, Tip = hint, Return = undo | as above |
| `UI/Sprites/Main/*.png` | the reward boxes, recoloured and composed by `tools/AssetGen` from `icons/ui/gift.png` | as above (a modified work; changes: recoloured, lid lifted, light and sparkles added) |
| `Fonts/Fredoka-Bold.ttf` | Fredoka Bold | SIL OFL 1.1, `OFL-1.1-Fredoka.txt` |
| `UI/Sprites/Common/*`, `Audio/*.wav` | drawn and synthesised by this project's `tools/AssetGen`; no third-party material | the project's own |

Everything here is rewritten by `tools/place-assets.sh`, except `UI/Sprites/Common/` and `Audio/`,
which come from `dotnet run --project tools/AssetGen -- src/Tarnholm/Resources`.
TXT

echo "placed $(ls "$RES/CubeIcons" | wc -l) cube icons, $(ls "$RES/UI/Sprites/Icons" | wc -l) UI icons," \
     "$(ls "$RES/UI/Sprites/rewardicon" | wc -l) reward icons, $(ls "$RES/UI/Sprites/Main" | wc -l) box pictures, font and licences in $RES"
