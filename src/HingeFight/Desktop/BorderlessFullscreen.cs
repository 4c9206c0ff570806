using System.Numerics;
using Raylib_cs;

namespace HingeFight.App;

/// <summary>
/// Fullscreen as a borderless window the size of the monitor, and back to the window it was
/// (the library's exclusive fullscreen misbehaves on Linux).
/// </summary>
internal sealed class BorderlessFullscreen
{
    private bool on;
    private int width, height;
    private Vector2 position;

    public bool IsOn => on;

    public void Toggle()
    {
        if (!on)
        {
            width = Raylib.GetScreenWidth();
            height = Raylib.GetScreenHeight();
            position = Raylib.GetWindowPosition();
            int m = Raylib.GetCurrentMonitor();
            var mp = Raylib.GetMonitorPosition(m);
            Raylib.SetWindowState(ConfigFlags.UndecoratedWindow);
            Raylib.SetWindowPosition((int)mp.X, (int)mp.Y);
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
            on = true;
        }
        else
        {
            Raylib.ClearWindowState(ConfigFlags.UndecoratedWindow);
            Raylib.SetWindowSize(width, height);
            Raylib.SetWindowPosition((int)position.X, (int)position.Y);
            on = false;
        }
    }
}
