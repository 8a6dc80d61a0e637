#!/usr/bin/env bash
# The player's build for Linux is trimmed and natively compiled, so a member or a generic instantiation the game
# reaches only by reflection (content templates, copiers, saves, JSON) could be missing there while every test, run
# on the untrimmed JIT build, passes. This publishes that build for linux-x64 as tools/publish.sh does, plays the
# same headless seeded runs in it and in the framework-dependent Release build, and compares what they report,
# save, log and exit with: a long autoplay
# (the numbered maps, trade, evolutions, eggs, bonuses), the stadium sample in German, an earlier save in
# Spanish, and a broken content file. Exits non-zero, with the differences, when the two builds part.
# Usage: tools/check-trimmed.sh
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

dotnet publish "$root/src/Tamsel.Desktop" -c Release -r linux-x64 --self-contained true -p:DebugType=none \
  -o "$work/publish" -v quiet -nologo >/dev/null
dotnet build "$root/src/Tamsel.Desktop" -c Release -v quiet -nologo >/dev/null
trimmed=("$work/publish/Tamsel.Desktop")
untrimmed=(dotnet "$root/src/Tamsel.Desktop/bin/Release/net10.0/Tamsel.Desktop.dll")

cp -r "$root/content" "$work/broken-content"
printf '{ "monsterId": 3, "evolutions": [' >"$work/broken-content/Monsters/Monster3.json"

# name | options
runs=(
  "autoplay|--autoplay --seed 3 --frames 200000"
  "stadium|--autoplay --seed 4 --frames 60000 --ab-sample stadium --lang de"
  "earlier-save|--autoplay --seed 5 --frames 20000 --lang es"
  "broken-content|--autoplay --seed 5 --frames 600 --content $work/broken-content"
)

# What a run leaves, made comparable: its exit code, autoplay report, saved values but the device id and clock,
# and its output and log lines with numbers and absolute paths masked, sorted (workers log in any order).
play() {
  local name=$2 options=$3 data="$work/$1/$2"
  local -n command=$1
  mkdir -p "$data"
  [ "$name" = earlier-save ] && cp "$root/tests/Tamsel.Tests/services/Fixtures/earlier-prefs.json" "$data/prefs.json"
  local status=0
  # shellcheck disable=SC2086  # the options are words on purpose
  "${command[@]}" --headless --mute --data-dir "$data" --autoplay-report "$data/report.tsv" $options \
    >"$data/output.txt" 2>&1 || status=$?
  {
    echo "exit code $status"
    cat "$data/report.tsv" 2>/dev/null || true
    python3 -c 'import json, sys; v = json.load(open(sys.argv[1])); print(json.dumps({k: x for k, x in v.items() if k != "platform.device-id" and not k.startswith("TIMESTAMP")}, sort_keys=True, indent=1))' \
      "$data/prefs.json" 2>/dev/null || echo "no prefs.json"
    cat "$data/output.txt" "$data/tamsel.log" | sed -E 's#(^|[ (])/[^ ,;()]+#\1PATH#g; s/[0-9]+(\.[0-9]+)?/N/g' | sort
  } >"$work/$1-$2.txt"
}

failed=0
for run in "${runs[@]}"; do
  IFS='|' read -r name options <<<"$run"
  play trimmed "$name" "$options"
  play untrimmed "$name" "$options"
  if ! diff "$work/untrimmed-$name.txt" "$work/trimmed-$name.txt" >"$work/$name.diff"; then
    echo "check-trimmed.sh: $name: the player's (native) build differs from the untrimmed one (< untrimmed, > native):" >&2
    head -n 40 "$work/$name.diff" >&2
    failed=1
  fi
done
[ "$failed" -eq 0 ] || exit 1
echo "check-trimmed.sh: the player's (native) build played ${#runs[@]} seeded runs as the untrimmed one does"
