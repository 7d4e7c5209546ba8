/*
 * Holds each file as a growing text buffer under its exact, case-sensitive name, which every call
 * first passes through StateFileName.Checked.
 */
using System.Text;

namespace Holdem.Engine.Storage;

/// <summary>State files kept in memory: tests and the simulator read what the game wrote.</summary>
public sealed class MemoryStateFiles : IStateFiles
{
    private readonly Dictionary<string, StringBuilder> _files = new(StringComparer.Ordinal);

    public bool Append(string name, string text)
    {
        StateFileName.Checked(name);
        if (!_files.TryGetValue(name, out var file))
        {
            file = new StringBuilder();
            _files[name] = file;
        }
        file.Append(text);
        return true;
    }

    public bool Write(string name, string text)
    {
        // A new buffer replaces the old one, so a later Append continues from this text alone.
        _files[StateFileName.Checked(name)] = new StringBuilder(text);
        return true;
    }

    /// <summary>
    /// Reading an unknown name gives empty text and creates no entry.
    /// </summary>
    public string Read(string name) => _files.TryGetValue(StateFileName.Checked(name), out var file) ? file.ToString() : "";
}
