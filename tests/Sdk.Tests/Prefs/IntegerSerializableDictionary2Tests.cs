/*
 * Covers an integer map that keeps its keys and items in two parallel lists and saves itself as
 * text in the preferences under its own key. One test walks through lookups and changes in memory,
 * and the others cover saving, loading and text that cannot be used.
 */
using Orchard.Engine;
using Orvane.Prefs;
using Orvane.Tests.Remote;

namespace Orvane.Tests.Prefs;

public class IntegerSerializableDictionary2Tests
{
    [Fact]
    public void A_map_answers_its_default_for_missing_keys_and_appends_new_ones()
    {
        using var engine = new TestEngine();
        var map = new IntegerSerializableDictionary2("booster_counts", -1);
        Assert.Equal(-1, map[4]);
        Assert.Equal(-1, map.Max());
        Assert.False(map.AnyValue());

        map[4] = 2;
        map[1] = 0;
        // Assigning to a key already held replaces its item in place: key 4 stays first and its
        // item goes from 2 to 3, while key 1 was appended behind it.
        map[4] = 3;

        Assert.Equal(new[] { 4, 1 }, map.keys);
        Assert.Equal(new[] { 3, 0 }, map.items);
        Assert.True(map.Exist(1));
        Assert.Equal(2, map.Count);
        Assert.Equal(3, map.Sum());
        // Max looks at the keys, not the items: the keys are 4 and 1, the largest item is 3, and
        // the answer is 4.
        Assert.Equal(4, map.Max());

        var copy = map.Clone();
        copy[9] = 1;
        Assert.False(map.Exist(9));
        map.ClearDict();
        Assert.Equal(0, map.Count);
        // Clearing removes the entries but keeps the default of -1.
        Assert.Equal(-1, map[4]);
    }

    [Fact]
    public void A_saved_map_loads_back_under_its_key()
    {
        using var engine = new TestEngine();
        var map = new IntegerSerializableDictionary2("booster_counts", 0);
        map[2] = 5;
        map[0] = 1;
        map.Save();

        var loaded = IntegerSerializableDictionary2.Load("booster_counts");

        Assert.Equal("booster_counts", loaded.Key);
        Assert.Equal(5, loaded[2]);
        Assert.Equal(1, loaded[0]);
        Assert.Equal(2, loaded.Max());
    }

    /// <summary>
    /// In the third text two keys face one item. The lists cannot be paired, so the whole map is
    /// dropped rather than cut to the part that matches.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("not json")]
    [InlineData("{\"keys\":[1,2],\"items\":[1]}")]
    [InlineData("[1,2]")]
    public void Missing_or_unreadable_text_loads_an_empty_map(string? stored)
    {
        using var engine = new TestEngine();
        if (stored != null) PlayerPrefs.SetString("booster_counts", stored);

        var map = IntegerSerializableDictionary2.Load("booster_counts");

        // Bad text counts as an empty map that still carries its key, so it can be filled and
        // saved again.
        Assert.Equal(0, map.Count);
        Assert.Equal("booster_counts", map.Key);
    }

    [Fact]
    public void A_map_without_a_key_is_not_saved()
    {
        using var engine = new TestEngine();
        var map = new IntegerSerializableDictionary2();
        map[1] = 1;
        map.Save();
        // With no key there is nowhere to write, and Save leaves the store empty without throwing.
        Assert.Empty(engine.Store.Entries());
    }
}
