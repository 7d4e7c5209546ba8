using Holdem.Net;

namespace Holdem.Game.Net;

/// <summary>Sends table messages through a network view with the delivery their declaration asks for.</summary>
public static class TableSender
{
    /// <summary>To all, buffered; a pure setter replaces its earlier buffered calls.</summary>
    public static void ToAllBuffered(NetworkView view, string name, params object?[] args)
    {
        if (TableMessages.Get(name).Supersedes)
        {
            view.RpcSupersede(name, args);
        }
        else
        {
            view.Rpc(name, RpcTarget.AllBuffered, args);
        }
    }

    /// <summary>To every member, not replayed.</summary>
    public static void ToAll(NetworkView view, string name, params object?[] args) => view.Rpc(name, RpcTarget.All, args);

    /// <summary>To the owner of the view's object only; nothing is sent when the owner has left.</summary>
    public static void ToOwner(NetworkView view, string name, params object?[] args)
    {
        var owner = view.Owner;
        if (owner != null)
        {
            view.Rpc(name, owner, args);
        }
    }
}
