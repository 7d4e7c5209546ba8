/*
 * Checks FileAssetCache on a real folder: storing and reading by key, keeping versions apart,
 * clearing leftovers, and failing quietly when the folder cannot be written. Open gives a new
 * cache object on the same root each time, so what one object stored and another reads must have
 * gone through the disk. File times are set by hand to make folders and files look old without
 * waiting.
 */
using Holdem.Engine.Logging;
using Holdem.Engine.Storage;

namespace Holdem.Engine.Tests;

public sealed class AssetCacheTests : IDisposable
{
    /// <summary>
    /// Only a path at first: nothing creates the folder until a cache stores something, which is
    /// why Dispose checks that it exists.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "holdem-cache-" + Guid.NewGuid().ToString("N"));
    private readonly CaptureLogSink _capture = new();

    public void Dispose()
    {
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, recursive: true);
        }
    }

    private FileAssetCache Open(string version) => new(_root, version, new Log(_capture));

    private static byte[] Read(IAssetCache cache, string key)
    {
        // Disposed before the method returns, so the file is not left open when the folder is
        // deleted.
        using var stream = cache.OpenRead(key);
        Assert.NotNull(stream);
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    [Fact]
    public void Stored_bytes_read_back_under_their_version_only_and_a_new_store_replaces_them()
    {
        var cache = Open("v1");
        Assert.False(cache.Contains("felt"));
        Assert.Null(cache.OpenRead("felt"));

        cache.Store("felt", stream => stream.Write([1, 2, 3]));
        // The same key again, with fewer bytes: reading must give [4, 5], with nothing left of the
        // first three.
        cache.Store("felt", stream => stream.Write([4, 5]));

        Assert.True(Open("v1").Contains("felt"));
        Assert.Equal([4, 5], Read(Open("v1"), "felt"));
        Assert.False(Open("v2").Contains("felt"));
        // One file for two stores: no temporary file may stay behind.
        Assert.Equal(["felt.bin"], Directory.GetFiles(Path.Combine(_root, "v1")).Select(Path.GetFileName));
    }

    [Fact]
    public void Leftovers_are_versions_unused_for_a_week_and_old_half_written_files()
    {
        Open("v1").Store("felt", stream => stream.WriteByte(1));
        // Set after the store, since writing into the folder would renew its time. Eight days is
        // just past the week.
        Directory.SetLastWriteTimeUtc(Path.Combine(_root, "v1"), DateTime.UtcNow.AddDays(-8));
        // Another version, but used just now: it must stay, as only age makes a version a
        // leftover.
        Open("v3").Store("felt", stream => stream.WriteByte(3));
        var current = Open("v2");
        current.Store("felt", stream => stream.WriteByte(2));
        var folder = Path.Combine(_root, "v2");
        File.WriteAllText(Path.Combine(folder, "chips.bin.old.tmp"), "cut off");
        // One hour is old enough for a half-written file to go, while the one written next is
        // fresh and may still be in use.
        File.SetLastWriteTimeUtc(Path.Combine(folder, "chips.bin.old.tmp"), DateTime.UtcNow.AddHours(-1));
        File.WriteAllText(Path.Combine(folder, "chips.bin.new.tmp"), "being written");

        current.RemoveLeftovers();

        Assert.Equal(["v2", "v3"], Directory.GetDirectories(_root).Select(Path.GetFileName).Order());
        Assert.Equal(["chips.bin.new.tmp", "felt.bin"], Directory.GetFiles(folder).Select(Path.GetFileName).Order());
        Assert.Equal([2], Read(current, "felt"));
    }

    [Fact]
    public void A_cache_that_cannot_be_written_says_so_once_and_holds_nothing()
    {
        // A file in place of the root makes it impossible to create the version folder below it,
        // whatever rights the test runs with.
        File.WriteAllText(_root, "a file where the cache folder should be");
        try
        {
            var cache = Open("v1");
            cache.Store("felt", stream => stream.WriteByte(1));
            cache.Store("chips", stream => stream.WriteByte(1));

            Assert.False(cache.Contains("felt"));
            // Two stores failed, but the warning may appear only once; neither may throw.
            Assert.Single(_capture.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Cannot keep assets in the cache folder", StringComparison.Ordinal));
        }
        finally
        {
            // Dispose looks for a folder and would leave this file behind.
            File.Delete(_root);
        }
    }

    [Theory]
    [InlineData("../felt")]
    [InlineData("felt.bin")]
    [InlineData("")]
    public void A_key_that_is_not_a_plain_name_is_refused(string key)
    {
        var cache = Open("v1");
        Assert.Throws<ArgumentException>(() => cache.Contains(key));
        // The version becomes a folder name and has to follow the same rule as a key, so the
        // constructor refuses it.
        Assert.Throws<ArgumentException>(() => Open(key));
    }
}
