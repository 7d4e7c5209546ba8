namespace Holdem.Table.Calls;

/// <summary>One value of a table message: a boolean, an integer within a range, or a text of at most <see cref="Max"/> characters.</summary>
public readonly record struct TableArg(TableArgKind Kind, int Min, int Max)
{
    public static TableArg Int(int min, int max) => new(TableArgKind.Int, min, max);

    public static TableArg Bool => new(TableArgKind.Bool, 0, 1);

    public static TableArg Text(int maxLength) => new(TableArgKind.Text, 0, maxLength);

    /// <summary>The value as the table applies it (a boolean as 1 or 0), or null when it does not fit or is not a number.</summary>
    public int? Read(object? value) => value switch
    {
        bool b when Kind == TableArgKind.Bool => b ? 1 : 0,
        int i when Kind == TableArgKind.Int && i >= Min && i <= Max => i,
        _ => null,
    };
}
