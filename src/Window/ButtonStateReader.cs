using System.Numerics;
using Raylib_cs;

namespace Orchard.Window;

/// <summary>
/// Fills a button queue from the window library's per-frame state, where its button callback
/// cannot be heard. A press and release inside one frame leave no trace in that state, but the
/// library's gesture tracker is fed every press: the press zeroes its drag vector, which
/// otherwise follows the cursor (measured from the last press point, from the window's corner
/// once released). A vector newly at zero with the button up and no press or release seen is
/// such a click, played as a press and then a release where the cursor stands. Two of them with
/// the cursor perfectly still in between leave the vector at zero, so only the first is heard.
/// </summary>
sealed class ButtonStateReader
{
    bool _down, _primed;
    Vector2 _lastDrag, _lastCursor;

    /// <summary>Queues this frame's changes of the left button; called once a frame.</summary>
    public void Read(MouseButtonEvents queue)
    {
        var at = Raylib.GetMousePosition();
        var drag = Raylib.GetGestureDragVector();
        var held = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && !_down)
        {
            _down = true;
            queue.Add(new MouseButtonEvents.Change(true, at.X, at.Y));
        }
        else if (_down && !held)
        {
            _down = false;
            queue.Add(new MouseButtonEvents.Change(false, at.X, at.Y));
        }
        else if (!_down && !held && _primed && MissedPress(drag, _lastDrag, at, _lastCursor))
        {
            queue.Add(new MouseButtonEvents.Change(true, at.X, at.Y));
            queue.Add(new MouseButtonEvents.Change(false, at.X, at.Y));
        }
        _lastDrag = drag;
        _lastCursor = at;
        _primed = true;
    }

    /// <summary>
    /// True when a press came and went since the last frame: the drag vector is at zero and got
    /// there now (it was not, or the cursor moved, which would have set it had no press followed).
    /// The window's very corner is where a plain move also leaves it at zero, so it never counts.
    /// </summary>
    internal static bool MissedPress(Vector2 drag, Vector2 lastDrag, Vector2 cursor, Vector2 lastCursor) =>
        drag == Vector2.Zero && cursor != Vector2.Zero && (lastDrag != Vector2.Zero || cursor != lastCursor);
}
