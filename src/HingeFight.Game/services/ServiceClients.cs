using System.Runtime.CompilerServices;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// The local service clients of one engine: the settings, the rewarded-video handle, the remote values client
/// and the two analytics clients with their shared journal. Each engine gets its own set, made the first time it
/// is asked for; <see cref="Current"/> is the set of the engine that asked last (the game runs one engine).
/// </summary>
public sealed class ServiceClients
{
    private static readonly ConditionalWeakTable<Engine, ServiceClients> byEngine = new();

    /// <summary>The clients of the engine that asked for its clients last (null before any).</summary>
    public static ServiceClients Current { get; private set; }

    /// <summary>The clients of <paramref name="engine"/>, made on first use; they become <see cref="Current"/>.</summary>
    public static ServiceClients For(Engine engine)
    {
        if (engine == null) throw new ArgumentNullException(nameof(engine));
        var clients = byEngine.GetValue(engine, static e => new ServiceClients(e));
        Current = clients;
        return clients;
    }

    public Engine Engine { get; }
    public ServiceSettings Settings { get; } = new();
    public RewardedVideoAd RewardedVideo { get; }
    public RemoteConfigClient RemoteConfig { get; }
    public AnalyticsJournal AnalyticsJournal { get; }
    public GeneralAnalyticsClient GeneralAnalytics { get; }
    public AppEventsClient AppEvents { get; }

    private ServiceClients(Engine engine)
    {
        Engine = engine;
        RewardedVideo = new RewardedVideoAd(engine, Settings);
        RemoteConfig = new RemoteConfigClient(engine, Settings);
        AnalyticsJournal = new AnalyticsJournal(engine, Settings);
        GeneralAnalytics = new GeneralAnalyticsClient(AnalyticsJournal);
        AppEvents = new AppEventsClient(engine, Settings, AnalyticsJournal);
        // the rewarded video is the screen of the app-events client that covers the game
        RewardedVideo.CoverChanged += covered => AppEvents.ReportGameShown(!covered);
    }
}
