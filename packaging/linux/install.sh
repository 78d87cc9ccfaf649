#!/bin/sh
# Installs the published game for the current user: the game folder under ~/.local/lib/valdrenn, a "Valdrenn"
# command in ~/.local/bin, and the menu entry and icon where desktops look for them. Run it from the published
# folder (or give that folder as the one argument); run it again to update. Saves live elsewhere (see the README)
# and are never touched; "install.sh --uninstall" removes only what this script put in place.
set -eu

from=${1:-$(dirname "$0")}
data=${XDG_DATA_HOME:-$HOME/.local/share}
lib=$HOME/.local/lib/valdrenn
bin=$HOME/.local/bin
apps=$data/applications
icons=$data/icons/hicolor/256x256/apps

if [ "$from" = "--uninstall" ]; then
  rm -f "$bin/Valdrenn" "$apps/valdrenn.desktop" "$icons/valdrenn.png"
  rm -rf "$lib"
  # raylib and SQLite, which the game unpacks from itself on its first start.
  rm -rf "${DOTNET_BUNDLE_EXTRACT_BASE_DIR:-$HOME/.net}/Valdrenn"
  echo "install.sh: Valdrenn removed (saves kept)"
  exit 0
fi

if [ ! -f "$from/Valdrenn" ] || [ ! -d "$from/content" ]; then
  echo "install.sh: $from is not a published Valdrenn folder (no Valdrenn executable and content/ in it)" >&2
  exit 1
fi

# A fresh copy beside the old one, swapped in at the end, so a failed copy leaves the installed game as it was.
mkdir -p "$HOME/.local/lib" "$bin" "$apps" "$icons"
rm -rf "$lib.new"
cp -R "$from" "$lib.new"
chmod +x "$lib.new/Valdrenn"
rm -rf "$lib.old"
[ -d "$lib" ] && mv "$lib" "$lib.old"
mv "$lib.new" "$lib"
rm -rf "$lib.old"

ln -sf "$lib/Valdrenn" "$bin/Valdrenn"
cp "$lib/valdrenn.png" "$icons/valdrenn.png"
# Desktops do not always have ~/.local/bin on their PATH, so the entry names the game by its full path.
sed "s|^Exec=.*|Exec=\"$lib/Valdrenn\"|" "$lib/valdrenn.desktop" >"$apps/valdrenn.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$apps" || true
echo "install.sh: Valdrenn installed in $lib; start it from the desktop's menu or with $bin/Valdrenn"
