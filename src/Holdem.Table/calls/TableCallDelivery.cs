namespace Holdem.Table.Calls;

/// <summary>How a table message travels: to every member in the room's order, the sender included, and whether later joiners replay it.</summary>
public enum TableCallDelivery
{
    AllOrdered,

    AllBufferedOrdered,
}
