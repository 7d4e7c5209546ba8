using Holdem.Table;
using Holdem.Table.Cards;
using System.Globalization;
using System.Text;
using Holdem.Engine.Core;
using Holdem.Game.Players;
using Holdem.Net;

namespace Holdem.Game.Table;

/// <summary>
/// The table's hand history: the round engine tells it each step of a hand as the core takes it,
/// and it writes one block per hand in the plain-text layout that hand trackers import: the
/// header, the seats and their stacks, the blinds, the user's cards, every action street by
/// street, bets handed back, every pot and who collected it, the cards shown and a summary.
/// Amounts are stored chips. Names are taken when the block is written, so a user whose name
/// arrives after the hand starts is still named. A hand the user leaves is written up to the
/// leaving. It keeps the last <see cref="MaxHands"/> blocks for the history panel and appends
/// each to <see cref="FileName"/> in the profile's state folder.
/// </summary>
public sealed class HandHistory : Component
{
    public const int MaxHands = 50;
    public const string FileName = "hands.log";

    /// <summary>The table's name in each block's table line.</summary>
    public string tableName = "";

    private const int Seats = SeatWalk.SeatCount + 1;
    private static readonly string[] CombinationNames = Holdem.Table.Cards.CombinationNames.Create();

    private readonly List<string> _hands = [];
    private readonly List<(int Seat, string Lead, string Text)> _lines = [];
    private readonly string?[] _names = new string?[Seats];
    private readonly bool[] _named = new bool[Seats];
    private readonly bool[] _dealt = new bool[Seats];
    private readonly int[] _stack = new int[Seats];
    private readonly int[] _streetBet = new int[Seats];
    private readonly Stage[] _foldedAt = new Stage[Seats];
    private readonly bool[] _left = new bool[Seats];
    private readonly int[] _leftWith = new int[Seats];
    private TableCore? _table;
    private int _handNumber;
    private Stage _stage;
    private int _userSeat;
    private int _lastAction;
    private int _streetHigh;
    private int _button, _small, _big;
    private DateTime _started;
    private string _stakes = "";
    private string _tableName = "";

    /// <summary>The kept blocks, oldest first.</summary>
    public IReadOnlyList<string> Hands => _hands;

    /// <summary>A hand has started with its blinds posted.</summary>
    public void Started(TableCore table)
    {
        _lines.Clear();
        Array.Clear(_names);
        Array.Clear(_named);
        Array.Clear(_streetBet);
        Array.Clear(_foldedAt);
        Array.Clear(_left);
        Array.Clear(_dealt);
        Array.Clear(_stack);
        _table = table;
        _handNumber = table.HandNumber;
        _stage = Stage.FirstRound;
        _started = Engine.DateTime.LocalNow;
        _stakes = $"{Amount(table.Rules.SmallBlind)}/{Amount(table.Rules.BigBlind)}";
        // Online the table is the room, by the name its players find it by; offline the scene.
        _tableName = Engine.TryGet<RoomClient>()?.CurrentRoom?.Name ?? tableName;
        _userSeat = SeatPlayer.User(Engine)?.seatId ?? 0;
        _big = table.BigBlindSeat;
        _small = table.SmallBlindSeat;
        // The seat the table shows the dealer button at, which the house rules also place.
        _button = TableMarkers.DealerSeat(table);
        _streetHigh = table.PreviousBet;
        TakeNames();
        foreach (var seat in table.Seats)
        {
            _dealt[seat.SeatId] = seat.InHand;
            _stack[seat.SeatId] = seat.InHand ? seat.Bank + seat.PutIn : 0;
        }
        // The small blinds first and then the big blind, the order they are posted in, whichever seats they are.
        foreach (var big in (ReadOnlySpan<bool>)[false, true])
        {
            foreach (var seat in table.Seats)
            {
                if (seat.InHand && seat.PutIn > 0 && (seat.SeatId == table.BigBlindSeat) == big)
                {
                    _streetBet[seat.SeatId] = seat.PutIn;
                    Line(seat.SeatId, $": posts {(big ? "big" : "small")} blind {Amount(seat.PutIn)}{AllInText(seat)}");
                }
            }
        }
        Line("*** HOLE CARDS ***");
        var user = SeatPlayer.User(Engine);
        var mine = table.SeatAt(_userSeat);
        if (user != null && mine is { InHand: true })
        {
            var (first, second) = user.HoleCardsOf(mine);
            Line(_userSeat, $" [{CardText.Of(first)} {CardText.Of(second)}]", "Dealt to ");
        }
        _lastAction = _lines.Count;
    }

    /// <summary>The seat at <paramref name="seatId"/> acted as <paramref name="result"/> says.</summary>
    public void Acted(TableCore table, int seatId, ActResult result)
    {
        if (!Recording(table) || seatId is < 1 or >= Seats)
        {
            return;
        }
        var before = _streetBet[seatId];
        var after = before + result.Amount;
        _streetBet[seatId] = after;
        var allIn = result.Action == SeatAction.AllIn ? " and is all-in" : "";
        string text;
        if (result.Action == SeatAction.Fold)
        {
            _foldedAt[seatId] = _stage;
            text = ": folds";
        }
        else if (result.Amount == 0)
        {
            // A call of nothing (the big blind called round to it) is a check.
            text = ": checks";
        }
        else if (after <= _streetHigh)
        {
            text = $": calls {Amount(result.Amount)}{allIn}";
        }
        else if (_streetHigh == 0)
        {
            text = $": bets {Amount(after)}{allIn}";
        }
        else
        {
            text = $": raises {Amount(after - _streetHigh)} to {Amount(after)}{allIn}";
        }
        _streetHigh = Math.Max(_streetHigh, after);
        TakeNames();
        Line(seatId, text);
        _lastAction = _lines.Count;
    }

    /// <summary>A betting round ended; while the hand runs, the next stage's cards are shown.</summary>
    public void Advanced(TableCore table)
    {
        if (!Recording(table) || !table.HandRunning)
        {
            return;
        }
        Array.Clear(_streetBet);
        _streetHigh = 0;
        _stage = table.Stage;
        var c = table.Community;
        Line(table.Stage switch
        {
            Stage.SecondRound => $"*** FLOP *** [{CardText.Of(c[0])} {CardText.Of(c[1])} {CardText.Of(c[2])}]",
            Stage.ThirdRound => $"*** TURN *** [{CardText.Of(c[0])} {CardText.Of(c[1])} {CardText.Of(c[2])}] [{CardText.Of(c[3])}]",
            _ => $"*** RIVER *** [{CardText.Of(c[0])} {CardText.Of(c[1])} {CardText.Of(c[2])} {CardText.Of(c[3])}] [{CardText.Of(c[4])}]",
        });
    }

    /// <summary>A seat of the hand left; what it had put in stays in the pot.</summary>
    public void Left(TableCore table, TableSeat left, string name)
    {
        if (!Recording(table) || left.SeatId is < 1 or >= Seats || !_dealt[left.SeatId] || _left[left.SeatId])
        {
            return;
        }
        TakeNames();
        // The seat may be taken again during the hand: the name stays the leaver's.
        _names[left.SeatId] = name;
        _named[left.SeatId] = true;
        _left[left.SeatId] = true;
        _leftWith[left.SeatId] = left.Bank;
        Line(left.SeatId, " leaves the table");
        _lastAction = _lines.Count;
    }

    /// <summary>The hand is over: the bets handed back, the cards shown, the pots and the summary close the block.</summary>
    public void Ended(TableCore table)
    {
        if (!Recording(table))
        {
            return;
        }
        TakeNames();
        var returned = new List<(int, string, string)>();
        var pots = PotTotals(table);
        foreach (var payout in table.Payouts)
        {
            if (payout.IsReturned)
            {
                returned.Add((payout.SeatId, $"Uncalled bet ({Amount(payout.Amount)}) returned to ", ""));
            }
        }
        _lines.InsertRange(_lastAction, returned);
        if (table.LastEnd == HandEnd.Showdown)
        {
            Line("*** SHOW DOWN ***");
            foreach (var seat in table.Seats)
            {
                if (seat.Active)
                {
                    Line(seat.SeatId, $": shows [{CardText.Of(seat.Card1)} {CardText.Of(seat.Card2)}] ({Combination(seat.CombinationValue)})");
                }
            }
        }
        foreach (var payout in table.Payouts)
        {
            if (!payout.IsReturned)
            {
                Line(payout.SeatId, $" collected {Amount(payout.Amount)} from {PotName(payout.Pot, pots.Count)}");
            }
        }
        Line("*** SUMMARY ***");
        Line(TotalPotText(pots));
        Board(table);
        for (var id = 1; id < Seats; id++)
        {
            if (_dealt[id])
            {
                Line(id, SeatSummary(table, id), $"Seat {id}: ");
            }
        }
        Write();
    }

    /// <summary>
    /// The user leaves the table: a hand that has ended is written whole, one still running up to
    /// the leaving, with the user's seat leaving and the others still in it.
    /// </summary>
    public void UserLeft(TableCore table)
    {
        if (!Recording(table))
        {
            return;
        }
        if (table.HandOver)
        {
            Ended(table);
            return;
        }
        TakeNames();
        if (_userSeat != 0 && _dealt[_userSeat] && !_left[_userSeat] && table.SeatAt(_userSeat) is { } mine)
        {
            _left[_userSeat] = true;
            _leftWith[_userSeat] = mine.Bank;
            Line(_userSeat, " leaves the table");
        }
        Line("*** SUMMARY ***");
        Line($"Hand not finished when {Name(_userSeat)} left | Pot so far {Amount(table.HandContributions)}");
        Board(table);
        for (var id = 1; id < Seats; id++)
        {
            if (_dealt[id])
            {
                Line(id, _left[id] ? $" left the table with {Amount(_leftWith[id])}" : " was still in the hand", $"Seat {id}: ");
            }
        }
        Write();
    }

    /// <summary>The scene goes some other way with the hand unwritten (the connection lost): it is written as a leaving.</summary>
    protected override void OnDestroy()
    {
        if (_table != null)
        {
            UserLeft(_table);
        }
    }

    // A hand seen from its start; one joined halfway is not written.
    private bool Recording(TableCore table) => _handNumber != 0 && _handNumber == table.HandNumber;

    private void Write()
    {
        var block = new StringBuilder();
        block.Append(CultureInfo.InvariantCulture, $"Holdem Hand #{HandId}: Hold'em No Limit ({_stakes}) - {_started.ToString("yyyy/MM/dd HH:mm:ss", CultureInfo.InvariantCulture)}\n");
        block.Append(CultureInfo.InvariantCulture, $"Table '{_tableName}' {SeatWalk.SeatCount}-max Seat #{_button} is the button\n");
        for (var id = 1; id < Seats; id++)
        {
            if (_dealt[id])
            {
                block.Append(CultureInfo.InvariantCulture, $"Seat {id}: {Name(id)} ({Amount(_stack[id])} in chips)\n");
            }
        }
        foreach (var (seat, lead, text) in _lines)
        {
            block.Append(lead).Append(seat == 0 ? "" : Name(seat)).Append(text).Append('\n');
        }
        var written = block.ToString();
        if (_hands.Count == MaxHands)
        {
            _hands.RemoveAt(0);
        }
        _hands.Add(written);
        Engine.StateFiles.Append(FileName, written + "\n");
        _handNumber = 0;
    }

    private void Line(string text) => _lines.Add((0, "", text));

    /// <summary>A line naming a seat: <paramref name="lead"/>, the seat's name, then <paramref name="text"/>.</summary>
    private void Line(int seat, string text, string lead = "") => _lines.Add((seat, lead, text));

    // Unique across tables and days: the minute the hand started and its number at the table.
    private string HandId => _started.ToString("yyyyMMddHHmm", CultureInfo.InvariantCulture) + _handNumber.ToString("D4", CultureInfo.InvariantCulture);

    private void Board(TableCore table)
    {
        var shown = table.CommunityShown;
        if (shown == 0)
        {
            return;
        }
        var cards = new string[shown];
        for (var i = 0; i < shown; i++)
        {
            cards[i] = CardText.Of(table.Community[i]);
        }
        Line($"Board [{string.Join(' ', cards)}]");
    }

    private string SeatSummary(TableCore table, int id)
    {
        var seat = _left[id] ? null : table.SeatAt(id);
        var roles = (id == _button ? " (button)" : "") + (id == _small && id != _big ? " (small blind)" : "") + (id == _big ? " (big blind)" : "");
        if (seat == null)
        {
            return $"{roles} left the table with {Amount(_leftWith[id])}";
        }
        var won = 0;
        foreach (var payout in table.Payouts)
        {
            won += payout.SeatId == id && !payout.IsReturned ? payout.Amount : 0;
        }
        if (_foldedAt[id] != Stage.Idle)
        {
            return roles + " folded " + _foldedAt[id] switch
            {
                Stage.SecondRound => "on the Flop",
                Stage.ThirdRound => "on the Turn",
                Stage.FourthRound => "on the River",
                _ => "before Flop",
            };
        }
        var cards = $"[{CardText.Of(seat.Card1)} {CardText.Of(seat.Card2)}]";
        if (table.LastEnd == HandEnd.Showdown)
        {
            return won > 0
                ? $"{roles} showed {cards} and won ({Amount(won)}) with {Combination(seat.CombinationValue)}"
                : $"{roles} showed {cards} and lost with {Combination(seat.CombinationValue)}";
        }
        return won > 0 ? $"{roles} collected ({Amount(won)})" : roles + " took back what it put in";
    }

    /// <summary>Each pot's size by its number, from the payouts.</summary>
    private static List<int> PotTotals(TableCore table)
    {
        var pots = new List<int>();
        foreach (var payout in table.Payouts)
        {
            if (payout.IsReturned)
            {
                continue;
            }
            while (pots.Count <= payout.Pot)
            {
                pots.Add(0);
            }
            pots[payout.Pot] += payout.Amount;
        }
        return pots;
    }

    private static string PotName(int pot, int pots) => pots == 1 ? "pot" : pot == 0 ? "main pot" : pots == 2 ? "side pot" : $"side pot-{pot}";

    private static string TotalPotText(List<int> pots)
    {
        var total = 0;
        foreach (var pot in pots)
        {
            total += pot;
        }
        var text = new StringBuilder("Total pot ").Append(Amount(total));
        for (var i = 0; pots.Count > 1 && i < pots.Count; i++)
        {
            text.Append(i == 0 ? " Main pot " : pots.Count == 2 ? " Side pot " : $" Side pot-{i} ").Append(Amount(pots[i])).Append('.');
        }
        return text.Append(" | Rake 0").ToString();
    }

    private static string AllInText(TableSeat seat) => seat.Bank == 0 ? " and is all-in" : "";

    private static string Amount(int tableChips) => TableRules.StoredChips(tableChips).ToString(CultureInfo.InvariantCulture);

    private static string Combination(int value) => value >= 0 && value < CombinationNames.Length ? CombinationNames[value] : "no combination";

    /// <summary>Takes the seats' names as they stand now; a seat that left keeps the name it had.</summary>
    private void TakeNames()
    {
        var players = Engine.FindAll<SeatPlayer>();
        for (var i = 0; i < players.Count; i++)
        {
            var id = players[i].seatId;
            if (id is >= 1 and < Seats && !_named[id] && players[i].NameText.Length > 0)
            {
                _names[id] = players[i].NameText;
            }
        }
    }

    private string Name(int seatId) => seatId is >= 1 and < Seats && _names[seatId] is { } name ? name : "Seat " + seatId;
}
