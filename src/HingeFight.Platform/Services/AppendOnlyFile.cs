using System.Runtime.InteropServices;

namespace HingeFight.Platform;

/// <summary>
/// A file that records are only ever added to, safely shared by several copies of the game: every record goes to
/// the end of the file as it is at that moment (the system's append mode), in one piece, so that two writers never
/// overwrite or split each other's lines. A record is written whole or not at all: when the disk fills halfway
/// through one, the part that was written is cut off again and the write reports the failure.
/// </summary>
public sealed class AppendOnlyFile : IDisposable
{
    private readonly IAppender appender;

    /// <summary>Opens (creating if needed) <paramref name="path"/> for appending.</summary>
    /// <exception cref="IOException">The file cannot be opened; the message says why.</exception>
    public AppendOnlyFile(string path) : this(path, -1) { }

    /// <param name="roomForTests">Bytes the "disk" takes before it is full (negative: the real disk's room).</param>
    internal AppendOnlyFile(string path, long roomForTests)
    {
        Path = path;
        appender = OperatingSystem.IsLinux() ? new UnixAppender(path, roomForTests) : new StreamAppender(path, roomForTests);
    }

    public string Path { get; }

    /// <summary>True when the file is empty or its last byte is <paramref name="b"/> (used to find a cut-off last line).</summary>
    public bool EndsWith(byte b) => appender.EndsWith(b);

    /// <summary>Appends <paramref name="record"/> whole; on failure nothing of it stays in the file.</summary>
    /// <exception cref="IOException">The record could not be written (disk full, file gone bad).</exception>
    public void Append(ReadOnlySpan<byte> record) => appender.Append(record);

    public void Dispose() => appender.Dispose();

    private interface IAppender : IDisposable
    {
        void Append(ReadOnlySpan<byte> record);
        bool EndsWith(byte b);
    }

    /// <summary>
    /// True when the file's byte just before <paramref name="size"/> (its end, when the file is shorter or the size is
    /// negative) is <paramref name="b"/>, or the file is empty or cannot be read.
    /// </summary>
    private static bool LastByteIs(string path, long size, byte b)
    {
        try
        {
            using var reader = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (size < 0 || reader.Length < size) size = reader.Length;
            if (size <= 0) return true;
            reader.Position = size - 1;
            return reader.ReadByte() == b;
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
        {
            return true;
        }
    }

    private static IOException Failure(string path, string what, string why) =>
        new IOException($"cannot {what} {path}: {why}");

    /// <summary>Linux: the descriptor is opened with O_APPEND, so each write lands at the end, atomically.</summary>
    private sealed class UnixAppender : IAppender
    {
        private const int WriteOnly = 0x1, Create = 0x40, AppendMode = 0x400, CloseOnExec = 0x80000;
        private const int SeekCurrent = 1, SeekEnd = 2;
        private const int Interrupted = 4, NoSpace = 28;

        [DllImport("libc", SetLastError = true)]
        private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

        [DllImport("libc", SetLastError = true)]
        private static extern nint write(int fd, ref byte buffer, nint count);

        [DllImport("libc", SetLastError = true)]
        private static extern long lseek(int fd, long offset, int whence);

        [DllImport("libc", SetLastError = true)]
        private static extern int ftruncate(int fd, long length);

        [DllImport("libc", SetLastError = true)]
        private static extern int close(int fd);

        private readonly string path;
        private long room;
        private int fd;

        public UnixAppender(string path, long roomForTests)
        {
            this.path = path;
            room = roomForTests;
            fd = open(path, WriteOnly | Create | AppendMode | CloseOnExec, Convert.ToInt32("644", 8));
            if (fd < 0) throw Failure(path, "open", LastError());
        }

        private static string LastError() => Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());

        public bool EndsWith(byte b)
        {
            long size = fd < 0 ? -1 : lseek(fd, 0, SeekEnd);
            return size <= 0 || LastByteIs(path, size, b);
        }

        public void Append(ReadOnlySpan<byte> record)
        {
            if (fd < 0) throw new ObjectDisposedException(path);
            if (record.IsEmpty) return;
            long written = 0, start = -1;
            while (written < record.Length)
            {
                nint want = record.Length - (int)written;
                int errno;
                nint n;
                if (room >= 0 && room < want)
                {
                    // the test disk fills here: what fits goes in, then the system says the disk is full
                    n = room > 0 ? write(fd, ref MemoryMarshal.GetReference(record.Slice((int)written)), (nint)room) : -1;
                    errno = n < 0 ? NoSpace : 0;
                    if (n > 0) room -= n;
                }
                else
                {
                    n = write(fd, ref MemoryMarshal.GetReference(record.Slice((int)written)), want);
                    errno = n < 0 ? Marshal.GetLastPInvokeError() : 0;
                    if (n > 0 && room >= 0) room -= n;
                }
                if (n < 0)
                {
                    if (errno == Interrupted) continue;
                    Undo(start, written);
                    throw Failure(path, "append to", Marshal.GetPInvokeErrorMessage(errno));
                }
                if (n == 0)
                {
                    Undo(start, written);
                    throw Failure(path, "append to", Marshal.GetPInvokeErrorMessage(NoSpace));
                }
                // in append mode the offset is now just past what this write put at the end
                if (start < 0) start = lseek(fd, 0, SeekCurrent) - n;
                written += n;
            }
        }

        // Cuts a half-written record off again, unless another writer has appended after it meanwhile (then the
        // fragment stays, and the next record starts on a line of its own: see the readers).
        private void Undo(long start, long written)
        {
            if (written == 0 || start < 0) return;
            long end = lseek(fd, 0, SeekEnd);
            if (end == start + written) ftruncate(fd, start);
        }

        public void Dispose()
        {
            if (fd >= 0) close(fd);
            fd = -1;
        }
    }

    /// <summary>Elsewhere: a stream at the end of the file; the same whole-or-nothing rule, for one writer.</summary>
    private sealed class StreamAppender : IAppender
    {
        private readonly string path;
        private readonly FileStream stream;
        private long room;

        public StreamAppender(string path, long roomForTests)
        {
            this.path = path;
            room = roomForTests;
            try
            {
                stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException || e is ArgumentException
                                      || e is NotSupportedException)
            {
                throw Failure(path, "open", e.Message);
            }
        }

        public bool EndsWith(byte b) => LastByteIs(path, -1, b);

        public void Append(ReadOnlySpan<byte> record)
        {
            long start = stream.Seek(0, SeekOrigin.End);
            try
            {
                if (room >= 0 && room < record.Length)
                {
                    stream.Write(record.Slice(0, (int)room));
                    stream.Flush();
                    room = 0;
                    throw new IOException("There is not enough space on the disk.");
                }
                stream.Write(record);
                stream.Flush();
                if (room >= 0) room -= record.Length;
            }
            catch (Exception e) when (e is IOException || e is NotSupportedException)
            {
                try { stream.SetLength(start); }
                catch (Exception undo) when (undo is IOException || undo is NotSupportedException) { }
                throw Failure(path, "append to", e.Message);
            }
        }

        public void Dispose() => stream.Dispose();
    }
}
