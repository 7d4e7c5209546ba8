/*
 * Drives the lobby screens through a scripted frontend and checks which scene, error text and
 * room-service calls follow from each press or service event. At first puts the profile and the
 * room service into a known state and only then starts a scene. The tests press buttons by
 * caption, or raise service events through game.Rooms, and read the outcome from labels, the
 * stored bank and the recorded calls. Where an event should change the scene, the game is stepped
 * before the scene's name is read.
 */
using Holdem.Engine.Widgets;
using Holdem.Game.Economy;
using Holdem.Game.Frontend;
using Holdem.Game.Net;
using Holdem.Game.Scenes;
using Holdem.Net;
using Holdem.Net.Protocol;

namespace Holdem.Game.Tests.Lobby;

[Collection(FrontendCollection.Name)]
public class LobbyFlowTests
{
    /// <summary>
    /// The connection state, nick name and bank are set before Start, so the scene's own start code
    /// already sees them. The service counts as connected unless a test changes the state
    /// afterwards.
    /// </summary>
    private static FrontendGame At(string scene, int bank = 0, string nick = "Ann")
    {
        var game = new FrontendGame().WithAllScenes();
        game.Rooms.State = ClientState.ConnectedToMaster;
        game.Rooms.NickName = nick;
        game.Settings.SetInt("BANK", bank);
        // The instance is static, so one left by an earlier game in the same process would still
        // be there when this scene starts.
        AdsManager.instance = null;
        game.Start(scene);
        return game;
    }

    /// <summary>
    /// Both buttons share one limit, and it is inclusive: 499,999 is refused with TableMessage and
    /// no request, while 500,000 leaves the error empty and sends exactly one request.
    /// </summary>
    [Theory]
    [InlineData("Create Table", 499_999, false)]
    [InlineData("Create Table", 500_000, true)]
    [InlineData("Join Random Table", 499_999, false)]
    [InlineData("Join Random Table", 500_000, true)]
    public void The_online_gates_refuse_only_a_bank_below_500000(string button, int bank, bool proceeds)
    {
        var game = At(HoldemLobbyScene.Name, bank);
        game.Click(button);

        Assert.Equal(proceeds ? "" : LobbyManager.TableMessage, game.Label("Error").Text);
        // The lobby's list asks for the tables by itself; only the button's request counts here.
        Assert.Equal(proceeds ? 1 : 0, game.Rooms.Calls.Count(c => !c.StartsWith("list ", StringComparison.Ordinal)));
        // The gate only compares the bank. Nothing is taken from it here, whether the press is
        // refused or goes through.
        Assert.Equal(bank, game.Bank);
    }

    /// <summary>
    /// The offline limit is lower than the online one and also inclusive: 400,000 opens the table,
    /// 399,999 stays in the lobby.
    /// </summary>
    [Theory]
    [InlineData(399_999, false)]
    [InlineData(400_000, true)]
    public void The_offline_gate_refuses_only_a_bank_below_400000(int bank, bool opens)
    {
        var game = At(AiLobbyScene.Name, bank);
        game.Click("Play AI");

        Assert.Equal(opens ? "AI" : AiLobbyScene.Name, game.Scene);
        // The message is looked up only after a refusal, because a successful press has already
        // left the screen whose label would show it.
        if (!opens)
        {
            Assert.Equal(LobbyManager.AiMessage, game.Label("Error").Text);
        }
    }

    /// <summary>
    /// The rules button goes round in two presses, so the row with 2 presses ends on House rules
    /// again, with Standard false. One press on the opponents button turns Casual into Strong.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "House rules \u00b7 Casual opponents", false, false)]
    [InlineData(1, 0, "Standard \u00b7 Casual opponents", true, false)]
    [InlineData(1, 1, "Standard \u00b7 Strong opponents", true, true)]
    [InlineData(2, 1, "House rules \u00b7 Strong opponents", false, true)]
    public void The_offline_lobby_chooses_the_rules_and_the_opponents_and_the_table_shows_them(int rulesPresses, int opponentPresses, string label, bool standard, bool strong)
    {
        var game = At(AiLobbyScene.Name, 400_000);
        for (var i = 0; i < rulesPresses; i++)
        {
            // The caption changes with each press, so the loop has to look for the current one: i
            // = 0 finds House rules, i = 1 finds Standard.
            game.Click(i % 2 == 0 ? "Rules: House rules" : "Rules: Standard");
        }
        for (var i = 0; i < opponentPresses; i++)
        {
            // This caption holds only for the first press. A row with two opponent presses would
            // need the caption to alternate, as it does in the rules loop.
            game.Click("Opponents: Casual");
        }
        game.Click("Play AI");

        Assert.Equal("AI", game.Scene);
        Assert.Equal(label, game.Label("Table Rules").Text);
        // The label alone could be right while the game plays otherwise, so the choice is also
        // read from the running table after the scene change.
        var table = game.Engine.FindFirst<Holdem.Game.Table.GameManagerAI>()!;
        Assert.Equal(standard, table.Core.Rules.Standard);
        // Casual opponents are expressed by Strong being null, not by a flag.
        Assert.Equal(strong, table.Strong != null);
    }

    /// <summary>
    /// The nick name goes into the room name as it is. An empty one is not replaced, which leaves
    /// just the suffix, with its leading apostrophe or space.
    /// </summary>
    [Theory]
    [InlineData("Ann", "Ann's table", "Ann AI table")]
    [InlineData("", "'s table", " AI table")]
    public void Room_names_are_the_nick_name_and_a_suffix(string nick, string table, string aiTable)
    {
        var game = At(HoldemLobbyScene.Name, 600_000, nick);
        var network = game.Engine.FindFirst<NetworkManager>()!;
        network.CreateRoom();
        // The name, the table's properties and the lobby are compared together, so a room created
        // under the right name but in the wrong lobby fails too.
        Assert.Equal((table, new TableProperties(1, false), network.holdemLobby), game.Rooms.CreatedTable);
        network.CreateAIRoom();
        Assert.Equal((aiTable, new RoomOptions { MaxPlayers = 5, PublishUserId = false }, network.aiLobby), game.Rooms.CreatedRoom);
        Assert.True(network.createdAITable);
    }

    [Fact]
    public void Joined_lobbies_route_to_their_screens_and_a_foreign_lobby_changes_nothing()
    {
        var game = At(LobbyScene.Name);
        game.Click("Hold'em Tables");
        // The press only sends the join request. The screen changes later, when the service
        // reports the lobby as joined.
        Assert.Equal(["join lobby holdemLobby"], game.Rooms.Calls);
        var network = game.Engine.FindFirst<NetworkManager>()!;

        // This lobby has the expected name but another type, so routing that compared names alone
        // would wrongly leave the screen.
        game.Rooms.RaiseJoinedLobby(new TypedLobby("holdemLobby", LobbyType.SqlLobby));
        game.Step();
        Assert.Equal(LobbyScene.Name, game.Scene);

        game.Rooms.RaiseJoinedLobby(network.aiLobby);
        game.Step();
        Assert.Equal(AiLobbyScene.Name, game.Scene);

        // A second game is needed because the first has already moved to the offline lobby, and
        // this route too must be checked from the main one.
        var again = At(LobbyScene.Name);
        again.Rooms.RaiseJoinedLobby(again.Engine.FindFirst<NetworkManager>()!.holdemLobby);
        again.Step();
        Assert.Equal(HoldemLobbyScene.Name, again.Scene);
    }

    /// <summary>
    /// The two cases differ only in whether CreateAIRoom ran before the room was joined. That
    /// earlier call decides which table is loaded, as the joined event itself carries nothing here.
    /// </summary>
    [Theory]
    [InlineData(false, "load Holdem Game")]
    [InlineData(true, "load AI Game")]
    public void A_joined_room_loads_its_table_through_the_service(bool aiRoom, string expected)
    {
        var game = At(HoldemLobbyScene.Name, 600_000);
        var network = game.Engine.FindFirst<NetworkManager>()!;
        if (aiRoom)
        {
            network.CreateAIRoom();
        }
        game.Rooms.RaiseJoinedRoom();
        // Only the last call is compared, because earlier ones, such as the room creation, are
        // recorded in the same list.
        Assert.Equal(expected, game.Rooms.Calls[^1]);
    }

    /// <summary>
    /// Three failures write to the same label in turn, so each assertion also shows that the newer
    /// message replaced the older one. A failure without arguments reads as a name in use, whereas
    /// DirectoryUnavailable appends the service's own text to a fixed beginning. None of them
    /// leaves the lobby.
    /// </summary>
    [Fact]
    public void A_refused_room_and_a_random_join_without_rooms_say_so()
    {
        var game = At(HoldemLobbyScene.Name, 600_000);
        game.Rooms.RaiseCreateRoomFailed();
        Assert.Equal(NetworkManager.RoomNameInUseMessage, game.Label("Error").Text);
        game.Rooms.RaiseCreateRoomFailed(ErrorCode.DirectoryUnavailable, "The cluster's directory did not answer.");
        Assert.Equal(NetworkManager.CreateRefusedMessage + "The cluster's directory did not answer.", game.Label("Error").Text);
        game.Rooms.RaiseJoinRandomFailed();
        Assert.Equal(NetworkManager.NoOpenRoomMessage, game.Label("Error").Text);
        Assert.Equal(HoldemLobbyScene.Name, game.Scene);
    }

    [Fact]
    public void Coming_back_to_the_master_server_keeps_the_nick_name()
    {
        // Leaving an online table lands in "Holdem Lobby"; the client then comes back to the master server.
        var game = At(HoldemLobbyScene.Name, 600_000, "Ann");
        game.Rooms.RaiseConnected();
        game.Step();

        Assert.Equal("Lobby", game.Scene);
        // At gave the nick name only to the room service and stored no USERNAME, so it survives
        // only if the connect handling does not overwrite it.
        Assert.Equal("Ann", game.Rooms.NickName);
    }

    [Fact]
    public void A_chosen_avatar_is_stored_and_shown_in_the_lobby()
    {
        var game = At(LobbyScene.Name);
        var display = game.Engine.FindWithTag("Avatar Display")!.GetComponent<Image>()!;
        // The array is kept from before the scene change, so the sprite shown afterwards can be
        // compared by reference with the same pictures.
        var avatars = game.Engine.FindFirst<AvatarManager>()!.avatars;
        Assert.Same(avatars[0], display.Sprite);

        game.Click("Change avatar");
        Assert.Equal(AvatarChoiceScene.Name, game.Scene);
        // The button is found by its object name, since the choices are told apart there by their
        // index.
        game.Game.Click(game.Engine.FindAll<Button>().First(b => b.GameObject.Name == "Avatar 3"));
        game.Step();

        Assert.Equal(LobbyScene.Name, game.Scene);
        Assert.Equal(3, SavedDataManager.GetAvatar(game.Engine));
        // The display is looked up again because the lobby was left and entered anew. The earlier
        // variable belongs to the first visit.
        Assert.Same(avatars[3], game.Engine.FindWithTag("Avatar Display")!.GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void Every_lobby_control_leads_somewhere()
    {
        var game = At(LobbyScene.Name, 100);
        game.Click("Daily Reward");
        // The reward is added to the stored bank: 100 + 50,000 = 50,100.
        Assert.Equal(50_100, game.Bank);
        Assert.Equal("You earned 50,000 chips", game.Label("Reward Text").Text);
        game.Click("Help");
        Assert.True(game.Engine.FindFirst<PanelHelp>()!.panelHelp!.ActiveSelf);
        // The second press closes the help panel again, so it is not open over the controls
        // pressed next.
        game.Click("Help");
        game.Click("Privacy Policy");
        // No address was stored in this profile, so the default from the options is the one
        // opened.
        Assert.Equal([new GameServiceOptions().PolicyUrl], game.Game.Browser.Opened);
        game.Seconds(5);
        game.Click("Wheel");
        Assert.Equal(WheelScene.Name, game.Scene);
        game.Click("Lobby");
        game.Click("Chip Shop");
        Assert.Equal(ChipShopScene.Name, game.Scene);
    }

    [Theory]
    [InlineData(ClientState.NotConnected)]
    [InlineData(ClientState.ConnectingToMaster)]
    public void AI_Tables_opens_the_offline_lobby_at_once_without_the_service(ClientState state)
    {
        var game = At(LobbyScene.Name, 400_000);
        // At starts the scene connected, so the state is replaced afterwards and the calls made so
        // far are cleared. What is left in the list then comes from the press alone.
        game.Rooms.State = state;
        game.Rooms.Calls.Clear();

        game.Click("AI Tables");
        Assert.Equal(AiLobbyScene.Name, game.Scene);
        Assert.DoesNotContain(game.Rooms.Calls, c => c.StartsWith("join lobby", StringComparison.Ordinal));
        game.Click("Play AI");
        Assert.Equal(AiScene.Name, game.Scene);
    }

    /// <summary>
    /// With a connection the press only asks to join and the scene stays as it is. The offline
    /// lobby would open on the joined event, which is not raised here.
    /// </summary>
    [Fact]
    public void AI_Tables_joins_aiLobby_through_a_connected_service()
    {
        var game = At(LobbyScene.Name, 400_000);
        game.Click("AI Tables");

        Assert.Equal(["join lobby aiLobby"], game.Rooms.Calls);
        Assert.Equal(LobbyScene.Name, game.Scene);
    }

    [Fact]
    public void The_way_to_a_named_table_says_when_the_service_serves_another_version()
    {
        var game = At(JoiningTableScene.Name);
        Assert.Equal("Finding your table...", game.Label("Joining").Text);
        // No event is raised with the flag, so the waiting scene has to notice it by itself while
        // it is stepped.
        game.Rooms.VersionRefused = true;
        game.Step(2);
        Assert.Equal("The room service at http://127.0.0.1:7750 does not serve this game's version", game.Label("Joining").Text);
    }

    /// <summary>
    /// Unlike the offline tables, these need the service: without a connection the press explains
    /// itself on the label and sends no join request.
    /// </summary>
    [Fact]
    public void Holdem_Tables_without_a_connection_says_the_service_is_unreachable()
    {
        var game = At(LobbyScene.Name);
        game.Rooms.State = ClientState.NotConnected;
        game.Rooms.Calls.Clear();

        game.Click("Hold'em Tables");
        Assert.Equal(NetworkManager.ConnectFailedMessage, game.Label("Error").Text);
        Assert.DoesNotContain(game.Rooms.Calls, c => c.StartsWith("join lobby", StringComparison.Ordinal));
    }
}
