/*
 * Finds by reflection which physics callbacks a component type overrides and packs them into a
 * byte of flags. The result is cached per type, so reflection is not repeated for every component.
 * Colliders pair each component that has a non-zero mask with that mask in a PhysicsReceiver.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Orchard.Engine;

/// <summary>Which physics callbacks a component type overrides, so dispatch skips the rest.</summary>
internal static class PhysicsCallbacks
{
    /// <summary>
    /// Each flag is its own bit so masks can be combined with OR: overriding CollisionStay and
    /// TriggerStay gives 1 + 4 = 5.
    /// </summary>
    public const byte CollisionStay = 1;
    public const byte TriggerEnter = 2;
    public const byte TriggerStay = 4;
    public const byte PointerDown = 8;

    static readonly ConcurrentDictionary<Type, byte> Masks = new();

    public static byte Of(Component c) => Masks.GetOrAdd(c.GetType(), static t =>
    {
        byte m = 0;
        if (Overrides(t, nameof(Component.OnCollisionStay2D), typeof(Collision2D))) m |= CollisionStay;
        if (Overrides(t, nameof(Component.OnTriggerEnter2D), typeof(Collider2D))) m |= TriggerEnter;
        if (Overrides(t, nameof(Component.OnTriggerStay2D), typeof(Collider2D))) m |= TriggerStay;
        if (Overrides(t, nameof(Component.OnPointerDown), null)) m |= PointerDown;
        return m;
    });

    static bool Overrides(Type t, string name, Type? arg)
    {
        var types = arg == null ? Type.EmptyTypes : new[] { arg };
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, types, null);
        // The lookup returns the most derived version, so an override inherited from an
        // intermediate base class counts too.
        return m != null && m.DeclaringType != typeof(Component);
    }
}

/// <summary>A component of a collider's object (or its body's object) and the callbacks it overrides.</summary>
internal readonly struct PhysicsReceiver
{
    public readonly Component component;
    public readonly byte mask;
    public PhysicsReceiver(Component component, byte mask) { this.component = component; this.mask = mask; }
}
