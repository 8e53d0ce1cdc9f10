/*
 * Builds one JSON section of a state report from data held elsewhere. Attach registers an instance
 * with the app; Report then reads the recent-event ring and the static readiness values at the
 * moment it is called, so two reports can differ. Events are copied by name together with their
 * parameters, and KindName gives the type label written beside a value.
 */
using System.Text.Json.Nodes;
using Orchard.Engine;

namespace Orvane.Analytics;

/// <summary>The "analytics" section of the state report: readiness, the queue and the newest events sent.</summary>
public sealed class AnalyticsReporter : IStateReporter
{
    /// <summary>How many of the newest events the section lists.</summary>
    public const int Listed = 30;

    public static void Attach(App app) => app.AddReporter(new AnalyticsReporter());

    public string Section => "analytics";

    public JsonNode? Report()
    {
        var ring = AnalyticsPlatform.Recent;
        var newest = new JsonArray();
        foreach (var e in ring.Newest(Listed))
        {
            var parameters = new JsonArray();
            foreach (var p in e.Parameters)
            {
                // JSON has no NaN or infinity, so a non-finite double goes out as its text while
                // its kind still says "double"; a reader must accept a string there. Kinds other
                // than Long and Double use the text value.
                JsonNode? value = p.Kind switch
                {
                    AnalyticsValueKind.Long => JsonValue.Create(p.Long),
                    AnalyticsValueKind.Double => double.IsFinite(p.Double) ? JsonValue.Create(p.Double) : JsonValue.Create(p.ValueText),
                    _ => JsonValue.Create(p.Text),
                };
                parameters.Add(new JsonObject { ["name"] = p.Name, ["kind"] = KindName(p.Kind), ["value"] = value });
            }
            newest.Add(new JsonObject { ["name"] = e.Name, ["params"] = parameters });
        }
        return new JsonObject
        {
            ["ready"] = OrvaneAnalyticTracker.FirebaseReady,
            ["dependencyStatus"] = FireBaseController.dependencyStatus.ToString(),
            ["dependencyAvailable"] = FireBaseController.DependencyStatusAvailable,
            ["remoteReady"] = FireBaseController.FireBaseRemoteReady,
            ["queued"] = OrvaneTrackingHelper.QueuedCount,
            ["sent"] = ring.Total,
            ["installationId"] = FireBaseController.Instance?.FirebaseInstanceId,
            ["newest"] = newest,
        };
    }

    /// <summary>The kind as the events file names it.</summary>
    public static string KindName(AnalyticsValueKind kind) => kind switch
    {
        AnalyticsValueKind.Long => "int",
        AnalyticsValueKind.Double => "double",
        _ => "string",
    };
}
