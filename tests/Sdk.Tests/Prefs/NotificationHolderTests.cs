/*
 * Covers two small notification helpers: reactive values that call their subscribers on
 * assignment, and action holders whose delegate field callers extend and invoke themselves. The
 * first test needs no engine, while the second reads the engine log to see the handler that a
 * BooleanAction already carries.
 */
using Orvane.Prefs;
using Orvane.Tests.Remote;

namespace Orvane.Tests.Prefs;

public class NotificationHolderTests
{
    [Fact]
    public void A_reactive_value_announces_every_assignment()
    {
        var number = new ReactiveInt();
        var flag = new ReactiveBool();
        var seen = new List<string>();
        number.Subscribe(v => seen.Add("int " + v));
        flag.Subscribe(v => seen.Add("bool " + v));

        number.Value = 3;
        // The same value again is still announced, and so is assigning false to a fresh flag;
        // subscribers must cope with repeats.
        number.Value = 3;
        flag.Value = false;

        Assert.Equal(new[] { "int 3", "int 3", "bool False" }, seen);
        Assert.Equal(3, number.Value);
    }

    [Fact]
    public void Added_handlers_run_after_the_first_one_and_destroy_drops_them_all()
    {
        using var engine = new TestEngine();
        var done = new BooleanAction();
        var seen = new List<bool>();
        // Uses += because the holder already has a handler that logs; a plain assignment would
        // lose it and the log line checked below.
        done.Action += seen.Add;

        done.Action!(true);
        Assert.Equal(new[] { true }, seen);
        Assert.Equal("I just executed Event 6 with True", engine.Texts.Last(t => t.StartsWith("I just")));

        done.Destroy();
        // After Destroy the delegate is null, so a caller has to check it before invoking.
        Assert.Null(done.Action);

        var count = new IntAction();
        var last = 0;
        count.Action += v => last = v;
        count.Action!(4);
        Assert.Equal(4, last);

        var plain = new BaseAction();
        plain.Action += () => last = -1;
        plain.Action!();
        Assert.Equal(-1, last);
    }
}
