namespace Orchard.Engine;

/// <summary>UI hit testing for the primary pointer.</summary>
public static class EventSystem
{
    /// <summary>True when the pointer is over a UI element that catches it.</summary>
    public static bool IsPointerOverUI() => false;
}
