using Holdem.Engine.Logging;

namespace Holdem.Engine.Storage;

/// <summary>
/// An asset cache of one file per key in a folder named after the version of what made the
/// assets, under a root folder (the user's cache folder): a new version never reads an old one's
/// bytes. A file is written beside its final name and renamed over it, so a crash or a second
/// game writing at the same time never leaves a torn file. A cache that cannot be written is
/// reported once and then only read.
/// </summary>
public sealed class FileAssetCache : IAssetCache
{
    private static readonly TimeSpan AbandonedAfter = TimeSpan.FromMinutes(10);
    private static readonly TimeSpan UnusedVersionKept = TimeSpan.FromDays(7);

    private readonly string _root;
    private readonly string _version;
    private readonly string _directory;
    private readonly Log _log;
    private int _writeFailed;

    public FileAssetCache(string root, string version, Log log)
    {
        _root = root;
        _version = Checked(version);
        _directory = Path.Combine(root, _version);
        _log = log;
    }

    /// <summary>A key or version becomes a file name: letters, digits, '-' and '_' only.</summary>
    public static bool IsValidKey(string key) =>
        key.Length is > 0 and <= 100 && key.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    public Stream? OpenRead(string key)
    {
        try
        {
            return new FileStream(PathOf(key), FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete, 1 << 16);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public bool Contains(string key) => File.Exists(PathOf(key));

    public void Store(string key, Action<Stream> write)
    {
        var path = PathOf(key);
        var temporary = $"{path}.{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(_directory);
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1 << 16))
            {
                write(stream);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            if (Interlocked.Exchange(ref _writeFailed, 1) == 0)
            {
                _log.Warning($"Cannot keep assets in the cache folder {_directory}: {e.Message}");
            }
        }
    }

    /// <summary>
    /// Marks this version's folder as in use and deletes what no recent run reads: the folders of
    /// versions unused for <see cref="UnusedVersionKept"/> (two builds in use on one machine keep
    /// both), and files that a run ended while writing left half-written.
    /// </summary>
    public void RemoveLeftovers()
    {
        try
        {
            var now = DateTime.UtcNow;
            if (Directory.Exists(_directory))
            {
                Directory.SetLastWriteTimeUtc(_directory, now);
                foreach (var file in Directory.EnumerateFiles(_directory, "*.tmp"))
                {
                    if (File.GetLastWriteTimeUtc(file) < now - AbandonedAfter)
                    {
                        File.Delete(file);
                    }
                }
            }
            foreach (var directory in Directory.EnumerateDirectories(_root))
            {
                if (Path.GetFileName(directory) != _version && Directory.GetLastWriteTimeUtc(directory) < now - UnusedVersionKept)
                {
                    Directory.Delete(directory, recursive: true);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder in use or gone already: the next run tries again.
        }
    }

    private string PathOf(string key) => Path.Combine(_directory, Checked(key) + ".bin");

    private static string Checked(string key) =>
        IsValidKey(key) ? key : throw new ArgumentException($"Invalid asset cache key '{key}'.", nameof(key));

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left behind in the cache folder; harmless.
        }
    }
}
