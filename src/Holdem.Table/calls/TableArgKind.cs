namespace Holdem.Table.Calls;

/// <summary>The type of a table message's value.</summary>
public enum TableArgKind
{
    Int,
    Bool,
    Text,
}
