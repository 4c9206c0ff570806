using System.Globalization;
using System.Text.Json;

namespace HingeFight.Platform;

/// <summary>
/// Persistent typed values (int, float, string) under string keys, kept in a JSON file:
/// <c>{"ints":{...},"floats":{...},"strings":{...}}</c>. A key holds one value of one type; reading it
/// as another type gives the default. Every change is written at once and atomically (a temporary file
/// of its own beside the file, flushed to disk, renamed over the old one). A damaged file (unreadable,
/// malformed, too large, or a directory in its place) is moved aside and the defaults are used; a failed
/// write is logged and the values stay in memory. Nothing here throws on a bad disk or a bad value.
/// A store opened without saving reads the file once and keeps every change in memory: that is the
/// second copy of the game on a data directory that another copy writes.
/// </summary>
public sealed class PreferenceStore
{
    private const string IntsSection = "ints";
    private const string FloatsSection = "floats";
    private const string StringsSection = "strings";

    /// <summary>Largest preference file that is read; a larger one is treated as damaged.</summary>
    public const int MaxFileBytes = 1 << 20;
    /// <summary>Most keys the store holds.</summary>
    public const int MaxKeys = 1000;
    /// <summary>Longest key, in characters.</summary>
    public const int MaxKeyLength = 256;
    /// <summary>Longest string value, in characters.</summary>
    public const int MaxStringLength = 4096;

    private static int _writeCounter;

    private readonly string _path;
    private readonly bool _saves;
    private readonly DebugLog _log;
    private readonly Dictionary<string, int> _ints = new Dictionary<string, int>(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new Dictionary<string, float>(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new Dictionary<string, string>(StringComparer.Ordinal);

    public PreferenceStore(string filePath, DebugLog log) : this(filePath, log, saves: true) { }

    /// <param name="saves">False: read the file once and keep every change in memory only.</param>
    public PreferenceStore(string filePath, DebugLog log, bool saves)
    {
        _log = log ?? new DebugLog();
        if (string.IsNullOrEmpty(filePath)) return; // kept in memory only
        _path = Path.GetFullPath(filePath);
        _saves = saves;
        if (!saves)
            _log.Log($"preferences: another copy of the game is using {_path}; this copy keeps its changes in memory and does not save them");
        Load();
    }

    /// <summary>The file the values live in; null for a store kept in memory only.</summary>
    public string FilePath => _path;

    /// <summary>True when changes are written to <see cref="FilePath"/>.</summary>
    public bool Saves => _path != null && _saves;

    public int GetInt(string key, int defaultValue = 0) =>
        _ints.TryGetValue(key, out int value) ? value : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _floats.TryGetValue(key, out float value) ? value : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _strings.TryGetValue(key, out string value) ? value : defaultValue;

    public void SetInt(string key, int value)
    {
        if (!Accepts(key, null)) return;
        _floats.Remove(key);
        _strings.Remove(key);
        _ints[key] = value;
        Save();
    }

    public void SetFloat(string key, float value)
    {
        if (!Accepts(key, null)) return;
        _ints.Remove(key);
        _strings.Remove(key);
        _floats[key] = value;
        Save();
    }

    public void SetString(string key, string value)
    {
        value ??= string.Empty;
        if (!Accepts(key, value)) return;
        _ints.Remove(key);
        _floats.Remove(key);
        _strings[key] = value;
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

    // A value out of bounds is refused with a log line and the store stays as it was.
    private bool Accepts(string key, string value)
    {
        if (key == null) throw new ArgumentNullException(nameof(key));
        string problem = BoundsProblem(key, value);
        if (problem == null && !HasKey(key) && _ints.Count + _floats.Count + _strings.Count >= MaxKeys)
            problem = $"the store already holds {MaxKeys} keys, the most it keeps";
        if (problem == null) return true;
        _log.Log($"preferences: {Shorten(key)} not set: {problem}");
        return false;
    }

    private static string BoundsProblem(string key, string value)
    {
        if (key.Length > MaxKeyLength) return $"the key is {key.Length} characters long (at most {MaxKeyLength})";
        if (value != null && value.Length > MaxStringLength)
            return $"the value is {value.Length} characters long (at most {MaxStringLength})";
        return null;
    }

    private static string Shorten(string key) => key.Length <= 40 ? $"\"{key}\"" : $"\"{key.Substring(0, 40)}...\"";

    // ---- loading ----

    private void Load()
    {
        if (_saves) RemoveLeftoverTemporaryFiles();

        if (Directory.Exists(_path))
        {
            MoveAside("a directory, not a file", "nothing could ever be saved there");
            return;
        }
        if (!File.Exists(_path)) return;

        byte[] bytes;
        try
        {
            bytes = ReadBounded(_path);
        }
        catch (Exception e) when (IsFileError(e))
        {
            MoveAside("unreadable", e.Message);
            return;
        }
        if (bytes == null)
        {
            MoveAside("too large", $"more than {MaxFileBytes} bytes");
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

    // The whole file, or null when it holds more than the store ever writes.
    private static byte[] ReadBounded(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        var buffer = new byte[Math.Min(stream.Length, MaxFileBytes) + 1];
        int total = 0, n;
        while (total < buffer.Length && (n = stream.Read(buffer, total, buffer.Length - total)) > 0) total += n;
        if (total > MaxFileBytes) return null;
        Array.Resize(ref buffer, total);
        return buffer;
    }

    private void Parse(byte[] bytes)
    {
        // some editors start a UTF-8 file with a byte order mark
        var json = new ReadOnlyMemory<byte>(bytes);
        if (json.Span.StartsWith(new byte[] { 0xEF, 0xBB, 0xBF })) json = json.Slice(3);
        using var document = JsonDocument.Parse(json);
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
                if (_ints.Count + _floats.Count + _strings.Count >= MaxKeys)
                    throw new FormatException($"it holds more than {MaxKeys} keys");
                string bounds = BoundsProblem(key, entry.Value.ValueKind == JsonValueKind.String ? entry.Value.GetString() : null);
                if (bounds != null) throw new FormatException($"{section.Name}.{Shorten(key)}: {bounds}");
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
        if (!_saves)
        {
            // the copy that writes the file deals with it
            _log.Log($"preferences file {_path} is {problem} ({detail.TrimEnd('.')}); using defaults");
            return;
        }
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = _path + ".corrupt-" + stamp;
        for (int n = 1; File.Exists(aside) || Directory.Exists(aside); n++)
            aside = _path + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);

        try
        {
            if (Directory.Exists(_path)) Directory.Move(_path, aside);
            else File.Move(_path, aside, overwrite: false);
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
        if (!Saves) return;
        // a name of its own for every write, so that no other writer can truncate or rename it
        string tmpPath = TemporaryPath(Environment.ProcessId, Interlocked.Increment(ref _writeCounter));
        try
        {
            byte[] bytes = Serialize();
            string directory = Path.GetDirectoryName(_path);
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
            using (var stream = new FileStream(tmpPath, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush(flushToDisk: true);
            }
            File.Move(tmpPath, _path, overwrite: true);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // whatever went wrong, the values stay in memory and the game goes on
            _log.Log($"preferences not saved to {_path}: {e.Message}");
            try { if (File.Exists(tmpPath)) File.Delete(tmpPath); }
            catch (Exception cleanup) when (IsFileError(cleanup)) { }
        }
    }

    private const string TemporarySuffix = ".tmp";

    private string TemporaryPath(int processId, int write) =>
        _path + "." + processId.ToString(CultureInfo.InvariantCulture) + "-" + write.ToString(CultureInfo.InvariantCulture) + TemporarySuffix;

    // A temporary file left by a crash between writing and renaming is not the truth: the old file is. Only the
    // files of processes that are gone are removed; a live writer's file is its own. Earlier versions wrote
    // through the one name "prefs.json.tmp".
    private void RemoveLeftoverTemporaryFiles()
    {
        string directory = Path.GetDirectoryName(_path);
        string prefix = Path.GetFileName(_path) + ".";
        var leftovers = new List<string>();
        try
        {
            if (string.IsNullOrEmpty(directory) || !Directory.Exists(directory)) return;
            if (File.Exists(_path + TemporarySuffix)) leftovers.Add(_path + TemporarySuffix);
            foreach (string file in Directory.GetFiles(directory, prefix + "*" + TemporarySuffix))
            {
                string name = Path.GetFileName(file);
                if (name.Length <= prefix.Length + TemporarySuffix.Length) continue;
                string writer = name.Substring(prefix.Length, name.Length - prefix.Length - TemporarySuffix.Length);
                int dash = writer.IndexOf('-');
                if (dash > 0 && int.TryParse(writer.AsSpan(0, dash), NumberStyles.None, CultureInfo.InvariantCulture, out int pid)
                    && !ProcessIsAlive(pid))
                    leftovers.Add(file);
            }
        }
        catch (Exception e) when (IsFileError(e))
        {
            return;
        }
        foreach (string file in leftovers)
        {
            try { File.Delete(file); }
            catch (Exception e) when (IsFileError(e))
            {
                _log.Log($"preferences: could not remove leftover {file} ({e.Message})");
            }
        }
    }

    private static bool ProcessIsAlive(int pid)
    {
        if (pid == Environment.ProcessId) return true;
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException || e is InvalidOperationException
                                  || e is System.ComponentModel.Win32Exception || e is NotSupportedException)
        {
            return false;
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
