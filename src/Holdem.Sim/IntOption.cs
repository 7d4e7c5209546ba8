/*
 * Parses the command line's integer options and words the range they accept, using the invariant
 * culture so the machine's locale changes neither.
 */
using System.Globalization;

namespace Holdem.Sim;

/// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>.</summary>
public sealed class IntOption(string name, int defaultValue, int min = int.MinValue, int max = int.MaxValue) : TypedOption<int>(name, defaultValue)
{
    public override string Accepts => (min, max) switch
    {
        (int.MinValue, int.MaxValue) => "a whole number",
        (_, int.MaxValue) => string.Create(CultureInfo.InvariantCulture, $"a whole number of at least {min}"),
        _ => string.Create(CultureInfo.InvariantCulture, $"a whole number from {min} to {max}"),
    };

    public override string Placeholder => "N";

    /// <summary>
    /// Only digits and a leading sign parse, so "1,000" or " 5" is refused. Both bounds are
    /// inclusive, and on a range failure value still holds the parsed number.
    /// </summary>
    protected override bool TryRead(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;
}
