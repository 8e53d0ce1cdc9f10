/*
 * Covers two preferences that are both stored as text: a long written as decimal digits and a
 * plain string. The tests check which assignments reach the store, what unreadable or missing text
 * reads as, and when a change is announced.
 */
using Orchard.Engine;
using Orvane.Prefs;
using Orvane.Tests.Remote;

namespace Orvane.Tests.Prefs;

public class PlayerPrefLongAndStringTests
{
    [Fact]
    public void A_long_is_stored_as_decimal_text_and_notifies_changes_only()
    {
        using var engine = new TestEngine();
        var pref = new PlayerPrefLong("first_open_ticks");
        var seen = new List<long>();
        pref.OnChanged += seen.Add;

        // A missing key already reads as 0, so this assignment is no change and raises nothing.
        pref.Value = 0;
        // Nine billion does not fit in an int, which is why the value goes through text. The
        // repeat on the next line is silent.
        pref.Value = 9_000_000_000;
        pref.Value = 9_000_000_000;

        Assert.Equal("9000000000", PlayerPrefs.GetString("first_open_ticks"));
        Assert.Equal(new[] { 9_000_000_000L }, seen);
        Assert.Equal(9_000_000_000, new PlayerPrefLong("first_open_ticks").Value);
    }

    [Fact]
    public void Unreadable_long_text_reads_as_zero_with_an_error_and_stays_stored()
    {
        using var engine = new TestEngine();
        PlayerPrefs.SetString("first_open_ticks", "12abc");

        var pref = new PlayerPrefLong("first_open_ticks");

        // Text that does not parse reads as 0 and logs an error naming the key, while the stored
        // text is left for inspection.
        Assert.Equal(0, pref.Value);
        Assert.Contains(engine.Lines, l => l.level == ConsoleLevel.Error && l.text.Contains("first_open_ticks"));
        Assert.Equal("12abc", PlayerPrefs.GetString("first_open_ticks"));
    }

    /// <summary>
    /// Exist looks at the stored text, not at the default: with nothing stored and a default of
    /// "x", Value is "x" but Exist is false. A stored empty text also wins over the default.
    /// </summary>
    [Theory]
    [InlineData(null, "", false)]
    [InlineData(null, "x", false)]
    [InlineData("", "x", false)]
    [InlineData("id-1", "", true)]
    public void A_text_exists_only_when_stored_and_not_empty(string? stored, string defaultValue, bool exists)
    {
        using var engine = new TestEngine();
        if (stored != null) PlayerPrefs.SetString("LAST_REMOTE_LEVEL_DATA_ID", stored);
        var pref = new PlayerPrefString("LAST_REMOTE_LEVEL_DATA_ID", defaultValue);

        Assert.Equal(exists, pref.Exist);
        Assert.Equal(stored ?? defaultValue, pref.Value);
    }

    [Fact]
    public void A_text_writes_only_a_different_value_and_clear_deletes_it()
    {
        using var engine = new TestEngine();
        var pref = new PlayerPrefString("CACHED_REMOTE_VALUE", "none");

        // Setting the value it already reads, here the default, writes nothing, so the key stays
        // absent.
        pref.Value = "none";
        Assert.False(PlayerPrefs.HasKey("CACHED_REMOTE_VALUE"));
        pref.Value = "Abc";
        // The comparison is case-sensitive, so "Abc" to "abc" counts as a change and is written.
        pref.Value = "abc";
        Assert.Equal("abc", PlayerPrefs.GetString("CACHED_REMOTE_VALUE"));

        // Clear deletes the key, after which the default shows through again.
        pref.Clear();
        Assert.False(PlayerPrefs.HasKey("CACHED_REMOTE_VALUE"));
        Assert.Equal("none", pref.Value);
    }
}
