/*
 * Append, Write and Read each turn a checked name into a path under one folder and do their disk
 * work inside a catch for I/O and access errors. Those errors become a log warning and a false or
 * empty result, while other exceptions reach the caller. Both writing methods create the folder
 * first, so it need not exist beforehand.
 */
using Holdem.Engine.Logging;

namespace Holdem.Engine.Storage;

/// <summary>State files in one folder on disk; a file that cannot be written is reported once in the log and the game goes on.</summary>
public sealed class StateFolder(string directory, Log log) : IStateFiles
{
    /// <summary>
    /// Names whose write failure is already logged, shared by Append and Write. None is removed, so
    /// a later success does not bring the warning back.
    /// </summary>
    private readonly HashSet<string> _failed = [];

    public string Directory { get; } = directory;

    public bool Append(string name, string text)
    {
        // Outside the try, so a bad name throws instead of returning false.
        var path = Path.Combine(Directory, StateFileName.Checked(name));
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            File.AppendAllText(path, text);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_failed.Add(name))
            {
                log.Warning($"Cannot write {path}: {e.Message}");
            }
            return false;
        }
    }

    public bool Write(string name, string text)
    {
        var path = Path.Combine(Directory, StateFileName.Checked(name));
        var temporary = path + ".new";
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            // Written whole beside it, then put in its place, so a game that stops halfway keeps the old file.
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
            // Setting UnixCreateMode throws on Windows.
            if (!OperatingSystem.IsWindows())
            {
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            }
            using (var stream = new FileStream(temporary, options))
            using (var writer = new StreamWriter(stream))
            {
                writer.Write(text);
            }
            // Runs after the using block has flushed and closed the file, so the text is complete
            // before it replaces the old one.
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_failed.Add(name))
            {
                log.Warning($"Cannot write {path}: {e.Message}");
            }
            return false;
        }
    }

    public string Read(string name)
    {
        var path = Path.Combine(Directory, StateFileName.Checked(name));
        try
        {
            // A missing file gives empty text without a warning.
            return File.Exists(path) ? File.ReadAllText(path) : "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Cannot read {path}: {e.Message}");
            return "";
        }
    }
}
