/*
 * Checks how a cluster node derives the address it gives to clients from its settings, and which
 * combinations it refuses at start. Both tests call ClusterNode.AdvertisedAddress on settings
 * built by the helper.
 */
using Holdem.Server.Hosting;
using Holdem.Server.Rooms;

namespace Holdem.Net.Tests;

/// <summary>Where a cluster's node tells clients to find its rooms.</summary>
public sealed class AdvertisedAddressTests
{
    [Theory]
    [InlineData("127.0.0.1:7751", "", "http://127.0.0.1:7751")]
    [InlineData("0.0.0.0:7750", "http://node1.example:7750/", "http://node1.example:7750")]
    [InlineData("127.0.0.1:0", "https://holdem.example", "https://holdem.example")]
    public void A_node_advertises_its_setting_or_its_listening_address(string address, string advertise, string expected) =>
        Assert.Equal(expected, ClusterNode.AdvertisedAddress(Settings(address, advertise)));

    /// <summary>
    /// Wildcard hosts and port 0 name no reachable place, so the error points to the setting. A
    /// value without a scheme fails like ftp does.
    /// </summary>
    [Theory]
    [InlineData("0.0.0.0:7750", "", "RoomService:Cluster:Advertise")]
    [InlineData("[::]:7750", "", "RoomService:Cluster:Advertise")]
    [InlineData("127.0.0.1:0", "", "RoomService:Cluster:Advertise")]
    [InlineData("127.0.0.1:7750", "ftp://node1.example", "http or https")]
    [InlineData("127.0.0.1:7750", "node1.example:7750", "http or https")]
    public void A_node_that_clients_could_not_be_sent_to_does_not_start(string address, string advertise, string named)
    {
        var error = Assert.Throws<InvalidOperationException>(() => ClusterNode.AdvertisedAddress(Settings(address, advertise)));
        Assert.Contains(named, error.Message, StringComparison.Ordinal);
    }

    private static RoomServiceSettings Settings(string address, string advertise) =>
        new() { Address = address, Cluster = new ClusterSettings { Mode = ClusterSettings.Localhost, Advertise = advertise } };
}
