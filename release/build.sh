#!/usr/bin/env bash
# Builds the downloads: bash release/build.sh [RID...]  (default: linux-x64 win-x64 osx-x64 osx-arm64)
# Each is self-contained (no .NET install needed), precompiled (ReadyToRun) and carries raylib's native library, the
# font, the icon and the licences; it lands in dist/ as overtake-<version>-<rid>.tar.gz (Linux) or .zip.
# The framework's unused code is trimmed away (the game's own assemblies stay whole: its scripts, messages by name,
# button calls and copier reach their members by reflection); OVERTAKE_TRIM=0 ships the whole framework.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD

fail() { echo "release/build.sh: $*" >&2; exit 1; }

rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-x64 osx-arm64)
for rid in "${rids[@]}"; do
  case "$rid" in linux-x64|linux-arm64|win-x64|win-arm64|osx-x64|osx-arm64) ;; *) fail "unknown target \"$rid\"";; esac
done

version=$(sed -n 's|.*<Version>\(.*\)</Version>.*|\1|p' Directory.Build.props | head -1)
[ -n "$version" ] || fail "no <Version> in Directory.Build.props"
font=$(ls /usr/share/fonts/truetype/dejavu/DejaVuSans.ttf 2>/dev/null || fc-match -f '%{file}' 'DejaVu Sans:style=Book' 2>/dev/null || true)
[ -f "$font" ] && [ "$(basename "$font")" = DejaVuSans.ttf ] || fail "DejaVuSans.ttf not found (Debian: apt-get install fonts-dejavu-core)"
command -v zip >/dev/null || fail "zip not found (Debian: apt-get install zip)"
packages=$(dotnet nuget locals global-packages -l | sed 's|^global-packages: *||')

mkdir -p dist
stage=$root/dist/.stage
trim=()
# partial: only assemblies that declare themselves trimmable (the framework's) lose code; the analysis warnings are
# about the game's reflection, which that mode leaves alone
[ "${OVERTAKE_TRIM:-1}" = 1 ] && trim=(-p:PublishTrimmed=true -p:TrimMode=partial -p:SuppressTrimAnalysisWarnings=true)

for rid in "${rids[@]}"; do
  name=overtake-$version-$rid
  echo "== $name"
  rm -rf "$stage/$rid"
  app=$stage/$rid/app
  extra=()
  case "$rid" in win-*) extra=(-p:OvertakeWindowsApp=true);; esac
  # the build's own precompilation is for the building machine; publish precompiles for the target
  dotnet publish src/Overtake -c Release -r "$rid" --self-contained -nologo -v quiet \
    -p:PublishReadyToRun=true -p:OvertakeReadyToRun=false \
    "${extra[@]}" "${trim[@]}" -o "$app" || fail "publish for $rid failed"

  case "$rid" in
    win-*) exe=Overtake.exe; native=raylib.dll;;
    osx-*) exe=Overtake; native=libraylib.dylib;;
    *) exe=Overtake; native=libraylib.so;;
  esac
  [ -f "$app/$exe" ] || fail "$rid: no $exe in the publish output"
  # symbols help no player (built with them all the same, so the test build that follows reuses the libraries)
  rm -f "$app"/*.pdb
  [ -f "$app/$native" ] || fail "$rid: raylib's native library $native is missing"
  mkdir -p "$app/fonts"
  cp "$font" "$app/fonts/DejaVuSans.ttf"

  # notices: the game's, then each library's as its package ships it or as written down in release/licenses
  fw=$(sed -n '/includedFrameworks/,/]/s|.*"version": *"\([^"]*\)".*|\1|p' "$app/Overtake.runtimeconfig.json" | head -1)
  runtime_pack=$packages/microsoft.netcore.app.runtime.$rid/$fw
  jitter=$packages/jitter2/$(sed -n 's|.*Include="Jitter2" Version="\([^"]*\)".*|\1|p' Directory.Packages.props)
  [ -f "$runtime_pack/LICENSE.TXT" ] || fail "no .NET runtime licence at $runtime_pack"
  [ -f "$jitter/LICENSE" ] || fail "no Jitter2 licence at $jitter"
  notices=$stage/$rid/notices
  mkdir -p "$notices/licenses"
  cp LICENSE "$notices/LICENSE.txt"
  cp release/licenses/*.txt "$notices/licenses/"
  { echo "Jitter2 (physics, Jitter2.dll)"; echo "https://github.com/notgiven688/jitterphysics2"; echo; cat "$jitter/LICENSE"; echo;
    [ -f "$jitter/THIRD-PARTY-NOTICES.txt" ] && { echo; cat "$jitter/THIRD-PARTY-NOTICES.txt"; }; } > "$notices/licenses/Jitter2.txt"
  { echo ".NET runtime $fw (the runtime and base library carried beside the game)"; echo "https://github.com/dotnet/runtime"; echo;
    cat "$runtime_pack/LICENSE.TXT"; } > "$notices/licenses/dotnet-runtime.txt"
  [ -f "$runtime_pack/THIRD-PARTY-NOTICES.TXT" ] && cp "$runtime_pack/THIRD-PARTY-NOTICES.TXT" "$notices/licenses/dotnet-runtime-third-party-notices.txt"
  { echo "DejaVu Sans (fonts/DejaVuSans.ttf)"; echo;
    if [ -f /usr/share/doc/fonts-dejavu-core/copyright ]; then cat /usr/share/doc/fonts-dejavu-core/copyright; else
      echo "Bitstream Vera Fonts Copyright (c) 2003 by Bitstream, Inc. DejaVu changes are in the public domain."; fi; } > "$notices/licenses/DejaVu-fonts.txt"
  sed "s|@VERSION@|$version|g" release/README.txt > "$notices/README.txt"

  out=$stage/$rid/$name
  mkdir -p "$out"
  case "$rid" in
    linux-*)
      cp -a "$app/." "$out/"
      cp release/icon/overtake.png release/linux/overtake.desktop "$out/"
      cp release/linux/install-desktop-entry.sh "$out/"
      chmod 755 "$out/Overtake" "$out/install-desktop-entry.sh"
      ;;
    win-*)
      cp -a "$app/." "$out/"
      ;;
    osx-*)
      bundle=$out/Overtake.app/Contents
      mkdir -p "$bundle/MacOS" "$bundle/Resources"
      cp -a "$app/." "$bundle/MacOS/"
      chmod 755 "$bundle/MacOS/Overtake"
      cp release/icon/overtake.icns "$bundle/Resources/overtake.icns"
      sed "s|@VERSION@|$version|g" release/macos/Info.plist > "$bundle/Info.plist"
      printf 'APPL????' > "$bundle/PkgInfo"
      ;;
  esac
  cp -a "$notices/." "$out/"

  cd "$stage/$rid"
  case "$rid" in
    linux-*)
      archive=$root/dist/$name.tar.gz
      rm -f "$archive"
      tar --sort=name --owner=0 --group=0 --numeric-owner -czf "$archive" "$name" || fail "tar for $rid failed"
      ;;
    *)
      archive=$root/dist/$name.zip
      rm -f "$archive"
      # zip keeps the executable bits, which macOS needs to start the bundle
      zip -q -r -X -9 "$archive" "$name" || fail "zip for $rid failed"
      ;;
  esac
  cd "$root"
  echo "$archive: $(du -h "$archive" | cut -f1) packed, $(du -sh "$out" | cut -f1) unpacked, $(find "$out" -type f | wc -l) files"
done
rm -rf "$stage"
