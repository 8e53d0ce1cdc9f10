using Orchard.Engine;

namespace Orchard.Game.Board;

/// <summary>
/// Sizes of the obstacles in world units as the pool places them, and the two chain set-ups.
/// The art, the colliders, the level generator and the level rules all read these.
/// </summary>
public static class ObstacleShapes
{
    /// <summary>Obstacle index of each kind, as missions and icons count them.</summary>
    public const int Box = 0, BoxCircle = 1, Ice = 2, Rock = 3, Trophy = 4, Chain = 5;

    /// <summary>Number of obstacle kinds.</summary>
    public const int Kinds = 6;

    /// <summary>Names of the obstacle kinds by index, for messages and reports.</summary>
    public static readonly string[] Names = { "box", "circle box", "ice", "rock", "trophy", "chain" };

    /// <summary>Side of a box.</summary>
    public const float BoxSide = 1.1f;
    /// <summary>Radius of a circle box.</summary>
    public const float BoxCircleRadius = 0.55f;
    /// <summary>Scale the pool gives every rock, whatever the level says.</summary>
    public const float RockScale = 0.5f;
    /// <summary>Radius of a rock's circle at scale 1.</summary>
    public const float RockLocalRadius = 1.3f;
    /// <summary>Radius of a rock as placed.</summary>
    public const float RockRadius = RockLocalRadius * RockScale;
    /// <summary>Radius of the trophy's trigger.</summary>
    public const float TrophyRadius = 0.62f;
    /// <summary>Ice is this much larger than the picture of the fruit it holds.</summary>
    public const float IceMargin = 1.3f;
    /// <summary>Kinds an ice block may hold: larger ones would not leave room.</summary>
    public const int IceMaxKind = 4;

    /// <summary>Side of an ice block around a fruit of <paramref name="kind"/>, allowing for leaves and stems on its picture.</summary>
    public static float IceSide(int kind) => 2f * BoardContent.Radii[Math.Clamp(kind, 0, BoardContent.Radii.Length - 1)] * 1.25f * IceMargin;

    /// <summary>
    /// Radius of a circle around the whole obstacle: what must stay clear of other obstacles
    /// and inside the container.
    /// </summary>
    public static float Reach(int kind, int fruitKind = 0) => kind switch
    {
        Box => BoxSide * 0.5f * 1.4143f,
        BoxCircle => BoxCircleRadius,
        Ice => IceSide(fruitKind) * 0.5f * 1.4143f,
        Rock => RockRadius + 0.08f,
        Trophy => 0.85f,
        _ => 0f,
    };

    /// <summary>One of the two chain set-ups: a shelf hinged at a wall, its free end chained up.</summary>
    public readonly struct ChainSetup
    {
        public ChainSetup(float hingeX, float tipX, float y, float anchorY)
        {
            HingeX = hingeX;
            TipX = tipX;
            Y = y;
            AnchorY = anchorY;
        }

        /// <summary>Where the shelf is pinned to the wall.</summary>
        public readonly float HingeX;
        /// <summary>The chained end.</summary>
        public readonly float TipX;
        public readonly float Y;
        /// <summary>Height of the chain's hook on the wall.</summary>
        public readonly float AnchorY;
        public float Length => MathF.Abs(TipX - HingeX);
        public float Centre => (HingeX + TipX) * 0.5f;

        /// <summary>
        /// The area the shelf rests in and swings through once the chain breaks; nothing may
        /// be placed there.
        /// </summary>
        public bool Blocks(float x, float y, float reach)
        {
            float left = MathF.Min(HingeX, TipX) - 0.3f, right = MathF.Max(HingeX, TipX) + 0.3f;
            float top = MathF.Max(Y, AnchorY) + 0.4f, bottom = Y - Length - 0.3f;
            return x + reach > left && x - reach < right && y + reach > bottom && y - reach < top;
        }
    }

    /// <summary>Thickness of a chain shelf.</summary>
    public const float ShelfThickness = 0.3f;

    /// <summary>The first set-up: a high shelf on the left.</summary>
    public static readonly ChainSetup ChainOne = new(-BoardContent.ContainerHalfWidth + 0.2f, -1.8f, -1.6f, 0.6f);
    /// <summary>The second set-up: a low shelf on the right.</summary>
    public static readonly ChainSetup ChainTwo = new(BoardContent.ContainerHalfWidth - 0.2f, 1.9f, -3.0f, -0.9f);

    /// <summary>The set-up a level's lock picks: 0 the first, anything else the second.</summary>
    public static ChainSetup ChainFor(int indexLock) => indexLock != 0 ? ChainTwo : ChainOne;

    /// <summary>Obstacles stay below this height so the pile has room to grow above them.</summary>
    public const float HighestPlace = 0.2f;

    /// <summary>True when a circle of <paramref name="reach"/> at (x, y) lies inside the container, below <see cref="HighestPlace"/>.</summary>
    public static bool Inside(float x, float y, float reach)
        => x - reach >= -BoardContent.ContainerHalfWidth && x + reach <= BoardContent.ContainerHalfWidth
           && y - reach >= BoardContent.FloorY && y <= HighestPlace;
}
