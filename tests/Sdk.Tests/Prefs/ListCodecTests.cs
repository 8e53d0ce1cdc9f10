/*
 * Pins the text form of integer lists in both directions, as the stored list preferences rely on
 * it.
 */
using Orchard.Engine;
using Orvane.Prefs;
using Orvane.Tests.Remote;

namespace Orvane.Tests.Prefs;

public class ListCodecTests
{
    /// <summary>
    /// The last row ends at the largest int, 2147483647, which must be written in full and without
    /// group separators.
    /// </summary>
    [Theory]
    [InlineData(new int[0], "")]
    [InlineData(new[] { 1, 4, 8 }, "1,4,8")]
    [InlineData(new[] { -3, 0, 2147483647 }, "-3,0,2147483647")]
    public void Lists_are_written_as_decimals_joined_by_commas(int[] list, string text)
        => Assert.Equal(text, SerializationExtensions.ToString(list));

    /// <summary>
    /// Spaces around a number and a leading plus are accepted. Empty or null text is an empty list
    /// without an error, but an empty piece, as in "1,,3" or "1,", is an error, and so is
    /// 2147483648, one above the int range.
    /// </summary>
    [Theory]
    [InlineData("1,4,8", new[] { 1, 4, 8 }, 0)]
    [InlineData(" 2 , -3,+4", new[] { 2, -3, 4 }, 0)]
    [InlineData("", new int[0], 0)]
    [InlineData(null, new int[0], 0)]
    [InlineData("1,x,3", new int[0], 1)]
    [InlineData("1,,3", new int[0], 1)]
    [InlineData("1,", new int[0], 1)]
    [InlineData("2147483648", new int[0], 1)]
    [InlineData("1.5", new int[0], 1)]
    public void Any_bad_piece_empties_the_whole_list_with_one_parse_error(string? text, int[] list, int parseErrors)
    {
        using var engine = new TestEngine();
        Assert.Equal(list, SerializationExtensions.ListIntFromString(text));
        Assert.Equal(parseErrors, engine.Lines.Count(l => l.level == ConsoleLevel.Error && l.text == "Parse err"));
    }
}
