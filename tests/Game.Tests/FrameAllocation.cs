namespace Orchard.Game.Tests;

/// <summary>
/// Tests that count the bytes a frame allocates run alone: a test beside them that listens to the
/// log or switches shared settings would make this thread's log lines into strings.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class FrameAllocation
{
    public const string Name = "frame allocation";
}
