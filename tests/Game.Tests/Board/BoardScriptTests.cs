/*
 * Plays a JSON script of timed drops against a running game and compares the board with what the
 * board reporter says about it. The script must be attached before the frames run, and the four
 * seconds that follow cover its last event.
 */
using System.Text.Json.Nodes;
using Orchard.Engine;
using Orchard.Game.Board;

namespace Orchard.Game.Tests.Board;

public class BoardScriptTests
{
    [Fact]
    public void Scripted_drops_run_the_real_pointer_path_and_show_in_the_report()
    {
        using var g = new GameDriver();
        var script = ScriptPlayer.Parse("""
            { "events": [
              { "at": 1.0, "do": "drop", "x": -2.5 },
              { "at": 2.0, "do": "drop", "x": 3.0 },
              { "at": 2.2, "do": "drop", "x": 0.0 },
              { "at": 3.0, "do": "drop" }
            ] }
            """);
        script.Attach(g.Host);
        g.Seconds(4f);

        // Four events leave two fruits: the drop at 2.2 comes only 0.2 s after another, and the
        // last one names no x.
        Assert.Equal(2, g.Board.Count);
        var report = g.App.Reporters.OfType<BoardReporter>().Single().Report()!;
        var fruits = report["fruits"]!.AsArray();
        Assert.Equal(2, fruits.Count);
        // One decimal place leaves room for the small sideways nudge a fruit gets on release.
        Assert.Equal(-2.5, fruits[0]!["x"]!.GetValue<double>(), 1);
        Assert.Equal(3.0, fruits[1]!["x"]!.GetValue<double>(), 1);
        Assert.True(report["isPlay"]!.GetValue<bool>());
        Assert.Equal(g.Gm.indexFruit, report["held"]!.GetValue<int>());
        Assert.Contains("GameplayUI", report["screens"]!.AsArray().Select(n => n!.GetValue<string>()));
    }
}
