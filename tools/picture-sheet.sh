#!/usr/bin/env bash
# Runs the game under a virtual screen at fixed moments (home of several maps, a fight, the stadium, win,
# lose, settings, the trade map) and writes a labelled contact sheet of them, a PNG of at most 2 MB.
#
#     tools/picture-sheet.sh [OUTPUT.png]        # default: docs/picture-sheet.png
#
# Needs xvfb-run and ImageMagick (montage, convert). Each run gets its own fresh data folder.
set -euo pipefail

root=$(cd "$(dirname "$0")/.." && pwd)
output=${1:-$root/docs/picture-sheet.png}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

dotnet build "$root/src/Tamsel.Desktop" -c Release -v quiet -nologo >/dev/null

# name | caption | options
shots=(
  "01|Meadow, home|--moment home:1"
  "02|Beach, home|--moment home:2"
  "03|Snow, home|--moment home:3"
  "04|Forest, home|--moment home:4"
  "05|Volcano, home|--moment home:6"
  "06|Swamp, home|--moment home:7"
  "07|Cave, home|--moment home:9"
  "08|A fight|--moment playing:4 --autoplay --frames 150"
  "09|Stadium, home|--moment home:5 --ab-sample stadium"
  "10|Stadium, play|--moment playing:5 --ab-sample stadium --frames 200"
  "11|Win|--moment win --frames 110"
  "12|Lose|--moment lose"
  "13|Settings|--moment settings"
  "14|Trade, home|--moment home:8"
)

run_shot() {
  local name=$1 options=$2 data
  data=$(mktemp -d -p "$work")
  # shellcheck disable=SC2086  # the options are words on purpose
  xvfb-run -a -s "-screen 0 1280x1400x24" dotnet run --no-build -c Release --project "$root/src/Tamsel.Desktop" -- \
    --data-dir "$data" --window 540x1170 --seed 7 --mute $options --screenshot "$work/$name.png" >"$work/$name.log" 2>&1
}

# A few at a time, so that each runs near its normal frame rate and the moments land where they should;
# a run whose virtual screen failed to open is tried once more.
for attempt in 1 2; do
  running=0
  for shot in "${shots[@]}"; do
    IFS='|' read -r name _ options <<<"$shot"
    [[ -f $work/$name.png ]] && continue
    [[ $options == *--frames* ]] || options="$options --frames 150"
    run_shot "$name" "$options" &
    if ((++running % 4 == 0)); then wait; fi
  done
  wait
done

labelled=()
for shot in "${shots[@]}"; do
  IFS='|' read -r name caption _ <<<"$shot"
  if [[ -f $work/$name.png ]]; then
    labelled+=(-label "$caption" "$work/$name.png")
  else
    echo "no picture for '$caption' (see its log below)" >&2
    tail -5 "$work/$name.log" >&2
  fi
done

mkdir -p "$(dirname "$output")"
montage "${labelled[@]}" -tile 7x -geometry 270x585+6+6 -font "$root/content/Fonts/DejaVuSans-Bold.ttf" -pointsize 18 -background '#1E2A38' -fill white "$work/sheet.png"
convert "$work/sheet.png" -strip -define png:compression-level=9 "$output"
if (($(stat -c %s "$output") > 2000000)); then
  convert "$work/sheet.png" -strip -colors 256 "$output"
fi
echo "$output ($(($(stat -c %s "$output") / 1024)) KiB)"
