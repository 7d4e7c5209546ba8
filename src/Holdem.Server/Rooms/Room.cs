using Holdem.Table.Calls;
using System.Collections.Concurrent;
using Holdem.Net.Protocol;
using Holdem.Server.Dealing;
using Holdem.Server.Failover;
using Holdem.Table;

namespace Holdem.Server.Rooms;

/// <summary>
/// One room and its sequencer. Every event it accepts is stamped with the room's next sequence
/// number and queued to its receivers while the room's lock is held, so every member and every
/// later joiner sees the same order. The lock is this room's alone; rooms never wait on each other.
/// Calls, the bulk of the traffic, go through a mailbox: a sender posts its call and, when no one
/// is applying the room's calls, applies every posted call itself under the lock; so senders of
/// one room never spin on its lock, and each sender's calls keep their order. With a checkpoint
/// store, every step that changes the room's members, objects, buffered log or table is sent
/// there before the lock is let go, in the room's order, so another node can take the room over from it.
/// </summary>
public sealed class Room
{
    private readonly object _gate = new();
    private readonly ConcurrentQueue<PostedCall> _mailbox = new();
    private readonly Action<Session, Reply> _refused;
    private readonly RoomMetrics _metrics;
    private readonly List<Session> _members = [];
    private readonly List<RoomObject> _objects = [];
    private readonly Dictionary<string, string> _callNames = new(StringComparer.Ordinal);
    private readonly CallLog _log = new();
    private readonly TableDealer? _dealer;
    private readonly Action<string>? _warn;
    private readonly int _maxCallNames;
    private readonly int _maxObjectsPerMember;
    private readonly int _maxWatchers;
    private readonly int _maxBufferedCalls;
    private readonly long _maxBufferedBytes;
    private readonly IRoomCheckpoints? _checkpoints;

    // Members of an adopted room that have not come back yet, and how long they are waited for from the room's first tick.
    private readonly HashSet<Session> _held = [];
    private TimeSpan _heldFor;
    private TimeSpan? _heldUntil;

    // Whether the room changed since its last checkpoint; and whether calls kept for joiners that
    // the table does not take (chat lines, names) came since, which wait for the next change or
    // tick: a member may send many of them a second, and each would write the whole room again.
    private bool _changed;
    private bool _kept;
    private long _seq;
    private int _nextActor;
    private volatile int _playerCount;
    private volatile int _watcherCount;
    private volatile bool _closed;
    private int _applying;

    // On a node whose rooms are checkpointed, what the step under way sends waits here for the
    // step's checkpoint, and goes once that and every earlier one are written: no member sees a
    // step that a node adopting the room would not have. The last of those sends, or of the
    // writes they wait for.
    private readonly List<(Session Member, Delivery Delivery, long ReceivedAt)> _unsent = [];
    private Task _sent = Task.CompletedTask;

    // The service's clock at its last tick, for the seconds a held seat has left.
    private TimeSpan _now;

    /// <summary>While a posted call is applied, under the lock: when the service received it.</summary>
    private long _receivedAt;

    /// <param name="refused">Told of a call the room refuses, on whichever thread applies it.</param>
    /// <param name="pick">The dealer's uniform pick from 0 to n − 1.</param>
    /// <param name="warn">Takes a line for the service's log at warning level.</param>
    /// <param name="table">A hold'em table's stake and privacy, checked by the service; null for the default stake, public.</param>
    /// <param name="inviteCode">A private table's code; empty for a public room.</param>
    /// <param name="checkpoints">Where the room's checkpoints go; null keeps none.</param>
    public Room(string name, LobbyKey lobby, int maxPlayers, bool publishUserId, RoomLimits limits, Action<Session, Reply> refused, RoomMetrics metrics, Func<int, int> pick,
        Action<string>? warn = null, TableProperties? table = null, string inviteCode = "", IRoomCheckpoints? checkpoints = null)
    {
        _checkpoints = checkpoints;
        _warn = warn;
        _maxWatchers = limits.MaxWatchersPerRoom;
        InviteCode = inviteCode;
        _maxBufferedCalls = limits.MaxBufferedCallsPerRoom;
        _maxBufferedBytes = limits.MaxBufferedBytesPerRoom;
        _refused = refused;
        _metrics = metrics;
        Name = name;
        Lobby = lobby;
        MaxPlayers = maxPlayers;
        PublishUserId = publishUserId;
        _maxCallNames = limits.MaxCallNamesPerRoom;
        _maxObjectsPerMember = limits.MaxObjectsPerMember;
        // The service deals at the hold'em tables, so no member sees another's hole cards.
        var isTable = TableLobbies.IsTableLobby(lobby.Name);
        Table = isTable ? table ?? new TableProperties(TableStake.Default.Level, false) : null;
        _dealer = isTable ? new TableDealer(TableLobbies.RulesOf(lobby.Name, Table!.Stake), TimeSpan.FromSeconds(limits.TurnDeadlineSeconds), TimeSpan.FromSeconds(limits.LeaderDeadlineSeconds), TimeSpan.FromSeconds(limits.SitOutLeaveSeconds), SendFromDealer, RemoveSeatObjects, Drifted, pick) : null;
    }

    public string Name { get; }

    public LobbyKey Lobby { get; }

    public int MaxPlayers { get; }

    public bool PublishUserId { get; }

    /// <summary>A hold'em table's stake and privacy; null for a room of another lobby.</summary>
    public TableProperties? Table { get; }

    /// <summary>A private table's code; empty for every other room.</summary>
    public string InviteCode { get; }

    /// <summary>Whether the room is listed and a random join may find it: every room but a private table.</summary>
    public bool IsPublic => Table is not { Private: true };

    /// <summary>The members that play or may take a seat; watchers are not counted.</summary>
    public int PlayerCount => _playerCount;

    /// <summary>The members that watch without a seat.</summary>
    public int WatcherCount => _watcherCount;

    /// <summary>A hold'em table's average pot over its last hands, in table chips; 0 before its first hand ends.</summary>
    public int AveragePot => _dealer?.AveragePot ?? 0;

    /// <summary>Has a free seat and has not closed.</summary>
    public bool IsOpen => !_closed && _playerCount < MaxPlayers;

    /// <summary>What a random join may take: an open public room at the default stake, so a player lands at the table the lobby's gate was for.</summary>
    public bool IsOpenToRandomJoin => IsOpen && IsPublic && (Table == null || Table.Stake == TableStake.Default.Level);

    /// <summary>Buffered calls in force, and their estimated encoded size.</summary>
    public (int Calls, long Bytes) Buffered
    {
        get
        {
            lock (_gate)
            {
                return (_log.Count, _log.Bytes);
            }
        }
    }

    /// <summary>
    /// Seats the session and sends it the room's snapshot, in one step of the room. A watcher
    /// takes no player's place, only one of the room's few places for watchers, and plays only
    /// once a seat it takes is free.
    /// </summary>
    public Reply Join(Session session, bool watch = false)
    {
        lock (_gate)
        {
            ApplyPosted();
            if (_closed)
            {
                return new Reply(ErrorCode.NoOpenRoom, $"Room '{Name}' has closed.");
            }
            if (watch && _dealer == null)
            {
                return new Reply(ErrorCode.BadArgument, $"Room '{Name}' is no table to watch.");
            }
            if (watch && _watcherCount >= _maxWatchers)
            {
                return new Reply(ErrorCode.RoomFull, $"Table '{Name}' has as many watching as it takes ({_maxWatchers}).");
            }
            if (!watch && _playerCount >= MaxPlayers)
            {
                return new Reply(ErrorCode.RoomFull, $"Room '{Name}' is full ({MaxPlayers} of {MaxPlayers} players).");
            }
            var actor = ++_nextActor;
            var userId = PublishUserId ? session.UserId : null;
            Broadcast(new RoomEvent { Kind = RoomEventKind.ActorJoined, Seq = ++_seq, Sender = actor, Text = session.NickName, Extra = userId }, null);
            session.Room = this;
            session.Actor = actor;
            session.Watching = watch;
            _members.Add(session);
            _checkpoints?.Seated(session.IdentityHash, this);
            Recount();
            SendSnapshot(session);
            foreach (var member in _members)
            {
                if (member.Away)
                {
                    _dealer?.StillAway(actor, member.Actor, SecondsLeft(member));
                }
            }
            _changed = true;
            SaveIfChanged();
            return Reply.Ok;
        }
    }

    /// <summary>
    /// Puts the session in the place of the member of this adopted room that had its identity and
    /// has not come back yet, and sends it the room as it stands now: its actor, seat, objects
    /// and, at a table, its hole cards are where they were.
    /// </summary>
    public Reply Rejoin(Session session)
    {
        lock (_gate)
        {
            ApplyPosted();
            var identity = session.PresentedHash;
            var held = identity.Length == 0 ? null : _held.FirstOrDefault(m => m.IdentityHash == identity);
            if (held == null)
            {
                return new Reply(ErrorCode.NotInRoom, $"Room '{Name}' holds no place for this game.");
            }
            _held.Remove(held);
            _members[_members.IndexOf(held)] = session;
            session.Room = this;
            session.Actor = held.Actor;
            session.Watching = held.Watching;
            // A seat whose connection had dropped on the lost node (or whose node stopped) was
            // held there: it is sent its cards as one back in a held seat is, and is back.
            SendSnapshot(session, returning: true);
            _dealer?.Back(session.Actor);
            // The member's identity is now the one its game keeps from this node.
            if (session.IdentityHash != held.IdentityHash)
            {
                Unseat(held.IdentityHash);
                _checkpoints?.Seated(session.IdentityHash, this);
                _changed = true;
            }
            SaveIfChanged();
            return Reply.Ok;
        }
    }

    /// <summary>
    /// The game of a member of this adopted room that has not come back left its table meanwhile:
    /// its place leaves now, as any member leaves, with the table chips its seat had. False when
    /// the room holds no place for that identity; <paramref name="closed"/> when it was the last.
    /// </summary>
    public bool LeaveHeld(string identityHash, out int? seatBank, out bool closed)
    {
        lock (_gate)
        {
            ApplyPosted();
            var held = identityHash.Length == 0 ? null : _held.FirstOrDefault(m => m.IdentityHash == identityHash);
            seatBank = null;
            closed = false;
            if (held == null)
            {
                return false;
            }
            _held.Remove(held);
            closed = Leave(held, out seatBank);
            return true;
        }
    }

    /// <summary>Whether the room holds the member's seat when its connection drops: a seat at a hold'em table.</summary>
    public bool HoldsSeatOf(Session session)
    {
        lock (_gate)
        {
            ApplyPosted();
            return !_closed && _dealer != null && _members.Contains(session) && _dealer.Seated(session.Actor);
        }
    }

    /// <summary>
    /// The member's connection dropped: it stays in the room, seated, until <paramref name="until"/>
    /// on the service's clock; nothing is sent to it meanwhile. False when it is no longer a member.
    /// </summary>
    public bool Hold(Session session, TimeSpan until)
    {
        lock (_gate)
        {
            ApplyPosted();
            // The seat may have gone since the service asked.
            if (_closed || !_members.Contains(session) || _dealer?.Seated(session.Actor) != true)
            {
                return false;
            }
            session.Away = true;
            session.AwayUntil = until;
            _dealer?.Away(session.Actor, SecondsLeft(session));
            SaveIfChanged();
            return true;
        }
    }

    /// <summary>
    /// A new connection of the identity takes the member's place: the same actor with its objects
    /// and seat, sent the room's snapshot and the table as it stands (and its own cards) as a
    /// joiner is. The old connection has no part in the room any more.
    /// </summary>
    public Reply Resume(Session held, Session fresh)
    {
        lock (_gate)
        {
            ApplyPosted();
            var index = _members.IndexOf(held);
            if (_closed || index < 0)
            {
                return new Reply(ErrorCode.NotInRoom, $"The seat in room '{Name}' is no longer held.");
            }
            _members[index] = fresh;
            held.Room = null;
            held.Away = false;
            fresh.Room = this;
            fresh.Actor = held.Actor;
            fresh.Watching = held.Watching;
            SendSnapshot(fresh, returning: true);
            _dealer?.Back(fresh.Actor);
            SaveIfChanged();
            return Reply.Ok;
        }
    }

    /// <summary>The members whose seat was held past <paramref name="now"/>: they are to leave.</summary>
    public List<Session>? Expired(TimeSpan now)
    {
        lock (_gate)
        {
            _now = now;
            List<Session>? expired = null;
            foreach (var member in _members)
            {
                if (member.Away && member.AwayUntil <= now)
                {
                    (expired ??= []).Add(member);
                }
            }
            return expired;
        }
    }

    /// <summary>
    /// The room's actors, objects and buffered calls to a member that joins or comes back, then
    /// the dealer's table, with a returning member's own cards ahead of it, so it holds them as
    /// soon as it holds the table; under the lock.
    /// </summary>
    private void SendSnapshot(Session session, bool returning = false)
    {
        var snapshot = new JoinSnapshot
        {
            RoomName = Name,
            MaxPlayers = MaxPlayers,
            YourActor = session.Actor,
            Seq = _seq,
            Actors = _members.Select(m => new ActorInfo(m.Actor, m.NickName, PublishUserId ? m.UserId : null)).ToArray(),
            Objects = _objects.Select(o => new ObjectInfo(o.ViewId, o.Owner, o.Template, o.X, o.Y)).ToArray(),
            Log = _log.ToArray(),
            LobbyName = Lobby.Name,
            Table = Table,
            InviteCode = InviteCode,
            Watching = session.Watching,
        };
        Send(session, new Delivery(0, new RoomEvent { Kind = RoomEventKind.Joined, Seq = _seq, Sender = session.Actor, Snapshot = snapshot }), 0);
        session.LastSeq = _seq;
        if (returning)
        {
            _dealer?.OwnCards(session.Actor);
        }
        _dealer?.Welcome(session.Actor, _seq);
    }

    private int SecondsLeft(Session member) => (int)Math.Clamp(Math.Ceiling((member.AwayUntil - _now).TotalSeconds), 0, TableCallCatalogue.MaxAwaySeconds);

    /// <summary>
    /// The service's clock for the table's dealer: a turn held past the deadline is played for; for
    /// an adopted room: members that have not come back within the wait leave; and kept calls that
    /// waited for a checkpoint get one. True when the room is now empty and closed.
    /// </summary>
    public bool Tick(TimeSpan now)
    {
        lock (_gate)
        {
            if (_dealer == null && _held.Count == 0 && !_kept)
            {
                return false;
            }
            _now = now;
            ApplyPosted();
            _changed |= _kept;
            if (_held.Count > 0 && now >= (_heldUntil ??= now + _heldFor))
            {
                _warn?.Invoke($"Adopted room {Name}: {_held.Count} of its members did not come back within {_heldFor.TotalSeconds:0} s; their places leave");
                foreach (var held in _held.ToArray())
                {
                    Leave(held);
                }
                _held.Clear();
            }
            _dealer?.Tick(now);
            SaveIfChanged();
            return _closed;
        }
    }

    /// <summary>Removes the session with its objects and the buffered calls on them; true when the room is now empty and closed.</summary>
    public bool Leave(Session session) => Leave(session, out _);

    /// <summary>
    /// The store forgets that an identity is seated here once no member of the room has it: a
    /// second game of the same profile, in the room beside its first, keeps the entry its place is found by.
    /// </summary>
    private void Unseat(string identityHash)
    {
        if (!_members.Exists(m => m.IdentityHash == identityHash))
        {
            _checkpoints?.Unseated(identityHash, this);
        }
    }

    /// <summary>As <see cref="Leave(Session)"/>, with the table chips the member's seat left with, when it had one.</summary>
    public bool Leave(Session session, out int? seatBank)
    {
        seatBank = null;
        lock (_gate)
        {
            ApplyPosted();
            if (!_members.Remove(session))
            {
                return false;
            }
            Unseat(session.IdentityHash);
            Recount();
            var actor = session.Actor;
            RemoveObjects(actor, null);
            seatBank = _dealer?.Gone(actor);
            Broadcast(new RoomEvent { Kind = RoomEventKind.ActorLeft, Seq = ++_seq, Sender = actor }, null);
            _changed = true;
            if (_members.Count == 0 && !_closed)
            {
                _closed = true;
                // A closed room is not to be adopted: its checkpoint goes, after every earlier one.
                _checkpoints?.Remove(this);
            }
            SaveIfChanged();
            return _closed;
        }
    }

    /// <summary>Removes the actor's objects of that template (every one for null) with the buffered calls on them, on every member; under the lock.</summary>
    private void RemoveObjects(int actor, string? template)
    {
        for (var i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (o.Owner != actor || (template != null && o.Template != template))
            {
                continue;
            }
            _objects.RemoveAt(i--);
            _log.RemoveView(o.ViewId);
            Broadcast(new RoomEvent { Kind = RoomEventKind.ObjectRemoved, Seq = ++_seq, Sender = actor, ViewId = o.ViewId }, null);
            _changed = true;
        }
    }

    /// <summary>A member's table differed from the dealer's: said in the log of room and counted.</summary>
    private void Drifted(string line)
    {
        _metrics.TableDrifted();
        _warn?.Invoke($"Room '{Name}': {line}");
    }

    /// <summary>The dealer takes a seat away: its object goes on every member as a leaver's does, and its owner stays in the room.</summary>
    private void RemoveSeatObjects(int actor) => RemoveObjects(actor, TableCallNames.SeatTemplate);

    public Reply Instantiate(Session session, int viewId, string template, float x, float y)
    {
        lock (_gate)
        {
            ApplyPosted();
            if (viewId / RoomProtocol.ViewIdsPerActor != session.Actor || viewId % RoomProtocol.ViewIdsPerActor == 0)
            {
                return new Reply(ErrorCode.BadViewId, $"View id {viewId} is not one of actor {session.Actor}'s.");
            }
            if (_objects.Exists(o => o.ViewId == viewId))
            {
                return new Reply(ErrorCode.BadViewId, $"View id {viewId} is in use.");
            }
            if (_objects.Count(o => o.Owner == session.Actor) >= _maxObjectsPerMember)
            {
                // Every object is made on every member's copy: a member may not load them all with hundreds.
                return new Reply(ErrorCode.TooManyObjects, $"A member has at most {_maxObjectsPerMember} objects in a room; view {viewId} refused.");
            }
            _objects.Add(new RoomObject(viewId, session.Actor, template, x, y));
            Broadcast(new RoomEvent { Kind = RoomEventKind.ObjectCreated, Seq = ++_seq, Sender = session.Actor, ViewId = viewId, Text = template, X = x, Y = y }, session);
            _changed = true;
            SaveIfChanged();
            return Reply.Ok;
        }
    }

    /// <summary>
    /// Posts a call whose values the service has checked (the sender ran its own copy already);
    /// it is stamped and sent before this returns unless another sender is applying the room's
    /// calls, which then applies it too. A refusal goes to the room's refusal callback.
    /// </summary>
    /// <param name="receivedAt">When the service received the call (a <see cref="System.Diagnostics.Stopwatch"/> timestamp), for its deliveries' latency.</param>
    public void Call(Session session, int viewId, string method, WireTarget target, int targetActor, bool supersede, object?[] args, long receivedAt = 0)
    {
        _mailbox.Enqueue(new PostedCall(session, viewId, method, target, targetActor, supersede, args, receivedAt));
        while (Interlocked.Exchange(ref _applying, 1) == 0)
        {
            lock (_gate)
            {
                ApplyPosted();
            }
            // A full fence, not a plain write: the look at the mailbox below must not move before
            // standing down, or a call posted in between would wait for the room's next call.
            Interlocked.Exchange(ref _applying, 0);
            // A call posted after the last look but before standing down has no one else to apply it.
            if (_mailbox.IsEmpty)
            {
                return;
            }
        }
    }

    /// <summary>Applies the posted calls in posting order; under the lock.</summary>
    private void ApplyPosted()
    {
        while (_mailbox.TryDequeue(out var posted))
        {
            // The call's deliveries, and those of the dealer's answer to it, carry its time of receipt.
            _receivedAt = posted.ReceivedAt;
            var reply = Apply(posted);
            _receivedAt = 0;
            if (!reply.IsOk)
            {
                _refused(posted.Session, reply);
            }
        }
        SaveIfChanged();
    }

    private Reply Apply(in PostedCall posted)
    {
        var (session, viewId, method, target, targetActor, supersede, args, _) = posted;
        if (!_members.Contains(session))
        {
            return new Reply(ErrorCode.NotInRoom, $"Call {method} arrived after its sender left room '{Name}'.");
        }
        var viewObject = viewId >= RoomProtocol.ViewIdsPerActor ? _objects.Find(o => o.ViewId == viewId) : null;
        if (viewId >= RoomProtocol.ViewIdsPerActor && viewObject == null)
        {
            return new Reply(ErrorCode.UnknownObject, $"No object with view id {viewId} for call {method}.");
        }
        if (_dealer != null && _dealer.ReadsHash(session.Actor, viewObject?.Owner ?? 0, method, args, _seq))
        {
            return Reply.Ok;
        }
        Session? receiver = null;
        if (target == WireTarget.Player)
        {
            receiver = _members.Find(m => m.Actor == targetActor);
            if (receiver == null)
            {
                return new Reply(ErrorCode.UnknownActor, $"No actor {targetActor} in the room for call {method}.");
            }
        }
        if (!_callNames.TryGetValue(method, out var name))
        {
            if (_callNames.Count >= _maxCallNames)
            {
                return new Reply(ErrorCode.TooManyNames, $"The room already knows {_maxCallNames} call names; {method} refused.");
            }
            name = method;
            _callNames[name] = name;
        }
        var buffered = target is WireTarget.AllBuffered or WireTarget.AllBufferedOrdered;
        // A new buffered call past the room's keep is refused; one that replaces the sender's own still goes.
        if (buffered && !supersede && (_log.Count >= _maxBufferedCalls || _log.Bytes >= _maxBufferedBytes))
        {
            return new Reply(ErrorCode.RoomLogFull,
                $"The room keeps at most {_maxBufferedCalls} buffered calls and {_maxBufferedBytes} bytes; call {method} refused.");
        }
        TableCall? tableCall = null;
        if (_dealer != null)
        {
            var sits = session.Watching && TableCallCatalogue.Find(name)?.Kind == TableCallKind.Sit;
            if (sits && _playerCount >= MaxPlayers)
            {
                return new Reply(ErrorCode.RoomFull, $"Table '{Name}' has no free place: {MaxPlayers} of {MaxPlayers} players.");
            }
            var refusal = _dealer.Admit(session.Actor, viewId, viewObject?.Template, viewObject?.Owner ?? 0, name, target, args, out tableCall);
            if (refusal != null)
            {
                return new Reply(ErrorCode.TableRefused, $"Call {method} refused by the table: {refusal}.");
            }
            if (sits && tableCall != null)
            {
                // A watcher that took a seat plays from now on.
                session.Watching = false;
                Recount();
            }
        }
        var call = new RoomEvent { Kind = RoomEventKind.Call, Seq = ++_seq, Sender = session.Actor, ViewId = viewId, Text = name, Args = args };
        if (receiver != null)
        {
            if (receiver != session)
            {
                Deliver(receiver, call);
                _metrics.Delivered(1);
            }
            return Reply.Ok;
        }
        if (buffered)
        {
            _log.Append(call, supersede);
            _kept = true;
        }
        // An ordered call goes back to its sender too, so the sender runs it in the room's order.
        _metrics.Delivered(Broadcast(call, target is WireTarget.AllOrdered or WireTarget.AllBufferedOrdered ? null : session));
        if (tableCall != null)
        {
            _changed = true;
            _dealer!.After(tableCall.Value);
        }
        return Reply.Ok;
    }

    /// <summary>Counts the players and the watchers among the members; under the lock.</summary>
    private void Recount()
    {
        var watchers = 0;
        foreach (var member in _members)
        {
            watchers += member.Watching ? 1 : 0;
        }
        _watcherCount = watchers;
        _playerCount = _members.Count - watchers;
    }

    /// <summary>The dealer's call, stamped in the room's order with sender 0: to every member, or to one alone.</summary>
    private void SendFromDealer(int viewId, string name, object?[] args, int toActor)
    {
        var e = new RoomEvent { Kind = RoomEventKind.Call, Seq = ++_seq, Sender = TableReferee.ServiceSender, ViewId = viewId, Text = name, Args = args };
        _changed = true;
        if (toActor == 0)
        {
            _metrics.Delivered(Broadcast(e, null));
            return;
        }
        var member = _members.Find(m => m.Actor == toActor);
        if (member != null)
        {
            Deliver(member, e);
            _metrics.Delivered(1);
        }
    }

    /// <summary>The room as it stands, for another node to adopt it from; under the lock.</summary>
    private RoomCheckpoint Checkpoint() => new()
    {
        Name = Name,
        LobbyName = Lobby.Name,
        LobbyType = Lobby.Type,
        MaxPlayers = MaxPlayers,
        PublishUserId = PublishUserId,
        Seq = _seq,
        NextActor = _nextActor,
        Members = _members.Select(m => new CheckpointMember(m.Actor, m.NickName, m.UserId, m.IdentityHash, m.Watching)).ToArray(),
        Objects = _objects.Select(o => new ObjectInfo(o.ViewId, o.Owner, o.Template, o.X, o.Y)).ToArray(),
        Log = _log.ToArray(),
        Dealer = _dealer?.Checkpoint(),
        Table = Table,
        InviteCode = InviteCode,
    };

    /// <summary>The room as it stands, taken under its lock.</summary>
    public RoomCheckpoint TakeCheckpoint()
    {
        lock (_gate)
        {
            return Checkpoint();
        }
    }

    /// <summary>Writes the room's checkpoint when the step that ends now changed the room; under the lock, so checkpoints go out in the room's order.</summary>
    private void SaveIfChanged()
    {
        if (_checkpoints == null)
        {
            return;
        }
        Task? written = null;
        if (_changed && !_closed)
        {
            _changed = false;
            _kept = false;
            written = _checkpoints.Save(this, Checkpoint());
        }
        Release(written);
    }

    /// <summary>
    /// The room <paramref name="checkpoint"/> holds, on this node: its members wait, each for its
    /// game to come back with its identity (<see cref="Rejoin"/>), for <paramref name="heldFor"/>
    /// from the room's first tick, and those that do not come back leave as any member leaves.
    /// Null when the checkpoint's table cannot be read.
    /// </summary>
    public static Room? Adopt(RoomCheckpoint checkpoint, RoomLimits limits, Action<Session, Reply> refused, RoomMetrics metrics, Func<int, int> pick, Action<string>? warn, IRoomCheckpoints? checkpoints, TimeSpan heldFor)
    {
        var room = new Room(checkpoint.Name, new LobbyKey(checkpoint.LobbyName, checkpoint.LobbyType), checkpoint.MaxPlayers, checkpoint.PublishUserId, limits, refused, metrics, pick,
            warn, checkpoint.Table, checkpoint.InviteCode, checkpoints);
        if ((room._dealer == null) != (checkpoint.Dealer == null) || (checkpoint.Dealer != null && !room._dealer!.Restore(checkpoint.Dealer)))
        {
            return null;
        }
        room._seq = checkpoint.Seq;
        room._nextActor = checkpoint.NextActor;
        room._heldFor = heldFor;
        foreach (var member in checkpoint.Members)
        {
            var held = new Session(member.UserId, HeldSink.Instance, new TokenBucket(0, 0), new TokenBucket(0, 0), new TokenBucket(0, 0))
            {
                Greeted = true,
                NickName = member.NickName,
                Room = room,
                Actor = member.Actor,
                IdentityHash = member.Identity,
                Watching = member.Watching,
            };
            room._members.Add(held);
            room._held.Add(held);
        }
        room.Recount();
        foreach (var o in checkpoint.Objects)
        {
            room._objects.Add(new RoomObject(o.ViewId, o.Owner, o.Template, o.X, o.Y));
        }
        foreach (var call in checkpoint.Log)
        {
            if (call.Text == null || !CallArgs.TryNormalize(call.Args ??= [], out _))
            {
                return null;
            }
            room._callNames[call.Text] = call.Text;
            room._log.Append(call, supersede: false);
        }
        return room;
    }

    /// <summary>Sends the event to every member but <paramref name="except"/>; returns how many it went to.</summary>
    private int Broadcast(RoomEvent e, Session? except)
    {
        var sent = 0;
        foreach (var member in _members)
        {
            if (member != except && !member.Away)
            {
                Deliver(member, e);
                sent++;
            }
        }
        return sent;
    }

    private void Deliver(Session member, RoomEvent e)
    {
        if (member.Away)
        {
            // Its connection is gone: coming back, it is sent the room as it stands then.
            return;
        }
        Send(member, new Delivery(member.LastSeq, e), _receivedAt);
        member.LastSeq = e.Seq;
    }

    private void Send(Session member, Delivery delivery, long receivedAt)
    {
        if (_checkpoints == null)
        {
            member.Sink.Send(delivery, receivedAt);
            return;
        }
        _unsent.Add((member, delivery, receivedAt));
    }

    /// <summary>
    /// The step that ends now sends what it queued once <paramref name="written"/> (its
    /// checkpoint, when it wrote one) and the sends of earlier steps are done; at once when
    /// nothing is outstanding. Under the lock, so the room's sends keep its order.
    /// </summary>
    private void Release(Task? written)
    {
        var after = _sent;
        if (written != null)
        {
            after = after.IsCompleted ? written : after.ContinueWith(_ => written, TaskScheduler.Default).Unwrap();
        }
        if (_unsent.Count == 0)
        {
            _sent = after;
            return;
        }
        if (after.IsCompleted)
        {
            SendAll(_unsent);
            _unsent.Clear();
            _sent = Task.CompletedTask;
            return;
        }
        var batch = _unsent.ToArray();
        _unsent.Clear();
        _sent = after.ContinueWith(_ => SendAll(batch), TaskScheduler.Default);
    }

    private static void SendAll(IEnumerable<(Session Member, Delivery Delivery, long ReceivedAt)> batch)
    {
        foreach (var (member, delivery, receivedAt) in batch)
        {
            member.Sink.Send(delivery, receivedAt);
        }
    }
}
