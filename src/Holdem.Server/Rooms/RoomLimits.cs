using Holdem.Table;
namespace Holdem.Server.Rooms;

/// <summary>The service's limits, each a setting (section "RoomService:Limits"); going past one earns that client a clear error and nothing else.</summary>
public sealed class RoomLimits
{
    /// <summary>The largest call a client may send, in bytes.</summary>
    public int MaxMessageBytes { get; set; } = 16 * 1024;

    /// <summary>The steady rate of calls per connection; a table at 60 frames per second sends about 70.</summary>
    public double CallsPerSecond { get; set; } = 240;

    /// <summary>Calls a connection may send at once above the steady rate.</summary>
    public double CallBurst { get; set; } = 480;

    /// <summary>
    /// The steady rate, and the allowance above it, of calls refused for coming too fast or too
    /// early; a connection past it is closed. A sound client never gets near it, a flood within
    /// milliseconds, so a flood costs the service its first moments and not its whole length.
    /// </summary>
    public double DroppedCallsPerSecond { get; set; } = 24;

    /// <summary>
    /// Room requests (hello, joining a lobby, creating, joining and leaving rooms) one connection may
    /// make a second, over a burst: a game makes a few for each table it visits.
    /// </summary>
    public double RoomRequestsPerSecond { get; set; } = 5;

    public double RoomRequestBurst { get; set; } = 20;

    /// <summary>
    /// Room requests all connections from one address may make a second together, over a burst,
    /// so that opening more connections does not buy more: far above what the few games behind
    /// one address (or on one machine) ask.
    /// </summary>
    public double RoomRequestsPerAddressPerSecond { get; set; } = 50;

    public double RoomRequestBurstPerAddress { get; set; } = 200;

    public double DroppedCallBurst { get; set; } = 2400;

    public int MaxNickNameLength { get; set; } = 32;

    public int MaxRoomNameLength { get; set; } = 64;

    public int MaxMethodNameLength { get; set; } = 64;

    public int MaxTemplateNameLength { get; set; } = 64;

    public int MaxStringArgumentLength { get; set; } = 1024;

    public int MaxArguments { get; set; } = 8;

    public int MaxPlayersPerRoom { get; set; } = TableRules.TableSize;

    /// <summary>Members a hold'em table takes that watch without a seat, beside its players.</summary>
    public int MaxWatchersPerRoom { get; set; } = 10;

    /// <summary>Distinct call names a room keeps; the game's catalogue has about fifty.</summary>
    public int MaxCallNamesPerRoom { get; set; } = 256;

    /// <summary>Connections the service holds at once, in all and from one address, counted from their accept.</summary>
    public int MaxConnections { get; set; } = 50_000;

    public int MaxConnectionsPerAddress { get; set; } = 64;

    /// <summary>
    /// Connections from one address that have not said hello yet (a socket that sends nothing, a
    /// request half sent, a negotiation, a hub that never greets); a new one past this cuts the
    /// address's oldest. A game greets within milliseconds of connecting.
    /// </summary>
    public int MaxPendingConnectionsPerAddress { get; set; } = 64;

    /// <summary>
    /// Every game on this machine connects from loopback: while true, loopback's connections are
    /// held to the pending limit, the total and the rates, not to <see cref="MaxConnectionsPerAddress"/>,
    /// so that one local process holding many connections cannot shut the other games out.
    /// </summary>
    public bool LoopbackShared { get; set; } = true;

    /// <summary>Seconds a connection has to say hello before it is closed.</summary>
    public double HelloSeconds { get; set; } = 10;

    /// <summary>Networked objects one member may have in a room at once: a seat at a table, a few computer seats at an AI table.</summary>
    public int MaxObjectsPerMember { get; set; } = 8;

    /// <summary>Buffered calls, and their estimated bytes, one room keeps; a table needs a few dozen.</summary>
    public int MaxBufferedCallsPerRoom { get; set; } = 10_000;

    public long MaxBufferedBytesPerRoom { get; set; } = 4 * 1024 * 1024;

    /// <summary>Seconds between two log lines about one connection's refusals; the ones between are counted.</summary>
    public double RefusalLogSeconds { get; set; } = 5;

    /// <summary>Deliveries waiting for one client before it counts as too slow and is disconnected.</summary>
    public int MaxQueuedDeliveries { get; set; } = 50_000;

    /// <summary>
    /// Estimated bytes of the deliveries waiting for one client before it counts as too slow:
    /// well above the largest join snapshot a room can hold, far below what would strain the service.
    /// </summary>
    public long MaxQueuedBytes { get; set; } = 16 * 1024 * 1024;

    /// <summary>Estimated bytes waiting for all clients together; past it the client longest behind is disconnected first.</summary>
    public long MaxQueuedBytesInAll { get; set; } = 64 * 1024 * 1024;

    /// <summary>
    /// Seconds a seat may hold the turn at a hold'em table before the service plays it (a check,
    /// or a fold facing a bet): the owner's own timer does so at 15, so only a member that stopped
    /// playing, or never meant to, gets here, and the table goes on without it.
    /// </summary>
    public double TurnDeadlineSeconds { get; set; } = 25;

    /// <summary>
    /// Seconds after a hold'em hand has ended before the service resets the table itself when the
    /// table's leader has not: the leader's game resets it after 6. Every other step of the hand
    /// the service takes at once.
    /// </summary>
    public double LeaderDeadlineSeconds { get; set; } = 8;

    /// <summary>
    /// Seconds a seat at a hold'em table may sit out before the service takes it away: its seat
    /// object goes as a leaver's does, and its owner stays in the room, free to sit again.
    /// </summary>
    public double SitOutLeaveSeconds { get; set; } = 600;

    /// <summary>
    /// Seconds a hold'em seat whose connection dropped is held for its owner's return: the seat
    /// stays, the service plays its turns at their deadline, and the owner that presents its
    /// secret again within them is back in the same seat and hand. After them it leaves.
    /// </summary>
    public double ReconnectGraceSeconds { get; set; } = 60;

    /// <summary>Times in an hour one identity's seat is held so; a drop past them leaves the table at once.</summary>
    public int ReconnectGraceUsesPerHour { get; set; } = 3;

    /// <summary>
    /// Seconds the members of a room adopted from a lost node of a cluster have to come back to
    /// their places (from the room's first tick there); a member not back by then leaves it. The
    /// table's deadlines play their turns meanwhile.
    /// </summary>
    public double AdoptedWaitSeconds { get; set; } = 30;
}
