using Holdem.Engine.Storage;

namespace Holdem.Game.Art;

/// <summary>
/// One picture, set of pictures or sound, made at most once per process on first use: read from
/// the cache when it holds it, otherwise made and stored. Damaged cached bytes are made again.
/// Safe to use from any thread; a thread asking while another makes it waits for that one.
/// </summary>
internal sealed class CachedArt<T>(string key, Func<T> make, Action<Stream, T> write, Func<Stream, T> read, Func<IAssetCache?> cache)
    : ICachedArt where T : class
{
    private readonly object _gate = new();
    private T? _value;

    public T Value
    {
        get
        {
            var value = Volatile.Read(ref _value);
            if (value != null)
            {
                return value;
            }
            lock (_gate)
            {
                _value ??= Load();
                return _value;
            }
        }
    }

    public void Make() => _ = Value;

    public bool Stored => Volatile.Read(ref _value) != null || cache() is not { } store || store.Contains(key);

    public void StoreIfMissing()
    {
        lock (_gate)
        {
            var store = cache();
            if (_value != null || store == null || store.Contains(key))
            {
                return;
            }
            var made = make();
            store.Store(key, stream => write(stream, made));
        }
    }

    private T Load()
    {
        var store = cache();
        using (var stream = store?.OpenRead(key))
        {
            if (stream != null)
            {
                try
                {
                    return read(stream);
                }
                catch (Exception e) when (e is IOException or InvalidDataException or ArgumentException)
                {
                    // Damaged or cut short: made again below and stored over it.
                }
            }
        }
        var made = make();
        store?.Store(key, stream => write(stream, made));
        return made;
    }
}
