using System.Diagnostics;

namespace Orchard.Engine;

/// <summary>
/// Where the physics steps' time goes, summed over every step since it was set: the engine's
/// work around the solver and the solver's own parts. Off unless a bench sets
/// <see cref="PhysicsWorld.Split"/>; each part costs two clock reads.
/// </summary>
internal sealed class PhysicsSplit
{
    public static readonly string[] Names =
    [
        "queued changes", "moves checked", "solver: pairs", "solver: wake", "solver: rows prepared",
        "solver: substeps", "solver: restitution, finish", "poses written", "sleep check", "contacts reported",
    ];

    public const int Queued = 0, Moves = 1, Pairs = 2, Wake = 3, Prepare = 4, Substeps = 5, Finish = 6, Poses = 7, Sleep = 8, Contacts = 9;

    public readonly long[] ticks = new long[Names.Length];
    public long steps;
    long _at;

    public void Start() => _at = Stopwatch.GetTimestamp();

    /// <summary>Closes part <paramref name="part"/>, which ran since the last mark.</summary>
    public void Mark(int part)
    {
        var now = Stopwatch.GetTimestamp();
        ticks[part] += now - _at;
        _at = now;
    }

    public void Clear()
    {
        Array.Clear(ticks);
        steps = 0;
    }

    /// <summary>Each part's microseconds per step.</summary>
    public double UsPerStep(int part) => steps == 0 ? 0 : ticks[part] * 1e6 / Stopwatch.Frequency / steps;
}
