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
/// </summary>
internal static class AiMeasure
{
    public const string Argument = "--ai-measure";
    private const float Step = 0.02f;

    private sealed class Fight
    {
        public int Level, Seed;
        /// <summary>"computer", "human" or "time".</summary>
        public string Winner;
        public double Seconds;
        /// <summary>Fighter 1's and fighter 2's health when the fight ended.</summary>
        public float Hp1, Hp2;
        /// <summary>Physics steps in which the computer's steering direction was exactly zero (strikes).</summary>
        public int StrikeSteps;
    }

    public static int Run(string[] args)
    {
        var levels = new List<int> { 1, 5, 9 };
        int seeds = 20, firstSeed = 1, map = 22, weaponBlue = 1, weaponRed = 1;
        double seconds = 90;
        bool each = false;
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
                default:
                    Console.Error.WriteLine($"error: unknown option '{a}'");
                    return 2;
            }
        }

        int maxSteps = (int)Math.Round(seconds / Step);
        var fights = new List<Fight>();
        foreach (int level in levels)
        {
            for (int s = firstSeed; s < firstSeed + seeds; s++)
            {
                var f = Play(level, s, map, weaponBlue, weaponRed, maxSteps);
                fights.Add(f);
                if (each)
                    Console.WriteLine(string.Format(inv, "level {0} seed {1,3}: {2,-8} {3,6:F2} s  hp1 {4:F2} hp2 {5:F2}  strikes {6}",
                        f.Level, f.Seed, f.Winner, f.Seconds, f.Hp1, f.Hp2, f.StrikeSteps));
            }
        }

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
            var fight = new Fight { Level = level, Seed = seed, Winner = "time", Seconds = maxSteps * Step };
            PlayerDirection computer = null;
            for (int step = 1; step <= maxSteps; step++)
            {
                engine.RunFrame(Step);
                computer ??= engine.Find("bout2")?.GetComponent<PlayerDirection>();
                if (computer != null && computer.AI && computer.direction == System.Numerics.Vector2.Zero) fight.StrikeSteps++;
                if (gm.DroiteVictory > 0 || gm.GaucheVictory > 0)
                {
                    fight.Winner = gm.DroiteVictory > 0 ? "computer" : "human";
                    fight.Seconds = step * Step;
                    break;
                }
            }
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

    private static float Health(Engine engine, string group)
    {
        var all = engine.FindAll(group);
        if (all.Count == 0) return float.NaN;
        var bar = all[0].GetComponentInChildren<barre>(includeInactive: true);
        return bar == null ? float.NaN : bar.Hp;
    }
}
