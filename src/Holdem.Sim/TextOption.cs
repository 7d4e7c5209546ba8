namespace Holdem.Sim;

/// <summary>Any text but an empty one; null when left out.</summary>
/// <param name="accepts">What the text is, as an error line says it: "embedded or the service's URL".</param>
public sealed class TextOption(string name, string placeholder, string accepts) : TypedOption<string?>(name, null)
{
    public override string Accepts => accepts;

    public override string Placeholder => placeholder;

    protected override bool TryRead(string text, out string? value)
    {
        value = text;
        return text.Length > 0;
    }
}
