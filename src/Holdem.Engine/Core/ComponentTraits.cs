/*
 * Decides by reflection, and caches per component type, whether Update and OnOverlay are
 * overridden; ObjectRegistry copies the two answers onto each component as it is added.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Holdem.Engine.Core;

/// <summary>Which frame hooks a component type overrides, found once per type, so the loop skips empty calls.</summary>
internal static class ComponentTraits
{
    private static readonly ConcurrentDictionary<Type, (bool Update, bool Overlay)> Cache = new();

    public static bool HasUpdate(Component component) => Get(component.GetType()).Update;

    public static bool HasOverlay(Component component) => Get(component.GetType()).Overlay;

    private static (bool Update, bool Overlay) Get(Type type) =>
        Cache.GetOrAdd(type, static t => (Overrides(t, "Update"), Overrides(t, "OnOverlay")));

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        // GetMethod returns the most derived version, so an override inherited from an
        // intermediate base class counts too; only the empty hook declared on Component gives
        // false.
        return method != null && method.DeclaringType != typeof(Component);
    }
}
