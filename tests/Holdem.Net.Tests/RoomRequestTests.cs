/*
 * Drives a RoomService directly, without a network, through sessions opened on recording sinks,
 * and judges it by the replies, the log lines and the counts of the in-memory lobby directory. A
 * session must say hello before its room requests are served, and must join a lobby before it can
 * join a room by name. The rate tests refill so slowly that only the burst counts, while the tests
 * of lobbies and joins set rates too high to matter.
 */
using Holdem.Net.Protocol;
using Holdem.Server.Rooms;
using Microsoft.Extensions.Logging.Abstractions;

namespace Holdem.Net.Tests;

/// <summary>Room requests churned by one connection: held to a rate, and the lobbies they name kept no longer than their rooms.</summary>
public sealed class RoomRequestTests
{
    /// <summary>
    /// The directory is handed back with the service so that a test can count the rooms and lobbies
    /// left in it.
    /// </summary>
    private static (RoomService Service, InMemoryLobbyDirectory Directory) Service(RoomLimits limits)
    {
        var directory = new InMemoryLobbyDirectory();
        return (new RoomService(new RoomServiceSettings { Limits = limits }, directory, new RoomMetrics(), NullLogger<RoomService>.Instance), directory);
    }

    [Fact]
    public void A_connection_that_churns_rooms_is_held_to_its_rate_and_told_so()
    {
        // At 0.001 requests a second one new request takes 1000 seconds to earn, so the burst of 6
        // is in effect the whole allowance.
        var (service, _) = Service(new RoomLimits { RoomRequestsPerSecond = 0.001, RoomRequestBurst = 6 });
        var session = service.OpenSession("churn", new RecordingSink());
        Assert.True(service.Hello(session, "1.0", "churn", "").IsOk);

        var replies = new List<Reply>();
        for (var i = 0; i < 10; i++)
        {
            replies.Add(service.JoinLobby(session, "lobby " + i, 0));
            replies.Add(service.CreateRoom(session, "room " + i, "lobby " + i, 0, 5, false));
            replies.Add(service.LeaveRoom(session));
        }

        // The hello took one of the six. The other five cover join, create and leave of the first
        // round and join and create of the second; the second leave is the first of 25 refusals.
        Assert.Equal(5, replies.Count(r => r.IsOk));
        var refused = replies.First(r => !r.IsOk);
        Assert.Equal(ErrorCode.RateLimited, refused.Code);
        Assert.Contains("room requests a second", refused.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Connections_from_one_address_share_its_allowance_and_another_address_has_its_own()
    {
        // Each connection makes two requests and may make three, so its own limit is not reached.
        // The address is asked for 8 × 2 = 16 and allows 10, which the first five connections use
        // up.
        var (service, _) = Service(new RoomLimits { RoomRequestsPerSecond = 0.001, RoomRequestBurst = 3, RoomRequestsPerAddressPerSecond = 0.001, RoomRequestBurstPerAddress = 10 });
        // Each connection keeps to its own allowance; more connections buy the address no more.
        var replies = new List<Reply>();
        for (var c = 0; c < 8; c++)
        {
            var session = service.OpenSession("from a " + c, new RecordingSink(), "10.0.0.1");
            replies.Add(service.Hello(session, "1.0", "a" + c, ""));
            replies.Add(service.JoinLobby(session, "lobby", 0));
            service.Disconnected(session);
        }
        Assert.Equal(10, replies.Count(r => r.IsOk));
        Assert.Contains("from one address", replies.First(r => !r.IsOk).Message, StringComparison.Ordinal);

        // Closing them all gives the address no fresh allowance; another address is untouched.
        var again = service.OpenSession("from a again", new RecordingSink(), "10.0.0.1");
        // This session is new and has its own allowance untouched, so the refusal can only come
        // from the address.
        Assert.Equal(ErrorCode.RateLimited, service.Hello(again, "1.0", "again", "").Code);
        // One second earns the address just 0.001 of a request, so a tick must not bring its
        // allowance back.
        service.Tick(TimeSpan.FromSeconds(1));
        Assert.Equal(ErrorCode.RateLimited, service.Hello(again, "1.0", "again", "").Code);
        var other = service.OpenSession("from b", new RecordingSink(), "10.0.0.2");
        Assert.True(service.Hello(other, "1.0", "b", "").IsOk);
    }

    [Fact]
    public void Refusals_of_many_connections_are_logged_a_few_lines_at_a_time_with_a_count()
    {
        var log = new LineCountingLogger<RoomService>();
        var service = new RoomService(new RoomServiceSettings(), new InMemoryLobbyDirectory(), new RoomMetrics(), log);
        for (var c = 0; c < 500; c++)
        {
            var session = service.OpenSession("flood " + c, new RecordingSink());
            for (var i = 0; i < 4; i++)
            {
                // No hello was said, so each of the 500 × 4 = 2000 requests is refused as not
                // connected.
                Assert.Equal(ErrorCode.NotConnected, service.JoinLobby(session, "lobby", 0).Code);
            }
        }

        Assert.Equal(10, log.Lines.Count);
        // Nothing had been held back before the first line, so both of its counts are zero.
        Assert.Contains("0 more refusals of it and 0 of other connections", log.Lines[0], StringComparison.Ordinal);
    }

    [Fact]
    public void A_lobby_goes_with_its_last_room()
    {
        var (service, directory) = Service(new RoomLimits { RoomRequestsPerSecond = 1e9, RoomRequestBurst = 1e9 });
        var session = service.OpenSession("churn", new RecordingSink());
        Assert.True(service.Hello(session, "1.0", "churn", "").IsOk);
        for (var i = 0; i < 200; i++)
        {
            // Each round names a new lobby, so a directory that kept empty ones would end with 200
            // of them.
            Assert.True(service.CreateRoom(session, "room", "lobby " + i, 0, 5, false).IsOk);
            Assert.True(service.LeaveRoom(session).IsOk);
        }
        Assert.Equal((0, 0), (directory.RoomCount, directory.LobbyCount));

        // A lobby that still holds a room stays, and its rooms are found.
        var other = service.OpenSession("stays", new RecordingSink());
        Assert.True(service.Hello(other, "1.0", "stays", "").IsOk);
        Assert.True(service.CreateRoom(other, "kept", "kept lobby", 0, 5, false).IsOk);
        Assert.True(service.JoinLobby(session, "kept lobby", 0).IsOk);
        // The random join looks in the lobby just joined, so success shows that the kept room can
        // still be found there.
        Assert.True(service.JoinRandomRoom(session).IsOk);
        Assert.Equal(1, directory.LobbyCount);
    }

    /// <summary>
    /// The cases are a room that is there, a name no room has, a room that exists only in another
    /// lobby, a full room and an empty name.
    /// </summary>
    [Theory]
    [InlineData("Beta", "lobby", ErrorCode.None)]
    [InlineData("Gamma", "lobby", ErrorCode.NoOpenRoom)]
    [InlineData("Beta", "other lobby", ErrorCode.NoOpenRoom)]
    [InlineData("Full", "lobby", ErrorCode.RoomFull)]
    [InlineData("", "lobby", ErrorCode.BadName)]
    public void A_join_by_name_takes_that_room_of_the_lobby_only(string name, string lobby, ErrorCode expected)
    {
        var (service, _) = Service(new RoomLimits { RoomRequestsPerSecond = 1e9, RoomRequestBurst = 1e9 });
        // Each owner takes a seat in its own room, so "Full", with a maximum of 1, has no place
        // left for the joiner.
        foreach (var (room, max) in new[] { ("Alpha", 5), ("Beta", 5), ("Full", 1) })
        {
            var owner = service.OpenSession(room, new RecordingSink());
            Assert.True(service.Hello(owner, "1.0", room, "").IsOk);
            Assert.True(service.CreateRoom(owner, room, "lobby", 0, max, false).IsOk);
        }
        var session = service.OpenSession("joiner", new RecordingSink());
        Assert.True(service.Hello(session, "1.0", "joiner", "").IsOk);
        // The lobby is checked before the name: even the empty name gets NotInLobby here and
        // BadName only after the lobby is joined.
        Assert.Equal(ErrorCode.NotInLobby, service.JoinRoom(session, name).Code);
        Assert.True(service.JoinLobby(session, lobby, 0).IsOk);

        var reply = service.JoinRoom(session, name);

        Assert.Equal(expected, reply.Code);
        // A refused join must leave the session in no room.
        Assert.Equal(expected == ErrorCode.None ? name : null, session.Room?.Name);
    }
}
