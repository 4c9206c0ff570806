using System.Text;

namespace HingeFight.Platform;

/// <summary>
/// The game's diagnostic log. Every line is kept in memory (for the state dump and for tests),
/// and optionally echoed to standard error and appended to a log file. Lines are written exactly
/// as given: the game logs fixed texts that tests and scripts compare verbatim. Each line goes to the
/// end of the file in one piece, so two copies of the game sharing a data directory interleave whole
/// lines instead of overwriting each other. A line logged again right after itself (a contact reported every
/// step) adds to the count of the one before in memory rather than taking a place of its own, and its bytes for the
/// file are made in a buffer kept for it, so that a steady stream of the same line makes no garbage.
/// </summary>
public sealed class DebugLog : IDisposable
{
    public const string DefaultFileName = "hingefight.log";

    private readonly object _gate = new object();
    /// <summary>One line in memory and how many times in a row it was logged.</summary>
    private struct Run
    {
        public string Line;
        public int Times;
    }

    private const int InitialRuns = 256;
    private Run[] _runs = new Run[InitialRuns];
    private int _runCount;
    private int _count;
    private byte[] _encoded = new byte[256];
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
        get
        {
            lock (_gate)
            {
                var lines = new string[_count];
                int n = 0;
                for (int i = 0; i < _runCount; i++)
                    for (int k = 0; k < _runs[i].Times; k++) lines[n++] = _runs[i].Line;
                return lines;
            }
        }
    }

    public int Count
    {
        get { lock (_gate) return _count; }
    }

    public bool Contains(string line)
    {
        lock (_gate)
        {
            for (int i = 0; i < _runCount; i++)
                if (string.Equals(_runs[i].Line, line, StringComparison.Ordinal)) return true;
            return false;
        }
    }

    /// <summary>Logs one line exactly as given.</summary>
    public void Log(string line)
    {
        line ??= string.Empty;
        lock (_gate)
        {
            Keep(line);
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
                    _file.Append(Encode(line, newLine));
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

    private void Keep(string line)
    {
        _count++;
        if (_runCount > 0 && string.Equals(_runs[_runCount - 1].Line, line, StringComparison.Ordinal))
        {
            _runs[_runCount - 1].Times++;
            return;
        }
        if (_runCount == _runs.Length) Array.Resize(ref _runs, _runs.Length * 2);
        _runs[_runCount++] = new Run { Line = line, Times = 1 };
    }

    /// <summary>The line's bytes for the file, ending in a new line (and after one first when <paramref name="newLineFirst"/>).</summary>
    private ReadOnlySpan<byte> Encode(string line, bool newLineFirst)
    {
        int most = Utf8.GetMaxByteCount(line.Length) + 2;
        if (_encoded.Length < most) _encoded = new byte[Math.Max(most, _encoded.Length * 2)];
        int n = 0;
        if (newLineFirst) _encoded[n++] = (byte)'\n';
        n += Utf8.GetBytes(line, 0, line.Length, _encoded, n);
        _encoded[n++] = (byte)'\n';
        return new ReadOnlySpan<byte>(_encoded, 0, n);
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
