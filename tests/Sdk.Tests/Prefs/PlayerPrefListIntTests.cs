/*
 * Covers a list of integers kept in one text preference. Changes made through the list's own
 * methods are saved at once as comma-joined text, while construction only reads. The tests compare
 * that text with the list in memory to show when a write happens and when it must not.
 */
using Orchard.Engine;
using Orvane.Prefs;
using Orvane.Tests.Remote;

namespace Orvane.Tests.Prefs;

public class PlayerPrefListIntTests
{
    const string Key = "start_level_logged";

    [Fact]
    public void Each_change_saves_the_list_as_text()
    {
        using var engine = new TestEngine();
        var list = new PlayerPrefListInt(Key, new List<int>());
        list.Add(3);
        list.Add(3);
        list.Add(5);
        Assert.Equal("3,3,5", PlayerPrefs.GetString(Key));

        // Remove takes out one occurrence, so "3,3,5" becomes "3,5". RemoveAll below turns "3,5,3"
        // into "5".
        list.Remove(3);
        Assert.Equal("3,5", PlayerPrefs.GetString(Key));
        list.Add(3);
        list.RemoveAll(3);
        Assert.Equal("5", PlayerPrefs.GetString(Key));

        Assert.False(list.AddDistinct(5));
        Assert.True(list.AddDistinct(7));
        Assert.Equal("5,7", PlayerPrefs.GetString(Key));

        list.Clear();
        // Clearing stores an empty text and keeps the key, so a later list built on this key would
        // start empty instead of from its default.
        Assert.True(PlayerPrefs.HasKey(Key));
        Assert.Equal("", PlayerPrefs.GetString(Key));
    }

    [Fact]
    public void Adding_a_held_value_distinctly_leaves_the_stored_text_untouched()
    {
        using var engine = new TestEngine();
        // The space after the comma is the marker: a needless save would turn the text into "5,6".
        PlayerPrefs.SetString(Key, "5, 6");
        var list = new PlayerPrefListInt(Key, new List<int>());

        Assert.False(list.AddDistinct(5));
        Assert.Equal("5, 6", PlayerPrefs.GetString(Key));
    }

    [Fact]
    public void A_new_list_starts_from_the_stored_text_or_a_copy_of_the_default()
    {
        using var engine = new TestEngine();
        var defaults = new List<int> { 1, 2 };

        var fresh = new PlayerPrefListInt(Key, defaults);
        // Adding through Current changes the list in memory without saving it. The caller's
        // default list stays untouched because the preference holds a copy.
        fresh.Current.Add(9);
        Assert.Equal(new[] { 1, 2 }, defaults);
        Assert.False(PlayerPrefs.HasKey(Key));
        // Get answers from the store or the default, so the unsaved 9 is not in it.
        Assert.Equal(new[] { 1, 2 }, fresh.Get());

        PlayerPrefs.SetString(Key, "4");
        var stored = new PlayerPrefListInt(Key, defaults);
        Assert.Equal(new[] { 4 }, stored.Current);
        Assert.True(stored.Contains(4));
        Assert.Equal(1, stored.Count);
    }

    [Fact]
    public void A_damaged_stored_list_reads_empty_once_and_is_not_rewritten()
    {
        using var engine = new TestEngine();
        PlayerPrefs.SetString(Key, "1,x,3");

        var list = new PlayerPrefListInt(Key, new List<int> { 1 });

        // Damaged text gives an empty list, not the default of 1, because the key does exist.
        Assert.Empty(list.Current);
        Assert.Equal(1, engine.Count("Parse err"));
        // The damaged text survives reading, but a later change through the list's methods would
        // save over it.
        Assert.Equal("1,x,3", PlayerPrefs.GetString(Key));
    }
}
