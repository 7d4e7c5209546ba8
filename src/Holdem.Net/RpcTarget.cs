namespace Holdem.Net;

/// <summary>Receivers of a call sent to a group.</summary>
public enum RpcTarget
{
    /// <summary>Every member of the room, the sender first and at once; not replayed to later joiners.</summary>
    All,

    /// <summary>Every member, the sender first and at once; replayed in order to later joiners.</summary>
    AllBuffered,

    /// <summary>
    /// Every member, the sender included, in the room's order: the sender's own copy runs when the
    /// service sends the call back, so every member runs the room's calls in one order. Not replayed.
    /// </summary>
    AllOrdered,

    /// <summary>As <see cref="AllOrdered"/>, and replayed in order to later joiners.</summary>
    AllBufferedOrdered,
}
