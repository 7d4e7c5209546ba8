using System.Numerics;
using Holdem.Engine;
using Holdem.Game.Net;

namespace Holdem.Game.Scenes;

/// <summary>
/// What a start straight at a named online table shows while the room client connects and
/// finds or opens the room; the table scene follows on joining.
/// </summary>
public static class JoiningTableScene
{
    public const string Name = "Joining Table";

    public static void Build(GameEngine engine)
    {
        // A start at a named table skips the login screen, where the connection watcher is made
        // otherwise; a lost service brings this screen back, and the joiner finds the table again.
        engine.CreateObject("Connection Check").AddComponent<ConnectionCheck>().ReturnScene = Name;
        var screen = MenuKit.Screen(engine, null);
        MenuKit.Logo(engine, screen, new Vector2(0, -160), 560);
        var heading = MenuKit.Heading(engine, screen, "Joining", new Vector2(0, 90), new Vector2(1100, 50), "Finding your table...", 34);
        var status = screen.AddComponent<JoiningStatus>();
        status.heading = heading;
        status.headingShadow = screen.Children.FirstOrDefault(c => c.Name == "Joining Shadow")?.GetComponent<Holdem.Engine.Widgets.Label>();
    }
}
