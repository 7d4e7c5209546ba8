using Holdem.Table;
using Holdem.Table.Cards;
using System.Globalization;
using System.Text;
using Holdem.Engine.Core;
using Holdem.Game.Players;

namespace Holdem.Game.Table;

/// <summary>
/// The table's hand history: the round engine tells it each step of a hand as the core takes it,
/// and it writes one plain block per hand (seats, blinds, the user's cards, every action with its
/// amount, the board, the cards shown, the pot, the winner and the user's bank change). It keeps
/// the last <see cref="MaxHands"/> blocks for the history panel and appends each to
/// <see cref="FileName"/> in the profile's state folder.
/// </summary>
public sealed class HandHistory : Component
{
    public const int MaxHands = 50;
    public const string FileName = "hands.log";

    /// <summary>The table's name in each block's first line.</summary>
    public string tableName = "";

    private static readonly string[] CombinationNames = Holdem.Table.Cards.CombinationNames.Create();

    private readonly List<string> _hands = [];
    private readonly StringBuilder _hand = new();
    private int _handNumber;
    private int _userSeat;
    private int _userBankBefore;

    /// <summary>The kept blocks, oldest first.</summary>
    public IReadOnlyList<string> Hands => _hands;

    /// <summary>A hand has started with its blinds posted.</summary>
    public void Started(TableCore table)
    {
        _hand.Clear();
        _handNumber = table.HandNumber;
        var user = SeatPlayer.User(Engine);
        _userSeat = user?.seatId ?? 0;
        _userBankBefore = 0;
        Line($"== Hand {table.HandNumber} at {tableName}, {Engine.DateTime.LocalNow.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture)} ==");
        foreach (var seat in table.Seats)
        {
            if (seat.InHand)
            {
                Line($"Seat {seat.SeatId}: {Name(seat.SeatId)} ({ChipText.Of(seat.Bank + seat.PutIn)})");
            }
        }
        foreach (var seat in table.Seats)
        {
            if (seat.InHand && seat.PutIn > 0)
            {
                Line($"{Name(seat.SeatId)} posts {(seat.SeatId == table.BigBlindSeat ? "big" : "small")} blind {ChipText.Of(seat.PutIn)}");
            }
        }
        var mine = table.SeatAt(_userSeat);
        if (mine is { InHand: true })
        {
            _userBankBefore = mine.Bank + mine.PutIn;
            var (first, second) = user!.HoleCardsOf(mine);
            Line($"Dealt to {Name(_userSeat)}: {CardText.Of(first)} {CardText.Of(second)}");
        }
        Line("-- Preflop --");
    }

    /// <summary>The seat at <paramref name="seatId"/> acted as <paramref name="result"/> says.</summary>
    public void Acted(TableCore table, int seatId, ActResult result)
    {
        if (!Recording(table))
        {
            return;
        }
        var name = Name(seatId);
        var seat = table.SeatAt(seatId);
        var total = seat == null ? "" : " to " + ChipText.Of(seat.Bet);
        Line(result.Action switch
        {
            SeatAction.Fold => name + " folds",
            // A call of nothing (the big blind called round to it) is a check to whoever reads it.
            SeatAction.Check or SeatAction.Call when result.Amount == 0 => name + " checks",
            SeatAction.Call => $"{name} calls {ChipText.Of(result.Amount)}",
            SeatAction.Raise => $"{name} raises {ChipText.Of(result.Amount)}{total}",
            _ => $"{name} goes all-in {ChipText.Of(result.Amount)}{total}",
        });
    }

    /// <summary>A betting round ended; while the hand runs, the next stage's cards are shown.</summary>
    public void Advanced(TableCore table)
    {
        if (!Recording(table) || !table.HandRunning)
        {
            return;
        }
        var cards = table.Community;
        Line(table.Stage switch
        {
            Stage.SecondRound => $"-- Flop: {CardText.Of(cards[0])} {CardText.Of(cards[1])} {CardText.Of(cards[2])} --",
            Stage.ThirdRound => $"-- Turn: {CardText.Of(cards[3])} --",
            _ => $"-- River: {CardText.Of(cards[4])} --",
        });
    }

    /// <summary>A seat left during the hand; what it had put in stays in the pot.</summary>
    public void Left(TableCore table, string name)
    {
        if (Recording(table))
        {
            Line(name + " leaves the table");
        }
    }

    /// <summary>The hand is over: the cards shown, the pot, the winner and the user's bank change close the block.</summary>
    public void Ended(TableCore table)
    {
        if (!Recording(table))
        {
            return;
        }
        _handNumber = 0;
        if (table.LastEnd == HandEnd.Showdown)
        {
            foreach (var seat in table.Seats)
            {
                if (seat.Active)
                {
                    Line($"Shows: {Name(seat.SeatId)} {CardText.Of(seat.Card1)} {CardText.Of(seat.Card2)} ({Combination(seat.CombinationValue)})");
                }
            }
        }
        Line("Pot " + ChipText.Of(table.HandContributions));
        var winner = table.SeatAt(table.WinnerSeat);
        Line(table.LastEnd switch
        {
            HandEnd.FoldOut => $"Winner: {Name(table.WinnerSeat)} takes {ChipText.Of(table.WinnerPaid)}, all others folded",
            HandEnd.Showdown => $"Winner: {Name(table.WinnerSeat)} takes {ChipText.Of(table.WinnerPaid)} with {Combination(winner?.CombinationValue ?? -1)}",
            _ => "No winner: every seat takes back what it put in",
        });
        var mine = table.SeatAt(_userSeat);
        if (mine != null && _userBankBefore > 0)
        {
            var change = mine.Bank - _userBankBefore;
            Line($"{Name(_userSeat)}: {ChipText.Of(_userBankBefore)} -> {ChipText.Of(mine.Bank)} ({(change >= 0 ? "+" : "")}{ChipText.Of(change)})");
        }
        var block = _hand.ToString();
        if (_hands.Count == MaxHands)
        {
            _hands.RemoveAt(0);
        }
        _hands.Add(block);
        Engine.StateFiles.Append(FileName, block + Environment.NewLine);
    }

    // A hand seen from its start; one joined halfway is not written.
    private bool Recording(TableCore table) => _handNumber != 0 && _handNumber == table.HandNumber;

    private void Line(string text) => _hand.Append(text).Append('\n');

    private static string Combination(int value) => value >= 0 && value < CombinationNames.Length ? CombinationNames[value] : "no combination";

    private string Name(int seatId)
    {
        var players = Engine.FindAll<SeatPlayer>();
        for (var i = 0; i < players.Count; i++)
        {
            if (players[i].seatId == seatId)
            {
                return players[i].NameText;
            }
        }
        return "Seat " + seatId;
    }
}
