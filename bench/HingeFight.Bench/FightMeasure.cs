using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using HingeFight.Game;
using HingeFight.Platform;

namespace HingeFight.Bench;

/// <summary>
/// A whole fight step as the game runs it (behaviours, physics, events, frame update): two humans with swords
/// on the closed arena walking at each other and swinging, measured between the start freeze and the first
/// ending, so that no scene load is counted.
/// </summary>
internal static class FightMeasure
{
    public const string Argument = "--fight";
    private const int WarmUp = 100, Measured = 400;

    public static int Run()
    {
        var e = new Engine(new EngineOptions { LogToStandardError = false, Seed = 7 });
        GameContent.Register(e);
        GameContent.Start(e, new QuickStart { Mode = "2p", Map = 22, WeaponBlue = 1, WeaponRed = 1 });
        var left = e.Input.JoystickFeeds[0];
        var right = e.Input.JoystickFeeds[1];
        void Steer(int i)
        {
            // walk in, swing up and down, back off: the fighters meet, clash and hit
            float t = i * 0.02f;
            left.Set(true, new Vector2(0.25f * MathF.Cos(t * 1.3f), 0.2f * MathF.Sin(t * 5f)));
            right.Set(true, new Vector2(-0.25f * MathF.Cos(t * 1.1f), 0.2f * MathF.Sin(t * 4.3f + 1)));
        }
        for (int i = 0; i < WarmUp; i++)
        {
            Steer(i);
            e.RunFrame(0.02f);
        }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = WarmUp; i < WarmUp + Measured; i++)
        {
            Steer(i);
            e.RunFrame(0.02f);
        }
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        var inv = CultureInfo.InvariantCulture;
        bool ended = e.Find("EndMessage")?.GetComponent<Sprite>()?.Shown ?? false;
        Console.WriteLine($"fight on arena 22, two swords, {Measured} steps after {WarmUp}{(ended ? " (the fight ended inside the measure)" : "")}");
        Console.WriteLine(string.Format(inv, "fight_us_per_step={0:F1}", sw.Elapsed.TotalMilliseconds * 1000 / Measured));
        Console.WriteLine(string.Format(inv, "fight_alloc_bytes_per_step={0}", bytes / Measured));
        return 0;
    }
}
