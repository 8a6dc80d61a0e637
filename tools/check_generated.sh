#!/usr/bin/env bash
# Re-runs the fast content generators and fails when what they write differs from the committed files
# (content/GENERATED.md lists them). Needs a clean content/ so no edit in progress is overwritten.
set -euo pipefail
cd "$(dirname "$0")/.."

if ! command -v python3 >/dev/null 2>&1 || ! git rev-parse --is-inside-work-tree >/dev/null 2>&1; then
  echo "check_generated: needs python3 and a git checkout to compare against; generated content not checked"
  exit 0
fi

if [ -n "$(git status --porcelain -- content)" ]; then
  echo "check_generated: content/ has uncommitted changes; commit or stash them first" >&2
  exit 1
fi

python3 tools/content/generate_models.py >/dev/null
python3 tools/content/obstacles.py >/dev/null
python3 tools/content/stadium.py >/dev/null
python3 tools/content/icons.py >/dev/null
python3 tools/sounds/music.py >/dev/null
wanted=$(cat tools/sounds/espeak-ng.version)
installed=$(espeak-ng --version 2>/dev/null | sed -n 's/.*text-to-speech: \([^ ]*\).*/\1/p' || true)
if [ "$installed" = "$wanted" ]; then
  python3 tools/sounds/generate.py >/dev/null
else
  echo "check_generated: espeak-ng $wanted is not installed (found '${installed:-none}'): sound effects not regenerated"
fi

if [ -n "$(git status --porcelain -- content)" ]; then
  echo "check_generated: these generated files differ from what tools/ writes; re-run the generator and commit:" >&2
  git status --short -- content >&2
  git checkout -- content
  git clean -qfd -- content
  exit 1
fi
echo "check_generated: generated content is up to date"
