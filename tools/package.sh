#!/usr/bin/env bash
# Builds Orrery Blast's packages from Linux into artifacts/packages (or --out DIR):
#   orrery-blast-VERSION-linux-x64.tar.gz     self-contained program, launcher, menu entry, icons,
#   orrery-blast-VERSION-linux-arm64.tar.gz   AppStream metainfo and a per-user install script
#   orrery-blast-VERSION-windows-x64.zip      the program with its icon embedded
#   orrery-blast-VERSION-macos-x64.zip        Orrery Blast.app with its Info.plist and icon
#   orrery-blast-VERSION-macos-arm64.zip
# Every program is published self-contained and ReadyToRun, with the native libraries of
# Raylib-cs and HarfBuzzSharp beside it. Name targets (linux-x64 linux-arm64 windows-x64
# macos-x64 macos-arm64) to build only those. Raylib-cs ships no Linux arm64 library: give
# one (raylib 5.5, built for arm64) as RAYLIB_LINUX_ARM64=FILE, or linux-arm64 is left out.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD
id=example.quillion.orreryblast
out=$root/artifacts/packages
targets=()
while (($#)); do
  case "$1" in
    --out) out=$(realpath -m "$2"); shift 2 ;;
    -h|--help) sed -n '2,11p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    linux-x64|linux-arm64|windows-x64|macos-x64|macos-arm64) targets+=("$1"); shift ;;
    *) echo "Unknown argument $1 (see --help)" >&2; exit 2 ;;
  esac
done
if ((${#targets[@]} == 0)); then
  targets=(linux-x64 windows-x64 macos-x64 macos-arm64)
  if [ -n "${RAYLIB_LINUX_ARM64:-}" ]; then
    targets+=(linux-arm64)
  else
    echo "linux-arm64 left out: Raylib-cs ships no Linux arm64 library (set RAYLIB_LINUX_ARM64=FILE to give one)."
  fi
fi
if [[ " ${targets[*]} " == *" linux-arm64 "* ]]; then
  # An ELF file whose machine field (bytes 18 and 19) says AArch64 (183).
  if [ ! -f "${RAYLIB_LINUX_ARM64:-}" ] || [ "$(head -c 4 "$RAYLIB_LINUX_ARM64" | od -An -tx1 | tr -d ' ')" != 7f454c46 ] \
     || [ "$(od -An -tu2 -j18 -N2 "$RAYLIB_LINUX_ARM64" | tr -d ' ')" != 183 ]; then
    echo "linux-arm64 needs RAYLIB_LINUX_ARM64 set to a libraylib.so (raylib 5.5) built for arm64." >&2
    exit 2
  fi
fi

rid() {
  case "$1" in
    windows-x64) echo win-x64 ;;
    macos-*) echo "osx-${1#macos-}" ;;
    *) echo "$1" ;;
  esac
}

version=$(dotnet msbuild src/Quillion.Game/Quillion.Game.csproj -getProperty:Version)
date=$(git log -1 --format=%cs 2>/dev/null || date -u +%F)
work=$root/artifacts/package-build
rm -rf "$work"
mkdir -p "$work" "$out"
# A build tree of its own, so that packaging never disturbs (or waits for) the developer's build.
build=(--artifacts-path "$work/obj" -c Release)
rids="linux-x64;$(for t in "${targets[@]}"; do printf '%s;' "$(rid "$t")"; done)"
dotnet restore src/Quillion.Game "${build[@]:0:2}" -p:RuntimeIdentifiers="\"$rids\"" -p:PublishReadyToRun=true -p:SelfContained=true -v quiet

publish() {
  local rid=$1
  shift
  dotnet publish src/Quillion.Game --no-restore "${build[@]}" -r "$rid" --self-contained \
    -p:PublishReadyToRun=true -p:DebugType=none -o "$work/publish/$rid" "$@" >"$work/publish-$rid.log" 2>&1 \
    || { cat "$work/publish-$rid.log" >&2; echo "Publishing for $rid failed." >&2; return 1; }
}

# The Linux program paints the icon that the other packages carry, so it comes first.
echo "Publishing linux-x64 (version $version)..."
publish linux-x64
"$work/publish/linux-x64/OrreryBlast" --export-icon "$work/icon" >/dev/null
pids=()
others=()
for t in "${targets[@]}"; do
  case "$t" in
    linux-x64) continue ;;
    windows-x64) publish win-x64 -p:GameIconFile="$work/icon/icon.ico" -p:WindowsGui=true & ;;
    *) publish "$(rid "$t")" & ;;
  esac
  pids+=($!)
  others+=("$t")
done
if ((${#pids[@]})); then
  echo "Publishing ${others[*]} side by side..."
  for pid in "${pids[@]}"; do wait "$pid"; done
fi

linux() {
  local t=$1 name="orrery-blast-$version-$1"
  local dir="$work/stage/$name"
  mkdir -p "$dir/share/applications" "$dir/share/metainfo"
  cp -R "$work/publish/$(rid "$t")" "$dir/program"
  if [ "$t" = linux-arm64 ]; then cp "$RAYLIB_LINUX_ARM64" "$dir/program/libraylib.so"; fi
  cp tools/package/orrery-blast tools/package/install.sh "$dir/"
  cp "tools/package/$id.desktop" "$dir/share/applications/"
  sed -e "s/@VERSION@/$version/" -e "s/@DATE@/$date/" "tools/package/$id.metainfo.xml" >"$dir/share/metainfo/$id.metainfo.xml"
  for size in 16 22 24 32 48 64 128 256 512; do
    mkdir -p "$dir/share/icons/hicolor/${size}x$size/apps"
    cp "$work/icon/icon-$size.png" "$dir/share/icons/hicolor/${size}x$size/apps/$id.png"
  done
  tar -C "$work/stage" --owner=0 --group=0 -czf "$out/$name.tar.gz" "$name"
}

windows() {
  local name="orrery-blast-$version-$1"
  mkdir -p "$work/stage/$name"
  cp -R "$work/publish/win-x64" "$work/stage/$name/Orrery Blast"
  (cd "$work/stage/$name" && zip -qrX "$out/$name.zip" "Orrery Blast")
}

macos() {
  local t=$1 name="orrery-blast-$version-$1"
  local app="$work/stage/$name/Orrery Blast.app"
  mkdir -p "$app/Contents/Resources"
  cp -R "$work/publish/$(rid "$t")" "$app/Contents/MacOS"
  cp "$work/icon/icon.icns" "$app/Contents/Resources/OrreryBlast.icns"
  printf 'APPL????' >"$app/Contents/PkgInfo"
  cat >"$app/Contents/Info.plist" <<PLIST
<?xml version="1.0" encoding="UTF-8"?>
<!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
<plist version="1.0">
<dict>
  <key>CFBundleDevelopmentRegion</key><string>en</string>
  <key>CFBundleDisplayName</key><string>Orrery Blast</string>
  <key>CFBundleExecutable</key><string>OrreryBlast</string>
  <key>CFBundleIconFile</key><string>OrreryBlast.icns</string>
  <key>CFBundleIdentifier</key><string>$id</string>
  <key>CFBundleInfoDictionaryVersion</key><string>6.0</string>
  <key>CFBundleName</key><string>Orrery Blast</string>
  <key>CFBundlePackageType</key><string>APPL</string>
  <key>CFBundleShortVersionString</key><string>$version</string>
  <key>CFBundleVersion</key><string>$version</string>
  <key>LSApplicationCategoryType</key><string>public.app-category.puzzle-games</string>
  <key>LSMinimumSystemVersion</key><string>14.0</string>
  <key>NSHighResolutionCapable</key><true/>
</dict>
</plist>
PLIST
  # -y keeps symbolic links as links; zip keeps the programs' execute bits.
  (cd "$work/stage/$name" && zip -qryX "$out/$name.zip" "Orrery Blast.app")
}

for t in "${targets[@]}"; do
  rm -f "$out/orrery-blast-$version-$t".*
  case "$t" in
    linux-*) linux "$t" ;;
    windows-*) windows "$t" ;;
    macos-*) macos "$t" ;;
  esac
  echo "Built $(ls "$out/orrery-blast-$version-$t".*)"
done
