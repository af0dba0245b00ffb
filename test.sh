#!/usr/bin/env bash
# Runs every test of the solution: ./test.sh, or ./test.sh [dotnet test options] for one run as asked, e.g.
#   ./test.sh --filter "Category!=Window"     (the quick loop, no window)
# On a fresh machine it first installs what the tests need and is missing: Xvfb and xauth for a private X
# display, Mesa's software OpenGL and the X libraries the game window loads, xdotool to send X events, openbox
# (a window manager, which iconifying needs), and PulseAudio with its utilities for a private sound server.
# It installs through apt-get, as root or with sudo.
set -euo pipefail
cd "$(dirname "$0")"

if ! command -v dotnet >/dev/null 2>&1; then
  echo "test.sh: the .NET SDK is missing: install the SDK named in global.json (https://dot.net) and run again." >&2
  exit 1
fi

has_lib() { ldconfig -p 2>/dev/null | grep -q "$1"; }
has_dri() {
  local d
  for d in /usr/lib/x86_64-linux-gnu/dri /usr/lib/aarch64-linux-gnu/dri /usr/lib64/dri /usr/lib/dri; do
    [ -e "$d/swrast_dri.so" ] && return 0
  done
  return 1
}

need=()
command -v Xvfb >/dev/null 2>&1 || need+=(xvfb)
command -v xauth >/dev/null 2>&1 || need+=(xauth)
command -v xdotool >/dev/null 2>&1 || need+=(xdotool)
command -v openbox >/dev/null 2>&1 || need+=(openbox)
command -v pulseaudio >/dev/null 2>&1 || need+=(pulseaudio)
command -v pactl >/dev/null 2>&1 && command -v parec >/dev/null 2>&1 || need+=(pulseaudio-utils)
has_dri || need+=(libgl1-mesa-dri)
has_lib 'libGL.so.1' || need+=(libgl1)
has_lib 'libX11.so.6' || need+=(libx11-6)
has_lib 'libXrandr.so.2' || need+=(libxrandr2)
has_lib 'libXi.so.6' || need+=(libxi6)
has_lib 'libXcursor.so.1' || need+=(libxcursor1)
has_lib 'libXinerama.so.1' || need+=(libxinerama1)

if [ ${#need[@]} -gt 0 ]; then
  if [ "$(id -u)" -eq 0 ]; then
    as_root=()
  elif command -v sudo >/dev/null 2>&1 && sudo -n true 2>/dev/null; then
    as_root=(sudo)
  else
    echo "test.sh: the tests need these packages, which are not installed: ${need[*]}" >&2
    echo "test.sh: run as root or with sudo rights, or install them yourself: apt-get install ${need[*]}" >&2
    exit 1
  fi
  if ! command -v apt-get >/dev/null 2>&1; then
    echo "test.sh: no apt-get here; install the equivalents of: ${need[*]}" >&2
    exit 1
  fi
  echo "test.sh: installing ${need[*]}"
  export DEBIAN_FRONTEND=noninteractive
  "${as_root[@]}" apt-get update -qq
  "${as_root[@]}" apt-get install -y -qq --no-install-recommends "${need[@]}" >/dev/null
fi

export DOTNET_CLI_TELEMETRY_OPTOUT=1
export DOTNET_NOLOGO=1
# There is no GPU: Mesa's software renderer, on a fixed number of threads so parallel windows share the cores.
export LIBGL_ALWAYS_SOFTWARE=1
export LP_NUM_THREADS="${LP_NUM_THREADS:-2}"

# With options, one dotnet test run as asked. Without, the quick tests first, then the window tests on a machine
# no longer busy with the others (the window tests start their own Xvfb when DISPLAY is unset).
if [ $# -gt 0 ]; then
  exec dotnet test Soulscale.sln "$@"
fi
dotnet test Soulscale.sln --filter "Category!=Window"
dotnet test tests/Window.Tests --filter "Category=Window"
