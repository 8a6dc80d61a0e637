#!/usr/bin/env bash
# Builds the game as self-contained archives, runtime included, for players without .NET:
#   artifacts/tamsel-<version>-linux-x64.tar.gz and artifacts/tamsel-<version>-win-x64.zip
# Each archive holds one folder "tamsel" with the executable and the content folder beside it. The Linux build is compiled
# natively (one executable, no JIT), which needs a C toolchain: clang and the zlib headers (apt-get install clang zlib1g-dev).
# The Windows build cannot be compiled natively from Linux: it is trimmed and compiled ahead of time to ready-to-run code.
# Usage: [VERSION=X.Y[.Z]] tools/publish.sh [--version X.Y[.Z]] [RID ...]   (platforms by default: linux-x64 win-x64)
# VERSION, or --version (which wins), names the archives and is the game's version; without either the archives
# are named from git describe and the game's version is 1.0.0.
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
artifacts="$root/artifacts"
version="${VERSION:-}"
version_from="VERSION"
rids=()
while [ "$#" -gt 0 ]; do
  if [ "$1" = "--version" ]; then
    version="${2:-}"
    version_from="--version"
    shift $(( $# < 2 ? 1 : 2 ))
  else
    rids+=("$1")
    shift
  fi
done
if [ -n "$version" ] || [ "$version_from" = "--version" ]; then
  if ! [[ "$version" =~ ^[0-9]+(\.[0-9]+){1,3}(-[0-9A-Za-z]+([.-][0-9A-Za-z]+)*)?$ ]]; then
    echo "publish.sh: $version_from '$version' is not a version: give numbers such as 1.4 or 1.4.2, optionally with a suffix (1.4.2-beta.1)" >&2
    exit 2
  fi
  game_version="$version"
else
  version="$(git -C "$root" describe --tags --always --dirty 2>/dev/null || echo dev)"
  game_version=1.0.0
fi
if [ "${#rids[@]}" -eq 0 ]; then
  rids=(linux-x64 win-x64)
fi

for rid in "${rids[@]}"; do
  if [ "$rid" = linux-x64 ] && { ! command -v clang >/dev/null 2>&1 || [ ! -f /usr/include/zlib.h ]; }; then
    echo "publish.sh: $rid is compiled natively, which needs clang and the zlib headers: apt-get install clang zlib1g-dev" >&2
    exit 1
  fi
done

mkdir -p "$artifacts"
for rid in "${rids[@]}"; do
  stage="$artifacts/stage/$rid"
  rm -rf "$stage"
  echo "== $rid: publishing"
  # Given on the command line, the version wins over the environment's VERSION, which MSBuild would read as a property too.
  dotnet publish "$root/src/Tamsel.Desktop/Tamsel.Desktop.csproj" -c Release -r "$rid" --self-contained true \
    -p:Version="$game_version" -p:DebugType=none -o "$stage/tamsel" -v quiet -nologo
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
