#!/usr/bin/env bash
# Self-contained builds of the game, one folder per platform that runs as it lies (nothing is
# unpacked when it starts), and an archive of each:
#   OUT/Mandate-linux-x64/                -> OUT/Mandate-linux-x64.tar.gz   (also Mandate.desktop, mandate.png)
#   OUT/Mandate-win-x64/                  -> OUT/Mandate-win-x64.zip
#   OUT/Mandate-osx-arm64/Mandate.app     -> OUT/Mandate-osx-arm64.tar.gz   (holds Mandate.app)
#   scripts/package.sh [--out DIR] [RID ...]      RIDs default to linux-x64 win-x64 osx-arm64
set -euo pipefail
cd "$(dirname "$0")/.."
repo=$(pwd)

out=dist
rids=()
while [ $# -gt 0 ]; do
  case "$1" in
    --out) [ $# -ge 2 ] || { echo "package: --out needs a folder" >&2; exit 2; }; out="$2"; shift 2 ;;
    -h|--help) sed -n '2,7p' "$0"; exit 0 ;;
    -*) echo "package: unknown option $1" >&2; exit 2 ;;
    *) rids+=("$1"); shift ;;
  esac
done
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
for rid in "${rids[@]}"; do
  case "$rid" in linux-x64|linux-arm64|win-x64|win-arm64|osx-arm64|osx-x64) ;; *) echo "package: unsupported runtime $rid" >&2; exit 2 ;; esac
done
mkdir -p "$out"
out=$(cd "$out" && pwd)
work=$(mktemp -d "$out/.package.XXXXXX")
trap 'rm -rf "$work"' EXIT

project=src/Mandate/Mandate.csproj
version=$(dotnet msbuild "$project" -getProperty:Version -nologo)
# A plain folder, not single-file: single-file unpacks its native library (and some assets) into
# HOME on first start, which fails where HOME is read-only, and Wine refuses its memory mapping.
# Trimming drops the framework code the game never calls: the folder is as small as the old bundle.
# Trimmed assemblies lose the runtime pack's precompiled code, so everything is precompiled again
# (ReadyToRun) for the target: the build machine's crossgen2 targets every platform.
publish=(-c Release --self-contained true -p:PublishTrimmed=true -p:PublishReadyToRun=true -p:DebugType=none -p:GenerateDocumentationFile=false -nologo)

# One restore and one build of the libraries; then the platforms publish side by side, each into
# its own folders, with nothing shared left to write.
echo "package: version $version; restoring and building"
# The platforms' icons, made from the window icon while the game restores and builds.
art=(dotnet run --project tools/Mandate.Art -c Release)
("${art[@]}" -- icns --icon assets/Art/windowIcon.png --out "$work/Mandate.icns" &&
  "${art[@]}" --no-build -- ico --icon assets/Art/windowIcon.png --out "$work/Mandate.ico") >"$work/icons.log" 2>&1 &
icons=$!
# The Release build below is precompiled for this machine: its runtime is restored too.
host=$(dotnet msbuild "$project" -getProperty:NETCoreSdkRuntimeIdentifier -nologo)
dotnet restore "$project" "-p:RuntimeIdentifiers=\"$(IFS=';'; echo "${rids[*]};$host")\"" -p:PublishTrimmed=true -p:PublishReadyToRun=true -nologo -v quiet
dotnet build "$project" -c Release --no-restore -nologo -v quiet -clp:NoSummary

if ! wait "$icons"; then
  cat "$work/icons.log" >&2
  echo "package: the icons could not be made" >&2
  exit 1
fi

pids=()
for rid in "${rids[@]}"; do
  echo "package: publishing $rid"
  # The Windows program carries its icon for Explorer and the taskbar.
  icon=(); case "$rid" in win-*) icon=("-p:ApplicationIcon=$work/Mandate.ico") ;; esac
  dotnet publish "$project" "${publish[@]}" "${icon[@]}" -r "$rid" --no-restore -p:BuildProjectReferences=false \
    -o "$work/$rid" -v quiet >"$work/$rid.log" 2>&1 &
  pids+=($!)
done
failed=0
for pid in "${pids[@]}"; do wait "$pid" || failed=1; done
if [ "$failed" != 0 ]; then
  for log in "$work"/*.log; do echo "--- $(basename "$log")" >&2; cat "$log" >&2; done
  echo "package: a build failed" >&2
  exit 1
fi

# The package's assets/ must be the repository's, file for file.
same_assets() {
  if ! diff -rq "$repo/assets" "$1" >"$work/assets.diff" 2>&1; then
    echo "package: $2's assets differ from the repository's:" >&2
    cat "$work/assets.diff" >&2
    exit 1
  fi
}

archives=()
for rid in "${rids[@]}"; do
  built="$work/$rid"
  [ -d "$built/assets" ] || { echo "package: $rid has no assets/" >&2; exit 1; }
  # The libraries' symbols come along from their build; players have no use for them.
  find "$built" -name '*.pdb' -delete
  name="Mandate-$rid"
  dir="$out/$name"
  rm -rf "$dir" "$out/$name.tar.gz" "$out/$name.zip"
  case "$rid" in
    osx-*)
      app="$dir/Mandate.app/Contents"
      mkdir -p "$app/MacOS" "$app/Resources"
      mv "$built/assets" "$app/Resources/assets"
      mv "$built"/* "$app/MacOS/"
      sed "s/@VERSION@/$version/g" packaging/macos/Info.plist >"$app/Info.plist"
      printf 'APPL????' >"$app/PkgInfo"
      cp "$work/Mandate.icns" "$app/Resources/Mandate.icns"
      same_assets "$app/Resources/assets" "$rid"
      tar -C "$dir" --owner=0 --group=0 --numeric-owner -czf "$out/$name.tar.gz" Mandate.app
      archives+=("$name.tar.gz") ;;
    win-*)
      mv "$built" "$dir"
      same_assets "$dir/assets" "$rid"
      (cd "$out" && python3 -m zipfile -c "$name.zip" "$name")
      archives+=("$name.zip") ;;
    *)
      mv "$built" "$dir"
      cp packaging/linux/Mandate.desktop packaging/linux/install-desktop-entry.sh "$dir/"
      chmod +x "$dir/install-desktop-entry.sh"
      cp assets/Art/windowIcon.png "$dir/mandate.png"
      same_assets "$dir/assets" "$rid"
      tar -C "$out" --owner=0 --group=0 --numeric-owner -czf "$out/$name.tar.gz" "$name"
      archives+=("$name.tar.gz") ;;
  esac
done

# Each archive's size, its unpacked size and its largest parts (MB are millions of bytes).
python3 - "$out" "${archives[@]}" <<'EOF'
import os, sys
out, archives = sys.argv[1], sys.argv[2:]
mb = lambda n: f"{n / 1e6:.1f} MB"
for archive in archives:
    folder = os.path.join(out, archive.removesuffix(".tar.gz").removesuffix(".zip"))
    files = []
    for root, _, names in os.walk(folder):
        files += [(os.path.getsize(os.path.join(root, n)), os.path.relpath(os.path.join(root, n), folder)) for n in names]
    assets = sum(s for s, p in files if f"{os.sep}assets{os.sep}" in os.sep + p)
    total = sum(s for s, _ in files)
    print(f"package: {archive} {mb(os.path.getsize(os.path.join(out, archive)))}; unpacked {mb(total)} "
          f"in {len(files)} files: assets {mb(assets)}, program and libraries {mb(total - assets)}")
    print("  largest: " + ", ".join(f"{p} {mb(s)}" for s, p in sorted(files, reverse=True)[:6]))
EOF
echo "package: done: ${rids[*]} in $out"
