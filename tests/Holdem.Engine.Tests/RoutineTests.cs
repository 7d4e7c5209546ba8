/*
 * Drives waits and delayed calls by stepping a headless game, where 60 frames make a second at
 * normal speed. Setup loads a scene with one Timed component, whose routine notes in its journal
 * when it begins and when it resumes. The tests then read that journal, a flag or a counter to see
 * whether the delay has ended.
 */
using Holdem.Engine.Core;
using Holdem.Engine.Routines;

namespace Holdem.Engine.Tests;

public class RoutineTests
{
    private sealed class Timed : Component
    {
        public List<string> Journal { get; } = [];

        /// <summary>
        /// The body runs up to its first wait inside this call, so "began" is in the journal before
        /// the next step.
        /// </summary>
        public void Begin(double seconds) => StartRoutine(Body(seconds));

        private IEnumerator<Wait> Body(double seconds)
        {
            Journal.Add("began");
            yield return Wait.Seconds(seconds);
            Journal.Add("resumed");
        }
    }

    private static (HeadlessGame Game, Timed Timed) Setup()
    {
        var game = new HeadlessGame();
        game.Engine.Scenes.Register("A", engine => engine.CreateObject("timed").AddComponent<Timed>());
        game.Engine.Scenes.Register("B", _ => { });
        game.Engine.Scenes.LoadImmediately("A");
        game.Step();
        return (game, game.Engine.FindFirst<Timed>()!);
    }

    /// <summary>
    /// Frames are seconds / scale * 60: 3 seconds at scale 2 take 90 frames, so the routine still
    /// waits after 89.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 1.0, 59, 60)]
    [InlineData(0.5f, 1.0, 119, 120)]
    [InlineData(2.0f, 3.0, 89, 90)]
    public void A_wait_counts_scaled_seconds(float timeScale, double seconds, int framesBefore, int framesToResume)
    {
        var (game, timed) = Setup();
        game.Engine.Time.TimeScale = timeScale;
        timed.Begin(seconds);
        Assert.Equal(["began"], timed.Journal);

        game.Step(framesBefore);
        Assert.Equal(["began"], timed.Journal);
        game.Step(framesToResume - framesBefore);
        Assert.Equal(["began", "resumed"], timed.Journal);
    }

    [Fact]
    public void A_time_scale_of_zero_holds_routines()
    {
        var (game, timed) = Setup();
        game.Engine.Time.TimeScale = 0;
        timed.Begin(0.5);
        game.Step(600);
        Assert.Equal(["began"], timed.Journal);
    }

    [Fact]
    public void Routines_and_delayed_calls_end_with_their_scene()
    {
        var (game, timed) = Setup();
        var called = false;
        timed.Begin(1);
        timed.Invoke(() => called = true, 1);
        game.Engine.Scenes.Load("B");
        // Both would come due at frame 60, so 120 frames show that they were dropped and not just
        // late.
        game.Step(120);

        Assert.Equal(["began"], timed.Journal);
        Assert.False(called);
        Assert.Equal(0, game.Engine.Routines.Count);
    }

    [Fact]
    public void A_delayed_call_runs_once_after_its_delay()
    {
        var (game, timed) = Setup();
        var calls = 0;
        timed.Invoke(() => calls++, 0.5f);
        // Half a second is 30 frames; the 100 frames after these would also show a repeat.
        game.Step(29);
        Assert.Equal(0, calls);
        game.Step(100);
        Assert.Equal(1, calls);
    }
}
