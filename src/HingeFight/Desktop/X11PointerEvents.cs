using System.Runtime.InteropServices;

namespace HingeFight.App;

/// <summary>
/// The mouse's left button as events, read from the X server on a connection of the game's own. The window
/// library reads the button's state once per poll, so a press and its release that arrive together (a quick click,
/// or a click while a frame is drawn) cancel out there; the server's raw button events keep both. Where there is
/// no X server with its input extension (a Wayland session, another system), <see cref="Open"/> gives null and the
/// window library's reading is used alone.
/// </summary>
internal sealed unsafe class X11PointerEvents : IDisposable
{
    private const string X11 = "libX11.so.6", Xi = "libXi.so.6";
    private const int GenericEvent = 35, XIAllMasterDevices = 1, XIRawButtonPress = 15, XIRawButtonRelease = 16;
    private const int LeftButton = 1;

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(X11)] private static extern int XPending(IntPtr display);
    [DllImport(X11)] private static extern int XNextEvent(IntPtr display, byte* eventReturn);
    [DllImport(X11)] private static extern int XGetEventData(IntPtr display, byte* cookie);
    [DllImport(X11)] private static extern void XFreeEventData(IntPtr display, byte* cookie);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(Xi)] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] private static extern int XISelectEvents(IntPtr display, IntPtr window, XIEventMask* masks, int count);

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    // offsets in an XGenericEventCookie and in the XIRawEvent it points to (64-bit layouts)
    private const int CookieType = 0, CookieExtension = 32, CookieEvType = 36, CookieData = 48, RawDetail = 56;
    private const int XEventSize = 192;

    private IntPtr display;
    private readonly int opcode;
    private readonly byte[] buffer = new byte[XEventSize];

    /// <summary>Presses and releases of the left button since the last <see cref="Take"/>.</summary>
    private int presses, releases;

    /// <summary>Whether the left button is held, as the raw events tell it.</summary>
    public bool Held { get; private set; }

    private X11PointerEvents(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>Listens to the X server's raw button events, or returns null (saying why through <paramref name="log"/>).</summary>
    public static X11PointerEvents Open(Action<string> log)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero) return null;
            // from 2.1 on, raw events come during a grab too (a press grabs the pointer for the game's window)
            int major = 2, minor = 2;
            if (XQueryExtension(d, "XInputExtension", out int op, out _, out _) == 0 || XIQueryVersion(d, ref major, ref minor) != 0)
            {
                XCloseDisplay(d);
                log?.Invoke("the X server has no input extension: a click shorter than a frame may be missed");
                return null;
            }
            byte* mask = stackalloc byte[4];
            for (int i = 0; i < 4; i++) mask[i] = 0;
            mask[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
            mask[XIRawButtonRelease >> 3] |= (byte)(1 << (XIRawButtonRelease & 7));
            var em = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = mask };
            XISelectEvents(d, XDefaultRootWindow(d), &em, 1);
            XFlush(d);
            return new X11PointerEvents(d, op);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            log?.Invoke("no X input library (" + ex.Message + "): a click shorter than a frame may be missed");
            return null;
        }
    }

    /// <summary>
    /// Reads the events the server has sent. A press counts only while <paramref name="overWindow"/> (the pointer
    /// is on the game's window); a release always does.
    /// </summary>
    public void Poll(bool overWindow)
    {
        if (display == IntPtr.Zero) return;
        fixed (byte* ev = buffer)
        {
            while (XPending(display) > 0)
            {
                XNextEvent(display, ev);
                if (*(int*)(ev + CookieType) != GenericEvent || *(int*)(ev + CookieExtension) != opcode) continue;
                if (XGetEventData(display, ev) == 0) continue;
                int type = *(int*)(ev + CookieEvType);
                var data = *(byte**)(ev + CookieData);
                int button = data != null ? *(int*)(data + RawDetail) : 0;
                if (button == LeftButton)
                {
                    if (type == XIRawButtonPress && overWindow && !Held)
                    {
                        presses++;
                        Held = true;
                    }
                    else if (type == XIRawButtonRelease && Held)
                    {
                        releases++;
                        Held = false;
                    }
                }
                XFreeEventData(display, ev);
            }
        }
    }

    /// <summary>The presses and releases since the last call.</summary>
    public (int Presses, int Releases) Take()
    {
        var r = (presses, releases);
        presses = releases = 0;
        return r;
    }

    public void Dispose()
    {
        if (display == IntPtr.Zero) return;
        XCloseDisplay(display);
        display = IntPtr.Zero;
    }
}
