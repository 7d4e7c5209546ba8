using System.Text.Json.Serialization;

namespace Holdem.Sim;

/// <summary>The figures of one duel, printed as one JSON line; big blinds won per 100 hands are A's.</summary>
public sealed class DuelReport
{
    public string Rules { get; init; } = "";
    public string A { get; init; } = "";
    public string B { get; init; } = "";
    public int Seed { get; init; }
    public int Hands { get; init; }
    [JsonPropertyName("bb_per_100")]
    public double BbPer100 { get; init; }

    /// <summary>The 95% interval of <see cref="BbPer100"/>, from the spread of the duplicate pairs.</summary>
    [JsonPropertyName("bb_per_100_low")]
    public double BbPer100Low { get; init; }

    [JsonPropertyName("bb_per_100_high")]
    public double BbPer100High { get; init; }

    /// <summary>The 99th percentile of A's decision times, in milliseconds (0 when A decides by a fixed rule).</summary>
    public double DecisionMsP99 { get; init; }
    public double Seconds { get; init; }
}
