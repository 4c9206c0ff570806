namespace HingeFight.App;

/// <summary>
/// The window's frame rate is always capped, at the monitor's refresh rate (vsync paces the frames too where the
/// display honours it): without a cap a virtual display or a driver that ignores vsync makes frames as fast as
/// the machine can, with a core busy for nothing.
/// </summary>
internal static class FramePacer
{
    public const int Fallback = 60;

    /// <summary>The frame cap for a monitor that reports <paramref name="monitorHz"/> (0 or nonsense: unknown).</summary>
    public static int TargetFps(int monitorHz) => monitorHz is >= 30 and <= 360 ? monitorHz : Fallback;
}
