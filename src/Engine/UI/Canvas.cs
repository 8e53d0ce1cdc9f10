namespace Orchard.Engine;

/// <summary>Root of a UI tree drawn over the board; higher sorting orders draw (and take input) on top.</summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;
    public int sortingOrder;
}
