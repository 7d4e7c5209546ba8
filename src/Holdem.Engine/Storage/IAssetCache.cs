namespace Holdem.Engine.Storage;

/// <summary>
/// Bytes the game can make again but would rather not, kept between runs by key. Losing them
/// costs only the time to make them again, so a cache never fails its caller: what cannot be read is absent.
/// Safe to use from any thread.
/// </summary>
public interface IAssetCache
{
    /// <summary>The stored bytes of <paramref name="key"/> to read, or null when none are stored or they cannot be opened.</summary>
    Stream? OpenRead(string key);

    bool Contains(string key);

    /// <summary>Stores what <paramref name="write"/> writes as the bytes of <paramref name="key"/>; a reader sees the old bytes or all the new ones, never a part.</summary>
    void Store(string key, Action<Stream> write);
}
