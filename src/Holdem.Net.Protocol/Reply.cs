using MessagePack;

namespace Holdem.Net.Protocol;

/// <summary>
/// The answer to a request: <see cref="ErrorCode.None"/> or a refusal with a reason a person can
/// read; with <see cref="ErrorCode.HostedElsewhere"/>, <see cref="Address"/> is the node to ask.
/// </summary>
[MessagePackObject]
public sealed record Reply([property: Key(0)] ErrorCode Code, [property: Key(1)] string Message, [property: Key(2)] string? Address = null)
{
    public static readonly Reply Ok = new(ErrorCode.None, "");

    [IgnoreMember]
    public bool IsOk => Code == ErrorCode.None;
}
