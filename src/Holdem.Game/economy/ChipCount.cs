using System.Globalization;

namespace Holdem.Game.Economy;

/// <summary>How the menus write an amount of stored chips: digits in groups of three, "2,000,000".</summary>
public static class ChipCount
{
    public static string Of(long chips) => chips.ToString("N0", CultureInfo.InvariantCulture);
}
