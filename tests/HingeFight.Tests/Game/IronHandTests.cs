/*
 * Checks the three powers of IronHand (0 flame thrower, 1 flight, 2 laser) against its cooldown,
 * which serves as the clock for puffs, freezing and lift. NewHand builds the hand with the objects
 * it shows, and Release loads a power and lets it go. The objects carry a ShownLog, which notes
 * the hand's cooldown at each showing, so a test can compare a whole sequence of showings at once.
 * As the cooldown counts down, later events have smaller numbers.
 */
using System.Numerics;
using HingeFight.Game;
using HingeFight.Platform;

namespace HingeFight.Tests.Game;

public class IronHandTests
{
    /// <summary>
    /// Divides the flight's force in the expected change of speed, so the lift test depends on it.
    /// </summary>
    private const float BodyMass = 10f;

    private sealed record Rig(IronHand Hand, ShownLog Flame, ShownLog Puff, ShownLog Jet, ShownLog Laser);

    /// <summary>An iron hand on its own body, with the fighter's body, and every object its powers show.</summary>
    private static Rig NewHand(WeaponBench bench)
    {
        var hand = bench.Weapon<IronHand>(bench.Body("IronHand1", Vector2.Zero).Object);
        hand.maniment = 0f;
        hand.Corps = bench.Body("Corps", new Vector2(5, 0), mass: BodyMass);
        hand.Indic = bench.Sprite("Indic", Colour.White);
        var rig = new Rig(hand, ShownLog.On(bench, "Flamme", hand), ShownLog.On(bench, "FlammeEffect", hand, body: true),
            ShownLog.On(bench, "Propulsion", hand), ShownLog.On(bench, "Laser", hand, body: true));
        // what the hand throws passes through the hand itself
        rig.Puff.GetComponent<BoxCollider>().IsTrigger = true;
        rig.Laser.GetComponent<BoxCollider>().IsTrigger = true;
        rig.Laser.GetComponent<Rigidbody>().Mass = 2.8f; // slow enough to stay under the top speed
        hand.Flamme = rig.Flame.Object;
        hand.FlammeEffect = rig.Puff.Object;
        hand.Propulsion = rig.Jet.Object;
        hand.Laser = rig.Laser.Object;
        hand.PowerAbilityFire = ClipSynth.Silence("fire", 0.1f);
        hand.PowerAbilityFly = ClipSynth.Silence("fly", 0.1f);
        hand.PowerAbilityLaser = ClipSynth.Silence("laser", 0.1f);
        return rig;
    }

    /// <summary>Sets the hand up, loads <paramref name="power"/> and releases the first power hit along <paramref name="aim"/>.</summary>
    private static void Release(WeaponBench bench, IronHand hand, int power, Vector2 aim)
    {
        // The hand runs a step before its power is loaded, so that nothing it sets up at its start
        // can overwrite the value.
        bench.Steps(1);
        hand.StatePower = power;
        bench.ReleaseFirstPowerHit(aim);
    }

    [Theory]
    [InlineData(0, IronHand.CooldownSteps, "fire")]
    [InlineData(1, IronHand.FlightCooldown, "fly")]
    [InlineData(2, IronHand.CooldownSteps, "laser")]
    public void A_release_runs_the_loaded_power_once_and_a_second_release_in_the_cooldown_does_nothing(int power, int cooldown, string clip)
    {
        var bench = new WeaponBench();
        var rig = NewHand(bench);
        var hand = rig.Hand;
        Release(bench, hand, power, new Vector2(0.25f, 0));

        Assert.Equal(cooldown, hand.Cooldown);
        Assert.Equal(1, bench.Audio.CountOf(clip));
        // The array is in power order, so the power number picks the object that should have been
        // shown; the loop then requires the other two never to have been.
        var shown = new[] { rig.Flame, rig.Jet, rig.Laser }[power];
        foreach (var log in new[] { rig.Flame, rig.Jet, rig.Laser })
            if (log == shown) Assert.Single(log.Cooldowns);
            else Assert.Empty(log.Cooldowns);
        // The flame thrower alone locks the hand's rotation at the release.
        Assert.Equal(power == 0, (hand.rb.Constraints & RigidbodyConstraints.FreezeRotation) != 0);
        Assert.Equal(IronHand.Spent, hand.Indic.Colour);
        if (power == 2)
            Assert.Equal(IronHand.LaserImpulse / rig.Laser.GetComponent<Rigidbody>().Mass, rig.Laser.GetComponent<Rigidbody>().Velocity.X, 2);

        // the player arms and lets go again while the hand cools down: nothing happens
        bench.Stick(0, new Vector2(0, 0.25f));
        bench.Steps(3);
        bench.Stick(0, null);
        bench.Steps(1);
        // Three armed steps and the release step have passed, and the ignored release did not
        // restart the count.
        Assert.Equal(cooldown - 4, hand.Cooldown);
        Assert.Equal(1, bench.Audio.CountOf(clip));
        Assert.Single(shown.Cooldowns);

        // once cooled down the jewel shows the power drawn at the release
        bench.Steps(hand.Cooldown);
        // StatePower no longer holds the power that ran: the release replaced it with the next
        // one.
        Assert.Equal(IronHand.PowerColour(hand.StatePower).WithAlpha(IronHand.ReadyAlpha), hand.Indic.Colour);
    }

    [Fact]
    public void The_flame_thrower_puffs_every_15_steps_from_135_to_30_and_the_hand_turns_again_at_125()
    {
        var bench = new WeaponBench();
        var rig = NewHand(bench);
        var hand = rig.Hand;
        Release(bench, hand, 0, new Vector2(0.25f, 0));
        while (hand.Cooldown > 0)
        {
            bool frozen = (hand.rb.Constraints & RigidbodyConstraints.FreezeRotation) != 0;
            // Checked before each step, so the release step's own state is covered too. The lock
            // still holds at 126 and is gone at 125.
            Assert.Equal(hand.Cooldown > IronHand.FlameUnfreezeAt, frozen);
            bench.Steps(1);
            if (hand.Cooldown > IronHand.FlameLast) Assert.True(hand.flametrow, $"off at {hand.Cooldown}");
        }
        // The log must match in full, so an extra or missing puff fails too: (135 - 30) / 15 + 1 =
        // 8 puffs.
        Assert.Equal(new[] { 135, 120, 105, 90, 75, 60, 45, 30 }, rig.Puff.Cooldowns);
        Assert.False(hand.flametrow);
        Assert.False(rig.Puff.Object.ActiveSelf);
    }

    [Fact]
    public void The_flight_lifts_the_body_while_the_hand_points_down_and_ends_at_cooldown_20()
    {
        var bench = new WeaponBench();
        var rig = NewHand(bench);
        var hand = rig.Hand;
        Release(bench, hand, 1, new Vector2(0, -0.25f));
        // the release step already lifted once
        float dv = IronHand.FlightForce * 1.5f / BodyMass * 0.02f;
        Assert.Equal(dv, hand.Corps.Velocity.Y, 3);
        while (hand.Cooldown > 0)
        {
            float before = hand.Corps.Velocity.Y;
            bench.Steps(1);
            // Speeds are compared from one step to the next, so rounding does not add up over the
            // flight. Below FlightUntil the body must keep its speed unchanged.
            float expected = hand.Cooldown >= IronHand.FlightUntil ? dv : 0f;
            Assert.True(MathF.Abs(hand.Corps.Velocity.Y - before - expected) < 1e-3f, $"at cooldown {hand.Cooldown}");
            Assert.Equal(hand.Cooldown > IronHand.FlightEndAt, hand.Flight);
            // The jet has to vanish in the same step as the Flight flag drops.
            Assert.Equal(hand.Cooldown > IronHand.FlightEndAt, rig.Jet.Object.ActiveSelf);
        }
    }
}
