using Holdem.Engine;
using Holdem.Net;

namespace Holdem.Sim;

/// <summary>One benchmark client: a headless game with a real room client and the table view its calls go through.</summary>
public sealed class LoadClient : ILoadSender
{
    public const string Scene = "Load";

    private long _sent;

    public LoadClient(string serverUrl, int room, int member)
    {
        Room = room;
        Member = member;
        Game = new HeadlessGame();
        Client = RoomClient.ForServer(Game.Engine, serverUrl);
        Client.NickName = $"load{room}.{member}";
        Game.Engine.Provide<IRpcCatalogue>(LoadCatalogue.Instance);
        Stats = new LoadStats(LoadOptions.ClientsPerRoom);
        Game.Engine.Scenes.Register(Scene, engine =>
        {
            var table = engine.CreateObject("Table");
            View = table.AddComponent(new NetworkView { ViewId = 1 });
            table.AddComponent(new LoadProbe { stats = Stats });
        });
        Game.Engine.Scenes.LoadImmediately(Scene);
    }

    public int Room { get; }

    public int Member { get; }

    public HeadlessGame Game { get; }

    public RoomClient Client { get; }

    public NetworkView View { get; private set; } = null!;

    public LoadStats Stats { get; }

    /// <summary>Calls this client has sent; each reaches the room's other four members.</summary>
    public long Sent => _sent;

    public double NextTimer { get; set; }

    public double NextBurst { get; set; }

    public void Send(string name)
    {
        var args = new object?[] { Member, (int)_sent++, LoadProbe.NowMicros() };
        var declaration = LoadCatalogue.Of(name);
        if (declaration.Supersedes)
        {
            View.RpcSupersede(name, args);
        }
        else
        {
            View.Rpc(name, declaration.Delivery, args);
        }
    }

    /// <summary>Nothing waits here: the room client hands each call to its connection as it is made.</summary>
    public void Flush()
    {
    }
}
