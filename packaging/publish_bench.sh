#!/usr/bin/env bash
# Publishes the bench as Native AOT for linux-x64 into out/bench-aot, the way packaging/publish.sh
# publishes the game: its children then play levels with the game's code compiled as the player's
# build is, while the game the player gets carries no bench driver.
#
#   packaging/publish_bench.sh
#   dotnet run --project tools/Bench -c Release -- --published out/publish/linux-x64 --published-bench out/bench-aot
set -euo pipefail
cd "$(dirname "$0")/.."
out=out/bench-aot
rm -rf "$out"
dotnet publish tools/Bench -c Release -r linux-x64 -p:PublishAot=true -o "$out" -nologo
echo "published $out"
