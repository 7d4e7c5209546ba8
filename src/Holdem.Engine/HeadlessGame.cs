using Holdem.Engine.Logging;
using Holdem.Engine.Platform;
using Holdem.Engine.Random;
using Holdem.Engine.Storage;
using Holdem.Engine.Time;
using Holdem.Engine.Widgets;

namespace Holdem.Engine;

/// <summary>
/// An engine with a manual clock, seeded randomness, in-memory settings and a captured log,
/// stepped by exact frames: what tests and the simulator run scenes in.
/// </summary>
public sealed class HeadlessGame
{
    public const double FrameSeconds = 1.0 / 60.0;

    public HeadlessGame(int seed = 1, IStoredSettings? settings = null, DateTime? now = null)
    {
        Clock = new ManualClock();
        DateTime = new ManualDateTime(now ?? new DateTime(2026, 12, 23, 12, 0, 0, DateTimeKind.Local));
        LogCapture = new CaptureLogSink();
        Browser = new RecordingBrowser();
        Engine = new GameEngine(new EngineServices
        {
            Clock = Clock,
            DateTime = DateTime,
            Random = new SeededRandom(seed),
            Log = new Log(LogCapture),
            Settings = settings ?? new MemorySettings(),
            Browser = Browser,
        });
    }

    public GameEngine Engine { get; }
    public ManualClock Clock { get; }
    public ManualDateTime DateTime { get; }
    public CaptureLogSink LogCapture { get; }
    public RecordingBrowser Browser { get; }

    /// <summary>Advances the clock by <paramref name="seconds"/> and runs one frame, <paramref name="frames"/> times.</summary>
    public void Step(int frames = 1, double seconds = FrameSeconds)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance(seconds);
            Engine.Step();
        }
    }

    /// <summary>Runs frames of <paramref name="seconds"/> until <paramref name="condition"/> holds; false if it never did within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames, double seconds = FrameSeconds)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            Step(1, seconds);
        }
        return condition();
    }

    /// <summary>Clicks the centre of <paramref name="widget"/> through the pointer, as a person would, and runs a frame.</summary>
    public void Click(Widget widget)
    {
        Engine.Input.Click(widget.Center);
        Step();
    }
}
