/*
 * Measures a normal fight step, a reload of the fight scene and a fight step with extra fighters,
 * in that order. Run parses the options, warms up a FightRun and lets it fill a StepSamples with
 * the frames that count. The reloads then act on that same engine, while the crowd gets a FightRun
 * and a warm-up of its own. Reports for reading are printed along the way and name=value lines at
 * the end. Bad options give exit code 2; a fight that allocated or gave no samples gives 1.
 */
using System.Diagnostics;
using System.Globalization;
using HingeFight.Game;
using HingeFight.Platform;

namespace HingeFight.Bench;

/// <summary>
/// A whole fight step as the game runs it (behaviours, physics, events, frame update), warmed up until its time
/// stops falling, then timed step by step in the middle of fights; then the cost of reloading the fight scene (as
/// every fight of a series does) and a fight with a crowd of extra full fighters. Fails (exit code 1) when a fight
/// step makes garbage after the warm-up.
/// <code>dotnet run -c Release --project bench/HingeFight.Bench -- --fight [--mode 2p] [--map 22] [--weapons 1,1]
///     [--level 5] [--seed 7] [--steps 5000] [--crowd 30]</code>
/// </summary>
internal static class FightMeasure
{
    public const string Argument = "--fight";
    private const int ReloadWarmUp = 5, Reloads = 25, CrowdSteps = 1500;

    private sealed class Options
    {
        public FightSetup Setup = FightSetup.Default;
        public int Steps = 5000;
        public int Crowd = 30;
    }

    public static int Run(string[] args)
    {
        Options o;
        FightRun run;
        try
        {
            // Parsing and starting the fight share one try, so malformed text and values the start
            // rejects both end in the usage message.
            o = Parse(args);
            // the quick start checks the mode and the ranges
            run = new FightRun(o.Setup);
        }
        catch (Exception ex) when (ex is ArgumentException or FormatException or OverflowException)
        {
            Console.Error.WriteLine($"error: {ex.Message}");
            Console.Error.WriteLine("usage: --fight [--mode 1p|2p|survival|2p-survival] [--map N] [--weapons B,R] [--level L] [--seed S] [--steps N] [--crowd N]");
            return 2;
        }
        var inv = CultureInfo.InvariantCulture;

        // the fight
        var warm = WarmUp.UntilSteady(run.Frame);
        var fight = new StepSamples();
        // Room for the samples is made before the collection, so that storing them need not grow a
        // buffer between timed frames.
        fight.Reserve(o.Steps);
        // The fight already under way counts too, hence the + 1 in the report: 3 before and 5
        // after means 3 fights were measured.
        int fightsBefore = run.Fights;
        Collect();
        // Frames in the start freeze or around a fight's end add no sample, so the loop may need
        // more frames than steps. The cap of four times (20000 frames for 5000 steps) ends it even
        // if no frame ever counts.
        for (int frames = 0; fight.Count < o.Steps && frames < o.Steps * 4; frames++) run.MeasuredFrame(fight);
        Console.WriteLine($"fight: {o.Setup}");
        Console.WriteLine(string.Format(inv, "  warm-up {0:F1} s ({1} steps) until the step time stopped falling; {2} steps measured over {3} fight(s)",
            warm.Seconds, warm.Steps, fight.Count, run.Fights - fightsBefore + 1));
        Report("  ", fight);

        // reloading the fight scene, as the next fight of a series does (the load and the fight's own setup)
        var reloadMs = new List<double>();
        var reloadBytes = new List<long>();
        // 30 rounds run, and the first 5 are thrown away as warm-up.
        for (int i = 0; i < ReloadWarmUp + Reloads; i++)
        {
            // Collecting before each round keeps the garbage of the previous reload from being
            // cleaned up on this one's time.
            Collect();
            // The counter covers the current thread only. It is read outside the two timestamps,
            // so reading it is not timed.
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            run.Engine.ReloadScene();
            // The two frames of zero length belong to the timed span: they run the new scene's
            // setup, as the two in FightRun.Start do, without playing a step's worth of time.
            run.Engine.RunFrame(0f);
            run.Engine.RunFrame(0f);
            long t1 = Stopwatch.GetTimestamp();
            long b1 = GC.GetAllocatedBytesForCurrentThread();
            if (i < ReloadWarmUp) continue;
            // ToUs gives microseconds, so 2500 becomes 2.5 ms.
            reloadMs.Add(StepSamples.ToUs(t1 - t0) / 1000);
            reloadBytes.Add(b1 - b0);
        }
        reloadMs.Sort();
        reloadBytes.Sort();
        // With 25 sorted values this is index 12, which has 12 values on either side.
        double reloadMedian = reloadMs[reloadMs.Count / 2];
        Console.WriteLine(string.Format(inv, "reload of the fight scene ({0} after {1}): median {2:F2} ms, min {3:F2}, max {4:F2}; median {5:F0} KB of garbage",
            Reloads, ReloadWarmUp, reloadMedian, reloadMs[0], reloadMs[^1], reloadBytes[reloadBytes.Count / 2] / 1024.0));

        // a crowd
        StepSamples crowd = null;
        if (o.Crowd > 0)
        {
            // This run has its own engine, so the reloads above leave no trace in it, but it must
            // be warmed up afresh.
            var crowded = new FightRun(o.Setup, o.Crowd);
            var crowdWarm = WarmUp.UntilSteady(crowded.Frame);
            crowd = new StepSamples();
            crowd.Reserve(CrowdSteps);
            int before = crowded.Fights;
            Collect();
            for (int frames = 0; crowd.Count < CrowdSteps && frames < CrowdSteps * 4; frames++) crowded.MeasuredFrame(crowd);
            Console.WriteLine($"crowd: the same fight with {o.Crowd} extra full fighters ({crowded.Engine.Physics.BodyCount} bodies, {crowded.Engine.Physics.ContactCount} contacts at the end)");
            Console.WriteLine(string.Format(inv, "  warm-up {0:F1} s ({1} steps); {2} steps measured over {3} fight(s); {4} of the crowd near the arena at the end",
                crowdWarm.Seconds, crowdWarm.Steps, crowd.Count, crowded.Fights - before + 1, crowded.CrowdNearArena()));
            Report("  ", crowd);
        }

        // Only the plain fight decides the exit code; garbage from reloads or the crowd is
        // reported without failing the run. The count is tested as well because an empty sample
        // has no allocating steps and would pass.
        bool clean = fight.AllocatingSteps == 0 && fight.Count > 0;
        if (!clean)
        {
            Console.Error.WriteLine(fight.Count == 0
                ? "error: no step of the fight could be measured"
                : $"error: {fight.AllocatingSteps} of {fight.Count} fight steps made garbage after the warm-up (at most {fight.MaxBytes} B); first: "
                  + string.Join(", ", fight.FirstAllocations.Select(a => $"step {a.Index}: {a.Bytes} B")));
        }
        // These lines are printed even when the check failed, so a caller must look at the exit
        // code too.
        Console.WriteLine(string.Format(inv, "fight_us_per_step_p50={0:F1}", fight.PercentileUs(0.5)));
        Console.WriteLine(string.Format(inv, "fight_us_per_step_p99={0:F1}", fight.PercentileUs(0.99)));
        Console.WriteLine(string.Format(inv, "fight_alloc_bytes_per_step={0}", fight.BytesPerStep));
        Console.WriteLine(string.Format(inv, "reload_ms={0:F2}", reloadMedian));
        // The crowd's size is part of the name, such as crowd30_us_per_step_p50, and the line is
        // absent with --crowd 0.
        if (crowd != null)
            Console.WriteLine(string.Format(inv, "crowd{0}_us_per_step_p50={1:F1}", o.Crowd, crowd.PercentileUs(0.5)));
        return clean ? 0 : 1;
    }

    /// <summary>The time and garbage figures of a sample.</summary>
    public static void Report(string indent, StepSamples s)
    {
        var inv = CultureInfo.InvariantCulture;
        // The maximum is simply the percentile at 1.
        Console.WriteLine(string.Format(inv, "{0}us/step: p50 {1:F1}, p90 {2:F1}, p99 {3:F1}, max {4:F1}, mean {5:F1}", indent,
            s.PercentileUs(0.5), s.PercentileUs(0.9), s.PercentileUs(0.99), s.PercentileUs(1), s.MeanUs));
        Console.WriteLine(string.Format(inv, "{0}garbage: {1} B in {2} of {3} steps (at most {4} B in one)", indent,
            s.TotalBytes, s.AllocatingSteps, s.Count, s.MaxBytes));
    }

    /// <summary>
    /// The second collection frees objects that the first one could only hand to their finalizers.
    /// </summary>
    private static void Collect()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    private static Options Parse(string[] args)
    {
        var o = new Options();
        // FightSetup is a record, so each "with" makes a new one and the shared Default stays
        // unchanged; the result is stored back after the loop.
        var s = o.Setup;
        var inv = CultureInfo.InvariantCulture;
        // Index 0 is skipped because it holds the switch that selects this benchmark.
        for (int i = 1; i < args.Length; i++)
        {
            string a = args[i];
            // Taking a value moves i forward, so the loop does not read it again as an option.
            // Whatever comes next is taken, even another option's name.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{a} needs a value");
            // Text that is no number or does not fit an int throws here, and Run turns that into
            // the usage message.
            int Int() => int.Parse(Next(), NumberStyles.Integer, inv);
            switch (a)
            {
                case "--mode": s = s with { Mode = Next() }; break;
                case "--map": s = s with { Map = Int() }; break;
                case "--weapons":
                {
                    var w = Next().Split(',');
                    if (w.Length != 2) throw new ArgumentException("--weapons needs two weapons, B,R");
                    s = s with { WeaponBlue = int.Parse(w[0], inv), WeaponRed = int.Parse(w[1], inv) };
                    break;
                }
                case "--level": s = s with { Level = Int() }; break;
                case "--seed": s = s with { Seed = Int() }; break;
                case "--steps":
                    o.Steps = Int();
                    if (o.Steps < 100) throw new ArgumentException("--steps must be at least 100");
                    break;
                case "--crowd":
                    o.Crowd = Int();
                    // Zero is allowed and skips the crowd measurement.
                    if (o.Crowd < 0) throw new ArgumentException("--crowd must be 0 or more");
                    break;
                default: throw new ArgumentException($"unknown option '{a}'");
            }
        }
        o.Setup = s;
        return o;
    }
}
