/*
 * Plays seeded two-player fights with a scripted left stick and prints how each one goes. It
 * asserts nothing, so a run fails only when something throws. Each pass of the loop sets the
 * stick, runs one frame and then reads both health bars, so a drop is booked to the frame that
 * caused it. Seed 1 also writes its stick script and the frames with hits to /tmp/probe, which has
 * to exist beforehand because File.WriteAllLines creates no directories.
 */
using System.Numerics;
using HingeFight.Game;
using HingeFight.Platform;
using Xunit.Abstractions;

namespace HingeFight.Tests.Game;

public class ZzProbeTests
{
    private readonly ITestOutputHelper output;
    public ZzProbeTests(ITestOutputHelper o) => output = o;

    [Theory]
    [InlineData(1, 1)] [InlineData(2, 1)] [InlineData(3, 1)] [InlineData(4, 1)] [InlineData(5, 1)] [InlineData(6, 1)]
    [InlineData(1, 2)] [InlineData(2, 2)] [InlineData(3, 2)]
    public void Probe(int seed, int weapon)
    {
        var rig = new FightRig(seed).Start("2p", map: 22, weaponBlue: weapon, weaponRed: weapon);
        rig.Frames(1);
        var bar2 = rig.One("BarreDroite").GetComponentInChildren<barre>(includeInactive: true);
        var bar1 = rig.One("BarreGauche").GetComponentInChildren<barre>(includeInactive: true);
        var feed = rig.Engine.Input.JoystickFeeds[0];
        int died = -1; int hits = 0; float last = 1; var script = new List<string>();
        var sparkSteps = new List<int>();
        // Starts at 2 because one frame has already run, so s is the number of the frame being
        // played.
        for (int s = 2; s <= 3000; s++)
        {
            int t = s % 40;
            if (s < 60) feed.Set(false, Vector2.Zero);
            else {
                var hand = rig.Engine.Find("bout1").Position2; var target = rig.Engine.Find("Corps d").Position2;
                float dx = (target.X - 2.6f) - hand.X;
                // Y is 1 or -1, so d is never zero and can be normalised. With dx = 3 and t < 20,
                // d is (1, 1) and the stick gets about (0.177, 0.177).
                var d = new Vector2(Math.Clamp(dx, -1f, 1f), t < 20 ? 1f : -1f);
                var v = Vector2.Normalize(d) * 0.25f;
                feed.Set(true, v);
                if (seed == 1) script.Add(FormattableString.Invariant($"at {s} stick left {v.X:R} {v.Y:R}"));
            }
            rig.Frames(1);
            if (s % 250 == 0) { var h = rig.Engine.Find("bout1"); var c = rig.Engine.Find("Corps d"); var sw = rig.Engine.Find("Lame");
                output.WriteLine($"  {s}: hand {h?.Position2} red {c?.Position2} blade {sw?.Position2} act {sw?.ActiveInScene} dir {h?.GetComponent<PlayerDirection>()?.direction}"); }
            // Counts frames in which the bar fell, so two blows in one frame make one hit.
            if (bar2.Hp < last) { hits++; last = bar2.Hp; sparkSteps.Add(s); }
            if (bar2.Hp <= 0 && died < 0) { died = s; output.WriteLine($"  at death hp1 {bar1.Hp}"); }
            // Lets six more frames run after the death before it stops.
            if (died > 0 && s > died + 5) break;
            if (bar1.Hp <= 0) { output.WriteLine($"  blue died at {s}"); break; }
        }
        if (seed == 1) { File.WriteAllLines($"/tmp/probe/script{weapon}.txt", script); File.WriteAllText($"/tmp/probe/hits{weapon}.txt", string.Join(" ", sparkSteps)); }
        var end = rig.Engine.Find("EndMessage");
        output.WriteLine($"seed {seed} w {weapon}: died {died} hits {hits} hp2 {bar2.Hp} hp1 {bar1.Hp} G {rig.Gm.GaucheVictory} D {rig.Gm.DroiteVictory} nombre {rig.Gm.nombreParty}");
        foreach (var l in rig.Engine.Log.Lines) if (!l.StartsWith("Random")) output.WriteLine("  log " + l);
    }
}
