using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// The local app-events analytics client. It starts off the game thread and reports the end of
/// its start-up on the game thread; once started it records app activations and app events with a map of
/// parameters. Its visibility callback is told when its screen (the rewarded video panel) covers the game and
/// when the game is shown again.
/// </summary>
public sealed class AppEventsClient
{
    /// <summary>Client name written with each of its events.</summary>
    public const string ClientName = "app-events";

    /// <summary>Event recorded for an app activation.</summary>
    public const string EventActivateApp = "activate_app";

    private readonly Engine engine;
    private readonly ServiceSettings settings;
    private readonly AnalyticsJournal journal;
    private Action<bool> visibility;

    internal AppEventsClient(Engine engine, ServiceSettings settings, AnalyticsJournal journal)
    {
        this.engine = engine;
        this.settings = settings;
        this.journal = journal;
    }

    public bool IsInitialized { get; private set; }

    /// <summary>Start-ups asked for so far (finished or not).</summary>
    public int InitRequests { get; private set; }

    /// <summary>
    /// Starts the client. <paramref name="onInitComplete"/> runs on the game thread when the start-up has ended,
    /// well or not (see <see cref="IsInitialized"/>); <paramref name="onVisibilityChanged"/> is told from then on
    /// whether the game is shown (true) or covered by the client's screen (false).
    /// </summary>
    public void Init(Action onInitComplete, Action<bool> onVisibilityChanged)
    {
        InitRequests++;
        visibility = onVisibilityChanged;
        bool fails = settings.AppEventsInitFails;
        engine.Background.Run(() => !fails, t =>
        {
            if (t.Status == TaskStatus.RanToCompletion && t.Result) IsInitialized = true;
            onInitComplete?.Invoke();
        });
    }

    public void ActivateApp()
    {
        if (!Ready("app activation")) return;
        journal.Append(ClientName, EventActivateApp, new Dictionary<string, object>());
    }

    /// <summary>Records an app event; <paramref name="valueToSum"/> is written as the parameter "value" when given.</summary>
    public void LogAppEvent(string name, float? valueToSum = null, Dictionary<string, object> parameters = null)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("an app event needs a name", nameof(name));
        if (!Ready("event " + name)) return;
        var map = parameters != null ? new Dictionary<string, object>(parameters) : new Dictionary<string, object>();
        if (valueToSum.HasValue) map["value"] = valueToSum.Value;
        journal.Append(ClientName, name, map);
    }

    /// <summary>The client's screen uncovers (true) or covers (false) the game.</summary>
    internal void ReportGameShown(bool isGameShown) => visibility?.Invoke(isGameShown);

    private bool Ready(string what)
    {
        if (IsInitialized) return true;
        engine.Log.Log($"app-events client: {what} dropped, the client is not initialised");
        return false;
    }
}
