using Holdem.Table;
using Holdem.Table.Calls;
using System.Security.Cryptography;
using Holdem.Net.Protocol;

namespace Holdem.Server.Dealing;

/// <summary>
/// The room service as a hold'em table's dealer. It follows the table through the same calls,
/// in the same order and under the same rules as every peer, on a core of its own, and lets
/// through only table calls an honest peer could send, so every peer's copy is the dealer's. It
/// holds the hand's deck: each seat's two cards go to its owner alone, the seats are dealt face
/// down to everyone else, community cards are laid as the leader moves the stage, and at the
/// showdown the cards of the seats still in are turned up. A folded hand is never shown. Runs
/// under its room's lock.
/// </summary>
internal sealed class TableDealer
{
    /// <summary>Sends a call from the service: to every member when the actor is 0, else to that member only.</summary>
    public delegate void Send(int viewId, string name, object?[] args, int toActor);

    private readonly TableCore _table;
    private readonly DealerDeck _deck = new();
    private readonly Send _send;
    private readonly Dictionary<int, (int First, int Second)> _holeCards = [];
    private readonly Dictionary<int, int> _seatViews = [];
    private readonly TimeSpan _turnDeadline;
    private readonly TimeSpan _leaderDeadline;
    private (int Hand, int Actions, int Seat) _turn;
    private TimeSpan _turnSince;
    private int _moves = -1;
    private TimeSpan _movedAt;

    public TableDealer(TableRules rules, TimeSpan turnDeadline, TimeSpan leaderDeadline, Send send)
    {
        _table = new TableCore(rules);
        _turnDeadline = turnDeadline;
        _leaderDeadline = leaderDeadline;
        _send = send;
    }

    /// <summary>
    /// Applies a member's call when it is a table call. A call no honest peer sends (the dealer's
    /// own, one not sent to every member in the room's order, on the wrong object or with values
    /// that do not fit) is refused: the reason is returned. One the table's rules refuse here
    /// still goes out, since every peer refuses it alike and tells its sender so; only a call the
    /// table took comes back in <paramref name="call"/>. What it needs dealt first (the stage's
    /// community cards, the showdown's hands) is sent before it.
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
        var taken = new TableCall(message.Kind, method, 0, sender, onTable ? 0 : viewOwner, values);
        LayBefore(taken);
        var verdict = TableReferee.Apply(_table, taken);
        if (!verdict.Applied)
        {
            return null;
        }
        if (message.Kind == TableCallKind.Sit)
        {
            _seatViews[viewOwner] = viewId;
        }
        Forget(verdict.Left);
        call = taken;
        return null;
    }

    /// <summary>After a table call went out: a reset starts a new deck, and every seat with chips waiting for a hand is dealt.</summary>
    public void After(TableCall call)
    {
        if (call.Kind == TableCallKind.Phrase && call.Value(0) == 0)
        {
            _deck.Refill();
            _holeCards.Clear();
        }
        DealWaitingSeats();
    }

    /// <summary>A member joined: it is sent the table as it stands at its join, which no member could forge.</summary>
    public void Welcome(int actor, long joinSeq) =>
        _send(TableCallNames.TableViewId, TableCallNames.SyncTable, [TableSnapshot.Write(_table, joinSeq)], actor);

    /// <summary>A member left the room: its seat goes as it does on every peer.</summary>
    public void Gone(int actor)
    {
        var verdict = TableReferee.Apply(_table, new TableCall(TableCallKind.Gone, "left the room", 0, actor, actor, []));
        Forget(verdict.Left);
        _seatViews.Remove(actor);
        DealWaitingSeats();
    }

    /// <summary>
    /// The service's clock, <paramref name="now"/> from any fixed start: a seat that has held the
    /// same turn past its deadline is played for, a check or, facing a bet, a fold; a table whose
    /// leader has let it stand past the leader's deadline is moved on by the service, with the
    /// step the leader owed. So no member that stopped playing, or never meant to, holds it up.
    /// </summary>
    public void Tick(TimeSpan now)
    {
        if (_table.Moves != _moves)
        {
            _moves = _table.Moves;
            _movedAt = now;
        }
        else if (now - _movedAt >= _leaderDeadline && TableLeader.Due(_table, TableReferee.ServiceSender, RandomNumberGenerator.GetInt32) is { } step)
        {
            Lead(step);
            return;
        }
        var turn = _table.TurnOpen ? (_table.HandNumber, _table.Actions, _table.TurnSeat) : default;
        if (turn != _turn)
        {
            _turn = turn;
            _turnSince = now;
            return;
        }
        if (turn == default || now - _turnSince < _turnDeadline || _table.SeatAt(turn.TurnSeat) is not { } seat
            || !_seatViews.TryGetValue(seat.Actor, out var view))
        {
            return;
        }
        _send(view, TableCallNames.TurnTimedOut, [], 0);
        Deal(new TableCall(TableCallKind.TimeOut, TableCallNames.TurnTimedOut, 0, TableReferee.ServiceSender, seat.Actor, []));
    }

    /// <summary>Cards dealt for a hand the seat did not play go back in the deck; cards it played stay out.</summary>
    private void Forget(TableSeat? left)
    {
        if (left == null || !_holeCards.Remove(left.Actor, out var cards))
        {
            return;
        }
        if (!left.InHand)
        {
            _deck.Return(cards.First);
            _deck.Return(cards.Second);
        }
    }

    private void DealWaitingSeats()
    {
        if (_table.Stage != Stage.Idle)
        {
            return;
        }
        foreach (var seat in _table.Seats)
        {
            if (!seat.HasCards && seat.Bank > 0 && _deck.Count >= 2 && _seatViews.TryGetValue(seat.Actor, out var view))
            {
                var cards = (_deck.Draw(), _deck.Draw());
                _holeCards[seat.Actor] = cards;
                _send(view, TableCallNames.HoleCards, [cards.Item1, cards.Item2], seat.Actor);
                _send(view, TableCallNames.DealHole, [], 0);
                Deal(new TableCall(TableCallKind.Cards, TableCallNames.DealHole, 0, TableReferee.ServiceSender, seat.Actor, []));
            }
        }
    }

    /// <summary>
    /// The leader's call that moves a complete round on to the next stage needs that stage's
    /// community cards on the table first, and the one to the showdown the hands still in shown.
    /// </summary>
    private void LayBefore(in TableCall call)
    {
        if (call.Kind != TableCallKind.Phrase || !TableReferee.Leads(_table, call.Sender) || !_table.HandRunning || !_table.RoundComplete
            || call.Value(0) != (int)_table.Stage + 1)
        {
            return;
        }
        if (_table.Stage == Stage.FourthRound)
        {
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

    /// <summary>The service moves the hand on as the leader would have: what the step needs dealt first, the step, the deals after it.</summary>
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
        After(step);
    }

    /// <summary>The dealer's own call, applied to its copy as every peer applies it.</summary>
    private void Deal(in TableCall call) => TableReferee.Apply(_table, call);
}
