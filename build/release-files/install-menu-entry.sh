#!/bin/sh
# Puts GalaxyGarden into the desktop's application menu for this user (no root needed), pointing at
# this folder; --remove takes the entry out again. Move the folder? Run this once more.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps"
if [ "${1:-}" = "--remove" ]; then
  rm -f "$apps/galaxygarden.desktop" "$icons/galaxygarden.png"
  echo "메뉴 항목을 지웠습니다."
  exit 0
fi
mkdir -p "$apps" "$icons"
cp "$here/galaxygarden.png" "$icons/galaxygarden.png"
sed -e "s|^Exec=.*|Exec=\"$here/GalaxyGarden\"|" -e "s|^Icon=.*|Icon=$icons/galaxygarden.png|" \
  "$here/galaxygarden.desktop" > "$apps/galaxygarden.desktop"
chmod +x "$apps/galaxygarden.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$apps" >/dev/null 2>&1 || true
echo "은하정원을 프로그램 메뉴에 넣었습니다: $apps/galaxygarden.desktop"
