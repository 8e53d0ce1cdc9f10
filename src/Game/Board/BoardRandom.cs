using Orvane.Prefs;

namespace Orchard.Game.Board;

/// <summary>The board's random draws, one generator per engine so tests and benchmarks can seed it.</summary>
public static class BoardRandom
{
    static readonly AppLocal<Holder> State = new(static () => new Holder());

    sealed class Holder
    {
        public Random random = new();
    }

    /// <summary>Makes every later draw of this engine repeatable.</summary>
    public static void Seed(int seed) => State.Value.random = new Random(seed);

    /// <summary>A uniform integer from <paramref name="min"/> to <paramref name="maxExclusive"/> - 1.</summary>
    public static int Range(int min, int maxExclusive) => State.Value.random.Next(min, maxExclusive);

    /// <summary>A kind the dropper may hand out: Cherry to Orange, uniform, no memory.</summary>
    public static int DropKind() => Range(0, 5);
}
