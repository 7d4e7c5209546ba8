using System.Text.Json;
using Holdem.Engine.Logging;

namespace Holdem.Engine.Storage;

/// <summary>
/// Stored settings kept in memory and written through to one file on every change, by an
/// atomic replace (temporary file, flush to disk, rename), so a crash never leaves a torn
/// file. Reads never touch the disk. A file that cannot be read as settings is moved aside,
/// reported in the log, and the profile starts empty; it is never silently overwritten.
/// </summary>
public sealed class FileSettings : IStoredSettings
{
    public const string FileName = "settings.json";

    private readonly string _path;
    private readonly Log _log;
    private SettingsDocument _document;

    public FileSettings(string directory, Log log)
    {
        _log = log;
        Directory.CreateDirectory(directory);
        _path = Path.Combine(directory, FileName);
        _document = Load();
    }

    public string FilePath => _path;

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
        if (!File.Exists(_path))
        {
            return new SettingsDocument();
        }
        try
        {
            var document = JsonSerializer.Deserialize(File.ReadAllText(_path), SettingsJsonContext.Default.SettingsDocument);
            if (document?.Ints != null && document.Strings != null)
            {
                return new SettingsDocument
                {
                    Ints = new Dictionary<string, int>(document.Ints, StringComparer.Ordinal),
                    Strings = new Dictionary<string, string>(document.Strings.Where(p => p.Value != null), StringComparer.Ordinal),
                };
            }
            MoveAside("it holds no settings");
        }
        catch (JsonException e)
        {
            MoveAside(e.Message);
        }
        return new SettingsDocument();
    }

    private void MoveAside(string reason)
    {
        var aside = $"{_path}.damaged-{DateTime.UtcNow:yyyyMMddHHmmssfff}";
        File.Move(_path, aside);
        _log.Error($"Stored settings file {_path} is damaged ({reason}); kept it as {aside} and started with empty settings.");
    }

    private void Save()
    {
        var temporary = _path + ".tmp";
        var bytes = JsonSerializer.SerializeToUtf8Bytes(_document, SettingsJsonContext.Default.SettingsDocument);
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temporary, _path, overwrite: true);
    }
}
