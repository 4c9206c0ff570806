namespace HingeFight.Platform;

/// <summary>
/// Finds (and creates) the directory where the game keeps its preferences, log and other files.
/// </summary>
public static class DataDirectory
{
    public const string EnvironmentVariable = "HINGEFIGHT_DATA_DIR";
    public const string FolderName = "hingefight";

    /// <summary>
    /// The data directory as an absolute path, created if missing: the command-line value if given,
    /// else $HINGEFIGHT_DATA_DIR, else $XDG_DATA_HOME/hingefight, else ~/.local/share/hingefight.
    /// </summary>
    /// <exception cref="IOException">The directory cannot be created; the message names it and says why.</exception>
    public static string Resolve(string cliOverride) =>
        Resolve(cliOverride, Environment.GetEnvironmentVariable, HomeDirectory());

    /// <summary>As <see cref="Resolve(string)"/>, with the environment and home directory supplied.</summary>
    internal static string Resolve(string cliOverride, Func<string, string> getEnvironment, string home)
    {
        string chosen = Choose(cliOverride, getEnvironment, home);
        string full;
        try
        {
            full = Path.GetFullPath(chosen);
        }
        catch (Exception e) when (e is ArgumentException || e is NotSupportedException || e is PathTooLongException)
        {
            throw new IOException($"cannot use the data directory '{chosen}': {e.Message}", e);
        }

        try
        {
            Directory.CreateDirectory(full);
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException
                                  || e is ArgumentException || e is NotSupportedException)
        {
            throw new IOException($"cannot create the data directory '{full}': {e.Message}", e);
        }
        return full;
    }

    private static string Choose(string cliOverride, Func<string, string> getEnvironment, string home)
    {
        if (!string.IsNullOrWhiteSpace(cliOverride))
            return ExpandHome(cliOverride, home);

        string fromEnvironment = getEnvironment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
            return ExpandHome(fromEnvironment, home);

        // XDG_DATA_HOME only counts when it is an absolute path; a relative one is ignored.
        string xdg = getEnvironment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, FolderName);

        if (string.IsNullOrEmpty(home))
            throw new IOException("cannot find the data directory: no home directory is known; "
                                  + $"set {EnvironmentVariable} or pass one on the command line");
        return Path.Combine(home, ".local", "share", FolderName);
    }

    // A leading "~" (as in "~/games/hf" left unexpanded by a launcher) means the home directory.
    private static string ExpandHome(string path, string home)
    {
        if (string.IsNullOrEmpty(home) || path.Length == 0 || path[0] != '~') return path;
        if (path.Length == 1) return home;
        if (path[1] == '/' || path[1] == Path.DirectorySeparatorChar)
            return Path.Combine(home, path.Substring(2));
        return path;
    }

    private static string HomeDirectory()
    {
        string home = Environment.GetEnvironmentVariable("HOME");
        if (!string.IsNullOrEmpty(home)) return home;
        return Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
    }
}
