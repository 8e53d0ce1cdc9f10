using System.Globalization;
using System.Text.Json;
using Orchard.Engine;
using Orvane.Mediation;

namespace Orvane.Local.TestAds;

/// <summary>How one format of the test network fills.</summary>
public sealed class TestAdFormatConfig
{
    /// <summary>Real seconds from a load request to its answer.</summary>
    public double latency = 0.8;
    /// <summary>Answers to successive loads: "fill", "nofill" or "fail"; the last one repeats.</summary>
    public List<string> schedule = ["fill"];
    /// <summary>How many shows fail to display before shows work.</summary>
    public int displayFailures;
    /// <summary>US dollars per impression.</summary>
    public double revenue = 0.01;
    public string network = "Orchard Test Network";
    public string precision = "estimated";
}

/// <summary>
/// The test network's behaviour, read from a JSON document:
/// <c>{"initDelay": 0.5, "rewardSeconds": 5, "formats": {"interstitial": {"schedule": ["fail", "fail", "fill"]}}}</c>.
/// Unknown or malformed members keep their defaults; a broken document is logged and the defaults serve.
/// </summary>
public sealed class TestAdConfig
{
    public const int MaxDocumentBytes = 64 * 1024;

    public double initDelay = 0.5;
    /// <summary>Real seconds a rewarded advertisement plays before its reward.</summary>
    public double rewardSeconds = 5;
    /// <summary>Real seconds before an interstitial can be closed.</summary>
    public double interstitialCloseAfter = 3;
    /// <summary>Full-screen advertisements make the game lose focus and pause, as on a phone.</summary>
    public bool focusEvents = true;
    public readonly Dictionary<AdFormat, TestAdFormatConfig> formats = new()
    {
        [AdFormat.Banner] = new() { revenue = 0.0005 },
        [AdFormat.MRec] = new() { revenue = 0.001 },
        [AdFormat.Interstitial] = new() { revenue = 0.012 },
        [AdFormat.Rewarded] = new() { revenue = 0.025 },
        [AdFormat.AppOpen] = new() { revenue = 0.008 },
    };

    public TestAdFormatConfig this[AdFormat f] => formats[f];

    static readonly Dictionary<string, AdFormat> FormatNames = new(StringComparer.OrdinalIgnoreCase)
    {
        ["banner"] = AdFormat.Banner,
        ["mrec"] = AdFormat.MRec,
        ["interstitial"] = AdFormat.Interstitial,
        ["rewarded"] = AdFormat.Rewarded,
        ["appopen"] = AdFormat.AppOpen,
        ["app_open"] = AdFormat.AppOpen,
    };

    /// <summary>The document at <paramref name="path"/> (null: the defaults); never throws.</summary>
    public static TestAdConfig Load(string? path)
    {
        var config = new TestAdConfig();
        if (string.IsNullOrWhiteSpace(path)) return config;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new IOException("the file does not exist");
            if (info.Length > MaxDocumentBytes) throw new IOException($"it is larger than {MaxDocumentBytes} bytes");
            config.Apply(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            EngineConsole.Warning($"Test ads: {path} could not be read ({e.Message}); the default fill is used.");
        }
        return config;
    }

    public static TestAdConfig Parse(string json)
    {
        var config = new TestAdConfig();
        config.Apply(json);
        return config;
    }

    void Apply(string json)
    {
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new JsonException("the document is not a JSON object");
        initDelay = Seconds(root, "initDelay", initDelay);
        rewardSeconds = Seconds(root, "rewardSeconds", rewardSeconds);
        interstitialCloseAfter = Seconds(root, "interstitialCloseAfter", interstitialCloseAfter);
        if (root.TryGetProperty("focusEvents", out var fe) && fe.ValueKind is JsonValueKind.True or JsonValueKind.False) focusEvents = fe.GetBoolean();
        if (!root.TryGetProperty("formats", out var fs) || fs.ValueKind != JsonValueKind.Object) return;
        foreach (var p in fs.EnumerateObject())
        {
            if (!FormatNames.TryGetValue(p.Name, out var format) || p.Value.ValueKind != JsonValueKind.Object)
            {
                EngineConsole.Warning($"Test ads: unknown format \"{p.Name}\" is ignored.");
                continue;
            }
            var f = formats[format];
            var v = p.Value;
            f.latency = Seconds(v, "latency", f.latency);
            if (v.TryGetProperty("revenue", out var r) && r.ValueKind == JsonValueKind.Number && r.GetDouble() is var rev && rev >= 0 && double.IsFinite(rev)) f.revenue = rev;
            if (v.TryGetProperty("displayFailures", out var d) && d.ValueKind == JsonValueKind.Number && d.TryGetInt32(out var df)) f.displayFailures = Math.Clamp(df, 0, 1000);
            if (v.TryGetProperty("network", out var n) && n.ValueKind == JsonValueKind.String) f.network = n.GetString()!;
            if (v.TryGetProperty("schedule", out var s) && s.ValueKind == JsonValueKind.Array)
            {
                var list = new List<string>();
                foreach (var e in s.EnumerateArray())
                {
                    var word = e.ValueKind == JsonValueKind.String ? e.GetString()!.ToLowerInvariant() : "";
                    if (word is "fill" or "nofill" or "fail") list.Add(word);
                    else EngineConsole.Warning($"Test ads: \"{p.Name}\" schedule entry {e} is not fill, nofill or fail; ignored.");
                }
                if (list.Count > 0) f.schedule = list;
            }
        }
    }

    static double Seconds(JsonElement o, string name, double fallback)
    {
        if (!o.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.Number) return fallback;
        var s = v.GetDouble();
        return double.IsFinite(s) && s >= 0 && s <= 600 ? s : fallback;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"init {initDelay} s, reward {rewardSeconds} s");
}
