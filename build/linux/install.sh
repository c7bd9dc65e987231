#!/bin/sh
# Installs Meridian Pawns for the current user (no root): the program, its menu entry and its icon.
# "./install.sh --uninstall" removes them again; settings and the data folder are kept.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
share=${XDG_DATA_HOME:-$HOME/.local/share}
program=$share/meridian-pawns-game
entry=$share/applications/meridian-pawns.desktop
icon=$share/icons/hicolor/256x256/apps/meridian-pawns.png
link=$HOME/.local/bin/meridian-pawns

refresh() {
  command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$share/applications" || true
}

if [ "${1:-}" = "--uninstall" ]; then
  rm -rf "$program" "$entry" "$icon"
  [ -L "$link" ] && rm -f "$link"
  refresh
  echo "Meridian Pawns removed (your settings in $share/MeridianPawns are kept)"
  exit 0
fi

[ -x "$here/game/MeridianPawns.Desktop" ] || { echo "install.sh: run it from the unpacked release folder (game/ not found)" >&2; exit 2; }

# The new copy is complete before the old one goes, so a failed copy leaves the installed game as it was.
mkdir -p "$share"
rm -rf "$program.new"
cp -R "$here/game" "$program.new"
rm -rf "$program"
mv "$program.new" "$program"

mkdir -p "$(dirname "$entry")" "$(dirname "$icon")" "$(dirname "$link")"
cp "$here/meridian-pawns.png" "$icon"
sed "s|@EXEC@|$program/MeridianPawns.Desktop|" "$here/meridian-pawns.desktop" > "$entry"
ln -sf "$program/MeridianPawns.Desktop" "$link"
refresh
echo "Meridian Pawns installed: start it from the applications menu or run $link"
