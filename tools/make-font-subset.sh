#!/usr/bin/env bash
# Cuts the game font out of Noto Sans CJK Bold: its Japanese face and its Korean face, each reduced
# to the characters the game can show. Run it again whenever the localisation table gains a
# character; the game's tests fail while a term has a character the bundled font lacks.
#
#   tools/make-font-subset.sh [EXTRA_TEXT_FILE ...]
#   tools/make-font-subset.sh --engine-tests
#
# Needs Debian's fonts-noto-cjk and libharfbuzz-bin (hb-subset). Every file given on the command
# line adds its characters too. NOTO_CJK_TTC may point at another copy of NotoSansCJK-Bold.ttc.
# With --engine-tests it cuts the engine tests' own font instead: the Regular weight, reduced to
# the same blocks and the characters of the engine's tests, into their assets.
set -euo pipefail
cd "$(dirname "$0")/.."

ttc=${NOTO_CJK_TTC:-/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc}
licence_source=/usr/share/doc/fonts-noto-cjk/copyright
terms=src/Arrowhold.Game/assets/localization/terms.csv
# The rivals of the leaderboards are named from these syllables.
rival_names=src/Arrowhold.Game/assets/data/rival_syllables.csv
sample=tools/font-sample-text.txt
out=src/Arrowhold.Game/assets/fonts
name=ArrowholdSans
weight=Bold
if [ "${1:-}" = "--engine-tests" ]; then
  shift
  ttc=${NOTO_CJK_TTC:-/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc}
  terms=/dev/null
  rival_names=/dev/null
  sample=$(mktemp)
  cat tests/Arrowhold.Engine.Tests/*/*.cs > "$sample"
  out=tests/Arrowhold.Engine.Tests/assets/fonts
  name=EngineTestSans
  weight=Regular
fi

command -v hb-subset >/dev/null || { echo "hb-subset is missing: apt-get install -y libharfbuzz-bin" >&2; exit 1; }
[ -f "$ttc" ] || { echo "$ttc is missing: apt-get install -y fonts-noto-cjk" >&2; exit 1; }
[ -f "$licence_source" ] || { echo "$licence_source is missing: apt-get install -y fonts-noto-cjk" >&2; exit 1; }

# Faces of the collection by index: 0 is the Japanese face, 1 the Korean one.
declare -A faces=([JP]=0 [KR]=1)
if command -v fc-scan >/dev/null; then
  for script in JP KR; do
    family=$(fc-scan --format "%{index} %{family[0]}\n" "$ttc" | awk -v i="${faces[$script]}" '$1 == i { $1 = ""; print substr($0, 2) }')
    [ "$family" = "Noto Sans CJK $script" ] || { echo "face ${faces[$script]} of $ttc is \"$family\", not Noto Sans CJK $script" >&2; exit 1; }
  done
fi

# Blocks every language of the game may need: printable ASCII, Latin-1 and Latin Extended-A, Greek,
# Cyrillic, general punctuation, currency, letter-like symbols and number forms, arrows,
# mathematical operators, circled numbers, geometric shapes, miscellaneous symbols and
# dingbats, CJK punctuation, all Hiragana and Katakana, Hangul compatibility jamo and the
# full-width forms.
unicodes="20-7E,A0-FF,100-17F,370-3FF,400-4FF,2000-206F,20A0-20BF,2100-214F,2150-218F,2190-21FF,2200-22FF,2460-24FF,25A0-25FF,2600-26FF,2700-27BF,3000-303F,3040-309F,30A0-30FF,3130-318F,FF01-FF60,FFE0-FFE6"

text=$(mktemp)
trap 'rm -f "$text"' EXIT
cat "$sample" > "$text"
if [ "$terms" = /dev/null ]; then
  :
elif [ -f "$terms" ]; then
  cat "$terms" >> "$text"
else
  echo "note: $terms is not there yet; only the sample text and the blocks are included" >&2
fi
[ -f "$rival_names" ] && cat "$rival_names" >> "$text"
for extra in "$@"; do
  cat "$extra" >> "$text"
done

mkdir -p "$out"
for script in JP KR; do
  target="$out/$name-$script.otf"
  hb-subset --face-index="${faces[$script]}" \
    --unicodes="$unicodes" --text-file="$text" \
    --notdef-outline --no-hinting \
    --layout-features='' \
    --output-file="$target" "$ttc"
  echo "$target: $(stat -c %s "$target") bytes"
done

# The licence travels with the font: the copyright notice from the font itself, then the OFL
# text as Debian ships it (its copyright file indents the text and marks blank lines with '.').
notice=$(strings -n 6 "$ttc" | grep -o -m1 'Copyright [0-9-]* Adobe (http://www.adobe.com/)\.' || true)
{
  echo "$name-JP.otf and $name-KR.otf are subsets of Noto Sans CJK $weight (the"
  echo "Japanese and Korean faces), cut by tools/make-font-subset.sh."
  echo
  echo "${notice:-Copyright 2014-2021 Adobe (http://www.adobe.com/).} Noto is a trademark of Google Inc."
  echo
  echo "This Font Software is licensed under the SIL Open Font License, Version 1.1."
  echo "This license is copied below, and is also available with a FAQ at: https://openfontlicense.org"
  echo
  awk '/^License: SIL-1.1$/ { n++; next } n == 2 && /^[^ ]/ { exit } n == 2 { sub(/^ /, ""); if ($0 == ".") $0 = ""; print }' "$licence_source"
} > "$out/OFL.txt"
grep -q 'SIL OPEN FONT LICENSE Version 1.1' "$out/OFL.txt" || { echo "could not copy the OFL text from $licence_source" >&2; exit 1; }
echo "$out/OFL.txt written"
