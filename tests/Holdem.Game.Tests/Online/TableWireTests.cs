/*
 * Sends requests straight to the room service through a HostileMember, without the lobby screen,
 * to check that the service itself enforces the table rules. An OnlineTable supplies the network
 * and the ordinary players, and the member connects to that same network. Its Ask returns the
 * service's reply, while List, Joined and the received events show what the member got to see.
 * Refusals are therefore checked twice: by the reply or error event, and by the state that must
 * not have changed.
 */
using Holdem.Net.Protocol;
using Holdem.Table;
using Holdem.Table.Calls;

namespace Holdem.Game.Tests.Online;

/// <summary>
/// A member that speaks the wire directly asks for what the lobby never offers: a stake off the
/// list, a private table without its code, hole cards while it watches, a seat at a full table.
/// </summary>
public sealed class TableWireTests
{
    /// <summary>
    /// The wire calls take the lobby's type as a number, so the enum is cast once here.
    /// </summary>
    private const int SqlLobby = (int)Holdem.Net.LobbyType.SqlLobby;

    /// <summary>
    /// Stakes run from 0 to 4, so -1 and 5 are the nearest values outside. The last row uses a
    /// valid stake, which leaves the lobby as the only reason for the refusal.
    /// </summary>
    [Theory]
    [InlineData(TableLobbies.HouseLobbyName, -1, "stake is a level from 0 to 4, not -1")]
    [InlineData(TableLobbies.HouseLobbyName, 5, "not 5")]
    [InlineData(TableLobbies.StandardLobbyName, int.MaxValue, "not 2147483647")]
    [InlineData("flood lobby", 1, "lists no hold'em tables")]
    public void A_table_at_a_stake_off_the_list_or_outside_a_table_lobby_is_refused(string lobby, int stake, string reason)
    {
        var table = new OnlineTable();
        var ann = table.Join("Ann", 1);
        var mallory = new HostileMember(table.Network!, ann.Game.Clock);
        mallory.Connect(table);

        var reply = mallory.Ask(table, c => c.CreateTable("rich table", lobby, SqlLobby, new TableProperties(stake, false)));

        Assert.Equal(ErrorCode.BadArgument, reply.Code);
        Assert.Contains(reason, reply.Message);
        // A refusal must also leave the member outside any room, not just answer with an error.
        Assert.Null(mallory.Joined);
    }

    [Fact]
    public void A_private_table_is_not_joined_by_its_name_a_guessed_or_badly_formed_code_nor_a_random_join_only_by_its_code()
    {
        // Ann first sits at the ordinary table, then leaves it and enters the house lobby, because
        // a client has to be out of its room before it can open another.
        var table = new OnlineTable();
        var ann = table.Join("Ann", 0);
        ann.Client.LeaveRoom();
        table.StepUntil(() => ann.Client.State == Holdem.Net.ClientState.ConnectedToMaster, 600, "Ann is back at the master");
        ann.Client.JoinLobby(new Holdem.Net.TypedLobby(TableLobbies.HouseLobbyName, Holdem.Net.LobbyType.SqlLobby));
        table.StepUntil(() => ann.Client.State == Holdem.Net.ClientState.JoinedLobby, 600, "Ann is in the lobby");
        ann.Client.CreateTable("Ann's secret", new TableProperties(1, true), ann.Client.CurrentLobby!);
        table.StepUntil(() => ann.Client.InRoom, 600, "Ann opens a private table");
        var code = ann.Client.CurrentRoom!.InviteCode;
        var mallory = new HostileMember(table.Network!, ann.Game.Clock);
        mallory.Connect(table);

        // Six ways in without the right code: by name to play, by name to watch, the code in lower
        // case, the code with its sixth character swapped, the code with an invisible character
        // added, and a random join. The swap picks B when the character is A and A otherwise, so
        // the guess always differs. If joining the lobby before the random join fails, Reply.Ok
        // takes its place and makes the check below fail, so the random join cannot be skipped
        // unnoticed.
        var refusals = new[]
        {
            mallory.Ask(table, c => c.JoinTable(TableLobbies.HouseLobbyName, SqlLobby, "Ann's secret", false)),
            mallory.Ask(table, c => c.JoinTable(TableLobbies.HouseLobbyName, SqlLobby, "Ann's secret", true)),
            mallory.Ask(table, c => c.JoinByCode(code.ToLowerInvariant(), SqlLobby, false)),
            mallory.Ask(table, c => c.JoinByCode(code[..5] + (code[5] == 'A' ? 'B' : 'A'), SqlLobby, false)),
            mallory.Ask(table, c => c.JoinByCode(code + "\u200B", SqlLobby, false)),
            mallory.Ask(table, c => c.JoinLobby(TableLobbies.HouseLobbyName, SqlLobby), joins: false) is { IsOk: true } ? mallory.Ask(table, c => c.JoinRandomRoom()) : Reply.Ok,
        };
        var listed = mallory.List(table, TableLobbies.HouseLobbyName);

        Assert.All(refusals, r => Assert.NotEqual(ErrorCode.None, r.Code));
        // Index 2 is the lower-case code, which is turned down as badly formed and not matched
        // regardless of case.
        Assert.Equal(ErrorCode.BadArgument, refusals[2].Code);
        Assert.DoesNotContain(listed.Tables, t => t.Name == "Ann's secret");
        Assert.Null(mallory.Joined);

        // The exact code works for the same member, which shows that the refusals above came from
        // what was asked and not from a dead table or connection.
        Assert.True(mallory.Ask(table, c => c.JoinByCode(code, SqlLobby, true)).IsOk);
        Assert.Equal(("Ann's secret", code, true), (mallory.Joined!.RoomName, mallory.Joined.InviteCode, mallory.Joined.Watching));
    }

    [Fact]
    public void A_watcher_is_sent_no_hole_cards_before_the_showdown_and_takes_a_seat_only_while_a_players_place_is_free()
    {
        var table = new OnlineTable();
        var ann = table.Join("Ann", 1);
        table.Join("Ben", 4);
        var mallory = new HostileMember(table.Network!, ann.Game.Clock);
        mallory.Connect(table);
        Assert.True(mallory.Ask(table, c => c.JoinTable(TableLobbies.HouseLobbyName, SqlLobby, "table", true)).IsOk);

        table.PlayUntil(() => table.All(p => p.Manager!.Core.HandNumber == 3 && p.Manager.Core.HandOver), 12_000, "three hands are played");

        // An empty list alone could mean that nothing arrives at all; the DealHole calls received
        // prove that the watcher does follow the deal.
        Assert.Empty(mallory.ReceivedCalls(TableCallNames.HoleCards));
        Assert.NotEmpty(mallory.ReceivedCalls(TableCallNames.DealHole));
        // Every seat calls or checks, so every hand goes to the showdown, whose hands the watcher sees.
        Assert.Equal(3 * 2, mallory.ReceivedCalls(TableCallNames.ShowCards).Count);
        // Each hand's pot was the big blind twice: the small blind called it and nobody bet.
        Assert.Equal(8, mallory.List(table, TableLobbies.HouseLobbyName).Tables.Single(t => t.Name == "table").AveragePot);

        // Three more players fill the table's places: the watcher's seat is refused, then taken when one leaves.
        var others = new[] { table.Join("Cid", 0), table.Join("Dan", 0), table.Join("Eve", 0) };
        var seat = mallory.MakeSeatObject(table);
        mallory.Supersede(table, seat, TableCallNames.SetSeatId, 6);
        table.Step(10);
        // Taking a seat is a call and not a request with a reply, so the refusal comes back as an
        // error event that carries the code's name.
        Assert.Contains(mallory.Received(), e => e.Kind == RoomEventKind.Error && e.Extra == nameof(ErrorCode.RoomFull));
        Assert.All(table.Peers, p => Assert.Null(p.Manager!.Core.SeatOf(mallory.Actor)));

        table.Leave(others[0]);
        table.Step(10);
        // The same seat object and the same seat number are used as before, so the freed place is
        // the only difference between refusal and success.
        mallory.Supersede(table, seat, TableCallNames.SetSeatId, 6);
        table.StepUntil(() => table.Peers.All(p => p.Manager!.Core.SeatOf(mallory.Actor)?.SeatId == 6), 600, "the watcher sits once a place is free");
        Assert.Equal(TableRules.OnlineStartingBank, ann.Manager!.Core.SeatOf(mallory.Actor)!.Bank);
    }
}
