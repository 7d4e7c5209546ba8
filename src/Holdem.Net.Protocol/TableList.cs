using MessagePack;

namespace Holdem.Net.Protocol;

/// <summary>The answer to a lobby's listing: its public tables in name order, or a refusal and no tables.</summary>
[MessagePackObject]
public sealed record TableList([property: Key(0)] ErrorCode Code, [property: Key(1)] string Message, [property: Key(2)] ListedTable[] Tables)
{
    [IgnoreMember]
    public bool IsOk => Code == ErrorCode.None;
}
