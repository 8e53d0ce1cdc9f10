namespace Orchard.Engine.Painting;

/// <summary>How painted pixels combine with those already in the picture.</summary>
public enum BlendMode
{
    /// <summary>Paints over what is there.</summary>
    Over,
    /// <summary>Paints only where the picture already has paint, keeping its alpha (shading, spots, highlights).</summary>
    Atop,
    /// <summary>Paints beneath what is there (outlines and shadows added afterwards).</summary>
    Behind,
    /// <summary>Darkens existing paint by the colour, keeping its alpha.</summary>
    Multiply,
    /// <summary>Removes paint where the shape covers.</summary>
    Erase,
}
