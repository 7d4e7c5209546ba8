namespace Holdem.Net.Protocol;

/// <summary>Who receives a call, as it travels.</summary>
public enum WireTarget : byte
{
    All,
    AllBuffered,
    Player,

    /// <summary>Every member, the sender included, in the room's order.</summary>
    AllOrdered,

    /// <summary>As <see cref="AllOrdered"/>, and kept for later joiners.</summary>
    AllBufferedOrdered,
}
