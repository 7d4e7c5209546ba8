/*
 * Runs real clients against one server to check what a lobby lists, how a private table is reached
 * and how watchers are counted. A test makes its own peers, connects them to a lobby with
 * Net.Connect, opens tables through Open and then calls Net.StepUntil until the awaited state
 * shows in a client. The class fixture shares the server between the tests, so table names differ
 * from test to test.
 */
using Holdem.Net.Protocol;

namespace Holdem.Net.Tests;

/// <summary>Tables at stakes, listed, private by code and watched, over the real server on 127.0.0.1.</summary>
public sealed class TableLobbyTests(ServerFixture server) : IClassFixture<ServerFixture>
{
    private const int TableSize = 5;

    private static readonly TypedLobby House = new("holdemLobby", LobbyType.SqlLobby);
    private static readonly TypedLobby Standard = new("holdemLobbyStandard", LobbyType.SqlLobby);

    [Fact]
    public void A_lobby_lists_its_public_tables_with_their_stakes_and_seats_and_never_a_private_one()
    {
        var peers = new[] { server.NewPeer("Ann"), server.NewPeer("Bob"), server.NewPeer("Cid"), server.NewPeer("Dan") };
        Net.Connect(House, peers);
        Open(peers[0], "list low", 0, false);
        Open(peers[1], "list high", 3, false);
        Open(peers[2], "list secret", 2, true);
        IReadOnlyList<ListedTable>? listed = null;
        // The handler is attached before the request goes out, and an answer for another lobby
        // leaves the list null, so the wait ends only on House's tables.
        peers[3].Client.OnTablesListed += (lobby, tables) => listed = lobby == House ? tables : null;

        peers[3].Client.ListTables(House);
        Net.StepUntil(() => listed != null, "the lobby's tables are listed", peers);

        // Another test opens a table in House on the same server, so only names with this test's
        // prefix are compared. Order counts too: "list high" must come first although "list low"
        // was opened before it.
        var mine = listed!.Where(t => t.Name.StartsWith("list ", StringComparison.Ordinal)).ToArray();
        Assert.Equal([new ListedTable("list high", 1, TableSize, 0, 3), new ListedTable("list low", 1, TableSize, 0, 0)], mine);
        Assert.Equal(ClientState.JoinedLobby, peers[3].Client.State);
    }

    [Fact]
    public void A_private_table_is_joined_by_its_code_typed_in_any_case_and_not_by_its_name_nor_a_random_join()
    {
        var ann = server.NewPeer("Ann");
        var bob = server.NewPeer("Bob");
        var cid = server.NewPeer("Cid");
        Net.Connect(Standard, ann, bob, cid);
        Open(ann, "code table", 2, true);
        var code = ann.Client.CurrentRoom!.InviteCode;
        Assert.True(InviteCode.IsWellFormed(code), code);
        Assert.Equal(new TableProperties(2, true), ann.Client.CurrentRoom.Table);

        // Failures adds up over the test: the refused name is the first, the refused random join
        // the second. No other test here uses Standard, so none of their public tables can satisfy
        // the random join.
        bob.Client.JoinTable(Standard, "code table", watch: false);
        Net.StepUntil(() => bob.Failures.Count == 1, "the name alone is refused", ann, bob);
        Assert.Contains("No table named", bob.Failures[0]);
        bob.Client.JoinRandomRoom();
        Net.StepUntil(() => bob.Failures.Count == 2, "a random join does not find it", ann, bob);

        // Blanks around the code and lower case must both be accepted, while the joined room still
        // reports the code as Ann's client shows it.
        cid.Client.JoinByCode(" " + code.ToLowerInvariant() + " ", watch: false);
        Net.StepUntil(() => cid.Client.InRoom, "Cid joins by the code", ann, cid);
        Assert.Equal(("code table", Standard.Name, code), (cid.Client.CurrentRoom!.Name, cid.Client.CurrentRoom.LobbyName, cid.Client.CurrentRoom.InviteCode));
        Net.StepUntil(() => ann.Client.CurrentRoom!.PlayerCount == 2, "Ann sees Cid", ann, cid);
    }

    /// <summary>
    /// ABC12 is one character short; ABCD0O has six but, with its 0 and O, still fails on form.
    /// ZZZZZZ passes the form check and is refused because no table has it.
    /// </summary>
    [Theory]
    [InlineData("ABC12", "6 letters and digits")]
    [InlineData("ABCD0O", "6 letters and digits")]
    [InlineData("ZZZZZZ", "No private table has the code ZZZZZZ")]
    public void A_code_of_the_wrong_form_or_of_no_table_is_refused(string code, string reason)
    {
        var dan = server.NewPeer("Dan");
        Net.Connect(House, dan);
        dan.Client.JoinByCode(code, watch: true);
        Net.StepUntil(() => dan.Failures.Count == 1, "the code is refused", dan);
        Assert.Contains(reason, dan.Failures[0]);
        Assert.Equal(ClientState.JoinedLobby, dan.Client.State);
    }

    [Fact]
    public void Watchers_take_no_player_place_and_a_full_table_still_takes_one()
    {
        var players = Enumerable.Range(1, TableSize).Select(i => server.NewPeer("P" + i)).ToArray();
        var watcher = server.NewPeer("Eve");
        Net.Connect(House, [.. players, watcher]);
        Open(players[0], "full watched", 1, false);
        foreach (var p in players.Skip(1))
        {
            p.Client.JoinTable(House, "full watched", watch: false);
            Net.StepUntil(() => p.Client.InRoom, p.Client.NickName + " joins", [.. players]);
        }

        watcher.Client.JoinTable(House, "full watched", watch: true);
        Net.StepUntil(() => watcher.Client.InRoom, "Eve watches the full table", [.. players, watcher]);

        Assert.True(watcher.Client.CurrentRoom!.JoinedToWatch);
        // PlayerCount takes in watchers: five players and Eve make 6, one more than the table's
        // size.
        Assert.Equal(TableSize + 1, watcher.Client.CurrentRoom.PlayerCount);
        Assert.False(players[0].Client.CurrentRoom!.JoinedToWatch);
    }

    private static void Open(Peer creator, string name, int stake, bool isPrivate)
    {
        // The creator must already be in a lobby, since CurrentLobby is taken as not null. When
        // this returns, the creator is in the room.
        creator.Client.CreateTable(name, new TableProperties(stake, isPrivate), creator.Client.CurrentLobby!);
        Net.StepUntil(() => creator.Client.InRoom, name + " opens", creator);
    }
}
