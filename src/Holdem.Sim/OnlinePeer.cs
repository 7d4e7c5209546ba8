using Holdem.Engine;
using Holdem.Engine.Storage;
using Holdem.Engine.Widgets;
using Holdem.Game.Economy;
using Holdem.Game.Platform;
using Holdem.Game.Players;
using Holdem.Game.Scenes;
using Holdem.Game.Table;
using Holdem.Net;
using Holdem.Net.Transport;

namespace Holdem.Sim;

/// <summary>
/// One simulated user: a headless game with the game's services, every scene of the game and a
/// room client of its own, which it drives through the screens a player sees.
/// </summary>
internal sealed class OnlinePeer
{
    public OnlinePeer(string nick, int seed, Func<HeadlessGame, IRoomConnectionFactory> link)
    {
        Nick = nick;
        Game = new HeadlessGame(seed, new MemorySettings());
        Client = new RoomClient(Game.Engine, link(Game)) { NickName = nick };
        GameServices.Provide(Engine, new GameServiceOptions(), Client);
        SceneCatalog.RegisterAll(Engine);
        Engine.Scenes.LoadImmediately(LoginMenuScene.Name);
    }

    public string Nick { get; }
    public HeadlessGame Game { get; }
    public RoomClient Client { get; }
    public GameEngine Engine => Game.Engine;
    public GameManager? Manager => Engine.FindFirst<GameManager>();
    public Player? Mine => Player.Local(Engine);
    public int StoredBank => SavedDataManager.GetBank(Engine);

    /// <summary>The scene on screen, once no other is on its way.</summary>
    public string? Scene => Engine.Scenes.IsLoadPending ? null : Engine.Scenes.CurrentName;

    public bool AtTable => Client.InRoom && Scene == HoldemGameScene.Name;

    /// <summary>The advert covering the screen, if one is.</summary>
    public InterstitialOverlay? Advert => Engine.FindFirst<InterstitialOverlay>();

    /// <summary>The stored bank once logged in, before any table: what the user came with.</summary>
    public int StoredAtLogin { get; set; }

    /// <summary>The stored bank when the user sat down; every settlement moves it by 1000 × the table bank change since.</summary>
    public int StoredAtSitting { get; set; }

    /// <summary>The user's actor number in the room, kept after it left.</summary>
    public int Actor { get; set; }

    /// <summary>The checks on this peer's copy of the table, from the moment it holds the table.</summary>
    public TableWatch? Watch { get; set; }

    /// <summary>The room the user sat down in.</summary>
    public string Room { get; set; } = "";

    /// <summary>The actor whose link was cut, until the user is back at the table; 0 otherwise.</summary>
    public int CutActor { get; set; }

    /// <summary>The frame at which the user acts on the turn it holds; 0 when it has not seen the turn yet.</summary>
    public long ActAt { get; set; }

    /// <summary>The live button captioned <paramref name="caption"/>, if the screen shows one.</summary>
    public Button? ButtonCaptioned(string caption) => Engine.FindAll<Button>().FirstOrDefault(b => b.Text == caption && b.IsLive);

    /// <summary>Presses the button captioned <paramref name="caption"/>; false when the screen shows none that takes a press.</summary>
    public bool Press(string caption) => ButtonCaptioned(caption)?.Press() ?? false;

    /// <summary>The "SIT" markers of the free seats that take a press.</summary>
    public List<Seat> FreeSeats()
    {
        var core = Manager?.Core;
        return core == null
            ? []
            : [.. Engine.FindAll<Seat>().Where(s => core.SeatAt(s.id) == null && s.GameObject.GetComponent<Button>() is { Interactable: true, Enabled: true, IsLive: true })];
    }
}
