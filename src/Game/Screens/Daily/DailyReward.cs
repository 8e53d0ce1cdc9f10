using Orchard.Engine;

namespace Orchard.Game.Screens;

/// <summary>The seven-day daily reward popup. For now it knows today's day; the start-up scene computes it.</summary>
public sealed class DailyReward : Component
{
    static readonly AppLocal<Holder> Shared = new(static () => new Holder());

    sealed class Holder
    {
        public int indexDaily = 1;
    }

    /// <summary>Prefix of the per-day claim keys ("GiftDaily_" + day).</summary>
    public const string KeyGiftDaily = "GiftDaily_";

    /// <summary>Today's day of the cycle, 1 to 7.</summary>
    public static int indexDaily { get => Shared.Value.indexDaily; set => Shared.Value.indexDaily = value; }
}
