/*
 * Checks the guitar's three powers and the cooldown they share. NewGuitar builds the weapon with
 * logged objects as its beam, gust and notes, and the tests run one step for set-up before they
 * choose StatePower. A release then starts the chosen power, and the tests follow Cooldown, and
 * for the laser CountLaserBlock, down to zero, comparing the colour of the light, the frozen
 * rotation and the places of the effects on the way.
 */
using System.Numerics;
using HingeFight.Game;
using HingeFight.Platform;

namespace HingeFight.Tests.Game;

public class GuitarTests
{
    private sealed record Rig(Guitarre Guitar, ShownLog Laser, ShownLog Gust, ShownLog Notes);

    /// <summary>A guitar on its own body, with its sound-hole light, the beam, the gust and the notes' burst.</summary>
    private static Rig NewGuitar(WeaponBench bench)
    {
        var g = bench.Weapon<Guitarre>(bench.Body("Guitare1", Vector2.Zero).Object);
        g.maniment = 0f;
        g.symboleUlt = bench.Sprite("symboleUlt", Colour.White);
        var rig = new Rig(g, ShownLog.On(bench, "Laser", g), ShownLog.On(bench, "UpSouffle", g), ShownLog.On(bench, "RandomAttackNote", g));
        g.Laser = rig.Laser.Object;
        g.UpSouffle = rig.Gust.Object;
        g.RandomAttackNote = rig.Notes.Object;
        g.PowerAbilityATTACK = ClipSynth.Silence("attack", 0.1f);
        g.PowerAbilityMONTE = ClipSynth.Silence("monte", 0.1f);
        g.PowerAbilitySTAGNE = ClipSynth.Silence("stagne", 0.1f);
        return rig;
    }

    [Theory]
    [InlineData(0, "attack")]
    [InlineData(1, "monte")]
    [InlineData(2, "stagne")]
    public void A_release_runs_the_loaded_power_and_draws_the_next_and_a_second_release_in_the_cooldown_does_nothing(int power,
        string clip)
    {
        var bench = new WeaponBench();
        var rig = NewGuitar(bench);
        var g = rig.Guitar;
        bench.Steps(1);
        Assert.Equal(Guitarre.PowerColour(g.StatePower), g.symboleUlt.Colour);
        // Chosen after the set-up step, so that the colour check above sees the guitar's own state
        // and the release runs the power under test.
        g.StatePower = power;
        bench.ReleaseFirstPowerHit(new Vector2(0.25f, 0));

        Assert.Equal(Guitarre.CooldownSteps, g.Cooldown);
        Assert.Equal(1, bench.Audio.CountOf(clip));
        // The order of this array is the numbering of StatePower: 0 laser, 1 gust, 2 notes.
        var shown = new[] { rig.Laser, rig.Gust, rig.Notes }[power];
        foreach (var log in new[] { rig.Laser, rig.Gust, rig.Notes })
            if (log == shown) Assert.Single(log.Cooldowns);
            else Assert.Empty(log.Cooldowns);
        Assert.Equal(Colour.White, g.symboleUlt.Colour);
        Assert.Equal(power == 0, (g.rb.Constraints & RigidbodyConstraints.FreezeRotation) != 0);

        // Three steps off centre and one for the release take 4 from the cooldown; clip and log
        // still count one use.
        bench.Stick(0, new Vector2(0, 0.25f));
        bench.Steps(3);
        bench.Stick(0, null);
        bench.Steps(1);
        Assert.Equal(Guitarre.CooldownSteps - 4, g.Cooldown);
        Assert.Equal(1, bench.Audio.CountOf(clip));
        Assert.Single(shown.Cooldowns);

        // Once the cooldown has run out, the light leaves white for the colour of the power now
        // loaded.
        bench.Steps(g.Cooldown);
        Assert.Equal(Guitarre.PowerColour(g.StatePower), g.symboleUlt.Colour);
    }

    [Fact]
    public void The_laser_holds_the_guitar_still_until_its_count_reaches_1_and_the_beam_and_gust_follow_it_above_cooldown_60()
    {
        var bench = new WeaponBench();
        var rig = NewGuitar(bench);
        var g = rig.Guitar;
        bench.Steps(1);
        g.StatePower = 0;
        bench.ReleaseFirstPowerHit(new Vector2(0.25f, 0));
        Assert.Equal(Guitarre.LaserBlockSteps - 1, g.CountLaserBlock);
        while (g.Cooldown > 0)
        {
            // the guitar is carried off; what follows it is where it is at the next step
            g.rb.Position += new Vector2(0.5f, 0);
            g.rb.Rotation += 2f;
            bench.Steps(1);
            bool frozen = (g.rb.Constraints & RigidbodyConstraints.FreezeRotation) != 0;
            Assert.Equal(g.CountLaserBlock > 1, frozen);
            bool follows = g.Cooldown > Guitarre.FollowAbove;
            // The guitar jumps 0.5 a step, so a gust within 0.2 must have been moved in this very
            // step; once it is left behind, the gap is already too wide.
            Assert.Equal(follows, Vector2.Distance(rig.Gust.Object.Position2, g.Object.Position2) < 0.2f);
            Assert.Equal(0f, rig.Gust.Object.Rotation);
            if (follows) Assert.Equal(g.Object.Rotation + Guitarre.BeamTurn, rig.Laser.Object.Rotation, 1);
        }
        Assert.Equal(0, g.CountLaserBlock);
    }
}
