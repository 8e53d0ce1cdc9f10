/*
 * Supplies the next-fruit icon's picture from a fruit kind.
 */
using Orchard.Engine;

namespace Orchard.Game.Board;

public sealed partial class GameManager
{
    /// <summary>
    /// Unchecked: kind must lie within typeSprites.
    /// </summary>
    internal Sprite? FaceOf(int kind) => typeSprites[kind].Face(0);
}
