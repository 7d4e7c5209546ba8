/*
 * Plays the Demo scene without a window and checks its widgets through what they show: label,
 * fill, volume and text. The constructor loads the scene, each test finds its component with Find,
 * drives it with clicks, typed characters or stepped frames, and then reads the result. Time moves
 * only by stepping, at 60 frames to the second, so the frame counts below stand for exact
 * durations.
 */
using Holdem.Engine;
using Holdem.Engine.Widgets;
using Holdem.Game.Scenes;
using Holdem.Game.Scenes.Demo;

namespace Holdem.Desktop.Tests;

public sealed class DemoSceneTests
{
    private readonly HeadlessGame _game = new(seed: 3);

    /// <summary>
    /// xUnit builds a new instance for each test, so no test sees clicks or elapsed time from
    /// another. The step after loading lets the scene run one frame before anything is read.
    /// </summary>
    public DemoSceneTests()
    {
        SceneCatalog.RegisterAll(_game.Engine);
        _game.Engine.Scenes.LoadImmediately("Demo");
        _game.Step();
    }

    [Fact]
    public void The_button_toggles_its_label_on_every_click()
    {
        var toggle = Find<LabelToggle>();
        Assert.Equal("The light is off", toggle.label.Text);

        _game.Click(toggle.button);
        Assert.Equal("The light is on", toggle.label.Text);

        _game.Click(toggle.button);
        Assert.Equal("The light is off", toggle.label.Text);
    }

    [Fact]
    public void Each_pass_of_the_bar_over_the_trigger_counts_once_and_beeps()
    {
        var counter = Find<OverlapCounter>();
        Assert.Equal(0, counter.overlaps);
        var increments = new List<int>();
        // Eight seconds at 90 degrees a second are 720 degrees, or two full turns, and each turn
        // brings both ends of the bar past the trigger: four passes.
        for (var frame = 1; frame <= 8 * 60; frame++)
        {
            var before = counter.overlaps;
            _game.Step();
            Assert.InRange(counter.overlaps - before, 0, 1);
            if (counter.overlaps > before)
            {
                increments.Add(frame);
                Assert.True(counter.audioSource.IsPlaying, "the beep plays when an overlap starts");
            }
        }

        // At 90 degrees a second the bar's two ends cross the trigger every two seconds.
        Assert.Equal(4, increments.Count);
        for (var i = 1; i < increments.Count; i++)
        {
            // Two seconds are 120 frames; one frame either way is allowed for where the crossing
            // falls between frames.
            Assert.InRange(increments[i] - increments[i - 1], 119, 121);
        }
        Assert.Equal("Overlaps: 4", counter.label.Text);
    }

    [Fact]
    public void The_fill_runs_down_over_its_seconds_then_refills()
    {
        var countdown = Find<FillCountdown>();
        Assert.Equal(4f, countdown.seconds);
        Assert.Equal("Refilled 0 times", countdown.label.Text);

        // 120 frames are 2 of the 4 seconds, so about half the fill is left.
        _game.Step(120);
        Assert.InRange(countdown.image.FillAmount, 0.45f, 0.55f);

        // This makes 239 frames of 240, which leaves about 0.004 of the fill; the next few frames
        // must bring it to exactly 0.
        _game.Step(119);
        Assert.InRange(countdown.image.FillAmount, 0f, 0.02f);
        Assert.True(_game.StepUntil(() => countdown.image.FillAmount == 0, maxFrames: 3));
        Assert.Equal(0, countdown.refills);

        // Empty for half a second, then full again.
        _game.Step(25);
        Assert.Equal(0, countdown.refills);
        Assert.True(_game.StepUntil(() => countdown.refills == 1, maxFrames: 10));
        Assert.Equal("Refilled once", countdown.label.Text);
        _game.Step();
        Assert.True(countdown.image.FillAmount > 0.95f);
    }

    [Fact]
    public void The_fill_stands_still_while_time_is_paused()
    {
        var countdown = Find<FillCountdown>();
        // One second in, about 0.75 is left, enough for the later quarter to drain without
        // reaching empty.
        _game.Step(60);
        var fill = countdown.image.FillAmount;

        _game.Engine.Time.TimeScale = 0;
        _game.Step(120);
        Assert.Equal(fill, countdown.image.FillAmount);

        _game.Engine.Time.TimeScale = 2;
        // At double speed 30 frames count as one second, a quarter of the 4 seconds, so the fill
        // drops by about 0.25.
        _game.Step(30);
        Assert.InRange(countdown.image.FillAmount, fill - 0.27f, fill - 0.23f);
    }

    [Fact]
    public void The_slider_sets_the_beep_volume_and_its_label()
    {
        var volume = Find<VolumeSlider>();
        Assert.Equal("Beep volume: 60%", volume.label.Text);

        // The fraction shows that the value is rounded: both the label and the volume must give
        // 25, not 25.4.
        volume.slider.Value = 25.4f;

        Assert.Equal("Beep volume: 25%", volume.label.Text);
        Assert.Equal(0.25f, volume.audioSource.Volume, 3);
    }

    [Fact]
    public void Typed_names_are_greeted_and_cut_at_the_field_length()
    {
        var greeter = Find<NameGreeting>();
        Assert.Equal("Nobody to greet yet", greeter.label.Text);

        // The click gives the field the focus, without which the typed characters would not reach
        // it.
        _game.Click(greeter.field);
        foreach (var c in "Ann")
        {
            _game.Engine.Input.TypeCharacter(c);
        }
        _game.Step();
        Assert.Equal("Hello, Ann!", greeter.label.Text);

        foreach (var c in "abcdefghijklmnopqrstuvwxyz")
        {
            _game.Engine.Input.TypeCharacter(c);
        }
        _game.Step();
        // "Ann" takes 3 of the 16 places, so 13 more letters fit, a to m, and the rest are
        // dropped.
        Assert.Equal(16, greeter.field.Text.Length);
        Assert.Equal("Annabcdefghijklm", greeter.field.Text);
    }

    [Fact]
    public void The_scene_uses_every_widget_kind()
    {
        Assert.NotNull(_game.Engine.FindFirst<Label>());
        Assert.NotNull(_game.Engine.FindFirst<Button>());
        Assert.NotNull(_game.Engine.FindFirst<Slider>());
        Assert.NotNull(_game.Engine.FindFirst<InputField>());
        Assert.NotNull(_game.Engine.FindFirst<Image>());
        Assert.NotNull(_game.Engine.FindFirst<Panel>());
        Assert.True(_game.Engine.BuildDrawList().Count > 20);
    }

    /// <summary>
    /// Throwing with the type's name makes a component missing from the scene fail clearly, not as
    /// a null reference later in the test.
    /// </summary>
    private T Find<T>() where T : class => _game.Engine.FindFirst<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} in the Demo scene.");
}
