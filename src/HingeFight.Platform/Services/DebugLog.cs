using System.Text;

namespace HingeFight.Platform;

/// <summary>
/// The game's diagnostic log. Every line is kept in memory (for the state dump and for tests),
/// and optionally echoed to standard error and appended to a log file. Lines are written exactly
/// as given: the game logs fixed texts that tests and scripts compare verbatim. Each line goes to the
/// end of the file in one piece, so two copies of the game sharing a data directory interleave whole
/// lines instead of overwriting each other.
/// </summary>
public sealed class DebugLog : IDisposable
{
    public const string DefaultFileName = "hingefight.log";

    private readonly object _gate = new object();
    private readonly List<string> _lines = new List<string>();
    private readonly bool _toStandardError;
    private readonly TextWriter _errorWriter;
    private bool _endChecked;
    private AppendOnlyFile _file;
    private static readonly UTF8Encoding Utf8 = new UTF8Encoding(false);

    /// <summary>A log kept in memory only.</summary>
    public DebugLog() : this(false, null) { }

    /// <param name="toStandardError">Echo every line to standard error.</param>
    /// <param name="filePath">Append every line to this file (null: no file). A file that cannot be
    /// opened or written is given up after one notice on standard error.</param>
    public DebugLog(bool toStandardError, string filePath = null)
        : this(toStandardError, filePath, null) { }

    /// <param name="errorWriter">Where standard-error output and notices go (null: the console's).</param>
    internal DebugLog(bool toStandardError, string filePath, TextWriter errorWriter)
    {
        _toStandardError = toStandardError;
        _errorWriter = errorWriter;
        FilePath = filePath;
        if (!string.IsNullOrEmpty(filePath))
        {
            try
            {
                _file = new AppendOnlyFile(filePath);
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException
                                      || e is ArgumentException || e is NotSupportedException)
            {
                Notice($"log file {filePath} could not be opened ({e.Message}); logging without it");
            }
        }
    }

    /// <summary>The log file given at construction (null if none), whether or not it is still written.</summary>
    public string FilePath { get; }

    /// <summary>True while lines still go to the log file.</summary>
    public bool IsWritingFile
    {
        get { lock (_gate) return _file != null; }
    }

    /// <summary>A copy of every line logged so far, in order.</summary>
    public IReadOnlyList<string> Lines
    {
        get { lock (_gate) return _lines.ToArray(); }
    }

    public int Count
    {
        get { lock (_gate) return _lines.Count; }
    }

    public bool Contains(string line)
    {
        lock (_gate) return _lines.Contains(line);
    }

    /// <summary>Logs one line exactly as given.</summary>
    public void Log(string line)
    {
        line ??= string.Empty;
        lock (_gate)
        {
            _lines.Add(line);
            if (_toStandardError)
            {
                try { ErrorWriter.WriteLine(line); }
                catch (IOException) { }
                catch (ObjectDisposedException) { }
            }
            if (_file != null)
            {
                try
                {
                    // a line cut off by a crash in an earlier run stays on a line of its own
                    bool newLine = !_endChecked && !_file.EndsWith((byte)'\n');
                    _endChecked = true;
                    _file.Append(Utf8.GetBytes(newLine ? "\n" + line + "\n" : line + "\n"));
                }
                catch (Exception e) when (e is IOException || e is UnauthorizedAccessException
                                          || e is ObjectDisposedException || e is NotSupportedException)
                {
                    CloseFileQuietly();
                    Notice($"log file {FilePath} could not be written ({e.Message}); no longer writing it");
                }
            }
        }
    }

    /// <summary>Logs an engine error: the line gets the prefix "error: ".</summary>
    public void LogError(string message) => Log("error: " + message);

    public void Dispose()
    {
        lock (_gate) CloseFileQuietly();
    }

    private TextWriter ErrorWriter => _errorWriter ?? Console.Error;

    private void Notice(string text)
    {
        try { ErrorWriter.WriteLine(text); }
        catch (IOException) { }
        catch (ObjectDisposedException) { }
    }

    private void CloseFileQuietly()
    {
        var file = _file;
        _file = null;
        if (file == null) return;
        try { file.Dispose(); }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException || e is ObjectDisposedException)
        {
            // The file was already failing; there is nothing left to save.
        }
    }
}
