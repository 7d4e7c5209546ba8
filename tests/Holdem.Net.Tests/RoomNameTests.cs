/*
 * Opens the same room name in two lobbies of one service and expects both to succeed, with the
 * rooms kept apart.
 */
namespace Holdem.Net.Tests;

/// <summary>Room names are unique within a lobby, on one node as in a cluster's directory.</summary>
public sealed class RoomNameTests(ServerFixture server) : IClassFixture<ServerFixture>
{
    [Fact]
    public void A_name_in_use_in_one_lobby_opens_a_room_in_another()
    {
        var a = server.NewPeer("Ann");
        var b = server.NewPeer("Ann");
        var house = new TypedLobby("names house", LobbyType.SqlLobby);
        var standard = new TypedLobby("names standard", LobbyType.SqlLobby);
        Net.Connect(house, a);
        Net.Connect(standard, b);

        a.Client.CreateRoom("Ann's table", new RoomOptions(), house);
        Net.StepUntil(() => a.Client.InRoom, "the first room opens", a);
        b.Client.CreateRoom("Ann's table", new RoomOptions(), standard);
        // Waiting for either outcome lets a refusal end the wait at once and show its reason in
        // the assertion below.
        Net.StepUntil(() => b.Client.InRoom || b.Failures.Count > 0, "the second room opens or is refused", a, b);

        Assert.Empty(b.Failures);
        // A count of one shows that the second peer has a room of its own and did not land in the
        // first.
        Assert.Equal(1, b.Client.CurrentRoom!.PlayerCount);
    }
}
