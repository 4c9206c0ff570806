/*
 * Plays whole fights with the gauntlet and checks each power by its effect on the opponent. Duel
 * holds the setup most tests share: RunTo steers fighter 1, picks a power and releases the stick
 * at step 150, and a test then calls RunTo again with a later step to watch the effect develop.
 * The remaining tests start their own FightRig to check the wiring of two gauntlets, a survival
 * run with two humans, and long runs that must log no errors.
 */
using System.Numerics;
using HingeFight.Game;
using HingeFight.Platform;

namespace HingeFight.Tests.Game;

/// <summary>The Infinity Gauntlet as the fight scene builds it.</summary>
public class InfinityGauntletFightTests
{
    /// <summary>
    /// Fighter 1 holds the gauntlet against a sword that does nothing, 17 apart on arena 22; it steers towards the
    /// opponent and lets a chosen power go 150 steps in, well before it can reach the opponent with the glove.
    /// </summary>
    private sealed class Duel
    {
        public readonly FightRig Rig = new FightRig(3).Start("2p", map: 22, healthBar: true, weaponBlue: 23, weaponRed: 1);
        public readonly InfinityGauntlet Glove;
        public readonly barre Red;
        public readonly Rigidbody Torso2;
        public readonly PlayerDirection Steer2;
        /// <summary>
        /// Kept between calls, so RunTo(200) after RunTo(151) runs 49 more steps, and a target
        /// already reached runs none. Frames run directly on the rig are not counted.
        /// </summary>
        private int step;

        public Duel()
        {
            Rig.Frames(2);
            Glove = Rig.One("Gauntlet1").GetComponentInChildren<InfinityGauntlet>();
            Red = Rig.One("BarreDroite").GetComponentInChildren<barre>(includeInactive: true);
            Torso2 = Rig.One("Corps d").GetComponent<Rigidbody>();
            Steer2 = Rig.One("bout2").GetComponent<PlayerDirection>();
        }

        /// <summary>Runs to step <paramref name="until"/>, the power <paramref name="power"/> let go at step 150.</summary>
        public void RunTo(int until, int power)
        {
            var feed = Rig.Engine.Input.JoystickFeeds[0];
            for (; step < until; step++)
            {
                // Written one step before the release, so step 150 lets this power go and
                // RunTo(151) returns right after it.
                if (step == 149) Glove.StatePower = power;
                var to = Torso2.Position - Rig.One("Corps").Position2;
                // The stick is held towards the opponent in every step but 150; that single step
                // of letting go is the release. The two bodies must not coincide, since a zero
                // vector cannot be normalised.
                feed.Set(step != 150, Vector2.Normalize(to) * 0.25f);
                Rig.Frames(1);
            }
        }
    }

    [Fact]
    public void Each_fighter_has_its_own_gauntlet_and_power_objects_and_nothing_else_is_left()
    {
        // Both fighters get weapon 23, so any object the two gauntlets shared or mixed up would
        // show.
        var rig = new FightRig(5).Start("1p", map: 22, healthBar: true, weaponBlue: 23, weaponRed: 23, level: 9);
        rig.Frames(2);
        var blue = rig.One("Gauntlet1").GetComponentInChildren<InfinityGauntlet>();
        var red = rig.One("Gauntlet2").GetComponentInChildren<InfinityGauntlet>();
        Assert.True(blue.IsActiveAndEnabled && red.IsActiveAndEnabled);
        Assert.Empty(rig.Engine.FindAll("Sword1"));
        foreach (var (g, layer) in new[] { (blue, FightLayers.Weapon1), (red, FightLayers.Weapon2) })
        {
            Assert.Equal(layer, g.TrouNoir.Layer);
            Assert.Equal(layer, g.Rayon.Layer);
            // The power objects start inactive, and a release is what brings one out.
            Assert.All(new[] { g.Protection, g.TrouNoir, g.Ralentissement, g.Rayon }, o => Assert.False(o.ActiveSelf));
            Assert.False(g.MeteorLOL.Enable);
            // Takes the first hand if this gauntlet's root contains it, otherwise the second, so
            // one line covers both fighters.
            Assert.Equal(g.Object.Root.FindDeep(ObjectNames.Hand1) ?? g.Object.Root.FindDeep(ObjectNames.Hand2), g.DirCode.Object);
        }
        Assert.NotSame(blue.MeteorLOL, red.MeteorLOL);
        // Each gauntlet aims its meteors at the head of the other fighter.
        Assert.Equal(rig.One(ObjectNames.Head2), blue.MeteorTarget);
        Assert.Equal(rig.One(ObjectNames.Head1), red.MeteorTarget);
    }

    [Fact]
    public void Before_any_power_the_opponent_is_untouched_at_step_250()
    {
        var duel = new Duel();
        // The baseline for the tests below: with the shield power the opponent still has full
        // health at step 250, so damage by then in another run comes from the power and not from
        // the glove.
        duel.RunTo(250, InfinityGauntlet.ProtectionPower);
        Assert.Equal(1f, duel.Red.Hp);
        Assert.True(duel.Glove.Protection.ActiveSelf);
        Assert.True(duel.Glove.Protection.LocalScale.X > 5f, "the bubble did not grow");
    }

    [Theory]
    [InlineData(InfinityGauntlet.MeteorPower)]
    [InlineData(InfinityGauntlet.RayPower)]
    public void The_meteors_and_the_ray_hurt_the_opponent_from_afar(int power)
    {
        var duel = new Duel();
        duel.RunTo(250, power);
        Assert.True(duel.Red.Hp < 0.95f, $"the opponent has {duel.Red.Hp}");
        if (power == InfinityGauntlet.MeteorPower)
        {
            // the rocks came down through the arena's ceiling onto the opponent's side
            var rocks = duel.Rig.Engine.FindAll("Meteor", includeInactive: true).Where(m => m.Parent == null).ToList();
            Assert.Equal(10, rocks.Count);
            Assert.All(rocks, r => Assert.Contains(r.Layer, new[] { FightLayers.Ui, FightLayers.Weapon1 }));
            Assert.Contains(rocks, r => r.GetComponent<MeteorFall>().HitLayer == FightLayers.Weapon1);
        }
    }

    [Fact]
    public void The_black_hole_pulls_the_opponent_in()
    {
        var duel = new Duel();
        duel.RunTo(151, InfinityGauntlet.BlackHolePower);
        Assert.True(duel.Glove.TrouNoir.ActiveSelf);
        // Read just after the release, so only the pull of the next 49 steps is measured. The
        // opponent must move more than 1 towards lower x.
        float x = duel.Torso2.Position.X;
        duel.RunTo(200, InfinityGauntlet.BlackHolePower);
        Assert.True(duel.Torso2.Position.X < x - 1f, $"the opponent only went from {x} to {duel.Torso2.Position.X}");
    }

    [Fact]
    public void The_time_stop_holds_the_opponent_for_100_steps_while_the_holder_goes_on_and_a_pause_keeps_its_count()
    {
        var duel = new Duel();
        duel.RunTo(151, InfinityGauntlet.TimeStopPower);
        Assert.Equal(1, duel.Rig.LogCount("ARRET TEMPS"));
        Assert.Equal(1, ((RecordingAudioOutput)duel.Rig.Engine.Audio).CountOf("time stop"));
        // Both positions are taken right after the release: the opponent must still be exactly
        // here at step 250, while the holder must have moved.
        var held = duel.Torso2.Position;
        var holder = duel.Rig.One("Corps").Position2;
        var stop = duel.Glove.Ralentissement.GetComponent<TimeStop>();
        duel.RunTo(200, InfinityGauntlet.TimeStopPower);

        // a pause in the middle: neither the time stop nor the fight's own clocks run meanwhile
        var pause = duel.Rig.Engine.FindObjectOfType<PauseMenu>(includeInactive: true);
        int stopped = stop.time, cooldown = duel.Glove.Cooldown;
        pause.Pause(PauseMenu.Reason.Key);
        // These 80 frames do not advance the duel's own step count. If the time stop ran on during
        // the pause, it would end before step 250 and the checks below would fail.
        duel.Rig.Frames(80);
        Assert.Equal(stopped, stop.time);
        Assert.Equal(cooldown, duel.Glove.Cooldown);
        pause.Resume();

        duel.RunTo(250, InfinityGauntlet.TimeStopPower);
        Assert.Equal(held, duel.Torso2.Position);
        Assert.Equal(RigidbodyConstraints.FreezeAll, duel.Torso2.Constraints);
        Assert.NotEqual(holder, duel.Rig.One("Corps").Position2);
        // One more step frees the opponent: released at step 150 and let go at step 250, the hold
        // lasts 100 steps.
        duel.RunTo(251, InfinityGauntlet.TimeStopPower);
        Assert.Equal(RigidbodyConstraints.None, duel.Torso2.Constraints);
        Assert.False(duel.Glove.Ralentissement.ActiveSelf);
    }

    [Fact]
    public void The_confusion_drives_the_opponent_off_for_100_steps()
    {
        var duel = new Duel();
        duel.RunTo(151, InfinityGauntlet.ConfusionPower);
        // The confusion works through the opponent's steering, which takes over the gauntlet's two
        // deviation values, while the holder's own deviation stays at zero.
        Assert.Equal(duel.Glove.DirxLol, duel.Steer2.Devx);
        Assert.Equal(duel.Glove.DiryLol, duel.Steer2.Devy);
        Assert.Equal(0f, duel.Glove.DirCode.Devx);
        duel.RunTo(250, InfinityGauntlet.ConfusionPower);
        Assert.Equal(duel.Glove.DirxLol, duel.Steer2.Devx);
        // the stars spin over the confused head
        var head = duel.Rig.One(ObjectNames.Head2).Position2;
        Assert.True(duel.Glove.Vertige.ActiveSelf);
        Assert.True(Vector2.Distance(head + new Vector2(0, InfinityGauntlet.StarsAbove), duel.Glove.Vertige.Position2) < 0.5f);
        // Step 250 ends it: the deviation returns to zero and the stars disappear, 100 steps after
        // the release.
        duel.RunTo(251, InfinityGauntlet.ConfusionPower);
        Assert.Equal(0f, duel.Steer2.Devx);
        Assert.False(duel.Glove.Vertige.ActiveSelf);
        Assert.False(duel.Glove.ChangePlayer);
    }

    [Fact]
    public void In_a_two_human_survival_run_fighter_2s_powers_strike_the_enemies_and_spare_fighter_1()
    {
        var rig = new FightRig(4).Start("2p-survival", healthBar: true, weaponBlue: 1, weaponRed: 23);
        rig.Frames(2);
        var glove = rig.One("Gauntlet2").GetComponentInChildren<InfinityGauntlet>();
        var stop = glove.Ralentissement.GetComponent<TimeStop>();
        var torso1 = rig.One("Corps").GetComponent<Rigidbody>();
        var feed = rig.Engine.Input.JoystickFeeds[1];
        int held = 0;
        for (int step = 0; step < 1400; step++)
        {
            // a time stop at 1000, once a few enemies have dropped, a meteor shower at 1300
            int at = step < 1100 ? 1000 : 1300;
            if (step == at - 1) glove.StatePower = step < 1100 ? InfinityGauntlet.TimeStopPower : InfinityGauntlet.MeteorPower;
            // the stick rests but for a short push before each release: the enemies come to the humans
            feed.Set(step >= at - 5 && step < at, new Vector2(0.25f, 0));
            rig.Frames(1);
            if (step == at && at == 1000)
            {
                // Read in the very step of the release, when the enemies are held; fighter 1's
                // torso must not be frozen along with them.
                held = stop.HeldCount;
                Assert.NotEqual(RigidbodyConstraints.FreezeAll, torso1.Constraints);
            }
        }
        Assert.True(held > 0, "no enemy was held");
        // Here fighter 2's power objects carry the first side's layers, whereas in a
        // one-against-one fight its ray is on Weapon2. That is what makes them strike the enemies
        // and not fighter 1.
        Assert.Equal(FightLayers.Body1, glove.Protection.Layer);
        Assert.Equal(FightLayers.Weapon1, glove.Rayon.Layer);
        // Limited to rocks that belong to this gauntlet, so those of any other holder cannot
        // affect the result.
        var rocks = rig.Engine.FindAll("Meteor", includeInactive: true).Where(m => m.Parent == null && m.GetComponent<MeteorFall>().Gauntlet == glove).ToList();
        Assert.Contains(rocks, r => r.GetComponent<MeteorFall>().HitLayer == FightLayers.Weapon1);
        Assert.DoesNotContain(rocks, r => r.GetComponent<MeteorFall>().HitLayer == FightLayers.Weapon2);
    }

    [Theory]
    [InlineData("1p", 23, 23, 22)]
    [InlineData("1p", 1, 23, 7)]
    [InlineData("survival", 23, 1, 0)]
    [InlineData("2p-survival", 23, 23, 0)]
    public void Fights_with_the_gauntlet_run_on_without_a_fault(string mode, int blue, int red, int map)
    {
        var rig = new FightRig(11).Start(mode, map: map, healthBar: true, weaponBlue: blue, weaponRed: red, level: 9);
        var gloves = new List<InfinityGauntlet>();
        var powers = new HashSet<int>();
        for (int step = 0; step < 3000; step++)
        {
            rig.Frames(1);
            // The search is repeated every 50 steps, so a gauntlet that appears during the run is
            // also watched.
            if (step % 50 == 0) rig.Engine.FindObjectsOfType(gloves);
            foreach (var g in gloves)
                if (g.Cooldown == InfinityGauntlet.CooldownSteps) powers.Add(g.StatePower);
            // the humans of a survival run push on; their gauntlets fire now and then
            if (mode.Contains("survival"))
                for (int side = 0; side < 2; side++)
                    rig.Engine.Input.JoystickFeeds[side].Set(step % 90 != 0, new Vector2(0.25f, step % 400 < 200 ? 0.05f : -0.05f));
        }
        Assert.DoesNotContain(rig.Engine.Log.Lines, l => l.StartsWith("error:"));
        // Without this, a run in which no power was ever released would pass as well.
        Assert.NotEmpty(powers);
    }
}
