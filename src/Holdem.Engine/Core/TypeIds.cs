using System.Collections.Concurrent;

namespace Holdem.Engine.Core;

/// <summary>Small integer ids for component types, so the per-type indexes are array lookups.</summary>
internal static class TypeIds
{
    private static readonly ConcurrentDictionary<Type, int> Ids = new();
    private static int _next = -1;

    public static int For(Type type) => Ids.GetOrAdd(type, static _ => Interlocked.Increment(ref _next));
}
