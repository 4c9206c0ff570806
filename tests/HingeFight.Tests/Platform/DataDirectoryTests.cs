/*
 * Checks how DataDirectory.Resolve picks the game's data directory and creates it. The order is
 * command-line path, the game's own variable, XDG_DATA_HOME, then a default under the home
 * directory. Each test works below a temporary root of its own, and the table test passes in the
 * variables and the home directory, so the real ones play no part there.
 */
using HingeFight.Platform;

namespace HingeFight.Tests.Platform;

public sealed class DataDirectoryTests : IDisposable
{
    private readonly string _root;

    public DataDirectoryTests()
    {
        // A fresh GUID keeps tests that run at the same time out of each other's directories.
        _root = Path.Combine(Path.GetTempPath(), "hf-data-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_root);
    }

    public void Dispose()
    {
        // A failed clean-up with an IOException must not turn a passing test into a failing one.
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }

    // Paths in the table are relative to the test's root ("{root}" marks it); null means unset.
    [Theory]
    [InlineData("cli/a", "env/b", "/xdg", "cli/a")]
    [InlineData(null, "env/b", "/xdg", "env/b")]
    [InlineData("", "env/b", "/xdg", "env/b")]                    // an empty option is no option
    [InlineData(null, "", "/xdg", "xdg/hingefight")]              // an empty variable is unset
    [InlineData(null, null, "/xdg", "xdg/hingefight")]
    [InlineData(null, null, null, "home/.local/share/hingefight")]
    [InlineData(null, null, "relative/xdg", "home/.local/share/hingefight")] // a relative XDG_DATA_HOME is ignored
    [InlineData("~/games/hf", null, null, "home/games/hf")]
    public void The_first_source_given_wins_and_the_directory_is_created(string cli, string envDir, string xdg, string expected)
    {
        // Null, empty and "~" values pass unchanged because Resolve itself has to handle them.
        // "/xdg" becomes the root plus "/xdg", and "env/b" is joined to the root.
        string Rooted(string p) => p == null || p.Length == 0 || p.StartsWith('~') ? p
            : p.StartsWith('/') ? _root + p : Path.Combine(_root, p);
        // A relative XDG_DATA_HOME stays relative here, since rooting it would remove the very
        // case being tested.
        var env = new Dictionary<string, string>
        {
            [DataDirectory.EnvironmentVariable] = Rooted(envDir),
            ["XDG_DATA_HOME"] = xdg == null || !xdg.StartsWith('/') ? xdg : _root + xdg,
        };
        string home = Path.Combine(_root, "home");

        string resolved = DataDirectory.Resolve(Rooted(cli), name => env.TryGetValue(name, out var v) ? v : null, home);

        Assert.Equal(Path.Combine(_root, expected), resolved);
        Assert.True(Directory.Exists(resolved));
    }

    [Fact]
    public void A_relative_command_line_path_becomes_absolute()
    {
        // Built from the current directory, so resolving it must lead back to the same place under
        // the root.
        string relative = Path.GetRelativePath(Environment.CurrentDirectory, Path.Combine(_root, "rel", "dir"));
        string resolved = DataDirectory.Resolve(relative);
        Assert.True(Path.IsPathRooted(resolved));
        Assert.Equal(Path.Combine(_root, "rel", "dir"), resolved);
        Assert.True(Directory.Exists(resolved));
    }

    [Fact]
    public void A_directory_that_cannot_be_created_throws_a_message_naming_it()
    {
        // A regular file where a parent directory is needed makes creation fail whatever the
        // user's permissions are.
        string file = Path.Combine(_root, "taken");
        File.WriteAllText(file, "not a directory");
        string wanted = Path.Combine(file, "data");

        var e = Assert.ThrowsAny<IOException>(() => DataDirectory.Resolve(wanted));

        Assert.Contains(wanted, e.Message);
        Assert.Contains("data directory", e.Message);
    }
}
