namespace Holdem.Table.Calls;

/// <summary>A member's table call as it travels: its name, what it asks of the table, and its values.</summary>
public sealed record TableCallShape(string Name, TableCallKind Kind, TableArg[] Args);
