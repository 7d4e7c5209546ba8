using Holdem.Table;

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

    // The seats of the running hand as last seen: a seat paid at the end can leave in the same frame.
    private readonly List<TableSeat> _handSeats = [];

    // The hand last seen running: a joiner that arrives after a hand ended cannot see who it paid.
    private int _runningHand;
    private readonly List<TableSeat> _paidSeats = [];

    /// <summary>Hands that ended while watched, by showdown and by fold-out.</summary>
    public int Showdowns { get; private set; }

    public int FoldOuts { get; private set; }

    /// <summary>Standard showdowns where equal hands shared a pot, and where a seat in the hand put in less than another (a side pot).</summary>
    public int Splits { get; private set; }

    public int SidePots { get; private set; }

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
        if (table.HandRunning)
        {
            _handSeats.Clear();
            _handSeats.AddRange(table.Seats);
            _runningHand = table.HandNumber;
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
        if (_runningHand != table.HandNumber)
        {
            return;
        }
        // The seats at the payout: those still seated and those that left after being paid.
        _paidSeats.Clear();
        _paidSeats.AddRange(table.Seats);
        foreach (var seat in _handSeats)
        {
            if (seat.Won > 0 && !_paidSeats.Contains(seat))
            {
                _paidSeats.Add(seat);
            }
        }
        var paid = 0L;
        foreach (var seat in _paidSeats)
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
        foreach (var seat in _paidSeats)
        {
            dead -= seat.PutIn;
            if (seat.Active)
            {
                best = Math.Max(best, seat.Strength);
            }
        }
        var showdown = table.LastEnd == HandEnd.Showdown;
        int bestHands = 0, lowest = int.MaxValue, highest = 0;
        foreach (var seat in _paidSeats)
        {
            if (showdown && seat.Active)
            {
                bestHands += seat.Strength == best ? 1 : 0;
                lowest = Math.Min(lowest, seat.PutIn);
                highest = Math.Max(highest, seat.PutIn);
            }
        }
        Splits += bestHands > 1 ? 1 : 0;
        SidePots += showdown && lowest < highest ? 1 : 0;
        foreach (var seat in _paidSeats)
        {
            var matched = dead;
            foreach (var other in _paidSeats)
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
