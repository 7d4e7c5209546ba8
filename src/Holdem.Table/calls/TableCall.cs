namespace Holdem.Table.Calls;

/// <summary>
/// One table message as the online table applies it: what it asks, its place in the room's order,
/// the member who sent it, the owner of the seat object it travelled on (0 for the table's own
/// objects), and its values.
/// </summary>
public readonly record struct TableCall(TableCallKind Kind, string Name, long Seq, int Sender, int Actor, int[] Values, string? Text = null)
{
    public int Value(int i) => i < Values.Length ? Values[i] : 0;
}
