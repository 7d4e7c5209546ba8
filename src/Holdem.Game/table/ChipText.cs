using System.Globalization;

namespace Holdem.Game.Table;

/// <summary>How the tables write an amount of table chips: the number, its digits grouped in threes, followed by "K", the thousands they stand for ("1,105K").</summary>
public static class ChipText
{
    public static string Of(int chips) => chips.ToString("N0", CultureInfo.InvariantCulture) + "K";
}
