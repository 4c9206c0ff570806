using System.Runtime.InteropServices;

namespace HingeFight.Platform;

/// <summary>What a path names, as far as reading it goes.</summary>
public enum FileKindName
{
    Missing,
    Regular,
    Directory,
    /// <summary>A named pipe: opening it to read waits for a writer.</summary>
    Fifo,
    /// <summary>A character or block device (/dev/zero, a disk).</summary>
    Device,
    Socket,
    Other,
}

/// <summary>
/// Tells a regular file from a pipe, a device or a directory without opening it (opening a pipe blocks until
/// someone writes to it). Links are followed.
/// </summary>
public static class FileKind
{
    public static FileKindName Of(string path)
    {
        if (OperatingSystem.IsLinux()) return Unix.Kind(path);
        if (Directory.Exists(path)) return FileKindName.Directory;
        return File.Exists(path) ? FileKindName.Regular : FileKindName.Missing;
    }

    /// <summary>"a directory", "a named pipe"... for messages.</summary>
    public static string Describe(FileKindName kind) => kind switch
    {
        FileKindName.Missing => "missing",
        FileKindName.Regular => "a file",
        FileKindName.Directory => "a directory",
        FileKindName.Fifo => "a named pipe",
        FileKindName.Device => "a device",
        FileKindName.Socket => "a socket",
        _ => "not a regular file",
    };

    private static class Unix
    {
        private const int AtCurrentDirectory = -100;
        private const uint WantType = 0x1;
        private const int TypeMask = 0xF000, TypeRegular = 0x8000, TypeDirectory = 0x4000, TypeFifo = 0x1000,
            TypeCharDevice = 0x2000, TypeBlockDevice = 0x6000, TypeSocket = 0xC000;
        // the kernel's statx record: 256 bytes, the same on every architecture; the mode is the 16 bits at 28
        private const int RecordSize = 256, ModeOffset = 28;

        [DllImport("libc", SetLastError = true, EntryPoint = "statx")]
        private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] record);

        public static FileKindName Kind(string path)
        {
            var record = new byte[RecordSize];
            if (statx(AtCurrentDirectory, path, 0, WantType, record) != 0) return FileKindName.Missing;
            int mode = BitConverter.ToUInt16(record, ModeOffset) & TypeMask;
            return mode switch
            {
                TypeRegular => FileKindName.Regular,
                TypeDirectory => FileKindName.Directory,
                TypeFifo => FileKindName.Fifo,
                TypeCharDevice or TypeBlockDevice => FileKindName.Device,
                TypeSocket => FileKindName.Socket,
                _ => FileKindName.Other,
            };
        }
    }
}
