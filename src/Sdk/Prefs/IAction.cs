namespace Orvane.Prefs;

/// <summary>A callback holder that can drop all of its handlers.</summary>
public interface IAction
{
    void Destroy();
}
