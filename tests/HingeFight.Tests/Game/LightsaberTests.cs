/*
 * Checks both roles of lightsab: the main saber, which switches between one and two blades and
 * launches force powers, and the other saber, which does neither. NewSabers builds the linked
 * pair, and Strike gives a quick arm and release once the first-attack delay is over. A force
 * power passes through two stages, a charge (powerAcitavtion, power and a look on the saber) and a
 * launch at the next release. The tests set the charge by hand to examine the launch, and let the
 * random draws run to examine the charge.
 */
using System.Numerics;
using HingeFight.Game;
using HingeFight.Platform;

namespace HingeFight.Tests.Game;

public class LightsaberTests
{
    /// <summary>
    /// Lower is the second blade's look, Blade the box that grows with it, and the two logs note
    /// the main saber's cooldown whenever a launched power is shown.
    /// </summary>
    private sealed record Rig(lightsab Main, lightsab Other, SceneObject Lower, BoxCollider Blade, HingeJoint Hinge,
        CollisionWeapon Hit, ShownLog Eclair, ShownLog Punch);

    /// <summary>
    /// The main saber on a body hinged to a hand, with its blade box and hit resolution, the other saber, the
    /// double blade's look, the charged looks and the two launched powers (bodies with their boxes).
    /// </summary>
    private static Rig NewSabers(WeaponBench bench)
    {
        var hand = bench.Body("hand", new Vector2(0, -1));
        var main = bench.Weapon<lightsab>(bench.Body("Sabre", Vector2.Zero).Object);
        main.MainSabre = true;
        var hinge = main.Object.AddComponent<HingeJoint>();
        hinge.ConnectedBody = hand;
        hinge.UseLimits = true;
        // Limits and damage start at their single-blade values, matching a saber that has not
        // switched yet.
        hinge.SetLimits(-lightsab.SingleLimit, lightsab.SingleLimit);
        var hit = main.Object.AddComponent<CollisionWeapon>();
        hit.DAMAGE = lightsab.SingleDamage;
        main.PowerAbility = ClipSynth.Silence("hum", 0.1f);
        main.PowerAbilityElectric = ClipSynth.Silence("electric", 0.1f);
        main.PowerAbilityForcePunch = ClipSynth.Silence("punch", 0.1f);

        var other = bench.Weapon<lightsab>(bench.Body("Sabre2", new Vector2(3, 0)).Object);
        other.PowerAbility = main.PowerAbility;
        // The main saber reaches its partner through this link, to hide it while the blade is
        // double and bring it back afterwards.
        main.AutreSabre = other.Object;

        main.doubleSabreApp = bench.Engine.CreateObject("doubleSabreApp", main.Object);
        main.doubleSabreApp.SetActive(false);
        main.forceEclair = bench.Engine.CreateObject("forceEclair", main.Object);
        main.forceEclair.SetActive(false);
        main.forcePunch = bench.Engine.CreateObject("forcePunch", main.Object);
        main.forcePunch.SetActive(false);
        var eclair = ShownLog.On(bench, "forceEclairPower", main, body: true);
        var punch = ShownLog.On(bench, "forcePunchPower", main, body: true);
        foreach (var o in new[] { eclair.Object, punch.Object })
        {
            // As triggers they do not push the saber they appear on, and as kinematic bodies they
            // take no forces, so neither disturbs the position and angle read after a launch.
            o.GetComponent<BoxCollider>().IsTrigger = true;
            o.GetComponent<Rigidbody>().BodyType = BodyType.Kinematic;
        }
        main.forceEclairPower = eclair.Object;
        main.forcePunchPower = punch.Object;
        return new Rig(main, other, main.doubleSabreApp, main.Object.GetComponent<BoxCollider>(), hinge, hit, eclair, punch);
    }

    /// <summary>Arms with <paramref name="aim"/> for a step and lets go.</summary>
    private static void Strike(WeaponBench bench, Vector2 aim)
    {
        // One step arms only when the first-attack delay and the cooldown are both over; during a
        // cooldown the same call serves as the release that must be ignored.
        bench.Stick(0, aim);
        bench.Steps(1);
        bench.Stick(0, null);
        bench.Steps(1);
    }

    [Fact]
    public void Each_release_of_the_main_saber_switches_between_single_and_double_blade_and_one_in_the_cooldown_does_not()
    {
        var bench = new WeaponBench();
        var rig = NewSabers(bench);
        bench.ReleaseFirstPowerHit(new Vector2(0.25f, 0));
        for (int release = 1; release <= 4; release++)
        {
            // The saber starts single, so odd releases give the double blade and even ones the
            // single blade.
            bool twin = release % 2 == 1;
            Assert.Equal(lightsab.CooldownSteps, rig.Main.Cooldown);
            Assert.Equal(twin, rig.Main.DoubleActive);
            Assert.False(rig.Other.DoubleActive);
            Assert.Equal(twin ? lightsab.DoubleSize : lightsab.SingleSize, rig.Blade.Size);
            Assert.Equal(twin ? lightsab.DoubleCentre : lightsab.SingleCentre, rig.Blade.Offset);
            Assert.Equal(twin ? 0.068f : 0.03f, rig.Hit.DAMAGE);
            // The push is stored multiplied by PushScale, so it is divided out before the
            // comparison.
            Assert.Equal(twin ? lightsab.DoubleMember : lightsab.SingleMember, rig.Hit.chocpowerMember / lightsab.PushScale, 3);
            Assert.Equal(twin ? 180f : 90f, rig.Hinge.UpperAngle);
            Assert.Equal(twin ? -180f : -90f, rig.Hinge.LowerAngle);
            Assert.Equal(twin, rig.Lower.ActiveSelf);
            // The two blades are one weapon while joined, so the other saber is out of play
            // exactly when the main one is double.
            Assert.Equal(!twin, rig.Other.Object.ActiveSelf);
            // split again, the other saber comes back out where the main one is
            if (!twin) Assert.Equal(rig.Main.Object.Position2, rig.Other.Object.Position2, new Vector2Near(0.5f));

            // a second release within the 10 steps changes nothing
            Strike(bench, new Vector2(0, 0.25f));
            Assert.Equal(twin, rig.Main.DoubleActive);
            // Strike has used two steps of the cooldown; this runs the rest, so that the next
            // Strike arms at 0 and counts as a real release.
            bench.Steps(rig.Main.Cooldown);
            Strike(bench, new Vector2(0.25f, 0));
        }
    }

    [Fact]
    public void The_other_saber_only_sounds_and_cools_down_at_its_release()
    {
        var bench = new WeaponBench();
        var other = bench.Weapon<lightsab>(bench.Body("Sabre2", Vector2.Zero).Object);
        var box = other.Object.GetComponent<BoxCollider>();
        // Kept from before the release, to show that the box does not grow.
        var size = box.Size;
        other.PowerAbility = ClipSynth.Silence("hum", 0.1f);
        bench.ReleaseFirstPowerHit(new Vector2(0.25f, 0));
        Assert.Equal(lightsab.CooldownSteps, other.Cooldown);
        Assert.Equal(1, bench.Audio.CountOf("hum"));
        Assert.False(other.DoubleActive);
        Assert.Equal(size, box.Size);
        // 60 steps is more than the one second between the main saber's draws, so a draw by this
        // saber would have had its turn.
        bench.Steps(60);
        Assert.False(other.powerAcitavtion);
    }

    /// <summary>
    /// The angles are measured from straight up, counterclockwise positive: up gives 0, left gives
    /// 90, and up-right gives 45 - 90 = -45.
    /// </summary>
    [Theory]
    [InlineData(lightsab.Lightning, 0f, 0.25f, 0f)]
    [InlineData(lightsab.Punch, -0.25f, 0f, 90f)]
    [InlineData(lightsab.Punch, 0.25f, 0.25f, -45f)]
    public void A_charged_force_power_goes_off_at_the_next_release_along_the_aim(int power, float x, float y, float angle)
    {
        var bench = new WeaponBench();
        var rig = NewSabers(bench);
        bench.Steps(1);
        // Sets the charge directly, with its look below, since waiting for the draws would leave
        // the power to chance.
        rig.Main.power = power;
        rig.Main.powerAcitavtion = true;
        var look = power == lightsab.Lightning ? rig.Main.forceEclair : rig.Main.forcePunch;
        var launched = power == lightsab.Lightning ? rig.Eclair : rig.Punch;
        var idle = power == lightsab.Lightning ? rig.Punch : rig.Eclair;
        look.SetActive(true);
        // Switched off beforehand, so that finding it on later proves the launch enabled it.
        launched.GetComponent<BoxCollider>().Enabled = false;

        // a charged power waits: the draws once a second leave it alone
        bench.Steps(160);
        Assert.True(rig.Main.powerAcitavtion);
        Assert.Equal(power, rig.Main.power);

        bench.Stick(0, new Vector2(x, y));
        bench.Steps(1);
        // Taken just before the release step; the saber is a moving body, so the launch point is
        // compared within 0.2 and not exactly.
        var at = rig.Main.rb.Position;
        bench.Stick(0, null);
        bench.Steps(1);
        Assert.False(rig.Main.powerAcitavtion);
        Assert.False(look.ActiveSelf);
        Assert.Single(launched.Cooldowns);
        Assert.Empty(idle.Cooldowns);
        Assert.Equal(angle, launched.Object.Rotation, 2);
        Assert.True(Vector2.Distance(at, launched.Object.Position2) < 0.2f, $"launched at {launched.Object.Position2}, saber at {at}");
        Assert.True(launched.GetComponent<BoxCollider>().Enabled);
        Assert.Equal(1, bench.Audio.CountOf(power == lightsab.Lightning ? "electric" : "punch"));

        // the lightning stops hurting at cooldown 1; the punch's box stays on
        bench.Steps(rig.Main.Cooldown - 1);
        Assert.Equal(lightsab.LightningOffAt, rig.Main.Cooldown);
        Assert.Equal(power != lightsab.Lightning, launched.GetComponent<BoxCollider>().Enabled);
    }

    [Fact]
    public void The_draws_once_a_second_charge_the_lightning_on_3_or_the_punch_on_5_and_then_stop()
    {
        // A fixed seed makes the sequence of draws the same in each run.
        var bench = new WeaponBench(seed: 4);
        var rig = NewSabers(bench);
        var main = rig.Main;
        int seconds = 0;
        while (!main.powerAcitavtion && seconds < 200)
        {
            // 50 steps of 0.02 s make one second, so each pass covers one draw. The limit of 200
            // passes keeps the test from hanging if nothing ever charges.
            bench.Steps(50);
            seconds++;
            if (!main.powerAcitavtion) Assert.False(main.forceEclair.ActiveSelf || main.forcePunch.ActiveSelf);
        }
        Assert.True(main.powerAcitavtion, "nothing charged in 200 s");
        // Either power is accepted; the checks after it require the look and the sound to agree
        // with the one that came.
        Assert.Contains(main.power, new[] { lightsab.Lightning, lightsab.Punch });
        Assert.Equal(main.power == lightsab.Lightning, main.forceEclair.ActiveSelf);
        Assert.Equal(main.power == lightsab.Punch, main.forcePunch.ActiveSelf);
        // The sound belongs to the charge as well: nothing has been released here, yet it has
        // played once.
        Assert.Equal(1, bench.Audio.CountOf(main.power == lightsab.Lightning ? "electric" : "punch"));
        // the other saber draws nothing
        Assert.False(rig.Other.powerAcitavtion);
    }
}

/// <summary>Compares two points within a distance.</summary>
internal sealed class Vector2Near(float within) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= within;
    /// <summary>
    /// Points that count as equal must share a hash code, and nearness cannot be hashed, so a
    /// constant is the value that keeps this rule.
    /// </summary>
    public int GetHashCode(Vector2 v) => 0;
}
