/*
 * Provides 3D vector arithmetic, with a Z that defaults to 0 so flat positions can be built from
 * two numbers. Operators work per component and return new values; Distance goes through the
 * subtraction operator and Magnitude. Equality compares floats exactly, without a tolerance, so
 * results that differ by rounding are unequal.
 */
namespace Orchard.Engine;

/// <summary>A 3D vector of 32-bit floats; world space has y up and z toward the viewer's back.</summary>
public struct Vec3 : IEquatable<Vec3>
{
    public float X;
    public float Y;
    public float Z;

    public Vec3(float x, float y, float z = 0) { this.X = x; this.Y = y; this.Z = z; }

    public static readonly Vec3 Zero = new(0, 0, 0);
    public static readonly Vec3 One = new(1, 1, 1);
    public static readonly Vec3 Up = new(0, 1, 0);
    public static readonly Vec3 Right = new(1, 0, 0);

    public readonly float Magnitude => MathF.Sqrt(X * X + Y * Y + Z * Z);
    /// <summary>
    /// Skips the square root, so compare it with a squared limit: a reach of 5 is tested against
    /// 25.
    /// </summary>
    public readonly float SqrMagnitude => X * X + Y * Y + Z * Z;

    public static Vec3 operator +(Vec3 a, Vec3 b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);
    public static Vec3 operator -(Vec3 a, Vec3 b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);
    public static Vec3 operator -(Vec3 a) => new(-a.X, -a.Y, -a.Z);
    public static Vec3 operator *(Vec3 a, float s) => new(a.X * s, a.Y * s, a.Z * s);
    public static Vec3 operator *(float s, Vec3 a) => new(a.X * s, a.Y * s, a.Z * s);
    public static Vec3 operator /(Vec3 a, float s) => new(a.X / s, a.Y / s, a.Z / s);
    public static bool operator ==(Vec3 a, Vec3 b) => a.X == b.X && a.Y == b.Y && a.Z == b.Z;
    public static bool operator !=(Vec3 a, Vec3 b) => !(a == b);

    public static float Distance(Vec3 a, Vec3 b) => (a - b).Magnitude;
    /// <summary>
    /// Limiting t to 0-1 keeps the result on the segment from a to b.
    /// </summary>
    public static Vec3 Lerp(Vec3 a, Vec3 b, float t) => LerpUnclamped(a, b, Math.Clamp(t, 0f, 1f));
    public static Vec3 LerpUnclamped(Vec3 a, Vec3 b, float t) => new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.Z + (b.Z - a.Z) * t);
    /// <summary>
    /// Multiplies per component: (1, 2, 3) by (2, 2, 0) gives (2, 4, 0).
    /// </summary>
    public static Vec3 Scale(Vec3 a, Vec3 b) => new(a.X * b.X, a.Y * b.Y, a.Z * b.Z);

    public readonly bool Equals(Vec3 o) => X == o.X && Y == o.Y && Z == o.Z;
    public override readonly bool Equals(object? obj) => obj is Vec3 v && Equals(v);
    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Z);
    public override readonly string ToString() => FormattableString.Invariant($"({X:0.###}, {Y:0.###}, {Z:0.###})");
}
