/*
 * Drives an InfinityGauntlet through whole uses on a bench that advances in fixed steps, and
 * checks which of its powers, 0 to 5, runs, for how long and what it leaves behind. The nested
 * Fixture wires the glove to targets that start switched off, so a power shows itself by what
 * comes on. A use has a fixed order: deflect the stick to arm, write StatePower, centre the stick,
 * then step once so that the release takes effect. That release also draws the next power, so the
 * tests overwrite StatePower or read it back instead of expecting a known value.
 */
using System.Numerics;
using HingeFight.Game;
using HingeFight.Platform;

namespace HingeFight.Tests.Game;

public class InfinityGauntletTests
{
    /// <summary>
    /// Fighter 1's gauntlet on a bench: its crystal and glow, the four objects of its placed powers (inactive, the
    /// two with bodies of 2 kg), a drop spawner that is off, its own fighter's steering and another fighter's.
    /// </summary>
    private sealed class Fixture
    {
        public readonly WeaponBench Bench = new();
        public readonly InfinityGauntlet Glove;
        public readonly SceneObject Protection, Hole, Stop, Ray;
        public readonly MeteoreApparition Meteors;
        public readonly PlayerDirection Own, Other;

        public Fixture()
        {
            var e = Bench.Engine;
            var body = Bench.Body("Gauntlet", new Vector2(1, 2));
            // A quarter turn makes the glove's own axes differ from the world's, so the launch of
            // power 1 can tell the two apart.
            body.Rotation = 90f;
            Glove = Bench.Weapon<InfinityGauntlet>(body.Object);
            Glove.ImageCrystale = Bench.Sprite("Crystal", Colour.White);
            Glove.ImageReflet = Bench.Sprite("Reflet", Colour.White);
            Glove.PowerAbility = ClipSynth.Silence("power", 0.1f);
            Protection = Placed("Protection", 0);
            Hole = Placed("TrouNoir", 2f);
            Stop = Placed("Ralentissement", 0);
            Ray = Placed("Rayon", 5f);
            Glove.Protection = Protection;
            Glove.TrouNoir = Hole;
            Glove.Ralentissement = Stop;
            Glove.Rayon = Ray;
            Meteors = e.CreateObject("MeteorLOL").AddComponent<MeteoreApparition>();
            Meteors.Enable = false;
            Meteors.fireTime = 100f;
            Meteors.bloc = e.CreateObject("Rock");
            Meteors.bloc.SetActive(false);
            Glove.MeteorLOL = Meteors;
            Own = e.CreateObject("Own hand").AddComponent<PlayerDirection>();
            // Switched off, this steering does not run; its deviation fields serve only to show
            // that a confusion leaves the glove's own fighter at 0.
            Own.Enabled = false;
            Glove.DirCode = Own;
            Other = Bench.Bout2;
        }

        /// <summary>An inactive object, with a body of <paramref name="mass"/> unless that is 0.</summary>
        private SceneObject Placed(string name, float mass)
        {
            // The mass doubles as the switch: 0 gives a bare object without a body, while 2 and 5
            // are the divisors behind the launch speeds the tests expect.
            bool withBody = mass > 0;
            var o = withBody ? Bench.Body(name, new Vector2(-5, -5), mass).Object : Bench.Engine.CreateObject(name);
            if (withBody) o.GetComponent<BoxCollider>().IsTrigger = true; // not pushed off the glove it starts on
            o.SetActive(false);
            return o;
        }

        /// <summary>Arms through the first-attack delay with <paramref name="power"/> loaded, then lets go.</summary>
        public void Use(int power, Vector2 aim)
        {
            // The power is written after arming and just before the stick is centred, so nothing
            // the glove picked earlier can replace it. The last step is the one that sees the
            // release; when this returns, the cooldown stands at 200 and StatePower already holds
            // the next draw.
            Bench.Stick(0, aim);
            Bench.Steps(WeaponBehaviour.FirstAttackDelay + 1);
            Glove.StatePower = power;
            Bench.Stick(0, null);
            Bench.Steps(1);
        }

        /// <summary>Arms again after a cooldown with <paramref name="power"/> loaded, then lets go.</summary>
        public void UseAgain(int power)
        {
            Bench.Stick(0, new Vector2(0.25f, 0));
            Bench.Steps(1);
            Glove.StatePower = power;
            Bench.Stick(0, null);
            Bench.Steps(1);
        }
    }

    /// <summary>
    /// Runs one use per power. The three floats are the crystal's expected red, green and blue, so
    /// power 5 reads as (1, 0.5, 0).
    /// </summary>
    [Theory]
    [InlineData(0, 1f, 0f, 0f)]
    [InlineData(1, 0f, 1f, 1f)]
    [InlineData(2, 1f, 0f, 1f)]
    [InlineData(3, 0f, 1f, 0f)]
    [InlineData(4, 1f, 1f, 0f)]
    [InlineData(5, 1f, 0.5f, 0f)]
    public void The_crystal_shows_the_loaded_power_and_that_power_runs(int power, float r, float g, float b)
    {
        var f = new Fixture();
        f.Bench.Stick(0, new Vector2(0, 0.25f));
        f.Bench.Steps(WeaponBehaviour.FirstAttackDelay + 1);
        f.Glove.StatePower = power;
        // The crystal is coloured during a step, so the power written just above needs one step to
        // show.
        f.Bench.Steps(1);
        Assert.Equal(new Colour(r, g, b, 1), f.Glove.ImageCrystale.Colour);
        f.Bench.Steps(1); // the glow takes the crystal's colour of the step before
        Assert.Equal(new Colour(r, g, b, 0.3f), f.Glove.ImageReflet.Colour);

        f.Bench.Stick(0, null);
        f.Bench.Steps(1);
        Assert.Equal(1, f.Bench.Audio.CountOf("power"));
        Assert.Equal(200, f.Glove.Cooldown);
        Assert.Equal(Colour.White, f.Glove.ImageCrystale.Colour); // the next one is hidden
        // The release has replaced the loaded power with a draw, so only its range can be checked
        // here.
        Assert.InRange(f.Glove.StatePower, 0, 5);

        var at = f.Glove.Object.Position2;
        // Each target is compared with its own power number, so a case fails both when its power
        // does not run and when one of the others runs as well.
        Assert.Equal(power == 0, f.Protection.ActiveSelf);
        Assert.Equal(power == 1, f.Hole.ActiveSelf);
        Assert.Equal(power == 2, f.Meteors.Enable);
        Assert.Equal(power == 3, f.Stop.ActiveSelf);
        Assert.Equal(power == 3 ? 1 : 0, f.Bench.Engine.Log.Lines.Count(l => l == "ARRET TEMPS"));
        Assert.Equal(power == 4, f.Glove.ChangePlayer);
        Assert.Equal(power == 5, f.Ray.ActiveSelf);
        switch (power)
        {
            case 0:
                Assert.Equal(at, f.Protection.Position2);
                break;
            case 1:
                // (0, 10) in the gauntlet's own axes, turned 90 degrees: along -x, on 2 kg
                var hole = f.Hole.GetComponent<Rigidbody>();
                // The object is placed on the glove in the release step and has already moved for
                // one step of 0.02 s by the time it is read: at 5 units a second that is 0.1 units
                // away from the glove.
                Assert.True(Vector2.Distance(at + hole.Velocity * 0.02f, hole.Position) < 1e-3f);
                // An impulse of 10 on 2 kg gives a speed of 5, and the quarter turn takes +y to
                // -x.
                Assert.Equal(-5f, hole.Velocity.X, 3);
                Assert.Equal(0f, hole.Velocity.Y, 3);
                break;
            case 3:
                Assert.Equal(at, f.Stop.Position2);
                break;
            case 4:
                // The deviation is random, so the test checks its range and then that the other
                // fighter's steering received exactly the same pair.
                Assert.InRange(f.Glove.DirxLol, -5f, 5f);
                Assert.InRange(f.Glove.DiryLol, -5f, 5f);
                Assert.Equal(f.Glove.DirxLol, f.Other.Devx);
                Assert.Equal(f.Glove.DiryLol, f.Other.Devy);
                break;
            case 5:
                // the last aim before the release, times 300, on 5 kg
                var ray = f.Ray.GetComponent<Rigidbody>();
                Assert.True(Vector2.Distance(at + ray.Velocity * 0.02f, ray.Position) < 1e-3f);
                Assert.Equal(0f, ray.Velocity.X, 3);
                // The stick was pushed only 0.25 up, yet the speed is 300 × 1 / 5 = 60: the aim
                // counts as a direction of length 1, not by how far the stick went.
                Assert.Equal(60f, ray.Velocity.Y, 3);
                break;
        }
        // the glow stays off through the cooldown
        f.Bench.Steps(199);
        Assert.Equal(new Colour(0, 0, 0, 0), f.Glove.ImageReflet.Colour);
        Assert.Equal(Colour.White, f.Glove.ImageCrystale.Colour);
    }

    [Fact]
    public void The_power_drawn_at_a_use_is_shown_when_the_cooldown_ends_and_is_the_one_that_runs_next()
    {
        var f = new Fixture();
        f.Use(3, new Vector2(0.25f, 0));
        // Read before the second use, because that release draws yet another power and overwrites
        // this one.
        int next = f.Glove.StatePower;
        f.Bench.Steps(199);
        Assert.Equal(Colour.White, f.Glove.ImageCrystale.Colour);
        f.Bench.Steps(1); // the cooldown reaches 0
        Assert.Equal(InfinityGauntlet.PowerColours[next], f.Glove.ImageCrystale.Colour);
        Assert.Equal(new Colour(0, 0, 0, 0), f.Glove.ImageReflet.Colour);
        // The glow trails the crystal: it is still clear in the step where the cooldown reaches 0,
        // and has the colour at alpha 0.3 two steps later.
        f.Bench.Steps(2);
        Assert.Equal(InfinityGauntlet.PowerColours[next].WithAlpha(0.3f), f.Glove.ImageReflet.Colour);

        // Power 3 has shown Stop, so it is hidden again; otherwise the check below would see the
        // first use and not the second.
        f.Stop.SetActive(false);
        f.Protection.SetActive(false);
        f.Bench.Stick(0, new Vector2(0.25f, 0));
        // One step of deflection is enough to arm now, as the first-attack delay has run out and
        // the cooldown is over.
        f.Bench.Steps(1);
        f.Bench.Stick(0, null);
        f.Bench.Steps(1);
        // StatePower was not written this time, so what runs is the drawn power. If the draw was
        // 1, 4 or 5, these three checks expect their targets to be off.
        Assert.Equal(next == 3, f.Stop.ActiveSelf);
        Assert.Equal(next == 0, f.Protection.ActiveSelf);
        Assert.Equal(next == 2, f.Meteors.Enable);
    }

    [Fact]
    public void A_release_during_the_cooldown_does_nothing_and_the_next_power_needs_a_new_deflection()
    {
        var f = new Fixture();
        f.Use(0, new Vector2(0.25f, 0));
        // Hidden by hand, so that a wrongly accepted release would show as the protection coming
        // back.
        f.Protection.SetActive(false);
        f.Bench.Stick(0, new Vector2(0.25f, 0));
        f.Bench.Steps(50);
        f.Bench.Stick(0, null);
        f.Bench.Steps(200);
        // The stick was centred 50 steps into the cooldown, and passing 0 with a centred stick
        // does not arm.
        Assert.False(f.Glove.PowerhitReady);
        Assert.False(f.Protection.ActiveSelf);
        Assert.Equal(1, f.Bench.Audio.CountOf("power"));
        // The counter does not stop at 0: 200 - 50 - 200 = -50.
        Assert.Equal(-50, f.Glove.Cooldown);
    }

    [Fact]
    public void Meteor_showers_in_a_row_each_run_170_steps_and_stop_for_the_last_30_of_the_cooldown()
    {
        var f = new Fixture();
        var aim = new Vector2(0.25f, 0);
        f.Use(2, aim);
        for (int use = 0; use < 2; use++)
        {
            // held off centre through the cooldown: it arms again in the step the cooldown reaches 0
            f.Bench.Stick(0, aim);
            for (int n = 1; n <= 200; n++)
            {
                f.Bench.Steps(1);
                // The comparison binds tighter than the equality, so this reads Enable == (n <
                // 170). After n steps the cooldown is 200 - n: the shower is on at n = 169
                // (cooldown 31) and off at n = 170 (cooldown 30).
                Assert.True(f.Meteors.Enable == n < 170, $"use {use}, {n} steps in: on {f.Meteors.Enable}");
            }
            Assert.True(f.Glove.PowerhitReady);
            // The first pass loads a second shower, which the next pass times from a fresh
            // cooldown of 200. The last pass loads power 0, to show that another power does not
            // start the spawner again.
            f.Glove.StatePower = use == 0 ? 2 : 0;
            f.Bench.Stick(0, null);
            f.Bench.Steps(1);
            Assert.Equal(use == 0, f.Meteors.Enable);
        }
    }

    [Fact]
    public void A_confusion_holds_everyone_elses_steering_for_100_steps_whatever_the_computer_decides()
    {
        var f = new Fixture();
        f.Other.Enabled = true; // a real steering on a joystick at rest: its direction is the deviation alone
        f.Other.ColTime = 10000;
        f.Use(4, new Vector2(0.25f, 0));
        var drawn = new Vector2(f.Glove.DirxLol, f.Glove.DiryLol);
        // The steering reports a direction of length 1, so the drawn pair has to be normalised
        // before the two are compared.
        var expected = WeaponBehaviour.Normalise(drawn);
        for (int k = 0; k < 100; k++)
        {
            // the computer's own decision, made between two steps
            f.Other.Devx = 0.3f;
            f.Other.Devy = -0.2f;
            f.Bench.Steps(1);
            Assert.True(Vector2.Distance(expected, f.Other.direction) < 1e-5f, $"step {k}: steered {f.Other.direction}, not {expected}");
        }
        // In the hundredth step the steering still followed the drawn deviation, yet both fields
        // are 0 once that step is over.
        Assert.False(f.Glove.ChangePlayer);
        Assert.Equal(0f, f.Other.Devx);
        Assert.Equal(0f, f.Other.Devy);
        Assert.Equal(0f, f.Own.Devx);
        Assert.Equal(0f, f.Own.Devy);
        f.Other.Devx = 0.5f;
        f.Bench.Steps(5);
        Assert.Equal(0.5f, f.Other.Devx); // afterwards the computer's own decisions stand
    }

    [Fact]
    public void A_gauntlet_that_leaves_play_mid_power_lets_go_of_the_steering_and_stops_the_shower()
    {
        var f = new Fixture();
        f.Use(4, new Vector2(0.25f, 0));
        f.Bench.Steps(20);
        Assert.NotEqual(0f, f.Other.Devx);
        f.Meteors.Enable = true; // a shower as well
        // The checks below come before another step is run, so the clean-up has to happen in the
        // deactivation itself and cannot wait for the glove's next update.
        f.Glove.Object.SetActive(false);
        Assert.Equal(0f, f.Other.Devx);
        Assert.Equal(0f, f.Other.Devy);
        Assert.False(f.Glove.ChangePlayer);
        Assert.False(f.Meteors.Enable);
        // Further steps show that nothing writes the deviation back once the glove is out of play.
        f.Bench.Steps(5);
        Assert.Equal(0f, f.Other.Devx);
    }
}
