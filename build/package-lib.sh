# Functions of build/package.sh, shared with .ci/run; source it, do not run it.
# Every function writes its progress to stderr, so stdout carries only the paths of the archives.

package_log() { echo "package: $*" >&2; }

# The version the build stamps on the game, when none is given.
package_default_version() {
  local root="$1" version
  version="$(dotnet msbuild "$root/src/Throng.Desktop/Throng.Desktop.csproj" -nologo -getProperty:Version 2>/dev/null | tr -d '[:space:]')"
  if [ -z "$version" ]; then
    version="$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$root/Directory.Build.props" | head -n 1)"
  fi
  echo "${version:-0.0.0}"
}

# The version ends up in folder and file names: letters, digits, dots, dashes and plus signs only.
package_check_version() {
  if ! [[ "$1" =~ ^[0-9A-Za-z][0-9A-Za-z.+-]*$ ]]; then
    package_log "not a version: \"$1\""
    exit 2
  fi
}

# Publishes one platform into a fresh folder and packs it; prints the archive's path.
package_rid() {
  local root="$1" version="$2" rid="$3" out="$4"
  local work top exe archive
  work="$(mktemp -d)"
  top="$work/throng-$version"
  # Not trimmed: the warm-up compiles the game's code by reflection and the tables are read by reflection.
  # raylib stays beside the binary rather than inside it, so nothing is unpacked into the player's home.
  package_log "publishing $rid $version"
  dotnet publish "$root/src/Throng.Desktop/Throng.Desktop.csproj" -c Release -r "$rid" --self-contained true \
    -p:PublishSingleFile=true -p:PublishTrimmed=false -p:IncludeNativeLibrariesForSelfExtract=false \
    -p:Version="$version" -o "$top" -nologo -v quiet >&2
  # Debug symbols are for us, not for players.
  find "$top" -name '*.pdb' -delete
  case "$rid" in
    win-*) exe="Throng.exe"; mv "$top/Throng.Desktop.exe" "$top/$exe" ;;
    *) exe="Throng"; mv "$top/Throng.Desktop" "$top/$exe" ;;
  esac
  package_check_layout "$top" "$rid" "$exe"
  case "$rid" in
    linux-*) package_linux_extras "$root" "$version" "$top" ;;
  esac
  find "$top" -type d -exec chmod 755 {} +
  find "$top" -type f -exec chmod 644 {} +
  chmod 755 "$top/$exe"
  mkdir -p "$out"
  case "$rid" in
    win-*)
      archive="$out/throng-$version-$rid.zip"
      rm -f "$archive"
      (cd "$work" && zip -q -r -X "$archive" "throng-$version")
      ;;
    *)
      archive="$out/throng-$version-$rid.tar.gz"
      tar -C "$work" --sort=name --owner=0 --group=0 --numeric-owner -czf "$archive" "throng-$version"
      ;;
  esac
  rm -rf "$work"
  package_log "wrote $archive"
  echo "$archive"
}

# What the game needs beside its binary to start: the native library, its content and fonts.
package_check_layout() {
  local top="$1" rid="$2" exe="$3" native missing=0 f
  case "$rid" in
    win-*) native="raylib.dll" ;;
    osx-*) native="libraylib.dylib" ;;
    *) native="libraylib.so" ;;
  esac
  for f in "$exe" "$native" content/settings.json content/Localizations/English.json \
    content/fonts/DejaVuSans.ttf content/fonts/DejaVuSans-Bold.ttf content/fonts/Comfortaa-Bold.ttf; do
    if [ ! -f "$top/$f" ]; then
      package_log "$rid: missing $f"
      missing=1
    fi
  done
  if [ "$missing" -ne 0 ]; then exit 1; fi
}

# The desktop entry, the AppStream metainfo and the icons in the Linux archive.
package_linux_extras() {
  local root="$1" version="$2" top="$3" icons="$root/packaging/icons" date size
  cp "$root/packaging/linux/throng.desktop" "$top/throng.desktop"
  date="$(git -C "$root" log -1 --format=%cs 2>/dev/null || date -u +%F)"
  sed -e "s/@VERSION@/$version/" -e "s/@DATE@/$date/" \
    "$root/packaging/linux/io.github.throng.Throng.metainfo.xml" > "$top/io.github.throng.Throng.metainfo.xml"
  python3 -c 'import sys, xml.etree.ElementTree as t; t.parse(sys.argv[1])' "$top/io.github.throng.Throng.metainfo.xml"
  if [ ! -d "$icons" ]; then
    package_log "warning: no packaging/icons; the Linux archive goes without icons"
    return 0
  fi
  for size in 16 24 32 48 64 128 256 512; do
    if [ -f "$icons/throng-$size.png" ]; then
      mkdir -p "$top/share/icons/hicolor/${size}x${size}/apps"
      cp "$icons/throng-$size.png" "$top/share/icons/hicolor/${size}x${size}/apps/throng.png"
    else
      package_log "warning: no packaging/icons/throng-$size.png"
    fi
  done
  if [ -f "$icons/throng-256.png" ]; then cp "$icons/throng-256.png" "$top/throng.png"; fi
}

# Unpacks a Linux archive and plays one short match headless with the published binary alone: no dotnet
# on PATH, no DOTNET_ROOT, a bare environment. Fails when the run fails or its report is not one match.
package_smoke_linux() {
  local archive="$1" version="$2" tmp dir rc
  tmp="$(mktemp -d)"
  tar -C "$tmp" -xzf "$archive"
  dir="$tmp/throng-$version"
  for f in Throng libraylib.so throng.desktop io.github.throng.Throng.metainfo.xml content/fonts/DejaVuSans.ttf; do
    if [ ! -f "$dir/$f" ]; then
      package_log "smoke: the archive lacks throng-$version/$f"
      return 1
    fi
  done
  rc=0
  # Started from another folder, so content/ must be found beside the binary, not in the working directory.
  (cd "$tmp" && env -i HOME="$tmp" PATH=/usr/bin:/bin "$dir/Throng" --headless --matches 1 --match-seconds 10 \
    --seed 1 --report "$tmp/r.json" --data-dir "$tmp/data" > "$tmp/out.txt" 2>&1) || rc=$?
  if [ "$rc" -ne 0 ]; then
    tail -n 40 "$tmp/out.txt" >&2
    package_log "smoke: the published binary exited with $rc"
    return 1
  fi
  # Missing content does not stop the game (it logs and plays on built-in tables), so the log must be clean:
  # the only errors a headless run has are its refused downloads.
  if grep -E '^\[(warning|error)\]' "$tmp/out.txt" | grep -v 'offline: headless runs make no network requests' >&2; then
    package_log "smoke: the published binary complained (above)"
    return 1
  fi
  if ! python3 - "$tmp/r.json" <<'PY'
import json, sys
report = json.load(open(sys.argv[1]))
matches = report.get("matches")
if not isinstance(matches, list) or len(matches) != 1:
    sys.exit("the report names %s matches, not 1" % (len(matches) if isinstance(matches, list) else "no"))
PY
  then
    package_log "smoke: bad report from the published binary"
    return 1
  fi
  rm -rf "$tmp"
  package_log "smoke: the published binary played one match headless"
}
