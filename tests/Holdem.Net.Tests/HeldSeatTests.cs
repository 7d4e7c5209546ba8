/*
 * Runs the room service in memory, without a network, to check when a dropped player gets the seat
 * back. Each test seats Ann at a table that a second session opened, calls Disconnected, greets
 * the service again with her secret and calls Rejoin. That order matters: Hello ties the new
 * session to the identity, and Rejoin then looks for its held seat. Time moves only through Tick
 * in the test of the window, so no test has to wait for it.
 */
using Holdem.Net.Protocol;
using Holdem.Server.Rooms;
using Holdem.Table;
using Microsoft.Extensions.Logging.Abstractions;

namespace Holdem.Net.Tests;

/// <summary>A seated member's connection fails: the service holds its seat for the identity that presents its secret, within the window and a few times an hour.</summary>
public sealed class HeldSeatTests
{
    /// <summary>
    /// The rows cover the limit reached after three drops and after one, a window of zero seconds,
    /// and a lobby where seats are not held despite the same limits.
    /// </summary>
    [Theory]
    [InlineData("holdemLobby", 60, 3, 3)]
    [InlineData("holdemLobby", 60, 1, 1)]
    [InlineData("holdemLobby", 0, 3, 0)]
    [InlineData("aiLobby", 60, 3, 0)]
    public void A_dropped_seat_is_held_for_its_identity_as_often_as_the_limit_allows(string lobby, double graceSeconds, int usesPerHour, int heldDrops)
    {
        var service = new RoomService(new RoomServiceSettings { Limits = new RoomLimits { ReconnectGraceSeconds = graceSeconds, ReconnectGraceUsesPerHour = usesPerHour } },
            new InMemoryLobbyDirectory(), new RoomMetrics(), NullLogger<RoomService>.Instance);
        // The other session stays throughout, so the room outlives Ann's drops and its player
        // count shows whether her seat is still held.
        var other = Greeted(service, "", out _);
        Assert.True(service.CreateRoom(other, "table", lobby, (int)LobbyType.SqlLobby, 5, true).IsOk);
        var ann = Greeted(service, "", out var issuedFirst);
        var secret = issuedFirst!;
        Assert.True(service.JoinLobby(ann, lobby, (int)LobbyType.SqlLobby).IsOk);
        Assert.True(service.JoinRandomRoom(ann).IsOk);
        var actor = ann.Actor;
        // View ids are dealt out in blocks per actor, so this is one from Ann's own block.
        // Instantiating it and sending SetSeatId on it seats her before the first drop.
        var seat = actor * RoomProtocol.ViewIdsPerActor + 1;
        service.Instantiate(ann, seat, "Player", 0, 0);
        service.Call(ann, seat, "SetSeatId", (byte)WireTarget.AllBufferedOrdered, 0, true, [3]);

        var held = 0;
        // Four drops are one more than the highest limit tested. With a limit of 1, the first
        // rejoin succeeds, the second is refused and the loop ends with held at 1.
        for (var drop = 0; drop < 4; drop++)
        {
            var room = ann.Room!;
            service.Disconnected(ann);
            var back = Greeted(service, secret, out var issued);
            var reply = service.Rejoin(back);
            if (!reply.IsOk)
            {
                Assert.Equal(ErrorCode.NotInRoom, reply.Code);
                // A refusal must also mean that the seat was given up: only the other player is
                // left.
                Assert.Equal(1, room.PlayerCount);
                break;
            }
            held++;
            // The same identity: no new secret, the same actor in the same room.
            Assert.Null(issued);
            Assert.Same(room, back.Room);
            Assert.Equal(actor, back.Actor);
            // The next drop has to close the session that now holds the seat, not the one already
            // disconnected.
            ann = back;
        }
        Assert.Equal(heldDrops, held);
    }

    [Theory]
    [InlineData("random")]
    [InlineData("room name")]
    [InlineData("listed table")]
    [InlineData("invite code")]
    public void A_seat_is_held_however_its_table_was_joined(string way)
    {
        var service = new RoomService(new RoomServiceSettings(), new InMemoryLobbyDirectory(), new RoomMetrics(), NullLogger<RoomService>.Instance);
        var other = Greeted(service, "", out _);
        // The table is private only for the invite code row; the other ways must be able to find
        // it as a public one.
        Assert.True(service.CreateTable(other, "table", "holdemLobby", (int)LobbyType.SqlLobby, new TableProperties(TableStake.Default.Level, way == "invite code")).IsOk);
        var ann = Greeted(service, "", out var secret);
        Assert.True(service.JoinLobby(ann, "holdemLobby", (int)LobbyType.SqlLobby).IsOk);
        var joined = way switch
        {
            "random" => service.JoinRandomRoom(ann),
            "room name" => service.JoinRoom(ann, "table"),
            "listed table" => service.JoinTable(ann, "holdemLobby", (int)LobbyType.SqlLobby, "table", watch: false),
            _ => service.JoinByCode(ann, other.Room!.InviteCode, (int)LobbyType.SqlLobby, watch: false),
        };
        Assert.True(joined.IsOk);
        var seat = ann.Actor * RoomProtocol.ViewIdsPerActor + 1;
        service.Instantiate(ann, seat, "Player", 0, 0);
        service.Call(ann, seat, "SetSeatId", (byte)WireTarget.AllBufferedOrdered, 0, true, [3]);
        var (room, actor) = (ann.Room!, ann.Actor);

        service.Disconnected(ann);
        var back = Greeted(service, secret!, out _);

        Assert.True(service.Rejoin(back).IsOk);
        Assert.Same(room, back.Room);
        // Two players, not three: Ann took back her own place and did not join as a newcomer
        // beside it.
        Assert.Equal((2, actor), (room.PlayerCount, back.Actor));
    }

    [Fact]
    public void A_seat_not_taken_back_within_the_window_leaves_its_game_is_told_once_what_it_left_with_and_the_identity_is_forgotten()
    {
        var service = new RoomService(new RoomServiceSettings(), new InMemoryLobbyDirectory(), new RoomMetrics(), NullLogger<RoomService>.Instance);
        // Starting the clock at 5 s shows that the window runs from the drop. Counted from zero,
        // the seat would already be gone at 64 s.
        service.Tick(TimeSpan.FromSeconds(5));
        var other = Greeted(service, "", out _);
        Assert.True(service.CreateRoom(other, "table", "holdemLobby", (int)LobbyType.SqlLobby, 5, true).IsOk);
        var ann = Greeted(service, "", out var issuedFirst);
        var secret = issuedFirst!;
        Assert.True(service.JoinLobby(ann, "holdemLobby", (int)LobbyType.SqlLobby).IsOk);
        Assert.True(service.JoinRandomRoom(ann).IsOk);
        var seat = ann.Actor * RoomProtocol.ViewIdsPerActor + 1;
        service.Instantiate(ann, seat, "Player", 0, 0);
        service.Call(ann, seat, "SetSeatId", (byte)WireTarget.AllBufferedOrdered, 0, true, [3]);
        var room = ann.Room!;

        service.Disconnected(ann);
        service.Tick(TimeSpan.FromSeconds(5 + 59));
        Assert.Equal(2, room.PlayerCount);
        // The seat is freed at exactly 60 s, the window the default settings give, and not one
        // tick later.
        service.Tick(TimeSpan.FromSeconds(5 + 60));
        Assert.Equal(1, room.PlayerCount);

        var back = Greeted(service, secret, out var issued);
        // The identity outlives the seat: the secret is still accepted, so no new one is issued.
        Assert.Null(issued);
        var told = service.Rejoin(back);
        Assert.Equal((ErrorCode.NotInRoom, 500), (told.Code, told.SeatBank));
        // These are two further Rejoin calls, one read for its code and one for its bank; the
        // first answer used up the 500.
        Assert.Equal((ErrorCode.NotInRoom, null), (service.Rejoin(back).Code, service.Rejoin(back).SeatBank));

        // Nothing left to come back to once its last connection closes: the secret proves nothing more.
        service.Disconnected(back);
        Greeted(service, secret, out issued);
        Assert.NotNull(issued);
        Assert.NotEqual(secret, issued);
    }

    /// <summary>
    /// Opens a session and says hello, returning the newly issued secret or null if the one
    /// presented was recognised. Sessions share the same user and player name, so the secret is
    /// what tells identities apart here.
    /// </summary>
    private static Session Greeted(RoomService service, string secret, out string? issued)
    {
        var session = service.OpenSession("user", new RecordingSink());
        var hello = service.Hello(session, "1.0", "Ann", secret);
        Assert.True(hello.IsOk);
        issued = hello.Secret;
        if (issued != null)
        {
            // A new secret is 64 upper-case hex digits, which is 32 bytes.
            Assert.Matches("^[0-9A-F]{64}$", issued);
        }
        return session;
    }
}
