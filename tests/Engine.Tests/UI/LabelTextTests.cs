/*
 * Checks how a label keeps its text: a number written with SetNumber reads back as its ordinary
 * string, the version counter follows changes of characters only, and repeated numbers cost no
 * allocation. The tests write through Text, SetText and SetNumber in turn and read back through
 * Text, TextSpan and TextVersion, so the setters must agree on one shared state.
 */
namespace Orchard.Engine.Tests.UI;

[Collection(FrameAllocation.Name)]
public class LabelTextTests
{
    [Theory]
    [InlineData(0L)]
    [InlineData(7L)]
    [InlineData(-42L)]
    [InlineData(1234567L)]
    [InlineData(long.MinValue)]
    public void A_number_reads_back_as_its_usual_text(long value)
    {
        var label = new Label();
        label.SetNumber(value);
        Assert.Equal(value.ToString(), label.Text);
        Assert.Equal(value.ToString(), label.TextSpan.ToString());
    }

    [Fact]
    public void The_version_moves_only_when_the_characters_change()
    {
        var label = new Label { Text = "12" };
        var v = label.TextVersion;

        label.SetNumber(12);
        // A different string object with the same characters, so the label has to compare
        // contents, not references.
        label.Text = new string("12".AsSpan());
        label.SetText("12");
        Assert.Equal(v, label.TextVersion);

        label.SetNumber(13);
        Assert.NotEqual(v, label.TextVersion);
        v = label.TextVersion;
        label.Text = "BEST";
        Assert.NotEqual(v, label.TextVersion);
        v = label.TextVersion;
        label.SetText("");
        Assert.NotEqual(v, label.TextVersion);
        Assert.Equal("", label.Text);
        Assert.True(label.TextSpan.IsEmpty);
    }

    [Fact]
    public void Numbers_shown_in_place_allocate_nothing_and_make_their_string_once_when_read()
    {
        var label = new Label();
        label.SetNumber(99999999999L); // grows the buffer once
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Four digits fit the buffer that the eleven-digit number has already grown.
        for (var i = 1000; i < 1100; i++) label.SetNumber(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        var text = label.Text;
        Assert.Equal("1099", text);
        Assert.Same(text, label.Text);
        // The digits are unchanged, so the string made by the earlier read must stay in use.
        label.SetNumber(1099);
        Assert.Same(text, label.Text);
        label.SetNumber(5);
        Assert.Equal("5", label.Text);
    }
}
