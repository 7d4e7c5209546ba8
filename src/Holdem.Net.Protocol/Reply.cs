using MessagePack;

namespace Holdem.Net.Protocol;

/// <summary>The answer to a request: <see cref="ErrorCode.None"/> or a refusal with a reason a person can read.</summary>
[MessagePackObject]
public sealed record Reply([property: Key(0)] ErrorCode Code, [property: Key(1)] string Message)
{
    public static readonly Reply Ok = new(ErrorCode.None, "");

    [IgnoreMember]
    public bool IsOk => Code == ErrorCode.None;
}
