using System.Globalization;
using System.Text;
using System.Text.Json;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// Where the local analytics clients put their events: one JSON line per event appended to the analytics file in
/// the data directory ({"time": ISO-8601 UTC, "client", "event", "parameters": {...}}), and a copy in memory.
/// Without a data directory the events stay in memory only; a file that cannot be written is given up after one
/// log line, and the events are still kept in memory. Each line is appended whole or not at all (a full disk
/// leaves no half line), and a line cut off by a crash stays on a line of its own, which
/// <see cref="ReadFile"/> skips.
/// </summary>
public sealed class AnalyticsJournal
{
    /// <summary>One recorded event, with the JSON line written for it.</summary>
    public sealed record Entry(DateTime Time, string Client, string Event, IReadOnlyDictionary<string, object> Parameters, string Line);

    private readonly Engine engine;
    private readonly ServiceSettings settings;
    private readonly List<Entry> entries = new();
    private bool fileFailed;
    private bool fileChecked;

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
            using var file = new AppendOnlyFile(path);
            // the first line of a run after a crash that cut the last one off starts on a line of its own
            bool newLine = !fileChecked && !file.EndsWith((byte)'\n');
            fileChecked = true;
            file.Append(Encoding.UTF8.GetBytes(newLine ? "\n" + line + "\n" : line + "\n"));
        }
        catch (Exception ex) when (ex is IOException || ex is UnauthorizedAccessException || ex is NotSupportedException)
        {
            fileFailed = true;
            engine.Log.Log($"analytics: cannot write {path} ({ex.Message}); events are kept in memory only");
        }
    }

    /// <summary>
    /// The events of an analytics file, in order. A damaged line (cut off, not JSON, or missing a field) is skipped
    /// with a log line naming it; a missing file has no events.
    /// </summary>
    public static List<Entry> ReadFile(string path, DebugLog log)
    {
        var result = new List<Entry>();
        if (!File.Exists(path)) return result;
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path, Encoding.UTF8);
        }
        catch (Exception ex) when (ex is IOException || ex is UnauthorizedAccessException)
        {
            log?.Log($"analytics: cannot read {path} ({ex.Message})");
            return result;
        }
        for (int i = 0; i < lines.Length; i++)
        {
            if (lines[i].Length == 0) continue;
            var entry = ParseLine(lines[i]);
            if (entry != null) result.Add(entry);
            else log?.Log($"analytics: skipped damaged line {i + 1} of {path}");
        }
        return result;
    }

    private static Entry ParseLine(string line)
    {
        try
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("time", out var time) || time.ValueKind != JsonValueKind.String
                || !root.TryGetProperty("client", out var client) || client.ValueKind != JsonValueKind.String
                || !root.TryGetProperty("event", out var name) || name.ValueKind != JsonValueKind.String
                || !root.TryGetProperty("parameters", out var parameters) || parameters.ValueKind != JsonValueKind.Object
                || !DateTime.TryParse(time.GetString(), CultureInfo.InvariantCulture,
                    DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var when))
                return null;
            var values = new Dictionary<string, object>();
            foreach (var p in parameters.EnumerateObject())
            {
                values[p.Name] = p.Value.ValueKind switch
                {
                    JsonValueKind.Number when p.Value.TryGetInt64(out long l) => l is >= int.MinValue and <= int.MaxValue ? (object)(int)l : l,
                    JsonValueKind.Number => p.Value.GetDouble(),
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    JsonValueKind.Null => null,
                    JsonValueKind.String => p.Value.GetString(),
                    _ => p.Value.GetRawText(),
                };
            }
            return new Entry(when, client.GetString(), name.GetString(), values, line);
        }
        catch (JsonException)
        {
            return null;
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
