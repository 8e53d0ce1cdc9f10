/*
 * Tells Component's constructor, by reflection, whether a class replaces Update or LateUpdate.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Orchard.Engine;

/// <summary>Which per-frame methods a component type overrides, looked up once per type.</summary>
internal static class Overrides
{
    static readonly ConcurrentDictionary<Type, (bool update, bool lateUpdate)> Cache = new();

    public static (bool update, bool lateUpdate) Get(Type t) => Cache.GetOrAdd(t, static type =>
        (Declared(type, nameof(Component.Update)), Declared(type, nameof(Component.LateUpdate))));

    static bool Declared(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // An override inherited from a class between still counts. A method that hides Update with
        // "new" doesn't, as its base definition is not Component's.
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
