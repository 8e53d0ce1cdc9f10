using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Orchard.Engine;
using Orvane.Mediation;

namespace Orvane.Local.TestAds;

/// <summary>
/// Makes every engine of the process use a <see cref="TestAdNetwork"/>, adds its report section
/// "adNetwork" and the script event <c>{"do": "ad", "action": "close"}</c> ("click", "finish").
/// </summary>
public static class TestAds
{
    static int _handlers;

    /// <summary>The network of the running engine, when it is the test network.</summary>
    public static TestAdNetwork? Current => MediationPlatform.Service as TestAdNetwork;

    public static void Install(string? configPath = null)
    {
        var config = TestAdConfig.Load(configPath);
        Install(() => new TestAdNetwork(config));
    }

    public static void Install(Func<TestAdNetwork> make)
    {
        MediationPlatform.Factory = () =>
        {
            App.Current?.AddReporter(new Reporter());
            return make();
        };
        if (Interlocked.Exchange(ref _handlers, 1) == 0) ScriptPlayer.RegisterHandler("ad", OnScript);
    }

    /// <summary>
    /// Runs the installed test network's start in a scratch engine of the calling thread, with the
    /// same configuration: initialised, a banner filled, shown and paid, the full-screen formats
    /// and the medium rectangle asked for and answered, so the code the real start runs for the
    /// first time is loaded and compiled on this thread instead of in a frame. Nothing is logged
    /// or reported; the scratch network is the scratch engine's. The formats that filled.
    /// </summary>
    public static int Rehearse() => MediationPlatform.Factory is { } make ? Rehearse(make) : 0;

    /// <summary>The same with the service <paramref name="make"/> makes (in the scratch engine); 0 unless it is the test network.</summary>
    public static int Rehearse(Func<IAdMediationService> make)
    {
        using var quiet = EngineConsole.SilenceThisThread();
        using var later = PaintJob.Later();
        using var scratch = new App(new AppOptions { Prefs = new MemoryPreferenceStore() });
        if (make() is not TestAdNetwork network) return 0;
        var filled = 0;
        foreach (var f in Enum.GetValues<AdFormat>())
        {
            var events = network.Events(f);
            events.OnAdLoadedEvent += (_, _) => filled++;
            events.OnAdLoadFailedEvent += (_, _) => { };
            events.OnAdRevenuePaidEvent += (_, _) => { };
        }
        network.OnSdkInitializedEvent += () =>
        {
            network.CreateBanner("rehearsal-banner", AdViewPosition.BottomCenter);
            network.ShowBanner("rehearsal-banner");
            network.CreateMRec("rehearsal-mrec", AdViewPosition.BottomCenter);
            network.LoadInterstitial("rehearsal-interstitial");
            network.LoadRewardedAd("rehearsal-rewarded");
        };
        network.InitializeSdk();
        // Every answer the configuration gives comes within a few seconds of its clock.
        for (var i = 0; i < 120 && filled < 4; i++) scratch.Frame(0.25f);
        _ = network.IsInterstitialReady("rehearsal-interstitial") && network.IsRewardedAdReady("rehearsal-rewarded");
        // The kit keeps the formats it listens to in a set of them.
        _ = new HashSet<AdFormat>(Enum.GetValues<AdFormat>()).Contains(AdFormat.Banner);
        return filled;
    }

    static void OnScript(App app, JsonElement e)
    {
        var action = e.TryGetProperty("action", out var a) && a.ValueKind == JsonValueKind.String ? a.GetString() : null;
        var card = Current?.Card;
        if (action is not ("close" or "click" or "finish"))
        {
            EngineConsole.Warning("Script: \"ad\" needs \"action\": \"close\", \"click\" or \"finish\".");
            return;
        }
        if (card == null)
        {
            EngineConsole.Warning($"Script: \"ad\" {action} with no advertisement on screen.");
            return;
        }
        switch (action)
        {
            case "click": card.Click(); break;
            case "finish": card.Finish(); break;
            default:
                if (!card.CanClose) card.Finish();
                card.Close();
                break;
        }
    }

    sealed class Reporter : IStateReporter
    {
        public string Section => "adNetwork";

        public JsonNode? Report()
        {
            var n = Current;
            if (n == null) return null;
            var impressions = new JsonObject();
            foreach (var (f, count) in n.Impressions) impressions[f.ToString()] = count;
            var views = new JsonArray();
            foreach (var v in n.Views) views.Add(new JsonObject { ["format"] = v.Format.ToString(), ["unit"] = v.Unit, ["loaded"] = v.Loaded, ["onScreen"] = v.OnScreen });
            return new JsonObject
            {
                ["initialized"] = n.IsInitialized,
                ["consent"] = n.HasUserConsent,
                ["onScreen"] = n.Card == null ? null : new JsonObject { ["format"] = n.Card.Format.ToString(), ["unit"] = n.Card.Unit, ["rewarded"] = n.Card.Rewarded },
                ["views"] = views,
                ["impressions"] = impressions,
                ["requests"] = n.Requests,
                ["clicks"] = n.Clicks,
                ["rewards"] = n.Rewards,
                ["revenue"] = Math.Round(n.Revenue, 6),
            };
        }
    }
}
