using Holdem.Game.Table;
using Holdem.Table;

namespace Holdem.Game.Players;

/// <summary>
/// The amounts the bet slider offers the user's seat, as chips to put in now: the minimum raise,
/// shares of the pot after the call, and all-in, each held to the bank. <paramref name="LeastRaise"/>
/// is the fewest chips the table takes as a raise (the table core's minimum raise over the call);
/// <paramref name="MinimumRaise"/> is the Min preset and the floor of the pot shares.
/// <paramref name="Pot"/> counts the middle and every stage bet.
/// </summary>
public readonly record struct BetSizes(int ToCall, int Bank, int StageBet, int LeastRaise, int MinimumRaise, int Pot)
{
    /// <summary>The presets beside the slider, in key order 1 to 5.</summary>
    public static readonly string[] PresetNames = ["Min", "½ Pot", "¾ Pot", "Pot", "All-in"];

    /// <summary>
    /// The amounts for <paramref name="seat"/> as <paramref name="table"/> stands. Under the standard
    /// rules the Min preset is the core's minimum raise; the house rules take any raise, and their
    /// Min preset offers one big blind over the call.
    /// </summary>
    public static BetSizes Of(TableCore table, TableSeat seat)
    {
        var toCall = table.ToCall(seat);
        var least = table.MinRaisePutIn(seat);
        var minimum = table.Rules.Standard ? least : Math.Min(seat.Bank, toCall + table.Rules.BigBlind);
        var pot = table.Pot;
        var seats = table.Seats;
        for (var i = 0; i < seats.Count; i++)
        {
            pot += seats[i].Bet;
        }
        return new(toCall, seat.Bank, seat.Bet, least, minimum, pot);
    }

    /// <summary>Preset <paramref name="index"/> (0 to 4) in chips to put in now.</summary>
    public int Preset(int index) => index switch
    {
        0 => MinimumRaise,
        1 => PotShare(1, 2),
        2 => PotShare(3, 4),
        3 => PotShare(1, 1),
        _ => Bank,
    };

    /// <summary>What pressing raise with <paramref name="money"/> on the slider does, in words: a raise short of the least raise is raised to it, as the table does.</summary>
    public string Describe(int money)
    {
        if (Bank > 0 && money >= Bank)
        {
            return "All-in " + ChipText.Of(StageBet + Bank);
        }
        if (money <= 0)
        {
            return "No raise";
        }
        if (money <= ToCall)
        {
            return "Call " + ChipText.Of(ToCall);
        }
        var putIn = Math.Max(money, LeastRaise);
        return putIn >= Bank ? "All-in " + ChipText.Of(StageBet + Bank) : "Raise to " + ChipText.Of(StageBet + putIn);
    }

    // A raise of a share of the pot as it stands once this seat has called.
    private int PotShare(int numerator, int denominator) =>
        Math.Min(Bank, Math.Max(MinimumRaise, ToCall + (int)((long)(Pot + ToCall) * numerator / denominator)));
}
