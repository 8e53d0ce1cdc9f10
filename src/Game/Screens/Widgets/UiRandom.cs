using Orchard.Engine;

namespace Orchard.Game.Screens;

/// <summary>The interface's own random draws (icon flight times and spreads), apart from the board's so they never shift its sequence.</summary>
public static class UiRandom
{
    static readonly AppLocal<Holder> State = new(static () => new Holder());

    sealed class Holder
    {
        public Random random = App.Current?.RandomFor("interface") ?? new Random(0);
    }

    public static void Seed(int seed) => State.Value.random = new Random(seed);

    /// <summary>A uniform float from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static float Range(float min, float max) => min + (float)State.Value.random.NextDouble() * (max - min);
}
