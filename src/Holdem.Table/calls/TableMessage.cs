namespace Holdem.Table.Calls;

/// <summary>
/// One table message, declared once: its name, what it asks of the table, who may send it, how
/// it travels, whether it travels on the table's own object (else on a seat's), whether a newer
/// buffered one replaces the older, and the values it carries. The peers' network views, the
/// referee and the room service's dealer all check a call against this one declaration.
/// </summary>
public sealed record TableMessage(string Name, TableCallKind Kind, TableCallSender Sender, TableCallDelivery Delivery, TableArg[] Args, bool OnTable = false, bool Supersedes = false);
