using System.Globalization;
using System.Text;
using System.Text.Json;
using Holdem.Engine.Logging;

namespace Holdem.Engine.Storage;

/// <summary>
/// Stored settings kept in memory and written through on every change: first to the settings
/// file, then to its last good copy beside it, each by an atomic replace (temporary file, flush
/// to disk, rename), so a crash never leaves a torn file and the file is never older than the
/// copy. Every file carries a check of its contents, so damage done from outside (a cut, stray
/// bytes, an edited number) is found. Reads never touch the disk.
/// At start a damaged file is moved aside, never overwritten, and the last good copy restored;
/// a folder that cannot be written leaves the settings in memory only. Both are written to the
/// log and put into <see cref="Notice"/> for the player.
/// </summary>
public sealed class FileSettings : IStoredSettings
{
    public const string FileName = "settings.json";
    public const string LastGoodFileName = "settings.json.last-good";
    public const string CannotSaveNotice = "Changes cannot be saved: they last only until the game closes (see the log).";

    // Far above anything the game stores; a larger file is damage, and is not read into memory.
    private const long MaxFileBytes = 1 << 24;

    private readonly string _directory;
    private readonly string _path;
    private readonly string _lastGoodPath;
    private readonly Log _log;
    private SettingsDocument _document;
    private string _restoreNotice = "";
    private string? _saveFailure;

    // Set when a damaged file could not be moved aside: writing in its place would destroy it.
    private bool _writingBlocked;

    public FileSettings(string directory, Log log)
    {
        _log = log;
        _directory = directory;
        _path = Path.Combine(directory, FileName);
        _lastGoodPath = Path.Combine(directory, LastGoodFileName);
        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (IsDiskFailure(e))
        {
            CannotSave(e.Message);
        }
        _document = Load();
        // Written back at once: a restored copy becomes the file again, an older file gains its
        // check and copy, and a folder that cannot be written is reported before the first change.
        Save();
    }

    public string FilePath => _path;

    public string Notice { get; private set; } = "";

    public int GetInt(string key) => _document.Ints.GetValueOrDefault(key);

    public bool HasInt(string key) => _document.Ints.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        _document.Ints[key] = value;
        Save();
    }

    public string GetString(string key) => _document.Strings.GetValueOrDefault(key) ?? "";

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        _document.Strings[key] = value;
        Save();
    }

    public void DeleteAll()
    {
        _document = new SettingsDocument();
        Save();
    }

    private SettingsDocument Load()
    {
        var (file, fileDamage) = Read(_path);
        var (lastGood, lastGoodDamage) = Read(_lastGoodPath);
        if (lastGoodDamage != null)
        {
            SetAside(_lastGoodPath, lastGoodDamage);
        }
        if (file != null)
        {
            return file;
        }
        if (fileDamage != null)
        {
            SetAside(_path, fileDamage);
        }
        else if (lastGood == null && lastGoodDamage == null)
        {
            return new SettingsDocument();
        }
        var state = fileDamage != null ? "damaged" : "missing";
        if (lastGood != null)
        {
            var saved = File.GetLastWriteTime(_lastGoodPath).ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
            _log.Error($"Stored settings file {_path} was {state}; restored the last good copy {_lastGoodPath}, saved {saved}.");
            ShowRestored($"Saved data was {state}: restored the last good copy, saved {saved}.");
            return lastGood;
        }
        _log.Error($"Stored settings file {_path} was {state} and no good copy was left; started with empty settings.");
        ShowRestored($"Saved data was {state} and no good copy was left: starting with new saved data.");
        return new SettingsDocument();
    }

    /// <summary>The settings in <paramref name="path"/>; neither when there is no file; the damage when it cannot be used.</summary>
    private static (SettingsDocument? Document, string? Damage) Read(string path)
    {
        if (Directory.Exists(path))
        {
            return (null, "it is a folder");
        }
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists)
            {
                return (null, null);
            }
            if (file.Length > MaxFileBytes)
            {
                return (null, $"it is {file.Length} bytes long");
            }
            var read = JsonSerializer.Deserialize(File.ReadAllBytes(path), SettingsJsonContext.Default.SettingsDocument);
            if (read?.Ints == null || read.Strings == null || read.Strings.Values.Any(v => v == null))
            {
                return (null, "it holds no settings");
            }
            // Files from before the check was kept are taken as they are.
            var intact = read.Check == null ? read.Version == SettingsDocument.UncheckedVersion : read.Check == CheckOf(read);
            if (!intact)
            {
                return (null, "its contents do not match its check");
            }
            return (new SettingsDocument
            {
                Ints = new Dictionary<string, int>(read.Ints, StringComparer.Ordinal),
                Strings = new Dictionary<string, string>(read.Strings, StringComparer.Ordinal),
            }, null);
        }
        catch (JsonException e)
        {
            return (null, e.Message);
        }
        catch (Exception e) when (IsDiskFailure(e))
        {
            return (null, $"it cannot be read: {e.Message}");
        }
    }

    private void SetAside(string path, string damage)
    {
        var stamp = $"{path}.damaged-{DateTime.UtcNow:yyyyMMddHHmmssfff}";
        var aside = stamp;
        for (var n = 2; File.Exists(aside) || Directory.Exists(aside); n++)
        {
            aside = string.Create(CultureInfo.InvariantCulture, $"{stamp}-{n}");
        }
        try
        {
            if (Directory.Exists(path))
            {
                Directory.Move(path, aside);
            }
            else
            {
                File.Move(path, aside);
            }
            _log.Error($"Stored settings file {path} is damaged ({damage}); kept it as {aside}.");
        }
        catch (Exception e) when (IsDiskFailure(e))
        {
            _writingBlocked = true;
            _log.Error($"Stored settings file {path} is damaged ({damage}) and cannot be moved aside ({e.Message}); nothing is saved in its place.");
            CannotSave("a damaged file cannot be moved aside");
        }
    }

    private void Save()
    {
        if (_writingBlocked)
        {
            return;
        }
        _document.Check = CheckOf(_document);
        var bytes = JsonSerializer.SerializeToUtf8Bytes(_document, SettingsJsonContext.Default.SettingsDocument);
        try
        {
            // The file first: a crash between the two leaves the newer settings in the file.
            WriteAtomically(_path, bytes);
            WriteAtomically(_lastGoodPath, bytes);
        }
        catch (Exception e) when (IsDiskFailure(e))
        {
            CannotSave(e.Message);
            return;
        }
        if (_saveFailure != null)
        {
            _saveFailure = null;
            _log.Info($"Stored settings in {_directory} are saved again.");
            UpdateNotice();
        }
    }

    private static void WriteAtomically(string path, byte[] bytes)
    {
        var temporary = path + ".tmp";
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temporary, path, overwrite: true);
    }

    private void CannotSave(string reason)
    {
        if (_saveFailure != null)
        {
            return;
        }
        _saveFailure = reason;
        _log.Error($"Cannot save the stored settings in {_directory} ({reason}); changes last only until the game closes.");
        UpdateNotice();
    }

    private void ShowRestored(string notice)
    {
        _restoreNotice = notice;
        UpdateNotice();
    }

    private void UpdateNotice() =>
        Notice = _saveFailure == null ? _restoreNotice
            : _restoreNotice.Length == 0 ? CannotSaveNotice
            : _restoreNotice + "\n" + CannotSaveNotice;

    /// <summary>A digest of the version and every key and value in key order; texts are length-prefixed, so no two contents share one.</summary>
    private static string CheckOf(SettingsDocument document)
    {
        using var contents = new MemoryStream();
        using (var writer = new BinaryWriter(contents, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(document.Version);
            writer.Write(document.Ints.Count);
            foreach (var (key, value) in document.Ints.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                writer.Write(key);
                writer.Write(value);
            }
            writer.Write(document.Strings.Count);
            foreach (var (key, value) in document.Strings.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                writer.Write(key);
                writer.Write(value);
            }
        }
        return Convert.ToHexStringLower(Sha256.Hash(contents.GetBuffer().AsSpan(0, (int)contents.Length)));
    }

    private static bool IsDiskFailure(Exception e) => e is IOException or UnauthorizedAccessException;
}
