using System.Runtime.InteropServices;

namespace HingeFight.App;

/// <summary>
/// Finds out, before the window library is started, whether a window can be opened at all: on Linux the window
/// library talks to an X display and dies outright when there is none, so the display is opened (and closed
/// again) here first, the same way it will open it.
/// </summary>
internal static class DisplayCheck
{
    private const string X11 = "libX11.so.6";

    /// <summary>Null when a display is there; otherwise what is missing, for an <c>error:</c> line.</summary>
    public static string Problem() => OperatingSystem.IsLinux() ? X11Problem(Environment.GetEnvironmentVariable("DISPLAY")) : null;

    internal static string X11Problem(string display)
    {
        if (string.IsNullOrWhiteSpace(display))
            return "no display to open the window on: DISPLAY is not set (start the game from a desktop session, or under xvfb-run)";
        if (!NativeLibrary.TryLoad(X11, out IntPtr library))
            return $"cannot open the window: the X11 library ({X11}) is not installed";
        try
        {
            if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out IntPtr open)
                || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out IntPtr close))
                return $"cannot open the window: {X11} has no XOpenDisplay";
            IntPtr connection = OpenDisplay(open, display);
            if (connection == IntPtr.Zero) return $"no display to open the window on: cannot connect to the display '{display}'";
            CloseDisplay(close, connection);
            return null;
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }

    private static unsafe IntPtr OpenDisplay(IntPtr open, string display)
    {
        IntPtr name = Marshal.StringToCoTaskMemUTF8(display);
        try { return ((delegate* unmanaged<IntPtr, IntPtr>)open)(name); }
        finally { Marshal.FreeCoTaskMem(name); }
    }

    private static unsafe void CloseDisplay(IntPtr close, IntPtr connection) =>
        ((delegate* unmanaged<IntPtr, int>)close)(connection);
}
