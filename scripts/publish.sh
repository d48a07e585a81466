#!/usr/bin/env bash
# Builds the game as folders a player can copy and start, one per platform, into dist/:
#   dist/Gulchfire-VERSION-RID/   (self-contained: no .NET needed on the player's machine)
# Usage: scripts/publish.sh [RID ...]   (default: linux-x64 win-x64 osx-arm64)
# Ready-to-run code is compiled ahead, which starts the game faster than the plain build.
set -euo pipefail
cd "$(dirname "$0")/.."

rids=("$@")
[ ${#rids[@]} -eq 0 ] && rids=(linux-x64 win-x64 osx-arm64)
version="$(dotnet msbuild src/Gulchfire/Gulchfire.csproj -getProperty:Version)"

for rid in "${rids[@]}"; do
  out="dist/Gulchfire-$version-$rid"
  rm -rf "$out"
  echo "== $rid -> $out"
  dotnet publish src/Gulchfire/Gulchfire.csproj -c Release -r "$rid" --self-contained \
    -p:PublishReadyToRun=true -p:DebugType=none -o "$out" --nologo -v quiet
  cp README.md CHANGELOG.md "$out/"
  case "$rid" in
    linux-*)
      cp packaging/linux/gulchfire.desktop packaging/linux/install-desktop-entry.sh "$out/"
      # The icon is painted by the game itself; any build that runs here can write it.
      dotnet run --project src/Gulchfire -c Release --no-launch-profile -- --write-icon "$out/gulchfire.png"
      ;;
  esac
done
echo "Done: $(ls -d dist/Gulchfire-"$version"-* | tr '\n' ' ')"
