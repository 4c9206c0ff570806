namespace HingeFight.Game;

/// <summary>
/// Every value the service clients need, in one place. Each engine gets its own copy through
/// <see cref="ServiceClients.For"/>, so that a test or a host can change one without touching the others.
/// </summary>
public sealed class ServiceSettings
{
    /// <summary>Ad unit that the rewarded videos are loaded for.</summary>
    public string RewardedVideoAdUnitId = "hingefight-rewarded-video";

    /// <summary>The application's package identifier.</summary>
    public string PackageId = "com.hingefight.duel";

    /// <summary>Store page of the game, opened from the rating prompt.</summary>
    public string StorePageLink => "market://details?id=" + PackageId;

    /// <summary>How long a rewarded video takes to load, in seconds of host frame time (unscaled, so it also
    /// runs while the game is paused, and stays the same from run to run for the same frames).</summary>
    public float VideoLoadSeconds = 1.5f;

    /// <summary>When set, every video load fails with <see cref="VideoLoadFailureMessage"/>.</summary>
    public bool VideoLoadFails;

    public string VideoLoadFailureMessage = "No advert available right now";

    /// <summary>Length of a rewarded video, in seconds of host frame time.</summary>
    public float VideoLengthSeconds = 5f;

    /// <summary>When set, the app-events analytics client never manages to start.</summary>
    public bool AppEventsInitFails;

    /// <summary>Cleared: the remote values client reports its dependencies as missing.</summary>
    public bool RemoteConfigAvailable = true;

    /// <summary>File in the data directory that the remote values are fetched from.</summary>
    public string RemoteConfigFileName = "remote-config.json";

    /// <summary>File in the data directory that both analytics clients append their events to.</summary>
    public string AnalyticsFileName = "analytics.jsonl";
}
