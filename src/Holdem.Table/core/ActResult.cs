namespace Holdem.Table;

/// <summary>The outcome of an action: what the table took it as and the chips it put in, or why it was refused.</summary>
public readonly record struct ActResult(SeatAction Action, int Amount, string? Refusal)
{
    public bool Applied => Refusal == null;

    public static ActResult Refused(string reason) => new(SeatAction.None, 0, reason);
}
