using System.Net;
using Microsoft.AspNetCore.Connections;

namespace Holdem.Server.Hosting;

/// <summary>One accepted connection as the gate counts it, from its accept to its close.</summary>
public sealed class GatedConnection(ConnectionContext connection, IPAddress address)
{
    public ConnectionContext Connection => connection;

    public IPAddress Address => address;

    /// <summary>Its place among its address's connections that have not said hello yet; null once it has, or once it is gone.</summary>
    internal LinkedListNode<GatedConnection>? Pending { get; set; }

    /// <summary>Whether the gate has stopped counting it (closed, or cut to make room).</summary>
    internal bool Gone { get; set; }
}
