using System.Numerics;
using Holdem.Engine;
using Holdem.Game.Net;

namespace Holdem.Game.Scenes;

/// <summary>The screen a room made for computer opponents leads to; it offers the way back.</summary>
public static class AiGameScene
{
    public const string Name = "AI Game";

    public static void Build(GameEngine engine)
    {
        var screen = MenuKit.Screen(engine, "AI Game");
        var levels = screen.AddComponent<LevelManager>();
        MenuKit.Text(engine, screen, "Note", new Vector2(0, -20), new Vector2(900, 90),
            "This room plays against computer opponents.\nTo play them now, open the offline table from the AI Lobby.", 26);
        MenuKit.Action(engine, screen, "AI Lobby", new Vector2(-130, 110), new Vector2(220, 60), () => Leave(engine, levels, "AI Lobby"), MenuKit.Primary);
        MenuKit.Action(engine, screen, "Lobby", new Vector2(130, 110), new Vector2(220, 60), () => Leave(engine, levels, "Lobby"));
    }

    private static void Leave(GameEngine engine, LevelManager levels, string scene)
    {
        engine.TryGet<IRoomService>()?.LeaveRoom();
        levels.LoadLevel(scene);
    }
}
