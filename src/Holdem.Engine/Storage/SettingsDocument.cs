namespace Holdem.Engine.Storage;

/// <summary>The on-disk form of a profile's stored settings.</summary>
internal sealed class SettingsDocument
{
    public int Version { get; set; } = 1;
    public Dictionary<string, int> Ints { get; set; } = new(StringComparer.Ordinal);
    public Dictionary<string, string> Strings { get; set; } = new(StringComparer.Ordinal);
}
