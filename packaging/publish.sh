#!/usr/bin/env bash
# Publishes a self-contained build of the game for one platform; the player needs no .NET.
#
#   packaging/publish.sh linux-x64     # Native AOT, plus the desktop files and install.sh, as a .tar.gz
#   packaging/publish.sh win-x64       # ReadyToRun, trimmed, as a .zip
#   packaging/publish.sh osx-arm64     # ReadyToRun, trimmed, as a .tar.gz
#
# The build lands in out/publish/RID and the archive in out/. README "Install" says why each
# platform gets the mode it gets.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)

rid=${1:-}
case "$rid" in
  linux-x64)
    # Native AOT links with the platform's own linker, so it is only made on Linux itself.
    mode=(-p:PublishAot=true)
    ;;
  win-x64|osx-arm64)
    mode=(--self-contained -p:PublishReadyToRun=true -p:PublishTrimmed=true)
    ;;
  *)
    echo "usage: packaging/publish.sh linux-x64|win-x64|osx-arm64" >&2
    exit 2
    ;;
esac

out="$root/out/publish/$rid"
rm -rf "$out"
dotnet publish src/Switchback.Desktop -c Release -r "$rid" "${mode[@]}" -o "$out" -nologo
# Debug symbols stay with the developer: the player's download is the game alone.
find "$out" \( -name '*.pdb' -o -name '*.dbg' \) -delete

version=$(dotnet msbuild src/Switchback.Desktop -getProperty:Version -nologo)
app_id=org.switchback.Switchback
name="switchback-$version-$rid"

if [ "$rid" = linux-x64 ]; then
  # The menu entry, the icon at every theme size (painted by the game's own art) and the metadata a
  # software centre reads, laid out as under ~/.local/share, for install.sh to copy.
  share="$out/share"
  mkdir -p "$share/applications" "$share/metainfo" "$share/icons/hicolor"
  cp packaging/linux/$app_id.desktop "$share/applications/"
  released=$(git log -1 --format=%cs 2>/dev/null || date -u +%F)
  sed "s/@VERSION@/$version/; s/@DATE@/$released/" packaging/linux/$app_id.metainfo.xml > "$share/metainfo/$app_id.metainfo.xml"
  dotnet run --project tools/AppIcon -c Release -- "$share/icons/hicolor" "$app_id" >/dev/null
  cp packaging/linux/install.sh "$out/"
  tar -C "$root/out/publish" --transform "s|^$rid|$name|" -czf "$root/out/$name.tar.gz" "$rid"
  echo "published $out and out/$name.tar.gz"
elif [ "$rid" = win-x64 ]; then
  (cd "$root/out/publish" && rm -f "$root/out/$name.zip" && python3 -c "import shutil,sys; shutil.make_archive(sys.argv[1], 'zip', '.', sys.argv[2])" "$root/out/$name" "$rid")
  echo "published $out and out/$name.zip"
else
  tar -C "$root/out/publish" --transform "s|^$rid|$name|" -czf "$root/out/$name.tar.gz" "$rid"
  echo "published $out and out/$name.tar.gz"
fi
