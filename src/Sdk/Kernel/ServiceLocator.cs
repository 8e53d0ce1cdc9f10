using Orchard.Engine;

namespace Orvane;

/// <summary>A plain type-to-object registry for code that lives outside the kernel.</summary>
public static class ServiceLocator
{
    static readonly AppLocal<Dictionary<Type, object>> Map = new(() => new Dictionary<Type, object>());

    /// <summary>Sets the entry for <typeparamref name="T"/>, replacing any earlier one.</summary>
    public static void Register<T>(T instance) where T : class => Map.Value[typeof(T)] = instance;

    /// <summary>The entry for exactly <typeparamref name="T"/>, or null.</summary>
    public static T? Resolve<T>() where T : class => Map.Value.TryGetValue(typeof(T), out var o) ? o as T : null;

    public static void Reset() => Map.Value.Clear();
}
