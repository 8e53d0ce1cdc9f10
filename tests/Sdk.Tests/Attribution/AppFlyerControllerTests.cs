/*
 * Drives AppFlyerController inside a kernel rig with a fake attribution service, and checks the
 * start-up calls, the customer id and the handling of conversion payloads. Launch fills the static
 * service and consent slots, builds the controller and runs the clock past start-up. Tests then
 * read the fake's recorded calls, or pass JSON text to Deliver and look at the events and user
 * properties in the rig's sink. Two launches over one preference store stand for a relaunch of the
 * game.
 */
using System.Text;
using Orchard.Engine;
using Orvane.Ads;
using Orvane.Attribution;
using Orvane.Sdk.Tests;

namespace Orvane.Tests.Attribution;

/// <summary>An attribution service that records what the adapter told it.</summary>
sealed class FakeAttributionSdk : IAttributionSdk
{
    /// <summary>
    /// A single list for all methods, so a test can compare the order of calls as well as their
    /// arguments.
    /// </summary>
    public readonly List<string> calls = new();
    public IConversionListener? listener;
    public bool IsStarted { get; private set; }
    public void SetCustomerUserId(string id) => calls.Add("customer " + id);
    public void SetIsDebug(bool debug) => calls.Add("debug " + debug);
    public void InitSdk(string devKey, string appId, IConversionListener l) { listener = l; calls.Add($"init [{devKey}] [{appId}]"); }
    public void SetConsentData(bool gdpr, bool data, bool ads) => calls.Add($"consent {gdpr} {data} {ads}");
    public void StartSdk() { IsStarted = true; calls.Add("start"); }
    public void StopSdk(bool stopped) { IsStarted = !stopped; calls.Add("stop"); }
    public void Log(string method, string text) => calls.Add("log " + method);
}

public class AppFlyerControllerTests
{
    sealed class Launch : IDisposable
    {
        public readonly KernelRig rig;
        public readonly FakeAttributionSdk sdk = new();
        /// <summary>
        /// The spaces are deliberate: the start-up test expects "devkey" and "com.example.orchard",
        /// so inner and outer spaces must both be gone by InitSdk.
        /// </summary>
        public readonly AppFlyerController af = new() { devKey = " dev key ", appID_GP = "com.example. orchard" };

        public Launch(IPreferenceStore store, ConsentStatus consent = ConsentStatus.NotAsked)
        {
            rig = new KernelRig(store);
            // Both static slots are set before Build, so the controller meets this launch's fake
            // and consent when it starts.
            AttributionPlatform.Sdk = sdk;
            AdsConsent.Status = consent;
            rig.Build(af);
            // The kernel starts its services a second after the first frame.
            rig.host.RunSeconds(1.1f);
        }

        public void Deliver(string payload)
        {
            // Calls the controller directly instead of going through the fake's listener. The 3.2
            // s that follow leave 0.2 s beyond the wait.
            af.onConversionDataSuccess(payload);
            // The conversion waits for analytics, then 3 s more.
            rig.host.RunSeconds(3.2f);
        }

        public (string name, Analytics.AnalyticsParameter[] parameters)[] Named(string name) => rig.sink.Named(name).ToArray();

        public void Dispose() => rig.Dispose();
    }

    /// <summary>
    /// NotAsked must be told exactly like Refused. The first flag stays True throughout, and only
    /// Given turns the other two on.
    /// </summary>
    [Theory]
    [InlineData(ConsentStatus.NotAsked, "consent True False False")]
    [InlineData(ConsentStatus.Refused, "consent True False False")]
    [InlineData(ConsentStatus.Given, "consent True True True")]
    public void Start_up_gives_the_service_a_kept_customer_id_and_the_players_own_consent(ConsentStatus consent, string told)
    {
        var store = new MemoryPreferenceStore();
        string id;
        using (var first = new Launch(store, consent))
        {
            id = AppFlyerController.CustomerUserId;
            // The whole list is compared, so order counts: customer id, debug flag and init come
            // first, and consent is told before start.
            Assert.Equal(["customer " + id, "debug False", "init [devkey] [com.example.orchard]", told, "start"], first.sdk.calls);
            // The analytics platform's user id is checked only after this further wait, not
            // straight after start-up.
            first.rig.host.RunSeconds(3.1f);
            Assert.Equal(id, first.rig.sink.platform.UserId);
        }
        // The id is a run of digits, a hyphen and 24 letters or digits.
        Assert.Matches("^[0-9]+-[A-Za-z0-9]{24}$", id);
        using (var again = new Launch(store))
            Assert.Equal(id, AppFlyerController.CustomerUserId);
        // Removing this key alone must give a new id, which shows that the id is remembered under
        // it.
        store.DeleteKey("CustomerUserId");
        using (var fresh = new Launch(store))
            Assert.NotEqual(id, AppFlyerController.CustomerUserId);
    }

    /// <summary>
    /// Builds a flat JSON object of strings, for example {"a":"1","b":"2"}. Nothing is escaped, so
    /// keys and values must not hold quotes or backslashes.
    /// </summary>
    static string Payload(params (string key, string value)[] entries)
    {
        var sb = new StringBuilder("{");
        // The builder already holds "{", so a length above 1 means an entry was written and a
        // comma is due.
        foreach (var (k, v) in entries) sb.Append(sb.Length > 1 ? "," : "").Append('"').Append(k).Append("\":\"").Append(v).Append('"');
        return sb.Append('}').ToString();
    }

    [Fact]
    public void A_long_payload_keeps_25_parameters_in_rank_order_then_payload_order()
    {
        using var launch = new Launch(new MemoryPreferenceStore());
        // 40 entries, ranks interleaved: 18 of rank 0, 18 of rank 1, 4 of rank 2.
        string[] rank2 = ["clickid", "match_type", "is_branded_link", "http_referrer "];
        var entries = new List<(string, string)>();
        // Each value names the rank expected for its key, so the order can be checked from the
        // values. The first turn adds clickid, af_sub0 and media_source.
        for (var i = 0; i < 18; i++)
        {
            if (i < 4) entries.Add((rank2[i], "r2"));
            entries.Add(("af_sub" + i, "r1"));
            entries.Add((i == 0 ? "media_source" : "custom_" + i, "r0"));
        }
        launch.Deliver(Payload([.. entries]));

        // network_connect_type is left out because it is not part of the payload and would upset
        // the count of 25.
        var sent = Assert.Single(launch.Named("af_conversion_data")).parameters.Where(p => p.Name != "network_connect_type").ToArray();
        Assert.Equal(25, sent.Length);
        // The 18 entries of rank 0 leave 25 - 18 = 7 places for rank 1. The other 11 of rank 1 and
        // all 4 of rank 2 are dropped.
        Assert.Equal(Enumerable.Repeat("r0", 18).Concat(Enumerable.Repeat("r1", 7)), sent.Select(p => p.Text));
        Assert.Equal(["media_source", "custom_1", "custom_2"], sent.Take(3).Select(p => p.Name));
        Assert.Equal(Enumerable.Range(0, 7).Select(i => "af_sub" + i), sent.Skip(18).Select(p => p.Name));
    }

    /// <summary>
    /// The lower rank goes first, so an unknown key (0) is kept ahead of clickid (2). Spaces count:
    /// "http_referrer " ranks 2 but "http_referrer" ranks 0, so trimming keys would change the
    /// order.
    /// </summary>
    [Theory]
    [InlineData("click_time", 0)]
    [InlineData("click_time ", 0)]
    [InlineData("af_r", 1)]
    [InlineData("af_sub3", 1)]
    [InlineData("is_incentivized_x", 1)]
    [InlineData("clickid", 2)]
    [InlineData("http_referrer ", 2)]
    [InlineData("http_referrer", 0)]
    [InlineData("anything", 0)]
    public void Ranks_keep_their_quirks(string key, int rank) => Assert.Equal(rank, AppFlyerController.GetPrior(key));

    [Fact]
    public void User_properties_are_set_once_per_change_and_a_long_value_still_reaches_them()
    {
        using var launch = new Launch(new MemoryPreferenceStore());
        // At 101 characters the campaign is missing from the conversion event, yet must arrive
        // whole as a user property.
        var longValue = new string('x', 101);
        var payload = Payload(("media_source", "ads_net"), ("campaign", longValue), ("af_c_id", "77"), ("af_status", "Non-organic"));

        launch.Deliver(payload);
        // The repeated payload must add neither a second conversion event nor a second
        // sdk_tracking.
        launch.Deliver(payload);

        var conversion = Assert.Single(launch.Named("af_conversion_data")).parameters;
        Assert.DoesNotContain(conversion, p => p.Name == "campaign");
        Assert.Single(launch.Named("sdk_tracking"));
        Assert.Equal([("media_source", "ads_net"), ("campaign", longValue), ("af_c_id", "77")],
            launch.rig.sink.userProperties.Where(p => p.name is "media_source" or "campaign" or "af_c_id"));
        Assert.Equal(["data", "type"], Assert.Single(launch.Named("sdk_tracking")).parameters.Select(p => p.Name).Take(2));

        // With campaign_id present, af_c_id is not a property.
        launch.Deliver(Payload(("campaign_id", "9"), ("af_c_id", "77")));
        Assert.Equal(2, launch.Named("sdk_tracking").Length);
        // The first delivery did set af_c_id to 77, so the check skips the first three properties
        // and looks at later ones.
        Assert.DoesNotContain(("af_c_id", "77"), launch.rig.sink.userProperties.Skip(3));
    }

    [Theory]
    [InlineData("[1, 2]")]
    [InlineData("not json")]
    public void A_payload_that_is_not_an_object_is_reported_and_ignored(string payload)
    {
        using var launch = new Launch(new MemoryPreferenceStore());
        var lines = new List<string>();
        void Listen(ConsoleLevel level, string line) { if (level == ConsoleLevel.Error) lines.Add(line); }
        // LineWritten is static, so the handler is removed in the finally block. Otherwise it
        // would go on collecting lines from other tests.
        EngineConsole.LineWritten += Listen;
        try { launch.Deliver(payload); }
        finally { EngineConsole.LineWritten -= Listen; }

        // Valid JSON of the wrong kind and text that is no JSON at all must both end in this same
        // error line.
        Assert.Contains("AppFlyerController obj2 == null", lines);
        Assert.Empty(launch.Named("af_conversion_data"));
    }
}
