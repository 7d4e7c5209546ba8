using Holdem.Engine;
using Holdem.Engine.Storage;
using Holdem.Engine.Widgets;
using Holdem.Game.Cards;
using Holdem.Game.Economy;
using Holdem.Game.Players;
using Holdem.Game.Scenes;
using Holdem.Game.Table;
using Holdem.Net;
using Holdem.Net.Transport;

namespace Holdem.Game.Tests.Online;

/// <summary>
/// One headless game with its own room client, the real "Holdem Game" scene and an empty
/// "Holdem Lobby"; or, for a player who finds the table through the menus, the whole game.
/// </summary>
internal sealed class TablePeer
{
    public const int StartingStoredBank = 2_000_000;

    /// <param name="withLobby">With the real online lobby screen instead of an empty one.</param>
    /// <param name="wholeGame">With every scene of the game and its services, the advert consent already answered.</param>
    public TablePeer(string nick, Func<HeadlessGame, IRoomConnectionFactory> link, int seed, bool withLobby = false, bool wholeGame = false)
    {
        Settings = new MemorySettings();
        Game = new HeadlessGame(seed, Settings);
        Client = new RoomClient(Game.Engine, link(Game)) { NickName = nick };
        Nick = nick;
        if (wholeGame)
        {
            GameServices.Provide(Engine, new GameServiceOptions(), Client);
            SceneCatalog.RegisterAll(Engine);
            Settings.SetInt("GDPR", 3);
            return;
        }
        Engine.Scenes.Register(HoldemGameScene.Name, HoldemGameScene.Build);
        if (withLobby)
        {
            Engine.Provide<IRoomService>(Client);
            Engine.Scenes.Register(HoldemLobbyScene.Name, HoldemLobbyScene.Build);
        }
        else
        {
            Engine.Scenes.Register(HoldemLobbyScene.Name, _ => { });
        }
        Engine.Scenes.Register("Empty", _ => { });
        Engine.Scenes.LoadImmediately("Empty");
        SavedDataManager.SaveBank(Engine, StartingStoredBank);
    }

    public string Nick { get; }
    public HeadlessGame Game { get; }
    public MemorySettings Settings { get; }
    public RoomClient Client { get; }
    public GameEngine Engine => Game.Engine;
    public string Scene => Engine.Scenes.CurrentName;
    public GameManager? Manager => Engine.FindFirst<GameManager>();
    public TableCards? Table => Engine.FindFirst<TableCards>();
    public Pot? Pot => Engine.FindFirst<Pot>();
    public Deck? Deck => Engine.FindFirst<Deck>();
    public IReadOnlyList<Player> Players => Engine.FindAll<Player>();
    public Player? Mine => Player.Local(Engine);
    public int StoredBank => SavedDataManager.GetBank(Engine);

    /// <summary>
    /// Gives null when nobody holds the seat on this peer, which can differ from another peer until
    /// messages arrive.
    /// </summary>
    public Player? SeatAt(int seat)
    {
        foreach (var player in Players)
        {
            if (player.seatId == seat)
            {
                return player;
            }
        }
        return null;
    }

    /// <summary>
    /// Unlike `SeatAt`, this throws when no marker has the id, so call it only while the game scene
    /// is loaded.
    /// </summary>
    public Seat Marker(int id) => Engine.FindAll<Seat>().First(s => s.id == id);

    /// <summary>
    /// `T` is only known to be a class, so the cast goes through `object` to reach the component
    /// and the button beside it. It fails when the scene has no `T`.
    /// </summary>
    public Button ButtonOf<T>() where T : class => ((Holdem.Engine.Core.Component)(object)Engine.FindFirst<T>()!).GameObject.GetComponent<Button>()!;

    public bool Logged(string text) => Logs(text) > 0;

    public int Logs(string text) => Game.LogCapture.Entries.Count(e => e.Message.Contains(text, StringComparison.Ordinal));

    /// <summary>Acts for the local seat when it holds the turn: calls when a bet is faced, else checks.</summary>
    public void CallOrCheck()
    {
        var mine = Mine;
        if (mine is not { hasTurn: true })
        {
            return;
        }
        // A failed press on the call button means there is no bet to call, so check is tried next.
        // Trying them in this order never passes up a bet that is faced.
        if (!ButtonOf<CallButton>().Press())
        {
            ButtonOf<CheckButton>().Press();
        }
    }

    public bool HasTurn => Mine is { hasTurn: true };

    /// <summary>Presses "Leave table", and says yes when the table asks because the seat has chips in the hand.</summary>
    public void LeaveTable()
    {
        Engine.FindAll<Button>().First(b => b.Text == "Leave table").Press();
        if (Engine.FindFirst<Holdem.Game.Table.LeaveConfirm>() is { IsAsking: true })
        {
            Engine.FindAll<Button>().First(b => b.GameObject.Name == "Confirm Leave").Press();
        }
    }

    /// <summary>Presses the live button with that caption through the pointer; fails naming the captions on screen.</summary>
    public void Click(string text)
    {
        var button = Engine.FindAll<Button>().FirstOrDefault(b => b.Text == text)
            ?? throw new Xunit.Sdk.XunitException($"{Nick}: no button '{text}' in {Scene}; on screen: {string.Join(", ", Engine.FindAll<Button>().Select(b => $"'{b.Text}'"))}");
        Game.Click(button);
    }

    /// <summary>The table's caption of its rules.</summary>
    public string RulesCaption => Engine.FindAll<Label>().First(l => l.GameObject.Name == "Table Rules").Text;
}
