using Orchard.Engine;

namespace Orchard.Game.Screens;

/// <summary>Engine time as the meta-game's time-spent logs count it.</summary>
static class MetaTime
{
    /// <summary>Engine time in whole milliseconds.</summary>
    public static int Ms => (int)(Time.time * 1000);
}
