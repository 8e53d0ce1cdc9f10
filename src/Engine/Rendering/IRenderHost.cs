namespace Orchard.Engine;

/// <summary>What a drawing host offers the engine.</summary>
public interface IRenderHost
{
    /// <summary>Renders a camera's view into a new picture of the given size.</summary>
    Picture RenderOffscreen(Camera camera, int width, int height);
}
