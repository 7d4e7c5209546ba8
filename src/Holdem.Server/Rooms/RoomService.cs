using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Holdem.Net.Protocol;
using Holdem.Table;
using Holdem.Table.Calls;
using Holdem.Server.Failover;

namespace Holdem.Server.Rooms;

/// <summary>
/// The room service's operations for one session, whatever carries them (the SignalR hub or
/// the in-process transport). Checks every limit before a room sees a request; a refusal goes
/// to the asking client only, with a log line here.
/// </summary>
/// <param name="checkpoints">Where rooms keep their checkpoints, on a cluster that can adopt them; null keeps none.</param>
public sealed class RoomService(RoomServiceSettings settings, ILobbyDirectory directory, RoomMetrics metrics, ILogger<RoomService> logger, IRoomCheckpoints? checkpoints = null)
{
    private readonly RoomLimits _limits = settings.Limits;
    private readonly Dictionary<string, AddressAllowance> _addresses = new(StringComparer.Ordinal);

    /// <summary>Refusal lines the whole service writes in one <see cref="RoomLimits.RefusalLogSeconds"/> window.</summary>
    private const int RefusalLinesPerWindow = 10;

    private readonly object _refusalLog = new();
    private long _refusalWindowStart;
    private int _refusalLines;
    private int _refusalsNotLogged;

    // The rooms adopted from a lost node, by the identity hashes of the members they wait for.
    private readonly ConcurrentDictionary<string, Room> _adoptedPlaces = new(StringComparer.Ordinal);
    private volatile bool _handingOver;
    private long _freedBytes;
    private readonly IdentityBook _identities = new();

    // The service's clock at its last tick: a held seat's window runs on it.
    private TimeSpan _now;

    public ILobbyDirectory Directory => directory;

    public RoomServiceSettings Settings => settings;

    /// <param name="address">Where the connection comes from, when its transport knows: all connections from one address share an allowance of room requests.</param>
    public Session OpenSession(string userId, IEventSink sink, string? address = null)
    {
        AddressAllowance? allowance = null;
        if (address != null)
        {
            lock (_addresses)
            {
                if (!_addresses.TryGetValue(address, out allowance))
                {
                    allowance = new AddressAllowance(address, new TokenBucket(_limits.RoomRequestsPerAddressPerSecond, _limits.RoomRequestBurstPerAddress));
                    _addresses[address] = allowance;
                }
                allowance.Sessions++;
            }
        }
        return new(userId, sink, new TokenBucket(_limits.CallsPerSecond, _limits.CallBurst), new TokenBucket(_limits.DroppedCallsPerSecond, _limits.DroppedCallBurst),
            new TokenBucket(_limits.RoomRequestsPerSecond, _limits.RoomRequestBurst), allowance);
    }

    /// <summary>
    /// Names this run of the service, new at every start: a game that lost its connection in the
    /// middle of a hand learns from it whether that hand went on without it or ended with the run.
    /// </summary>
    public string Instance { get; } = Convert.ToHexString(System.Security.Cryptography.RandomNumberGenerator.GetBytes(8));

    /// <summary>
    /// Checks the game version and the name, and makes the connection the identity its secret
    /// proves, or a new one whose secret goes back in the reply, to this game alone.
    /// </summary>
    public Reply Hello(Session session, string? gameVersion, string? nickName, string? secret)
    {
        if (TooManyRequests(session) is { } tooMany)
        {
            return tooMany;
        }
        if (_handingOver)
        {
            return Refuse(session, ErrorCode.ServiceFull, "This node is stopping; another node of the cluster takes its tables over. Connect to another.");
        }
        if (gameVersion != settings.GameVersion)
        {
            return Refuse(session, ErrorCode.WrongGameVersion, $"Game version '{gameVersion}' is not served; this service runs version {settings.GameVersion}.");
        }
        if (!CheckName(nickName, _limits.MaxNickNameLength, "Nick name", allowEmpty: true, out var refusal))
        {
            return Refuse(session, ErrorCode.BadName, refusal);
        }
        session.Greeted = true;
        session.NickName = nickName!;
        var answer = RoomProtocol.Answer(Instance);
        if (session.Identity != null)
        {
            return new Reply(ErrorCode.None, answer);
        }
        // A secret another node gave finds the game's place in a room adopted from that node; the
        // game keeps the secret this node gives it from now on, and its rooms' checkpoints hold that.
        session.PresentedHash = IdentityBook.HashOf(secret);
        if (_identities.Open(secret) is { } known)
        {
            session.Identity = known;
            session.IdentityHash = session.PresentedHash;
            return new Reply(ErrorCode.None, answer);
        }
        var (identity, issued) = _identities.Issue();
        session.Identity = identity;
        session.IdentityHash = IdentityBook.HashOf(issued);
        return new Reply(ErrorCode.None, answer, Secret: issued);
    }

    /// <summary>What <see cref="Rejoin"/> answers a game for which no seat is held here.</summary>
    public static readonly Reply NothingHeld = new(ErrorCode.NotInRoom, "No seat is held for this game.");

    /// <summary>A game for which <see cref="Rejoin"/> found nothing held here, nor the cluster anywhere else, is refused.</summary>
    public Reply RefuseNothingHeld(Session session) => Refuse(session, NothingHeld.Code, NothingHeld.Message);

    /// <summary>
    /// The connection takes back the seat its identity holds: one whose connection dropped and is
    /// held, or one still open on a connection the service has not seen drop yet, which gives it
    /// up. With <paramref name="leave"/> the seat leaves its table now instead (its game left the
    /// table while its connection was down), and the reply says what it left with.
    /// </summary>
    /// <remarks>
    /// With <paramref name="lookingElsewhere"/> (a cluster's node, which looks for the game's place
    /// on the other nodes next), finding nothing held here answers <see cref="NothingHeld"/> without
    /// counting a refusal: the node counts it with <see cref="RefuseNothingHeld"/> only if the place
    /// is nowhere else either, so a game sent on to its table's new node is not logged as refused.
    /// </remarks>
    public Reply Rejoin(Session session, bool leave = false, bool lookingElsewhere = false)
    {
        if (JoinRefusal(session) is { } refused)
        {
            return refused;
        }
        var identity = session.Identity!;
        if (session.PresentedHash.Length > 0 && _adoptedPlaces.ContainsKey(session.PresentedHash) && _identities.Locked(() => identity.Member == null && identity.LeftWith == null))
        {
            // No seat is held here for this game, but a room adopted from a lost node holds its place.
            return leave ? LeaveAdopted(session) : RejoinAdopted(session);
        }
        var reply = _identities.Locked(() =>
        {
            if (identity.Member is not { Room: { } room } held || held == session)
            {
                if (identity.LeftWith is { } left)
                {
                    identity.LeftWith = null;
                    return new Reply(ErrorCode.NotInRoom, $"The seat held for this game in room '{left.Room}' left the table with {left.Bank} chips when its time ran out.", SeatBank: left.Bank);
                }
                return NothingHeld;
            }
            if (leave)
            {
                var bank = LeaveQuietly(held, room);
                return new Reply(ErrorCode.NotInRoom, $"The seat held for this game in room '{room.Name}' left the table.", SeatBank: bank);
            }
            var resumed = room.Resume(held, session);
            if (resumed.IsOk)
            {
                identity.Member = session;
            }
            return resumed;
        });
        if (!reply.IsOk)
        {
            if (!(lookingElsewhere && ReferenceEquals(reply, NothingHeld)))
            {
                Refuse(session, reply.Code, reply.Message);
            }
            return reply;
        }
        logger.LogInformation("Actor {Actor} of room {Room} is back on a new connection", session.Actor, session.Room?.Name);
        return reply;
    }

    public Reply SetNickName(Session session, string? nickName)
    {
        if (!session.Greeted)
        {
            return NotGreeted(session);
        }
        if (!CheckName(nickName, _limits.MaxNickNameLength, "Nick name", allowEmpty: true, out var refusal))
        {
            return Refuse(session, ErrorCode.BadName, refusal);
        }
        session.NickName = nickName!;
        return Reply.Ok;
    }

    public Reply JoinLobby(Session session, string? lobbyName, int lobbyType)
    {
        if (!session.Greeted)
        {
            return NotGreeted(session);
        }
        if (TooManyRequests(session) is { } tooMany)
        {
            return tooMany;
        }
        if (session.Room != null)
        {
            return Refuse(session, ErrorCode.AlreadyInRoom, "Leave the room before joining a lobby.");
        }
        if (!CheckName(lobbyName, _limits.MaxRoomNameLength, "Lobby name", allowEmpty: false, out var refusal))
        {
            return Refuse(session, ErrorCode.BadName, refusal);
        }
        session.Lobby = new LobbyKey(lobbyName!, lobbyType);
        return Reply.Ok;
    }

    public Reply CreateRoom(Session session, string? roomName, string? lobbyName, int lobbyType, int maxPlayers, bool publishUserId) =>
        Create(session, roomName, lobbyName, lobbyType, maxPlayers, publishUserId, null);

    /// <summary>
    /// Opens a hold'em table at one of the fixed stakes, public or private; a private one gets an
    /// invite code of the service's drawing, so no client picks a code another could guess.
    /// </summary>
    public Reply CreateTable(Session session, string? roomName, string? lobbyName, int lobbyType, TableProperties? properties)
    {
        if (!TableLobbies.IsTableLobby(lobbyName))
        {
            return Refuse(session, ErrorCode.BadArgument, $"Lobby '{lobbyName}' lists no hold'em tables.");
        }
        if (properties == null || TableStake.Of(properties.Stake) == null)
        {
            return Refuse(session, ErrorCode.BadArgument, $"A table's stake is a level from 0 to {TableStake.Levels.Count - 1}, not {properties?.Stake.ToString(CultureInfo.InvariantCulture) ?? "none"}.");
        }
        return Create(session, roomName, lobbyName, lobbyType, Math.Min(TableRules.TableSize, _limits.MaxPlayersPerRoom), true, properties);
    }

    private Reply Create(Session session, string? roomName, string? lobbyName, int lobbyType, int maxPlayers, bool publishUserId, TableProperties? table)
    {
        if (JoinRefusal(session) is { } refused)
        {
            return refused;
        }
        if (!CheckName(roomName, _limits.MaxRoomNameLength, "Room name", allowEmpty: false, out var refusal)
            || !CheckName(lobbyName, _limits.MaxRoomNameLength, "Lobby name", allowEmpty: false, out refusal))
        {
            return Refuse(session, ErrorCode.BadName, refusal);
        }
        if (maxPlayers < 1 || maxPlayers > _limits.MaxPlayersPerRoom)
        {
            return Refuse(session, ErrorCode.RoomFull, $"A room holds 1 to {_limits.MaxPlayersPerRoom} players, not {maxPlayers}.");
        }
        var code = table is { Private: true } ? NewInviteCode(lobbyType) : "";
        var room = new Room(roomName!, new LobbyKey(lobbyName!, lobbyType), maxPlayers, publishUserId, _limits, (s, r) => SendError(s, r.Code, r.Message), metrics,
            DealerPick, line => logger.LogWarning("{Line}", line), table, code, checkpoints);
        if (!directory.TryAdd(room))
        {
            return Refuse(session, ErrorCode.NameInUse, $"A room named '{roomName}' already exists.");
        }
        var reply = room.Join(session);
        if (!reply.IsOk)
        {
            directory.Remove(room);
        }
        else
        {
            Joined(session);
        }
        return reply;
    }

    /// <summary>A code no private table of this node's table lobbies holds, from the system's cryptographic source.</summary>
    private string NewInviteCode(int lobbyType)
    {
        while (true)
        {
            var code = System.Security.Cryptography.RandomNumberGenerator.GetString(InviteCode.Alphabet, InviteCode.Length);
            if (FindByCode(code, lobbyType) == null)
            {
                return code;
            }
        }
    }

    private Room? FindByCode(string code, int lobbyType)
    {
        foreach (var lobby in TableLobbies.All)
        {
            if (directory.FindByCode(new LobbyKey(lobby, lobbyType), code) is { } room)
            {
                return room;
            }
        }
        return null;
    }

    /// <summary>The lobby's public tables on this node, in name order; private tables are never listed.</summary>
    public TableList ListTables(Session session, string? lobbyName, int lobbyType)
    {
        if (!session.Greeted)
        {
            return Listing(NotGreeted(session));
        }
        if (TooManyRequests(session) is { } tooMany)
        {
            return Listing(tooMany);
        }
        if (!CheckName(lobbyName, _limits.MaxRoomNameLength, "Lobby name", allowEmpty: false, out var refusal))
        {
            return Listing(Refuse(session, ErrorCode.BadName, refusal));
        }
        var tables = directory.Listed(new LobbyKey(lobbyName!, lobbyType))
            .Select(r => new ListedTable(r.Name, r.PlayerCount, r.MaxPlayers, r.WatcherCount, r.Table?.Stake ?? TableStake.Default.Level, r.AveragePot))
            .OrderBy(t => t.Name, StringComparer.Ordinal)
            .ToArray();
        return new TableList(ErrorCode.None, "", tables);
    }

    private static TableList Listing(Reply refusal) => new(refusal.Code, refusal.Message, []);

    /// <summary>Joins a public table by its name, to play or to watch. A private table is not found by its name.</summary>
    public Reply JoinTable(Session session, string? lobbyName, int lobbyType, string? roomName, bool watch)
    {
        if (JoinRefusal(session) is { } refused)
        {
            return refused;
        }
        if (!CheckName(lobbyName, _limits.MaxRoomNameLength, "Lobby name", allowEmpty: false, out var refusal)
            || !CheckName(roomName, _limits.MaxRoomNameLength, "Room name", allowEmpty: false, out refusal))
        {
            return Refuse(session, ErrorCode.BadName, refusal);
        }
        var lobby = new LobbyKey(lobbyName!, lobbyType);
        if (directory.Find(lobby, roomName!) is not { IsPublic: true } room)
        {
            return Refuse(session, ErrorCode.NoOpenRoom, $"No table named '{roomName}' in lobby '{lobbyName}'.");
        }
        return JoinListed(session, room, lobby, watch);
    }

    /// <summary>Joins the private table of that invite code in any table lobby of the type, to play or to watch.</summary>
    public Reply JoinByCode(Session session, string? inviteCode, int lobbyType, bool watch)
    {
        if (JoinRefusal(session) is { } refused)
        {
            return refused;
        }
        if (!InviteCode.IsWellFormed(inviteCode))
        {
            return Refuse(session, ErrorCode.BadArgument, $"An invite code is {InviteCode.Length} letters and digits.");
        }
        if (FindByCode(inviteCode!, lobbyType) is not { } room)
        {
            return Refuse(session, ErrorCode.NoOpenRoom, $"No private table has the code {inviteCode}.");
        }
        return JoinListed(session, room, room.Lobby, watch);
    }

    /// <summary>Why a request for a room is refused before its own checks: no hello yet, over the allowance, or already in a room; null when it may go on.</summary>
    private Reply? JoinRefusal(Session session)
    {
        if (!session.Greeted)
        {
            return NotGreeted(session);
        }
        if (TooManyRequests(session) is { } tooMany)
        {
            return tooMany;
        }
        return session.Room != null ? Refuse(session, ErrorCode.AlreadyInRoom, "Already in a room.") : null;
    }

    private Reply JoinListed(Session session, Room room, LobbyKey lobby, bool watch)
    {
        var reply = room.Join(session, watch);
        if (!reply.IsOk)
        {
            return Refuse(session, reply.Code, reply.Message);
        }
        session.Lobby = lobby;
        Joined(session);
        return reply;
    }

    private Func<int, int> DealerPick => settings.DealerPick ?? System.Security.Cryptography.RandomNumberGenerator.GetInt32;

    /// <summary>How long an adopted room waits for its members to come back.</summary>
    public TimeSpan AdoptedWait => TimeSpan.FromSeconds(_limits.AdoptedWaitSeconds);

    /// <summary>
    /// Takes over the room a lost node checkpointed, which this node has claimed: it is listed
    /// here and waits for its members; null when the checkpoint cannot be read or the room's name
    /// is taken here.
    /// </summary>
    public Room? Adopt(RoomCheckpoint checkpoint)
    {
        var room = Room.Adopt(checkpoint, _limits, (s, r) => SendError(s, r.Code, r.Message), metrics, DealerPick, line => logger.LogWarning("{Line}", line), checkpoints,
            AdoptedWait);
        if (room == null || !directory.TryAdd(room))
        {
            logger.LogError("Room {Room} could not be adopted from its checkpoint", checkpoint.Name);
            return null;
        }
        foreach (var member in checkpoint.Members.Where(m => m.Identity.Length > 0))
        {
            _adoptedPlaces[member.Identity] = room;
        }
        logger.LogWarning("Adopted room {Room} of lobby {Lobby} at sequence {Seq}, waiting {Seconds} s for its {Members} members", room.Name, room.Lobby.Name, checkpoint.Seq, _limits.AdoptedWaitSeconds, checkpoint.Members.Length);
        return room;
    }

    /// <summary>
    /// A game whose room was adopted from a lost node comes back to its place there, found by the
    /// identity it presented at its hello (<see cref="Session.PresentedHash"/>), as it was when it
    /// joined the room on the lost node. From then on it is the room's member here as any joiner is.
    /// </summary>
    public Reply RejoinAdopted(Session session)
    {
        if (JoinRefusal(session) is { } refused)
        {
            return refused;
        }
        if (session.PresentedHash.Length == 0 || !_adoptedPlaces.TryRemove(session.PresentedHash, out var room))
        {
            return Refuse(session, ErrorCode.NotInRoom, "No adopted room holds a place for this game here.");
        }
        var reply = room.Rejoin(session);
        if (!reply.IsOk)
        {
            return Refuse(session, reply.Code, reply.Message);
        }
        Joined(session);
        logger.LogInformation("Actor {Actor} of adopted room {Room} is back", session.Actor, room.Name);
        return reply;
    }

    /// <summary>
    /// The game whose place an adopted room holds left its table while its connection was down:
    /// the place leaves the table now, and the reply says what it left with.
    /// </summary>
    private Reply LeaveAdopted(Session session)
    {
        if (!_adoptedPlaces.TryRemove(session.PresentedHash, out var room))
        {
            return Refuse(session, ErrorCode.NotInRoom, "No adopted room holds a place for this game here.");
        }
        var before = room.Buffered.Bytes;
        if (!room.LeaveHeld(session.PresentedHash, out var bank, out var closed))
        {
            return Refuse(session, ErrorCode.NotInRoom, $"Room '{room.Name}' holds no place for this game.");
        }
        Released(room, closed, before);
        logger.LogInformation("A place in adopted room {Room} left its table: its game left meanwhile", room.Name);
        return new Reply(ErrorCode.NotInRoom, $"The seat held for this game in room '{room.Name}' left the table.", SeatBank: bank);
    }

    public Reply JoinRandomRoom(Session session)
    {
        if (JoinRefusal(session) is { } refused)
        {
            return refused;
        }
        if (session.Lobby is not { } lobby)
        {
            return Refuse(session, ErrorCode.NotInLobby, "Join a lobby before joining a random room.");
        }
        // A room can fill or close between the directory's answer and the join; try the next one.
        for (var attempt = 0; attempt < 8; attempt++)
        {
            var room = directory.FindOpen(lobby);
            if (room == null)
            {
                break;
            }
            if (room.Join(session).IsOk)
            {
                Joined(session);
                return Reply.Ok;
            }
        }
        return new Reply(ErrorCode.NoOpenRoom, $"No open room in lobby '{lobby.Name}'.");
    }

    /// <summary>Joins the room of that name in the session's lobby: a way to one table that a random join would not take.</summary>
    public Reply JoinRoom(Session session, string? roomName)
    {
        if (JoinRefusal(session) is { } refused)
        {
            return refused;
        }
        if (session.Lobby is not { } lobby)
        {
            return Refuse(session, ErrorCode.NotInLobby, "Join a lobby before joining a room.");
        }
        if (!CheckName(roomName, _limits.MaxRoomNameLength, "Room name", allowEmpty: false, out var refusal))
        {
            return Refuse(session, ErrorCode.BadName, refusal);
        }
        if (directory.Find(lobby, roomName!) is not { } room)
        {
            return new Reply(ErrorCode.NoOpenRoom, $"No room named '{roomName}' in lobby '{lobby.Name}'.");
        }
        var reply = room.Join(session);
        if (reply.IsOk)
        {
            Joined(session);
        }
        return reply;
    }

    public Reply LeaveRoom(Session session)
    {
        var room = session.Room;
        if (room == null)
        {
            return new Reply(ErrorCode.NotInRoom, "Not in a room.");
        }
        if (TooManyRequests(session) is { } tooMany)
        {
            return tooMany;
        }
        LeaveQuietly(session, room);
        session.Lobby = null;
        return Reply.Ok;
    }

    /// <summary>
    /// The connection ended without leaving its room (a client that means to leave leaves first;
    /// a failed link and a closing one look alike here): a seat at a hold'em table is held for the
    /// grace window, a few times an hour per identity, for the game to come back to; anything
    /// else leaves at once.
    /// </summary>
    public void Disconnected(Session session)
    {
        HoldOrLeave(session);
        _identities.Closed(session.Identity);
    }

    /// <summary>
    /// The node is stopping in good order and another node of its cluster adopts its rooms from
    /// their checkpoints, as it would a lost node's: from now on no game is greeted here, and a
    /// seat whose connection ends is held for its game however often it was held this hour, since
    /// the node, not the game, ended it. A seat let go here would be a leaver's at the adopted
    /// table while its game, meeting another run, took the hand for ended.
    /// </summary>
    public void HandOver()
    {
        _handingOver = true;
        logger.LogInformation("Stopping: seats are held for their games, and the cluster takes this node's tables over");
    }

    private void HoldOrLeave(Session session)
    {
        if (session.Room is not { } room)
        {
            return;
        }
        var until = _now + TimeSpan.FromSeconds(_limits.ReconnectGraceSeconds);
        var held = _limits.ReconnectGraceSeconds > 0 && session.Identity is { } identity && room.HoldsSeatOf(session)
            && _identities.Locked(() => identity.Member == session && (_handingOver || identity.TryHold((long)_now.TotalMilliseconds, _limits.ReconnectGraceUsesPerHour)))
            && room.Hold(session, until);
        if (held)
        {
            logger.LogInformation("Actor {Actor} of room {Room} lost its connection; its seat is held for {Seconds} s", session.Actor, room.Name, _limits.ReconnectGraceSeconds);
            return;
        }
        LeaveQuietly(session, room);
    }

    /// <summary>A session in a room is its identity's member there, the one a later connection of the identity takes back.</summary>
    private void Joined(Session session)
    {
        if (session.Identity is { } identity)
        {
            _identities.Locked(() => identity.Member = session);
        }
        if (session.AddressRequests is { } allowance)
        {
            lock (_addresses)
            {
                allowance.Sessions--;
            }
        }
    }

    public void Instantiate(Session session, int viewId, string? template, float x, float y)
    {
        if (!CanSend(session, out var room))
        {
            return;
        }
        if (!CheckName(template, _limits.MaxTemplateNameLength, "Template name", allowEmpty: false, out var refusal))
        {
            SendError(session, ErrorCode.BadName, refusal);
            return;
        }
        var reply = room.Instantiate(session, viewId, template!, x, y);
        if (!reply.IsOk)
        {
            SendError(session, reply.Code, reply.Message);
        }
    }

    public void Call(Session session, int viewId, string? method, byte target, int targetActor, bool supersede, object?[]? args)
    {
        // Once per call: its deliveries' latency runs from here to their writes.
        var receivedAt = Stopwatch.GetTimestamp();
        metrics.Received();
        if (!CanSend(session, out var room))
        {
            return;
        }
        args ??= [];
        if (!CheckName(method, _limits.MaxMethodNameLength, "Call name", allowEmpty: false, out var refusal))
        {
            SendError(session, ErrorCode.BadName, refusal);
            return;
        }
        if (target > (byte)WireTarget.AllBufferedOrdered)
        {
            SendError(session, ErrorCode.BadArgument, $"Call {method}: no delivery mode {target}.");
            return;
        }
        if (args.Length > _limits.MaxArguments)
        {
            SendError(session, ErrorCode.TooManyArguments, $"Call {method} has {args.Length} arguments; at most {_limits.MaxArguments} are allowed.");
            return;
        }
        if (!CallArgs.TryNormalize(args, out var error))
        {
            SendError(session, ErrorCode.BadArgument, $"Call {method}: {error}.");
            return;
        }
        if (CallArgs.LongestString(args) > _limits.MaxStringArgumentLength)
        {
            SendError(session, ErrorCode.BadArgument, $"Call {method}: a string argument is longer than {_limits.MaxStringArgumentLength} characters.");
            return;
        }
        foreach (var arg in args)
        {
            // Every text a member sends reaches other members: names and chat show as they come.
            if (arg is string text && PlainText.Refusal(text) is { } held)
            {
                SendError(session, ErrorCode.BadArgument, $"Call {method}: a string argument holds {held}.");
                return;
            }
        }
        var bytes = CallArgs.EstimateBytes(method!, args);
        if (bytes > _limits.MaxMessageBytes)
        {
            SendError(session, ErrorCode.MessageTooLarge, $"Call {method} is {bytes} bytes; at most {_limits.MaxMessageBytes} are allowed.");
            return;
        }
        room.Call(session, viewId, method!, (WireTarget)target, targetActor, supersede, args, receivedAt);
    }

    private bool CanSend(Session session, out Room room)
    {
        room = session.Room!;
        if (session.Closing)
        {
            return false;
        }
        if (!session.Greeted)
        {
            Dropped(session, ErrorCode.NotConnected, "Say hello with the game version first.");
            return false;
        }
        if (room == null)
        {
            Dropped(session, ErrorCode.NotInRoom, "Not in a room.");
            return false;
        }
        if (!session.Calls.TryTake())
        {
            if (!session.RateLimitReported)
            {
                session.RateLimitReported = true;
                SendError(session, ErrorCode.RateLimited, $"Too many calls: at most {_limits.CallsPerSecond}/s with bursts of {_limits.CallBurst}; calls are dropped.");
            }
            Dropped(session, null, "");
            return false;
        }
        session.RateLimitReported = false;
        return true;
    }

    /// <summary>
    /// Counts a refused call against the connection's allowance, with its error when it has one;
    /// past the allowance the connection is told once and marked for closing.
    /// </summary>
    private void Dropped(Session session, ErrorCode? code, string message)
    {
        if (!session.Drops.TryTake())
        {
            session.Closing = true;
            SendError(session, ErrorCode.RateLimited, $"Too many refused calls: more than {_limits.DroppedCallBurst} over the limits; the connection is closed.");
            return;
        }
        if (code is { } c)
        {
            SendError(session, c, message);
        }
    }

    /// <summary>The session leaves its room; the table chips its seat left with, when it had one.</summary>
    private int? LeaveQuietly(Session session, Room room)
    {
        session.Room = null;
        if (session.Identity is { } identity)
        {
            _identities.Locked(() => identity.Member == session ? identity.Member = null : null);
        }
        var before = room.Buffered.Bytes;
        var closed = room.Leave(session, out var seatBank);
        Released(room, closed, before);
        return seatBank;
    }

    /// <summary>A member left <paramref name="room"/>, which held <paramref name="before"/> bytes of calls: a closed room goes from the directory.</summary>
    private void Released(Room room, bool closed, long before)
    {
        if (closed)
        {
            directory.Remove(room);
            Forget(room);
            Interlocked.Add(ref _freedBytes, before);
            return;
        }
        Interlocked.Add(ref _freedBytes, Math.Max(0, before - room.Buffered.Bytes));
    }

    /// <summary>The estimated bytes of buffered calls let go since the last ask, by leaving members and closing rooms.</summary>
    public long TakeFreedBytes() => Interlocked.Exchange(ref _freedBytes, 0);

    /// <summary>The service's clock, <paramref name="now"/> from any fixed start, for what rooms do on time.</summary>
    public void Tick(TimeSpan now)
    {
        _now = now;
        lock (_addresses)
        {
            foreach (var allowance in _addresses.Values.Where(a => a.Idle).ToList())
            {
                _addresses.Remove(allowance.Address);
            }
        }
        foreach (var room in directory.Rooms)
        {
            try
            {
                if (room.Tick(now))
                {
                    directory.Remove(room);
                    Forget(room);
                    continue;
                }
                if (room.Expired(now) is { } expired)
                {
                    foreach (var session in expired)
                    {
                        // Its seat was held for the whole window: it leaves the table as any leaver does.
                        logger.LogInformation("Actor {Actor} of room {Room} did not come back within {Seconds} s; its seat leaves", session.Actor, room.Name, _limits.ReconnectGraceSeconds);
                        var bank = LeaveQuietly(session, room);
                        if (session.Identity is { } identity && bank is { } left)
                        {
                            _identities.Locked(() => identity.LeftWith = (room.Name, left));
                        }
                        _identities.Release(session.Identity);
                    }
                }
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                // One room's fault must not stop every other room's clock.
                logger.LogError(ex, "The clock of room {Room} failed", room.Name);
            }
        }
    }

    /// <summary>An adopted room that closed holds no place any more for the members that did not come back.</summary>
    private void Forget(Room room)
    {
        if (_adoptedPlaces.IsEmpty)
        {
            return;
        }
        foreach (var place in _adoptedPlaces.Where(p => p.Value == room))
        {
            _adoptedPlaces.TryRemove(place);
        }
    }

    /// <summary>Tells a connection that never said hello why it is being closed.</summary>
    public void RefuseUngreeted(Session session, TimeSpan deadline) =>
        SendError(session, ErrorCode.NotConnected, $"No hello within {deadline.TotalSeconds:0.#} s; the connection is closed.");

    private Reply NotGreeted(Session session) =>
        Refuse(session, ErrorCode.NotConnected, "Say hello with the game version first.");

    /// <summary>
    /// Refuses with a clear reason. The log hears about one connection's refusals once every few
    /// seconds, with a count, and about all connections' together at most
    /// <see cref="RefusalLinesPerWindow"/> lines in those seconds, the rest counted in the next line.
    /// </summary>
    private Reply Refuse(Session session, ErrorCode code, string message)
    {
        metrics.Refused(code);
        var now = Environment.TickCount64;
        var window = (long)(_limits.RefusalLogSeconds * 1000);
        if (session.RefusalLoggedAt != 0 && now - session.RefusalLoggedAt < window)
        {
            session.RefusalsNotLogged++;
            return new Reply(code, message);
        }
        int others;
        lock (_refusalLog)
        {
            if (now - _refusalWindowStart >= window)
            {
                _refusalWindowStart = now;
                _refusalLines = 0;
            }
            if (_refusalLines >= RefusalLinesPerWindow)
            {
                _refusalsNotLogged++;
                return new Reply(code, message);
            }
            _refusalLines++;
            others = _refusalsNotLogged;
            _refusalsNotLogged = 0;
        }
        var more = session.RefusalsNotLogged;
        session.RefusalLoggedAt = now;
        session.RefusalsNotLogged = 0;
        logger.LogWarning("Refused {User}: {Code} {Message} ({More} more refusals of it and {Others} of other connections not logged since)", session.UserId, code, message, more, others);
        return new Reply(code, message);
    }

    /// <summary>Takes a room request from the connection's allowance and its address's; the refusal when either is spent.</summary>
    private Reply? TooManyRequests(Session session)
    {
        if (!session.RoomRequests.TryTake())
        {
            return Refuse(session, ErrorCode.RateLimited, $"More than {_limits.RoomRequestsPerSecond} room requests a second; wait a moment and ask again.");
        }
        if (session.AddressRequests is { } allowance && !allowance.TryTake())
        {
            return Refuse(session, ErrorCode.RateLimited, $"More than {_limits.RoomRequestsPerAddressPerSecond} room requests a second from one address; wait a moment and ask again.");
        }
        return null;
    }

    private void SendError(Session session, ErrorCode code, string message)
    {
        Refuse(session, code, message);
        session.Sink.Send(new Delivery(0, new RoomEvent { Kind = RoomEventKind.Error, Text = message, Extra = code.ToString() }));
    }

    private static bool CheckName(string? name, int maxLength, string what, bool allowEmpty, out string refusal)
    {
        refusal = "";
        if (name == null || (!allowEmpty && name.Length == 0))
        {
            refusal = $"{what} is missing.";
        }
        else if (name.Length > maxLength)
        {
            refusal = $"{what} is longer than {maxLength} characters.";
        }
        else if (PlainText.Refusal(name) is { } held)
        {
            refusal = $"{what} holds {held}.";
        }
        return refusal.Length == 0;
    }
}
