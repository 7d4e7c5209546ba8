/*
 * Counts open connections in total and per address, and decides under one lock whether another may
 * open. TryOpen returns null after counting the connection, or refusal words with nothing counted.
 * RoomHub therefore calls Close once, with the same address, only for connections that were
 * admitted.
 */
using Holdem.Server.Rooms;

namespace Holdem.Server.Hosting;

/// <summary>Admits connections up to the service's limits, in all and from one address; refusals are logged every few seconds, with a count.</summary>
public sealed class ConnectionGate(RoomServiceSettings settings, ILogger<ConnectionGate> logger)
{
    private readonly object _gate = new();
    private readonly Dictionary<string, int> _byAddress = new(StringComparer.Ordinal);
    private int _total;
    /// <summary>
    /// Tick count in milliseconds of the last logged refusal; 0 means none has been logged, so the
    /// first is logged at once.
    /// </summary>
    private long _loggedAt;
    private int _notLogged;

    /// <summary>Admits a connection from <paramref name="address"/>; the refusal's words when a limit is reached.</summary>
    public string? TryOpen(string address)
    {
        var limits = settings.Limits;
        string? refusal = null;
        lock (_gate)
        {
            var fromAddress = _byAddress.GetValueOrDefault(address);
            if (_total >= limits.MaxConnections)
            {
                refusal = $"The room service holds its most connections ({limits.MaxConnections}); try again later.";
            }
            else if (fromAddress >= limits.MaxConnectionsPerAddress)
            {
                refusal = $"The room service holds its most connections from one address ({limits.MaxConnectionsPerAddress}); try again later.";
            }
            else
            {
                _total++;
                _byAddress[address] = fromAddress + 1;
                return null;
            }
            var now = Environment.TickCount64;
            // With RefusalLogSeconds at 5, a refusal 3000 ms after the last line is only counted,
            // and one at 5000 ms is logged with that count.
            if (_loggedAt != 0 && now - _loggedAt < (long)(limits.RefusalLogSeconds * 1000))
            {
                _notLogged++;
                return refusal;
            }
            logger.LogWarning("Refused a connection from {Address}: {Refusal} ({More} more refused since the last line)", address, refusal, _notLogged);
            _loggedAt = now;
            _notLogged = 0;
        }
        return refusal;
    }

    public void Close(string address)
    {
        lock (_gate)
        {
            _total--;
            // Dropping an address at zero keeps the dictionary to addresses with open connections.
            if (--_byAddress[address] == 0)
            {
                _byAddress.Remove(address);
            }
        }
    }
}
