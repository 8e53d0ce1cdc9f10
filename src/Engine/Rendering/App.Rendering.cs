namespace Orchard.Engine;

public sealed partial class App
{
    /// <summary>What the drawing host draws: enabled cameras and sprite renderers.</summary>
    internal RenderRegistry Rendering { get; } = new();
}
