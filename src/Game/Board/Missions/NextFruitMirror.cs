/*
 * Copies the sprite of the canvas's next-fruit icon to its own image in LateUpdate, writing only
 * when the two differ.
 */
using Orchard.Engine;
using Orchard.Game.Screens;

namespace Orchard.Game.Board;

/// <summary>Shows whatever picture the screen's next-fruit icon shows.</summary>
public sealed class NextFruitMirror : Component
{
    public CanvasManager canvas = null!;
    public Image image = null!;

    protected override void LateUpdate()
    {
        var source = canvas.iconNextFruit;
        if (source != null && image.Sprite != source.Sprite) image.Sprite = source.Sprite;
    }
}
