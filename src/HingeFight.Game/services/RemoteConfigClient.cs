using System.Text.Json;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// The local remote values client. The values "on the service" are the top-level members of the remote values
/// file in the data directory (a JSON object). The dependency check and the fetch run off the game thread and
/// their completions are handed to the game thread (at a fixed step in headless runs: see BackgroundWork). A fetch keeps the values aside; activation makes them the
/// active values. A missing file (or no data directory) is a failed fetch; a malformed file is a failed fetch
/// with a log line.
/// </summary>
public sealed class RemoteConfigClient
{
    private readonly Engine engine;
    private readonly ServiceSettings settings;
    private Dictionary<string, string> fetched;
    private Dictionary<string, string> active = new();
    private DateTime lastSuccessUtc = DateTime.MinValue;

    internal RemoteConfigClient(Engine engine, ServiceSettings settings)
    {
        this.engine = engine;
        this.settings = settings;
    }

    public FetchStatus LastFetchStatus { get; private set; } = FetchStatus.NoFetchYet;

    /// <summary>The values in use (empty until a fetch was activated).</summary>
    public IReadOnlyDictionary<string, string> ActiveValues => active;

    /// <summary>Fetched values waiting for activation (null when none).</summary>
    public IReadOnlyDictionary<string, string> FetchedValues => fetched;

    public bool TryGetValue(string key, out string value) => active.TryGetValue(key, out value);

    /// <summary>The file the values are fetched from, or null when the game has no data directory.</summary>
    public string FilePath => engine.DataDirectory == null ? null : Path.Combine(engine.DataDirectory, settings.RemoteConfigFileName);

    /// <summary>Checks that the client can run; <paramref name="onComplete"/> gets the answer on the game thread.</summary>
    public void CheckDependenciesAsync(Action<DependencyStatus> onComplete)
    {
        bool available = settings.RemoteConfigAvailable;
        engine.Background.Run(() => available ? DependencyStatus.Available : DependencyStatus.UnavailableMissing, t =>
        {
            var status = t.Status == TaskStatus.RanToCompletion ? t.Result : DependencyStatus.UnavailableOther;
            onComplete?.Invoke(status);
        });
    }

    /// <summary>
    /// Fetches the values, from the file unless the last successful fetch is younger than
    /// <paramref name="maxCacheAge"/> (zero: always from the file). <paramref name="onComplete"/> runs on the game
    /// thread once <see cref="LastFetchStatus"/> tells how it went.
    /// </summary>
    public void FetchAsync(TimeSpan maxCacheAge, Action onComplete)
    {
        if (maxCacheAge > TimeSpan.Zero && fetched != null && DateTime.UtcNow - lastSuccessUtc < maxCacheAge)
        {
            LastFetchStatus = FetchStatus.Success;
            engine.Post(() => onComplete?.Invoke());
            return;
        }
        LastFetchStatus = FetchStatus.Pending;
        string path = FilePath;
        engine.Background.Run(() => Read(path), t =>
        {
            var result = t.Status == TaskStatus.RanToCompletion
                ? t.Result
                : new FetchResult(null, "remote config: fetch failed (" + t.Exception?.GetBaseException().Message + ")");
            if (result.Problem != null) engine.Log.Log(result.Problem);
            if (result.Values != null)
            {
                fetched = result.Values;
                lastSuccessUtc = DateTime.UtcNow;
                LastFetchStatus = FetchStatus.Success;
            }
            else LastFetchStatus = FetchStatus.Failure;
            onComplete?.Invoke();
        });
    }

    /// <summary>Makes the fetched values the active ones; false when there was nothing to activate.</summary>
    public bool ActivateFetched()
    {
        if (fetched == null) return false;
        active = fetched;
        fetched = null;
        engine.Log.Log($"remote config: {active.Count} values activated");
        return true;
    }

    private sealed record FetchResult(Dictionary<string, string> Values, string Problem);

    // runs on the thread pool: touches nothing but the file
    private static FetchResult Read(string path)
    {
        if (path == null || !File.Exists(path)) return new FetchResult(null, null);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException || ex is UnauthorizedAccessException)
        {
            return new FetchResult(null, $"remote config: cannot read {path} ({ex.Message})");
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                return new FetchResult(null, $"remote config: {path} is malformed (expected an object of values)");
            var values = new Dictionary<string, string>();
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                values[p.Name] = p.Value.ValueKind switch
                {
                    JsonValueKind.String => p.Value.GetString(),
                    JsonValueKind.Null => "",
                    _ => p.Value.GetRawText(),
                };
            }
            return new FetchResult(values, null);
        }
        catch (JsonException ex)
        {
            return new FetchResult(null, $"remote config: {path} is malformed ({ex.Message})");
        }
    }
}
