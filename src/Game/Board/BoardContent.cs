namespace Orchard.Game.Board;

/// <summary>The board's per-kind numbers and its layout in world units.</summary>
public static class BoardContent
{
    /// <summary>
    /// Collision radius of each kind: a Cherry is small, a WaterMelon spans about half the container.
    /// The five kinds the dropper hands out stay clear of the walls even at the end of its range,
    /// so a fresh fruit never counts as touching while it is still above the lose height.
    /// </summary>
    public static readonly float[] Radii = { 0.22f, 0.29f, 0.36f, 0.43f, 0.49f, 0.66f, 0.86f, 1.10f, 1.40f, 1.85f, 2.50f };

    /// <summary>Points for merging two fruits of each kind.</summary>
    public static readonly int[] Scores = { 1, 3, 6, 10, 15, 21, 28, 36, 45, 55, 66 };

    /// <summary>Inner half-width of the container.</summary>
    public const float ContainerHalfWidth = 5.32f;
    /// <summary>Top of the container's floor.</summary>
    public const float FloorY = -6.7f;
    /// <summary>Top edge of the container's walls as drawn.</summary>
    public const float RimY = 4.6f;
    /// <summary>The lose height marker.</summary>
    public const float LineDieY = 3.9f;
    /// <summary>Height of the dropper.</summary>
    public const float DropperY = 5.9f;
    /// <summary>Walls and floor are thick so fast fruits never pass through them.</summary>
    public const float WallThickness = 3f;
    /// <summary>The walls go well above the view so nothing can leave sideways.</summary>
    public const float WallTop = 32f;

    /// <summary>
    /// Physics substeps per step, chosen by measurement (README, Physics): a full container's pile
    /// rests without visible overlap or tremble, and the shipped levels play the same (bot, settle test).
    /// </summary>
    public const int PhysicsSubsteps = 3;
}
