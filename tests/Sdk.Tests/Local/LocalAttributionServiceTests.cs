/*
 * Runs a local attribution service through one session and then reads back the file it leaves in a
 * temporary folder. The service takes its conversion payload first, then init, start, one named
 * event and one ad revenue record, and the engine clock is advanced so the payload can reach the
 * listener. The file is read after the inner using block has disposed the service, and the folder
 * is deleted at the end even when an assertion fails.
 */
using System.Text.Json;
using Orchard.Engine;
using Orvane.Attribution;
using Orvane.Local.Attribution;
using Orvane.Tests.Remote;

namespace Orvane.Tests.Local;

public class LocalAttributionServiceTests
{
    sealed class Listener : IConversionListener
    {
        public readonly List<string> payloads = new();
        public void onConversionDataSuccess(string data) => payloads.Add(data);
        public void onConversionDataFail(string error) { }
        public void onAppOpenAttribution(string data) { }
        public void onAppOpenAttributionFailure(string error) { }
    }

    [Fact]
    public void Records_go_out_as_whole_json_lines_the_key_is_never_written_and_the_payload_arrives_after_start()
    {
        using var engine = new TestEngine();
        var folder = Path.Combine(Path.GetTempPath(), "orchard-attr-" + Guid.NewGuid().ToString("N")[..10]);
        try
        {
            var listener = new Listener();
            using (var service = new LocalAttributionService(folder, "s1"))
            {
                // The payload is handed over before init and start, so it is already in place when
                // the service comes to deliver it.
                service.SetConversionPayload("""{"media_source":"net"}""");
                service.InitSdk("SECRETKEY12345", "app", listener);
                service.StartSdk();
                service.SendEvent("af_ad_view", new Dictionary<string, string?> { ["placement"] = "retry", ["level"] = null });
                service.LogAdRevenue("applovinmax", Analytics.MediationNetwork.ApplovinMax, "USD", 0.02, new Dictionary<string, string>());
                // StartSdk does not call the listener synchronously; the payload arrives during
                // the 1.1 engine seconds that follow.
                Assert.Empty(listener.payloads);
                engine.Host.RunSeconds(1.1f);
                Assert.Equal(["""{"media_source":"net"}"""], listener.payloads);
            }

            var lines = File.ReadAllLines(Path.Combine(folder, "attribution.jsonl"));
            Assert.DoesNotContain(lines, l => l.Contains("SECRETKEY"));
            var docs = lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();
            // Four calls give four lines in call order, and the SetConversionPayload call adds no
            // record.
            Assert.Equal(["init", "start", "af_ad_view", "ad_revenue"], docs.Select(d => d.GetProperty("name").GetString()));
            Assert.Equal(JsonValueKind.Null, docs[2].GetProperty("values").GetProperty("level").ValueKind);
            Assert.Equal(0.02, docs[3].GetProperty("revenue").GetDouble());
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
