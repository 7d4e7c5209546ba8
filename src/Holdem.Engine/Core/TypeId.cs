namespace Holdem.Engine.Core;

/// <summary>The id of <typeparamref name="T"/>, looked up once per type.</summary>
internal static class TypeId<T>
{
    public static readonly int Value = TypeIds.For(typeof(T));
}
