
/*
 * Takes clients through connecting, joining a lobby, and creating or joining a room on a real
 * server, and checks the state and failure text each refusal leaves behind. The server comes from
 * a class fixture and is shared by the tests here, so each test uses its own lobby and room names
 * to stay out of the others' way. Net.StepUntil drives the clients, and peers left out of its list
 * are not stepped.
 */
namespace Holdem.Net.Tests;

/// <summary>Connecting, lobbies and rooms over the real server on 127.0.0.1.</summary>
public sealed class LobbyTests(ServerFixture server) : IClassFixture<ServerFixture>
{
    [Fact]
    public void Wrong_game_version_is_refused_and_the_client_is_not_connected()
    {
        var a = server.NewPeer("Ann");
        a.Client.ConnectToMaster("0.9");
        Net.StepUntil(() => a.Failures.Count == 1, "the connect fails", a);
        Assert.Contains("version", a.Failures[0]);
        Assert.Equal(ClientState.NotConnected, a.Client.State);
    }

    [Fact]
    public void Joined_lobby_is_the_very_object_passed_and_connected_to_master_follows_leaving()
    {
        var a = server.NewPeer("Ann");
        var holdem = new TypedLobby("holdemLobby", LobbyType.SqlLobby);
        var connected = 0;
        // Subscribed before connecting, so the count is 1 after the first connect and reaches 2
        // only when leaving the room brings the client back to the master.
        a.Client.OnConnectedToMaster += () => connected++;
        Net.Connect(holdem, a);
        Assert.Same(holdem, a.Client.CurrentLobby);

        a.Client.CreateRoom("Ann's table", new RoomOptions { MaxPlayers = 5, PublishUserId = true }, holdem);
        Net.StepUntil(() => a.Client.InRoom, "in the room", a);
        Assert.Equal("Ann", a.Client.LocalPlayer!.NickName);
        Assert.NotNull(a.Client.LocalPlayer.UserId);
        a.Client.LeaveRoom();
        Net.StepUntil(() => connected == 2, "back at the master", a);
        Assert.Equal(ClientState.ConnectedToMaster, a.Client.State);
    }

    [Fact]
    public void Random_join_chooses_an_open_room_of_the_current_lobby_only()
    {
        var holdem = new TypedLobby("random holdem", LobbyType.SqlLobby);
        // Same name but another type: the service must treat it as a separate lobby, or Cid could
        // land in Bob's room.
        var sameNameOtherType = new TypedLobby("random holdem", LobbyType.Default);
        var a = server.NewPeer("Ann");
        var b = server.NewPeer("Bob");
        var c = server.NewPeer("Cid");
        Net.Connect(holdem, a);
        Net.Connect(sameNameOtherType, b);
        // Two places, so Ann and Cid fill the room and Dan, who comes later, finds none open.
        a.Client.CreateRoom("random A", new RoomOptions { MaxPlayers = 2 }, holdem);
        b.Client.CreateRoom("random B", new RoomOptions { MaxPlayers = 5 }, sameNameOtherType);
        Net.StepUntil(() => a.Client.InRoom && b.Client.InRoom, "both rooms exist", a, b);

        Net.Connect(holdem, c);
        c.Client.JoinRandomRoom();
        Net.StepUntil(() => c.Client.InRoom, "Cid joins", a, b, c);
        Assert.Equal("random A", c.Client.CurrentRoom!.Name);

        var d = server.NewPeer("Dan");
        Net.Connect(holdem, d);
        d.Client.JoinRandomRoom();
        Net.StepUntil(() => d.Failures.Count == 1, "the full room is skipped", a, b, c, d);
        Assert.Contains("No open room", d.Failures[0]);
        // A failed random join leaves the client in its lobby, from where it can try again or
        // create a room.
        Assert.Equal(ClientState.JoinedLobby, d.Client.State);
    }

    [Fact]
    public void A_sixth_player_is_refused()
    {
        var peers = Enumerable.Range(1, 5).Select(i => server.NewPeer("P" + i)).ToArray();
        Net.IntoRoom("full table", peers);
        var sixth = server.NewPeer("P6");
        Net.Connect(peers[0].Client.CurrentLobby!, sixth);
        sixth.Client.JoinRandomRoom();
        // Only the sixth client is stepped, as the refusal is an answer to it alone.
        Net.StepUntil(() => sixth.Failures.Count == 1, "the sixth is refused", sixth);
        Assert.False(sixth.Client.InRoom);
        // Each of the five still counts five players, so the refused join left no trace in their
        // rooms.
        Assert.All(peers, p => Assert.Equal(5, p.Client.CurrentRoom!.PlayerCount));
    }

    [Theory]
    [InlineData(6, "1 to 5 players")]
    [InlineData(0, "1 to 5 players")]
    public void Room_options_past_the_player_limit_are_refused(int maxPlayers, string reason)
    {
        var a = server.NewPeer("Ann");
        var lobby = new TypedLobby("limits " + maxPlayers, LobbyType.SqlLobby);
        Net.Connect(lobby, a);
        // The number is part of the lobby and room name, so the two cases do not meet on the
        // shared server.
        a.Client.CreateRoom("too big " + maxPlayers, new RoomOptions { MaxPlayers = maxPlayers }, lobby);
        Net.StepUntil(() => a.Failures.Count == 1, "the room is refused", a);
        Assert.Contains(reason, a.Failures[0]);
    }

    [Fact]
    public void A_room_name_in_use_is_refused()
    {
        var a = server.NewPeer("Ann");
        var b = server.NewPeer("Bob");
        var lobby = new TypedLobby("names", LobbyType.SqlLobby);
        Net.Connect(lobby, a, b);
        a.Client.CreateRoom("Ann's table 2", new RoomOptions(), lobby);
        // Ann's room must exist before Bob asks for the same name, or it would be open which of
        // the two is refused.
        Net.StepUntil(() => a.Client.InRoom, "the room exists", a);
        b.Client.CreateRoom("Ann's table 2", new RoomOptions(), lobby);
        Net.StepUntil(() => b.Failures.Count == 1, "the name is refused", a, b);
        Assert.Contains("already exists", b.Failures[0]);
        Assert.Equal(ClientState.JoinedLobby, b.Client.State);
    }

    [Fact]
    public void A_nick_name_past_its_limit_is_refused_at_connect()
    {
        // One character over the limit of 32. Creating the peer succeeds; the name is turned down
        // only when it connects.
        var a = server.NewPeer(new string('n', 33));
        a.Client.ConnectToMaster("1.0");
        Net.StepUntil(() => a.Failures.Count == 1, "the connect fails", a);
        Assert.Contains("longer than 32", a.Failures[0]);
    }
}
