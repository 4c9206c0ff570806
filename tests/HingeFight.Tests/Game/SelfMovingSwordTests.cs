/*
 * Tests a sword that steers its own body from a joystick, without a game controller: plain
 * steering, the gauge that allows a dash, and the reaction to weapons and limbs. The nested
 * Fixture builds the sword on a WeaponBench and hands out its body and spark. Tests set the
 * sticks, advance the bench in steps of 0.02 seconds, and read position, gauge and timers. The
 * gauge, Propulsion, fills downward from 0, so a fuller one is more negative.
 */
using System.Numerics;
using HingeFight.Game;
using HingeFight.Platform;

namespace HingeFight.Tests.Game;

public class SelfMovingSwordTests
{
    private const float Speed = 10f, DashSpeed = 20f;

    private sealed class Fixture
    {
        public readonly WeaponBench Bench = new();
        public readonly EpeDoublePlayer Sword;
        public readonly Rigidbody Body;
        public readonly SceneObject Spark;

        /// <summary>A self-moving sword on a free body with its gauge line, jet and spark, no game controller needed.</summary>
        public Fixture(bool playerTwo = false, bool active = true)
        {
            Body = Bench.Body("EpeDouble", Vector2.Zero, layer: FightLayers.Weapon1, tag: "arme");
            Sword = Body.Object.AddComponent<EpeDoublePlayer>();
            Sword.active = active;
            Sword.PlayerOneOrTwo = playerTwo;
            Sword.leftJoystick = Bench.Left;
            Sword.rightJoystick = Bench.Right;
            Sword.rb = Body;
            Sword.speed = Speed;
            Sword.speed2 = DashSpeed;
            Sword.chocpower = 10f;
            var gauge = Bench.Engine.CreateObject("SwordCharge", Body.Object);
            Sword.SwordCharge = gauge.AddComponent<LineRenderer>();
            Sword.SwordCharge.StartColour = Colour.Blue;
            Sword.Gaz = Bench.Engine.CreateObject("Gaz");
            // Jet and spark start hidden, so finding either active later means that the sword
            // switched it on.
            Sword.Gaz.SetActive(false);
            Spark = Sword.collision = Bench.Engine.CreateObject("Collision");
            Spark.SetActive(false);
        }
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void Each_copy_steers_itself_with_its_own_joystick_only(bool playerTwo, int own)
    {
        var f = new Fixture(playerTwo);
        // The other player's stick comes first and must leave the sword at the origin; its own
        // then moves it 2 x 10 x 0.02 = 0.4 units along X.
        f.Bench.Stick(1 - own, new Vector2(0, 0.25f));
        f.Bench.Steps(3);
        Assert.Equal(Vector2.Zero, f.Body.Position);
        f.Bench.Stick(1 - own, null);
        f.Bench.Stick(own, new Vector2(0.25f, 0));
        f.Bench.Steps(2);
        Assert.Equal(2 * Speed * 0.02f, f.Body.Position.X, 4);
    }

    [Fact]
    public void An_inactive_sword_neither_moves_nor_fills_its_gauge()
    {
        var f = new Fixture(active: false);
        f.Bench.Stick(0, new Vector2(0.25f, 0));
        // In the dash test ten refills come within 225 steps, so at that pace 80 steps would take
        // in several.
        f.Bench.Steps(80);
        Assert.Equal(Vector2.Zero, f.Body.Position);
        Assert.Equal(0f, f.Sword.Propulsion);
    }

    [Theory]
    [InlineData(225, false)] // ten refills: -3.0
    [InlineData(240, true)]  // eleven: -3.3, past the -3.1 gate though not full
    public void The_dash_needs_the_gauge_at_minus_3_1_and_a_release_needs_no_lifted_finger(int releaseStep, bool dashes)
    {
        var f = new Fixture();
        f.Bench.Stick(0, Vector2.Zero); // a finger at the centre
        f.Bench.Steps(releaseStep - 3);
        f.Bench.Stick(0, new Vector2(0.25f, 0));
        f.Bench.Steps(1);
        Assert.True(f.Sword.PowerhitReady);
        float gauge = f.Sword.Propulsion;
        // Read before the release step, which adds no travel of its own: the distance checked
        // below is that of the ten later steps, 0.5 x 20 x 0.02 = 0.2 each, 2 in total.
        var before = f.Body.Position;
        f.Bench.Stick(0, Vector2.Zero);
        f.Bench.Steps(1);
        Assert.False(f.Sword.PowerhitReady);
        Assert.Equal(dashes ? 100 : 0, f.Sword.RecupHit);
        Assert.Equal(dashes, f.Sword.Gaz.ActiveSelf);
        Assert.Equal(dashes ? Colour.Black : Colour.Blue, f.Sword.SwordCharge.StartColour);
        Assert.Equal(gauge, f.Sword.SwordCharge.Points[1].Y);
        Assert.Empty(f.Bench.Audio.Plays);
        if (!dashes) return;

        // the dash carries the sword along twice the released aim, the aim locked to it
        f.Bench.Stick(0, new Vector2(0, -0.25f));
        f.Bench.Steps(10);
        Assert.Equal(before.X + 0.5f * DashSpeed * 0.02f * 10, f.Body.Position.X, 3);
        Assert.Equal(before.Y, f.Body.Position.Y, 3);
        Assert.Equal(gauge + 0.07f * 10, f.Sword.Propulsion, 3);
    }

    [Fact]
    public void A_clash_with_a_weapon_stalls_the_steering_and_a_blow_on_a_limb_shows_the_spark_where_it_landed()
    {
        var f = new Fixture();
        f.Sword.speed = 30f;
        var blade = f.Bench.Body("Lame", new Vector2(2, 0), tag: FightTags.Weapon);
        blade.Mass = 50f;
        f.Bench.Stick(0, new Vector2(0.25f, 0));
        // Stops on the step that sets choctime, before the countdown begins, so that the full 20
        // can be read.
        for (int i = 0; i < 10 && f.Sword.choctime == 0; i++) f.Bench.Steps(1);
        // 30 units a second: round(30 / 1.5) steps without steering, counted down from the next step
        Assert.Equal(20, f.Sword.choctime);
        Assert.Same(blade, f.Sword.rbautre);
        var stalledAt = f.Body.Position;
        // 19 of the 20 steps pass, leaving 1. Steering at 30 units a second would cover 0.6 a
        // step, over 11 units in all, so the 0.3 limit tells a stalled sword from a steering one.
        f.Bench.Steps(19);
        Assert.Equal(1, f.Sword.choctime);
        Assert.True(Vector2.Distance(stalledAt, f.Body.Position) < 0.3f, $"the sword steered on: {f.Body.Position}");
        Assert.True(f.Spark.ActiveSelf, "a clash above 15 units a second shows no spark");

        // With the blade gone and the spark hidden again, a new spark can come only from the limb.
        // The stick is still held, and the single step below uses up the last of choctime, so the
        // sword drives into the arm.
        blade.Object.SetActive(false);
        f.Spark.SetActive(false);
        var arm = f.Bench.Body("bras", f.Body.Position + new Vector2(1.2f, 0), tag: FightTags.Limb);
        f.Bench.Steps(1);
        for (int i = 0; i < 10 && !f.Spark.ActiveSelf; i++) f.Bench.Steps(1);
        Assert.True(f.Spark.ActiveSelf, "no spark on the limb");
        Assert.Same(arm, f.Sword.rbautre);
        Assert.InRange(f.Spark.Position.X, f.Body.Position.X - 0.5f, arm.Position.X + 0.5f);
        Assert.True(arm.Velocity.X > 0, "the limb is not pushed away");
    }
}
