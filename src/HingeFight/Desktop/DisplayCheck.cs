using System.Runtime.InteropServices;

namespace HingeFight.App;

/// <summary>
/// Finds out, before the window library is started, whether a window can be opened at all: on Linux the window
/// library talks to an X display and dies outright when there is none, so the display is opened here first, the
/// same way it will open it. The connection is held until the window is open (<see cref="Dispose"/>): an X
/// server resets when its last client leaves, and a connection made during the reset is refused.
/// </summary>
internal sealed class DisplayCheck : IDisposable
{
    private const string X11 = "libX11.so.6";

    private IntPtr closeDisplay, connection;

    private DisplayCheck() { }

    /// <summary>Null in <paramref name="problem"/> when a display is there; otherwise what is missing, for an <c>error:</c> line.</summary>
    public static DisplayCheck Run(out string problem)
    {
        var check = new DisplayCheck();
        problem = OperatingSystem.IsLinux() ? check.OpenX11(Environment.GetEnvironmentVariable("DISPLAY")) : null;
        return check;
    }

    private string OpenX11(string display)
    {
        if (string.IsNullOrWhiteSpace(display))
            return "no display to open the window on: DISPLAY is not set (start the game from a desktop session, or under xvfb-run)";
        // the library stays loaded: the window library loads the same one next
        if (!NativeLibrary.TryLoad(X11, out IntPtr library))
            return $"cannot open the window: the X11 library ({X11}) is not installed";
        if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out IntPtr open)
            || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out closeDisplay))
            return $"cannot open the window: {X11} has no XOpenDisplay";
        connection = OpenDisplay(open, display);
        if (connection == IntPtr.Zero) return $"no display to open the window on: cannot connect to the display '{display}'";
        return null;
    }

    private static unsafe IntPtr OpenDisplay(IntPtr open, string display)
    {
        IntPtr name = Marshal.StringToCoTaskMemUTF8(display);
        try { return ((delegate* unmanaged<IntPtr, IntPtr>)open)(name); }
        finally { Marshal.FreeCoTaskMem(name); }
    }

    /// <summary>Lets the display go (once the window holds a connection of its own).</summary>
    public unsafe void Dispose()
    {
        if (connection == IntPtr.Zero) return;
        ((delegate* unmanaged<IntPtr, int>)closeDisplay)(connection);
        connection = IntPtr.Zero;
    }
}
