/*
 * Checks that an analytics event object which is posted repeatedly delivers the values it held at
 * each post, and that EventRing keeps the right values for its newest entries. The first test
 * rewrites one Reward between two posts. When the service is not ready, it first asserts that
 * nothing was sent, then raises the ready flag and drains the queues by hand. Both cases then go
 * through the same checks on the platform's events and attribution calls.
 */
using Orvane.Analytics;

namespace Orvane.Sdk.Tests.Analytics;

public class ReusedEventTests
{
    // One object posted again and again, its parameters rewritten in place.
    sealed class Reward : BaseOrvaneAnalyticLog
    {
        public string level = "";
        public float value;
        public bool first;
        public override string EventName => "reward";
        protected override bool ReusesParameters => true;

        /// <summary>
        /// The Put order is the order the test expects in the sent event. The fourth expected
        /// parameter, network_connect_type, is not put here.
        /// </summary>
        public override List<LogParameter> GetParameters()
        {
            BeginParameters();
            Put("level", level);
            Put("value", value);
            Put("is_first", first);
            return Kept();
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_post_of_a_reused_event_keeps_its_own_values_sent_or_queued(bool ready)
    {
        using var rig = new AnalyticsRig(ready);
        var e = new Reward { level = "3", value = 1, first = true };
        e.Post(logAf: true);
        // Taken before the second post, so that Assert.Same can later show the first recorded
        // object is still the one in place.
        var seen = ready ? rig.Single("reward") : null;
        // In the queued case the first post is still unsent here, so a queue that held only a
        // reference to e would deliver level=4 twice.
        e.level = "4";
        e.value = 2.5f;
        e.first = false;
        e.Post(logAf: true);
        if (!ready)
        {
            Assert.Empty(rig.Events);
            OrvaneAnalyticTracker.FirebaseReady = true;
            OrvaneTrackingHelper.TryToPostQueues();
        }

        var sent = rig.platform.Events.Named("reward");
        Assert.Equal(new[] { "level=3", "value=1", "is_first=true", "network_connect_type=wifi" }, AnalyticsRig.Described(sent[0]));
        Assert.Equal(new[] { "level=4", "value=2.5", "is_first=false", "network_connect_type=wifi" }, AnalyticsRig.Described(sent[1]));
        if (seen != null) Assert.Same(seen, sent[0]);
        Assert.Equal(new[] { "3", "4" }, rig.platform.Attribution.Where(a => a.Name == "reward").Select(a => a.Values!["level"]));
        Assert.Equal(new[] { "1", "2.5" }, rig.platform.Attribution.Where(a => a.Name == "reward").Select(a => a.Values!["value"]));
    }

    [Fact]
    public void The_event_ring_keeps_the_newest_events_values_as_sent_however_many_parameters_they_have()
    {
        var ring = new EventRing(3);
        var p = new AnalyticsParameter("n", 0L);
        var many = Enumerable.Range(0, 40).Select(i => new AnalyticsParameter("p" + i, "v" + i)).ToArray();
        for (var i = 1; i <= 5; i++)
        {
            p = new AnalyticsParameter("n", (long)i);
            // Five adds to a ring of three push out e1 and e2, and index 0 is the oldest survivor:
            // e3, with n=3 and x=3/2=1.5.
            ring.Add(DateTime.UnixEpoch.AddSeconds(i), "e" + i, i == 4 ? many : new[] { p, new AnalyticsParameter("x", i / 2d) });
        }

        Assert.Equal(5, ring.Total);
        Assert.Equal(new[] { "e3", "e4", "e5" }, ring.ToList().Select(e => e.Name));
        Assert.Equal(new[] { "n=3", "x=1.5" }, AnalyticsRig.Described(ring[0]));
        Assert.Equal(many.Select(m => m.ToString()), AnalyticsRig.Described(ring[1]));
        Assert.Equal(DateTime.UnixEpoch.AddSeconds(5), ring[2].TimeUtc);
        Assert.Equal(new[] { "e5" }, ring.Newest(1).Select(e => e.Name));
        ring.Clear();
        Assert.Equal(0, ring.Count);
    }
}
