namespace Holdem.Engine.Platform;

/// <summary>Remembers the addresses it was asked to open, for headless runs.</summary>
public sealed class RecordingBrowser : IBrowser
{
    private readonly List<string> _opened = [];

    public IReadOnlyList<string> Opened => _opened;

    /// <summary>Whether the system browser would have opened; set false to act as a system without one.</summary>
    public bool Opens { get; set; } = true;

    public Task<bool> Open(string address)
    {
        _opened.Add(address);
        return Task.FromResult(Opens);
    }
}
