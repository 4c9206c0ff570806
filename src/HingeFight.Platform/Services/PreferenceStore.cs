using System.Globalization;
using System.Text.Json;

namespace HingeFight.Platform;

/// <summary>
/// Persistent typed values (int, float, string) under string keys, kept in a JSON file:
/// <c>{"ints":{...},"floats":{...},"strings":{...}}</c>. A key holds one value of one type; reading it
/// as another type gives the default. Every change is written at once and atomically (temporary file,
/// flushed to disk, renamed over the old one). A corrupt file is moved aside and the defaults are used;
/// a failed write is logged and the values stay in memory. Nothing here throws on a bad disk.
/// </summary>
public sealed class PreferenceStore
{
    private const string IntsSection = "ints";
    private const string FloatsSection = "floats";
    private const string StringsSection = "strings";

    private readonly string _path;
    private readonly string _tmpPath;
    private readonly DebugLog _log;
    private readonly Dictionary<string, int> _ints = new Dictionary<string, int>(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new Dictionary<string, float>(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new Dictionary<string, string>(StringComparer.Ordinal);

    public PreferenceStore(string filePath, DebugLog log)
    {
        _log = log ?? new DebugLog();
        if (string.IsNullOrEmpty(filePath)) return; // kept in memory only
        _path = Path.GetFullPath(filePath);
        _tmpPath = _path + ".tmp";
        Load();
    }

    /// <summary>The file the values live in; null for a store kept in memory only.</summary>
    public string FilePath => _path;

    public int GetInt(string key, int defaultValue = 0) =>
        _ints.TryGetValue(key, out int value) ? value : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _floats.TryGetValue(key, out float value) ? value : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _strings.TryGetValue(key, out string value) ? value : defaultValue;

    public void SetInt(string key, int value)
    {
        CheckKey(key);
        _floats.Remove(key);
        _strings.Remove(key);
        _ints[key] = value;
        Save();
    }

    public void SetFloat(string key, float value)
    {
        CheckKey(key);
        _ints.Remove(key);
        _strings.Remove(key);
        _floats[key] = value;
        Save();
    }

    public void SetString(string key, string value)
    {
        CheckKey(key);
        _ints.Remove(key);
        _floats.Remove(key);
        _strings[key] = value ?? string.Empty;
        Save();
    }

    public bool HasKey(string key) =>
        key != null && (_ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key));

    public void DeleteKey(string key)
    {
        if (key == null) return;
        bool removed = _ints.Remove(key) | _floats.Remove(key) | _strings.Remove(key);
        if (removed) Save();
    }

    /// <summary>Every key, in ordinal order.</summary>
    public IEnumerable<string> Keys
    {
        get
        {
            var keys = new List<string>(_ints.Count + _floats.Count + _strings.Count);
            keys.AddRange(_ints.Keys);
            keys.AddRange(_floats.Keys);
            keys.AddRange(_strings.Keys);
            keys.Sort(StringComparer.Ordinal);
            return keys;
        }
    }

    /// <summary>Every key with its value (a boxed int or float, or a string), in ordinal key order.</summary>
    public IReadOnlyList<(string Key, object Value)> Snapshot()
    {
        var entries = new List<(string Key, object Value)>(_ints.Count + _floats.Count + _strings.Count);
        foreach (var pair in _ints) entries.Add((pair.Key, pair.Value));
        foreach (var pair in _floats) entries.Add((pair.Key, pair.Value));
        foreach (var pair in _strings) entries.Add((pair.Key, pair.Value));
        entries.Sort((x, y) => string.CompareOrdinal(x.Key, y.Key));
        return entries;
    }

    private static void CheckKey(string key)
    {
        if (key == null) throw new ArgumentNullException(nameof(key));
    }

    // ---- loading ----

    private void Load()
    {
        // A temporary file left by a crash between writing and renaming is not the truth: the old file is.
        if (File.Exists(_tmpPath))
        {
            try { File.Delete(_tmpPath); }
            catch (Exception e) when (IsFileError(e))
            {
                _log.Log($"preferences: could not remove leftover {_tmpPath} ({e.Message})");
            }
        }

        if (!File.Exists(_path)) return;

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(_path);
        }
        catch (Exception e) when (IsFileError(e))
        {
            MoveAside("unreadable", e.Message);
            return;
        }

        try
        {
            Parse(bytes);
        }
        catch (Exception e)
        {
            // Whatever is wrong with the contents, the game starts with defaults rather than failing.
            _ints.Clear();
            _floats.Clear();
            _strings.Clear();
            MoveAside("corrupt", e.Message);
        }
    }

    private void Parse(byte[] bytes)
    {
        using var document = JsonDocument.Parse(bytes);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new FormatException($"the top level is {root.ValueKind}, not an object");

        foreach (var section in root.EnumerateObject())
        {
            // Sections this version does not know are left alone (and dropped at the next write).
            if (section.Name != IntsSection && section.Name != FloatsSection && section.Name != StringsSection)
                continue;
            if (section.Value.ValueKind != JsonValueKind.Object)
                throw new FormatException($"\"{section.Name}\" is {section.Value.ValueKind}, not an object");

            foreach (var entry in section.Value.EnumerateObject())
            {
                string key = entry.Name;
                if (HasKey(key))
                    throw new FormatException($"key \"{key}\" appears more than once");
                var value = entry.Value;
                switch (section.Name)
                {
                    case IntsSection:
                        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int i))
                            throw new FormatException($"ints.\"{key}\" is not a 32-bit integer");
                        _ints[key] = i;
                        break;
                    case FloatsSection:
                        _floats[key] = ReadFloat(key, value);
                        break;
                    default:
                        if (value.ValueKind != JsonValueKind.String)
                            throw new FormatException($"strings.\"{key}\" is not a string");
                        _strings[key] = value.GetString();
                        break;
                }
            }
        }
    }

    private static float ReadFloat(string key, JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.Number)
        {
            if (float.TryParse(value.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out float f)
                && float.IsFinite(f))
                return f;
        }
        else if (value.ValueKind == JsonValueKind.String)
        {
            // JSON has no literal for these; they are written as strings.
            switch (value.GetString())
            {
                case "NaN": return float.NaN;
                case "Infinity": return float.PositiveInfinity;
                case "-Infinity": return float.NegativeInfinity;
            }
        }
        throw new FormatException($"floats.\"{key}\" is not a float");
    }

    private void MoveAside(string problem, string detail)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = _path + ".corrupt-" + stamp;
        for (int n = 1; File.Exists(aside) || Directory.Exists(aside); n++)
            aside = _path + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);

        try
        {
            File.Move(_path, aside, overwrite: false);
            _log.Log($"preferences file {_path} is {problem} ({detail.TrimEnd('.')}); moved it to {aside}, using defaults");
        }
        catch (Exception e) when (IsFileError(e))
        {
            _log.Log($"preferences file {_path} is {problem} ({detail.TrimEnd('.')}); could not move it aside ({e.Message.TrimEnd('.')}), using defaults");
        }
    }

    // ---- saving ----

    private void Save()
    {
        if (_path == null) return;
        try
        {
            byte[] bytes = Serialize();
            string directory = Path.GetDirectoryName(_path);
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
            using (var stream = new FileStream(_tmpPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush(flushToDisk: true);
            }
            File.Move(_tmpPath, _path, overwrite: true);
        }
        catch (Exception e) when (IsFileError(e))
        {
            _log.Log($"preferences not saved to {_path}: {e.Message}");
            try { if (File.Exists(_tmpPath)) File.Delete(_tmpPath); }
            catch (Exception cleanup) when (IsFileError(cleanup)) { }
        }
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();

            writer.WriteStartObject(IntsSection);
            foreach (string key in SortedKeys(_ints.Keys)) writer.WriteNumber(key, _ints[key]);
            writer.WriteEndObject();

            writer.WriteStartObject(FloatsSection);
            foreach (string key in SortedKeys(_floats.Keys))
            {
                float f = _floats[key];
                if (float.IsNaN(f)) writer.WriteString(key, "NaN");
                else if (float.IsPositiveInfinity(f)) writer.WriteString(key, "Infinity");
                else if (float.IsNegativeInfinity(f)) writer.WriteString(key, "-Infinity");
                // "R" gives the shortest text that reads back as the same float.
                else
                {
                    writer.WritePropertyName(key);
                    writer.WriteRawValue(f.ToString("R", CultureInfo.InvariantCulture));
                }
            }
            writer.WriteEndObject();

            writer.WriteStartObject(StringsSection);
            foreach (string key in SortedKeys(_strings.Keys)) writer.WriteString(key, _strings[key]);
            writer.WriteEndObject();

            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private static List<string> SortedKeys(IEnumerable<string> keys)
    {
        var list = new List<string>(keys);
        list.Sort(StringComparer.Ordinal);
        return list;
    }

    private static bool IsFileError(Exception e) =>
        e is IOException || e is UnauthorizedAccessException || e is NotSupportedException
        || e is System.Security.SecurityException;
}
