using System.Globalization;
using System.Text;
using System.Text.Json;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// Where the local analytics clients put their events: one JSON line per event appended to the analytics file in
/// the data directory ({"time": ISO-8601 UTC, "client", "event", "parameters": {...}}), and a copy in memory.
/// Without a data directory the events stay in memory only; a file that cannot be written is given up after one
/// log line, and the events are still kept in memory.
/// </summary>
public sealed class AnalyticsJournal
{
    /// <summary>One recorded event, with the JSON line written for it.</summary>
    public sealed record Entry(DateTime Time, string Client, string Event, IReadOnlyDictionary<string, object> Parameters, string Line);

    private readonly Engine engine;
    private readonly ServiceSettings settings;
    private readonly List<Entry> entries = new();
    private bool fileFailed;

    internal AnalyticsJournal(Engine engine, ServiceSettings settings)
    {
        this.engine = engine;
        this.settings = settings;
    }

    /// <summary>The analytics file, or null when the game has no data directory.</summary>
    public string FilePath => engine.DataDirectory == null ? null : Path.Combine(engine.DataDirectory, settings.AnalyticsFileName);

    public IReadOnlyList<Entry> Entries => entries;

    internal void Append(string client, string eventName, IReadOnlyDictionary<string, object> parameters)
    {
        var time = DateTime.UtcNow;
        var line = ToJson(time, client, eventName, parameters);
        entries.Add(new Entry(time, client, eventName, parameters, line));
        var path = FilePath;
        if (path == null || fileFailed) return;
        try
        {
            File.AppendAllText(path, line + "\n", new UTF8Encoding(false));
        }
        catch (Exception ex) when (ex is IOException || ex is UnauthorizedAccessException || ex is NotSupportedException)
        {
            fileFailed = true;
            engine.Log.Log($"analytics: cannot write {path} ({ex.Message}); events are kept in memory only");
        }
    }

    private static string ToJson(DateTime time, string client, string eventName, IReadOnlyDictionary<string, object> parameters)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", time.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            w.WriteString("client", client);
            w.WriteString("event", eventName);
            w.WriteStartObject("parameters");
            if (parameters != null)
            {
                foreach (var (key, value) in parameters)
                {
                    switch (value)
                    {
                        case int i: w.WriteNumber(key, i); break;
                        case long l: w.WriteNumber(key, l); break;
                        case float f when float.IsFinite(f): w.WriteNumber(key, f); break;
                        case double d when double.IsFinite(d): w.WriteNumber(key, d); break;
                        case bool b: w.WriteBoolean(key, b); break;
                        case null: w.WriteNull(key); break;
                        default: w.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture)); break;
                    }
                }
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
