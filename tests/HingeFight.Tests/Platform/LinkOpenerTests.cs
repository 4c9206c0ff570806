/*
 * Checks which links are handed to the desktop's opener and in what form. The opener under test
 * gets a start function that only records the ProcessStartInfo, so no program runs. What was
 * refused or failed is read from the returned bool and the log. xUnit makes a new instance for
 * each case, so both lists start empty, as the checks for a single entry need.
 */
using System.Diagnostics;
using HingeFight.Platform;

namespace HingeFight.Tests.Platform;

public sealed class LinkOpenerTests
{
    private readonly List<ProcessStartInfo> _started = new List<ProcessStartInfo>();
    private readonly DebugLog _log = new DebugLog();

    private LinkOpener Opener() => new LinkOpener(_log, info => _started.Add(info));

    [Theory]
    [InlineData("market://details?id=com.example.game")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("ftp://example.com/file")]
    [InlineData("/home/player/file.html")]
    [InlineData("example.com")]
    [InlineData("http//example.com")]
    [InlineData("https://")]
    [InlineData("")]
    [InlineData(null)]
    public void Anything_but_an_absolute_http_or_https_url_is_logged_and_not_run(string url)
    {
        Assert.False(Opener().Open(url));
        Assert.Empty(_started);
        // Null adds nothing to a string, so the null and the empty case expect the same line.
        Assert.Equal("link not opened: " + url, Assert.Single(_log.Lines));
    }

    /// <summary>
    /// The link is passed on in normalised form: scheme and host in lower case, a slash for an
    /// empty path, spaces, bars and backticks escaped. Characters such as ; &amp; and $ stay as
    /// they are, so it matters that no shell reads them.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/games?id=7", "https://example.com/games?id=7")]
    [InlineData("HTTP://Example.COM", "http://example.com/")]
    [InlineData("https://example.com/a b;rm -rf ~&x=$(id)|`id`", "https://example.com/a%20b;rm%20-rf%20~&x=$(id)%7C%60id%60")]
    public void A_web_url_is_handed_to_the_desktop_opener_as_a_single_argument_without_a_shell(string url, string passed)
    {
        Assert.True(Opener().Open(url));

        var info = Assert.Single(_started);
        string expectedOpener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        Assert.Equal(expectedOpener, info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal(new[] { passed }, info.ArgumentList);
        // ProcessStartInfo takes its arguments either as a list or as one string, not both, so the
        // string must stay empty.
        Assert.Equal("", info.Arguments);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_missing_opener_is_logged_not_thrown()
    {
        // Process.Start throws this exception type when it cannot find the program; throwing it
        // here gives the same result on a machine that has an opener.
        var opener = new LinkOpener(_log, _ => throw new System.ComponentModel.Win32Exception(2, "No such file or directory"));

        Assert.False(opener.Open("https://example.com/"));

        string line = Assert.Single(_log.Lines);
        Assert.StartsWith("link not opened: https://example.com/", line);
        Assert.Contains("No such file or directory", line);
    }
}
