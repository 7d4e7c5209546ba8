using System.Numerics;
using Holdem.Engine;
using Holdem.Game.Net;

namespace Holdem.Game.Scenes;

/// <summary>The online table's room until the table itself is in place: it shows the room and leads back out.</summary>
public static class HoldemGameScene
{
    public const string Name = "Holdem Game";

    public static void Build(GameEngine engine)
    {
        var screen = MenuKit.Screen(engine, "Hold'em Table");
        var levels = screen.AddComponent<LevelManager>();
        MenuKit.Text(engine, screen, "Note", new Vector2(0, -20), new Vector2(900, 90),
            "You are seated in the room.\nThe online table opens here.", 28);
        MenuKit.Action(engine, screen, "Leave table", new Vector2(0, 110), new Vector2(260, 62), () =>
        {
            engine.TryGet<IRoomService>()?.LeaveRoom();
            levels.LoadLevel("Holdem Lobby");
        });
    }
}
