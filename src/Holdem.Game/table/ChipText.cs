using System.Globalization;

namespace Holdem.Game.Table;

/// <summary>How the tables write an amount of table chips: the number followed by "K", the thousands they stand for.</summary>
public static class ChipText
{
    public static string Of(int chips) => chips.ToString(CultureInfo.InvariantCulture) + "K";
}
