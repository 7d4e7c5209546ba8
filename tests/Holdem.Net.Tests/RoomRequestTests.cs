using Holdem.Net.Protocol;
using Holdem.Server.Rooms;
using Microsoft.Extensions.Logging.Abstractions;

namespace Holdem.Net.Tests;

/// <summary>Room requests churned by one connection: held to a rate, and the lobbies they name kept no longer than their rooms.</summary>
public sealed class RoomRequestTests
{
    private static (RoomService Service, InMemoryLobbyDirectory Directory) Service(RoomLimits limits)
    {
        var directory = new InMemoryLobbyDirectory();
        return (new RoomService(new RoomServiceSettings { Limits = limits }, directory, new RoomMetrics(), NullLogger<RoomService>.Instance), directory);
    }

    [Fact]
    public void A_connection_that_churns_rooms_is_held_to_its_rate_and_told_so()
    {
        var (service, _) = Service(new RoomLimits { RoomRequestsPerSecond = 0.001, RoomRequestBurst = 6 });
        var session = service.OpenSession("churn", new RecordingSink());
        Assert.True(service.Hello(session, "1.0", "churn").IsOk);

        var replies = new List<Reply>();
        for (var i = 0; i < 10; i++)
        {
            replies.Add(service.JoinLobby(session, "lobby " + i, 0));
            replies.Add(service.CreateRoom(session, "room " + i, "lobby " + i, 0, 5, false));
            replies.Add(service.LeaveRoom(session));
        }

        Assert.Equal(5, replies.Count(r => r.IsOk));
        var refused = replies.First(r => !r.IsOk);
        Assert.Equal(ErrorCode.RateLimited, refused.Code);
        Assert.Contains("room requests a second", refused.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_lobby_goes_with_its_last_room()
    {
        var (service, directory) = Service(new RoomLimits { RoomRequestsPerSecond = 1e9, RoomRequestBurst = 1e9 });
        var session = service.OpenSession("churn", new RecordingSink());
        Assert.True(service.Hello(session, "1.0", "churn").IsOk);
        for (var i = 0; i < 200; i++)
        {
            Assert.True(service.CreateRoom(session, "room", "lobby " + i, 0, 5, false).IsOk);
            Assert.True(service.LeaveRoom(session).IsOk);
        }
        Assert.Equal((0, 0), (directory.RoomCount, directory.LobbyCount));

        // A lobby that still holds a room stays, and its rooms are found.
        var other = service.OpenSession("stays", new RecordingSink());
        Assert.True(service.Hello(other, "1.0", "stays").IsOk);
        Assert.True(service.CreateRoom(other, "kept", "kept lobby", 0, 5, false).IsOk);
        Assert.True(service.JoinLobby(session, "kept lobby", 0).IsOk);
        Assert.True(service.JoinRandomRoom(session).IsOk);
        Assert.Equal(1, directory.LobbyCount);
    }

    [Theory]
    [InlineData("Beta", "lobby", ErrorCode.None)]
    [InlineData("Gamma", "lobby", ErrorCode.NoOpenRoom)]
    [InlineData("Beta", "other lobby", ErrorCode.NoOpenRoom)]
    [InlineData("Full", "lobby", ErrorCode.RoomFull)]
    [InlineData("", "lobby", ErrorCode.BadName)]
    public void A_join_by_name_takes_that_room_of_the_lobby_only(string name, string lobby, ErrorCode expected)
    {
        var (service, _) = Service(new RoomLimits { RoomRequestsPerSecond = 1e9, RoomRequestBurst = 1e9 });
        foreach (var (room, max) in new[] { ("Alpha", 5), ("Beta", 5), ("Full", 1) })
        {
            var owner = service.OpenSession(room, new RecordingSink());
            Assert.True(service.Hello(owner, "1.0", room).IsOk);
            Assert.True(service.CreateRoom(owner, room, "lobby", 0, max, false).IsOk);
        }
        var session = service.OpenSession("joiner", new RecordingSink());
        Assert.True(service.Hello(session, "1.0", "joiner").IsOk);
        Assert.Equal(ErrorCode.NotInLobby, service.JoinRoom(session, name).Code);
        Assert.True(service.JoinLobby(session, lobby, 0).IsOk);

        var reply = service.JoinRoom(session, name);

        Assert.Equal(expected, reply.Code);
        Assert.Equal(expected == ErrorCode.None ? name : null, session.Room?.Name);
    }
}
