using Holdem.Engine;
using Holdem.Engine.Storage;
using Holdem.Game.Economy;
using Holdem.Game.Players;
using Holdem.Game.Scenes;
using Holdem.Game.Table;
using Holdem.Net;
using Holdem.Net.Transport;

namespace Holdem.Sim;

/// <summary>One simulated user: a headless game with its own room client, at the real "Holdem Game" scene.</summary>
internal sealed class OnlinePeer
{
    public const int StartingStoredBank = 2_000_000;

    public OnlinePeer(string nick, int seed, Func<HeadlessGame, IRoomConnectionFactory> link)
    {
        Nick = nick;
        Game = new HeadlessGame(seed, new MemorySettings());
        Client = new RoomClient(Game.Engine, link(Game)) { NickName = nick };
        Engine.Scenes.Register(HoldemGameScene.Name, HoldemGameScene.Build);
        Engine.Scenes.Register("Holdem Lobby", _ => { });
        Engine.Scenes.Register("Start", _ => { });
        Engine.Scenes.LoadImmediately("Start");
        SavedDataManager.SaveBank(Engine, StartingStoredBank);
        Client.OnJoinedRoom += () => Client.LoadLevel(HoldemGameScene.Name);
    }

    public string Nick { get; }
    public HeadlessGame Game { get; }
    public RoomClient Client { get; }
    public GameEngine Engine => Game.Engine;
    public GameManager? Manager => Engine.FindFirst<GameManager>();
    public Player? Mine => Player.Local(Engine);
    public int StoredBank => SavedDataManager.GetBank(Engine);
    public bool AtTable => Client.InRoom && Engine.Scenes.CurrentName == HoldemGameScene.Name && !Engine.Scenes.IsLoadPending;

    /// <summary>The stored bank when the user sat down; every settlement moves it by 1000 × the table bank change since.</summary>
    public int StoredAtSitting { get; set; }

    /// <summary>The user's actor number in the room, kept after it left.</summary>
    public int Actor { get; set; }

    /// <summary>The checks on this peer's copy of the table, from the moment it holds the table.</summary>
    public TableWatch? Watch { get; set; }

    /// <summary>The frame at which the user acts on the turn it holds; 0 when it has not seen the turn yet.</summary>
    public long ActAt { get; set; }
}
