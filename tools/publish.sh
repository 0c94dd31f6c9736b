#!/usr/bin/env bash
# Builds the game as one self-contained executable per platform: the .NET runtime, the native libraries
# (raylib, SQLite), the fonts and the level content are all inside the file, so it runs from any folder
# on a machine without .NET. On first start the runtime unpacks the bundled files into a cache folder
# ($DOTNET_BUNDLE_EXTRACT_BASE_DIR, by default ~/.net) and reuses them on later starts.
#
#   tools/publish.sh                 # linux-x64 and win-x64 into publish/<rid>/
#   tools/publish.sh linux-x64       # one platform
#   OUT=/tmp/dist tools/publish.sh   # another output folder
set -euo pipefail
cd "$(dirname "$0")/.."

out="${OUT:-publish}"
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64)

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
for rid in "${rids[@]}"; do
  case "$rid" in
    linux-x64 | win-x64) ;;
    *) echo "publish.sh: unsupported platform '$rid' (linux-x64, win-x64)" >&2; exit 2 ;;
  esac
  dest="$out/$rid"
  rm -rf "$dest"
  start=$(date +%s)
  dotnet publish src/Shapeburst -c Release -r "$rid" --self-contained -o "$dest" \
    -p:PublishSingleFile=true \
    -p:IncludeNativeLibrariesForSelfExtract=true \
    -p:IncludeAllContentForSelfExtract=true \
    -p:EnableCompressionInSingleFile=true \
    -p:DebugType=none \
    -nologo -v quiet
  # Only the executable is the product; anything else left beside it would mislead.
  find "$dest" -mindepth 1 -maxdepth 1 ! -name 'Shapeburst' ! -name 'Shapeburst.exe' -exec rm -rf {} +
  file="$dest/Shapeburst"
  [ "$rid" = win-x64 ] && file="$dest/Shapeburst.exe"
  echo "$rid: $file ($(du -h "$file" | cut -f1), $(( $(date +%s) - start )) s)"
done
