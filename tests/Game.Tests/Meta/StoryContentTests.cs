/*
 * Checks the story and daily reward content, both as shipped and when damaged. The shipped files
 * are loaded through a plain headless host and held to balance rules such as rising costs. For the
 * damaged ones a temporary content folder becomes the host's content root, and a console capture
 * counts the error lines. A bad story gives null, whereas bad daily rewards give the built-in
 * amounts. The last test paints the story pictures part by part and compares their opaque areas.
 */
using Orchard.Engine;
using Orchard.Game.Content;

namespace Orchard.Game.Tests.Meta;

public class StoryContentTests
{
    [Fact]
    public void The_shipped_story_tells_six_chapters_in_steps_of_two_or_three_that_cost_more_as_it_goes()
    {
        using var host = new HeadlessHost();
        var book = StoryBook.Load();
        Assert.NotNull(book);
        Assert.True(book!.chapters.Count >= 6);
        // Starting at zero makes the first chapter pass only if its repairs cost something.
        var lastMean = 0.0;
        foreach (var ch in book.chapters)
        {
            Assert.All(ch.steps, s => Assert.InRange(s.Count, 2, 3));
            // The steps are flattened, so this is the mean cost of one accident and a chapter with
            // more accidents does not count as dearer for that alone. Costs of 1, 1, 2, 2 and 2
            // give 1.6.
            var mean = ch.steps.SelectMany(s => s).Average(a => a.hammers);
            Assert.True(mean > lastMean, $"{ch.name} costs no more than the chapter before it");
            lastMean = mean;
        }
        Assert.Equal(new[] { 3, 2 }, book.chapters[0].steps.Select(s => s.Count));
        // The tutorial repairs the first accident with the two hammers of a first launch.
        Assert.True(book.chapters[0].steps[0][0].hammers <= 2);
    }

    [Fact]
    public void The_shipped_daily_rewards_grow_over_the_seven_days()
    {
        using var host = new HeadlessHost();
        var days = DailyRewards.Load();
        Assert.Equal(7, days.Length);
        // Strictly greater: two days with equal pay would fail.
        for (var i = 1; i < days.Length; i++) Assert.True(days[i] > days[i - 1]);
    }

    /// <summary>
    /// Positions in the messages count from 1, as in "chapter 1, step 1, accident 1". The row with
    /// an empty name and an empty step holds two faults and expects both in one message, joined by
    /// a semicolon.
    /// </summary>
    [Theory]
    [InlineData("{ \"chapters\": [] }", "there are no chapters")]
    [InlineData("{ \"chapters\": [ { \"name\": \"A\", \"picture\": \"castle\", \"steps\": [[{\"part\":\"roof\",\"hammers\":1,\"text\":\"t\"}]] } ] }", "chapter 1: no picture \"castle\"")]
    [InlineData("{ \"chapters\": [ { \"name\": \"A\", \"picture\": \"farmhouse\", \"steps\": [[{\"part\":\"moat\",\"hammers\":1,\"text\":\"t\"}]] } ] }", "chapter 1, step 1, accident 1: picture \"farmhouse\" has no part \"moat\"")]
    [InlineData("{ \"chapters\": [ { \"name\": \"A\", \"picture\": \"farmhouse\", \"steps\": [[{\"part\":\"roof\",\"hammers\":0,\"text\":\"t\"}]] } ] }", "hammers must be 1 to 999, not 0")]
    [InlineData("{ \"chapters\": [ { \"name\": \"A\", \"picture\": \"farmhouse\", \"steps\": [[{\"part\":\"roof\",\"hammers\":1,\"text\":\"t\"}], [{\"part\":\"roof\",\"hammers\":1,\"text\":\"t\"}]] } ] }", "step 2, accident 1: part \"roof\" is repaired twice")]
    [InlineData("{ \"chapters\": [ { \"name\": \"\", \"picture\": \"farmhouse\", \"steps\": [[]] } ] }", "chapter 1 has no name; chapter 1, step 1 has no accidents")]
    [InlineData("{ \"chapters\": [ { \"name\": \"A\", \"picture\": \"farmhouse\", \"steps\": [[{\"part\":\"roof\",\"hammers\":1}]] } ] }", "accident 1 has no text")]
    [InlineData("{ \"chapters\": [ ", "malformed JSON")]
    public void A_bad_story_file_switches_the_story_off_with_one_line_naming_the_file_and_the_fault(string json, string why)
    {
        using var content = new TempFolder();
        Directory.CreateDirectory(Path.Combine(content.Path, "Story"));
        File.WriteAllText(Path.Combine(content.Path, "Story", "chapters.json"), json);
        using var host = new HeadlessHost(new AppOptions { ContentRoot = content.Path });
        // The capture has to exist before Load runs, or the error line would be missed.
        using var console = new ConsoleCapture(content.Path);

        Assert.Null(StoryBook.Load());

        // Single requires exactly one error line, however many faults the file has.
        var line = Assert.Single(console.At(ConsoleLevel.Error));
        Assert.Contains("Story content \"Story/chapters\"", line);
        Assert.Contains(Path.Combine(content.Path, "Story", "chapters.json"), line);
        Assert.Contains(why, line);
    }

    [Theory]
    [InlineData("{ \"days\": [1, 2, 3] }", "\"days\" must list 7 amounts, not 3")]
    [InlineData("{ \"days\": [1, 2, 3, 4, 5, 6, -7] }", "day 7 pays -7")]
    [InlineData(null, "not found")]
    public void A_bad_daily_file_pays_the_built_in_amounts_and_says_why(string? json, string why)
    {
        using var content = new TempFolder();
        // A null json leaves the folder without a rewards file, which is the "not found" case.
        if (json != null)
        {
            Directory.CreateDirectory(Path.Combine(content.Path, "Daily"));
            File.WriteAllText(Path.Combine(content.Path, "Daily", "rewards.json"), json);
        }
        using var host = new HeadlessHost(new AppOptions { ContentRoot = content.Path });
        using var console = new ConsoleCapture(content.Path);

        // The whole list is replaced: a file with six good days and one negative amount keeps none
        // of its own values.
        Assert.Equal(DailyRewards.Fallback, DailyRewards.Load());
        var line = Assert.Single(console.At(ConsoleLevel.Error));
        Assert.Contains("Daily rewards \"Daily/rewards\"", line);
        Assert.Contains(why, line);
    }

    [Fact]
    public void Every_part_of_every_picture_paints_whole_and_broken()
    {
        foreach (var id in StoryArt.SceneIds)
            foreach (var part in StoryArt.Find(id)!.parts)
            {
                var whole = StoryArt.PartSprite(id, part.id, false, 0.25f);
                var broken = StoryArt.PartSprite(id, part.id, true, 0.25f);
                Assert.True(Opaque(whole.Picture) > 0, $"{id}/{part.id} paints nothing");
                // Broken pieces may cover somewhat more than the whole part, but less than 1.3
                // times its area: with 1000 opaque pixels whole, 1299 broken still pass.
                Assert.True(Opaque(broken.Picture) < Opaque(whole.Picture) * 1.3f, $"{id}/{part.id} broken is not chipped");
            }
    }

    /// <summary>
    /// Counts the pixels that are more than about half opaque. Pixels holds four entries per pixel
    /// with alpha last, so the walk starts at 3 and moves by 4.
    /// </summary>
    static int Opaque(Picture p)
    {
        var n = 0;
        for (var i = 3; i < p.Pixels.Length; i += 4) if (p.Pixels[i] > 128) n++;
        return n;
    }
}
