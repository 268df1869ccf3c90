#!/usr/bin/env bash
# Self-contained single-file builds of the game, each with its assets/ folder beside the program,
# and an archive of each: OUT/<rid>/ and OUT/Mandate-<rid>.tar.gz (.zip for Windows).
#   scripts/package.sh [--out DIR] [RID ...]      RIDs default to linux-x64 win-x64 osx-arm64
set -euo pipefail
cd "$(dirname "$0")/.."

out=dist
rids=()
while [ $# -gt 0 ]; do
  case "$1" in
    --out) out="$2"; shift 2 ;;
    -h|--help) sed -n '2,4p' "$0"; exit 0 ;;
    -*) echo "package: unknown option $1" >&2; exit 2 ;;
    *) rids+=("$1"); shift ;;
  esac
done
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
mkdir -p "$out"
out=$(cd "$out" && pwd)

for rid in "${rids[@]}"; do
  case "$rid" in linux-x64|linux-arm64|win-x64|win-arm64|osx-arm64|osx-x64) ;; *) echo "package: unsupported runtime $rid" >&2; exit 2 ;; esac
  dir="$out/$rid"
  rm -rf "$dir"
  echo "package: $rid -> $dir"
  # The native Raylib library goes inside the one file and unpacks itself on first start.
  dotnet publish src/Mandate/Mandate.csproj -c Release -r "$rid" --self-contained true \
    -p:PublishSingleFile=true -p:IncludeNativeLibrariesForSelfExtract=true \
    -p:DebugType=none -p:GenerateDocumentationFile=false -o "$dir" -nologo -v quiet
  # The project copies assets/ beside the program; a package without them would not start.
  [ -f "$dir/assets/misc-cards.csv" ] || { echo "package: $rid has no assets/" >&2; exit 1; }
  rm -f "$dir"/*.pdb
  case "$rid" in
    win-*)
      (cd "$out" && rm -f "Mandate-$rid.zip" && python3 -m zipfile -c "Mandate-$rid.zip" "$rid") ;;
    *)
      tar -C "$out" -czf "$out/Mandate-$rid.tar.gz" "$rid" ;;
  esac
done
echo "package: done: ${rids[*]} in $out"
