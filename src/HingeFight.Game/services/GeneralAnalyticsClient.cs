namespace HingeFight.Game;

/// <summary>The local general analytics client: named events with named integer parameters.</summary>
public sealed class GeneralAnalyticsClient
{
    /// <summary>Client name written with each of its events.</summary>
    public const string ClientName = "general";

    /// <summary>The client's standard login event.</summary>
    public const string EventLogin = "login";

    private readonly AnalyticsJournal journal;

    internal GeneralAnalyticsClient(AnalyticsJournal journal) => this.journal = journal;

    public void LogEvent(string name) => LogEvent(name, Array.Empty<AnalyticsParameter>());

    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("an analytics event needs a name", nameof(name));
        var map = new Dictionary<string, object>();
        if (parameters != null)
            foreach (var p in parameters) map[p.Name] = p.Value;
        journal.Append(ClientName, name, map);
    }
}
