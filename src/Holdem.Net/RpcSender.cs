namespace Holdem.Net;

/// <summary>Who may send a declared call: the service stamps the true sender on every call, so the rule cannot be forged.</summary>
public enum RpcSender
{
    /// <summary>The member that owns the object the call travels on.</summary>
    Owner,

    /// <summary>The member the game names leader at the moment the call is run.</summary>
    Leader,

    /// <summary>The owner, or the leader.</summary>
    OwnerOrLeader,

    /// <summary>Any member; the handler itself decides what the call may do.</summary>
    AnyMember,

    /// <summary>The room service itself (sender 0), never a member: what it deals.</summary>
    Service,
}
