/*
 * Drives the online lobby through its widgets and checks two outputs: the calls recorded in
 * game.Rooms.Calls and the text the labels show. Lobby starts the scene with a given bank, and
 * Listing goes on to answer the first list request with three fixed tables. Starting the scene
 * already records one "list holdemLobby" call, so tests that expect one action skip that entry and
 * ask for a single remaining call or none. Rows reads the list back as text, and OwnStake finds
 * the control that sets the stake of a new table.
 */
using Holdem.Engine.Widgets;
using Holdem.Game.Frontend;
using Holdem.Game.Net;
using Holdem.Game.Scenes;
using Holdem.Net;
using Holdem.Net.Protocol;
using Holdem.Table;

namespace Holdem.Game.Tests.Lobby;

/// <summary>The online lobby's list of tables, its filters, its stakes and its codes, pressed as a player presses them.</summary>
[Collection(FrontendCollection.Name)]
public class TableListTests
{
    /// <summary>
    /// The three tables differ in stake and free seats so that each filter separates them. This one
    /// shows as "1K / 2K", "2 of 5" and "12K" in the last column; the other two omit the last
    /// argument and show "-" there.
    /// </summary>
    private static readonly ListedTable Low = new("Ann's table", 2, 5, 0, 0, 12);
    /// <summary>
    /// The full table, 5 of 5. It is raised second but must be listed last, which is what proves
    /// the sorting.
    /// </summary>
    private static readonly ListedTable Usual = new("Ben's table", 5, 5, 1, 1);
    private static readonly ListedTable High = new("Cid's table", 1, 5, 3, 3);

    /// <summary>
    /// State, nickname and bank are set before Start, so the scene opens on them. The nickname
    /// matters later: a table created without a name is called "Dan's table".
    /// </summary>
    private static FrontendGame Lobby(int bank = 2_000_000)
    {
        var game = new FrontendGame().WithAllScenes();
        game.Rooms.State = ClientState.JoinedLobby;
        game.Rooms.NickName = "Dan";
        game.Settings.SetInt("BANK", bank);
        AdsManager.instance = null;
        game.Start(HoldemLobbyScene.Name);
        game.Step();
        return game;
    }

    /// <summary>
    /// The answer carries the lobby it belongs to, and the list shows it only while that lobby is
    /// the chosen one.
    /// </summary>
    private static FrontendGame Listing(int bank = 2_000_000)
    {
        var game = Lobby(bank);
        game.Rooms.RaiseTablesListed(game.Engine.FindFirst<NetworkManager>()!.holdemLobby, Low, Usual, High);
        return game;
    }

    /// <summary>
    /// Finds the active name labels and joins the label texts of all children of the same parent,
    /// in child order. Children without a Label, such as the Sit button, give null and are left
    /// out. Inactive rows are not read, so an emptied list gives an empty array.
    /// </summary>
    private static string[] Rows(FrontendGame game) =>
        [.. game.Engine.FindAll<Label>().Where(l => l.GameObject.Name == "Table Name" && l.GameObject.ActiveInHierarchy)
            .Select(l => string.Join(" | ", l.GameObject.Parent!.Children.Select(c => c.GetComponent<Label>()?.Text).Where(t => t != null)))];

    [Fact]
    public void The_list_asks_for_the_chosen_rules_tables_every_two_seconds_and_shows_free_tables_first()
    {
        var game = Lobby();
        Assert.Equal(["list holdemLobby"], game.Rooms.Calls);
        game.Seconds(TableBrowser.RefreshSeconds);
        Assert.Equal(["list holdemLobby", "list holdemLobby"], game.Rooms.Calls);

        game.Rooms.RaiseTablesListed(game.Engine.FindFirst<NetworkManager>()!.holdemLobby, Low, Usual, High);

        Assert.Equal(
        [
            "Ann's table | House rules | 1K / 2K | 2 of 5 | 0 | 12K",
            "Cid's table | House rules | 10K / 20K | 1 of 5 | 3 | -",
            "Ben's table | House rules | 2K / 4K | 5 of 5 | 1 | -",
        ], Rows(game));
        // The last active Sit button belongs to the last row, Ben's full table, so it must not be
        // pressable.
        Assert.False(game.Engine.FindAll<Button>().Where(b => b.Text == "Sit" && b.GameObject.ActiveInHierarchy).Last().Interactable);
        Assert.Equal("", game.Label("Tables Note").Text);
    }

    [Fact]
    public void The_rules_toggle_lists_the_other_lobby_at_once_and_ignores_a_late_answer_of_the_first()
    {
        var game = Listing();
        game.Click("Rules: House rules");
        game.Step();
        Assert.Equal("list holdemLobbyStandard", game.Rooms.Calls[^1]);
        Assert.Empty(Rows(game));

        // The toggle has moved on to holdemLobbyStandard, so this answer for holdemLobby comes too
        // late and must add no row.
        game.Rooms.RaiseTablesListed(game.Engine.FindFirst<NetworkManager>()!.holdemLobby, Low);
        Assert.Empty(Rows(game));
        Assert.Equal(TableBrowser.EmptyText, game.Label("Tables Note").Text);
    }

    /// <summary>
    /// Presses step the stake filter on from "all": one press keeps Ann's stake, two keep Ben's,
    /// and six come round to the whole list. Two presses with free seats only leave nothing,
    /// because Ben's table is full.
    /// </summary>
    [Theory]
    [InlineData(1, false, new[] { "Ann's table" })]
    [InlineData(2, false, new[] { "Ben's table" })]
    [InlineData(0, true, new[] { "Ann's table", "Cid's table" })]
    [InlineData(2, true, new string[0])]
    [InlineData(6, false, new[] { "Ann's table", "Cid's table", "Ben's table" })]
    public void The_filters_keep_one_stake_and_tables_with_a_free_seat(int stakePresses, bool freeOnly, string[] expected)
    {
        var game = Listing();
        for (var i = 0; i < stakePresses; i++)
        {
            // Two controls have captions starting with "Stakes: ", so the one for a new table is
            // excluded. The caption is looked up again for each press because pressing changes it.
            game.Click(game.Engine.FindAll<Button>().First(b => b.Text.StartsWith("Stakes: ", StringComparison.Ordinal) && b.Text != OwnStake(game)).Text);
        }
        if (freeOnly)
        {
            game.Click(TableBrowser.AnySeatsCaption);
        }
        Assert.Equal(expected, Rows(game).Select(r => r[..r.IndexOf(" | ", StringComparison.Ordinal)]));
    }

    /// <summary>
    /// Cid's table needs 2.000.000 chips: a bank of exactly that sits down, one chip less is
    /// refused with no call made, and watching is open to a bank of 0.
    /// </summary>
    [Theory]
    [InlineData("Sit", 2_000_000, "join Cid's table", "")]
    [InlineData("Sit", 1_999_999, null, "Not enough money to join room. You need at least 2.000.000")]
    [InlineData("Watch", 0, "watch Cid's table", "")]
    public void A_line_sits_the_player_behind_its_stakes_gate_or_lets_them_watch(string control, int bank, string? call, string error)
    {
        var game = Listing(bank);
        var row = game.Engine.FindAll<Label>().First(l => l.GameObject.Name == "Table Name" && l.Text == "Cid's table").GameObject.Parent!;
        // Each row has a button with the same caption, so the click goes to the widget found in
        // Cid's row instead of to a caption.
        game.Game.Click(row.Children.Select(c => c.GetComponent<Button>()).First(b => b?.Text == control)!);

        Assert.Equal(call, game.Rooms.Calls.Skip(1).SingleOrDefault());
        Assert.Equal(error, game.Label("Error").Text);
    }

    /// <summary>
    /// The buy-in is an inclusive limit: at level 0 a bank of 200,000 opens the table and 199,999
    /// does not.
    /// </summary>
    [Theory]
    [InlineData(0, 199_999, false)]
    [InlineData(0, 200_000, true)]
    [InlineData(2, 999_999, false)]
    [InlineData(3, 2_000_000, true)]
    [InlineData(4, 1_999_999, false)]
    public void A_new_table_is_opened_at_the_chosen_stake_behind_its_buy_in(int level, int bank, bool opens)
    {
        var game = Lobby(bank);
        var stake = TableStake.Of(level)!;
        // Presses the control until it shows the wanted blinds. The bound turns a stake that never
        // appears into a failure instead of an endless loop.
        for (var presses = 0; OwnStake(game) != "Stakes: blinds " + stake.BlindsText; presses++)
        {
            Assert.True(presses < TableStake.Levels.Count, "the stake control never shows " + stake.BlindsText);
            game.Click(OwnStake(game));
        }
        Assert.Equal(level, game.Settings.GetInt(OnlineTableChoice.STAKE_KEY));
        Assert.Contains("Buy-in " + stake.BuyIn + "K", game.Label("Buy-in").Text);

        game.Click("Create Table");

        // A refused table leaves nothing after the first list request, so the expected call is
        // null and the reason stands in the error label.
        Assert.Equal(opens ? "create table Dan's table at " + level : null, game.Rooms.Calls.Skip(1).SingleOrDefault());
        Assert.Equal(opens ? "" : LobbyManager.StakeMessage(stake), game.Label("Error").Text);
    }

    [Fact]
    public void The_default_stake_keeps_the_lobbys_message_and_a_private_table_is_asked_for_with_the_toggle()
    {
        Assert.Equal(LobbyManager.TableMessage, LobbyManager.StakeMessage(TableStake.Default));
        var game = Lobby();
        game.Click(HoldemLobbyScene.PrivateOff);
        game.Click("Create Table");
        // The default stake is level 1, hence "at 1" although no stake was pressed.
        Assert.Equal("create table Dan's table at 1 private", game.Rooms.Calls[^1]);
        Assert.Equal(HoldemLobbyScene.PrivateOn, game.Button(HoldemLobbyScene.PrivateOn).Text);
    }

    /// <summary>
    /// An empty name falls back to the nickname's table, and surrounding spaces are trimmed.
    /// U+202E, which reverses the direction of displayed text, is refused before any call is made.
    /// </summary>
    [Theory]
    [InlineData("", "create table Dan's table at 1", "")]
    [InlineData("  Friday poker ", "create table Friday poker at 1", "")]
    [InlineData("Ann\u202Es table", null, "A table's name cannot hold formatting characters.")]
    public void A_new_table_takes_the_name_typed_or_the_players_own(string typed, string? call, string error)
    {
        var game = Lobby();
        game.Engine.FindAll<InputField>().Single(f => f.GameObject.Name == "Table Name Input").Text = typed;
        game.Click("Create Table");

        Assert.Equal(call, game.Rooms.Calls.Skip(1).SingleOrDefault());
        Assert.Equal(error, game.Label("Error").Text);
    }

    /// <summary>
    /// The code is trimmed and put in upper case before it is sent. Five characters are too few,
    /// and six that include a zero are refused as well. The bank is 0, so no money is needed to ask
    /// for a table by code.
    /// </summary>
    [Theory]
    [InlineData(" k7m2qx ", "join code K7M2QX", "")]
    [InlineData("K7M2Q", null, LobbyManager.BadCodeMessage)]
    [InlineData("K7M2Q0", null, LobbyManager.BadCodeMessage)]
    public void A_private_table_is_joined_by_the_code_typed(string typed, string? call, string error)
    {
        var game = Lobby(0);
        var field = game.Engine.FindAll<InputField>().Single(f => f.GameObject.Name == "Code Input");
        // The field needs the focus before characters are typed, and a frame runs before the
        // button is pressed.
        game.Game.Click(field);
        foreach (var c in typed)
        {
            game.Engine.Input.TypeCharacter(c);
        }
        game.Step();
        game.Click(HoldemLobbyScene.JoinByCodeCaption);

        Assert.Equal(call, game.Rooms.Calls.Skip(1).SingleOrDefault());
        Assert.Equal(error, game.Label("Error").Text);
    }

    [Fact]
    public void A_refused_join_says_why()
    {
        var game = Lobby();
        game.Rooms.RaiseJoinTableFailed("No private table has the code K7M2QX.");
        Assert.Equal(NetworkManager.JoinTableFailedMessage + "No private table has the code K7M2QX.", game.Label("Error").Text);
    }

    /// <summary>
    /// The longer prefix "Stakes: blinds" tells this control from the list's filter. First throws
    /// if no such button exists.
    /// </summary>
    private static string OwnStake(FrontendGame game) =>
        game.Engine.FindAll<Button>().First(b => b.Text.StartsWith("Stakes: blinds", StringComparison.Ordinal)).Text;
}
