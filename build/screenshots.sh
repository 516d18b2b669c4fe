#!/usr/bin/env bash
# Writes a picture of every screen at every window size in every language, for reviewing the look:
#   build/screenshots.sh [OUT_DIR] [SCREEN ...]
# OUT_DIR defaults to screenshots/; with no SCREEN names it takes them all. SIZES and LANGS narrow it, e.g.
#   SIZES="800x600" LANGS="de" build/screenshots.sh /tmp/shots skins settings
# Files are named SCREEN-LANG-WxH.png. It builds Release first and runs under its own Xvfb unless
# DISPLAY is set and SCREENSHOT_XVFB=0.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
out="${1:-$root/screenshots}"
shift || true
screens=("$@")
if [ ${#screens[@]} -eq 0 ]; then
  screens=(menu match pause time-up ranking skins shapes settings consent exit rate skin-unlock sponsored)
fi
read -r -a sizes <<< "${SIZES:-1280x720 1920x1080 800x600 1600x600}"
read -r -a langs <<< "${LANGS:-en de ru}"

dotnet build -c Release "$root/src/Throng.Desktop" -v quiet -nologo >/dev/null
game="$root/src/Throng.Desktop/bin/Release/net10.0/Throng.Desktop.dll"
mkdir -p "$out"

xvfb_pid=""
cleanup() { if [ -n "$xvfb_pid" ]; then kill "$xvfb_pid" 2>/dev/null || true; fi; }
trap cleanup EXIT
if [ "${SCREENSHOT_XVFB:-1}" != "0" ] || [ -z "${DISPLAY:-}" ]; then
  # Xvfb picks a free display itself and writes its number to the pipe.
  exec {fd}< <(Xvfb -displayfd 1 -screen 0 1920x1080x24 -nolisten tcp 2>/dev/null & echo "pid $!")
  read -r -u "$fd" line; xvfb_pid="${line#pid }"
  read -r -u "$fd" display
  export DISPLAY=":$display"
fi

failed=0
for lang in "${langs[@]}"; do
  for size in "${sizes[@]}"; do
    for screen in "${screens[@]}"; do
      data="$(mktemp -d)"
      file="$out/$screen-$lang-$size.png"
      # A fresh data folder per picture: the first run takes the desktop's language and asks about consent.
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
