#!/usr/bin/env bash
# Release archives a player can unpack and run with nothing installed:
#   build/package.sh [VERSION]
# VERSION defaults to the build's own version. Per platform it publishes the game self-contained as one
# file, with raylib's native library, content/ and the fonts beside it, and writes under artifacts/
#   throng-VERSION-linux-x64.tar.gz, throng-VERSION-osx-x64.tar.gz, throng-VERSION-osx-arm64.tar.gz,
#   throng-VERSION-win-x64.zip
# each with one top folder throng-VERSION/. The Linux one also holds the desktop entry, the AppStream
# metainfo and the icons. RIDS narrows the platforms and ARTIFACTS moves the output, e.g.
#   RIDS=linux-x64 ARTIFACTS=/tmp/pkg build/package.sh
# It prints the path of every archive it wrote, one a line, on stdout (the build's chatter goes to stderr).
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
# shellcheck source=build/package-lib.sh
source "$root/build/package-lib.sh"

version="${1:-}"
if [ -z "$version" ]; then
  version="$(package_default_version "$root")"
fi
package_check_version "$version"
read -r -a rids <<< "${RIDS:-linux-x64 win-x64 osx-x64 osx-arm64}"
out="${ARTIFACTS:-$root/artifacts}"
mkdir -p "$out"
out="$(cd "$out" && pwd)"

for rid in "${rids[@]}"; do
  package_rid "$root" "$version" "$rid" "$out"
done
