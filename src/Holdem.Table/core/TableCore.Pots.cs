using System.Numerics;

namespace Holdem.Table;

/// <summary>The end of a hand: the showdown and the payout of the pot.</summary>
public sealed partial class TableCore
{
    private void Showdown()
    {
        foreach (var seat in _seats)
        {
            if (seat.Active)
            {
                Rules.Hand.Value(seat, _community);
            }
        }
        Stage = Stage.Showdown;
        Rules.Hand.Pay(this, HandEnd.Showdown);
    }

    /// <summary>One seat takes the whole pot.</summary>
    internal void PayWinner(TableSeat winner, HandEnd end)
    {
        winner.IsWinner = true;
        winner.Bank += Pot;
        winner.Won = Pot;
        _payouts.Add(new Payout(winner.SeatId, Pot, 0));
        WinnerSeat = winner.SeatId;
        WinnerPaid = Pot;
        Pot = 0;
        LastEnd = end;
    }

    /// <summary>Nobody is left to win: each seat gets back what it put in; chips of seats that left go to the first seat.</summary>
    internal void Refund()
    {
        foreach (var seat in _seats)
        {
            var back = Math.Min(seat.PutIn, Pot);
            seat.Bank += back;
            seat.Won += back;
            Pot -= back;
            if (back > 0)
            {
                _payouts.Add(new Payout(seat.SeatId, back, Payout.Returned));
            }
        }
        if (_seats.Count > 0 && Pot > 0)
        {
            _seats[0].Bank += Pot;
            _seats[0].Won += Pot;
            _payouts.Add(new Payout(_seats[0].SeatId, Pot, 0));
            Pot = 0;
        }
        LastEnd = HandEnd.Refunded;
    }

    /// <summary>
    /// Pays the collected pot as a main pot and side pots. The chips are cut into layers at each
    /// total put in, by the seats here and those that left: a layer goes to the best hands among
    /// the seats still in that put in at least its top. Neighbouring layers with the same seats
    /// are one pot. A layer only one seat put into is its bet nobody matched and goes back to it,
    /// whether it is still in or folded (a small blind above a big blind all in for less); other
    /// chips above what every seat still in put in (bets that folded seats matched among
    /// themselves, or of seats that left) join the highest pot below them.
    /// </summary>
    internal void PayPots(HandEnd end)
    {
        int pending = 0, pendingSeats = 0, paidUpTo = 0, pots = 0;
        WinnerSeat = 0;
        for (var level = NextLevel(0); level != 0; level = NextLevel(paidUpTo))
        {
            int layer = 0, eligible = 0, putters = 0;
            TableSeat? back = null;
            foreach (var seat in _seats)
            {
                layer += Slice(seat.PutIn, paidUpTo, level);
                if (seat.PutIn >= level)
                {
                    putters++;
                    back = seat;
                    eligible |= seat.Active ? SeatBit(seat) : 0;
                }
            }
            foreach (var putIn in _departed)
            {
                layer += Slice(putIn, paidUpTo, level);
                putters += putIn >= level ? 1 : 0;
            }
            if (putters == 1 && back != null)
            {
                // Nobody matched it, so nobody can win it: a seat that folded gets it back too.
                back.Bank += layer;
                back.Won += layer;
                _payouts.Add(new Payout(back.SeatId, layer, Payout.Returned));
            }
            else if (eligible != 0)
            {
                if (eligible != pendingSeats && pending > 0)
                {
                    PayPot(pending, pendingSeats, pots++);
                    pending = 0;
                }
                pendingSeats = eligible;
                pending += layer;
            }
            else
            {
                pending += layer;
            }
            paidUpTo = level;
        }
        if (pending > 0)
        {
            // Chips no seat still in put in join the highest pot; with no pot at all, the first seat still in takes them.
            PayPot(pending, pendingSeats != 0 ? pendingSeats : SeatBit(FirstBelowButton(ActiveMask())), pots);
        }
        Pot = 0;
        WinnerPaid = SeatAt(WinnerSeat)?.Won ?? 0;
        LastEnd = end;
    }

    /// <summary>The part of a total put in that lies between two levels.</summary>
    private static int Slice(int putIn, int from, int to) => Math.Min(putIn, to) - Math.Min(putIn, from);

    /// <summary>The lowest total put in above <paramref name="level"/> by any seat, those that left included; 0 when none is.</summary>
    private int NextLevel(int level)
    {
        var next = 0;
        foreach (var seat in _seats)
        {
            next = Lower(next, seat.PutIn, level);
        }
        foreach (var putIn in _departed)
        {
            next = Lower(next, putIn, level);
        }
        return next;
    }

    private static int Lower(int next, int putIn, int level) => putIn > level && (next == 0 || putIn < next) ? putIn : next;

    /// <summary>
    /// Pot number <paramref name="pot"/>, among the seats in <paramref name="eligible"/>: the strongest share it, and the
    /// chips that do not divide go one each to the winners in turn from the first below the
    /// button. The first winner is the hand's winner when none is named yet.
    /// </summary>
    private void PayPot(int amount, int eligible, int pot)
    {
        var best = int.MinValue;
        var winners = 0;
        foreach (var seat in _seats)
        {
            if ((eligible & SeatBit(seat)) == 0)
            {
                continue;
            }
            if (seat.Strength > best)
            {
                best = seat.Strength;
                winners = 0;
            }
            if (seat.Strength == best)
            {
                winners |= SeatBit(seat);
            }
        }
        var count = BitOperations.PopCount((uint)winners);
        var share = amount / count;
        var oddChips = amount % count;
        for (var k = 1; k <= SeatWalk.SeatCount; k++)
        {
            var seat = SeatAt(SeatWalk.Down(ButtonSeat, k));
            if (seat == null || (winners & SeatBit(seat)) == 0)
            {
                continue;
            }
            var paid = share + (oddChips-- > 0 ? 1 : 0);
            seat.Bank += paid;
            seat.Won += paid;
            seat.IsWinner = true;
            _payouts.Add(new Payout(seat.SeatId, paid, pot));
            if (WinnerSeat == 0)
            {
                WinnerSeat = seat.SeatId;
            }
        }
    }

    /// <summary>The first seat of <paramref name="mask"/> walking down from the button, the button itself last.</summary>
    private TableSeat FirstBelowButton(int mask)
    {
        for (var k = 1; k <= SeatWalk.SeatCount; k++)
        {
            var seat = SeatAt(SeatWalk.Down(ButtonSeat, k));
            if (seat != null && (mask & SeatBit(seat)) != 0)
            {
                return seat;
            }
        }
        return _seats[0];
    }

    private int ActiveMask()
    {
        var mask = 0;
        foreach (var seat in _seats)
        {
            mask |= seat.Active ? SeatBit(seat) : 0;
        }
        return mask;
    }

    private static int SeatBit(TableSeat seat) => 1 << seat.SeatId;
}
