using System.Globalization;
using HingeFight.Game;
using HingeFight.Platform;

namespace HingeFight.Bench;

/// <summary>
/// How strong the computer opponent is at each level: one-player fights on the health-bar arena, Sword against
/// Sword, with fighter 1 left alone (nobody touches its joystick), played headless until the first fight of the
/// series ends or the time runs out. Prints, per level, how often the computer wins in time and its median time
/// to win.
/// <code>dotnet run -c Release --project bench/HingeFight.Bench -- --ai-measure [--levels 1,5,9] [--seeds 20]
///     [--first-seed 1] [--seconds 90] [--map 22] [--weapons 1,1] [--each]</code>
/// With <c>--all-maps</c> it plays the same series on every arena (the random pick excepted) and prints one row per
/// arena: per level the computer's wins, losses and time-outs and its median time to win. <c>--jobs N</c> spreads
/// the arenas over N processes of the benchmark, one arena at a time each; <c>--maps 4,8,15</c> sweeps only those.
/// With <c>--each</c> the sweep also lists every fight the computer did not win, with both health bars and where
/// the computer's torso was at the end (a loss at full health is a fall into an end zone). With <c>--trace</c> (one
/// arena) every fight prints a line every ten steps: health, both torsos, the computer's hand, decision and steering;
/// the window's <c>--lockstep</c> shows the same fight.
/// </summary>
internal static class AiMeasure
{
    public const string Argument = "--ai-measure";
    private const float Step = 0.02f;

    private sealed class Fight
    {
        public int Map, Level, Seed;
        /// <summary>"computer", "human" or "time".</summary>
        public string Winner;
        public double Seconds;
        /// <summary>Fighter 1's and fighter 2's health when the fight ended.</summary>
        public float Hp1, Hp2;
        /// <summary>Physics steps in which the computer's steering direction was exactly zero (strikes).</summary>
        public int StrikeSteps;
        /// <summary>Where the computer's torso was when the fight ended.</summary>
        public float X2, Y2;
    }

    public static int Run(string[] args)
    {
        var levels = new List<int> { 1, 5, 9 };
        int seeds = 20, firstSeed = 1, map = 22, weaponBlue = 1, weaponRed = 1;
        double seconds = 90;
        bool each = false, allMaps = false, raw = false;
        int jobs = 1;
        onlyMaps = null;
        var inv = CultureInfo.InvariantCulture;
        for (int i = 1; i < args.Length; i++)
        {
            string a = args[i];
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{a} needs a value");
            switch (a)
            {
                case "--levels":
                    levels = Next().Split(',').Select(s => int.Parse(s, inv)).ToList();
                    break;
                case "--seeds": seeds = int.Parse(Next(), inv); break;
                case "--first-seed": firstSeed = int.Parse(Next(), inv); break;
                case "--seconds": seconds = double.Parse(Next(), inv); break;
                case "--map": map = int.Parse(Next(), inv); break;
                case "--weapons":
                {
                    var w = Next().Split(',');
                    weaponBlue = int.Parse(w[0], inv);
                    weaponRed = int.Parse(w[1], inv);
                    break;
                }
                case "--each": each = true; break;
                case "--trace": trace = true; break;
                case "--all-maps": allMaps = true; break;
                case "--maps":
                    allMaps = true;
                    onlyMaps = Next().Split(',').Select(x => int.Parse(x, inv)).ToList();
                    break;
                case "--jobs": jobs = Math.Max(1, int.Parse(Next(), inv)); break;
                // one line per fight, for the process that spread the arenas
                case "--raw": raw = true; break;
                default:
                    Console.Error.WriteLine($"error: unknown option '{a}'");
                    return 2;
            }
        }

        int maxSteps = (int)Math.Round(seconds / Step);
        if (trace && (allMaps || raw))
        {
            Console.Error.WriteLine("error: --trace follows the fights of one arena (--map), not a sweep");
            return 2;
        }
        if (allMaps)
        {
            var all = AllMaps(levels, seeds, firstSeed, seconds, weaponBlue, weaponRed, jobs);
            if (all == null) return 1;
            PrintMapTable(all, levels, seeds, firstSeed, seconds, weaponBlue, weaponRed);
            if (each) PrintNotWon(all);
            return 0;
        }
        var fights = new List<Fight>();
        foreach (int level in levels)
        {
            for (int s = firstSeed; s < firstSeed + seeds; s++)
            {
                var f = Play(level, s, map, weaponBlue, weaponRed, maxSteps);
                fights.Add(f);
                if (raw)
                {
                    Console.WriteLine(RawLine(f));
                    continue;
                }
                if (each)
                    Console.WriteLine(string.Format(inv, "level {0} seed {1,3}: {2,-8} {3,6:F2} s  hp1 {4:F2} hp2 {5:F2}  strikes {6}",
                        f.Level, f.Seed, f.Winner, f.Seconds, f.Hp1, f.Hp2, f.StrikeSteps));
            }
        }

        if (raw) return 0;
        Console.WriteLine(string.Format(inv,
            "arena {0}, weapons {1},{2}, health bars on, fighter 1 passive, {3} seeds from {4}, {5} s of game time", map,
            weaponBlue, weaponRed, seeds, firstSeed, seconds));
        Console.WriteLine(string.Format(inv, "{0,-6} {1,14} {2,16} {3,12} {4,10} {5,16} {6,14}", "level", "computer wins",
            "median win (s)", "human wins", "time out", "mean hp1 at end", "strikes/fight"));
        foreach (int level in levels)
        {
            var mine = fights.Where(f => f.Level == level).ToList();
            var wins = mine.Where(f => f.Winner == "computer").Select(f => f.Seconds).OrderBy(x => x).ToList();
            string median = wins.Count == 0 ? "-" : Median(wins).ToString("F2", inv);
            Console.WriteLine(string.Format(inv, "{0,-6} {1,14} {2,16} {3,12} {4,10} {5,16:F2} {6,14:F1}", level,
                $"{wins.Count}/{mine.Count}", median, mine.Count(f => f.Winner == "human"), mine.Count(f => f.Winner == "time"),
                mine.Average(f => f.Hp1), mine.Average(f => f.StrikeSteps)));
        }
        return 0;
    }

    /// <summary>The arenas of the sweep: those of <c>--maps</c>, else every arena index but the random pick.</summary>
    private static IEnumerable<int> SweptMaps()
    {
        if (onlyMaps != null)
        {
            foreach (int m in onlyMaps) yield return m;
            yield break;
        }
        for (int m = 0; m < 32; m++)
            if (m != GameBegin.RandomArena) yield return m;
    }

    private static List<int> onlyMaps;

    /// <summary>Print a line about the fight every <see cref="TraceSteps"/> steps (one arena only).</summary>
    private static bool trace;
    private const int TraceSteps = 10;

    private static string RawLine(Fight f) => string.Format(CultureInfo.InvariantCulture,
        "fight {0} {1} {2} {3} {4:F2} {5:F3} {6:F3} {7} {8:F1} {9:F1}", f.Map, f.Level, f.Seed, f.Winner, f.Seconds, f.Hp1,
        f.Hp2, f.StrikeSteps, f.X2, f.Y2);

    private static Fight ParseRaw(string line)
    {
        var inv = CultureInfo.InvariantCulture;
        var w = line.Split(' ');
        return new Fight
        {
            Map = int.Parse(w[1], inv), Level = int.Parse(w[2], inv), Seed = int.Parse(w[3], inv), Winner = w[4],
            Seconds = double.Parse(w[5], inv), Hp1 = float.Parse(w[6], inv), Hp2 = float.Parse(w[7], inv),
            StrikeSteps = int.Parse(w[8], inv), X2 = float.Parse(w[9], inv), Y2 = float.Parse(w[10], inv),
        };
    }

    /// <summary>Every fight of the sweep, in this process or spread over <paramref name="jobs"/> processes; null when one failed.</summary>
    private static List<Fight> AllMaps(List<int> levels, int seeds, int firstSeed, double seconds, int weaponBlue,
        int weaponRed, int jobs)
    {
        var inv = CultureInfo.InvariantCulture;
        int maxSteps = (int)Math.Round(seconds / Step);
        var fights = new List<Fight>();
        if (jobs == 1)
        {
            foreach (int map in SweptMaps())
            {
                foreach (int level in levels)
                    for (int s = firstSeed; s < firstSeed + seeds; s++)
                        fights.Add(Play(level, s, map, weaponBlue, weaponRed, maxSteps));
                Console.Error.WriteLine($"arena {map} done");
            }
            return fights;
        }

        // the same benchmark, run as "dotnet HingeFight.Bench.dll" or as its own executable
        string exe = Environment.ProcessPath;
        var prefix = new List<string>();
        if (Path.GetFileNameWithoutExtension(exe) == "dotnet") prefix.Add(typeof(AiMeasure).Assembly.Location);
        bool failed = false;
        var queue = new System.Collections.Concurrent.ConcurrentQueue<int>(SweptMaps());
        var workers = new List<Thread>();
        for (int j = 0; j < jobs; j++)
        {
            var t = new Thread(() =>
            {
                while (queue.TryDequeue(out int map))
                {
                    var psi = new System.Diagnostics.ProcessStartInfo(exe) { RedirectStandardOutput = true, UseShellExecute = false };
                    foreach (var a in prefix) psi.ArgumentList.Add(a);
                    foreach (var a in new[]
                             {
                                 Argument, "--raw", "--map", map.ToString(inv), "--levels", string.Join(",", levels),
                                 "--seeds", seeds.ToString(inv), "--first-seed", firstSeed.ToString(inv),
                                 "--seconds", seconds.ToString(inv), "--weapons", $"{weaponBlue},{weaponRed}",
                             })
                        psi.ArgumentList.Add(a);
                    using var p = System.Diagnostics.Process.Start(psi);
                    var mine = new List<Fight>();
                    string line;
                    while ((line = p.StandardOutput.ReadLine()) != null)
                        if (line.StartsWith("fight ", StringComparison.Ordinal)) mine.Add(ParseRaw(line));
                    p.WaitForExit();
                    lock (fights)
                    {
                        if (p.ExitCode != 0) failed = true;
                        fights.AddRange(mine);
                        Console.Error.WriteLine($"arena {map} done");
                    }
                }
            });
            t.Start();
            workers.Add(t);
        }
        foreach (var t in workers) t.Join();
        if (failed) Console.Error.WriteLine("error: a benchmark process failed");
        return failed ? null : fights;
    }

    private static void PrintMapTable(List<Fight> fights, List<int> levels, int seeds, int firstSeed, double seconds,
        int weaponBlue, int weaponRed)
    {
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv,
            "every arena, weapons {0},{1}, health bars on, fighter 1 passive, {2} seeds from {3}, {4} s of game time",
            weaponBlue, weaponRed, seeds, firstSeed, seconds));
        Console.WriteLine("per level: computer wins / losses / time-outs, median time to win in seconds");
        var head = new System.Text.StringBuilder("arena");
        foreach (int level in levels) head.Append(string.Format(inv, " | L{0,-1} {1,3} {2,3} {3,3} {4,6}", level, "win", "los", "out", "median"));
        Console.WriteLine(head);
        foreach (int map in SweptMaps())
        {
            var row = new System.Text.StringBuilder(string.Format(inv, "{0,5}", map));
            foreach (int level in levels)
            {
                var mine = fights.Where(f => f.Map == map && f.Level == level).ToList();
                var wins = mine.Where(f => f.Winner == "computer").Select(f => f.Seconds).OrderBy(x => x).ToList();
                row.Append(string.Format(inv, " | {0,2} {1,3} {2,3} {3,3} {4,6}", "", wins.Count,
                    mine.Count(f => f.Winner == "human"), mine.Count(f => f.Winner == "time"),
                    wins.Count == 0 ? "-" : Median(wins).ToString("F1", inv)));
            }
            Console.WriteLine(row);
        }
        var total = new System.Text.StringBuilder("  all");
        foreach (int level in levels)
        {
            var mine = fights.Where(f => f.Level == level).ToList();
            var wins = mine.Where(f => f.Winner == "computer").Select(f => f.Seconds).OrderBy(x => x).ToList();
            total.Append(string.Format(inv, " | {0,2} {1,3} {2,3} {3,3} {4,6}", "", wins.Count,
                mine.Count(f => f.Winner == "human"), mine.Count(f => f.Winner == "time"),
                wins.Count == 0 ? "-" : Median(wins).ToString("F1", inv)));
        }
        Console.WriteLine(total);
    }

    /// <summary>The fights the computer did not win, arena by arena.</summary>
    private static void PrintNotWon(List<Fight> fights)
    {
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine("fights the computer did not win: arena, level, seed, outcome, time, hp1, hp2, computer's torso at the end");
        foreach (var f in fights.Where(f => f.Winner != "computer").OrderBy(f => f.Map).ThenBy(f => f.Level).ThenBy(f => f.Seed))
            Console.WriteLine(string.Format(inv, "{0,5} L{1} seed {2,3}: {3,-5} {4,6:F2} s  hp1 {5:F2} hp2 {6:F2}  at ({7:F1}, {8:F1})",
                f.Map, f.Level, f.Seed, f.Winner, f.Seconds, f.Hp1, f.Hp2, f.X2, f.Y2));
    }

    private static double Median(List<double> sorted)
    {
        int n = sorted.Count;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }

    private static Fight Play(int level, int seed, int map, int weaponBlue, int weaponRed, int maxSteps)
    {
        string dir = Path.Combine(Path.GetTempPath(), "hingefight-aimeasure-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var engine = new Engine(new EngineOptions { LogToStandardError = false, DataDirectory = dir, Seed = seed });
        try
        {
            GameContent.Register(engine);
            GameContent.Start(engine, new QuickStart
            {
                Mode = "1p", Map = map, WeaponBlue = weaponBlue, WeaponRed = weaponRed, Level = level, HealthBar = true,
            });
            var gm = GameManager.InstanceOf(engine);
            var fight = new Fight { Map = map, Level = level, Seed = seed, Winner = "time", Seconds = maxSteps * Step };
            PlayerDirection computer = null;
            for (int step = 1; step <= maxSteps; step++)
            {
                engine.RunFrame(Step);
                computer ??= engine.Find("bout2")?.GetComponent<PlayerDirection>();
                if (trace && step % TraceSteps == 0) Trace(engine, computer, level, seed, step);
                if (computer != null && computer.AI && computer.direction == System.Numerics.Vector2.Zero) fight.StrikeSteps++;
                if (gm.DroiteVictory > 0 || gm.GaucheVictory > 0)
                {
                    fight.Winner = gm.DroiteVictory > 0 ? "computer" : "human";
                    fight.Seconds = step * Step;
                    break;
                }
            }
            var torso = engine.Find(ObjectNames.Chest2);
            if (torso != null) (fight.X2, fight.Y2) = (torso.Position.X, torso.Position.Y);
            fight.Hp1 = Health(engine, "BarreGauche");
            fight.Hp2 = Health(engine, "BarreDroite");
            return fight;
        }
        finally
        {
            engine.Log.Dispose();
            try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// One line of a traced fight: the time, both health bars, the computer's torso (position and lean), its hand,
    /// the other fighter's torso, and the computer's decision (deviation, pause) and steering.
    /// </summary>
    private static void Trace(Engine engine, PlayerDirection computer, int level, int seed, int step)
    {
        var me = engine.Find(ObjectNames.Chest2);
        var him = engine.Find(ObjectNames.Chest1);
        var hand = computer?.Object;
        if (me == null || him == null || hand == null) return;
        static float Lean(SceneObject o) => ((o.Rotation % 360) + 540) % 360 - 180;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "L{0} seed {1} {2,6:F2} s  hp {3:F2} {4:F2}  computer ({5,6:F1},{6,5:F1}) lean {7,4:F0}  hand ({8,6:F1},{9,5:F1})  " +
            "other ({10,6:F1},{11,5:F1}) lean {12,4:F0}  deviation ({13:F1},{14:F1}) pause {15}  steering ({16:F2},{17:F2})",
            level, seed, step * Step, Health(engine, "BarreGauche"), Health(engine, "BarreDroite"), me.Position.X, me.Position.Y,
            Lean(me), hand.Position.X, hand.Position.Y, him.Position.X, him.Position.Y, Lean(him), computer.Devx, computer.Devy,
            computer.PauseCherche, computer.direction.X, computer.direction.Y));
    }

    private static float Health(Engine engine, string group)
    {
        var all = engine.FindAll(group);
        if (all.Count == 0) return float.NaN;
        var bar = all[0].GetComponentInChildren<barre>(includeInactive: true);
        return bar == null ? float.NaN : bar.Hp;
    }
}
