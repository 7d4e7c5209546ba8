namespace Holdem.Game.Platform;

/// <summary>What an advert load asks for: targeting, test devices and key-value extras.</summary>
public sealed class AdRequest
{
    /// <summary>Marks the emulator as a test device, as the SDK's own constant does.</summary>
    public const string EmulatorTestDevice = "EMULATOR";

    public required IReadOnlyList<string> TestDevices { get; init; }
    public required string Keyword { get; init; }
    public required AdGender Gender { get; init; }
    public required DateTime Birthday { get; init; }
    public required bool TagForChildDirectedTreatment { get; init; }
    public required IReadOnlyDictionary<string, string> Extras { get; init; }
}
