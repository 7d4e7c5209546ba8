using Holdem.Game.Table.Core;

namespace Holdem.Sim;

/// <summary>
/// The simulator's checks on one table core, run after every frame or every applied call: chips
/// kept (banks, bets and the pot change only by sitting down and leaving), no bank below 0, no
/// broke seat dealt in, closed rounds with level live bets, a winner that was in the hand, every
/// chip the hand took in paid out (under the house rules all to the winner; under the standard
/// rules each seat only from what it matched), no chips into a finished hand, and one reset per hand.
/// </summary>
internal sealed class TableWatch(string name, Action<string> violation)
{
    private int _lastHand;
    private Stage _lastStage;
    private int _resetsOfHand;
    private int _endedHand;

    /// <summary>Hands that ended while watched, by showdown and by fold-out.</summary>
    public int Showdowns { get; private set; }

    public int FoldOuts { get; private set; }

    public void Check(TableCore table)
    {
        var total = table.TotalChips;
        var expected = table.ChipsBroughtIn - table.ChipsTakenOut;
        if (total != expected)
        {
            violation($"{name} hand {table.HandNumber}: {total} chips at the table, {expected} brought in and not taken out");
        }
        if (table.Pot < 0)
        {
            violation($"{name} hand {table.HandNumber}: a pot of {table.Pot}");
        }
        foreach (var seat in table.Seats)
        {
            if (seat.Bank < 0 || seat.Bet < 0)
            {
                violation($"{name} hand {table.HandNumber}: seat {seat.SeatId} at bank {seat.Bank}, bet {seat.Bet}");
            }
            if (seat.InHand && seat.Bank + seat.PutIn <= 0)
            {
                violation($"{name} hand {table.HandNumber}: seat {seat.SeatId} dealt in with no chips");
            }
        }
        if (table.HandRunning && table.RoundComplete)
        {
            foreach (var seat in table.Seats)
            {
                if (seat.CanAct && seat.Bet != table.PreviousBet)
                {
                    violation($"{name} hand {table.HandNumber} stage {(int)table.Stage}: the round closed with seat {seat.SeatId} at {seat.Bet} of {table.PreviousBet}");
                }
            }
        }
        if (table.HandOver)
        {
            CheckEnded(table);
        }
        if (table.Stage == Stage.Idle && _lastStage is Stage.Showdown or Stage.FoldOut)
        {
            _resetsOfHand++;
            if (_resetsOfHand > 1)
            {
                violation($"{name} hand {table.HandNumber}: reset {_resetsOfHand} times");
            }
        }
        if (table.HandNumber != _lastHand)
        {
            _lastHand = table.HandNumber;
            _resetsOfHand = 0;
        }
        _lastStage = table.Stage;
    }

    private void CheckEnded(TableCore table)
    {
        if (table.Pot != 0)
        {
            violation($"{name} hand {table.HandNumber}: {table.Pot} chips left in the pot of a finished hand");
        }
        foreach (var seat in table.Seats)
        {
            if (seat.Bet != 0)
            {
                violation($"{name} hand {table.HandNumber}: seat {seat.SeatId} has {seat.Bet} out in a finished hand");
            }
        }
        if (_endedHand == table.HandNumber)
        {
            return;
        }
        _endedHand = table.HandNumber;
        if (table.LastEnd == HandEnd.Showdown)
        {
            Showdowns++;
        }
        else
        {
            FoldOuts++;
        }
        if (table.LastEnd == HandEnd.Refunded)
        {
            return;
        }
        var winner = table.SeatAt(table.WinnerSeat);
        if (winner != null && (!winner.InHand || (table.LastEnd == HandEnd.Showdown && winner.Fold)))
        {
            violation($"{name} hand {table.HandNumber}: seat {winner.SeatId} won without being in the hand");
        }
        var paid = 0L;
        foreach (var seat in table.Seats)
        {
            paid += seat.Won;
        }
        if (paid != table.HandContributions)
        {
            violation($"{name} hand {table.HandNumber}: {paid} chips paid out of {table.HandContributions} put in");
        }
        if (table.Rules.Standard)
        {
            CheckPots(table);
        }
        else if (table.WinnerPaid != table.HandContributions)
        {
            violation($"{name} hand {table.HandNumber}: the winner was paid {table.WinnerPaid} of {table.HandContributions} put in");
        }
    }

    /// <summary>
    /// Under the standard rules no seat is paid more than it matched: its own total put in from
    /// every seat, plus the chips of seats that left. At a showdown a folded seat gets back at
    /// most its own bet nobody matched, and the best hand still in is paid.
    /// </summary>
    private void CheckPots(TableCore table)
    {
        long dead = table.HandContributions;
        var best = int.MinValue;
        foreach (var seat in table.Seats)
        {
            dead -= seat.PutIn;
            if (seat.Active)
            {
                best = Math.Max(best, seat.Strength);
            }
        }
        var showdown = table.LastEnd == HandEnd.Showdown;
        foreach (var seat in table.Seats)
        {
            var matched = dead;
            foreach (var other in table.Seats)
            {
                matched += Math.Min(other.PutIn, seat.PutIn);
            }
            if (seat.Won > matched)
            {
                violation($"{name} hand {table.HandNumber}: seat {seat.SeatId} was paid {seat.Won}, more than the {matched} it matched");
            }
            if (showdown && seat.InHand && seat.Fold && seat.Won > seat.PutIn)
            {
                violation($"{name} hand {table.HandNumber}: folded seat {seat.SeatId} was paid {seat.Won} of its {seat.PutIn}");
            }
            if (showdown && seat.Active && seat.Strength == best && !seat.IsWinner)
            {
                violation($"{name} hand {table.HandNumber}: seat {seat.SeatId} held the best hand and won nothing");
            }
        }
    }
}
