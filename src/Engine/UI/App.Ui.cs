namespace Orchard.Engine;

public sealed partial class App
{
    /// <summary>Canvases and pointer state of this engine's UI.</summary>
    internal UiState Ui { get; } = new();

    /// <summary>Runs the UI event system for this frame's input; called right after input is read.</summary>
    void RunEventSystem()
    {
        try { EventSystem.Process(this); } catch (Exception e) { Report(e, null); }
    }
}
