namespace Holdem.Sim;

/// <summary>An option that stands alone: true when given.</summary>
public sealed class FlagOption(string name) : TypedOption<bool>(name, false)
{
    public override string Accepts => "no value";

    public override string Placeholder => "";

    public override bool TakesValue => false;

    protected override bool TryRead(string text, out bool value)
    {
        value = true;
        return true;
    }
}
