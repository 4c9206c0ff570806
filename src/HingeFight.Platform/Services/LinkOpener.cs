using System.Diagnostics;

namespace HingeFight.Platform;

/// <summary>
/// Opens web links from the game's menus in the desktop's browser.
/// Only absolute http and https URLs are opened; anything else is logged and dropped. The opener is
/// started directly with the URL as its single argument, never through a shell.
/// </summary>
public sealed class LinkOpener
{
    private readonly DebugLog _log;
    private readonly Action<ProcessStartInfo> _start;

    public LinkOpener(DebugLog log) : this(log, StartProcess) { }

    /// <param name="start">Starts the process described; throws if it cannot. Tests pass a recorder here.</param>
    public LinkOpener(DebugLog log, Action<ProcessStartInfo> start)
    {
        _log = log ?? new DebugLog();
        _start = start ?? throw new ArgumentNullException(nameof(start));
    }

    /// <summary>The program that hands a URL to the desktop: xdg-open on Linux, open on macOS, explorer on Windows.</summary>
    public static string PlatformOpener =>
        OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    /// <summary>Opens an http or https URL; returns whether the opener was started.</summary>
    public bool Open(string url)
    {
        if (!TryGetWebUri(url, out Uri uri))
        {
            _log.Log("link not opened: " + (url ?? ""));
            return false;
        }

        var info = new ProcessStartInfo
        {
            FileName = PlatformOpener,
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            _start(info);
            return true;
        }
        catch (Exception e)
        {
            _log.Log($"link not opened: {url} ({info.FileName} failed: {e.Message})");
            return false;
        }
    }

    internal static bool TryGetWebUri(string url, out Uri uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url)) return false;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out Uri parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }

    private static void StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        if (process == null) throw new InvalidOperationException("the process did not start");
    }
}
