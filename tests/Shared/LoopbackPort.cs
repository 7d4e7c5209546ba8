using System.Net;
using System.Net.Sockets;

namespace Holdem.Testing;

/// <summary>Ports for services the tests start as processes of their own.</summary>
public static class LoopbackPort
{
    /// <summary>
    /// A loopback port free now, below the range the system hands out to outgoing connections: one
    /// from that range was taken as the local end of another test's connection before a node bound it.
    /// </summary>
    public static int Free()
    {
        while (true)
        {
            var port = Random.Shared.Next(20_000, 32_768);
            try
            {
                using var listener = new TcpListener(IPAddress.Loopback, port);
                listener.Start();
                return port;
            }
            catch (SocketException)
            {
                // Taken; try another.
            }
        }
    }
}
