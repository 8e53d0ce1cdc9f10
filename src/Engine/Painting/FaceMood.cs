namespace Orchard.Engine.Painting;

/// <summary>The expressions <see cref="FacePainter.Face"/> can paint.</summary>
public enum FaceMood
{
    /// <summary>Open eyes with shines and a small smile.</summary>
    Happy,
    /// <summary>Eyes closed in a blink, same smile.</summary>
    Blink,
    /// <summary>One eye closed and a wider open smile.</summary>
    Wink,
    /// <summary>Squeezed eyes, a wailing mouth and tears.</summary>
    Cry,
}
