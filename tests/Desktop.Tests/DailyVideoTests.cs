using System.Text.Json.Nodes;

namespace Orchard.Desktop.Tests;

/// <summary>The daily reward's video claim, through the real program and its test advertisement network.</summary>
public class DailyVideoTests
{
    [Fact]
    public void A_watched_video_pays_the_day_and_leaves_only_the_note()
    {
        using var dir = new TempFolder();
        HomeSeed.Write(dir.File("prefs.db"), seed => seed.SetInt("Token", 5));
        File.WriteAllText(dir.File("ads.json"), """
            { "rewardSeconds": 1, "formats": { "appopen": { "schedule": ["nofill"] }, "banner": { "schedule": ["nofill"] },
              "interstitial": { "schedule": ["nofill"] }, "rewarded": { "latency": 0.1, "schedule": ["fill"] } } }
            """);
        // Day 1 is unclaimed, so the home opens on the daily reward once the start-up bar is done.
        File.WriteAllText(dir.File("video.json"), """
            { "events": [
              {"at": 9, "do": "tap", "path": "Canvas/DailyRewardUI/Panel/BtnClaimX2"},
              {"at": 10, "do": "ad", "action": "finish"},
              {"at": 11, "do": "ad", "action": "close"},
              {"at": 13, "do": "quit"}
            ] }
            """);
        var report = dir.File("report.json");
        var (exit, _, stderr) = GameProcess.Run("--data-dir", dir.Path, "--headless", "--ad-network", dir.File("ads.json"), "--script", dir.File("video.json"), "--report", report);

        Assert.True(exit == 0, stderr);
        var daily = JsonNode.Parse(File.ReadAllText(report))!["daily"]!;
        Assert.Equal(2, (int)daily["gift"]!);
        Assert.Equal(15, (int)daily["token"]!);
        Assert.Equal(["again"], daily["buttons"]!.AsArray().Select(b => (string)b!));
        Assert.True((bool)daily["days"]![0]!["done"]!);
        // The video's record names the day that was claimed, as the card showed it.
        var video = File.ReadLines(Path.Combine(dir.Path, "analytics", "events.jsonl")).Single(l => l.Contains("\"event\":\"video_rewarded\""));
        Assert.Contains("\"name\":\"item_type\",\"kind\":\"string\",\"value\":\"day_1\"", video);
    }
}
