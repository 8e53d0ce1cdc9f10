/*
 * Checks how the cache folder's path is chosen from its inputs, and that asking for the pictures
 * folder only computes a path without creating anything on disk.
 */
namespace Orchard.Engine.Tests.Storage;

public class CacheFolderTests
{
    /// <summary>
    /// Null, empty and relative cache settings fall back to .cache under home; with no home either,
    /// the result is null.
    /// </summary>
    [Theory]
    [InlineData("/var/cache/me", "/home/me", "/var/cache/me/Orchard")]
    [InlineData(null, "/home/me", "/home/me/.cache/Orchard")]
    [InlineData("", "/home/me", "/home/me/.cache/Orchard")]
    [InlineData("relative/cache", "/home/me", "/home/me/.cache/Orchard")]
    [InlineData(null, null, null)]
    public void On_Linux_the_cache_follows_the_base_directory_rules(string? xdgCacheHome, string? home, string? expected)
    {
        // On other systems the cases return here and pass without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        Assert.Equal(expected, CacheFolder.PathFor(xdgCacheHome, home));
    }

    [Fact]
    public void A_given_folder_holds_the_pictures_and_is_not_made_until_written()
    {
        using var dir = new TempFolder();
        var pictures = CacheFolder.PicturesFolder(dir.File("cache"));
        Assert.Equal(Path.Combine(dir.File("cache"), "pictures"), pictures);
        Assert.False(Directory.Exists(dir.File("cache")));
    }
}
