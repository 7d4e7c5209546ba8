namespace Holdem.Engine.Storage;

/// <summary>The on-disk form of a profile's stored settings.</summary>
internal sealed class SettingsDocument
{
    /// <summary>The version of the files written before they carried a check.</summary>
    public const int UncheckedVersion = 1;

    public int Version { get; set; } = 2;
    public Dictionary<string, int> Ints { get; set; } = new(StringComparer.Ordinal);
    public Dictionary<string, string> Strings { get; set; } = new(StringComparer.Ordinal);

    /// <summary>A digest of everything above, so a file changed from outside is known to be damaged.</summary>
    public string? Check { get; set; }
}
