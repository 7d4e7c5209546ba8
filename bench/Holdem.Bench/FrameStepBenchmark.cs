/*
 * Times a synthetic scene run without a window. Setup builds it once through Build and steps it
 * until it has settled, and the benchmarks then go on stepping that same game, so the scene's
 * state carries over from one invocation to the next. Ticker supplies the query load inside every
 * step, and the separate query benchmark shows how much of it one lookup accounts for.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Holdem.Engine;
using Holdem.Engine.Core;
using Holdem.Engine.Widgets;

namespace Holdem.Bench;

/// <summary>
/// One frame of a scene of 200 objects, each with a widget and a component that queries the
/// scene every frame, as the table's components do; and the first-instance query alone.
/// </summary>
[MemoryDiagnoser]
public class FrameStepBenchmark
{
    private HeadlessGame _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = new HeadlessGame();
        _game.Engine.Scenes.Register("Bench", Build);
        // Loading goes by name, so the scene has to be registered first.
        _game.Engine.Scenes.LoadImmediately("Bench");
        // Warm up: start every component and fill the query caches.
        _game.Step(120);
    }

    private static void Build(GameEngine engine)
    {
        var canvas = engine.CreateObject("canvas");
        for (var i = 0; i < 200; i++)
        {
            var gameObject = engine.CreateObject($"object {i}", canvas);
            // Lays the objects out in 20 columns and 10 rows, 60 apart: object 199 lands at (20 +
            // 19 * 60, 20 + 9 * 60) = (1160, 560).
            gameObject.LocalPosition = new Vector2(20 + i % 20 * 60, 20 + i / 20 * 60);
            // The remainder deals the four widget kinds out evenly, 50 of each.
            switch (i % 4)
            {
                case 0:
                    gameObject.AddComponent(new Label { Text = $"label {i}" });
                    break;
                case 1:
                    gameObject.AddComponent(new Image { FillAmount = 0.5f });
                    break;
                case 2:
                    gameObject.AddComponent(new Button { Text = "press" });
                    break;
                default:
                    gameObject.AddComponent(new Slider { MaxValue = 100, Value = 10 });
                    break;
            }
            gameObject.AddComponent<Ticker>();
        }
    }

    [Benchmark]
    public void FrameStep() => _game.Step();

    /// <summary>
    /// The cost of building the draw list is this time less that of FrameStep.
    /// </summary>
    [Benchmark]
    public void FrameStepAndDrawList()
    {
        _game.Step();
        _game.Engine.BuildDrawList();
    }

    /// <summary>
    /// Returning the result keeps the query from being optimised away as unused.
    /// </summary>
    [Benchmark]
    public Ticker? FirstInstanceQuery() => _game.Engine.FindFirst<Ticker>();

    public sealed class Ticker : Component
    {
        private float _elapsed;

        protected override void Update()
        {
            _elapsed += Engine.Time.DeltaTime;
            var first = Engine.FindFirst<Ticker>();
            var all = Engine.FindAll<Ticker>();
            // Both query results are used here, and just one of the 200 tickers passes, so a
            // single object turns per frame.
            if (first == this && all.Count > 0)
            {
                GameObject.LocalRotation = _elapsed;
            }
        }
    }
}
