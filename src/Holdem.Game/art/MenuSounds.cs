using Holdem.Engine.Audio;

namespace Holdem.Game.Art;

/// <summary>
/// Music and sounds of the screens around the tables, each synthesised once per process at first use (see <see cref="ArtCache"/>),
/// 16-bit mono at 22050 Hz from fixed seeds.
/// </summary>
public sealed class MenuSounds
{
    private const int Rate = 22050;
    private const double Beat = 60.0 / 90;
    private const int Bars = 12;

    // I–vi–ii–V in C, voiced close around middle C, with the bass roots an octave and a half below.
    private static readonly int[][] Chords = [[60, 64, 67, 71], [57, 60, 64, 67], [57, 60, 62, 65], [55, 59, 62, 65]];
    private static readonly int[] Roots = [48, 45, 50, 43];

    // A tune over the second and third pass of the progression: (beat in the bar, note) pairs.
    private static readonly (double Beat, int Note)[][] Tune =
    [
        [(0, 76), (2, 79), (3, 81)], [(0, 84), (2, 81), (3, 79)], [(0, 77), (3, 76)], [(0, 74), (2, 71), (3, 74)],
        [(0, 76), (1.5, 79), (3, 81)], [(0, 84), (2, 88), (3, 86)], [(0, 84), (2, 81), (3, 77)], [(0, 79), (2, 77), (3, 74)],
    ];

    private readonly CachedArt<AudioClip> _musicLoop = ArtCache.Sound("music-loop", () => Music(new Random(77)).ToClip("music-loop", 0.7));
    private readonly CachedArt<AudioClip> _wheelTick = ArtCache.Sound("wheel-tick", () => Tick(new Random(78)).ToClip("wheel-tick", 0.6));
    private readonly CachedArt<AudioClip> _reward = ArtCache.Sound("reward", () => Jingle(new Random(79)).ToClip("reward", 0.8));
    private readonly CachedArt<AudioClip> _click = ArtCache.Sound("click", () => UiClick(new Random(80)).ToClip("click", 0.5));

    private MenuSounds() => ArtCache.MakeUnlessCached(_musicLoop, _wheelTick, _reward, _click);

    // Made outside the type's initialiser, whose lock the art's worker threads would wait on.
    private static readonly Lazy<MenuSounds> Instance = new(() => new MenuSounds(), LazyThreadSafetyMode.ExecutionAndPublication);

    public static MenuSounds Shared => Instance.Value;

    /// <summary>32 s of relaxed lounge music (12 bars at 90 beats a minute) that loops without a seam: set the source to loop.</summary>
    public AudioClip MusicLoop => _musicLoop.Value;

    /// <summary>A short click, for a segment passing the wheel's pointer.</summary>
    public AudioClip WheelTick => _wheelTick.Value;

    /// <summary>A bright rising jingle with chips, for a reward popup.</summary>
    public AudioClip Reward => _reward.Value;

    /// <summary>A soft click for buttons.</summary>
    public AudioClip Click => _click.Value;

    private static Synth Music(Random random)
    {
        var synth = new Synth(Bars * 4 * Beat, Rate, loop: true);
        int[][] patterns = [[0, 1, 2, 3, 2, 1, 2, 3], [3, 2, 1, 2, 0, 2, 3, 1], [0, 2, 1, 3, 2, 3, 1, 2]];
        for (var bar = 0; bar < Bars; bar++)
        {
            var start = bar * 4 * Beat;
            var chord = Chords[bar % 4];
            var pass = bar / 4;
            foreach (var note in chord)
            {
                synth.Pad(start, Synth.Note(note), 0.11, 4 * Beat, 0.5, 1.2);
            }

            // Bass: root on one, fifth on the and of two, root again on three, a passing note on four.
            var root = Roots[bar % 4];
            var nextRoot = Roots[(bar + 1) % 4];
            synth.Pluck(start, Synth.Note(root), 0.5, 0.35);
            synth.Pluck(start + 1.5 * Beat, Synth.Note(root + 7), 0.32, 0.25);
            synth.Pluck(start + 2 * Beat, Synth.Note(root), 0.42, 0.3);
            synth.Pluck(start + 3.5 * Beat, Synth.Note(nextRoot + (nextRoot > root ? -1 : 1)), 0.26, 0.2);

            // Electric-piano arpeggio, a different figure on each pass, lightly humanised; softer under the tune.
            var pattern = patterns[pass % patterns.Length];
            var arpeggio = pass == 0 ? 1 : 0.6;
            for (var step = 0; step < 8; step++)
            {
                var t = start + step * Beat / 2 + (random.NextDouble() - 0.5) * 0.012;
                var gain = arpeggio * (step % 2 == 0 ? 0.16 : 0.11) * (0.85 + 0.3 * random.NextDouble());
                synth.Pluck(t, Synth.Note(chord[pattern[step]] + 12), gain, 0.28);
            }
            if (pass > 0)
            {
                foreach (var (beat, note) in Tune[bar - 4])
                {
                    synth.Pluck(start + beat * Beat, Synth.Note(note), 0.26, 0.55);
                }
            }

            // Light kit: soft kick on one and three, brushed snare on two and four, hats on the eighths.
            for (var beat = 0; beat < 4; beat++)
            {
                var t = start + beat * Beat;
                if (beat % 2 == 0)
                {
                    synth.Partial(t, 58, 0.55, 0.003, 0.09, 0.3);
                    synth.Partial(t, 95, 0.25, 0.002, 0.03, 0.1);
                }
                else
                {
                    synth.Noise(t, 0.22, 300, 4000, 0.004, 0.09, 0.3, random);
                }
                synth.Noise(t, 0.06, 6000, 10000, 0.001, 0.02, 0.08, random);
                synth.Noise(t + Beat / 2, 0.1, 6000, 10000, 0.001, 0.03, 0.1, random);
            }
        }
        return synth;
    }

    private static Synth Tick(Random random)
    {
        var synth = new Synth(0.06, Rate);
        synth.Partial(0, 1900, 0.6, 0.0005, 0.008, 0.05);
        synth.Noise(0, 0.5, 1500, 8000, 0.0003, 0.004, 0.02, random);
        return synth;
    }

    private static Synth Jingle(Random random)
    {
        var synth = new Synth(1.6, Rate);
        int[] notes = [72, 76, 79, 84, 88];
        for (var i = 0; i < notes.Length; i++)
        {
            synth.Pluck(i * 0.09, Synth.Note(notes[i]), 0.5, i == notes.Length - 1 ? 0.5 : 0.2);
        }
        foreach (var note in new[] { 72, 76, 79 })
        {
            synth.Pad(0.45, Synth.Note(note), 0.12, 0.5, 0.05, 0.6);
        }
        for (var k = 0; k < 8; k++)
        {
            var t = 0.1 + k * 0.08 + random.NextDouble() * 0.03;
            var pitch = 1 + (random.NextDouble() - 0.5) * 0.2;
            synth.Partial(t, 2150 * pitch, 0.18, 0.0005, 0.05, 0.2);
            synth.Partial(t, 3630 * pitch, 0.1, 0.0005, 0.03, 0.15);
        }
        return synth;
    }

    private static Synth UiClick(Random random)
    {
        var synth = new Synth(0.08, Rate);
        synth.Partial(0, 1200, 0.5, 0.0005, 0.012, 0.06);
        synth.Noise(0, 0.3, 800, 6000, 0.0003, 0.005, 0.03, random);
        return synth;
    }
}
