namespace Orchard.Engine;

/// <summary>What a path names, without following a link.</summary>
public enum PathKind
{
    Missing,
    RegularFile,
    Directory,
    /// <summary>A symbolic link (dangling or not) or another reparse point.</summary>
    Link,
    /// <summary>A device, a pipe or a socket.</summary>
    Special,
}
