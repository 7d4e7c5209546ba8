using Holdem.Engine;

namespace Holdem.Game.Frontend;

/// <summary>Puts the debugging components into a game started with --debug, on one object that outlives every scene.</summary>
public static class DebugTools
{
    public const string ObjectName = "Debug Tools";

    public static void Install(GameEngine engine)
    {
        var tools = engine.CreateObject(ObjectName);
        tools.DontDestroyOnLoad(ObjectName);
        tools.AddComponent<TesDebuging>();
        tools.AddComponent<DebugTesting>();
        engine.Log.Warning("Debugging tools are on: the A key sets the bank to 2000000");
    }
}
