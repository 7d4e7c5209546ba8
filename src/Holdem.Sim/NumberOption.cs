/*
 * Parses a command-line number the same way in every culture and accepts it only within bounds
 * that are themselves allowed.
 */
using System.Globalization;

namespace Holdem.Sim;

/// <summary>A number, fractions allowed, from <paramref name="min"/> to <paramref name="max"/>.</summary>
public sealed class NumberOption(string name, double defaultValue, double min, double max, string placeholder = "X") : TypedOption<double>(name, defaultValue)
{
    public override string Accepts => string.Create(CultureInfo.InvariantCulture, $"a number from {min} to {max}");

    public override string Placeholder => placeholder;

    /// <summary>
    /// Exponents, spaces and thousands separators fail to parse: with bounds 0.001 to 60, "60"
    /// passes but "6e1" does not.
    /// </summary>
    protected override bool TryRead(string text, out double value) =>
        double.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out value)
        && value >= min && value <= max;
}
