namespace Holdem.Net;

/// <summary>Receivers of a call sent to a group.</summary>
public enum RpcTarget
{
    /// <summary>Every member of the room, the sender first and at once; not replayed to later joiners.</summary>
    All,

    /// <summary>Every member, the sender first and at once; replayed in order to later joiners.</summary>
    AllBuffered,
}
