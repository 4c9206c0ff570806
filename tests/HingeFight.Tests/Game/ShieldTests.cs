/*
 * Checks the shield's two powers, a charge that carries the fighter and a shock wave thrown from
 * its face, on a simulated bench advanced step by step. Fixture builds fighter 1's shield with its
 * body parts; a test forces or draws a power, aims, releases, then reads the state at chosen
 * cooldown values. The cooldown is the clock for these checks: it stands at 200 on the release
 * step and falls by one per step. Set-up has to run for one step before Power is forced. The last
 * test builds its own bench for fighter 2, because it needs ground, a hinged body and computer
 * steering.
 */
using System.Numerics;
using HingeFight.Game;
using HingeFight.Platform;

namespace HingeFight.Tests.Game;

public class ShieldTests
{
    /// <summary>
    /// Not 1, so that the wave's speed shows the division by mass: 60 / 2 gives 30 units a second.
    /// </summary>
    private const float WaveMass = 2f;
    private static readonly Colour Cyan = new(0, 1, 1, 1), Red = new(1, 0, 0, 1);

    /// <summary>
    /// Owns a bench of its own, so no state passes from one test to another. The parts are public
    /// because the tests read and alter them directly.
    /// </summary>
    private sealed class Fixture
    {
        public readonly WeaponBench Bench;
        public readonly Bouclier Shield;
        public readonly Rigidbody Body, Wave;
        public readonly Rigidbody[] Held;

        /// <summary>Fighter 1's shield on a free body turned by 30 degrees, free arm and body parts, a resting wave far off.</summary>
        public Fixture(int seed = 1)
        {
            Bench = new WeaponBench(seed);
            Body = Bench.Body("Bouclier1", new Vector2(0, 0), layer: FightLayers.Weapon1, tag: "arme");
            // The turn sets the shield's own +x apart from both the world axes and the upward aim,
            // so a wave sent along the wrong one of them fails the direction check.
            Body.Rotation = 30f;
            Shield = Bench.Weapon<Bouclier>(Body.Object);
            Shield.rb = Body;
            Shield.IsBlue = true;
            Shield.ImageIsReady = Bench.Sprite("Ready", Colour.Black);
            Shield.PowerAbility = ClipSynth.Silence("charge", 0.1f);
            Shield.ShockWave = ClipSynth.Silence("wave", 0.1f);
            Shield.Bras = Bench.Body("bras 2", new Vector2(-5, 0));
            Shield.avantBras = Bench.Body("main 2", new Vector2(-5, 2));
            Shield.Corps = Bench.Body("Corps", new Vector2(-5, 4));
            // The four bodies whose rotation the charge freezes and later gives back; AssertHeld
            // checks them together.
            Held = new[] { Body, Shield.Bras, Shield.avantBras, Shield.Corps };
            Wave = Bench.Body("Shockwave", new Vector2(30, 30), mass: WaveMass);
            // Starts switched off, so finding it active after the release proves that the power
            // showed it.
            Wave.Object.SetActive(false);
            Shield.Shockwave = Wave.Object;
        }

        /// <summary>Runs the set-up, then forces the next power.</summary>
        public void Next(int power)
        {
            // The step has to come before the assignment. The forced power then lasts until the
            // cooldown next reaches 0, when a new one is drawn.
            Bench.Steps(1);
            Shield.Power = power;
        }

        public void AssertHeld(RigidbodyConstraints c)
        {
            foreach (var rb in Held) Assert.Equal(c, rb.Constraints);
        }
    }

    [Fact]
    public void The_charge_carries_the_grown_shield_50_steps_with_the_body_held_straight_and_lets_go_after()
    {
        // Expected timeline by cooldown: 200 on release with the first move made, 151 after the
        // 50th move, 150 when rotation is given back, 120 when size and drag are restored.
        var f = new Fixture();
        f.Next(Bouclier.PowerCharge);
        f.Bench.ReleaseFirstPowerHit(new Vector2(0, 0.25f));
        Assert.Equal(1, f.Bench.Audio.CountOf("charge"));
        Assert.Equal((200, 30), (f.Shield.Cooldown, f.Shield.yoyoPower));
        Assert.Equal(new Vector3(1.7f, 1.7f, 1), f.Body.Object.LocalScale);
        Assert.Equal(10000f, f.Body.LinearDrag);
        Assert.Equal(Bouclier.Spent, f.Shield.ImageIsReady.Colour);
        f.AssertHeld(RigidbodyConstraints.FreezeRotation);

        // 50 moves at 40 units a second along the last aim, the release step's included, then it stands
        f.Bench.Steps(49);
        Assert.Equal(151, f.Shield.Cooldown);
        // The aim was straight up, so the travel shows in Y: 50 moves of 40 * 0.02 = 0.8 units
        // make 40.
        Assert.Equal(50 * 40f * 0.02f, f.Body.Position.Y, 2);
        f.AssertHeld(RigidbodyConstraints.FreezeRotation);
        f.Bench.Steps(1);
        f.AssertHeld(RigidbodyConstraints.None);
        // Y is still 40 at cooldown 150; a 51st move would have made it 40.8.
        Assert.Equal(50 * 40f * 0.02f, f.Body.Position.Y, 2);

        f.Bench.Steps(29);
        Assert.Equal(121, f.Shield.Cooldown);
        // Rotation is free by now, but the size stays grown for 30 steps after the moves end. The
        // next step, at cooldown 120, restores it together with the drag.
        Assert.Equal(1.7f, f.Body.Object.LocalScale.X, 4);
        f.Bench.Steps(1);
        Assert.Equal(1f, f.Body.Object.LocalScale.X, 4);
        Assert.Equal(0f, f.Body.LinearDrag);
        Assert.Equal(1, f.Bench.Audio.CountOf("charge"));
    }

    [Fact]
    public void A_fighter_held_by_another_rule_stays_held_beside_the_shield_and_after_its_charge()
    {
        var f = new Fixture();
        // Set before the shield's power is used, standing for a hold that belongs to some other
        // rule.
        f.Shield.Corps.Constraints = RigidbodyConstraints.FreezeAll;
        f.Next(Bouclier.PowerCharge);
        f.Bench.Steps(WeaponBehaviour.FirstAttackDelay);
        Assert.Equal(RigidbodyConstraints.FreezeAll, f.Shield.Corps.Constraints);
        f.Bench.ReleaseFirstPowerHit(new Vector2(0, 0.25f));
        // 60 steps go beyond the 50-step hold, so the shield has already let go. Corps must come
        // back to the FreezeAll it had before, while the shield's own body, free before, comes
        // back to None.
        f.Bench.Steps(60);
        Assert.Equal(RigidbodyConstraints.FreezeAll, f.Shield.Corps.Constraints);
        Assert.Equal(RigidbodyConstraints.None, f.Body.Constraints);
    }

    [Fact]
    public void The_shock_wave_leaves_along_the_shields_face_and_the_shield_stays_as_it_is()
    {
        var f = new Fixture();
        f.Next(Bouclier.PowerWave);
        // Power was only assigned, so a step has to pass before the light shows its colour.
        f.Bench.Steps(1);
        Assert.Equal(Red, f.Shield.ImageIsReady.Colour);
        f.Bench.ReleaseFirstPowerHit(new Vector2(0, 0.25f));
        Assert.Equal(1, f.Bench.Audio.CountOf("wave"));
        Assert.Equal(0, f.Bench.Audio.CountOf("charge"));
        Assert.True(f.Wave.Object.ActiveSelf);
        Assert.Equal(30f - 90f, f.Wave.Rotation, 3);
        // Positions from before the step are compared, because a wave at 30 units a second is
        // already moving away from the shield.
        Assert.True(Vector2.Distance(f.Body.PreviousPosition, f.Wave.PreviousPosition) < 1e-3f);
        // the shield's own +x, turned 30 degrees
        var face = new Vector2(MathF.Cos(MathF.PI / 6), MathF.Sin(MathF.PI / 6));
        // The speed is 60 / 2 = 30 along (0.866, 0.5), which is about (25.98, 15). The aim was (0,
        // 1) in direction, so this also proves that the aim does not steer the wave.
        Assert.True(Vector2.Distance(face * (60f / WaveMass), f.Wave.Velocity) < 1e-3f, $"wave {f.Wave.Velocity}");
        Assert.Equal(Vector3.One, f.Body.Object.LocalScale);
        Assert.Equal(0f, f.Body.LinearDrag);
        f.Bench.Steps(60);
        f.AssertHeld(RigidbodyConstraints.None);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_next_power_is_drawn_when_the_cooldown_reaches_0_and_the_light_tells_which(int seed)
    {
        var f = new Fixture(seed);
        f.Bench.Steps(1);
        var seen = new HashSet<int>();
        // Puts the cooldown at 200, the state in which each round of the loop starts and ends.
        f.Bench.ReleaseFirstPowerHit(new Vector2(0.25f, 0));
        for (int round = 0; round < 8; round++)
        {
            // released during the cooldown: lost, and the power stays what it was until the cooldown reaches 0
            int power = f.Shield.Power;
            f.Bench.Stick(0, new Vector2(0.25f, 0));
            // From 200 this leaves the cooldown at 2. Letting go then makes the release fall on
            // the step to 1, the last one on which it is still ignored.
            f.Bench.Steps(f.Shield.Cooldown - 2);
            f.Bench.Stick(0, null);
            f.Bench.Steps(1);
            Assert.Equal((1, power, Bouclier.Spent), (f.Shield.Cooldown, f.Shield.Power, f.Shield.ImageIsReady.Colour));
            f.Bench.Steps(1);
            Assert.Equal(0, f.Shield.Cooldown);
            Assert.Equal(f.Shield.Power == Bouclier.PowerWave ? Red : Cyan, f.Shield.ImageIsReady.Colour);
            seen.Add(f.Shield.Power);
            f.Bench.Stick(0, new Vector2(0.25f, 0));
            // One step of aiming is enough here, where the first hit of a fight has to wait out
            // FirstAttackDelay.
            f.Bench.Steps(1);
            f.Bench.Stick(0, null);
            f.Bench.Steps(1);
            Assert.Equal(200, f.Shield.Cooldown);
        }
        // Both powers must turn up within the eight rounds, otherwise the colour check might have
        // covered just one of them.
        Assert.Equal(2, seen.Count);
    }

    /// <summary>
    /// Fighter 2's shield charging +x from the origin on the one-player computer's arm (or, with
    /// <paramref name="computer"/> false, the same hand without the computer's footing), its body hinged behind it
    /// two units over a floor; the floor runs on under the whole charge or ends ahead, or an end zone stands in the
    /// way. The computer's charge ends whole before the ground runs out; everyone else's runs its 40 units.
    /// </summary>
    [Theory]
    [InlineData(true, "floor all along", false)]
    [InlineData(true, "floor ends ahead", true)]
    [InlineData(true, "end zone ahead", true)]
    [InlineData(false, "floor ends ahead", false)]
    public void The_computers_charge_ends_whole_where_the_ground_runs_out(bool computer, string arena, bool halts)
    {
        var bench = new WeaponBench();
        var body = bench.Body("Bouclier2", new Vector2(0, 2), layer: FightLayers.Weapon2, tag: "arme");
        var shield = bench.Weapon<Bouclier>(body.Object, playerTwo: true);
        shield.rb = body;
        shield.Corps = bench.Body("Corps 2", new Vector2(-1, 2), layer: FightLayers.Body2);
        HingeFight.Game.content.Kit.Hinge(shield.Corps.Object, body, new Vector2(-0.5f, 2));
        // The block is centred at x = -2 and 20 wide, so its ground ends at -2 + 10 = 8, the edge
        // used below. The other floor reaches from -20 to 60, beyond the 40 units of a full
        // charge.
        if (arena == "floor ends ahead") bench.Block(-2, -0.5f, 20, 1);
        else bench.Block(20, -0.5f, 80, 1);
        if (arena == "end zone ahead") bench.Block(12, 2, 1, 6, endZone: true);

        bench.Steps(1);
        shield.Power = Bouclier.PowerCharge;
        var steer = bench.Bout2;
        // The aim comes from the steering's direction instead of a stick; setting it back to zero
        // below is the release.
        steer.AI = true;
        steer.ComputerFooting = computer;
        steer.direction = new Vector2(1, 0);
        bench.Steps(WeaponBehaviour.FirstAttackDelay);
        steer.direction = Vector2.Zero;
        bench.Steps(1);
        Assert.Equal(Bouclier.CooldownSteps, shield.Cooldown);
        // Advances to the cooldown at which an unhindered charge stops moving, so the position
        // read next is the full distance covered.
        bench.Steps(Bouclier.CooldownSteps - Bouclier.ChargeUntil);
        float x = shield.Corps.Position.X;
        if (!halts)
        {
            // The body starts at x = -1, so a whole run of 40 units brings it to about 39; 30
            // leaves room for the hinge.
            Assert.True(x > 30, $"the charge ran its length: {x}");
            return;
        }
        float edge = arena == "floor ends ahead" ? 8 : 12;
        Assert.True(x < edge - 1, $"the body stopped short of x = {edge}: {x}");
        // ended whole: its size, its drag and the body's rotations are given back at once, and the rest stays so
        Assert.Equal(1f, body.Object.LocalScale.X, 4);
        // An unhindered charge would still be grown and heavily dragged at this cooldown, so
        // normal values here prove that it was ended early.
        Assert.Equal(0f, body.LinearDrag);
        Assert.Equal(RigidbodyConstraints.None, shield.Corps.Constraints);
        // Goes five steps past the point where an ordinary charge restores size and drag, to show
        // that this later phase does not disturb what was already given back.
        bench.Steps(Bouclier.ChargeUntil - Bouclier.ChargeOverAt + 5);
        Assert.Equal(1f, body.Object.LocalScale.X, 4);
        Assert.Equal(RigidbodyConstraints.None, body.Constraints);
    }
}
