#!/usr/bin/env bash
# Runs a command as on a player's machine that never had .NET: a clean environment (no DOTNET_ROOT,
# PATH=/usr/bin:/bin) and, where this shell may make a mount namespace (root, as in CI), the .NET
# install folders hidden behind empty ones, so that nothing can reach a runtime by any path.
#
#   packaging/without_dotnet.sh [VAR=VALUE ...] COMMAND [ARG ...]
set -euo pipefail
vars=(PATH=/usr/bin:/bin LANG=C.UTF-8 "HOME=${HOME:-/tmp}")
while [ $# -gt 0 ] && [[ "$1" == *=* ]]; do
  vars+=("$1")
  shift
done
[ $# -gt 0 ] || { echo "usage: without_dotnet.sh [VAR=VALUE ...] COMMAND [ARG ...]" >&2; exit 2; }

hidden=()
for d in /usr/share/dotnet /usr/lib/dotnet /usr/local/share/dotnet /opt/dotnet "${HOME:-/nonexistent}/.dotnet"; do
  [ -d "$d" ] && hidden+=("$d")
done

if [ ${#hidden[@]} -gt 0 ] && unshare --mount true 2>/dev/null; then
  empty=${TMPDIR:-/tmp}/switchback-no-dotnet
  mkdir -p "$empty"
  # The inner shell hides each folder, then becomes the command in the clean environment.
  exec unshare --mount bash -c '
    empty=$1; shift
    n=$1; shift
    for ((i = 0; i < n; i++)); do mount --bind "$empty" "$1"; shift; done
    exec env -i "$@"
  ' bash "$empty" "${#hidden[@]}" "${hidden[@]}" "${vars[@]}" "$@"
fi
echo "without_dotnet.sh: cannot make a mount namespace here; .NET is off PATH but its folders stay readable" >&2
exec env -i "${vars[@]}" "$@"
