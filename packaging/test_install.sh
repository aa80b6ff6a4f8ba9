#!/usr/bin/env bash
# Checks a published Linux archive the way a player meets it: unpack, install into a fresh home,
# start it through the launcher, update over it, uninstall, and see that the save was left alone.
#
#   packaging/test_install.sh out/switchback-VERSION-linux-x64.tar.gz
set -uo pipefail
archive=$(realpath "$1")
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
home="$work/home"
mkdir -p "$home" "$work/unpacked"
failures=0
check() {
  local what=$1
  shift
  if "$@" >/dev/null 2>&1; then
    echo "ok: $what"
  else
    echo "FAILED: $what"
    failures=$((failures + 1))
  fi
}
# No dotnet, no DOTNET_ROOT: only what a player's machine has.
as_player() { "$(dirname "$0")/without_dotnet.sh" HOME="$home" "$@"; }

tar -C "$work/unpacked" -xzf "$archive"
package=$(echo "$work"/unpacked/*)
app=org.switchback.Switchback
share="$home/.local/share"

as_player sh "$package/install.sh" > "$work/install.log" 2>&1
check "install.sh succeeds" grep -q "is installed" "$work/install.log"
check "the launcher is in ~/.local/bin" test -x "$home/.local/bin/switchback"
check "the game is in ~/.local/lib/switchback" test -x "$home/.local/lib/switchback/Switchback"
check "the menu entry is in applications" test -f "$share/applications/$app.desktop"
check "the menu entry starts the installed game" grep -qx "Exec=\"$home/.local/lib/switchback/Switchback\"" "$share/applications/$app.desktop"
check "the software-centre metadata is in metainfo" test -f "$share/metainfo/$app.metainfo.xml"
for size in 16 24 32 48 64 128 256 512; do
  check "the ${size}px icon is in hicolor" test -s "$share/icons/hicolor/${size}x${size}/apps/$app.png"
done
if command -v desktop-file-validate >/dev/null 2>&1; then
  check "the menu entry validates" desktop-file-validate "$share/applications/$app.desktop"
fi
if command -v appstreamcli >/dev/null 2>&1; then
  check "the metadata validates" appstreamcli validate --no-net "$share/metainfo/$app.metainfo.xml"
fi
version=$(as_player "$home/.local/bin/switchback" --version)
check "the launcher runs the game without .NET ($version)" test -n "$version"
expected=$(basename "$archive" .tar.gz)
expected=${expected#switchback-}
expected=${expected%-linux-x64}
check "--version names the archive's version ($expected)" test "$(echo "$version" | cut -d' ' -f2)" = "$expected"

# A save the player made must survive an update and an uninstall.
mkdir -p "$share/switchback"
echo progress > "$share/switchback/save.db"
as_player sh "$package/install.sh" > "$work/update.log" 2>&1
check "installing again updates in place" test "$(wc -l < "$home/.local/lib/switchback/installed-files")" -eq 11
as_player sh "$home/.local/lib/switchback/install.sh" --uninstall > "$work/uninstall.log" 2>&1
check "uninstall removes the game" test ! -e "$home/.local/lib/switchback"
check "uninstall removes the launcher" test ! -e "$home/.local/bin/switchback"
check "uninstall removes the menu entry" test ! -e "$share/applications/$app.desktop"
check "uninstall removes the metadata" test ! -e "$share/metainfo/$app.metainfo.xml"
check "uninstall removes every icon" test -z "$(find "$share/icons" -name "$app.png" 2>/dev/null)"
check "uninstall keeps the save" grep -qx progress "$share/switchback/save.db"
check "uninstall says where the save is" grep -q "$share/switchback" "$work/uninstall.log"

if [ "$failures" -ne 0 ]; then
  echo "install check: $failures failed"
  cat "$work"/*.log
  exit 1
fi
echo "install check: all passed"
