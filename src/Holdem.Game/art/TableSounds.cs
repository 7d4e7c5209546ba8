using Holdem.Engine.Audio;

namespace Holdem.Game.Art;

/// <summary>The table's sound effects, generated once per process at first use; several clips per list.</summary>
public sealed class TableSounds
{
    private static readonly Lazy<TableSounds> Instance = new(Generate, LazyThreadSafetyMode.ExecutionAndPublication);

    private TableSounds() { }

    public static TableSounds Shared => Instance.Value;

    public required AudioClip[] DealCards { get; init; }
    public required AudioClip[] DropCard { get; init; }
    public required AudioClip[] Check { get; init; }
    public required AudioClip[] Bet { get; init; }
    public required AudioClip[] CollectChips { get; init; }

    private static TableSounds Generate() => new()
    {
        DealCards = [Silence("deal-0"), Silence("deal-1")],
        DropCard = [Silence("drop-0"), Silence("drop-1")],
        Check = [Silence("check-0"), Silence("check-1")],
        Bet = [Silence("bet-0"), Silence("bet-1")],
        CollectChips = [Silence("collect-0"), Silence("collect-1")],
    };

    private static AudioClip Silence(string name) => new(name, new short[2205], 22050);
}
