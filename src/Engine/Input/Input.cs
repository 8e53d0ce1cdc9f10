/*
 * Forwards static calls to the required App's InputState, whose values change only when BeginFrame
 * folds in queued events.
 */
namespace Orchard.Engine;

/// <summary>Game-code access to this frame's input.</summary>
public static class Input
{
    static InputState S => App.Require().Input;

    /// <summary>Screen pixels, origin top-left.</summary>
    public static Vec2 PointerPosition => S.PointerPosition;
    public static bool GetPointerDown() => S.PointerPressed;
    public static bool GetPointer() => S.PointerHeld;
    public static bool GetPointerUp() => S.PointerReleased;
    /// <summary>
    /// After a full stroke within one frame this is false, though GetKeyDown and GetKeyUp are true.
    /// </summary>
    public static bool GetKey(Key k) => S.GetKey(k);
    public static bool GetKeyDown(Key k) => S.GetKeyDown(k);
    public static bool GetKeyUp(Key k) => S.GetKeyUp(k);
}
