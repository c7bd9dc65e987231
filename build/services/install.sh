#!/bin/sh
# Installs the Meridian Pawns services as a system service (run as root from the unpacked release folder):
# the program under /opt, a dedicated user, the unit, and /etc/meridian-pawns/services.env for the secrets.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
[ "$(id -u)" -eq 0 ] || { echo "install.sh: run it as root (sudo ./install.sh)" >&2; exit 2; }
[ -x "$here/services/MeridianPawns.Services" ] || { echo "install.sh: services/ not found beside install.sh" >&2; exit 2; }

id meridian-pawns >/dev/null 2>&1 ||
  useradd --system --home-dir /var/lib/meridian-pawns --no-create-home --shell /usr/sbin/nologin meridian-pawns

rm -rf /opt/meridian-pawns-services.new
cp -R "$here/services" /opt/meridian-pawns-services.new
rm -rf /opt/meridian-pawns-services
mv /opt/meridian-pawns-services.new /opt/meridian-pawns-services

install -d -m 0750 /etc/meridian-pawns
if [ ! -e /etc/meridian-pawns/services.env ]; then
  install -m 0600 /dev/null /etc/meridian-pawns/services.env
  echo "# MERIDIAN_POSTGRES=Host=...;Database=...;Username=...;Password=..." >> /etc/meridian-pawns/services.env
  echo "# MERIDIAN_SIGNING_KEY=base64 key shared by every node of a cluster" >> /etc/meridian-pawns/services.env
fi
install -m 0644 "$here/meridian-pawns-services.service" /etc/systemd/system/meridian-pawns-services.service
systemctl daemon-reload
echo "installed; start it with: systemctl enable --now meridian-pawns-services"
