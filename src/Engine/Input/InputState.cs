namespace Orchard.Engine;

/// <summary>
/// Pointer and key state for the current frame. Hosts (the window, the script player, tests)
/// inject events; the engine folds them into per-frame edges at the start of each frame.
/// </summary>
public sealed class InputState
{
    enum Kind : byte { Down, Move, Up, KeyDown, KeyUp }
    readonly record struct Event(Kind kind, Vec2 pos, Key key);

    readonly List<Event> _queue = new();
    readonly bool[] _keys = new bool[(int)Key.RightControl + 1];
    readonly bool[] _keysDown = new bool[(int)Key.RightControl + 1];
    readonly bool[] _keysUp = new bool[(int)Key.RightControl + 1];

    /// <summary>Screen position of the primary pointer in pixels, origin top-left.</summary>
    public Vec2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
    public int Frame { get; private set; }

    public void PointerDown(Vec2 screen) => _queue.Add(new Event(Kind.Down, screen, Key.None));
    public void PointerMove(Vec2 screen) => _queue.Add(new Event(Kind.Move, screen, Key.None));
    public void PointerUp(Vec2 screen) => _queue.Add(new Event(Kind.Up, screen, Key.None));
    public void KeyDown(Key key) { if (Known(key)) _queue.Add(new Event(Kind.KeyDown, default, key)); }
    public void KeyUp(Key key) { if (Known(key)) _queue.Add(new Event(Kind.KeyUp, default, key)); }

    // Keys from outside (scripts, a newer host) may name values this table has no slot for.
    static bool Known(Key k) => k > Key.None && k <= Key.RightControl;

    /// <summary>A key pressed and released in one frame (scripted key strokes).</summary>
    public void KeyStroke(Key key) { KeyDown(key); KeyUp(key); }

    internal void BeginFrame(int frameCount)
    {
        Frame = frameCount;
        PointerPressed = PointerReleased = false;
        Array.Clear(_keysDown);
        Array.Clear(_keysUp);
        foreach (var e in _queue)
        {
            switch (e.kind)
            {
                case Kind.Down:
                    PointerPosition = e.pos;
                    if (!PointerHeld) PointerPressed = true;
                    PointerHeld = true;
                    break;
                case Kind.Move:
                    PointerPosition = e.pos;
                    break;
                case Kind.Up:
                    PointerPosition = e.pos;
                    if (PointerHeld) PointerReleased = true;
                    PointerHeld = false;
                    break;
                case Kind.KeyDown:
                    if (!_keys[(int)e.key]) _keysDown[(int)e.key] = true;
                    _keys[(int)e.key] = true;
                    break;
                case Kind.KeyUp:
                    // A stroke within one frame still reads as pressed this frame.
                    if (_keys[(int)e.key]) _keysUp[(int)e.key] = true;
                    _keys[(int)e.key] = false;
                    break;
            }
        }
        _queue.Clear();
    }

    public bool GetKey(Key k) => Known(k) && _keys[(int)k];
    public bool GetKeyDown(Key k) => Known(k) && _keysDown[(int)k];
    public bool GetKeyUp(Key k) => Known(k) && _keysUp[(int)k];
}
