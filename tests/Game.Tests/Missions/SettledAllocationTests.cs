using Orchard.Engine;
using Orchard.Game.Board;

namespace Orchard.Game.Tests.Missions;

[Collection(FrameAllocation.Name)]
public class SettledAllocationTests
{
    [Fact]
    public void A_settled_level_with_a_chain_and_ice_allocates_nothing_per_frame()
    {
        using var g = new GameDriver(switches: false);
        g.Start(88);
        Assert.True(g.Gm.isChain);
        Assert.NotEmpty(g.Gm.feature_Ices);

        // A few drops bring fresh fruits into touch with the walls, the ice and each other.
        foreach (var x in new[] { -3.0f, 2.4f, 0.4f, -1.4f, 3.6f })
        {
            var at = AimScript.ScreenPointFor(x)!.Value;
            g.App.Input.PointerDown(at);
            g.Host.Step();
            g.App.Input.PointerMove(at);
            g.Host.Step();
            g.App.Input.PointerUp(at);
            g.Frames(48);
        }
        // Long enough for the pile to come to rest; the measured run spans a full idle cycle of the held fruit.
        g.Seconds(8);
        Assert.True(GameManager.isPlay);

        var before = GC.GetAllocatedBytesForCurrentThread();
        g.Frames(400);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(GameManager.isPlay);
        Assert.Equal(0, allocated);
    }
}
