using System.Net;
using Holdem.Server.Rooms;
using Microsoft.AspNetCore.Connections;

namespace Holdem.Server.Hosting;

/// <summary>
/// Counts every connection from its accept to its close, before any HTTP request or hub
/// handshake, so that sockets that never greet, requests sent halfway and bare negotiations are
/// held to the limits as well as games. A connection is pending until its hello is accepted; an
/// address keeps at most <see cref="RoomLimits.MaxPendingConnectionsPerAddress"/> pending ones,
/// and a new one past that cuts its oldest. The service holds at most
/// <see cref="RoomLimits.MaxConnections"/> in all, and one address at most
/// <see cref="RoomLimits.MaxConnectionsPerAddress"/> — except loopback while
/// <see cref="RoomLimits.LoopbackShared"/>: every game on this machine comes from 127.0.0.1, so
/// counting them there would let one local process lock every other game out. Refusals and cuts
/// are logged every few seconds, with a count.
/// </summary>
public sealed class ConnectionGate(RoomServiceSettings settings, ILogger<ConnectionGate> logger)
{
    private readonly object _gate = new();
    private readonly Dictionary<IPAddress, AddressConnections> _byAddress = [];
    private readonly Dictionary<string, GatedConnection> _byId = new(StringComparer.Ordinal);
    private int _total;
    private long _loggedAt;
    private int _refusedNotLogged;
    private int _cutNotLogged;

    /// <summary>Connections counted now, greeted or not.</summary>
    public int Open
    {
        get
        {
            lock (_gate)
            {
                return _total;
            }
        }
    }

    /// <summary>Connections from <paramref name="address"/> that have not said hello yet.</summary>
    public int PendingFrom(IPAddress address)
    {
        lock (_gate)
        {
            return _byAddress.TryGetValue(address, out var from) ? from.Pending.Count : 0;
        }
    }

    /// <summary>Admits an accepted connection, or says why not: then it is closed at once.</summary>
    public GatedConnection? TryOpen(ConnectionContext connection, out string refusal)
    {
        var limits = settings.Limits;
        var address = Normalized((connection.RemoteEndPoint as IPEndPoint)?.Address ?? IPAddress.None);
        var shared = limits.LoopbackShared && IPAddress.IsLoopback(address);
        GatedConnection? cut = null;
        GatedConnection? admitted = null;
        refusal = "";
        lock (_gate)
        {
            if (!_byAddress.TryGetValue(address, out var from))
            {
                from = new AddressConnections();
                _byAddress[address] = from;
            }
            // A full service or a full pending list makes room by cutting this address's oldest
            // pending connection: a game greets within milliseconds, so it is a socket that never will.
            if ((from.Pending.Count >= limits.MaxPendingConnectionsPerAddress || _total >= limits.MaxConnections) && from.Pending.First is { } oldest)
            {
                cut = oldest.Value;
                Forget(cut, from);
            }
            if (_total >= limits.MaxConnections)
            {
                refusal = $"The room service holds its most connections ({limits.MaxConnections}); try again later.";
            }
            else if (!shared && from.Open >= limits.MaxConnectionsPerAddress)
            {
                refusal = $"The room service holds its most connections from one address ({limits.MaxConnectionsPerAddress}); try again later.";
            }
            else
            {
                admitted = new GatedConnection(connection, address);
                admitted.Pending = from.Pending.AddLast(admitted);
                from.Open++;
                _total++;
                _byId[connection.ConnectionId] = admitted;
            }
            if (from.Open == 0)
            {
                _byAddress.Remove(address);
            }
            if (admitted == null)
            {
                _refusedNotLogged++;
            }
            if (cut != null)
            {
                _cutNotLogged++;
            }
            if (admitted == null || cut != null)
            {
                LogNowAndThen(address, refusal);
            }
        }
        cut?.Connection.Abort(new ConnectionAbortedException("Cut to make room: it had not said hello."));
        return admitted;
    }

    /// <summary>The connection of that id has said hello: it is no longer pending.</summary>
    public void Greeted(string connectionId)
    {
        lock (_gate)
        {
            if (_byId.TryGetValue(connectionId, out var greeted) && greeted.Pending is { } node)
            {
                node.List!.Remove(node);
                greeted.Pending = null;
            }
        }
    }

    public void Close(GatedConnection connection)
    {
        lock (_gate)
        {
            if (!connection.Gone)
            {
                var from = _byAddress[connection.Address];
                Forget(connection, from);
                if (from.Open == 0)
                {
                    _byAddress.Remove(connection.Address);
                }
            }
        }
    }

    private void Forget(GatedConnection connection, AddressConnections from)
    {
        connection.Gone = true;
        if (connection.Pending is { } node)
        {
            from.Pending.Remove(node);
            connection.Pending = null;
        }
        from.Open--;
        _total--;
        _byId.Remove(connection.Connection.ConnectionId);
    }

    private void LogNowAndThen(IPAddress address, string refusal)
    {
        var now = Environment.TickCount64;
        if (_loggedAt != 0 && now - _loggedAt < (long)(settings.Limits.RefusalLogSeconds * 1000))
        {
            return;
        }
        logger.LogWarning("Connections from {Address}: {Refusal} ({Refused} refused and {Cut} pending ones cut since the last line)",
            address, refusal.Length > 0 ? refusal : "a pending connection was cut to make room", _refusedNotLogged, _cutNotLogged);
        _loggedAt = now;
        _refusedNotLogged = 0;
        _cutNotLogged = 0;
    }

    /// <summary>IPv4 seen through an IPv6 socket counts as the IPv4 address it is.</summary>
    private static IPAddress Normalized(IPAddress address) => address.IsIPv4MappedToIPv6 ? address.MapToIPv4() : address;
}
