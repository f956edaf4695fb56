#!/usr/bin/env bash
# Builds the release packages on Linux: one self-contained archive per system, named by the game's
# version (the Version in src/Quillo.Desktop/Quillo.Desktop.csproj).
#
#   tools/package.sh [--out DIR] [RID ...]
#
# RIDs: linux-x64 win-x64 osx-x64 osx-arm64 (default: all four). DIR defaults to artifacts/packages.
# Linux gets a .tar.gz with a .desktop file and PNG icons, Windows a .zip with the icon in
# Quillo.exe, macOS a .tar.gz holding Quillo.app (Info.plist, .icns). Every package carries the
# DejaVu Sans fonts from this machine, since Windows and macOS have no fontconfig to find them.
set -euo pipefail

repo="$(cd "$(dirname "$0")/.." && pwd)"
out="$repo/artifacts/packages"
rids=()
while [ $# -gt 0 ]; do
  case "$1" in
    --out) out="$2"; shift 2 ;;
    linux-x64 | win-x64 | osx-x64 | osx-arm64) rids+=("$1"); shift ;;
    *) echo "usage: tools/package.sh [--out DIR] [linux-x64|win-x64|osx-x64|osx-arm64 ...]" >&2; exit 2 ;;
  esac
done
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-x64 osx-arm64)
mkdir -p "$out"
out="$(cd "$out" && pwd)"

project="$repo/src/Quillo.Desktop/Quillo.Desktop.csproj"
version="$(dotnet msbuild "$project" -getProperty:Version)"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# Each system builds in a folder of its own, so the systems can build side by side and packaging
# never touches the developer's bin/ and obj/.
publish() {
  local rid="$1"
  shift
  if ! dotnet publish "$project" -c Release -r "$rid" --artifacts-path "$work/build-$rid" \
    -p:DebugType=none -o "$work/publish/$rid" "$@" >"$work/publish-$rid.log" 2>&1; then
    cat "$work/publish-$rid.log" >&2
    echo "package.sh: publishing $rid failed" >&2
    return 1
  fi
  # The Windows graphics libraries bring their debug symbols (over 100 MB); players need none.
  find "$work/publish/$rid" -name '*.pdb' -delete
}

# The Linux build runs here: it renders the icons every package needs from the game's own logo.
publish linux-x64
"$work/publish/linux-x64/Quillo" --icons "$work/icons"

regular="$(fc-match -f '%{file}' 'DejaVu Sans')"
bold="$(fc-match -f '%{file}' 'DejaVu Sans:bold')"
licence=/usr/share/doc/fonts-dejavu-core/copyright
for file in "$regular" "$bold" "$licence"; do
  [ -f "$file" ] || { echo "package.sh: $file is missing (apt-get install fonts-dejavu-core)" >&2; exit 1; }
done
add_fonts() {
  mkdir -p "$1/content/fonts"
  cp "$regular" "$1/content/fonts/DejaVuSans.ttf"
  cp "$bold" "$1/content/fonts/DejaVuSans-Bold.ttf"
  cp "$licence" "$1/content/fonts/LICENSE"
}

others=()
for rid in "${rids[@]}"; do
  [ "$rid" = linux-x64 ] || others+=("$rid")
done
pids=()
for rid in "${others[@]}"; do
  publish "$rid" -p:QuilloIconFile="$work/icons/quillo.ico" &
  pids+=($!)
done
for pid in "${pids[@]}"; do
  wait "$pid"
done

package_linux() {
  local name="quillo-$version-linux-x64" root="$work/stage/quillo-$version-linux-x64"
  mkdir -p "$root"
  cp -a "$work/publish/linux-x64/." "$root/"
  add_fonts "$root"
  install -D -m 644 "$repo/tools/packaging/quillo.desktop" "$root/share/applications/quillo.desktop"
  for size in 16 32 48 64 128 256 512; do
    install -D -m 644 "$work/icons/quillo-$size.png" "$root/share/icons/hicolor/${size}x${size}/apps/quillo.png"
  done
  tar -C "$work/stage" -czf "$out/$name.tar.gz" "$name"
}

package_windows() {
  local name="quillo-$version-win-x64" root="$work/stage/quillo-$version-win-x64"
  mkdir -p "$root"
  cp -a "$work/publish/win-x64/." "$root/"
  add_fonts "$root"
  rm -f "$out/$name.zip"
  python3 - "$out/$name.zip" "$work/stage" "$name" <<'PY'
import os, sys, zipfile
archive, stage, name = sys.argv[1:]
with zipfile.ZipFile(archive, "w", zipfile.ZIP_DEFLATED) as package:
    for folder, subfolders, files in os.walk(os.path.join(stage, name)):
        subfolders.sort()
        for file in sorted(files):
            path = os.path.join(folder, file)
            package.write(path, os.path.relpath(path, stage))
PY
}

package_macos() {
  local rid="$1" name="quillo-$version-$1" app="$work/stage/$1/Quillo.app"
  mkdir -p "$app/Contents/MacOS" "$app/Contents/Resources"
  cp -a "$work/publish/$rid/." "$app/Contents/MacOS/"
  add_fonts "$app/Contents/MacOS"
  sed "s/@VERSION@/$version/g" "$repo/tools/packaging/Info.plist" >"$app/Contents/Info.plist"
  cp "$work/icons/quillo.icns" "$app/Contents/Resources/quillo.icns"
  tar -C "$work/stage/$rid" -czf "$out/$name.tar.gz" Quillo.app
}

for rid in "${rids[@]}"; do
  case "$rid" in
    linux-x64) package_linux ;;
    win-x64) package_windows ;;
    osx-*) package_macos "$rid" ;;
  esac
done

echo "Quillo $version packages in $out:"
(cd "$out" && for file in quillo-"$version"-*; do
  printf '  %-36s %6.1f MB\n' "$file" "$(($(stat -c %s "$file") / 1000))e-3"
done)
