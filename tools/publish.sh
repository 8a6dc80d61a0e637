#!/usr/bin/env bash
# Builds the game as self-contained archives, runtime included, for players without .NET:
#   artifacts/tamsel-<version>-linux-x64.tar.gz and artifacts/tamsel-<version>-win-x64.zip
# Each archive holds one folder "tamsel" with the executable and the content folder beside it.
# Usage: tools/publish.sh [RID ...]   (default: linux-x64 win-x64; VERSION=x.y overrides the name)
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
artifacts="$root/artifacts"
version="${VERSION:-$(git -C "$root" describe --tags --always --dirty 2>/dev/null || echo dev)}"
if [ "$#" -eq 0 ]; then
  set -- linux-x64 win-x64
fi

mkdir -p "$artifacts"
for rid in "$@"; do
  stage="$artifacts/stage/$rid"
  rm -rf "$stage"
  echo "== $rid: publishing"
  dotnet publish "$root/src/Tamsel.Desktop/Tamsel.Desktop.csproj" -c Release -r "$rid" --self-contained true \
    -p:DebugType=none -o "$stage/tamsel" -v quiet -nologo
  if [ ! -f "$stage/tamsel/content/README.md" ]; then
    echo "publish.sh: $rid: the content folder is missing beside the executable" >&2
    exit 1
  fi
  name="tamsel-$version-$rid"
  case "$rid" in
    win-*)
      rm -f "$artifacts/$name.zip"
      (cd "$stage" && python3 -m zipfile -c "$artifacts/$name.zip" tamsel)
      echo "== $rid: $artifacts/$name.zip" ;;
    *)
      tar -C "$stage" -czf "$artifacts/$name.tar.gz" tamsel
      echo "== $rid: $artifacts/$name.tar.gz" ;;
  esac
  rm -rf "$stage"
done
rmdir "$artifacts/stage" 2>/dev/null || true
