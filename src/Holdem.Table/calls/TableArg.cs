namespace Holdem.Table.Calls;

/// <summary>One value of a table call: a boolean, or an integer within a range.</summary>
public readonly record struct TableArg(bool IsBool, int Min, int Max)
{
    public static TableArg Int(int min, int max) => new(false, min, max);

    public static TableArg Bool => new(true, 0, 1);

    /// <summary>The value as the table applies it (a boolean as 1 or 0), or null when it does not fit.</summary>
    public int? Read(object? value) => value switch
    {
        bool b when IsBool => b ? 1 : 0,
        int i when !IsBool && i >= Min && i <= Max => i,
        _ => null,
    };
}
