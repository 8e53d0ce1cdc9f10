using Orchard.Engine;

namespace Orvane;

/// <summary>
/// A persistent, otherwise empty object that runs routines for code with no component of its
/// own (plain classes, static helpers).
/// </summary>
public sealed class RoutineRunner : Component
{
    sealed class Slot { public RoutineRunner? runner; }

    static readonly AppLocal<Slot> Current = new(() => new Slot());

    /// <summary>The runner of the running engine, created on first use.</summary>
    public static RoutineRunner Instance
    {
        get
        {
            var slot = Current.Value;
            var r = slot.runner;
            if (r != null && !r.GameObject.Destroyed) return r;
            var go = new GameObject("RoutineRunner");
            GameObject.DontDestroyOnLoad(go);
            r = go.AddComponent<RoutineRunner>();
            slot.runner = r;
            return r;
        }
    }
}
