using MessagePack;

namespace Holdem.Net.Protocol;

/// <summary>
/// The answer to a request: <see cref="ErrorCode.None"/> or a refusal with a reason a person can
/// read; with <see cref="ErrorCode.HostedElsewhere"/>, <see cref="Address"/> is the node to ask.
/// A hello that made a new identity carries its <see cref="Secret"/>, for that game alone; a
/// rejoin refused because the held seat's window ran out carries the table chips the seat left
/// with (<see cref="SeatBank"/>), which its game settles from.
/// </summary>
[MessagePackObject]
public sealed record Reply([property: Key(0)] ErrorCode Code, [property: Key(1)] string Message, [property: Key(2)] string? Address = null, [property: Key(3)] string? Secret = null,
    [property: Key(4)] int? SeatBank = null)
{
    public static readonly Reply Ok = new(ErrorCode.None, "");

    [IgnoreMember]
    public bool IsOk => Code == ErrorCode.None;
}
