namespace Orchard.Engine.Tests;

/// <summary>
/// Tests that count the bytes a frame or a tick allocates run alone: a test beside them that
/// listens to the log or switches shared settings can make this thread allocate for it.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class FrameAllocation
{
    public const string Name = "frame allocation";
}
