namespace Holdem.Engine.Platform;

/// <summary>Remembers the addresses it was asked to open, for headless runs.</summary>
public sealed class RecordingBrowser : IBrowser
{
    private readonly List<string> _opened = [];

    public IReadOnlyList<string> Opened => _opened;

    public void Open(string address) => _opened.Add(address);
}
