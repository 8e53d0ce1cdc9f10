/*
 * Checks that LibrarySymbols.Find reads symbol addresses out of library files on disk, for Linux
 * and macOS builds alike. Where the names are not listed or the file cannot be read as a library,
 * it must give null or an empty result instead of throwing.
 */
namespace Orchard.Window.Tests;

/// <summary>The window library's hidden button-callback setter, found in each bundled build.</summary>
public class LibrarySymbolsTests
{
    [Theory]
    [InlineData("linux-x64/native/libraylib.so", 0xd1860UL, 0x19aeb0UL)]
    [InlineData("osx-x64/native/libraylib.dylib", 0x9b170UL, 0x155c30UL)]
    [InlineData("osx-arm64/native/libraylib.dylib", 0x8a534UL, 0x120834UL)]
    public void The_setter_and_the_exported_anchor_are_found_with_their_addresses(string library, ulong anchor, ulong setter)
    {
        var symbols = LibrarySymbols.Find(Path.Combine(AppContext.BaseDirectory, "runtimes", library), "GetWindowHandle", "glfwSetMouseButtonCallback");
        Assert.NotNull(symbols);
        // The expected addresses belong to these exact binaries, so replacing a bundled library
        // means updating the rows above.
        Assert.Equal(anchor, symbols["GetWindowHandle"]);
        Assert.Equal(setter, symbols["glfwSetMouseButtonCallback"]);
    }

    [Fact]
    public void A_library_that_names_no_internals_or_is_no_library_gives_nothing_to_hook()
    {
        // The Windows build exports only the library's own functions.
        var windows = LibrarySymbols.Find(Path.Combine(AppContext.BaseDirectory, "runtimes", "win-x64/native/raylib.dll"), "glfwSetMouseButtonCallback");
        // Null and an empty result both mean that there is nothing to hook.
        Assert.True(windows == null || windows.Count == 0);
        var junk = Path.GetTempFileName();
        try
        {
            File.WriteAllBytes(junk, [0xcf, 0xfa, 0xed, 0xfe, 1, 2, 3]);
            Assert.Null(LibrarySymbols.Find(junk, "GetWindowHandle"));
            // A path with no file behind it gives null too, not an exception.
            Assert.Null(LibrarySymbols.Find(junk + ".missing", "GetWindowHandle"));
        }
        finally
        {
            File.Delete(junk);
        }
    }
}
