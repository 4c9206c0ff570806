using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// The local service clients of one engine: the settings, the rewarded-video handle, the remote values client
/// and the two analytics clients with their shared journal. Each engine gets its own set, made the first time it
/// is asked for.
/// </summary>
public sealed class ServiceClients
{
    /// <summary>The clients of <paramref name="engine"/>, made on first use.</summary>
    public static ServiceClients For(Engine engine)
    {
        if (engine == null) throw new ArgumentNullException(nameof(engine));
        var clients = engine.Bound<ServiceClients>();
        if (clients == null) engine.Bind(clients = new ServiceClients(engine));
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
