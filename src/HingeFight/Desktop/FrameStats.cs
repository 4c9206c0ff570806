using System.Diagnostics;
using System.Globalization;

namespace HingeFight.App;

/// <summary>
/// The window's frame times, from the end of one frame to the end of the next, for <c>--stats</c>. The first
/// frames (the window opening, the first scene, code compiled on first use) are left out when the run is long
/// enough to spare them.
/// </summary>
internal sealed class FrameStats
{
    public const int SkippedFrames = 30;

    private readonly List<double> intervalsMs = new(4096);
    private long last = -1;
    private long frames;
    private double firstFrameMs = double.NaN;

    /// <summary>Call once a frame, after it was shown.</summary>
    public void FrameEnded()
    {
        long now = Stopwatch.GetTimestamp();
        if (last >= 0) intervalsMs.Add((now - last) * 1000.0 / Stopwatch.Frequency);
        else firstFrameMs = SinceLaunchMs();
        last = now;
        frames++;
    }

    /// <summary>
    /// One line: frames, frames per second, frame time p50 and p99 in milliseconds, and the time from the launch of
    /// the process to the end of the first frame.
    /// </summary>
    public string Summary()
    {
        int skip = intervalsMs.Count > SkippedFrames * 2 ? SkippedFrames : 0;
        var kept = intervalsMs.Skip(skip).OrderBy(x => x).ToArray();
        var inv = CultureInfo.InvariantCulture;
        if (kept.Length == 0)
            return string.Format(inv, "stats: frames={0} (too few to time) first_frame_ms={1:F0}", frames, firstFrameMs);
        double total = kept.Sum();
        return string.Format(inv, "stats: frames={0} measured={1} fps={2:F1} frame_ms_p50={3:F2} frame_ms_p99={4:F2} first_frame_ms={5:F0}",
            frames, kept.Length, kept.Length * 1000.0 / total, Percentile(kept, 0.5), Percentile(kept, 0.99), firstFrameMs);
    }

    private static double SinceLaunchMs()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            return (DateTime.Now - self.StartTime).TotalMilliseconds;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return double.NaN;
        }
    }

    private static double Percentile(double[] sorted, double q) =>
        sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];
}
