#!/usr/bin/env bash
# Builds the game's packages into out/packages/ (or --out DIR):
#   packaging/build.sh [--out DIR] [--no-trim] [deb] [tar] [zip]     (no kind given: all three)
#   deb  soulscale_VERSION_amd64.deb: /opt/soulscale, the /usr/bin/soulscale launcher, the menu entry and icons
#   tar  soulscale-VERSION-linux-x64.tar.gz: the game folder, to unpack anywhere and start ./Soulscale
#   zip  soulscale-VERSION-win-x64.zip: the Windows game folder, to unpack anywhere and start Soulscale.exe
# Each is self-contained (no .NET needed on the player's machine), ReadyToRun (the game's own assemblies
# precompiled) and, unless --no-trim, trimmed (the .NET libraries cut to what the game reaches), and carries
# LICENSE.txt, THIRD-PARTY-NOTICES.md and the licences they name. Needs the .NET SDK, dpkg-deb and zip.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD

out=out/packages
trim=true
kinds=()
while [ $# -gt 0 ]; do
  case "$1" in
    --out) out=$2; shift 2 ;;
    --no-trim) trim=false; shift ;;
    deb|tar|zip) kinds+=("$1"); shift ;;
    *) echo "build.sh: unknown argument '$1' (kinds: deb tar zip; options: --out DIR, --no-trim)" >&2; exit 2 ;;
  esac
done
[ ${#kinds[@]} -gt 0 ] || kinds=(deb tar zip)
want() { local k; for k in "${kinds[@]}"; do [ "$k" = "$1" ] && return 0; done; return 1; }
mkdir -p "$out"
out=$(cd "$out" && pwd)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
version=$(dotnet msbuild src/Soulscale/Soulscale.csproj -nologo -t:MinVer -getProperty:MinVerVersion | tail -1 | tr -d '[:space:]')
[ -n "$version" ] || { echo "build.sh: the version could not be read" >&2; exit 1; }
echo "build.sh: Soulscale $version"

# The game folder for one runtime, with the licences beside it.
publish() {
  local rid=$1 dir=$2
  local options=(-c Release -r "$rid" --self-contained -p:PublishReadyToRun=true -o "$dir")
  if $trim; then
    # Partial trimming cuts the .NET libraries only; every assembly of the game stays whole, so what the game
    # reaches by reflection (the JSON mapping of its content) is kept.
    options+=(-p:PublishTrimmed=true -p:TrimMode=partial -p:SuppressTrimAnalysisWarnings=true -p:JsonSerializerIsReflectionEnabledByDefault=true)
  fi
  dotnet publish src/Soulscale "${options[@]}" -v q -nologo >"$work/publish-$rid.log" 2>&1 || { cat "$work/publish-$rid.log" >&2; exit 1; }
  rm -f "$dir"/*.pdb
  cp LICENSE "$dir/LICENSE.txt"
  cp packaging/THIRD-PARTY-NOTICES.md packaging/dotnet-LICENSE.txt "$dir/"
  local notices
  notices=$(dirname "$(command -v dotnet)")/ThirdPartyNotices.txt
  [ -f "$notices" ] || notices=$(dirname "$(readlink -f "$(command -v dotnet)")")/ThirdPartyNotices.txt
  [ -f "$notices" ] && cp "$notices" "$dir/dotnet-ThirdPartyNotices.txt"
  return 0
}

if want deb || want tar; then
  linux=$work/soulscale-$version-linux-x64
  publish linux-x64 "$linux"
  if want tar; then
    mkdir -p "$linux/share/applications"
    cp packaging/linux/soulscale.desktop "$linux/share/applications/"
    tar -C "$work" --owner=0 --group=0 -czf "$out/soulscale-$version-linux-x64.tar.gz" "$(basename "$linux")"
    rm -rf "$linux/share"
    echo "build.sh: $out/soulscale-$version-linux-x64.tar.gz"
  fi
  if want deb; then
    pkg=$work/deb
    mkdir -p "$pkg/DEBIAN" "$pkg/opt" "$pkg/usr/bin" "$pkg/usr/share/applications" "$pkg/usr/share/doc/soulscale"
    cp -a "$linux" "$pkg/opt/soulscale"
    install -m 755 packaging/linux/soulscale "$pkg/usr/bin/soulscale"
    install -m 644 packaging/linux/soulscale.desktop "$pkg/usr/share/applications/soulscale.desktop"
    for size in 16 24 32 48 64 128 256 512; do
      install -D -m 644 "assets/Icon/soulscale-$size.png" "$pkg/usr/share/icons/hicolor/${size}x${size}/apps/soulscale.png"
    done
    { echo "Format: https://www.debian.org/doc/packaging-manuals/copyright-format/1.0/"
      echo "Upstream-Name: Soulscale"
      echo
      echo "Files: *"
      echo "License: MIT (the code), CC-BY-4.0 (the content under /opt/soulscale/assets), see /opt/soulscale/THIRD-PARTY-NOTICES.md"
    } >"$pkg/usr/share/doc/soulscale/copyright"
    # Debian orders 0.3.0~alpha before 0.3.0, as the version's pre-release means.
    debversion=${version%%+*}
    debversion=${debversion/-/\~}
    size=$(du -sk "$pkg/opt" "$pkg/usr" | awk '{ s += $1 } END { print s }')
    cat >"$pkg/DEBIAN/control" <<CONTROL
Package: soulscale
Version: $debversion
Architecture: amd64
Maintainer: The Soulscale developers <soulscale@localhost>
Installed-Size: $size
Depends: libc6, libgl1, libgl1-mesa-dri, libx11-6, libxrandr2, libxi6, libxcursor1, libxinerama1
Recommends: libpulse0
Section: games
Priority: optional
Homepage: https://localhost/soulscale
Description: casual game: judge the souls, keep Justice and Mercy in balance
 Each level brings a character and its deeds; answer each deed on a slider
 between sin and favour, then swipe the soul to hell or heaven. Two meters,
 Justice and Mercy, move with every verdict. Three mini-games unlock over time.
CONTROL
    # The menu and the icon theme see the new entry at once where their caches exist.
    for script in postinst postrm; do
      cat >"$pkg/DEBIAN/$script" <<'SCRIPT'
#!/bin/sh
set -e
if command -v update-desktop-database >/dev/null 2>&1; then update-desktop-database -q /usr/share/applications || true; fi
if command -v gtk-update-icon-cache >/dev/null 2>&1 && [ -f /usr/share/icons/hicolor/index.theme ]; then gtk-update-icon-cache -q -t /usr/share/icons/hicolor || true; fi
SCRIPT
      chmod 755 "$pkg/DEBIAN/$script"
    done
    dpkg-deb --root-owner-group -Zxz --build "$pkg" "$out/soulscale_${debversion}_amd64.deb" >/dev/null
    echo "build.sh: $out/soulscale_${debversion}_amd64.deb"
  fi
fi

if want zip; then
  windows=$work/soulscale-$version-win-x64
  publish win-x64 "$windows"
  (cd "$work" && rm -f "$out/soulscale-$version-win-x64.zip" && zip -qr -9 "$out/soulscale-$version-win-x64.zip" "$(basename "$windows")")
  echo "build.sh: $out/soulscale-$version-win-x64.zip"
fi
