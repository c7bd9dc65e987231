#!/usr/bin/env bash
# Builds the releases into artifacts/release: the game for Linux (a folder with install.sh, and its .tar.gz)
# and for Windows (a .zip), the services for Linux (a folder with the unit and install.sh, and its .tar.gz)
# and for Windows (a .zip). Name the parts to build only those: game-linux game-windows services-linux services-windows.
set -euo pipefail
cd "$(dirname "$0")/.."
parts=("$@")
[ ${#parts[@]} -eq 0 ] && parts=(game-linux game-windows services-linux services-windows)
out=artifacts/release
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

publish() { # project, profile: prints the folder it published to
  dotnet publish "src/$1" -p:PublishProfile="$2" -v:q -nologo >&2
  echo "artifacts/publish/$3-$2"
}

# A fresh folder NAME under $out holding the published program as SUBFOLDER; no debug symbols shipped.
stage() { # name, published folder, subfolder
  rm -rf "${out:?}/$1" && mkdir -p "$out/$1"
  cp -R "$2" "$out/$1/$3"
  find "$out/$1/$3" -name '*.pdb' -delete
}

pack_tar() { tar -C "$out" -czf "$out/$1.tar.gz" "$1"; echo "built $out/$1.tar.gz"; }
pack_zip() { rm -f "$out/$1.zip"; (cd "$out" && zip -qr "$1.zip" "$1"); echo "built $out/$1.zip"; }

for part in "${parts[@]}"; do
  case "$part" in
    game-linux)
      dir=$(publish MeridianPawns.Desktop linux-x64 desktop)
      stage meridian-pawns-linux-x64 "$dir" game
      cp build/linux/install.sh build/linux/meridian-pawns.desktop build/meridian-pawns.png "$out/meridian-pawns-linux-x64/"
      pack_tar meridian-pawns-linux-x64 ;;
    game-windows)
      dir=$(publish MeridianPawns.Desktop win-x64 desktop)
      stage meridian-pawns-win-x64 "$dir" game
      cp build/meridian-pawns.ico "$out/meridian-pawns-win-x64/"
      pack_zip meridian-pawns-win-x64 ;;
    services-linux)
      dir=$(publish MeridianPawns.Services linux-x64 services)
      stage meridian-pawns-services-linux-x64 "$dir" services
      cp build/services/install.sh build/services/meridian-pawns-services.service "$out/meridian-pawns-services-linux-x64/"
      pack_tar meridian-pawns-services-linux-x64 ;;
    services-windows)
      dir=$(publish MeridianPawns.Services win-x64 services)
      stage meridian-pawns-services-win-x64 "$dir" services
      pack_zip meridian-pawns-services-win-x64 ;;
    icon)
      # Repaints build/meridian-pawns.png and .ico from the game's art (needs a display; commit the result).
      dotnet run --project src/MeridianPawns.Desktop -- --paint-icon build/meridian-pawns.png ;;
    *) echo "release.sh: unknown part $part (game-linux game-windows services-linux services-windows icon)" >&2; exit 2 ;;
  esac
done
