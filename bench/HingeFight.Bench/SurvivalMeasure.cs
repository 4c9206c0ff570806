using System.Diagnostics;
using System.Globalization;
using HingeFight.Game.content;

namespace HingeFight.Bench;

/// <summary>
/// Survival: first the cost of a step with every enemy the spawners' pools hold out at once (the human kept
/// alive, the enemies topped up outside the timed part of each frame), warmed up until its time stops falling;
/// then whole runs played to the end by scripted players (passive, a walker that goes to the end and back
/// swinging, a hunter that walks right swinging and turns on enemies that come close), several runs each, one after
/// another in one launched game, as a player plays them: how long a run lasts and what it scores. Fails (exit code 1)
/// when any crowd step after the warm-up, or any step of the runs after the first (warm-up) run, makes garbage.
/// <code>dotnet run -c Release --project bench/HingeFight.Bench -- --survival [--steps 3000] [--runs 10]
///     [--first-seed 1] [--minutes 8] [--level 1] [--weapon 1] [--players passive,walker,hunter] [--each]</code>
/// </summary>
internal static class SurvivalMeasure
{
    public const string Argument = "--survival";

    private sealed class Options
    {
        public int Steps = 3000, Runs = 10, FirstSeed = 1, Level = 1, Weapon = 1;
        public double Minutes = 8;
        public bool Each;
        public List<SurvivalPlayer> Players = new() { SurvivalPlayer.Passive, SurvivalPlayer.Walker, SurvivalPlayer.Hunter };
    }

    public static int Run(string[] args)
    {
        Options o;
        try { o = Parse(args); }
        catch (Exception ex) when (ex is ArgumentException or FormatException or OverflowException)
        {
            Console.Error.WriteLine($"error: {ex.Message}");
            Console.Error.WriteLine("usage: --survival [--steps N] [--runs N] [--first-seed S] [--minutes M] [--level L] [--weapon W] [--players passive,walker,hunter] [--each]");
            return 2;
        }
        var inv = CultureInfo.InvariantCulture;

        // ---- a full crowd
        var crowd = new SurvivalRun(SurvivalPlayer.Walker, o.FirstSeed, o.Level, o.Weapon);
        void Keep()
        {
            crowd.Bar.Hp = 1;
            crowd.Bar.HpMemo = 1;
            crowd.DropAll();
        }
        var warm = WarmUp.UntilSteady(() =>
        {
            Keep();
            crowd.Frame();
        });
        var all = new StepSamples();
        all.Reserve(o.Steps);
        int most = SurvivalArena.MostEnemies, outMin = int.MaxValue, drops = 0;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        for (int i = 0; i < o.Steps; i++)
        {
            Keep();
            int before = crowd.EnemiesOut;
            outMin = Math.Min(outMin, before);
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            crowd.Frame();
            long t1 = Stopwatch.GetTimestamp();
            long b1 = GC.GetAllocatedBytesForCurrentThread();
            all.Add(t1 - t0, b1 - b0);
            if (crowd.EnemiesOut < before) drops++;
        }
        Console.WriteLine($"crowd: every pool out ({most} enemies, at least {outMin} out at the start of each step), the walker swinging, level {o.Level}, weapon {o.Weapon}, seed {o.FirstSeed}");
        Console.WriteLine(string.Format(inv, "  warm-up {0:F1} s ({1} steps) until the step time stopped falling; {2} steps measured, every one of them, {3} with an enemy leaving play",
            warm.Seconds, warm.Steps, all.Count, drops));
        Console.WriteLine($"  {crowd.Engine.Physics.BodyCount} bodies, {crowd.Engine.Physics.ContactCount} contacts at the end");
        FightMeasure.Report("  ", all);

        // ---- whole runs, one after another in one game per player, as a player plays them: the game is launched
        // straight into survival, and each run after the first starts as the result screen's new run does (the
        // fight scene reloaded). The first run warms the game up: it carries the launch's own work (the advertising
        // client starts at the first step after the consent check and loads its first video, the physics library
        // steps a new world for the first time), which a player meets once, in the menu, before any run. Its garbage
        // is shown on a line of its own; every step of every run after it counts, from the run's first frame on.
        int limit = (int)(o.Minutes * 60 / SurvivalRun.Step);
        Console.WriteLine();
        Console.WriteLine($"runs: {o.Runs} per player after a warm-up run, in a game launched with seed {o.FirstSeed}, level {o.Level}, weapon {o.Weapon}, at most {o.Minutes} minutes each");
        Console.WriteLine(string.Format(inv, "{0,-8} {1,6} {2,12} {3,12} {4,12} {5,12} {6,14}", "player", "runs", "died", "median s", "median score", "min..max score", "score at 60 s"));
        var runSteps = new StepSamples();
        var launchSteps = new StepSamples();
        foreach (var player in o.Players)
        {
            var seconds = new List<double>();
            var scores = new List<float>();
            var minute = new List<float>();
            int died = 0;
            var run = new SurvivalRun(player, o.FirstSeed, o.Level, o.Weapon);
            for (int k = 0; k <= o.Runs; k++)
            {
                if (k > 0) run.NewRun();
                var steps = k == 0 ? launchSteps : runSteps;
                float atMinute = float.NaN;
                for (int i = 0; i < limit && !run.Dead; i++)
                {
                    long b0 = GC.GetAllocatedBytesForCurrentThread();
                    long t0 = Stopwatch.GetTimestamp();
                    run.Frame();
                    long t1 = Stopwatch.GetTimestamp();
                    long b1 = GC.GetAllocatedBytesForCurrentThread();
                    steps.Reserve(1);
                    steps.Add(t1 - t0, b1 - b0);
                    if (i == 3000) atMinute = run.Score;
                }
                if (k == 0) continue;
                if (float.IsNaN(atMinute)) atMinute = run.Score;
                if (run.Dead) died++;
                seconds.Add(run.Seconds);
                scores.Add(run.Score);
                minute.Add(atMinute);
                if (o.Each)
                    Console.WriteLine(string.Format(inv, "  {0} run {1}: {2} after {3:F1} s, score {4}, score at 60 s {5}, furthest x {6:F0}",
                        player, k, run.Dead ? "died" : "alive", run.Seconds, run.Score, atMinute, run.HumanX));
            }
            seconds.Sort();
            scores.Sort();
            minute.Sort();
            Console.WriteLine(string.Format(inv, "{0,-8} {1,6} {2,12} {3,12:F1} {4,12} {5,14} {6,14}", player.ToString().ToLowerInvariant(),
                seconds.Count, died, seconds[seconds.Count / 2], scores[scores.Count / 2], $"{scores[0]}..{scores[^1]}", minute[minute.Count / 2]));
        }
        Console.WriteLine("  the warm-up runs (the game's launch), not counted:");
        Console.WriteLine($"    garbage: {launchSteps.TotalBytes} B in {launchSteps.AllocatingSteps} of {launchSteps.Count} steps (at most {launchSteps.MaxBytes} B in one); first: "
            + string.Join(", ", launchSteps.FirstAllocations.Select(a => $"step {a.Index}: {a.Bytes} B")));
        Console.WriteLine("  every step of the runs after them, from each run's first frame on:");
        FightMeasure.Report("    ", runSteps);
        Console.WriteLine();

        bool clean = all.AllocatingSteps == 0 && runSteps.AllocatingSteps == 0;
        if (all.AllocatingSteps > 0)
            Console.Error.WriteLine($"error: {all.AllocatingSteps} of {all.Count} crowd steps made garbage after the warm-up (at most {all.MaxBytes} B); first: "
                + string.Join(", ", all.FirstAllocations.Select(a => $"step {a.Index}: {a.Bytes} B")));
        if (runSteps.AllocatingSteps > 0)
            Console.Error.WriteLine($"error: {runSteps.AllocatingSteps} of {runSteps.Count} steps of the runs after the warm-up run made garbage (at most {runSteps.MaxBytes} B); first: "
                + string.Join(", ", runSteps.FirstAllocations.Select(a => $"step {a.Index}: {a.Bytes} B")));
        Console.WriteLine(string.Format(inv, "survival_us_per_step={0:F1}", all.PercentileUs(0.5)));
        Console.WriteLine(string.Format(inv, "survival_us_per_step_p99={0:F1}", all.PercentileUs(0.99)));
        Console.WriteLine(string.Format(inv, "survival_runs_alloc_bytes_per_step={0}", runSteps.BytesPerStep));
        Console.WriteLine(string.Format(inv, "survival_alloc_bytes_per_step={0}", all.BytesPerStep));
        return clean ? 0 : 1;
    }

    private static Options Parse(string[] args)
    {
        var o = new Options();
        var inv = CultureInfo.InvariantCulture;
        for (int i = 1; i < args.Length; i++)
        {
            string a = args[i];
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{a} needs a value");
            int Int(int min)
            {
                int v = int.Parse(Next(), NumberStyles.Integer, inv);
                if (v < min) throw new ArgumentException($"{a} must be at least {min}");
                return v;
            }
            switch (a)
            {
                case "--steps": o.Steps = Int(100); break;
                // runs per player (the old name, from when each run had a game of its own, still works)
                case "--runs":
                case "--seeds": o.Runs = Int(1); break;
                case "--first-seed": o.FirstSeed = Int(int.MinValue); break;
                case "--level": o.Level = Int(1); break;
                case "--weapon": o.Weapon = Int(0); break;
                case "--minutes":
                    o.Minutes = double.Parse(Next(), NumberStyles.Float, inv);
                    if (!(o.Minutes > 0)) throw new ArgumentException("--minutes must be above 0");
                    break;
                case "--each": o.Each = true; break;
                case "--players":
                    o.Players = Next().Split(',').Select(p => Enum.TryParse<SurvivalPlayer>(p, ignoreCase: true, out var v)
                        ? v : throw new ArgumentException($"unknown player '{p}' (passive, walker, hunter)")).ToList();
                    break;
                default: throw new ArgumentException($"unknown option '{a}'");
            }
        }
        return o;
    }
}
