namespace Holdem.Sim;

/// <summary>The figures of one offline run, printed as one JSON line.</summary>
public sealed class OfflineReport
{
    public int Hands { get; init; }

    public string Policy { get; init; } = "";
    public string Rules { get; init; } = "";
    public string Opponents { get; init; } = "";
    public int Showdowns { get; init; }
    public int Foldouts { get; init; }

    /// <summary>Standard showdowns where equal hands shared a pot, and where a seat all in for less left a side pot.</summary>
    public int Splits { get; init; }
    public int SidePots { get; init; }
    public int Tables { get; init; }
    public long Frames { get; init; }
    public double GameSeconds { get; init; }
    public double HandsPerS { get; init; }
    public int BankBefore { get; init; }
    public int BankAfter { get; init; }

    /// <summary>Chips the simulator bought when the bank fell below the table's entry.</summary>
    public long Purchased { get; init; }
    public int Violations { get; init; }
    public IReadOnlyList<string> ViolationExamples { get; init; } = [];
}
