namespace Holdem.Game.Net;

/// <summary>Who may send a table message; a receiver drops a call from anyone else.</summary>
[Flags]
public enum MessageSender
{
    /// <summary>The owner of the object that carries the message.</summary>
    Owner = 1,

    /// <summary>The peer that drives the table.</summary>
    Leader = 2,

    /// <summary>The owner of the seat that holds the turn, passing it on after acting.</summary>
    TurnHolder = 4,

    /// <summary>Any member of the room.</summary>
    AnyPeer = 8,
}
