#!/usr/bin/env bash
# Rebuilds the small CJK font the desktop host ships, from Debian's Droid Sans Fallback.
# Needs: apt-get install fonts-droid-fallback fonttools
# The characters come from src/Keepwatch.Desktop/Assets/Fonts/cjk-characters.txt: add a new
# CJK text of the game there, then run this script.
set -euo pipefail
cd "$(dirname "$0")/.."
fonts=src/Keepwatch.Desktop/Assets/Fonts
pyftsubset /usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf \
  --text-file="$fonts/cjk-characters.txt" --name-IDs='*' \
  --output-file="$fonts/KeepwatchCjk.ttf"
echo "wrote $fonts/KeepwatchCjk.ttf"
