using Orchard.Engine;

namespace Orchard.Game.Board;

/// <summary>The board's random draws, one generator per engine, drawn from the run's seed (tests and benchmarks may seed it apart).</summary>
public static class BoardRandom
{
    static readonly AppLocal<Holder> State = new(static () => new Holder());

    sealed class Holder
    {
        public Random random = Orchard.Engine.App.Current?.RandomFor("board") ?? new Random(0);
    }

    /// <summary>Makes every later draw of this engine repeatable.</summary>
    public static void Seed(int seed) => State.Value.random = new Random(seed);

    /// <summary>A uniform integer from <paramref name="min"/> to <paramref name="maxExclusive"/> - 1.</summary>
    public static int Range(int min, int maxExclusive) => State.Value.random.Next(min, maxExclusive);

    /// <summary>A nudge of <paramref name="most"/>/2 to <paramref name="most"/> either way, never zero.</summary>
    public static float Nudge(float most)
    {
        var r = State.Value.random;
        var size = most * (0.5f + 0.5f * (float)r.NextDouble());
        return r.Next(2) == 0 ? -size : size;
    }

    /// <summary>A kind the dropper may hand out: Cherry to Orange, uniform, no memory.</summary>
    public static int DropKind() => Range(0, 5);
}
