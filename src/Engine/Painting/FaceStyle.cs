namespace Orchard.Engine.Painting;

/// <summary>Colours and proportions of a painted face.</summary>
public sealed class FaceStyle
{
    public Rgba Ink = Rgba.Hex("#3a2630");
    public Rgba Mouth = Rgba.Hex("#7a2a3a");
    public Rgba Tongue = Rgba.Hex("#ff7f8f");
    public Rgba Blush = Rgba.Hex("#ff6f8a").WithAlpha(0.45f);
    public Rgba Tear = Rgba.Hex("#7fd0ff");
    /// <summary>Distance between the eye centres, in face sizes.</summary>
    public float EyeSpacing = 0.48f;
    /// <summary>Eye radius, in face sizes.</summary>
    public float EyeSize = 0.115f;
    public bool BlushCheeks = true;
}
