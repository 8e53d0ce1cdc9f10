using Orchard.Engine;
using Orvane.Prefs;

namespace Orvane.Analytics;

/// <summary>
/// The outside analytics services of the running engine. Hosts install the real ones at
/// start-up; until then an <see cref="InMemoryAnalyticsPlatform"/> answers for all of them.
/// </summary>
public static class AnalyticsPlatform
{
    sealed class Slots
    {
        public InMemoryAnalyticsPlatform memory = new();
        public IAnalyticsService? analytics;
        public IAttributionService? attribution;
        public ICrashReporter? crash;
        public IMessagingService? messaging;
        public IInstallationsService? installations;
        public IDependencyChecker? dependencies;
    }

    static readonly AppLocal<Slots> State = new(() => new Slots());

    /// <summary>Makes one object every service (it must implement each interface it should serve).</summary>
    public static void Install(object platform)
    {
        var s = State.Value;
        if (platform is InMemoryAnalyticsPlatform memory) s.memory = memory;
        s.analytics = platform as IAnalyticsService;
        s.attribution = platform as IAttributionService;
        s.crash = platform as ICrashReporter;
        s.messaging = platform as IMessagingService;
        s.installations = platform as IInstallationsService;
        s.dependencies = platform as IDependencyChecker;
    }

    /// <summary>The in-memory platform, or the installed one when it keeps its events in memory too.</summary>
    public static InMemoryAnalyticsPlatform Memory => State.Value.memory;

    /// <summary>The newest events the analytics service took, oldest first.</summary>
    public static EventRing Recent => Memory.Events;

    public static IAnalyticsService Analytics
    {
        get => State.Value.analytics ?? State.Value.memory;
        set => State.Value.analytics = value;
    }

    public static IAttributionService Attribution
    {
        get => State.Value.attribution ?? State.Value.memory;
        set => State.Value.attribution = value;
    }

    public static ICrashReporter Crash
    {
        get => State.Value.crash ?? State.Value.memory;
        set => State.Value.crash = value;
    }

    public static IMessagingService Messaging
    {
        get => State.Value.messaging ?? State.Value.memory;
        set => State.Value.messaging = value;
    }

    public static IInstallationsService Installations
    {
        get => State.Value.installations ?? State.Value.memory;
        set => State.Value.installations = value;
    }

    public static IDependencyChecker Dependencies
    {
        get => State.Value.dependencies ?? State.Value.memory;
        set => State.Value.dependencies = value;
    }
}
