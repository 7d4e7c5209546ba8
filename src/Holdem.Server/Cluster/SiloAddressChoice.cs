using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace Holdem.Server.Cluster;

/// <summary>
/// The address a Redis cluster's node gives the other nodes for itself: the SiloAddress setting, or
/// the host's first address that is not loopback. A host with loopback only must be told, since
/// other machines could never reach it there.
/// </summary>
public static class SiloAddressChoice
{
    public static IPAddress Choose(string setting, IEnumerable<IPAddress> hostAddresses)
    {
        if (setting.Length > 0)
        {
            return IPAddress.TryParse(setting, out var given)
                ? given
                : throw new InvalidOperationException($"RoomService:Cluster:SiloAddress is '{setting}'; it must be an IP address the other nodes reach this node at, such as 10.0.0.5.");
        }
        return hostAddresses.FirstOrDefault(a => a.AddressFamily == AddressFamily.InterNetwork && !IPAddress.IsLoopback(a))
            ?? throw new InvalidOperationException("This host has no address but loopback for the other nodes to reach this node at; set RoomService:Cluster:SiloAddress (127.0.0.1 when every node runs on this machine).");
    }

    /// <summary>The addresses of the host's interfaces that are up.</summary>
    public static IEnumerable<IPAddress> HostAddresses() =>
        NetworkInterface.GetAllNetworkInterfaces()
            .Where(i => i.OperationalStatus == OperationalStatus.Up)
            .SelectMany(i => i.GetIPProperties().UnicastAddresses)
            .Select(a => a.Address);
}
