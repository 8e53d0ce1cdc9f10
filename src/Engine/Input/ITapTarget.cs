namespace Orchard.Engine;

/// <summary>Something a scripted "tap" (or the UI event system) can activate, such as a button.</summary>
public interface ITapTarget
{
    void Tap();
}
