#!/usr/bin/env bash
# Three room service nodes on this machine as one localhost cluster (NODES=n for another count):
# clients connect to any of http://127.0.0.1:7750, :7751, :7752. Ctrl-C stops them all.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
nodes="${NODES:-3}"
dotnet build "$here" -nologo -v quiet
trap 'kill $(jobs -p) 2>/dev/null || true' EXIT
trap 'exit 130' INT TERM
for n in $(seq 0 $((nodes - 1))); do
  # The node on silo port 11110 keeps the membership; the others join it.
  dotnet "$here/bin/Debug/net10.0/Holdem.Server.dll" \
    --RoomService:Address=127.0.0.1:$((7750 + n)) \
    --RoomService:Cluster:Mode=localhost \
    --RoomService:Cluster:SiloPort=$((11110 + n)) \
    --RoomService:Cluster:GatewayPort=$((30000 + n)) \
    --RoomService:Cluster:PrimaryPort=11110 &
done
wait
