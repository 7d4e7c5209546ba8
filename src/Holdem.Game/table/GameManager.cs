using Holdem.Table;
using Holdem.Table.Calls;
using System.Numerics;
using Holdem.Engine.Core;
using Holdem.Game.Economy;
using Holdem.Game.Net;
using Holdem.Game.Players;
using Holdem.Game.Scenes;
using Holdem.Net;

namespace Holdem.Game.Table;

/// <summary>
/// Runs an online table on this peer's copy of the table core. Every message that changes the
/// table comes back from the room service in the room's order, the sender's own included, and is
/// checked against the core before it is applied, so every peer that has applied the same calls
/// holds the same table. The leader (the lowest actor number seated) proposes the hand's steps:
/// the big blind that starts it, each stage and the reset; each owner acts for its own seat only.
/// The room service deals: every other seat's cards stay face down here until the showdown. A
/// peer that joins a running table holds the table's calls until the service's snapshot of it
/// arrives, then applies the ones after it.
/// </summary>
public sealed class GameManager : RoundEngine
{
    public const double ResetSeconds = 6.0;

    public const string SeatTakenText = "Seat taken";
    public const string WaitingText = "Waiting for players";
    public const string SatOutTooLongText = "You sat out too long and left your seat";

    /// <summary>How the log line starts that says this copy differed from the dealer's table.</summary>
    public const string DriftedText = "This table differed from the room service's";

    /// <summary>How long a sent table call may take to come back before this peer stops waiting for it.</summary>
    public const double LostCallSeconds = 10.0;

    public int leaderNetViewId;

    /// <summary>The table's message label ("Seat taken").</summary>
    public Holdem.Engine.Widgets.Label? messageLabel;

    /// <summary>The "I'm back" control, shown while the local seat sits out.</summary>
    public Holdem.Engine.Widgets.Button? sitInButton;

    /// <summary>The "Sit out next hand" control, shown while the local seat is dealt in.</summary>
    public Holdem.Engine.Widgets.Button? sitOutButton;

    // Where a seat object waits, out of sight, until the table has seated it.
    private static readonly Vector2 OffTable = new(-10_000, -10_000);

    private readonly List<TableCall> _held = [];

    private NetworkView? _view;
    private RoomClient? _client;
    private bool _syncDecided;
    private int _inFlight;
    private int _resetHand;
    private double _resetAt;
    private int _shownMoves = -1;
    private int _endShown;
    private double _inFlightSince;
    private (int Hand, int Actions, int Seat) _turnShown;
    private bool _outOfChipsSaid;
    private int _lastActor;
    private int _hashedHand;
    private string _lastRoom = "";

    public GameManager()
        : base(TableRules.Online)
    {
    }

    /// <summary>Whether this peer holds the room's table: from the start, or once a joiner has the service's snapshot.</summary>
    public bool Synced { get; private set; }

    /// <summary>Calls this peer sent in the room's order that have not come back yet.</summary>
    public int InFlight => _inFlight;

    /// <summary>The local member's actor number in the room, or 0 outside one.</summary>
    public int LocalActor => _client is { InRoom: true } ? _client.LocalActorNumber : 0;

    /// <summary>A seat went from this copy of the table, with the bank it took away, at that call of the room's order.</summary>
    public event Action<TableSeat, long>? SeatLeft;

    /// <summary>The service run this table is played at, or null offline.</summary>
    public string? ServiceInstance => _client?.ServiceInstance;

    /// <summary>The room this table is played in, also once the connection has ended.</summary>
    public string LastRoom => _lastRoom;

    /// <summary>The local user's actor number in that room, also once the connection has ended.</summary>
    public int LastActor => _lastActor;

    /// <summary>The local user's seat as this copy last held it, also once the connection has ended: what a game leaving the table settles from.</summary>
    public TableSeat? LastOwnSeat => _lastActor == 0 ? null : Core.SeatOf(_lastActor);

    /// <summary>The local user's seat in the core, or null while not seated.</summary>
    public TableSeat? LocalSeat => LocalActor == 0 ? null : Core.SeatOf(LocalActor);

    protected override void Awake()
    {
        _view = GameObject.GetComponent<NetworkView>();
        _client = Engine.TryGet<RoomClient>();
        // The room's lobby holds its rules, so every peer of the room plays the same ones.
        Core = new TableCore(OnlineTableChoice.RulesOf(_client?.CurrentRoom));
    }

    protected override void Start()
    {
        HideCombinationPanel();
        if (_client != null)
        {
            _client.OnPlayerLeftRoom += OnNetPlayerDisconnected;
            _client.OnLeftRoom += OnLeftRoom;
            _client.OnDisconnected += OnDisconnected;
            _client.OnJoinedRoom += OnJoinedRoom;
            // Back at a table after a lost connection: the run met again tells whether the hand it was in went on.
            HandRefund.Resolve(Engine, _client.ServiceInstance, _client.Rejoined);
        }
    }

    protected override void OnDestroy()
    {
        if (_client != null)
        {
            _client.OnPlayerLeftRoom -= OnNetPlayerDisconnected;
            _client.OnLeftRoom -= OnLeftRoom;
            _client.OnDisconnected -= OnDisconnected;
            _client.OnJoinedRoom -= OnJoinedRoom;
        }
    }

    protected override void Update()
    {
        DecideSync();
        _lastActor = LocalActor != 0 ? LocalActor : _lastActor;
        _lastRoom = _client?.CurrentRoom?.Name ?? _lastRoom;
        isLeader = Synced && LocalActor != 0 && Core.LeaderActor == LocalActor;
        SyncPlayers();
        Refresh();
        ShowWaiting();
        SayOutOfChips();
        ForgetLostCalls();
        if (phrase is 0 or 1)
        {
            HideCombinationPanel();
        }
        if (!Synced || _inFlight > 0)
        {
            return;
        }
        if (isLeader)
        {
            Lead();
        }
    }

    /// <summary>A table message arrives: an unsynced joiner holds it, every other peer applies it.</summary>
    public void Receive(TableCall call)
    {
        if (call.Sender != 0 && call.Sender == LocalActor && call.Kind != TableCallKind.Gone && _inFlight > 0)
        {
            _inFlight--;
        }
        if (call.Kind == TableCallKind.Snapshot)
        {
            TakeSnapshot(call);
            return;
        }
        if (!Synced && _client != null && call.Seq > _client.JoinSeq)
        {
            _held.Add(call);
            return;
        }
        Apply(call);
    }

    /// <summary>Sends a table message in the room's order; this peer waits for it to come back before it proposes more.</summary>
    public void Send(NetworkView view, string name, params object?[] args)
    {
        if (_client is { InRoom: true })
        {
            if (_inFlight == 0)
            {
                _inFlightSince = Engine.Time.Time;
            }
            _inFlight++;
        }
        TableSender.Send(view, name, args);
    }

    /// <summary>A call the service refused never comes back: after a while this peer stops waiting for it.</summary>
    private void ForgetLostCalls()
    {
        if (_inFlight > 0 && Engine.Time.Time - _inFlightSince > LostCallSeconds)
        {
            Engine.Log.Warning($"{_inFlight} table calls did not come back from the room service; going on without them");
            _inFlight = 0;
        }
    }

    /// <summary>While a joiner waits for its snapshot, a leader's call is held and checked once it applies.</summary>
    public bool MayLead(int actor) => !Synced || Core.LeaderActor == actor;

    /// <summary>Creates the local user's seat on every peer at <paramref name="position"/>, or asks for another seat with the one it has.</summary>
    /// <returns>Whether a seat was asked for: not when there is no room to sit in.</returns>
    public bool SpawnPlayerToSeat(Vector3 position, int id)
    {
        if (_client is not { InRoom: true })
        {
            return false;
        }
        var mine = Player.Local(Engine);
        if (mine == null && !LobbyManager.CanSitAt(Engine, Core.Rules.Stake))
        {
            // A seat puts the table's buy-in on it: whoever came by a code or to watch meets the gate here.
            if (messageLabel != null)
            {
                messageLabel.Text = LobbyManager.StakeMessage(Core.Rules.Stake);
            }
            return false;
        }
        if (mine == null)
        {
            var created = _client.Instantiate("Player", new Vector2(position.X, position.Y));
            if (created == null)
            {
                return false;
            }
            if (mainCanvas != null)
            {
                created.SetParent(mainCanvas);
                created.Position = new Vector2(position.X, position.Y);
            }
            mine = created.GetComponent<Player>()!;
            // The name goes ahead of the seat: every peer then has it when the seat, and a hand
            // started with it, arrive. The seat object's own start would send it only a frame later.
            TableSender.Send(mine.View!, nameof(Player.SyncUsername_RPC), _client.NickName);
        }
        Send(mine.View!, nameof(Player.SetSeatId), id);
        DisableAllSeats();
        if (messageLabel != null)
        {
            messageLabel.Text = "";
        }
        return true;
    }

    /// <summary>Keeps every seated player on the marker of its seat and hides taken markers; a seat object without a seat is kept out of sight.</summary>
    public void SyncPlayers()
    {
        var players = Engine.FindAll<Player>();
        var seats = Engine.FindAll<Seat>();
        for (var i = 0; i < players.Count; i++)
        {
            var player = players[i];
            if (Core.SeatOf(player.OwnerActorNumber) == null)
            {
                player.GameObject.Position = OffTable;
                continue;
            }
            PlaceOnSeat(player, seats);
        }
        FreeMarkersOfLeftSeats(seats);
        HideMarkersWhileSeated(seats);
    }

    /// <summary>
    /// A seated user is offered no other seat: a table built again around a seat taken back after
    /// a lost connection starts with every marker up and the prompt to choose one.
    /// </summary>
    private void HideMarkersWhileSeated(IReadOnlyList<Seat> seats)
    {
        if (!Synced || LocalSeat == null)
        {
            return;
        }
        for (var i = 0; i < seats.Count; i++)
        {
            if (seats[i].GameObject.GetComponent<Holdem.Engine.Widgets.Button>() is { Enabled: true })
            {
                seats[i].DisableSeat();
            }
        }
        if (messageLabel != null && messageLabel.Text == HoldemGameScene.ChooseSeatText)
        {
            messageLabel.Text = "";
        }
    }

    /// <summary>
    /// A seat that its user left can be taken again: while the local user has no seat and asks
    /// for none, the marker of every seat the table holds free is pressable.
    /// </summary>
    private void FreeMarkersOfLeftSeats(IReadOnlyList<Seat> seats)
    {
        if (!Synced || LocalActor == 0 || LocalSeat != null || _inFlight > 0)
        {
            return;
        }
        for (var i = 0; i < seats.Count; i++)
        {
            var button = seats[i].GameObject.GetComponent<Holdem.Engine.Widgets.Button>();
            if (button is { Enabled: false } && Core.SeatAt(seats[i].id) == null)
            {
                seats[i].EnableSeat();
            }
        }
    }

    /// <summary>The local seat sat out is back: it is dealt in again from the next hand.</summary>
    public void SitIn()
    {
        if (LocalSeat is { SittingOut: true } && Player.Local(Engine)?.View is { } view)
        {
            Send(view, TableCallNames.SitIn);
        }
    }

    /// <summary>The local seat sits out from the next hand on; a hand it is in goes on as it was.</summary>
    public void SitOut()
    {
        if (LocalSeat is { SittingOut: false } && Player.Local(Engine) is { leavingTable: false, View: { } view })
        {
            Send(view, TableCallNames.SitOut);
        }
    }

    /// <summary>Leaves the table: a seated user leaves it in the room's order first and is settled from the table it leaves.</summary>
    public void LeaveRoom()
    {
        var mine = Player.Local(Engine);
        if (mine != null && LocalSeat != null && _client is { InRoom: true })
        {
            if (!mine.leavingTable)
            {
                mine.leavingTable = true;
                Send(mine.View!, nameof(Player.LeaveTable_RPC));
            }
            return;
        }
        if (_client is { InRoom: true })
        {
            _client.LeaveRoom();
        }
        else
        {
            // Left while the connection is down: the seat the service may hold is not asked back.
            _client?.LeaveHeldSeat();
            Engine.Scenes.Load(HoldemLobbyScene.Name);
        }
    }

    public void SetPhrase_RPC(int p) => Receive(Call(TableCallKind.Phrase, nameof(SetPhrase_RPC), 0, [p]));

    /// <summary>The room service's table as it stood when this peer joined.</summary>
    public void SyncTable_RPC(string table) => Receive(Call(TableCallKind.Snapshot, nameof(SyncTable_RPC), 0, [], table));


    /// <summary>A table call from a message now running on this peer, with its place in the room's order.</summary>
    internal TableCall Call(TableCallKind kind, string name, int actor, int[] values, string? text = null) =>
        new(kind, name, _client?.CurrentEventSeq ?? 0, _client?.CurrentSenderActorNumber ?? 0, actor, values, text);

    /// <summary>Shows the core on every component of the table when it has changed.</summary>
    public void Refresh()
    {
        if (Core.Moves == _shownMoves)
        {
            return;
        }
        _shownMoves = Core.Moves;
        ShowRound();
        var players = Engine.FindAll<Player>();
        for (var i = 0; i < players.Count; i++)
        {
            var seat = Core.SeatOf(players[i].OwnerActorNumber);
            if (seat != null)
            {
                players[i].Show(seat, Core);
            }
        }
        LogTurn(players);
        Engine.FindFirst<Pot>()?.Mirror(Core.Pot);
        GameObject.GetComponent<TableCards>()?.Mirror(Core);
        Engine.FindFirst<Holdem.Game.Cards.Deck>()?.Mirror(Core);
        if (Core.HandOver && _endShown != Core.HandNumber)
        {
            _endShown = Core.HandNumber;
            ShowEnd();
        }
    }

    /// <summary>Says in the log when the turn moves: from whom, and to whom.</summary>
    private void LogTurn(IReadOnlyList<Player> players)
    {
        var turn = Core.TurnOpen ? (Core.HandNumber, Core.Actions, Core.TurnSeat) : (0, 0, 0);
        if (turn == _turnShown)
        {
            return;
        }
        var from = _turnShown.Item3 == 0 ? null : Find(players, Core.SeatAt(_turnShown.Item3)?.Actor ?? -1);
        if (from != null)
        {
            Engine.Log.Info("Removing turn from " + from.NameText);
        }
        var first = _turnShown.Item1 != turn.Item1;
        _turnShown = turn;
        var to = turn.Item3 == 0 ? null : Find(players, Core.SeatAt(turn.Item3)!.Actor);
        if (to != null)
        {
            Engine.Log.Info(first ? "Gave initial turn to " + to.OwnerNickName : "Gave turn to " + to.OwnerNickName + " / " + to.NameText);
        }
    }

    private static Player? Find(IReadOnlyList<Player> players, int actor)
    {
        for (var i = 0; i < players.Count; i++)
        {
            if (players[i].OwnerActorNumber == actor)
            {
                return players[i];
            }
        }
        return null;
    }

    private void Apply(TableCall call)
    {
        var running = !Core.HandOver;
        var refusal = ApplyToCore(call);
        if (refusal != null)
        {
            Drop(call, refusal);
            if (call.Kind == TableCallKind.Sit && call.Actor == LocalActor)
            {
                SeatTaken();
            }
            return;
        }
        // The stored bank follows the seat call by call, not hand by hand: chips put in are gone
        // from it at once, so a game killed in a hand cannot keep what the winner is paid.
        Player.Local(Engine)?.Settle(LocalSeat);
        if (running && Core.HandOver)
        {
            ReportEnd();
        }
        Refresh();
    }

    /// <summary>At the call that ended a hand, a seated peer tells the dealer the hash of its table, which the dealer took at the same call.</summary>
    private void ReportEnd()
    {
        if (!Synced || _hashedHand == Core.HandNumber || LocalSeat == null || Player.Local(Engine)?.View is not { } view)
        {
            return;
        }
        _hashedHand = Core.HandNumber;
        TableSender.Send(view, TableCallNames.TableHash, Core.HandNumber, TableSnapshot.Hash(Core));
    }

    /// <summary>
    /// The dealer's table, sent because this copy differed from it at a hand's end: the first
    /// field that differs goes to the log, and this copy takes the dealer's table as it stands at
    /// this point of the room's order.
    /// </summary>
    private void Correct(TableCall call)
    {
        var read = call.Sender == TableReferee.ServiceSender ? TableSnapshot.Read(call.Text ?? "", Core.Rules) : null;
        if (read == null)
        {
            Drop(call, call.Sender == TableReferee.ServiceSender ? "not a table snapshot" : "only the room service sends the table");
            return;
        }
        var (table, through) = read.Value;
        if (through <= (_client?.JoinSeq ?? 0))
        {
            // The join's own snapshot, to a peer that held the table from the start.
            return;
        }
        var difference = TableSnapshot.FirstDifference(Core, table) ?? "no field any more";
        Engine.Log.Warning($"{DriftedText} at the end of hand {_hashedHand}, first at {difference}; taking the service's table");
        Core = table;
        _shownMoves = -1;
        Refresh();
    }

    /// <summary>Applies one call to the core under the table's rules, then shows what it did; the reason when the rules refuse it.</summary>
    private string? ApplyToCore(TableCall call)
    {
        var leaverName = call.Kind is TableCallKind.Leave or TableCallKind.Gone ? Find(Engine.FindAll<Player>(), call.Actor)?.NameText ?? "A player" : "";
        var starts = TableReferee.StartsHand(Core, call);
        var bankBefore = Core.SeatOf(call.Actor)?.Bank ?? 0;
        var verdict = TableReferee.Apply(Core, call);
        if (!verdict.Applied)
        {
            return verdict.Refusal;
        }
        switch (call.Kind)
        {
            case TableCallKind.Leave or TableCallKind.Gone when verdict.Left != null:
                Left(call, verdict.Left, leaverName);
                break;
            case TableCallKind.TopUp when call.Actor == LocalActor:
                Player.Local(Engine)?.ToppedUp(Core.SeatOf(call.Actor)!.Bank - bankBefore);
                break;
            case TableCallKind.Raise when starts:
                Engine.Log.Info("Starting new round");
                History?.Started(Core);
                break;
            case TableCallKind.Call or TableCallKind.Check or TableCallKind.Fold or TableCallKind.Raise or TableCallKind.TimeOut:
                Acted(Core.SeatOf(call.Actor)!.SeatId, verdict.Action);
                break;
            case TableCallKind.Phrase when call.Value(0) != 0:
                Engine.Log.Info(call.Value(0) switch
                {
                    2 => "PHRASE 2",
                    3 => "PHRASE 3",
                    4 => "PHRASE 4",
                    _ => "END OF ROUND",
                });
                History?.Advanced(Core);
                break;
        }
        return null;
    }

    private void Left(TableCall call, TableSeat left, string leaverName)
    {
        SeatLeft?.Invoke(left, call.Seq);
        if (left.InHand)
        {
            History?.Left(Core, left, leaverName);
        }
        if (call.Kind == TableCallKind.Leave && call.Actor == LocalActor)
        {
            LeftTable(left);
        }
        else if (call.Actor != LocalActor)
        {
            Engine.FindFirst<TableNotice>()?.Say(TableNotice.LeaveLine(leaverName, left, Core));
        }
        else if (left.SittingOut)
        {
            // The service takes away a seat sat out for too long; the user may sit again.
            Engine.Log.Info(SatOutTooLongText);
            if (messageLabel != null)
            {
                messageLabel.Text = SatOutTooLongText;
            }
        }
    }

    private void Acted(int seatId, ActResult result)
    {
        History?.Acted(Core, seatId, result);
        var sounds = Engine.FindFirst<Holdem.Game.Frontend.SoundManager>();
        if (result.Action == SeatAction.Check)
        {
            sounds?.PlayCheckSound();
        }
        else if (result.Action != SeatAction.Fold)
        {
            sounds?.PlayBetSound();
        }
    }

    /// <summary>
    /// The leader's one step: the reset a while after a hand has ended. The room service starts
    /// every hand and moves every stage itself, and resets the table too when the leader does not.
    /// </summary>
    private void Lead()
    {
        if (!Core.HandOver)
        {
            return;
        }
        if (_resetHand != Core.HandNumber)
        {
            _resetHand = Core.HandNumber;
            _resetAt = Engine.Time.Time + ResetSeconds;
        }
        if (Engine.Time.Time >= _resetAt && TableLeader.Due(Core, LocalActor, static _ => 0) is { } step)
        {
            Send(_view!, step.Name, step.Values[0]);
        }
    }

    /// <summary>Once the join's snapshot is applied: a joiner at a table where nobody sits holds the table already.</summary>
    private void DecideSync()
    {
        if (_syncDecided || (_client != null && !_client.ReplayDone))
        {
            return;
        }
        _syncDecided = true;
        if (Core.Seats.Count == 0 || _client is not { InRoom: true })
        {
            BecomeSynced(0);
        }
    }

    /// <summary>
    /// A joiner takes the room service's snapshot, which stands at its join, when it seats who
    /// the room's calls had seated by then; the calls after it follow.
    /// </summary>
    private void TakeSnapshot(TableCall call)
    {
        if (Synced)
        {
            Correct(call);
            return;
        }
        var read = TableSnapshot.Read(call.Text ?? "", Core.Rules);
        if (read == null)
        {
            Drop(call, "not a table snapshot");
            return;
        }
        var (table, through) = read.Value;
        var seats = SeatsAt(through);
        var refusal = call.Sender != TableReferee.ServiceSender ? "only the room service sends the table"
            : through < (_client?.JoinSeq ?? 0) ? $"it stands at call {through}, before this peer joined"
            : !SameSeats(seats, table) ? $"its seats {Describe(table)} are not the room's {Describe(seats)} at call {through}"
            : null;
        if (refusal != null)
        {
            Drop(call, refusal);
            return;
        }
        Core = table;
        _shownMoves = -1;
        // A seat taken back was settled by the room's replay, from the seat as its first calls
        // left it; the stored bank follows the table as it stands now, before any further call.
        Player.Local(Engine)?.Settle(LocalSeat);
        BecomeSynced(through);
    }

    /// <summary>The seats as this peer's held calls had them at <paramref name="through"/>, from the seats the join's snapshot gave.</summary>
    private TableCore SeatsAt(long through)
    {
        var seats = new TableCore(Core.Rules);
        foreach (var seat in Core.Seats)
        {
            seats.Sit(seat.SeatId, seat.Actor, 0);
        }
        foreach (var held in _held)
        {
            if (held.Seq > through)
            {
                break;
            }
            var owner = seats.SeatOf(held.Actor);
            if (held.Kind == TableCallKind.Sit && owner == null)
            {
                seats.Sit(held.Value(0), held.Actor, 0);
            }
            else if (held.Kind is TableCallKind.Leave or TableCallKind.Gone && owner != null)
            {
                seats.Leave(owner.SeatId);
            }
        }
        return seats;
    }

    private static string Describe(TableCore table) => string.Join(",", table.Seats.Select(s => $"{s.SeatId}:{s.Actor}"));

    private static bool SameSeats(TableCore a, TableCore b)
    {
        if (a.Seats.Count != b.Seats.Count)
        {
            return false;
        }
        for (var i = 0; i < a.Seats.Count; i++)
        {
            if (a.Seats[i].SeatId != b.Seats[i].SeatId || a.Seats[i].Actor != b.Seats[i].Actor)
            {
                return false;
            }
        }
        return true;
    }

    private void BecomeSynced(long through)
    {
        Synced = true;
        var held = _held.ToArray();
        _held.Clear();
        foreach (var call in held)
        {
            if (call.Seq > through)
            {
                Apply(call);
            }
        }
        Refresh();
    }

    /// <summary>The end of a hand on every peer: the showdown's hands are shown, the winner announced.</summary>
    private void ShowEnd()
    {
        var winner = PlayerOf(Core.WinnerSeat);
        winner?.ShowCardCombination();
        ShowWinners(PlayerOf);
        History?.Ended(Core);
    }

    private void LeftTable(TableSeat left)
    {
        Player.Local(Engine)?.Settle(left);
        History?.UserLeft(Core);
        if (_client is { InRoom: true })
        {
            _client.LeaveRoom();
        }
    }

    private void SeatTaken()
    {
        Engine.Log.Info(SeatTakenText);
        if (messageLabel != null)
        {
            messageLabel.Text = SeatTakenText;
        }
        var seats = Engine.FindAll<Seat>();
        for (var i = 0; i < seats.Count; i++)
        {
            if (Core.SeatAt(seats[i].id) == null)
            {
                seats[i].EnableSeat();
            }
        }
    }

    /// <summary>A user seated alone is told the hand waits for someone to join.</summary>
    private void ShowWaiting()
    {
        var sittingOut = LocalSeat is { SittingOut: true };
        if (sitInButton != null && sitInButton.GameObject.ActiveSelf != sittingOut)
        {
            sitInButton.GameObject.SetActive(sittingOut);
        }
        var dealtIn = LocalSeat is { SittingOut: false } && Player.Local(Engine) is { leavingTable: false };
        if (sitOutButton != null && sitOutButton.GameObject.ActiveSelf != dealtIn)
        {
            sitOutButton.GameObject.SetActive(dealtIn);
        }
        if (messageLabel == null)
        {
            return;
        }
        var alone = LocalSeat != null && Core.Seats.Count == 1;
        if (alone && messageLabel.Text.Length == 0)
        {
            messageLabel.Text = WaitingText;
        }
        else if (!alone && messageLabel.Text == WaitingText)
        {
            messageLabel.Text = "";
        }
    }

    /// <summary>The user's seat is broke and on its way out: say so, once.</summary>
    private void SayOutOfChips()
    {
        if (!_outOfChipsSaid && Player.Local(Engine) is { leavingRoom: true })
        {
            _outOfChipsSaid = true;
            Engine.FindFirst<TableNotice>()?.Hold(TableNotice.OutOfChipsText);
        }
    }

    private void Drop(TableCall call, string reason) =>
        DroppedCallLog.Warn(Engine, $"Dropped {call.Name} from actor {call.Sender}: {reason}");

    private Player? PlayerOf(int seatId)
    {
        var seat = Core.SeatAt(seatId);
        if (seat == null)
        {
            return null;
        }
        var players = Engine.FindAll<Player>();
        for (var i = 0; i < players.Count; i++)
        {
            if (players[i].OwnerActorNumber == seat.Actor)
            {
                return players[i];
            }
        }
        return null;
    }

    private HandHistory? History => Engine.FindFirst<HandHistory>();

    private void OnNetPlayerDisconnected(NetPlayer player) => Engine.Log.Info("OnNetPlayerDisconnected() " + player.NickName);

    private void OnLeftRoom() => Engine.Scenes.Load(HoldemLobbyScene.Name);

    /// <summary>The seat held since the connection was lost is back: the table is built again from the room, in the same seat.</summary>
    private void OnJoinedRoom()
    {
        if (_client is { Rejoined: true })
        {
            _client.LoadLevel(HoldemGameScene.Name);
        }
    }

    /// <summary>The connection ended under the table: the local seat leaves it at once, before a reconnection can meet the service again.</summary>
    private void OnDisconnected(string reason) =>
        Player.OwnedHere(Engine)?.LeaveMidHand(connectionLost: reason != RoomClient.DisconnectedByClient);

    private void HideCombinationPanel()
    {
        var panel = Engine.FindFirst<CardCombinationUI>();
        if (panel == null)
        {
            return;
        }
        panel.DisableUI();
        if (panel.ui != null && panel.ui.Text.Length != 0)
        {
            panel.ui.Text = "";
        }
    }

    private void DisableAllSeats()
    {
        var seats = Engine.FindAll<Seat>();
        for (var i = 0; i < seats.Count; i++)
        {
            seats[i].DisableSeat();
        }
    }
}
