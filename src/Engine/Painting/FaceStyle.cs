namespace Orchard.Engine.Painting;

/// <summary>Colours and proportions of a painted face.</summary>
public sealed class FaceStyle
{
    public Rgba ink = Rgba.Hex("#3a2630");
    public Rgba mouth = Rgba.Hex("#7a2a3a");
    public Rgba tongue = Rgba.Hex("#ff7f8f");
    public Rgba blush = Rgba.Hex("#ff6f8a").WithAlpha(0.45f);
    public Rgba tear = Rgba.Hex("#7fd0ff");
    /// <summary>Distance between the eye centres, in face sizes.</summary>
    public float eyeSpacing = 0.48f;
    /// <summary>Eye radius, in face sizes.</summary>
    public float eyeSize = 0.115f;
    public bool blushCheeks = true;
}
