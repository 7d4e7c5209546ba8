using Holdem.Engine;

namespace Holdem.Game.Scenes;

/// <summary>Every scene of the game, registered in the scene order.</summary>
public static class SceneCatalog
{
    public static void RegisterAll(GameEngine engine)
    {
        engine.Scenes.Register(DemoScene.Name, DemoScene.Build);
    }
}
