using Holdem.Engine;

namespace Holdem.Game.Scenes;

/// <summary>Every scene of the game, registered in the scene order; the program starts with the first.</summary>
public static class SceneCatalog
{
    public static void RegisterAll(GameEngine engine)
    {
        engine.Scenes.Register(ConsentScene.Name, ConsentScene.Build);
        engine.Scenes.Register(LoginMenuScene.Name, LoginMenuScene.Build);
        engine.Scenes.Register(LobbyScene.Name, LobbyScene.Build);
        engine.Scenes.Register(HoldemLobbyScene.Name, HoldemLobbyScene.Build);
        engine.Scenes.Register(AiLobbyScene.Name, AiLobbyScene.Build);
        engine.Scenes.Register(HoldemGameScene.Name, HoldemGameScene.Build);
        engine.Scenes.Register(AiScene.Name, AiScene.Build);
        engine.Scenes.Register(WheelScene.Name, WheelScene.Build);
        engine.Scenes.Register(AiGameScene.Name, AiGameScene.Build);
        engine.Scenes.Register(AvatarChoiceScene.Name, AvatarChoiceScene.Build);
        engine.Scenes.Register(ChipShopScene.Name, ChipShopScene.Build);
        engine.Scenes.Register(DemoScene.Name, DemoScene.Build);
        engine.Scenes.Register(JoiningTableScene.Name, JoiningTableScene.Build);
        engine.Scenes.Register(SettingsScene.Name, SettingsScene.Build);
    }
}
