#!/usr/bin/env bash
# Checks that a Linux archive from tools/publish.sh starts on a clean copy: unpacks it into an empty folder
# and runs 60 headless frames with an empty environment (no .NET on the PATH, no DOTNET_ROOT, a fresh home
# and data directory). Exits non-zero, with the game's output, when it does not.
# Usage: tools/check-archive.sh [ARCHIVE]   (default: the newest artifacts/tamsel-*-linux-x64.tar.gz)
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
archive="${1:-$(ls -t "$root"/artifacts/tamsel-*-linux-x64.tar.gz 2>/dev/null | head -n 1)}"
if [ -z "$archive" ] || [ ! -f "$archive" ]; then
  echo "check-archive.sh: no archive; run tools/publish.sh linux-x64 first" >&2
  exit 2
fi

scratch="$(mktemp -d)"
trap 'rm -rf "$scratch"' EXIT
mkdir -p "$scratch/copy" "$scratch/home" "$scratch/data"
tar -C "$scratch/copy" -xzf "$archive"

status=0
(cd "$scratch" && env -i PATH=/usr/bin:/bin HOME="$scratch/home" \
  "$scratch/copy/tamsel/Tamsel.Desktop" --headless --frames 60 --data-dir "$scratch/data") \
  > "$scratch/output.txt" 2>&1 || status=$?
if [ "$status" -ne 0 ]; then
  cat "$scratch/output.txt" >&2
  echo "check-archive.sh: $(basename "$archive") exited with $status" >&2
  exit 1
fi
echo "check-archive.sh: $(basename "$archive") ran 60 headless frames from a clean copy"
