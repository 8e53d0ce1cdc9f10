/*
 * Holds a straight-alpha colour and the arithmetic on it, so R, G and B stay independent of A
 * until a painter premultiplies them. Text and byte input both end in FromBytes, which maps 0-255
 * to 0-1. The arithmetic does not clamp, so a caller whose blend may overshoot finishes with
 * Clamped.
 */
namespace Orchard.Engine;

/// <summary>A colour of four floats 0-1, not premultiplied.</summary>
public struct Rgba : IEquatable<Rgba>
{
    public float R;
    public float G;
    public float B;
    public float A;

    public Rgba(float r, float g, float b, float a = 1f) { this.R = r; this.G = g; this.B = b; this.A = a; }

    public static readonly Rgba White = new(1, 1, 1, 1);
    public static readonly Rgba Black = new(0, 0, 0, 1);
    public static readonly Rgba Clear = new(0, 0, 0, 0);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Rgba Hex(string hex)
    {
        var s = hex.TrimStart('#');
        byte P(int i) => byte.Parse(s.AsSpan(i, 2), System.Globalization.NumberStyles.HexNumber);
        // Eight or more digits take alpha from digits 6 and 7; fewer make it 255, so "#ff7f8f"
        // gives bytes 255, 127, 143, 255. Fewer than six digits, or a non-hex character, throws.
        var a = s.Length >= 8 ? P(6) : (byte)255;
        return FromBytes(P(0), P(2), P(4), a);
    }

    public static Rgba FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public readonly Rgba WithAlpha(float alpha) => new(R, G, B, alpha);
    /// <summary>Each channel clamped to 0-1 (an overshooting blend must not leave the range).</summary>
    public readonly Rgba Clamped() => new(Mathf.Clamp01(R), Mathf.Clamp01(G), Mathf.Clamp01(B), Mathf.Clamp01(A));
    /// <summary>
    /// Unlike Vec2.Lerp, t is not limited: going from 0 to 1 with t = 1.2 gives 1.2.
    /// </summary>
    public static Rgba Lerp(Rgba x, Rgba y, float t) => new(x.R + (y.R - x.R) * t, x.G + (y.G - x.G) * t, x.B + (y.B - x.B) * t, x.A + (y.A - x.A) * t);
    public static Rgba operator *(Rgba x, Rgba y) => new(x.R * y.R, x.G * y.G, x.B * y.B, x.A * y.A);

    public readonly bool Equals(Rgba o) => R == o.R && G == o.G && B == o.B && A == o.A;
    public override readonly bool Equals(object? obj) => obj is Rgba c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);
    public static bool operator ==(Rgba x, Rgba y) => x.Equals(y);
    public static bool operator !=(Rgba x, Rgba y) => !x.Equals(y);
    public override readonly string ToString() => FormattableString.Invariant($"rgba({R:0.##}, {G:0.##}, {B:0.##}, {A:0.##})");
}
