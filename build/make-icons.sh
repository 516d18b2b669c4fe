#!/usr/bin/env bash
# Draws the game's icon from code into packaging/icons/: throng-{16..512}.png and throng.ico.
#   build/make-icons.sh [OUT_DIR]
# The painter is src/Throng.Desktop/Branding/IconPainter.cs; run this after changing it and commit the files.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
out="${1:-$root/packaging/icons}"
dotnet run -c Release --project "$root/bench/Throng.Bench" -v quiet -- icons "$out"
