/*
 * Checks the table and menu sounds as raw sample data, without playing them. The table effects are
 * looked up by name and measured clip by clip for channel count, rate, length, loudness and
 * difference from each other. The menu music is measured one second at a time and then at the seam
 * where its end meets its start.
 */
using Holdem.Engine.Audio;
using Holdem.Game.Art;

namespace Holdem.Game.Tests.Art;

public sealed class SoundTests
{
    public static TheoryData<string> Lists => new() { "deal", "drop", "check", "bet", "collect" };

    /// <summary>
    /// The last arm takes "collect" and also any unknown name, so a name added to Lists needs its
    /// own arm here, or CollectChips would be tested twice.
    /// </summary>
    private static AudioClip[] List(string name) => name switch
    {
        "deal" => TableSounds.Shared.DealCards,
        "drop" => TableSounds.Shared.DropCard,
        "check" => TableSounds.Shared.Check,
        "bet" => TableSounds.Shared.Bet,
        _ => TableSounds.Shared.CollectChips,
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void Every_effect_list_holds_several_distinct_short_audible_clips(string name)
    {
        var clips = List(name);
        Assert.True(clips.Length >= 2);
        foreach (var clip in clips)
        {
            Assert.Equal(1, clip.Channels);
            Assert.Contains(clip.SampleRate, new[] { 22050, 44100 });
            Assert.InRange(clip.Length, 0.05, 1.5);
            // Widening to int comes first because Math.Abs of the short -32768 throws an overflow.
            Assert.True(clip.Samples.Max(s => Math.Abs((int)s)) > 10000, $"{clip} is too quiet");
        }
        for (var i = 0; i < clips.Length; i++)
        {
            // Stopping at j < i compares each pair once and no clip with itself: three clips give
            // (1,0), (2,0) and (2,1).
            for (var j = 0; j < i; j++)
            {
                Assert.False(clips[i].Samples.AsSpan().SequenceEqual(clips[j].Samples), $"{clips[i]} equals {clips[j]}");
            }
        }
    }

    [Fact]
    public void The_turn_alert_is_one_short_audible_chime()
    {
        var clip = Assert.Single(TableSounds.Shared.TurnAlert);
        Assert.Equal(1, clip.Channels);
        Assert.InRange(clip.Length, 0.2, 1.0);
        Assert.True(clip.Samples.Max(s => Math.Abs((int)s)) > 10000, $"{clip} is too quiet");
    }

    [Fact]
    public void Music_loop_lasts_20_to_40_seconds_is_audible_throughout_and_joins_without_a_click()
    {
        var music = MenuSounds.Shared.MusicLoop;
        Assert.InRange(music.Length, 20, 40);
        var samples = music.Samples;
        var second = music.SampleRate;
        // Only whole windows of SampleRate samples are measured; a shorter rest at the end is
        // skipped.
        for (var start = 0; start + second <= samples.Length; start += second)
        {
            var rms = Math.Sqrt(samples.Skip(start).Take(second).Average(s => (double)s * s));
            Assert.True(rms > 1000, $"second {start / second} is nearly silent ({rms:F0})");
        }
        // The jump from the last sample back to the first is no bigger than the steps inside the clip.
        var largestStep = 0;
        for (var i = 1; i < samples.Length; i++)
        {
            largestStep = Math.Max(largestStep, Math.Abs(samples[i] - samples[i - 1]));
        }
        // The limit is half the largest inner step in whole numbers: a largest step of 901 allows
        // a seam of 450.
        Assert.True(Math.Abs(samples[0] - samples[^1]) <= largestStep / 2, $"seam {samples[0]} to {samples[^1]}");
    }

    [Fact]
    public void Menu_effects_are_audible()
    {
        foreach (var clip in new[] { MenuSounds.Shared.WheelTick, MenuSounds.Shared.Reward, MenuSounds.Shared.Click })
        {
            Assert.True(clip.Samples.Max(s => Math.Abs((int)s)) > 10000, $"{clip} is too quiet");
        }
    }
}
