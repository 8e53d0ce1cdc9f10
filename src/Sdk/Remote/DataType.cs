namespace Orvane.Remote;

/// <summary>The kind of a remote-config default; only the first five can be registered.</summary>
public enum DataType
{
    String = 0,
    Int = 1,
    Float = 2,
    Boolean = 3,
    Json = 4,
    Vector2 = 5,
    Vector3 = 6,
    Point = 7,
    Point3 = 8,
}
