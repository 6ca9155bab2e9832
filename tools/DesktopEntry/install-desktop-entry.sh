#!/bin/sh
# Installs Vorn Runner for this user: its menu entry and icon, pointing at the game in this folder.
# Run it from the published folder (move the folder first if you want it elsewhere; run it again after a move).
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
apps=$data/applications
icons=$data/icons/hicolor/256x256/apps
mkdir -p "$apps" "$icons"
cp "$here/vorn-runner.png" "$icons/vorn-runner.png"
# Exec takes the path in double quotes, with \ " ` $ escaped, and % doubled.
exec_path=$(printf '%s/vorn-runner' "$here" | sed -e 's/[\\"`$]/\\&/g' -e 's/%/%%/g')
grep -v '^Exec=' "$here/vorn-runner.desktop" > "$apps/vorn-runner.desktop"
printf 'Exec="%s"\n' "$exec_path" >> "$apps/vorn-runner.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$apps" >/dev/null 2>&1 || true
echo "Installed $apps/vorn-runner.desktop and its icon; Vorn Runner is in your applications menu."
