using Holdem.Engine;
using Holdem.Net.Protocol;
using Holdem.Net.Transport;

namespace Holdem.Net.Tests;

/// <summary>A game whose table is being taken over from a lost node asks for its seat again, and keeps the secret its place is found by.</summary>
public sealed class SeatMovingTests
{
    private static readonly Reply Moving = new(ErrorCode.SeatMoving, "Ask again in a moment.");

    [Fact]
    public void The_client_asks_again_each_second_keeps_its_old_secret_while_the_seat_is_unsettled_and_gives_up_after_the_wait()
    {
        var (game, connections, client, first) = InRoomOnFirstNode();
        Assert.True(client.InRoom);
        Assert.Equal("FIRST", game.Engine.StateFiles.Read(RoomClient.SecretFileName));

        // Its node is lost. A survivor that does not know the game gives it a new identity, and says
        // its directory is not answering, then that the table is being taken over; the client asks
        // again each second, keeping the old secret.
        first.Listener!.OnClosed("node lost");
        var survivor = Node("survivor", "SURVIVOR");
        survivor.RejoinAnswers.Enqueue(new Reply(ErrorCode.DirectoryUnavailable, "The cluster's directory did not answer; try again."));
        survivor.RejoinAnswers.Enqueue(Moving);
        survivor.RejoinAnswers.Enqueue(Moving);
        connections.Enqueue(survivor);
        game.Step();
        client.ConnectToMaster("1.0");
        game.Step(2);
        Assert.Equal(["FIRST"], survivor.PresentedSecrets);
        Assert.Equal(1, survivor.Requests.Count(r => r == "Rejoin"));
        game.Step(55);
        Assert.Equal(1, survivor.Requests.Count(r => r == "Rejoin"));
        game.Step(8);
        Assert.Equal(2, survivor.Requests.Count(r => r == "Rejoin"));
        Assert.Equal(ClientState.Joining, client.State);
        Assert.Equal("FIRST", game.Engine.StateFiles.Read(RoomClient.SecretFileName));

        // That connection goes too: the next one still presents the secret the place is found by.
        survivor.Listener!.OnClosed("survivor lost");
        var last = Node("last", "LAST");
        for (var i = 0; i < 40; i++)
        {
            last.RejoinAnswers.Enqueue(Moving);
        }
        connections.Enqueue(last);
        game.Step();
        client.ConnectToMaster("1.0");
        game.Step(2);
        Assert.Equal(["FIRST"], last.PresentedSecrets);

        // The place never comes: after the wait the client is at the master with the secret it was given there.
        game.Step((int)(RoomClient.SeatMovingWaitSeconds * 60) + 60);
        Assert.Equal(ClientState.ConnectedToMaster, client.State);
        Assert.InRange(last.Requests.Count(r => r == "Rejoin"), 29, 31);
        Assert.Equal("LAST", game.Engine.StateFiles.Read(RoomClient.SecretFileName));
        Assert.Contains("The seat is not taken back: its table was not taken over within 30 s", game.LogCapture.Messages);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_user_who_leaves_the_table_while_its_seat_is_asked_for_again_lets_the_seat_go_and_is_told_what_it_left_with(bool connectionLostMeanwhile)
    {
        var (game, connections, client, first) = InRoomOnFirstNode();
        var left = new List<int>();
        client.OnHeldSeatLeft += (_, _, bank) => left.Add(bank);
        first.Listener!.OnClosed("node lost");
        var survivor = Node("survivor", "SURVIVOR");
        survivor.RejoinAnswers.Enqueue(Moving);
        survivor.RejoinAnswers.Enqueue(new Reply(ErrorCode.NotInRoom, "The seat left the table.", SeatBank: 480));
        connections.Enqueue(survivor);
        game.Step();
        client.ConnectToMaster("1.0");
        game.Step(2);
        Assert.Equal(["Rejoin"], survivor.Requests.Where(r => r.StartsWith("Rejoin", StringComparison.Ordinal)));

        // The user leaves the table while the client waits to ask again: the next ask lets the seat go.
        client.LeaveHeldSeat();
        var asked = survivor;
        if (connectionLostMeanwhile)
        {
            survivor.Listener!.OnClosed("survivor lost");
            asked = Node("last", "LAST");
            asked.RejoinAnswers.Enqueue(new Reply(ErrorCode.NotInRoom, "The seat left the table.", SeatBank: 480));
            connections.Enqueue(asked);
            game.Step();
            client.ConnectToMaster("1.0");
        }
        game.Step(70);

        Assert.Equal(connectionLostMeanwhile ? ["Rejoin leave"] : ["Rejoin", "Rejoin leave"], asked.Requests.Where(r => r.StartsWith("Rejoin", StringComparison.Ordinal)));
        Assert.Equal([480], left);
        Assert.Equal(ClientState.ConnectedToMaster, client.State);
        Assert.False(client.InRoom);
    }

    /// <summary>A client in a room on its first node, which gave it the secret "FIRST"; the next connections come from the queue.</summary>
    private static (HeadlessGame Game, Queue<ScriptedConnection> Connections, RoomClient Client, ScriptedConnection First) InRoomOnFirstNode()
    {
        var game = new HeadlessGame();
        var connections = new Queue<ScriptedConnection>();
        var client = new RoomClient(game.Engine, new QueuedFactory(connections));
        var first = Node("first", "FIRST");
        connections.Enqueue(first);
        client.ConnectToMaster("1.0");
        game.Step();
        client.CreateRoom("table", new RoomOptions { MaxPlayers = 5 }, new TypedLobby("lobby", LobbyType.SqlLobby));
        game.Step();
        first.Listener!.OnReceive([new Delivery(0, new RoomEvent { Kind = RoomEventKind.Joined, Snapshot = new JoinSnapshot { RoomName = "table", MaxPlayers = 5, YourActor = 1, Actors = [new ActorInfo(1, "Ann", null)] } })]);
        game.Step();
        return (game, connections, client, first);
    }

    private static ScriptedConnection Node(string name, string secret) =>
        new(name) { HelloAnswer = new Reply(ErrorCode.None, RoomProtocol.Answer(name), Secret: secret) };

    private sealed class QueuedFactory(Queue<ScriptedConnection> connections) : IRoomConnectionFactory
    {
        public IRoomConnection Create() => connections.Dequeue();
    }
}
