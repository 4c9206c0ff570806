using HingeFight.Platform;

namespace HingeFight.App.Cli;

/// <summary>
/// Checks, before a run starts, that a file the run will write at its end (the state dump, the screenshot) can be
/// written, so that a long run is not lost to a typing mistake. What cannot be known in advance (a disk that
/// fills meanwhile) is still reported when the file is written.
/// </summary>
internal static class OutputFile
{
    /// <summary>
    /// Null when <paramref name="path"/> can be written, else what is wrong; a missing folder is made. With an
    /// <paramref name="extension"/> the name must end in it.
    /// </summary>
    public static string Problem(string path, string extension)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException || e is NotSupportedException || e is PathTooLongException)
        {
            return $"'{path}' is not a usable path ({e.Message.TrimEnd('.')})";
        }
        if (extension != null && !string.Equals(Path.GetExtension(full), extension, StringComparison.OrdinalIgnoreCase))
            return $"'{path}' must end in {extension}";
        if (Directory.Exists(full)) return $"'{path}' is a directory";
        var kind = FileKind.Of(full);
        if (kind != FileKindName.Regular && kind != FileKindName.Missing)
            return $"'{path}' is {FileKind.Describe(kind)}, not a file that can be written";

        string folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder))
        {
            // the nearest existing ancestor tells whether the folder can be made at all
            string ancestor = folder;
            while (!string.IsNullOrEmpty(ancestor) && !Directory.Exists(ancestor) && !File.Exists(ancestor))
                ancestor = Path.GetDirectoryName(ancestor);
            if (!string.IsNullOrEmpty(ancestor) && File.Exists(ancestor))
                return $"cannot make the folder of '{path}': {ancestor} is a file";
            try
            {
                Directory.CreateDirectory(folder);
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException || e is NotSupportedException)
            {
                return $"cannot make the folder {folder}: {e.Message.TrimEnd('.')}";
            }
        }

        // a file of our own beside it shows that the folder takes new files; an existing file must open for writing
        try
        {
            if (File.Exists(full))
            {
                using (new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite)) { }
            }
            else
            {
                string probe = Path.Combine(folder ?? "", "." + Path.GetFileName(full) + "." + Environment.ProcessId + ".check");
                using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            }
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException || e is NotSupportedException)
        {
            return $"cannot write '{path}': {e.Message.TrimEnd('.')}";
        }
        return null;
    }
}
