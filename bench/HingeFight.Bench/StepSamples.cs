using System.Diagnostics;

namespace HingeFight.Bench;

/// <summary>The time and the managed garbage of each measured step, and the figures drawn from them.</summary>
internal sealed class StepSamples
{
    private long[] ticks = new long[4096];
    private long[] bytes = new long[4096];

    public int Count { get; private set; }
    public long TotalTicks { get; private set; }
    public long TotalBytes { get; private set; }
    /// <summary>Steps that allocated anything, and the most one of them allocated.</summary>
    public int AllocatingSteps { get; private set; }
    public long MaxBytes { get; private set; }
    /// <summary>The first steps (by their index in the sample) that allocated, for the report.</summary>
    public readonly List<(int Index, long Bytes)> FirstAllocations = new();

    public void Add(long stepTicks, long stepBytes)
    {
        if (Count == ticks.Length)
        {
            Array.Resize(ref ticks, Count * 2);
            Array.Resize(ref bytes, Count * 2);
        }
        ticks[Count] = stepTicks;
        bytes[Count] = stepBytes;
        TotalTicks += stepTicks;
        TotalBytes += stepBytes;
        if (stepBytes > 0)
        {
            if (FirstAllocations.Count < 10) FirstAllocations.Add((Count, stepBytes));
            AllocatingSteps++;
            MaxBytes = Math.Max(MaxBytes, stepBytes);
        }
        Count++;
    }

    /// <summary>Makes room for <paramref name="n"/> more steps, so that recording them allocates nothing.</summary>
    public void Reserve(int n)
    {
        if (Count + n <= ticks.Length) return;
        Array.Resize(ref ticks, Count + n);
        Array.Resize(ref bytes, Count + n);
    }

    /// <summary>The step time in microseconds below which a share <paramref name="q"/> (0..1) of the steps fall.</summary>
    public double PercentileUs(double q)
    {
        if (Count == 0) return double.NaN;
        var sorted = new long[Count];
        Array.Copy(ticks, sorted, Count);
        Array.Sort(sorted);
        int i = (int)Math.Ceiling(q * Count) - 1;
        return ToUs(sorted[Math.Clamp(i, 0, Count - 1)]);
    }

    public double MeanUs => Count == 0 ? double.NaN : ToUs(TotalTicks) / Count;

    /// <summary>Bytes per step, rounded up so that any garbage at all shows as at least 1.</summary>
    public long BytesPerStep => Count == 0 ? 0 : (TotalBytes + Count - 1) / Count;

    public static double ToUs(double ticks) => ticks * 1e6 / Stopwatch.Frequency;
}

/// <summary>
/// Steps something until its step time stops falling: the just-in-time compiler recompiles hot code with full
/// optimisation only after it has run for a while, so a figure taken too early times code the game never runs for
/// long. Blocks of steps are timed; the warm-up ends once several blocks in a row are no faster than the best one so
/// far (and at least <see cref="MinSeconds"/> have passed), or at <see cref="MaxSeconds"/>.
/// </summary>
internal static class WarmUp
{
    public const double MinSeconds = 3, MaxSeconds = 30;
    public const int BlockSteps = 200, FlatBlocks = 5;
    /// <summary>A block counts as faster only when its median beats the best by more than this share.</summary>
    public const double Improvement = 0.02;

    public readonly record struct Result(double Seconds, int Steps, double[] BlockMedianUs);

    /// <summary>Warms every stepper up together; each one's own time must have stopped falling.</summary>
    public static Result UntilSteady(params Action[] steppers)
    {
        int n = steppers.Length;
        var best = new double[n];
        var flat = new int[n];
        Array.Fill(best, double.MaxValue);
        var last = new double[n];
        var block = new long[n][];
        for (int k = 0; k < n; k++) block[k] = new long[BlockSteps];
        var clock = Stopwatch.StartNew();
        int steps = 0;
        while (true)
        {
            for (int i = 0; i < BlockSteps; i++)
            {
                for (int k = 0; k < n; k++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    steppers[k]();
                    block[k][i] = Stopwatch.GetTimestamp() - t0;
                }
            }
            steps += BlockSteps;
            bool steady = true;
            for (int k = 0; k < n; k++)
            {
                Array.Sort(block[k]);
                double median = StepSamples.ToUs(block[k][BlockSteps / 2]);
                last[k] = median;
                if (median < best[k] * (1 - Improvement))
                {
                    best[k] = median;
                    flat[k] = 0;
                }
                else
                {
                    best[k] = Math.Min(best[k], median);
                    flat[k]++;
                }
                if (flat[k] < FlatBlocks) steady = false;
            }
            double s = clock.Elapsed.TotalSeconds;
            if ((steady && s >= MinSeconds) || s >= MaxSeconds) return new Result(s, steps, last);
        }
    }
}
