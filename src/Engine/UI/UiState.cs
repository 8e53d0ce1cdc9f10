namespace Orchard.Engine;

/// <summary>The UI bookkeeping of one engine: its canvases and the pointer's state over them.</summary>
internal sealed class UiState
{
    internal readonly List<Canvas> canvases = new();
    internal readonly UiDrawList list = new();
    int _seq;

    /// <summary>The handler a press started on, until the release.</summary>
    internal Component? pressed;
    internal bool pointerOverUI;
    internal GameObject? hovered;
    /// <summary>This frame's hit test was left until something asks for it.</summary>
    internal bool hitPending;

    internal void Register(Canvas c)
    {
        c._seq = ++_seq;
        canvases.Add(c);
    }

    internal void Unregister(Canvas c) => canvases.Remove(c);
}
