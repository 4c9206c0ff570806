/*
 * Tests the Sword weapon's gauge, arming and dash on a WeaponBench, and ends with whole fights in
 * a FightRig. The gauge, Propulsion, counts downwards: 0 is empty and -3.4 is full, refilled by
 * the timed recupstate call. A dash needs the sword armed by holding an aim through the
 * first-attack delay, a full gauge, and then a lifted finger, in that order. NewSword and Arm
 * bring the bench to that state, and several tests cancel the refill or set Propulsion by hand so
 * that the timer does not disturb the count they check.
 */
using System.Numerics;
using HingeFight.Game;
using HingeFight.Platform;

namespace HingeFight.Tests.Game;

public class SwordTests
{
    private static readonly Colour GaugeColour = new(0.3f, 0.9f, 1f, 1f);
    /// <summary>
    /// With a full aim of 0.5 this gives 0.5 x 50 x 0.02 = 0.5 units of dash per step.
    /// </summary>
    private const float Speed = 50f;

    /// <summary>A sword on a free body at (0, 0), with its gauge line, jet, legs and power sound.</summary>
    private static Sword NewSword(WeaponBench bench, bool playerTwo = false)
    {
        var sword = bench.Weapon<Sword>(playerTwo);
        sword.rbSword = bench.Body("Lame", Vector2.Zero, mass: 0.35f, layer: 9, tag: "arme");
        sword.speed2 = Speed;
        var line = bench.Engine.CreateObject("SwordCharge").AddComponent<LineRenderer>();
        line.SetPoints(new[] { Vector2.Zero, Vector2.Zero });
        line.StartColour = GaugeColour;
        sword.SwordCharge = line;
        sword.Gaz = bench.Engine.CreateObject("Gaz");
        sword.Gaz.SetActive(false);
        sword.Jambe1 = bench.Engine.CreateObject("jambe 1");
        sword.Jambe1.AddComponent<Jambe>();
        sword.Jambe2 = bench.Engine.CreateObject("jambe 2");
        sword.Jambe2.AddComponent<Jambe>();
        sword.PowerAbility = ClipSynth.Silence("dash", 0.1f);
        return sword;
    }

    /// <summary>Arms with a full deflection along <paramref name="aim"/> after the first-attack delay.</summary>
    private static void Arm(WeaponBench bench, Sword sword, Vector2 aim)
    {
        bench.Stick(0, aim);
        // Waits out what is left of the delay: 102 steps from a count of 0, and at least one step
        // when the count is already past it, so that the new aim is still read.
        bench.Steps(Math.Max(1, 102 - sword.timeFirsAtt));
        Assert.True(sword.PowerhitReady);
    }

    [Fact]
    public void The_gauge_fills_by_035_per_call_and_counts_as_full_from_minus_34()
    {
        var bench = new WeaponBench();
        var sword = NewSword(bench);
        bench.Steps(1);
        // Stops the timed refill, so the calls in the loop are the only ones that move the gauge.
        sword.CancelInvoke();
        for (int call = 1; call <= 10; call++)
        {
            sword.recupstate();
            Assert.Equal(-0.35f * call, sword.Propulsion, 4);
        }
        // Ten refills overshoot full by 0.1, which is why full is tested with <= and not with
        // equality.
        Assert.Equal(-3.5f, sword.Propulsion, 4);
        Assert.True(sword.Propulsion <= ChargeGaugeWeapon.Full);
        // A call made past full sets the gauge back to exactly -3.4, where further calls leave it.
        sword.recupstate();
        Assert.Equal(-3.4f, sword.Propulsion);
        sword.recupstate();
        Assert.Equal(-3.4f, sword.Propulsion);
        Assert.Equal(new Vector2(0, -3.4f), sword.SwordCharge.Points[1]);
    }

    [Fact]
    public void The_refill_runs_first_after_07_seconds_then_every_04()
    {
        var bench = new WeaponBench();
        var sword = NewSword(bench);
        // 34 steps are 0.68 s, just short of the first refill at 0.7 s; two more reach 0.72 s. The
        // second is due at 0.7 + 0.4 = 1.1 s, bracketed in the same way below.
        bench.Steps(34);
        Assert.Equal(0f, sword.Propulsion);
        bench.Steps(2);
        Assert.Equal(-0.35f, sword.Propulsion, 4);
        Assert.Equal(-0.35f, sword.SwordCharge.Points[1].Y, 4);
        bench.Steps(18); // 1.08 s
        Assert.Equal(-0.35f, sword.Propulsion, 4);
        bench.Steps(2); // 1.12 s
        Assert.Equal(-0.7f, sword.Propulsion, 4);
        // Eight more seconds bring about twenty refills, well beyond the eleven it takes to settle
        // at -3.4.
        bench.Steps(400);
        Assert.Equal(-3.4f, sword.Propulsion);
    }

    [Fact]
    public void A_release_with_the_gauge_short_of_full_is_spent_and_the_sword_must_be_armed_again()
    {
        var bench = new WeaponBench();
        var sword = NewSword(bench);
        Arm(bench, sword, new Vector2(0.25f, 0));
        sword.CancelInvoke();
        // Where nine refills of 0.35 leave the gauge, one short of counting as full. With the
        // timer cancelled it stays there through the release.
        sword.Propulsion = -3.15f;
        bench.Stick(0, null);
        bench.Steps(1);
        Assert.Equal(0, sword.RecupHit);
        Assert.False(sword.Gaz.ActiveSelf);
        Assert.False(sword.PowerhitReady);
        Assert.False(sword.directionChosen);
        Assert.Equal(new Vector2(0, -3.15f), sword.SwordCharge.Points[1]);
        Assert.Equal(0, bench.Audio.CountOf("dash"));

        // a full gauge now is not enough: the release was spent
        sword.Propulsion = -3.4f;
        bench.Steps(20);
        Assert.Equal(0, sword.RecupHit);

        Arm(bench, sword, new Vector2(0.25f, 0));
        bench.Stick(0, null);
        bench.Steps(1);
        Assert.Equal(ChargeGaugeWeapon.PowerSteps, sword.RecupHit);
        Assert.True(sword.Gaz.ActiveSelf);
        Assert.Equal(Colour.Black, sword.SwordCharge.StartColour);
        Assert.Equal(1, bench.Audio.CountOf("dash"));
    }

    [Fact]
    public void Only_lifting_the_finger_starts_the_dash()
    {
        var bench = new WeaponBench();
        var sword = NewSword(bench);
        bench.Stick(0, new Vector2(0.25f, 0));
        // 240 steps are 4.8 s. The tenth refill takes the gauge to -3.5 and the eleventh, at 0.7 +
        // 10 x 0.4 = 4.7 s, settles it at exactly -3.4, so the equality below holds.
        bench.Steps(240); // armed, and the gauge is full
        Assert.Equal(ChargeGaugeWeapon.Full, sword.Propulsion);
        // Vector2.Zero is a finger resting at the centre, while null is no finger at all; only the
        // second counts as a release.
        bench.Stick(0, Vector2.Zero);
        bench.Steps(30);
        Assert.Equal(0, sword.RecupHit);
        Assert.True(sword.PowerhitReady);
        bench.Stick(0, null);
        bench.Steps(1);
        Assert.Equal(100, sword.RecupHit);
        // Twice the last aim off centre, (0.25, 0), which survived the 30 steps spent at the
        // centre.
        Assert.Equal(new Vector2(0.5f, 0), sword.Powerhit);
    }

    [Fact]
    public void The_dash_lasts_100_steps_with_the_aim_locked_for_the_first_71()
    {
        var bench = new WeaponBench();
        var sword = NewSword(bench);
        var body = sword.rbSword;
        Arm(bench, sword, new Vector2(0.25f, 0));
        sword.CancelInvoke(); // no refill: the refill would bring this back to -3.4
        // From -3.4 the gauge would run dry before the 100 steps are over and cut the dash short.
        sword.Propulsion = -100f; // a gauge that outlasts the dash
        bench.Stick(0, null);
        bench.Steps(1);
        Assert.Equal(100, sword.RecupHit);
        Assert.Equal(new Vector2(0.5f, 0), sword.Powerhit);

        // the player turns the joystick straight up at once
        bench.Stick(0, new Vector2(0, 0.25f));
        float step = 0.5f * Speed * 0.02f;
        for (int k = 1; k <= 100; k++)
        {
            var before = body.Position;
            bench.Steps(1);
            var moved = body.Position - before;
            // The stick has pointed up since before step 1, but the turn shows only from step 72,
            // when the lock ends.
            var expected = k <= 71 ? new Vector2(step, 0) : new Vector2(0, step);
            Assert.True(Vector2.Distance(expected, moved) < 1e-3f, $"step {k}: moved {moved}, expected {expected}");
            if (k <= 71) Assert.Equal(new Vector2(1, 0), sword.direction);
        }
        Assert.Equal(0, sword.RecupHit);
        Assert.True(sword.Gaz.ActiveSelf, "a gauge that never ran empty leaves the jet on");

        // and then it moves no more by itself
        var rest = body.Position;
        // The stick is still held up here, so this shows that an aim alone does not move the sword
        // once the dash count is at 0.
        bench.Steps(5);
        Assert.True(Vector2.Distance(rest, body.Position) < 1e-4f);
        Assert.Equal(new Vector2(0, 0.5f), sword.Powerhit);
    }

    [Fact]
    public void A_gauge_that_runs_empty_stops_the_dash_and_holds_it_until_it_has_refilled()
    {
        var bench = new WeaponBench();
        var sword = NewSword(bench);
        var body = sword.rbSword;
        Arm(bench, sword, new Vector2(0, -0.25f));
        sword.Propulsion = -3.4f;
        bench.Stick(0, null);
        bench.Steps(1);
        Assert.Equal(100, sword.RecupHit);

        int moves = 0;
        bench.Stick(0, new Vector2(0.25f, 0));
        // The loop cannot run on for ever: if the gauge failed to empty, RecupHit would reach 0
        // and the assertion inside would end the test.
        while (!sword.zeroAtteintGaz)
        {
            var before = body.Position;
            bench.Steps(1);
            // Steps are counted by real movement, so the step that finds the gauge empty and holds
            // the sword does not add to the total.
            if (Vector2.Distance(before, body.Position) > 1e-4f) moves++;
            Assert.True(sword.RecupHit > 0, "the gauge runs out before the 100 steps are over");
        }
        Assert.InRange(moves, 40, 99);
        Assert.Equal(0f, sword.Propulsion);
        Assert.Equal(Vector2.Zero, sword.Powerhit);
        Assert.False(sword.Gaz.ActiveSelf);

        // exhausted: the joystick is off centre, yet the sword is held until the gauge is back to -3.1
        while (sword.Propulsion > -3.1f)
        {
            var before = body.Position;
            bench.Steps(1);
            // Checked again after the step, because the refill that ends the hold may fall within
            // it and the sword is then no longer bound to stand still.
            if (sword.Propulsion > -3.1f)
            {
                Assert.Equal(Vector2.Zero, sword.Powerhit);
                Assert.True(Vector2.Distance(before, body.Position) < 1e-4f);
            }
            Assert.Equal(Colour.Black, sword.SwordCharge.StartColour);
        }
        // One more step for the weapon to see the refilled gauge and read the stick again.
        bench.Steps(1);
        Assert.Equal(new Vector2(0.5f, 0), sword.Powerhit);

        // the line keeps the spent colour until the gauge is full again
        while (sword.Propulsion > ChargeGaugeWeapon.Full)
        {
            Assert.Equal(Colour.Black, sword.SwordCharge.StartColour);
            bench.Steps(1);
        }
        bench.Steps(1);
        Assert.False(sword.zeroAtteintGaz);
        Assert.Equal(GaugeColour, sword.SwordCharge.StartColour);
    }

    [Fact]
    public void The_legs_stride_along_twice_the_last_aim()
    {
        var bench = new WeaponBench();
        var sword = NewSword(bench);
        bench.Stick(0, new Vector2(-0.2f, 0.1f));
        bench.Steps(2);
        var expected = new Vector2(-0.4f, 0.2f);
        Assert.Equal(expected, sword.Jambe1.GetComponent<Jambe>().WeaponMoove);
        Assert.Equal(expected, sword.Jambe2.GetComponent<Jambe>().WeaponMoove);
        // a lifted finger keeps the memory
        bench.Stick(0, null);
        bench.Steps(3);
        Assert.Equal(expected, sword.Powerhit);
        Assert.Equal(expected, sword.Jambe1.GetComponent<Jambe>().WeaponMoove);
    }

    [Fact]
    public void The_computers_dash_is_as_fast_as_a_full_joystick()
    {
        var bench = new WeaponBench();
        bench.Gm.OnePlayer = true;
        bench.Bout2.AI = true;
        var sword = NewSword(bench, playerTwo: true);
        bench.Bout2.direction = new Vector2(-1, 0);
        // Long enough to arm, but 2.2 s bring just four refills, to -1.4, so the gauge is filled
        // by hand on the next line.
        bench.Steps(110);
        sword.Propulsion = -3.4f;
        // For the computer a zero direction acts as the release, unlike a player's centred stick,
        // which keeps the sword armed.
        bench.Bout2.direction = Vector2.Zero;
        bench.Steps(1);
        Assert.Equal(100, sword.RecupHit);
        // The computer's unit direction comes out at length 0.5, the same as a player's full 0.25
        // deflection doubled.
        Assert.Equal(new Vector2(-0.5f, 0), sword.Powerhit);
        var before = sword.rbSword.Position;
        bench.Steps(1);
        Assert.Equal(-0.5f * Speed * 0.02f, sword.rbSword.Position.X - before.X, 3);
    }

    /// <summary>
    /// Arena 22 with health bars, sword against sword: fighter 1 keeps its hand about a blade's length short of
    /// fighter 2's chest and swings up and down; fighter 2 stands still. Fighter 2's bar empties, the end picture
    /// shows, fighter 1 is credited, and 198 steps later the next fight starts with the count kept.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_sword_swung_at_a_passive_opponent_wins_the_fight_on_hits(int seed)
    {
        var rig = new FightRig(seed).Start("2p", map: 22, weaponBlue: 1, weaponRed: 1);
        rig.Frames(1);
        var bar1 = rig.One("BarreGauche").GetComponentInChildren<barre>(includeInactive: true);
        var bar2 = rig.One("BarreDroite").GetComponentInChildren<barre>(includeInactive: true);
        var hand = rig.One("bout1");
        var chest = rig.One("Corps d");
        var end = rig.One("EndMessage").GetComponent<Sprite>();
        var feed = rig.Engine.Input.JoystickFeeds[0];

        int step = 1;
        for (; step <= 3000 && !bar2.STOP; step++)
        {
            // The hand's target lies 2.6 to the left of the chest; dx turns negative when the hand
            // is too close, which makes it back off.
            float dx = chest.Position2.X - 2.6f - hand.Position2.X;
            // Twenty steps up, then twenty down. The vertical part is 1 or -1, so the vector has a
            // length and can be normalised.
            var aim = new Vector2(Math.Clamp(dx, -1f, 1f), step % 40 < 20 ? 1f : -1f);
            feed.Set(true, Vector2.Normalize(aim) * 0.25f);
            rig.Frames(1);
            // An end picture shown while bar 2 has not stopped means the fight was decided by
            // something other than this bar running out.
            Assert.False(end.Shown && !bar2.STOP, $"the fight ended some other way at step {step}: hp {bar1.Hp} {bar2.Hp} stop {bar1.STOP}");
        }
        Assert.True(bar2.STOP, "fighter 2 still stands after 60 seconds");
        Assert.Equal(0f, bar2.Hp);
        Assert.True(bar1.Hp > 0);
        Assert.True(end.Shown);
        Assert.Equal(1, rig.Gm.GaucheVictory);
        Assert.Equal(0, rig.Gm.DroiteVictory);

        feed.Set(false, Vector2.Zero);
        // Kept as a reference to the old scene's object, whose destruction marks the exact step at
        // which the next fight loads.
        var oldSetup = rig.One("weaponChoose");
        rig.Frames(197);
        Assert.False(oldSetup.IsDestroyed);
        rig.Frames(1);
        Assert.True(oldSetup.IsDestroyed);
        rig.Frames(2);
        Assert.Equal(1, rig.Gm.GaucheVictory);
        // Objects are looked up again by name from here, since those found before the reload
        // belonged to the finished fight.
        Assert.Equal("1", rig.One("ScoreGauche").GetComponent<TextLabel>().Text);
        Assert.True(rig.One("Sword1").ActiveInScene);
        Assert.Equal(1f, rig.One("BarreDroite").GetComponentInChildren<barre>(includeInactive: true).Hp);
    }
}
