/*
 * Checks that Resources.LoadJson reads a record from JSON under the content root, and that it
 * fails with an error naming the asset. LoadJson is static and takes no host, so each test writes
 * its files to a temporary folder and builds the HeadlessHost with that ContentRoot before it
 * loads.
 */
using Orchard.Engine;


namespace Orchard.Engine.Tests.Content;

public class ResourcesTests
{
    sealed record Level(int index, int[] kinds);

    [Fact]
    public void A_level_asset_is_read_by_path_without_extension()
    {
        using var dir = new TempFolder();
        Directory.CreateDirectory(dir.File("DataLevel"));
        File.WriteAllText(dir.File("DataLevel/3.json"), """{ "index": 3, "kinds": [0, 1, 4] }""");
        using var host = new HeadlessHost(new AppOptions { ContentRoot = dir.Path });

        var level = Resources.LoadJson<Level>("DataLevel/3");

        Assert.Equal(3, level.index);
        Assert.Equal(new[] { 0, 1, 4 }, level.kinds);
    }

    [Theory]
    [InlineData("DataLevel/7", null, "DataLevel/7")]                  // missing
    [InlineData("DataLevel/8", "{ \"index\": 8, ", "DataLevel/8")]    // cut short
    [InlineData("DataLevel/9", "null", "DataLevel/9")]                // empty document
    [InlineData("../secrets", null, "../secrets")]                    // outside the content folder
    public void A_missing_or_malformed_asset_is_an_error_naming_it(string path, string? content, string named)
    {
        using var dir = new TempFolder();
        var root = dir.File("Content");
        Directory.CreateDirectory(Path.Combine(root, "DataLevel"));
        // A null content leaves the file out, which is the missing case; the string "null" does
        // write a file, holding a JSON null.
        if (content != null) File.WriteAllText(Path.Combine(root, path + ".json"), content);
        // This file sits one level above the root, so "../secrets" names something that exists and
        // the expected error cannot come from a missing file.
        File.WriteAllText(dir.File("secrets.json"), "{}");
        using var host = new HeadlessHost(new AppOptions { ContentRoot = root });

        var e = Assert.Throws<ResourceException>(() => Resources.LoadJson<Level>(path));

        Assert.Contains(named, e.Message);
    }
}
