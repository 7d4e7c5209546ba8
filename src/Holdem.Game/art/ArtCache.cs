using Holdem.Engine.Audio;
using Holdem.Engine.Drawing;
using Holdem.Engine.Storage;

namespace Holdem.Game.Art;

/// <summary>
/// Keeps the painted pictures and synthesised sounds between runs in the host's asset cache, so
/// a start reads them instead of making them again. The cache is kept under <see cref="Version"/>,
/// the identity of the build of the art code, so changed art code never reads old art. Without a cache
/// (headless games, tests) everything is made in memory at first use, as the cache would have done.
/// </summary>
public static class ArtCache
{
    private static readonly List<ICachedArt> Items = [];
    private static IAssetCache? _cache;

    /// <summary>Changes whenever the art code is built differently: this assembly's, or the engine's it paints with.</summary>
    public static string Version =>
        typeof(ArtCache).Assembly.ManifestModule.ModuleVersionId.ToString("N") + typeof(Sprite).Assembly.ManifestModule.ModuleVersionId.ToString("N");

    /// <summary>Sets the cache for art not made yet; the desktop calls it once, before the first scene.</summary>
    public static void Use(IAssetCache cache) => _cache = cache;

    /// <summary>
    /// Makes and stores whatever art the cache lacks, keeping none of it, so later scenes read it at
    /// once; for a background thread once the first frame is up. Nothing to do without a cache.
    /// </summary>
    public static void StoreMissing()
    {
        if (_cache == null)
        {
            return;
        }
        // The art sets register their items when first made; their constructors make no art.
        _ = (MenuArt.Shared, MenuSounds.Shared, TableArt.Shared, WheelArt.Shared);
        ICachedArt[] items;
        lock (Items)
        {
            items = [.. Items];
        }
        // Looked through on this thread: with the cache filled, which is every start but the first, no worker threads are started.
        var missing = items.Where(item => !item.Stored).ToArray();
        Parallel.ForEach(missing, item => item.StoreIfMissing());
    }

    /// <summary>
    /// For an art set's constructor: without a cache, makes every item at once, side by side, so
    /// that a headless game has all its art once it has the set; with one, each item waits for its first use.
    /// </summary>
    internal static void MakeUnlessCached(params ICachedArt[] items)
    {
        if (_cache == null)
        {
            Parallel.ForEach(items, item => item.Make());
        }
    }

    internal static CachedArt<Sprite> Picture(string key, Func<Sprite> paint) =>
        Register(new CachedArt<Sprite>(key, paint, (stream, sprite) => ArtCodec.WriteSprites(stream, [sprite]), stream => ReadOne(stream, key, paint), () => _cache));

    internal static CachedArt<Sprite[]> Pictures(string key, Func<Sprite[]> paint) =>
        Register(new CachedArt<Sprite[]>(key, paint, ArtCodec.WriteSprites, stream => ArtCodec.ReadSprites(stream, () => _cache?.OpenRead(key), paint), () => _cache));

    internal static CachedArt<AudioClip> Sound(string key, Func<AudioClip> synthesise) =>
        Register(new CachedArt<AudioClip>(key, synthesise, ArtCodec.WriteClip, ArtCodec.ReadClip, () => _cache));

    private static Sprite ReadOne(Stream stream, string key, Func<Sprite> paint) =>
        ArtCodec.ReadSprites(stream, () => _cache?.OpenRead(key), () => [paint()]) is [var sprite] ? sprite : throw new InvalidDataException("One picture expected.");

    private static CachedArt<T> Register<T>(CachedArt<T> item) where T : class
    {
        lock (Items)
        {
            Items.Add(item);
        }
        return item;
    }
}
