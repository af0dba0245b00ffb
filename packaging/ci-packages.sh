#!/usr/bin/env bash
# Proves the packages on this machine (CI calls it after the tests; it needs root or sudo, and changes the
# machine: it installs the .deb and removes it again).
#   1. builds the .deb, the tar.gz and the Windows zip (packaging/build.sh)
#   2. checks the .deb (dpkg-deb --info, its file list, desktop-file-validate on its menu entry)
#   3. installs it with dpkg -i, runs `soulscale --version` and a --screenshot run of the installed launcher
#      under Xvfb, removes it with apt-get remove and checks that none of its files is left
#   4. unpacks the Windows zip into a folder with a non-ASCII name and runs Soulscale.exe --screenshot under
#      Wine: the screenshot must have content and the log no texture error; then, played through real X
#      events, instant clicks (press and release with no delay, inside one frame) on the pause button must
#      pause every time, Esc resume, M mute, and Quit end the game
# Set SKIP_WINE=1 to leave out step 4.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD
start=$(date +%s)
step() { echo "ci-packages: [$(( $(date +%s) - start )) s] $*"; }
fail() { echo "ci-packages: FAILED: $*" >&2; exit 1; }

if [ "$(id -u)" -eq 0 ]; then as_root=(); elif sudo -n true 2>/dev/null; then as_root=(sudo); else fail "needs root or sudo (it installs the .deb)"; fi
need=()
command -v dpkg-deb >/dev/null 2>&1 || need+=(dpkg)
command -v desktop-file-validate >/dev/null 2>&1 || need+=(desktop-file-utils)
command -v zip >/dev/null 2>&1 || need+=(zip)
command -v unzip >/dev/null 2>&1 || need+=(unzip)
command -v Xvfb >/dev/null 2>&1 || need+=(xvfb)
if [ "${SKIP_WINE:-0}" != 1 ] && [ ! -x /usr/lib/wine/wine64 ]; then need+=(wine64); fi
if [ "${SKIP_WINE:-0}" != 1 ]; then command -v xdotool >/dev/null 2>&1 || need+=(xdotool); fi
if [ ${#need[@]} -gt 0 ]; then
  step "installing ${need[*]}"
  export DEBIAN_FRONTEND=noninteractive
  "${as_root[@]}" apt-get update -qq
  "${as_root[@]}" apt-get install -y -qq --no-install-recommends "${need[@]}" >/dev/null
fi

work=$(mktemp -d)
xvfb_pid=
game_pid=
cleanup() {
  [ -n "$game_pid" ] && kill "$game_pid" 2>/dev/null || true
  [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null || true
  rm -rf "$work"
}
trap cleanup EXIT

# A private X display for the runs below; -noreset keeps it from dropping a client that connects just as the
# last one leaves (see tests/TestSupport/XvfbDisplay.cs).
for n in $(seq 150 199); do
  [ -e "/tmp/.X$n-lock" ] && continue
  Xvfb ":$n" -screen 0 1280x1024x24 -nolisten tcp -noreset >/dev/null 2>&1 &
  xvfb_pid=$!
  sleep 1
  if kill -0 "$xvfb_pid" 2>/dev/null; then display=":$n"; break; fi
  xvfb_pid=
done
[ -n "${display:-}" ] || fail "no Xvfb display could be started"
export LIBGL_ALWAYS_SOFTWARE=1 LP_NUM_THREADS="${LP_NUM_THREADS:-2}"

# A screenshot with content: a flat picture of 1080 x 1920 compresses to a few kilobytes, the start screen to
# several hundred.
has_content() {
  local png=$1
  [ -f "$png" ] || return 1
  [ "$(head -c 8 "$png" | od -An -tx1 | tr -d ' \n')" = "89504e470d0a1a0a" ] || return 1
  [ "$(stat -c %s "$png")" -gt 100000 ]
}

step "building the packages"
packages=$work/packages
packaging/build.sh --out "$packages"
deb=$(ls "$packages"/soulscale_*_amd64.deb)
ls "$packages"/soulscale-*-linux-x64.tar.gz >/dev/null
zip=$(ls "$packages"/soulscale-*-win-x64.zip)
ls -l "$packages"

step "checking the .deb"
dpkg-deb --info "$deb"
dpkg-deb --contents "$deb" >"$work/contents.txt"
for path in ./opt/soulscale/Soulscale ./usr/bin/soulscale ./usr/share/applications/soulscale.desktop \
            ./usr/share/icons/hicolor/256x256/apps/soulscale.png ./opt/soulscale/LICENSE.txt \
            ./opt/soulscale/THIRD-PARTY-NOTICES.md ./opt/soulscale/assets/LICENSE.md; do
  grep -q " $path\$\| $path -> " "$work/contents.txt" || fail "the .deb has no $path"
done
mkdir -p "$work/deb"
dpkg-deb -x "$deb" "$work/deb"
desktop-file-validate "$work/deb/usr/share/applications/soulscale.desktop"

step "installing the .deb"
"${as_root[@]}" dpkg -i "$deb" || "${as_root[@]}" apt-get install -f -y -qq
dpkg -s soulscale >/dev/null || fail "soulscale is not installed"
dpkg -L soulscale | sort >"$work/installed.txt"
version=$(soulscale --version)
echo "$version"
[[ "$version" =~ ^Soulscale\ [0-9]+\.[0-9]+\.[0-9]+ ]] || fail "soulscale --version said '$version'"

step "a screenshot run of the installed game"
player=$work/player
mkdir -p "$player"
rc=0
HOME=$player XDG_STATE_HOME=$player/.local/state XDG_DATA_HOME=$player/.local/share DISPLAY=$display soulscale --screenshot "$player/shot.png" --frames 60 >"$work/run.txt" 2>&1 || rc=$?
[ $rc -eq 0 ] || { cat "$work/run.txt"; fail "the installed game exited with $rc"; }
has_content "$player/shot.png" || { cat "$work/run.txt"; fail "the installed game's screenshot is missing or flat"; }
log=$player/.local/state/soulscale/soulscale.log
[ -f "$log" ] || fail "the installed game wrote no log at $log"
if grep -E "\[ERROR\]|could not be turned into a texture" "$log"; then fail "the installed game logged errors"; fi

step "removing the .deb"
"${as_root[@]}" apt-get remove -y -qq soulscale >/dev/null
if dpkg -s soulscale >/dev/null 2>&1 && dpkg -s soulscale | grep -q "^Status: install"; then fail "soulscale is still installed"; fi
left=()
while read -r path; do
  [ -f "$path" ] || [ -L "$path" ] && left+=("$path")
done <"$work/installed.txt"
[ -d /opt/soulscale ] && left+=(/opt/soulscale)
[ ${#left[@]} -eq 0 ] || fail "left behind after removal: ${left[*]}"

if [ "${SKIP_WINE:-0}" != 1 ]; then
  step "the Windows build under Wine, from a folder with a non-ASCII name"
  games="$work/jeux-vidéo"
  mkdir -p "$games"
  unzip -q "$zip" -d "$games"
  folder=$(ls -d "$games"/soulscale-*-win-x64)
  # A prefix of its own; Wine's defaults otherwise (overriding its DLLs breaks the .NET runtime's start).
  export WINEPREFIX=$work/wine WINEDEBUG=-all
  DISPLAY=$display /usr/lib/wine/wine64 wineboot --init >/dev/null 2>&1 || true
  rc=0
  (cd "$folder" && DISPLAY=$display timeout 300 /usr/lib/wine/wine64 Soulscale.exe --screenshot shot.png --frames 60 >"$work/wine.txt" 2>&1) || rc=$?
  [ $rc -eq 0 ] || { cat "$work/wine.txt"; fail "Soulscale.exe exited with $rc under Wine"; }
  has_content "$folder/shot.png" || { cat "$work/wine.txt"; fail "the Windows build's screenshot is missing or flat"; }
  winelog=$(find "$WINEPREFIX/drive_c/users" -path "*soulscale/soulscale.log" | head -1)
  [ -n "$winelog" ] || fail "the Windows build wrote no log under %LOCALAPPDATA%"
  if grep -E "\[ERROR\]|could not be turned into a texture" "$winelog"; then fail "the Windows build logged errors"; fi
  ls "$folder"/screenshot[0-9][0-9][0-9].png >/dev/null 2>&1 && fail "raylib wrote its own screenshot into the game folder"

  # Under Wine raylib's GLFW cannot be hooked, so the game subclasses the window procedure to see a click
  # that starts and ends inside one frame; sampled once a frame, such clicks are lost almost every time.
  step "instant clicks and keys in the Windows build under Wine"
  clicks=10
  data=$work/wine-input
  mkdir -p "$data"
  # A judge chosen and the first-time hints done: the level waits at its tap prompt, the pause button shown.
  cat >"$data/prefs.json" <<'JSON'
{ "version": 1, "ints": { "Character": 1, "Level": 0, "Hints.FirstDeed": 1, "Hints.FirstSwipe": 1, "Hints.MeterNearEnd": 1 }, "floats": {}, "strings": {} }
JSON
  input=$work/wine-input.txt
  : >"$input"
  (cd "$folder" && DISPLAY=$display exec timeout 180 /usr/lib/wine/wine64 Soulscale.exe --verbose --window 540x960 \
     --data-dir "Z:${data//\//\\}" >"$input" 2>&1) &
  game_pid=$!
  lines() { local n; n=$(grep -c -- "$1" "$input") || true; echo "${n:-0}"; }
  # Waits until the game's output holds N lines with the text, or fails with the reason after S seconds.
  wait_lines() {
    local text=$1 n=$2 seconds=$3 what=$4 deadline=$(( $(date +%s) + $3 ))
    while [ "$(lines "$text")" -lt "$n" ]; do
      kill -0 "$game_pid" 2>/dev/null || { cat "$input"; fail "Soulscale.exe ended while waiting for $what"; }
      [ "$(date +%s)" -lt "$deadline" ] || { cat "$input"; fail "$what, within $seconds s"; }
      sleep 0.1
    done
  }
  wait_lines "Everything loaded" 1 120 "the Windows build to load"
  grep -q "read from the window's messages" "$input" || { cat "$input"; fail "the Windows build does not read its input from the window's messages"; }
  window=$(DISPLAY=$display xdotool search --name '^Soulscale$' | head -1)
  [ -n "$window" ] || fail "no Soulscale window on $display"
  # In a 540x960 window: the pause button (top right), and the pause card's Quit button.
  for i in $(seq "$clicks"); do
    DISPLAY=$display xdotool mousemove --window "$window" 513 22 click 1
    wait_lines "The game is paused" "$i" 5 "instant click $i of $clicks on the pause button to pause ($(( i - 1 )) did)"
    DISPLAY=$display xdotool key Escape
    wait_lines "The game resumes" "$i" 5 "Esc $i of $clicks to resume"
  done
  echo "ci-packages: $clicks of $clicks instant clicks paused, $clicks of $clicks Esc resumed"
  DISPLAY=$display xdotool key m
  deadline=$(( $(date +%s) + 5 ))
  until grep -q '"Settings.MuteAll": 1' "$data/prefs.json" 2>/dev/null; do
    [ "$(date +%s)" -lt "$deadline" ] || fail "M did not mute the Windows build"
    sleep 0.1
  done
  DISPLAY=$display xdotool key Escape
  wait_lines "The game is paused" $(( clicks + 1 )) 5 "Esc to pause"
  DISPLAY=$display xdotool mousemove --window "$window" 270 425 click 1
  deadline=$(( $(date +%s) + 30 ))
  while kill -0 "$game_pid" 2>/dev/null; do
    [ "$(date +%s)" -lt "$deadline" ] || { cat "$input"; fail "Quit did not end the Windows build within 30 s"; }
    sleep 0.2
  done
  rc=0
  wait "$game_pid" || rc=$?
  game_pid=
  [ $rc -eq 0 ] || { cat "$input"; fail "Soulscale.exe exited with $rc after Quit"; }
fi

step "all packages proven"
