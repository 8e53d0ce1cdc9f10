/*
 * Provides 2D vector arithmetic as a value type whose operators return new values. Distance and
 * normalising rest on Magnitude, and Lerp limits its factor before handing over to LerpUnclamped.
 * Conversion to Vec3 is implicit and conversion back is explicit, because only the way back loses
 * data.
 */
namespace Orchard.Engine;

/// <summary>A 2D vector of 32-bit floats in world units.</summary>
public struct Vec2 : IEquatable<Vec2>
{
    public float X;
    public float Y;

    public Vec2(float x, float y) { this.X = x; this.Y = y; }

    public static readonly Vec2 Zero = new(0, 0);
    public static readonly Vec2 One = new(1, 1);
    public static readonly Vec2 Up = new(0, 1);
    public static readonly Vec2 Right = new(1, 0);

    public readonly float Magnitude => MathF.Sqrt(X * X + Y * Y);
    public readonly float SqrMagnitude => X * X + Y * Y;
    /// <summary>
    /// Vectors of length 1e-6 or less give Zero, which avoids dividing by zero; (3, 4) has length 5
    /// and gives (0.6, 0.8).
    /// </summary>
    public readonly Vec2 Normalized { get { var m = Magnitude; return m > 1e-6f ? new Vec2(X / m, Y / m) : Zero; } }

    public static Vec2 operator +(Vec2 a, Vec2 b) => new(a.X + b.X, a.Y + b.Y);
    public static Vec2 operator -(Vec2 a, Vec2 b) => new(a.X - b.X, a.Y - b.Y);
    public static Vec2 operator -(Vec2 a) => new(-a.X, -a.Y);
    public static Vec2 operator *(Vec2 a, float s) => new(a.X * s, a.Y * s);
    public static Vec2 operator *(float s, Vec2 a) => new(a.X * s, a.Y * s);
    /// <summary>
    /// This is float division, so s = 0 yields infinities or NaN, not an exception.
    /// </summary>
    public static Vec2 operator /(Vec2 a, float s) => new(a.X / s, a.Y / s);
    public static bool operator ==(Vec2 a, Vec2 b) => a.X == b.X && a.Y == b.Y;
    public static bool operator !=(Vec2 a, Vec2 b) => !(a == b);
    public static implicit operator Vec3(Vec2 v) => new(v.X, v.Y, 0);
    public static explicit operator Vec2(Vec3 v) => new(v.X, v.Y);

    public static float Distance(Vec2 a, Vec2 b) => (a - b).Magnitude;
    public static float Dot(Vec2 a, Vec2 b) => a.X * b.X + a.Y * b.Y;
    public static Vec2 Lerp(Vec2 a, Vec2 b, float t) => LerpUnclamped(a, b, Math.Clamp(t, 0f, 1f));
    /// <summary>
    /// A t outside 0-1 extrapolates: from 0 to 10, t = 1.5 gives 15, where Lerp stops at 10.
    /// </summary>
    public static Vec2 LerpUnclamped(Vec2 a, Vec2 b, float t) => new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t);

    public readonly bool Equals(Vec2 o) => X == o.X && Y == o.Y;
    public override readonly bool Equals(object? obj) => obj is Vec2 v && Equals(v);
    public override readonly int GetHashCode() => HashCode.Combine(X, Y);
    public override readonly string ToString() => FormattableString.Invariant($"({X:0.###}, {Y:0.###})");
}
