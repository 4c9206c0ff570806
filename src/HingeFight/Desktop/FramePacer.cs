using Raylib_cs;

namespace HingeFight.App;

/// <summary>
/// Vsync paces the frames where the display offers it; where it does not (a virtual display, a driver that
/// ignores the hint) frames would come as fast as the machine can make them, so after a few frames that are far
/// too short the loop is capped at the monitor's rate instead.
/// </summary>
internal sealed class FramePacer
{
    private const int Sample = 30;
    private const float TooShort = 0.004f;
    private int seen;
    private float total;
    private bool decided;

    public void Observe(float frameSeconds)
    {
        if (decided) return;
        // the first frames include start-up work: skip them
        if (++seen <= 2) return;
        total += frameSeconds;
        if (seen < Sample + 2) return;
        decided = true;
        if (total / Sample >= TooShort) return;
        int hz = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        Raylib.SetTargetFPS(hz >= 30 && hz <= 360 ? hz : 60);
    }
}
