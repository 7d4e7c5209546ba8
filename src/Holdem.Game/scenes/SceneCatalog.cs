using Holdem.Engine;

namespace Holdem.Game.Scenes;

/// <summary>Every scene of the game, registered in the scene order; the program starts with the first.</summary>
public static class SceneCatalog
{
    private static readonly (string Name, Action<GameEngine> Build)[] Scenes =
    [
        (ConsentScene.Name, ConsentScene.Build),
        (LoginMenuScene.Name, LoginMenuScene.Build),
        (LobbyScene.Name, LobbyScene.Build),
        (HoldemLobbyScene.Name, HoldemLobbyScene.Build),
        (AiLobbyScene.Name, AiLobbyScene.Build),
        (HoldemGameScene.Name, HoldemGameScene.Build),
        (AiScene.Name, AiScene.Build),
        (WheelScene.Name, WheelScene.Build),
        (AiGameScene.Name, AiGameScene.Build),
        (AvatarChoiceScene.Name, AvatarChoiceScene.Build),
        (ChipShopScene.Name, ChipShopScene.Build),
        (DemoScene.Name, DemoScene.Build),
        (JoiningTableScene.Name, JoiningTableScene.Build),
        (SettingsScene.Name, SettingsScene.Build),
    ];

    /// <summary>The scene names in the scene order, known before any engine exists (the command line is checked against them first).</summary>
    public static IReadOnlyList<string> Names { get; } = [.. Scenes.Select(s => s.Name)];

    public static void RegisterAll(GameEngine engine)
    {
        foreach (var (name, build) in Scenes)
        {
            engine.Scenes.Register(name, build);
        }
    }
}
