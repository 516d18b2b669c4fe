#!/usr/bin/env bash
# Writes a picture of every screen at every window size in every language, for reviewing the look:
#   build/screenshots.sh [OUT_DIR] [SCREEN ...]
# OUT_DIR defaults to screenshots/; with no SCREEN names it takes them all. SIZES and LANGS narrow it, e.g.
#   SIZES="800x600" LANGS="de" build/screenshots.sh /tmp/shots skins settings
# Files are named SCREEN-LANG-WxH.png. It builds Release first and runs under its own Xvfb unless
# DISPLAY is set and SCREENSHOT_XVFB=0.
#   build/screenshots.sh --readme [OUT_DIR]
# writes the README's series instead (OUT_DIR defaults to docs/screenshots/): the menu, a match after 30 s and
# after 80 s of play with the autopilot playing, and the ranking, at 1280x720 in English.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
readme=0
if [ "${1:-}" = "--readme" ]; then readme=1; shift; fi
if [ $readme = 1 ]; then out="${1:-$root/docs/screenshots}"; else out="${1:-$root/screenshots}"; fi
shift || true
screens=("$@")
if [ ${#screens[@]} -eq 0 ]; then
  screens=(menu match pause time-up ranking skins shapes settings consent exit rate skin-unlock sponsored)
fi
read -r -a sizes <<< "${SIZES:-1280x720 1920x1080 2560x1080 800x600 1600x600}"
read -r -a langs <<< "${LANGS:-en de ru}"

dotnet build -c Release "$root/src/Throng.Desktop" -v quiet -nologo >/dev/null
game="$root/src/Throng.Desktop/bin/Release/net10.0/Throng.Desktop.dll"
mkdir -p "$out"

xvfb_pid=""
cleanup() { if [ -n "$xvfb_pid" ]; then kill "$xvfb_pid" 2>/dev/null || true; fi; }
trap cleanup EXIT
if [ "${SCREENSHOT_XVFB:-1}" != "0" ] || [ -z "${DISPLAY:-}" ]; then
  # Xvfb picks a free display itself and writes its number to the pipe.
  exec {fd}< <(Xvfb -displayfd 1 -screen 0 2560x1440x24 -nolisten tcp 2>/dev/null & echo "pid $!")
  read -r -u "$fd" line; xvfb_pid="${line#pid }"
  read -r -u "$fd" display
  export DISPLAY=":$display"
fi

failed=0
# One picture into $out/NAME.png from a fresh data folder (a returning player: consent answered).
shoot() {
  local name="$1"; shift
  local data; data="$(mktemp -d)"
  local file="$out/$name.png"
  printf '{ "qmsdk_consent_status": { "t": "int", "v": 2 }, "throng_difficulty": { "t": "string", "v": "Normal" } }\n' >"$data/prefs.json"
  if LANGUAGE=en LANG=en timeout 300 dotnet "$game" --data-dir "$data" --seed 4 --window 1280x720 \
       --screenshot "$file" --log-level warning "$@" >"$data/out.txt" 2>&1; then
    echo "$file"; rm -rf "$data"
  else
    echo "FAILED $file (log: $data/out.txt)" >&2; failed=1
  fi
}
if [ $readme = 1 ]; then
  shoot menu --show menu --after-frames 90
  shoot match-30s --autoplay --shot-at-play 30
  shoot match-80s --autoplay --shot-at-play 80
  shoot ranking --show ranking --after-frames 30
  exit $failed
fi
for lang in "${langs[@]}"; do
  for size in "${sizes[@]}"; do
    for screen in "${screens[@]}"; do
      data="$(mktemp -d)"
      file="$out/$screen-$lang-$size.png"
      # A returning player (consent answered) for every screen but the consent question itself, so the
      # menu's picture shows the menu.
      if [ "$screen" != "consent" ]; then
        printf '{ "qmsdk_consent_status": { "t": "int", "v": 2 } }\n' >"$data/prefs.json"
      fi
      # A fresh data folder per picture: the first run takes the desktop's language.
      if LANGUAGE="$lang" LANG="$lang" timeout 120 dotnet "$game" --data-dir "$data" --seed 1 --window "$size" \
           --show "$screen" --screenshot "$file" --after-frames 30 --log-level warning >"$data/out.txt" 2>&1; then
        echo "$file"
      else
        echo "FAILED $file (log: $data/out.txt)" >&2
        failed=1
        continue
      fi
      rm -rf "$data"
    done
  done
done
exit $failed
