using Holdem.Net.Protocol;

namespace Holdem.Net;

/// <summary>How a group call's receivers travel on the wire.</summary>
public static class RpcTargetExtensions
{
    public static WireTarget ToWire(this RpcTarget target) => target switch
    {
        RpcTarget.AllBuffered => WireTarget.AllBuffered,
        RpcTarget.AllOrdered => WireTarget.AllOrdered,
        RpcTarget.AllBufferedOrdered => WireTarget.AllBufferedOrdered,
        _ => WireTarget.All,
    };
}
