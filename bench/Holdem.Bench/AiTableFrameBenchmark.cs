using BenchmarkDotNet.Attributes;
using Holdem.Engine;
using Holdem.Game.Scenes;

namespace Holdem.Bench;

/// <summary>
/// One frame of the real offline table, hands running: what the window pays per frame for the
/// game's own components on top of the engine.
/// </summary>
[MemoryDiagnoser]
public class AiTableFrameBenchmark
{
    private HeadlessGame _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = new HeadlessGame(seed: 7);
        _game.Engine.Scenes.Register(AiScene.Name, AiScene.Build);
        _game.Engine.Scenes.Register("AI Lobby", _ => { });
        _game.Engine.Scenes.LoadImmediately(AiScene.Name);
        _game.Step(600);
    }

    [Benchmark]
    public void AiTableFrame()
    {
        _game.Step();
        _game.Engine.BuildDrawList();
    }
}
