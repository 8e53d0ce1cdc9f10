/*
 * Covers an integer preference that can also be read and set as a switch. The tests build it over
 * the engine's preference store, then compare its value, the stored number and the change
 * notifications.
 */
using Orchard.Engine;
using Orvane.Prefs;
using Orvane.Tests.Remote;

namespace Orvane.Tests.Prefs;

public class PlayerPrefIntTests
{
    [Fact]
    public void A_default_is_written_on_first_construction_and_kept_by_later_ones()
    {
        using var engine = new TestEngine();
        Assert.Equal(5, new PlayerPrefInt("ORVANE_APP_OPEN_COUNT", 5).Value);
        // The first construction stored 5, so the default of 9 is ignored.
        Assert.Equal(5, new PlayerPrefInt("ORVANE_APP_OPEN_COUNT", 9).Value);

        // Without a default nothing is written: the value reads 0 while the key stays absent.
        var plain = new PlayerPrefInt("logSystemState");
        Assert.False(plain.HasKey);
        Assert.Equal(0, plain.Value);
        Assert.False(PlayerPrefs.HasKey("logSystemState"));

        // A key given as an enum member is stored under the prefix "extra_", here "extra_played".
        new PlayerPrefInt(PlayerPrefEnum.played).Value = 1;
        Assert.Equal(1, PlayerPrefs.GetInt("extra_played"));
    }

    [Theory]
    [InlineData(3, 3, false)]
    [InlineData(3, 4, true)]
    [InlineData(0, -1, true)]
    public void Setting_a_value_notifies_only_a_change_and_after_the_write(int stored, int set, bool notified)
    {
        using var engine = new TestEngine();
        var pref = new PlayerPrefInt("count_paid_ad_showed", stored);
        var seen = new List<(int arg, int storedThen)>();
        // The handler reads the store while it runs, so each pair shows that the new number was
        // already written when the notification came.
        pref.OnChanged += v => seen.Add((v, PlayerPrefs.GetInt("count_paid_ad_showed")));

        pref.Value = set;

        Assert.Equal(set, pref.Value);
        Assert.Equal(notified ? new[] { (set, set) } : Array.Empty<(int, int)>(), seen);
    }

    /// <summary>
    /// Any nonzero number here reads as on. Storing 7 and setting true keeps 7 and stays silent,
    /// whereas 7 set to false writes 0 and notifies with 0.
    /// </summary>
    [Theory]
    [InlineData(7, true, 7, null)]
    [InlineData(0, false, 0, null)]
    [InlineData(0, true, 1, 1)]
    [InlineData(7, false, 0, 0)]
    public void A_switch_writes_one_or_zero_only_when_its_reading_changes(int stored, bool set, int storedAfter, int? notified)
    {
        using var engine = new TestEngine();
        var pref = new PlayerPrefInt("disableNoti", stored);
        int? seen = null;
        pref.OnChanged += v => seen = v;

        pref.BoolValue = set;

        Assert.Equal(storedAfter, PlayerPrefs.GetInt("disableNoti"));
        Assert.Equal(notified, seen);
        Assert.Equal(set, pref.BoolValue);
    }
}
