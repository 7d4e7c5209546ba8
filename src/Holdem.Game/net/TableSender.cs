using Holdem.Net;

namespace Holdem.Game.Net;

/// <summary>Sends table messages through a network view with the delivery their declaration asks for.</summary>
public static class TableSender
{
    public static void Send(NetworkView view, string name, params object?[] args)
    {
        var message = TableMessages.Get(name);
        if (!message.Supersedes)
        {
            view.Rpc(name, message.Delivery, args);
        }
        else if (message.Delivery == RpcTarget.AllBufferedOrdered)
        {
            view.RpcSupersedeOrdered(name, args);
        }
        else
        {
            view.RpcSupersede(name, args);
        }
    }
}
