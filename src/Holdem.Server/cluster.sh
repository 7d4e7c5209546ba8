#!/usr/bin/env bash
# Room service nodes on this machine as one localhost cluster, from the Release build. Ctrl-C stops them all.
#   NODES      how many nodes (3)
#   PORT       the first node's HTTP port (7800); node n listens on PORT+n, on 127.0.0.1
#   SILO_PORT  the first node's silo port (11110); node n's is SILO_PORT+n, and the first keeps the membership
#   CLUSTER_ID the cluster's name (holdem-local)
#   RoomService__Cluster__Secret  the nodes' shared secret (a fresh random one when unset)
# For development only: the first node keeps the membership, so losing it stops the cluster's
# directory; anything else runs the Redis form (README).
# The game's own local service keeps 127.0.0.1:7750, so a node never shares its port. Arguments
# are settings every node gets, such as --RoomService:Limits:MaxConnectionsPerAddress=100000.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
nodes="${NODES:-3}"
port="${PORT:-7800}"
silo_port="${SILO_PORT:-11110}"
cluster_id="${CLUSTER_ID:-holdem-local}"
for setting in nodes port silo_port; do
  value="${!setting}"
  if ! [[ "$value" =~ ^[0-9]+$ ]] || [ "$value" -lt 1 ] || [ "$value" -gt 65535 ]; then
    echo "cluster.sh: ${setting^^} is '$value'; it must be a whole number from 1 to 65535" >&2
    exit 2
  fi
done
dotnet build "$here" -c Release -nologo -v quiet
export RoomService__Cluster__Secret="${RoomService__Cluster__Secret:-$(head -c 24 /dev/urandom | base64)}"
trap 'kill $(jobs -p) 2>/dev/null || true' EXIT
trap 'exit 130' INT TERM
for n in $(seq 0 $((nodes - 1))); do
  dotnet "$here/bin/Release/net10.0/Holdem.Server.dll" \
    --RoomService:Address=127.0.0.1:$((port + n)) \
    --RoomService:Cluster:Mode=localhost \
    --RoomService:Cluster:ClusterId="$cluster_id" \
    --RoomService:Cluster:SiloPort=$((silo_port + n)) \
    --RoomService:Cluster:PrimaryPort="$silo_port" "$@" &
done
wait
