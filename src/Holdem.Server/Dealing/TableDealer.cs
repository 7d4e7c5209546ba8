using Holdem.Table;
using Holdem.Table.Calls;
using Holdem.Net.Protocol;
using Holdem.Server.Failover;

namespace Holdem.Server.Dealing;

/// <summary>
/// The room service as a hold'em table's dealer. It follows the table through the same calls,
/// in the same order and under the same rules as every peer, on a core of its own, and lets
/// through only table calls an honest peer could send, so every peer's copy is the dealer's. It
/// runs the hand: it starts each hand as soon as two seats with chips can play, keys it on the
/// big blind the table's rule names (or draws, from the system's cryptographic source), deals
/// every seat at the start from a fresh deck (each seat's cards to its owner alone, face down to
/// everyone else) and never puts a dealt card back; it lays the community cards and moves the
/// stage as soon as a round is complete, and turns up the cards of the seats still in for the
/// showdown. A folded hand is never shown. The table's leader only resets the table after a
/// hand; the service does it too when the leader lets that step stand. Runs under its room's lock.
/// </summary>
internal sealed class TableDealer
{
    /// <summary>Turns in a row a seat may let run out before the service sits it out.</summary>
    public const int TimeOutsToSitOut = 2;

    /// <summary>Hands whose ending hash is kept for the members' reports, which come a round trip later.</summary>
    private const int KeptHashes = 4;

    /// <summary>The last hands whose pots the table's average pot is taken over.</summary>
    public const int HandsAveraged = 10;

    /// <summary>Sends a call from the service: to every member when the actor is 0, else to that member only.</summary>
    public delegate void Send(int viewId, string name, object?[] args, int toActor);

    private readonly TableRules _rules;
    private TableCore _table;
    private readonly DealerDeck _deck;
    private readonly Func<int, int> _pick;
    private readonly Send _send;
    private readonly Dictionary<int, (int First, int Second)> _holeCards = [];
    private readonly Dictionary<int, int> _seatViews = [];
    private readonly TimeSpan _turnDeadline;
    private readonly TimeSpan _leaderDeadline;
    private readonly TimeSpan _sitOutLimit;
    private readonly Action<int> _unseat;
    private readonly Action<string> _drifted;

    // The hash of this table at the end of each recent hand, by hand number.
    private readonly Dictionary<int, string> _endHashes = [];

    // The last hand each member was sent this table for: once a hand, however often it reports.
    private readonly Dictionary<int, int> _correctedAt = [];
    private readonly HashSet<int> _leftThisHand = [];

    // Seats held for owners whose connection dropped, by actor, and those of them the service sat out for it.
    private readonly HashSet<int> _away = [];
    private readonly HashSet<int> _satOutAway = [];

    // Turns in a row each seat's owner has let run out, by actor.
    private readonly Dictionary<int, int> _timedOut = [];

    // When each seat that sits out was first seen sitting out on the service's clock, by actor.
    private readonly Dictionary<int, TimeSpan> _sittingOutSince = [];
    private readonly HashSet<int> _satOutForTimeOuts = [];
    private (int Hand, int Actions, int Seat) _turn;
    private TimeSpan _turnSince;

    // The last tick at which the turn still stood: what a turn that has ended is charged up to.
    private TimeSpan _turnSeen;
    private (int Hand, Stage Stage) _due;
    private TimeSpan _dueSince;
    private readonly Queue<int> _pots = new();
    private int _potsSum;
    private int _potCountedHand;
    private volatile int _averagePot;

    /// <param name="sitOutLimit">How long a seat may sit out before <paramref name="unseat"/> takes its seat object away.</param>
    /// <param name="unseat">Removes that actor's seat object from the room, under its lock; the dealer then lets the seat go.</param>
    /// <param name="drifted">Told, in a line for the log, of a member whose table differed from this one at a hand's end.</param>
    /// <param name="pick">A uniform pick from 0 to n − 1 for the cards and the drawn big blinds: the system's cryptographic source as shipped.</param>
    public TableDealer(TableRules rules, TimeSpan turnDeadline, TimeSpan leaderDeadline, TimeSpan sitOutLimit, Send send, Action<int> unseat, Action<string> drifted, Func<int, int> pick)
    {
        _rules = rules;
        _drifted = drifted;
        _sitOutLimit = sitOutLimit;
        _unseat = unseat;
        _table = new TableCore(rules);
        _pick = pick;
        _deck = new DealerDeck(pick);
        _turnDeadline = turnDeadline;
        _leaderDeadline = leaderDeadline;
        _send = send;
    }

    /// <summary>
    /// Applies a member's call when it is a table call. A call no honest peer sends (the dealer's
    /// own, one not sent to every member in the room's order, on the wrong object or with values
    /// that do not fit) is refused: the reason is returned. One the table's rules refuse here
    /// still goes out, since every peer refuses it alike and tells its sender so; only a call the
    /// table took comes back in <paramref name="call"/>, and <see cref="After"/> takes the hand on from it.
    /// </summary>
    public string? Admit(int sender, int viewId, string? viewTemplate, int viewOwner, string method, WireTarget target, object?[] args, out TableCall? call)
    {
        call = null;
        var message = TableCallCatalogue.Find(method);
        if (message == null)
        {
            return null;
        }
        if (message.Sender == TableCallSender.Service)
        {
            return "only the dealer deals";
        }
        if (target != (message.Delivery == TableCallDelivery.AllBufferedOrdered ? WireTarget.AllBufferedOrdered : WireTarget.AllOrdered))
        {
            return "a table call goes to every member in the room's order";
        }
        var onTable = message.OnTable;
        if (onTable ? viewId != TableCallNames.TableViewId : viewTemplate != TableCallNames.SeatTemplate)
        {
            return onTable ? "it travels on the table's object" : "it travels on a seat's object";
        }
        var values = TableCallCatalogue.Read(message, args);
        if (values == null)
        {
            return "its values do not fit";
        }
        if (message.Kind == TableCallKind.Sit && _table.HandRunning && _leftThisHand.Contains(sender))
        {
            return "a seat that left the hand sits again after it";
        }
        if (message.Kind == TableCallKind.ShowOwn && (!_holeCards.TryGetValue(viewOwner, out var own) || own != (values[0], values[1])))
        {
            // Only the service knows the cards it dealt: no seat shows cards it was not dealt.
            return "a seat shows only its own cards";
        }
        var taken = new TableCall(message.Kind, method, 0, sender, onTable ? 0 : viewOwner, values);
        var verdict = TableReferee.Apply(_table, taken);
        NoteEnd();
        if (!verdict.Applied)
        {
            return null;
        }
        if (message.Kind == TableCallKind.Sit)
        {
            _seatViews[viewOwner] = viewId;
        }
        if (message.Kind is TableCallKind.Call or TableCallKind.Check or TableCallKind.Fold or TableCallKind.Raise && sender == viewOwner)
        {
            _timedOut.Remove(sender);
        }
        NoteLeft(verdict.Left);
        call = taken;
        return null;
    }

    /// <summary>The average pot of the table's last hands, in table chips, for the lobby's list; read from any thread.</summary>
    public int AveragePot => _averagePot;

    /// <summary>After a table call went out: the hand moves on as far as the rules take it now.</summary>
    public void After(TableCall call) => RunHand();

    /// <summary>
    /// A member joined: it is sent the table as it stands at its join, which no member could forge.
    /// A member that comes back to its seat in a room adopted from its checkpoint gets its own
    /// cards ahead of the table, as one back in a held seat does (<see cref="OwnCards"/>).
    /// </summary>
    public void Welcome(int actor, long joinSeq)
    {
        if (!_away.Contains(actor))
        {
            SendOwnCards(actor);
        }
        _send(TableCallNames.TableViewId, TableCallNames.SyncTable, [TableSnapshot.Write(_table, joinSeq)], actor);
    }

    /// <summary>Everything the dealer holds, for the room's checkpoint.</summary>
    public DealerCheckpoint Checkpoint() => new()
    {
        Table = TableSnapshot.Write(_table, 0),
        Deck = _deck.Remaining(),
        HoleCards = _holeCards.ToDictionary(c => c.Key, c => new[] { c.Value.First, c.Value.Second }),
        SeatViews = new Dictionary<int, int>(_seatViews),
        TimedOut = new Dictionary<int, int>(_timedOut),
        LeftThisHand = [.. _leftThisHand],
        Pots = [.. _pots],
        PotCountedHand = _potCountedHand,
        EndHashes = new Dictionary<int, string>(_endHashes),
        CorrectedAt = new Dictionary<int, int>(_correctedAt),
        SatOutForTimeOuts = [.. _satOutForTimeOuts],
        Away = [.. _away],
        SatOutAway = [.. _satOutAway],
    };

    /// <summary>
    /// Takes the dealer's state from a checkpoint; false, with this dealer unchanged, when the
    /// checkpoint does not hold a table. The deadlines run from the dealer's next tick, so a seat
    /// whose owner is on its way back has a whole turn.
    /// </summary>
    public bool Restore(DealerCheckpoint checkpoint)
    {
        if (TableSnapshot.Read(checkpoint.Table, _rules) is not { } read || !_deck.Restore(checkpoint.Deck) || checkpoint.HoleCards.Values.Any(c => c.Length != 2))
        {
            return false;
        }
        _table = read.Table;
        _holeCards.Clear();
        foreach (var (actor, cards) in checkpoint.HoleCards)
        {
            _holeCards[actor] = (cards[0], cards[1]);
        }
        Refill(_seatViews, checkpoint.SeatViews);
        Refill(_timedOut, checkpoint.TimedOut);
        Refill(_correctedAt, checkpoint.CorrectedAt);
        _leftThisHand.Clear();
        _leftThisHand.UnionWith(checkpoint.LeftThisHand);
        _satOutForTimeOuts.Clear();
        _satOutForTimeOuts.UnionWith(checkpoint.SatOutForTimeOuts);
        _away.Clear();
        _away.UnionWith(checkpoint.Away);
        _satOutAway.Clear();
        _satOutAway.UnionWith(checkpoint.SatOutAway);
        _pots.Clear();
        foreach (var pot in checkpoint.Pots.TakeLast(HandsAveraged))
        {
            _pots.Enqueue(pot);
        }
        _potsSum = _pots.Sum();
        _averagePot = _pots.Count == 0 ? 0 : _potsSum / _pots.Count;
        _potCountedHand = checkpoint.PotCountedHand;
        _endHashes.Clear();
        foreach (var (hand, hash) in checkpoint.EndHashes)
        {
            _endHashes[hand] = hash;
        }
        return true;
    }

    private static void Refill(Dictionary<int, int> into, Dictionary<int, int> from)
    {
        into.Clear();
        foreach (var (key, value) in from)
        {
            into[key] = value;
        }
    }

    /// <summary>Whether the member holds a seat at the table: only a seat is held for a member whose connection drops.</summary>
    public bool Seated(int actor) => _table.SeatOf(actor) != null;

    /// <summary>
    /// The member's connection dropped and the room holds its seat for <paramref name="seconds"/>:
    /// every member is told, the hand it is in goes on (the deadline plays its turns) and it is
    /// not dealt into the next ones until it is back.
    /// </summary>
    public void Away(int actor, int seconds)
    {
        if (_table.SeatOf(actor) is not { } seat || !_seatViews.TryGetValue(actor, out var view) || !_away.Add(actor))
        {
            return;
        }
        _send(view, TableCallNames.SeatAway, [seconds], 0);
        if (!seat.SittingOut)
        {
            _send(view, TableCallNames.SitOut, [], 0);
            Deal(new TableCall(TableCallKind.SitOut, TableCallNames.SitOut, 0, TableReferee.ServiceSender, actor, []));
            _satOutAway.Add(actor);
        }
    }

    /// <summary>Tells one member that joins how long a held seat has left.</summary>
    public void StillAway(int toActor, int actor, int seconds)
    {
        if (_away.Contains(actor) && _seatViews.TryGetValue(actor, out var view))
        {
            _send(view, TableCallNames.SeatAway, [seconds], toActor);
        }
    }

    /// <summary>A member whose seat was held comes back: its owner is sent its cards again when the seat holds them, shown at a showdown meanwhile or not.</summary>
    public void OwnCards(int actor)
    {
        if (_away.Contains(actor))
        {
            SendOwnCards(actor);
        }
    }

    /// <summary>The seat's own hole cards to its owner alone, when it holds some.</summary>
    private void SendOwnCards(int actor)
    {
        if (_table.SeatOf(actor) is { HasCards: true } && _seatViews.TryGetValue(actor, out var view) && _holeCards.TryGetValue(actor, out var cards))
        {
            _send(view, TableCallNames.HoleCards, [cards.First, cards.Second], actor);
        }
    }

    /// <summary>
    /// The member whose seat was held is back (it has been sent its cards and the table as it
    /// stands): every member hears it is back, and a seat the service sat out for the drop is
    /// dealt in again from the next hand.
    /// </summary>
    public void Back(int actor)
    {
        if (!_away.Remove(actor) || _table.SeatOf(actor) is not { } seat || !_seatViews.TryGetValue(actor, out var view))
        {
            return;
        }
        _send(view, TableCallNames.SeatAway, [0], 0);
        if (_satOutAway.Remove(actor) && seat.SittingOut)
        {
            _send(view, TableCallNames.SitIn, [], 0);
            Deal(new TableCall(TableCallKind.SitIn, TableCallNames.SitIn, 0, TableReferee.ServiceSender, actor, []));
        }
        RunHand();
    }

    /// <summary>A member left the room: its seat goes as it does on every peer; the bank it left with, when it had a seat.</summary>
    public int? Gone(int actor)
    {
        _away.Remove(actor);
        _satOutAway.Remove(actor);
        var verdict = TableReferee.Apply(_table, new TableCall(TableCallKind.Gone, "left the room", 0, actor, actor, []));
        NoteEnd();
        NoteLeft(verdict.Left);
        _seatViews.Remove(actor);
        _timedOut.Remove(actor);
        _sittingOutSince.Remove(actor);
        _satOutForTimeOuts.Remove(actor);
        _correctedAt.Remove(actor);
        RunHand();
        return verdict.Left?.Bank;
    }

    /// <summary>
    /// The service's clock, <paramref name="now"/> from any fixed start: a seat that has held the
    /// same turn past its deadline and its time bank is played for, a check or, facing a bet, a
    /// fold; a turn that ran past its own time is charged to the seat's time bank; a table whose
    /// leader has not reset it within the leader's deadline of the hand's end is reset by the
    /// service, and a seat that has sat out past its limit is taken away. So no member that
    /// stopped playing, or never meant to, holds it up or keeps a seat from others.
    /// </summary>
    public void Tick(TimeSpan now)
    {
        var gone = LongSatOut(now);
        if (gone != 0)
        {
            _unseat(gone);
            Gone(gone);
            return;
        }
        var due = _table.HandOver ? (_table.HandNumber, _table.Stage) : default;
        if (due != _due)
        {
            _due = due;
            _dueSince = now;
        }
        else if (due != default && now - _dueSince >= _leaderDeadline && TableLeader.Due(_table, TableReferee.ServiceSender, _pick) is { } reset)
        {
            Lead(reset);
            RunHand();
            return;
        }
        var turn = _table.TurnOpen ? (_table.HandNumber, _table.Actions, _table.TurnSeat) : default;
        if (turn != _turn)
        {
            ChargeTimeBank();
            _turn = turn;
            _turnSince = _turnSeen = now;
            return;
        }
        _turnSeen = now;
        if (turn == default || _table.SeatAt(turn.TurnSeat) is not { } seat || now - _turnSince < TurnDeadlineOf(seat)
            || !_seatViews.TryGetValue(seat.Actor, out var view))
        {
            return;
        }
        _send(view, TableCallNames.TurnTimedOut, [], 0);
        Deal(new TableCall(TableCallKind.TimeOut, TableCallNames.TurnTimedOut, 0, TableReferee.ServiceSender, seat.Actor, []));
        var timedOut = _timedOut[seat.Actor] = _timedOut.GetValueOrDefault(seat.Actor) + 1;
        if (timedOut >= TimeOutsToSitOut && !seat.SittingOut)
        {
            // A seat that lets its turns run out sits out from the next hand, so it costs the table no more waiting.
            _send(view, TableCallNames.SitOut, [], 0);
            Deal(new TableCall(TableCallKind.SitOut, TableCallNames.SitOut, 0, TableReferee.ServiceSender, seat.Actor, []));
            _timedOut.Remove(seat.Actor);
            _satOutForTimeOuts.Add(seat.Actor);
        }
        RunHand();
    }

    /// <summary>
    /// A seat the service sat out for letting its turns run out is played for at once in the
    /// hand it is still in: its owner is away, and each wait would hold the table up again. A
    /// seat its owner sat out from the next hand plays this one at the usual pace; the usual
    /// deadline waits out the seat's time bank too.
    /// </summary>
    private TimeSpan TurnDeadlineOf(TableSeat seat)
    {
        if (!seat.SittingOut)
        {
            _satOutForTimeOuts.Remove(seat.Actor);
            return _turnDeadline + TimeSpan.FromSeconds(seat.TimeBank);
        }
        return _satOutForTimeOuts.Contains(seat.Actor) ? TimeSpan.Zero : _turnDeadline + TimeSpan.FromSeconds(seat.TimeBank);
    }

    /// <summary>The owner of a seat that has sat out for the limit, or 0; notes when each seat began to sit out.</summary>
    private int LongSatOut(TimeSpan now)
    {
        var due = 0;
        foreach (var seat in _table.Seats)
        {
            if (!seat.SittingOut)
            {
                _sittingOutSince.Remove(seat.Actor);
            }
            else if (!_sittingOutSince.TryGetValue(seat.Actor, out var since))
            {
                _sittingOutSince[seat.Actor] = now;
            }
            else if (due == 0 && now - since >= _sitOutLimit)
            {
                due = seat.Actor;
            }
        }
        return due;
    }

    /// <summary>
    /// The turn that has just ended took what it ran past its own time from its seat's time bank,
    /// counted up to the last tick that saw it stand, so no seat is charged for more than it used.
    /// </summary>
    private void ChargeTimeBank()
    {
        if (_turn == default || _table.SeatAt(_turn.Seat) is not { } seat || !_seatViews.TryGetValue(seat.Actor, out var view))
        {
            return;
        }
        var used = TableCore.TimeBankUsed(seat, (_turnSeen - _turnSince).TotalSeconds);
        if (used > 0)
        {
            _send(view, TableCallNames.SpendTimeBank, [used], 0);
            Deal(new TableCall(TableCallKind.TimeBank, TableCallNames.SpendTimeBank, 0, TableReferee.ServiceSender, seat.Actor, [used]));
        }
    }

    /// <summary>A seat that left a running hand sits again only once that hand is over.</summary>
    private void NoteLeft(TableSeat? left)
    {
        if (left != null && _table.HandRunning)
        {
            _leftThisHand.Add(left.Actor);
        }
    }

    /// <summary>
    /// Takes every step the table is due that no member decides: a hand when two seats with
    /// chips can play, the next stage when a round is complete. The reset waits for the leader.
    /// </summary>
    private void RunHand()
    {
        if (_table.Stage == Stage.Idle)
        {
            StartHand();
        }
        while (_table.HandRunning && _table.RoundComplete && TableLeader.Due(_table, TableReferee.ServiceSender, _pick) is { } step)
        {
            Lead(step);
        }
        CountPot();
    }

    /// <summary>A hand that has just ended adds its pot, every chip put in, to the average of the last hands.</summary>
    private void CountPot()
    {
        if (!_table.HandOver || _table.HandNumber == _potCountedHand)
        {
            return;
        }
        _potCountedHand = _table.HandNumber;
        _pots.Enqueue(_table.HandContributions);
        _potsSum += _table.HandContributions;
        if (_pots.Count > HandsAveraged)
        {
            _potsSum -= _pots.Dequeue();
        }
        _averagePot = _potsSum / _pots.Count;
    }

    /// <summary>Deals every seat with chips two cards from a fresh deck, then starts the hand on the big blind the rules name or the service draws.</summary>
    private void StartHand()
    {
        var ready = 0;
        foreach (var seat in _table.Seats)
        {
            ready += TableCore.CanBeDealt(seat) && _seatViews.ContainsKey(seat.Actor) ? 1 : 0;
        }
        if (ready < 2)
        {
            return;
        }
        _deck.Refill();
        _holeCards.Clear();
        _leftThisHand.Clear();
        foreach (var seat in _table.Seats)
        {
            if (!seat.HasCards && TableCore.CanBeDealt(seat) && _seatViews.TryGetValue(seat.Actor, out var view))
            {
                var cards = (_deck.Draw(), _deck.Draw());
                _holeCards[seat.Actor] = cards;
                _send(view, TableCallNames.HoleCards, [cards.Item1, cards.Item2], seat.Actor);
                _send(view, TableCallNames.DealHole, [], 0);
                Deal(new TableCall(TableCallKind.Cards, TableCallNames.DealHole, 0, TableReferee.ServiceSender, seat.Actor, []));
            }
        }
        if (TableLeader.Due(_table, TableReferee.ServiceSender, _pick) is { Kind: TableCallKind.Raise } start)
        {
            Lead(start);
        }
    }

    /// <summary>
    /// The call that moves a complete round on to the next stage needs that stage's community
    /// cards on the table first, and the one to the showdown the hands still in shown.
    /// </summary>
    private void LayBefore(in TableCall call)
    {
        if (call.Kind != TableCallKind.Phrase || !_table.HandRunning || !_table.RoundComplete || call.Value(0) != (int)_table.Stage + 1)
        {
            return;
        }
        if (_table.Stage == Stage.FourthRound)
        {
            // A losing hand whose owner chose to muck it goes unseen; every other hand still in is turned up.
            foreach (var seatId in _table.LosersToMuck(seat => _holeCards.GetValueOrDefault(seat.Actor)))
            {
                if (_table.SeatAt(seatId) is { } mucked && _seatViews.TryGetValue(mucked.Actor, out var mucker))
                {
                    _send(mucker, TableCallNames.MuckHand, [], 0);
                    Deal(new TableCall(TableCallKind.Muck, TableCallNames.MuckHand, 0, TableReferee.ServiceSender, mucked.Actor, []));
                }
            }
            foreach (var seat in _table.Seats)
            {
                if (seat.Active && seat.FaceDown && _holeCards.TryGetValue(seat.Actor, out var cards) && _seatViews.TryGetValue(seat.Actor, out var view))
                {
                    _send(view, TableCallNames.ShowCards, [cards.First, cards.Second], 0);
                    Deal(new TableCall(TableCallKind.Show, TableCallNames.ShowCards, 0, TableReferee.ServiceSender, seat.Actor, [cards.First, cards.Second]));
                }
            }
            return;
        }
        while (_table.CommunityCount < _table.CommunityNeeded && _deck.Count > 0)
        {
            var card = _deck.Draw();
            _send(TableCallNames.TableViewId, TableCallNames.AddCommunityCard, [card], 0);
            Deal(new TableCall(TableCallKind.Community, TableCallNames.AddCommunityCard, 0, TableReferee.ServiceSender, 0, [card]));
        }
    }

    /// <summary>The service takes a step: what it needs dealt first, then the step itself from sender 0.</summary>
    private void Lead(in TableCall step)
    {
        var view = step.Kind == TableCallKind.Phrase ? TableCallNames.TableViewId : _seatViews.GetValueOrDefault(step.Actor);
        if (view == 0)
        {
            return;
        }
        LayBefore(step);
        _send(view, step.Name, [step.Values[0]], 0);
        Deal(step);
    }

    /// <summary>The dealer's own call, applied to its copy as every peer applies it.</summary>
    private void Deal(in TableCall call)
    {
        TableReferee.Apply(_table, call);
        NoteEnd();
    }

    /// <summary>At the call that ends a hand, every peer's copy and this one hash the table; a few hands' hashes are kept for peers' late reports.</summary>
    private void NoteEnd()
    {
        if (!_table.HandOver || _endHashes.ContainsKey(_table.HandNumber))
        {
            return;
        }
        _endHashes[_table.HandNumber] = TableSnapshot.Hash(_table);
        _endHashes.Remove(_table.HandNumber - KeptHashes);
    }

    /// <summary>
    /// Whether the call is a member's hash of its table at a hand's end, which goes no further
    /// than here. One that differs from this table's hash at that hand's end is told, counted and
    /// sent this table as it stands at <paramref name="seq"/>, which its copy takes in the room's
    /// order before the next hand starts; once a hand, so reports sent again and again cost the
    /// service no more than one.
    /// </summary>
    public bool ReadsHash(int sender, int viewOwner, string method, object?[] args, long seq)
    {
        var message = TableCallCatalogue.Find(method);
        if (message is not { Kind: TableCallKind.Hash })
        {
            return false;
        }
        // A hash is text, which a table call's numbers do not carry: it is read here alone.
        if (sender != viewOwner || args is not [int hand, string hash] || hash.Length > TableSnapshot.HashLength
            || !_endHashes.TryGetValue(hand, out var own) || own == hash || _correctedAt.GetValueOrDefault(sender) >= hand)
        {
            return true;
        }
        _correctedAt[sender] = hand;
        _drifted($"The table of actor {sender} differed from the dealer's at the end of hand {hand} (its hash {hash}, the dealer's {own}); it is sent the dealer's table");
        _send(TableCallNames.TableViewId, TableCallNames.SyncTable, [TableSnapshot.Write(_table, seq)], sender);
        return true;
    }
}
