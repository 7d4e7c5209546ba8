using Holdem.Engine.Audio;

namespace Holdem.Game.Art;

/// <summary>
/// The table's sound effects, synthesised once per process at first use: three variations per
/// list, 16-bit mono at 22050 Hz, from fixed seeds so every peer and every run hears the same clips.
/// </summary>
public sealed class TableSounds
{
    private const int Rate = 22050;

    private static readonly Lazy<TableSounds> Instance = new(Generate, LazyThreadSafetyMode.ExecutionAndPublication);

    private TableSounds() { }

    public static TableSounds Shared => Instance.Value;

    /// <summary>Two cards flicked off the deck.</summary>
    public required AudioClip[] DealCards { get; init; }

    /// <summary>A card slapped onto the felt.</summary>
    public required AudioClip[] DropCard { get; init; }

    /// <summary>Knuckles knocking on the table.</summary>
    public required AudioClip[] Check { get; init; }

    /// <summary>A few chips set down.</summary>
    public required AudioClip[] Bet { get; init; }

    /// <summary>A pot of chips swept together.</summary>
    public required AudioClip[] CollectChips { get; init; }

    /// <summary>A soft two-note chime: the user's turn has come.</summary>
    public required AudioClip[] TurnAlert { get; init; }

    private static TableSounds Generate() => new()
    {
        TurnAlert = [Chime(new Random(606)).ToClip("turn-0", 0.6)],
        DealCards = Variations("deal", 101, Deal),
        DropCard = Variations("drop", 202, Drop),
        Check = Variations("check", 303, Knock),
        Bet = Variations("bet", 404, Chips),
        CollectChips = Variations("collect", 505, Collect),
    };

    private static AudioClip[] Variations(string name, int seed, Func<int, Random, Synth> make)
    {
        var clips = new AudioClip[3];
        for (var i = 0; i < clips.Length; i++)
        {
            clips[i] = make(i, new Random(seed + i)).ToClip($"{name}-{i}", 0.8);
        }
        return clips;
    }

    private static Synth Deal(int variation, Random random)
    {
        var synth = new Synth(0.42, Rate);
        var gap = 0.12 + 0.03 * variation;
        for (var card = 0; card < 2; card++)
        {
            var start = 0.01 + card * gap + random.NextDouble() * 0.015;
            // The slide off the deck, then the snap as the card leaves it.
            synth.Noise(start, 0.5, 1800 + 300 * variation, 7000, 0.02, 0.03, 0.09, random);
            synth.Noise(start + 0.06, 0.9, 900, 5000, 0.001, 0.012, 0.05, random);
        }
        return synth;
    }

    private static Synth Chime(Random random)
    {
        var synth = new Synth(0.7, Rate);
        // A rising fifth, bell-like: a fundamental with a quieter octave that fades first.
        foreach (var (start, note) in new[] { (0.01, 76), (0.16, 83) })
        {
            var pitch = Synth.Note(note) * (1 + (random.NextDouble() - 0.5) * 0.004);
            synth.Partial(start, pitch, 0.8, 0.004, 0.22, 0.5);
            synth.Partial(start, pitch * 2, 0.25, 0.002, 0.08, 0.25);
        }
        return synth;
    }

    private static Synth Drop(int variation, Random random)
    {
        var synth = new Synth(0.3, Rate);
        synth.Noise(0.005, 1, 300 + 80 * variation, 4200, 0.001, 0.018 + 0.004 * variation, 0.12, random);
        synth.Noise(0.005, 0.5, 80, 700, 0.001, 0.03, 0.1, random);
        synth.Partial(0.005, 140 + 20 * random.NextDouble(), 0.18, 0.001, 0.03, 0.12);
        return synth;
    }

    private static Synth Knock(int variation, Random random)
    {
        var synth = new Synth(0.45, Rate);
        var knocks = variation == 1 ? 1 : 2;
        for (var k = 0; k < knocks; k++)
        {
            var start = 0.01 + k * (0.13 + 0.02 * variation);
            var wood = 170 + 30 * random.NextDouble() + 15 * variation;
            synth.Partial(start, wood, 0.9 - 0.2 * k, 0.0015, 0.045, 0.25);
            synth.Partial(start, wood * 2.31, 0.35, 0.001, 0.02, 0.12);
            synth.Partial(start, wood * 3.9, 0.12, 0.001, 0.01, 0.06);
            synth.Noise(start, 0.6, 400, 3500, 0.0005, 0.006, 0.03, random);
        }
        return synth;
    }

    private static void Clink(Synth synth, double start, double gain, Random random)
    {
        // Chips ring at a few inharmonic, quickly fading frequencies; each clink is a little different.
        var pitch = 1 + (random.NextDouble() - 0.5) * 0.25;
        synth.Partial(start, 2150 * pitch, gain, 0.0005, 0.05, 0.22);
        synth.Partial(start, 3630 * pitch, gain * 0.6, 0.0005, 0.035, 0.16);
        synth.Partial(start, 5210 * pitch, gain * 0.35, 0.0005, 0.02, 0.1);
        synth.Partial(start, 6900 * pitch, gain * 0.2, 0.0005, 0.012, 0.06);
        synth.Noise(start, gain * 0.5, 2000, 9000, 0.0003, 0.004, 0.02, random);
    }

    private static Synth Chips(int variation, Random random)
    {
        var synth = new Synth(0.5, Rate);
        var clinks = 3 + variation;
        var t = 0.01;
        for (var k = 0; k < clinks; k++)
        {
            Clink(synth, t, 0.8 - 0.1 * k, random);
            t += 0.045 + random.NextDouble() * 0.05;
        }
        return synth;
    }

    private static Synth Collect(int variation, Random random)
    {
        var synth = new Synth(1.0, Rate);
        synth.Noise(0.0, 0.25, 1500, 8000, 0.15, 0.25, 0.7, random);
        var clinks = 10 + 3 * variation;
        for (var k = 0; k < clinks; k++)
        {
            var t = 0.02 + 0.65 * k / clinks + random.NextDouble() * 0.03;
            Clink(synth, t, 0.35 + 0.45 * random.NextDouble(), random);
        }
        return synth;
    }
}
