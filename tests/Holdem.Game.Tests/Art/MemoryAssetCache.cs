using Holdem.Engine.Storage;

namespace Holdem.Game.Tests.Art;

/// <summary>An asset cache in memory that counts its writes, for the art cache tests.</summary>
internal sealed class MemoryAssetCache : IAssetCache
{
    public Dictionary<string, byte[]> Files { get; } = [];

    public int Writes { get; private set; }

    public Stream? OpenRead(string key) => Files.TryGetValue(key, out var bytes) ? new MemoryStream(bytes, writable: false) : null;

    public bool Contains(string key) => Files.ContainsKey(key);

    public void Store(string key, Action<Stream> write)
    {
        using var stream = new MemoryStream();
        write(stream);
        Files[key] = stream.ToArray();
        Writes++;
    }
}
