/*
 * Bundles a headless engine, a RoomClient and the probes that record calls, so one test can run
 * several players side by side. The constructor registers the templates and scenes and loads the
 * table before any connect, so the scene view is there when calls arrive. Tests then step the game
 * and read Failures, Errors and the probes.
 */
using Holdem.Engine;
using Holdem.Net.Transport;

namespace Holdem.Net.Tests;

/// <summary>A headless game with its own room client, a "Player" template and a table scene holding one scene view (id 1).</summary>
public sealed class Peer
{
    public const string TableScene = "Table";
    public const string EmptyScene = "Empty";

    public Peer(IRoomConnectionFactory factory, string nick)
    {
        Game = new HeadlessGame();
        Client = new RoomClient(Game.Engine, factory) { NickName = nick };
        Game.Engine.Provide<IRpcCatalogue>(ProbeCatalogue.Instance);
        // Instantiate("Player", ...) finds its template by this name, which must be registered on
        // every peer that is to show the object.
        Game.Engine.Templates.Register("Player", root => root.AddComponent<Probe>());
        Game.Engine.Scenes.Register(EmptyScene, _ => { });
        Game.Engine.Scenes.Register(TableScene, engine =>
        {
            var table = engine.CreateObject("Table");
            table.AddComponent(new NetworkView { ViewId = 1 });
            table.AddComponent<Probe>();
        });
        Game.Engine.Scenes.LoadImmediately(TableScene);
        // Failed joins, failed creates and disconnects share one list, so a test can wait for any
        // of them; refusals that leave the connection open go to Errors.
        Client.OnJoinRandomFailed += reason => Failures.Add(reason);
        Client.OnCreateRoomFailed += reason => Failures.Add(reason);
        Client.OnJoinTableFailed += reason => Failures.Add(reason);
        Client.OnDisconnected += reason => Failures.Add(reason);
        Client.OnError += reason => Errors.Add(reason);
    }

    public HeadlessGame Game { get; }

    public RoomClient Client { get; }

    public List<string> Failures { get; } = [];

    public List<string> Errors { get; } = [];

    public NetworkView TableView => Game.Engine.FindFirst<NetworkView>()!;

    public Probe TableProbe => TableView.GameObject.GetComponent<Probe>()!;

    /// <summary>The probe on the networked object with that view id, or null.</summary>
    public Probe? ProbeOf(int viewId)
    {
        foreach (var view in Game.Engine.FindAll<NetworkView>())
        {
            // An object being destroyed may still be found, so it is passed over.
            if (view.ViewId == viewId && !view.GameObject.IsDestroying)
            {
                return view.GameObject.GetComponent<Probe>();
            }
        }
        return null;
    }
}
