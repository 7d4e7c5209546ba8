/*
 * Builds a notice screen with two buttons, AI Lobby and Lobby. Both go through Leave, which asks
 * the room service to leave the room before it loads the chosen scene, so a new button that loads
 * a scene directly would skip that step.
 */
using System.Numerics;
using Holdem.Engine;
using Holdem.Game.Net;
using Holdem.Net;

namespace Holdem.Game.Scenes;

/// <summary>The screen a room made for computer opponents leads to; it offers the way back.</summary>
public static class AiGameScene
{
    public const string Name = "AI Game";

    public static void Build(GameEngine engine)
    {
        var screen = MenuKit.Screen(engine, "AI Game");
        var levels = screen.AddComponent<LevelManager>();
        var box = MenuKit.Box(engine, screen, "Room", new Vector2(0, 20), new Vector2(780, 300));
        MenuKit.Heading(engine, box, "Heading", new Vector2(0, -105), new Vector2(720, 44), "A room for computer opponents", 30);
        MenuKit.Text(engine, box, "Note", new Vector2(0, -25), new Vector2(720, 90),
            "This room plays against computer opponents.\nTo play them now, open the offline table from the AI Lobby.", 24, MenuKit.Soft);
        MenuKit.Action(engine, box, "AI Lobby", new Vector2(-140, 80), new Vector2(240, 70), () => Leave(engine, levels, AiLobbyScene.Name), MenuKit.Green);
        MenuKit.Action(engine, box, "Lobby", new Vector2(140, 80), new Vector2(240, 70), () => Leave(engine, levels, LobbyScene.Name));
    }

    private static void Leave(GameEngine engine, LevelManager levels, string scene)
    {
        // The service is optional: when the engine holds none, the leave step is skipped and the
        // scene still loads.
        engine.TryGet<IRoomService>()?.LeaveRoom();
        levels.LoadLevel(scene);
    }
}
