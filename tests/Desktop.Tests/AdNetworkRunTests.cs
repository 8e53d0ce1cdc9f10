using System.Globalization;
using System.Text.Json.Nodes;
using Orchard.Engine;

namespace Orchard.Desktop.Tests;

/// <summary>A classic game with the shipped config and the test network: revive by video, game over, retry behind an interstitial.</summary>
public class AdNetworkRunTests
{
    const string Revive = "Canvas/LoseUI/MainUI/ReviveUI/Panel/BtnContine";
    const string Decline = "Canvas/LoseUI/MainUI/ReviveUI/Panel/BtnCloseRevive";
    const string Retry = "Canvas/LoseUI/MainUI/GameOverUI/Panel/BtnRetry";

    static string Script(params (double at, string body)[] events)
        => "{ \"events\": [" + string.Join(",\n", events.Select(e => string.Create(CultureInfo.InvariantCulture, $"{{\"at\": {e.at}, {e.body}}}"))) + "] }";

    static string Tap(string path) => $"\"do\": \"tap\", \"path\": \"{path}\"";
    static string Ad(string action) => $"\"do\": \"ad\", \"action\": \"{action}\"";

    /// <summary>A played install: the board piled above the line, the first-run count-down used up.</summary>
    static string Install(TempFolder dir, string name)
    {
        var data = dir.File(name);
        SavedBoards.FullBoard(data, s => s.SetInt("count_down_to_first_time_show_ads", 0));
        return data;
    }

    static JsonNode Play(TempFolder dir, string data, string name, string script)
    {
        File.WriteAllText(dir.File(name + ".json"), script);
        var report = dir.File(name + "-report.json");
        var (exit, _, stderr) = GameProcess.Run("--headless", "--seed", "5", "--data-dir", data, "--ad-network", dir.File("fill.json"),
            "--script", dir.File(name + ".json"), "--report", report);
        Assert.True(exit == 0, stderr);
        return JsonNode.Parse(File.ReadAllText(report))!;
    }

    static string[] Lines(string data, string file) => File.ReadAllLines(Path.Combine(data, "analytics", file));

    [Fact]
    public void A_loss_is_revived_by_a_rewarded_test_ad_and_a_retry_waits_behind_an_interstitial()
    {
        using var dir = new TempFolder();
        // Play begins after the start-up bar; the loss shows its revive offer two seconds later.
        File.WriteAllText(dir.File("fill.json"), """{"rewardSeconds": 8, "interstitialCloseAfter": 2}""");

        // The video is up: the revive count-down waits with the rest of game time.
        var midAd = Play(dir, Install(dir, "a"), "a", Script((8, "\"do\": \"drop\", \"x\": 0"), (11, Tap(Revive)), (17, "\"do\": \"quit\"")));
        Assert.Equal("Rewarded", (string?)midAd["adNetwork"]!["onScreen"]!["format"]);
        Assert.True((bool)midAd["levelEnd"]!["lose"]!["revive"]!);
        Assert.False((bool)midAd["levelEnd"]!["lose"]!["gameOver"]!);
        Assert.Equal(0, (double)midAd["timeScale"]!);

        // Watched to the end: the reward revives the game.
        var b = Install(dir, "b");
        var revived = Play(dir, b, "b", Script((8, "\"do\": \"drop\", \"x\": 0"), (11, Tap(Revive)), (20, Ad("close")), (24, "\"do\": \"quit\"")));
        Assert.True((bool)revived["board"]!["isPlay"]!);
        Assert.Equal(1, (int)revived["adNetwork"]!["rewards"]!);
        Assert.Contains(Lines(b, "events.jsonl"), l => l.Contains("\"event\":\"ad_duration\"") && l.Contains("REWARDED"));
        Assert.Contains(Lines(b, "revenue.jsonl"), l => l.Contains("\"ad_format\":\"rewarded\""));
        Assert.Contains(Lines(b, "attribution.jsonl"), l => l.Contains("\"kind\":\"ad_revenue\""));

        // Declined: game over; the retry waits behind an interstitial, and the new game starts after it.
        var c = Install(dir, "c");
        var retried = Play(dir, c, "c", Script((8, "\"do\": \"drop\", \"x\": 0"), (11, Tap(Decline)), (13, Tap(Retry)), (14, "\"do\": \"quit\"")));
        Assert.Equal("Interstitial", (string?)retried["adNetwork"]!["onScreen"]!["format"]);
        var done = Play(dir, Install(dir, "d"), "d", Script((8, "\"do\": \"drop\", \"x\": 0"), (11, Tap(Decline)), (13, Tap(Retry)), (16, Ad("close")), (19, "\"do\": \"quit\"")));
        Assert.Null(done["adNetwork"]!["onScreen"]);
        Assert.Equal(1, (int)done["adNetwork"]!["impressions"]!["Interstitial"]!);
        Assert.True((bool)done["board"]!["isPlay"]!);
        Assert.Equal(0, (int)done["board"]!["score"]!);
        var d = dir.File("d");
        Assert.Contains(Lines(d, "events.jsonl"), l => l.Contains("\"event\":\"ad_duration\"") && l.Contains("INTER"));
        Assert.Contains(Lines(d, "revenue.jsonl"), l => l.Contains("\"ad_format\":\"interstitial\""));
    }

    [Fact]
    public void A_booster_bought_with_a_rewarded_test_ad_is_used_at_once_and_the_owned_count_stays()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("fill.json"), """{"rewardSeconds": 1}""");
        var data = dir.File("data");
        // The bomb's free first use is spent and none is owned, so its button opens the shop.
        SavedBoards.SmallBoard(data, s =>
        {
            s.SetInt("count_down_to_first_time_show_ads", 0);
            s.SetInt("FirstOpen_Bomb", 1);
            s.SetInt("LengthBooster_1", 0);
        });

        var state = Play(dir, data, "shop", Script((8, Tap("Canvas/GameplayUI/BoosterBar/Classic/BtnBomb")), (9, Tap("Canvas/BoosterUI/Panel/BtnFree")),
            (10.5, Ad("close")), (12, "\"do\": \"quit\"")));

        Assert.Equal(1, (int)state["adNetwork"]!["rewards"]!);
        Assert.Equal("Bomb", (string?)state["missions"]!["booster"]);
        Assert.Equal(0, (int)state["levelEnd"]!["hint"]!);
        Assert.Equal(0, (int)state["levelEnd"]!["boosters"]!.AsArray().Single(b => (string?)b!["name"] == "Bomb")!["length"]!);
        Assert.Null(state["levelEnd"]!["shop"]);
    }
}
