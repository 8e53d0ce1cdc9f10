/*
 * Checks which contact and trigger reports reach which objects, and how often. The tests put a
 * ContactLog on the objects of a small scene, run a set number of frames and then compare the
 * logged frames and names with what should have touched. ContactFilterTests does the same for
 * ContactGroup and ReportSameGroupOnly, which limit what a collider hears but not how bodies push
 * each other.
 */
using Orchard.Engine;

namespace Orchard.Engine.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void Both_bodies_of_a_solid_contact_hear_of_it_every_step()
    {
        using var host = PhysicsKit.Host();
        var floor = PhysicsKit.Wall("Floor", new Vec2(0, -0.5f), new Vec2(10, 1));
        var a = PhysicsKit.Ball("A", new Vec2(0, 0.5f));
        var b = PhysicsKit.Ball("B", new Vec2(0, 1.5f));
        var logA = a.AddComponent<ContactLog>();
        var logB = b.AddComponent<ContactLog>();
        var logFloor = floor.AddComponent<ContactLog>();

        host.RunFrames(30);

        // The last ten frames, the current one included: at frame 30 these are 21 to 30. The
        // frames before them give the stack time to settle, and one missing report among the ten
        // fails the test.
        var frames = Enumerable.Range(host.App.Clock.FrameCount - 9, 10).ToArray();
        Assert.All(frames, f => Assert.Contains((f, "B"), logA.stays));
        Assert.All(frames, f => Assert.Contains((f, "Floor"), logA.stays));
        Assert.All(frames, f => Assert.Contains((f, "A"), logB.stays));
        Assert.All(frames, f => Assert.Contains((f, "A"), logFloor.stays));
        // B rests on A and never reaches the floor, so it must hear of direct contacts only, not
        // of the stack as a whole.
        Assert.DoesNotContain(logB.stays, s => s.other == "Floor");

        // Each side is told about the other side, and a collider without a body has none.
        Assert.Same(a.GetComponent<CircleCollider2D>(), logB.lastCollider);
        // In a report, Collider is the other side's and OtherCollider is the listener's own, so
        // B's log is expected to hold B's circle here.
        Assert.Same(b.GetComponent<CircleCollider2D>(), logB.lastOtherCollider);
        Assert.Same(a.GetComponent<Rigidbody2D>(), logB.lastBody);
        Assert.Same(a.GetComponent<Rigidbody2D>(), logFloor.lastBody);
    }

    [Fact]
    public void A_trigger_overlap_enters_once_then_stays_each_step_on_both_sides()
    {
        using var host = PhysicsKit.Host();
        var zone = PhysicsKit.Wall("Zone", Vec2.Zero, new Vec2(2, 2), trigger: true);
        var ball = PhysicsKit.Ball("Ball", new Vec2(0, 3));
        var rb = ball.GetComponent<Rigidbody2D>()!;
        rb.GravityScale = 0;
        var logZone = zone.AddComponent<ContactLog>();
        var logBall = ball.AddComponent<ContactLog>();

        // Two passes show that leaving the zone ends the overlap, so that coming back is reported
        // as a new enter. In 90 frames the ball travels 7.5 units, from 3 to -4.5, and so is clear
        // of the zone before it is put back.
        for (var pass = 0; pass < 2; pass++)
        {
            ball.Transform.Position = new Vec2(0, 3);
            rb.Velocity = new Vec2(0, -5);
            host.RunFrames(90);
        }

        foreach (var (log, other) in new[] { (logZone, "Ball"), (logBall, "Zone") })
        {
            var runs = Runs(log.triggerStays.Select(s => s.frame).ToList());
            Assert.Equal(2, runs.Count);
            // The zone reaches from -1 to 1 and the ball's radius is 0.5, so they overlap while
            // the centre goes from 1.5 to -1.5. Those 3 units at speed 5 take 0.6 s, or about 36
            // frames.
            Assert.All(runs, r => Assert.InRange(r.length, 30, 40));
            // An enter falls on the first frame of a run of stays, so the step that reports the
            // enter reports a stay as well.
            Assert.Equal(runs.Select(r => r.first), log.triggerEnters.Select(e => e.frame));
            Assert.All(log.triggerEnters, e => Assert.Equal(other, e.other));
            Assert.Empty(log.stays);
        }
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Static_bodies_report_nothing_to_each_other(bool firstHasStaticBody, bool secondIsTrigger)
    {
        using var host = PhysicsKit.Host();
        // Either a circle with a static body or a box with no body at all. Both overlap Second, so
        // silence in the logs cannot come from a gap between the shapes.
        var first = firstHasStaticBody
            ? PhysicsKit.Ball("First", Vec2.Zero, 1f, RigidbodyType2D.Static)
            : PhysicsKit.Wall("First", Vec2.Zero, new Vec2(2, 2));
        var second = PhysicsKit.Wall("Second", new Vec2(0.5f, 0), new Vec2(2, 2), secondIsTrigger);
        var logs = new[] { first.AddComponent<ContactLog>(), second.AddComponent<ContactLog>() };

        host.RunFrames(10);

        Assert.All(logs, l => Assert.Empty(l.stays.Concat(l.triggerEnters).Concat(l.triggerStays)));
    }

    /// <summary>
    /// Splits an ascending list of frames into stretches without gaps, each as its first frame and
    /// length: 4, 5, 6, 9, 10 gives (4, 3) and (9, 2). A frame listed twice starts a new run, so a
    /// doubled report shows up as a wrong count. An empty list gives no runs.
    /// </summary>
    static List<(int first, int length)> Runs(List<int> frames)
    {
        var runs = new List<(int first, int length)>();
        for (var i = 0; i < frames.Count; i++)
        {
            if (i > 0 && frames[i] == frames[i - 1] + 1) runs[^1] = (runs[^1].first, runs[^1].length + 1);
            else runs.Add((frames[i], 1));
        }
        return runs;
    }

    [Fact]
    public void Colliders_on_children_belong_to_the_parents_body_and_report_to_both_objects()
    {
        using var host = PhysicsKit.Host();
        var floor = PhysicsKit.Wall("Floor", new Vec2(0, -0.5f), new Vec2(10, 1));
        var root = new GameObject("Dumbbell");
        root.Transform.Position = new Vec2(0, 2);
        root.Transform.Rotation = 30;
        // The body sits on the root, which has no collider of its own; its shapes come only from
        // the two ends created below.
        var rb = root.AddComponent<Rigidbody2D>();
        var rootLog = root.AddComponent<ContactLog>();
        var ends = new List<ContactLog>();
        foreach (var x in new[] { -1f, 1f })
        {
            var end = new GameObject("End");
            end.Transform.SetParent(root.Transform, false);
            end.Transform.LocalPosition = new Vec3(x, 0);
            end.AddComponent<CircleCollider2D>().Radius = 0.5f;
            ends.Add(end.AddComponent<ContactLog>());
        }

        host.RunFrames(300);

        // Dropped at a tilt of 30 degrees, the dumbbell must come to lie on both ends, which puts
        // the root between them at their radius, 0.5.
        Assert.InRange(root.Transform.Position.Y, 0.45f, 0.55f);
        Assert.All(ends, e => Assert.Contains(e.stays, s => s.other == "Floor"));
        Assert.Contains(rootLog.stays, s => s.other == "Floor");
        Assert.False(rb.IsAwake(), "a body at rest with child colliders goes to sleep");
    }
}

public class ContactFilterTests
{
    // A ball resting on the floor with a second ball on top; the lower one filters its reports.
    [Theory]
    [InlineData(false, 0, 0, true, true)]   // no filter: everything is reported
    [InlineData(true, 3, 3, true, false)]   // same group: the ball on top, not the floor
    [InlineData(true, 3, 4, false, false)]  // another group: neither
    [InlineData(true, 0, 0, false, false)]  // group 0 belongs to no group, even when both are 0
    public void A_collider_that_reports_only_its_own_group_hears_only_of_it_and_the_other_side_still_hears_of_it(
        bool sameGroupOnly, int lowerGroup, int upperGroup, bool lowerHearsUpper, bool lowerHearsFloor)
    {
        using var host = PhysicsKit.Host();
        PhysicsKit.Wall("Floor", new Vec2(0, -0.5f), new Vec2(10, 1));
        var lower = PhysicsKit.Ball("Lower", new Vec2(0, 0.5f));
        var upper = PhysicsKit.Ball("Upper", new Vec2(0, 1.5f));
        var lowerCircle = lower.GetComponent<CircleCollider2D>()!;
        lowerCircle.ContactGroup = lowerGroup;
        lowerCircle.ReportSameGroupOnly = sameGroupOnly;
        upper.GetComponent<CircleCollider2D>()!.ContactGroup = upperGroup;
        var lowerLog = lower.AddComponent<ContactLog>();
        var upperLog = upper.AddComponent<ContactLog>();

        host.RunFrames(30);

        Assert.Equal(lowerHearsUpper, lowerLog.stays.Any(s => s.other == "Upper"));
        Assert.Equal(lowerHearsFloor, lowerLog.stays.Any(s => s.other == "Floor"));
        // Upper sets no filter, so it must hear of Lower in all four cases, even when Lower hears
        // nothing.
        Assert.Contains(upperLog.stays, s => s.other == "Lower");
        // The filter is about reports only: the pile stands as before.
        Assert.InRange(upper.Transform.Position.Y, 1.4f, 1.6f);
    }

    [Fact]
    public void A_filter_switched_on_inside_a_report_holds_from_the_next_report_on()
    {
        using var host = PhysicsKit.Host();
        PhysicsKit.Wall("Floor", new Vec2(0, -0.5f), new Vec2(10, 1));
        var ball = PhysicsKit.Ball("Ball", new Vec2(0, 0.5f));
        var circle = ball.GetComponent<CircleCollider2D>()!;
        circle.ContactGroup = 1;
        var log = ball.AddComponent<ContactLog>();
        // The log stores the contact before it calls this, so the report that switches the filter
        // on is itself recorded, and it should be the only one.
        log.onStay = _ => circle.ReportSameGroupOnly = true;

        host.RunFrames(30);

        Assert.Single(log.stays);
        log.onStay = null;
        circle.ReportSameGroupOnly = false;
        host.RunFrames(2);
        // One report from before the filter plus one for each of the two frames after it was
        // lifted: the contact lasted all along and only its reports were held back.
        Assert.Equal(3, log.stays.Count);
    }
}
