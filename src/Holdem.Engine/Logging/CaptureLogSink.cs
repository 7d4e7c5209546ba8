namespace Holdem.Engine.Logging;

/// <summary>Keeps every line in memory, for tests and the simulator.</summary>
public sealed class CaptureLogSink : ILogSink
{
    private readonly List<LogEntry> _entries = [];

    public IReadOnlyList<LogEntry> Entries => _entries;

    /// <summary>Stop keeping lines past this many, so a long simulation stays bounded; 0 keeps all.</summary>
    public int Capacity { get; init; }

    public void Write(LogEntry entry)
    {
        if (Capacity > 0 && _entries.Count >= Capacity)
        {
            _entries.RemoveAt(0);
        }
        _entries.Add(entry);
    }

    public bool Contains(string message) => _entries.Any(e => e.Message == message);

    public IEnumerable<string> Messages => _entries.Select(e => e.Message);

    public void Clear() => _entries.Clear();
}
