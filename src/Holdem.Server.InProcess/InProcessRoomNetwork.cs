using Holdem.Engine.Time;
using Holdem.Net.Transport;
using Holdem.Server.Failover;
using Holdem.Server.Rooms;
using Microsoft.Extensions.Logging.Abstractions;

namespace Holdem.Server.InProcess;

/// <summary>
/// The room service and its clients in one process, for fast deterministic multi-peer tests: the
/// same service logic as the real server, with every value passed serialised and read back.
/// </summary>
public sealed class InProcessRoomNetwork(RoomServiceSettings? settings = null)
{
    private readonly List<InProcessRoomConnection> _connections = [];
    private readonly Dictionary<IClock, double> _downUntil = [];
    private int _nextConnection;
    private RoomService? _service;

    /// <summary>A service whose dealers draw from a source seeded with <paramref name="seed"/>, so a run's hands repeat.</summary>
    public static InProcessRoomNetwork Seeded(RoomLimits limits, int seed)
    {
        var random = new Random(seed);
        return new InProcessRoomNetwork(new RoomServiceSettings { Limits = limits, DealerPick = random.Next });
    }

    /// <summary>The service's figures, as a real service exports them; a restarted service counts on in the same figures.</summary>
    public RoomMetrics Metrics { get; } = new();

    public RoomService Service => _service ??= NewService();

    /// <summary>Connections whose deliveries are due on <paramref name="clock"/> (the receiving game's clock) after the link's delay.</summary>
    public IRoomConnectionFactory Link(IClock clock, InProcessLink? link = null) => new Factory(this, clock, link ?? new InProcessLink());

    /// <summary>Ends every connection made so far as a service that goes away would; new ones are served again.</summary>
    public void DropAll() => DropWhere(_ => true);

    /// <summary>Ends the connections of the game on <paramref name="clock"/> as a failed link would; the service hears they failed.</summary>
    public void Drop(IClock clock) => DropWhere(c => c.Clock == clock);

    /// <summary>
    /// Cuts the link of the game on <paramref name="clock"/>: its connections fail, and new ones
    /// fail to connect until its clock reaches <paramref name="untilSeconds"/>.
    /// </summary>
    public void Cut(IClock clock, double untilSeconds)
    {
        lock (_connections)
        {
            _downUntil[clock] = untilSeconds;
        }
        Drop(clock);
    }

    /// <summary>Why a connection on <paramref name="clock"/> cannot be made now, or null.</summary>
    private string? Refusal(IClock clock)
    {
        lock (_connections)
        {
            return _downUntil.TryGetValue(clock, out var until) && clock.Seconds < until ? "The link to the room service is down" : null;
        }
    }

    private void DropWhere(Func<InProcessRoomConnection, bool> which)
    {
        List<InProcessRoomConnection> connections;
        lock (_connections)
        {
            connections = _connections.FindAll(c => which(c));
            _connections.RemoveAll(c => which(c));
        }
        foreach (var connection in connections)
        {
            connection.Drop();
        }
    }

    /// <summary>The service stops and a new run of it starts, with no rooms and another instance; every connection ends.</summary>
    public void Restart()
    {
        _service = NewService();
        DropAll();
    }

    /// <summary>
    /// The service's node is lost and another node takes its rooms over, as a Redis cluster's
    /// survivor does: a new run adopts every room from its checkpoint as it stood, and every
    /// connection ends. Games come back to their places by the identities they present.
    /// </summary>
    public void FailOver()
    {
        var checkpoints = Service.Directory.Rooms.Select(r => RoomCheckpoint.FromBytes(r.TakeCheckpoint().ToBytes())!).ToList();
        _service = NewService();
        foreach (var checkpoint in checkpoints)
        {
            _service.Adopt(checkpoint);
        }
        DropAll();
    }

    /// <summary>
    /// The service's node stops in good order, as its operator's restart does, and another node
    /// takes its rooms over as they stand once its connections have ended.
    /// </summary>
    public void StopInGoodOrder()
    {
        Service.HandOver();
        DropAll();
        FailOver();
    }

    private RoomService NewService() =>
        new(settings ?? new RoomServiceSettings(), new InMemoryLobbyDirectory(), Metrics, NullLogger<RoomService>.Instance);

    private sealed class Factory(InProcessRoomNetwork network, IClock clock, InProcessLink link) : IRoomConnectionFactory
    {
        public IRoomConnection Create()
        {
            var connection = new InProcessRoomConnection(network.Service, "inproc-" + Interlocked.Increment(ref network._nextConnection), clock, link, () => network.Refusal(clock));
            lock (network._connections)
            {
                network._connections.Add(connection);
            }
            return connection;
        }
    }
}
