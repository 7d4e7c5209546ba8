/*
 * Gives one factory two dead addresses and then the fixture's live one, and connects the same peer
 * three times. Each failed connect must move the factory on by one address.
 */
namespace Holdem.Net.Tests;

/// <summary>A client given several addresses of the service goes on to the next when one does not answer.</summary>
public sealed class ServerListTests(ServerFixture server) : IClassFixture<ServerFixture>
{
    [Fact]
    public void Each_connect_to_an_address_that_is_gone_moves_the_next_connect_on_to_the_next_address()
    {
        string[] gone = [$"http://127.0.0.1:{LoopbackPort.Free()}", $"http://127.0.0.1:{LoopbackPort.Free()}"];
        var factory = new SignalRRoomConnectionFactory([gone[0], gone[1], server.Url]);
        var ann = new Peer(factory, "Ann");

        for (var i = 0; i < 2; i++)
        {
            // Read before connecting: the address about to be tried is still the one the previous
            // failure moved on to.
            Assert.Equal(gone[i], factory.ServerUrl);
            ann.Client.ConnectToMaster("1.0");
            // One failure per connect is expected, so the count is 1 after the first round and 2
            // after the second.
            Net.StepUntil(() => ann.Failures.Count == i + 1, $"address {i + 1} refuses", ann);
            Assert.Equal(ClientState.NotConnected, ann.Client.State);
        }
        ann.Client.ConnectToMaster("1.0");
        Net.StepUntil(() => ann.Client.State == ClientState.ConnectedToMaster, "the third address serves", ann);
        Assert.Equal(server.Url, ann.Client.ServiceAddress);
    }
}
