using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// Reports to the two analytics clients: a login at every start of the advert manager, and one event per fight
/// end with the number of fight ends of this run as "level". Pauses the game while the app-events client's
/// screen covers it. No state of its own: the clients are those of the engine it is given.
/// </summary>
public static class MyAnalytics
{
    private static ServiceClients Clients(Engine engine) => engine == null ? null : ServiceClients.For(engine);

    /// <summary>Starts the app-events client (or records an activation when it already runs), then logs the login.</summary>
    public static void InitMyAnalytic(Engine engine)
    {
        var c = Clients(engine);
        if (c == null) return;
        if (c.AppEvents.IsInitialized) c.AppEvents.ActivateApp();
        else c.AppEvents.Init(() => InitCallback(engine), shown => OnGameVisibility(engine, shown));
        c.GeneralAnalytics.LogEvent(GeneralAnalyticsClient.EventLogin);
    }

    /// <summary>The end of the app-events client's start-up.</summary>
    public static void InitCallback(Engine engine)
    {
        var c = Clients(engine);
        if (c == null) return;
        if (c.AppEvents.IsInitialized) c.AppEvents.ActivateApp();
        else c.Engine.Log.Log("Failed to Initialize the app-events client");
    }

    /// <summary>The app-events client's screen uncovers (true) or covers (false) the game: run or stop time.</summary>
    public static void OnGameVisibility(Engine engine, bool isGameShown)
    {
        var c = Clients(engine);
        if (c == null) return;
        c.Engine.Time.TimeScale = isGameShown ? 1f : 0f;
    }

    /// <summary>Logs a fight-end event with the integer parameter "level" = <paramref name="count"/>.</summary>
    public static void LogEvent(Engine engine, string eventName, int count)
    {
        var c = Clients(engine);
        if (c == null) return;
        c.GeneralAnalytics.LogEvent(eventName, new AnalyticsParameter("level", count));
        if (c.AppEvents.IsInitialized)
            c.AppEvents.LogAppEvent(eventName, null, new Dictionary<string, object> { ["level"] = count });
    }
}
