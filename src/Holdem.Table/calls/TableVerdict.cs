namespace Holdem.Table.Calls;

/// <summary>What a table call did: why it was refused, or the seat it took off the table and the action it was taken as.</summary>
public readonly record struct TableVerdict(string? Refusal, TableSeat? Left = null, ActResult Action = default)
{
    public bool Applied => Refusal == null;
}
