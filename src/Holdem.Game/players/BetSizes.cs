using Holdem.Game.Table;

namespace Holdem.Game.Players;

/// <summary>
/// The amounts the bet slider offers the user's seat, as chips to put in now: the minimum raise
/// (the amount to call and one big blind more), shares of the pot after the call, and all-in,
/// each held to the bank. <paramref name="Pot"/> counts the middle and every stage bet.
/// </summary>
public readonly record struct BetSizes(int ToCall, int Bank, int StageBet, int BigBlind, int Pot)
{
    /// <summary>The presets beside the slider, in key order 1 to 5.</summary>
    public static readonly string[] PresetNames = ["Min", "½ Pot", "¾ Pot", "Pot", "All-in"];

    public int MinimumRaise => Math.Min(Bank, ToCall + BigBlind);

    /// <summary>Preset <paramref name="index"/> (0 to 4) in chips to put in now.</summary>
    public int Preset(int index) => index switch
    {
        0 => MinimumRaise,
        1 => PotShare(1, 2),
        2 => PotShare(3, 4),
        3 => PotShare(1, 1),
        _ => Bank,
    };

    /// <summary>What pressing raise with <paramref name="money"/> on the slider does, in words.</summary>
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
        return money <= ToCall ? "Call " + ChipText.Of(ToCall) : "Raise to " + ChipText.Of(StageBet + money);
    }

    // A raise of a share of the pot as it stands once this seat has called.
    private int PotShare(int numerator, int denominator) =>
        Math.Min(Bank, Math.Max(MinimumRaise, ToCall + (int)((long)(Pot + ToCall) * numerator / denominator)));
}
