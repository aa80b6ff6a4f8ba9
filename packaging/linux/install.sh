#!/bin/sh
# Installs Switchback for this user, in the XDG places under ~/.local; nothing needs root.
#
#   ./install.sh              install (or update) from the folder this script is in
#   ./install.sh --uninstall  remove what an install put in place; saves and logs stay
#
# The game goes to ~/.local/lib/switchback, a launcher to ~/.local/bin/switchback, the menu entry,
# icons and software-centre metadata under ${XDG_DATA_HOME:-~/.local/share}. Saves live apart, in
# ${XDG_DATA_HOME:-~/.local/share}/switchback, and are never touched here.
set -eu

if [ -z "${HOME:-}" ] || [ "$HOME" = "/" ]; then
  echo "install.sh: HOME is not set to a home folder" >&2
  exit 1
fi

app_id=org.switchback.Switchback
data_home=${XDG_DATA_HOME:-$HOME/.local/share}
lib_dir=$HOME/.local/lib/switchback
bin_dir=$HOME/.local/bin
launcher=$bin_dir/switchback
manifest=$lib_dir/installed-files

refresh_caches() {
  # Menus and icon themes notice new files by themselves on most desktops; these make it immediate.
  if command -v update-desktop-database >/dev/null 2>&1; then
    update-desktop-database -q "$data_home/applications" 2>/dev/null || true
  fi
  if command -v gtk-update-icon-cache >/dev/null 2>&1 && [ -f "$data_home/icons/hicolor/index.theme" ]; then
    gtk-update-icon-cache -q -t "$data_home/icons/hicolor" 2>/dev/null || true
  fi
}

uninstall() {
  if [ ! -f "$manifest" ]; then
    echo "Switchback is not installed for $(id -un) (no $manifest)."
    return 0
  fi
  # Only the files this install wrote, listed as it wrote them; then the folders it made, if empty.
  while IFS= read -r f; do
    rm -f -- "$f"
  done < "$manifest"
  rm -rf -- "$lib_dir"
  for size in 16 24 32 48 64 128 256 512; do
    rmdir -- "$data_home/icons/hicolor/${size}x${size}/apps" 2>/dev/null || true
  done
  refresh_caches
  echo "Switchback is uninstalled. Your progress is kept in $data_home/switchback; delete that folder to forget it."
}

install() {
  here=$(cd "$(dirname "$0")" && pwd)
  if [ ! -x "$here/Switchback" ]; then
    echo "install.sh: run it from the unpacked Switchback folder (no Switchback program beside it)" >&2
    exit 1
  fi

  # An update replaces the previous copy whole, so no file of an older version lingers.
  if [ -f "$manifest" ]; then
    uninstall >/dev/null
  fi

  mkdir -p "$lib_dir" "$bin_dir" "$data_home/applications" "$data_home/metainfo"
  for f in "$here"/*; do
    case "$(basename "$f")" in
      share|install.sh) ;;
      *) cp -R -- "$f" "$lib_dir/" ;;
    esac
  done
  cp -- "$here/install.sh" "$lib_dir/install.sh"

  : > "$manifest.new"
  cat > "$launcher" <<LAUNCHER
#!/bin/sh
exec "$lib_dir/Switchback" "\$@"
LAUNCHER
  chmod 755 "$launcher"
  echo "$launcher" >> "$manifest.new"

  sed "s|@EXEC@|$lib_dir/Switchback|g" "$here/share/applications/$app_id.desktop" > "$data_home/applications/$app_id.desktop"
  echo "$data_home/applications/$app_id.desktop" >> "$manifest.new"

  cp -- "$here/share/metainfo/$app_id.metainfo.xml" "$data_home/metainfo/"
  echo "$data_home/metainfo/$app_id.metainfo.xml" >> "$manifest.new"

  for icon in "$here"/share/icons/hicolor/*/apps/$app_id.png; do
    size=$(basename "$(dirname "$(dirname "$icon")")")
    mkdir -p "$data_home/icons/hicolor/$size/apps"
    cp -- "$icon" "$data_home/icons/hicolor/$size/apps/"
    echo "$data_home/icons/hicolor/$size/apps/$app_id.png" >> "$manifest.new"
  done
  mv -- "$manifest.new" "$manifest"

  refresh_caches
  echo "Switchback $("$lib_dir/Switchback" --version | sed 's/^Switchback //') is installed."
  echo "Start it from your desktop's menu (Games), or with: switchback"
  case ":$PATH:" in
    *":$bin_dir:"*) ;;
    *) echo "($bin_dir is not on your PATH: start it as $launcher, or add that folder to PATH.)" ;;
  esac
  echo "To remove it: $lib_dir/install.sh --uninstall"
}

case "${1:-}" in
  "") install ;;
  --uninstall) uninstall ;;
  *) echo "usage: install.sh [--uninstall]" >&2; exit 2 ;;
esac
