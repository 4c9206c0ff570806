namespace HingeFight.Platform;

/// <summary>
/// Makes one copy of the game the writer of a data directory. The copy that holds the lock file saves its
/// preferences; a second copy started on the same directory finds the lock taken and keeps its preferences in
/// memory (read from the file at start, never written back), so neither loses the other's unlocks. The lock is
/// the system's own file lock on the lock file: it goes with the process, also when the process is killed, so a
/// crash never leaves the directory locked.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = "hingefight.lock";

    private FileStream stream;

    private DataDirectoryLock(FileStream stream, string path)
    {
        this.stream = stream;
        FilePath = path;
    }

    public string FilePath { get; }

    /// <summary>
    /// Takes the lock of <paramref name="directory"/>; null when another copy holds it. A lock file that cannot be
    /// made at all (a read-only directory) also gives null, with the reason in <paramref name="problem"/>.
    /// </summary>
    public static DataDirectoryLock TryAcquire(string directory, out string problem)
    {
        problem = null;
        string path = Path.Combine(directory, FileName);
        try
        {
            // FileShare.None is an exclusive advisory lock on Unix, held until the stream is closed
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataDirectoryLock(stream, path);
        }
        catch (IOException e) when (File.Exists(path) && IsSharingViolation(e))
        {
            return null;
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException || e is NotSupportedException)
        {
            problem = e.Message;
            return null;
        }
    }

    // EWOULDBLOCK from the lock, or Windows' sharing violation
    private static bool IsSharingViolation(IOException e) => (e.HResult & 0xFFFF) is 11 or 32 or 33;

    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }
}
