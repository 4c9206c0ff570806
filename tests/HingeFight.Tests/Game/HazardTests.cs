/*
 * Checks the hazards: mine, banana peel, teleport marker, timed charge, wobbling beam, electricity
 * and bouncing laser. HazardTests builds them with HazardKit on a WeaponBench, sets them off by
 * real overlap, by a contact handed over through Touch or by switching them on, and counts physics
 * steps until the effect starts and ends. Dummy supplies a fighter with a few parts for them to
 * act on. A single step before a touch lets the components set themselves up first.
 * HazardFightTests tries the mine and the peel in a full FightRig scene, and checks that arena
 * hazards stay untouched during the start.
 */
using System.Numerics;
using HingeFight.Game;
using HingeFight.Game.content;
using HingeFight.Platform;

namespace HingeFight.Tests.Game;

public class HazardTests
{
    /// <summary>
    /// A small stand-in fighter: a root holding two torso pieces tagged as weak points (each with its balancer), a
    /// foot, and a shot that belongs to it (with a lifetime), every part a body with a small box.
    /// </summary>
    private sealed class Dummy
    {
        public SceneObject Root;
        public Rigidbody Chest, Belly, Foot, Shot;

        public Dummy(WeaponBench bench, string name, Vector2 at, int layer)
        {
            Root = bench.Engine.CreateObject(name);
            Root.Position = new Vector3(at, 0);
            Root.Layer = layer;
            // The tests expect the chest as the peel's Corps1 and the marker's Corps, and the
            // belly as the peel's Corps2.
            Chest = Part(bench, "Chest", new Vector2(0, 1.5f), layer, FightTags.WeakPoint);
            Belly = Part(bench, "Belly", new Vector2(0, 1f), layer, FightTags.WeakPoint);
            Chest.Object.AddComponent<Equilibre>().rb2D = Chest;
            Belly.Object.AddComponent<Equilibre>().rb2D = Belly;
            Foot = Part(bench, "Foot", new Vector2(0, 0.1f), layer, FightTags.Limb);
            Foot.Object.AddComponent<Pied>();
            Shot = Part(bench, "Shot", new Vector2(1, 1), layer + 1, FightTags.Weapon);
            Shot.Object.AddComponent<DestroyInTime>().timeToDesactive = 1000;
        }

        private Rigidbody Part(WeaponBench bench, string name, Vector2 local, int layer, string tag)
        {
            var rb = bench.Body(name, Vector2.Zero, layer: layer, tag: tag);
            rb.Object.SetParent(Root, keepWorldPose: false);
            rb.Object.LocalPosition = new Vector3(local, 0);
            return rb;
        }

        public Rigidbody[] Bodies => new[] { Chest, Belly, Foot, Shot };
    }

    /// <summary>Hands the behaviour a contact with <paramref name="other"/> as the physics would deliver it.</summary>
    private static void Touch(Behaviour target, Collider other)
    {
        // Only the contact is made up: the two colliders need not be near each other, so a test
        // can choose the exact step of a touch and its order among others.
        var c = new Contact
        {
            Collider = target.GetComponent<Collider>(),
            Body = target.GetComponent<Rigidbody>(),
            OtherCollider = other,
            OtherBody = other.AttachedBody,
        };
        c.ClearPoints();
        c.AddPoint(target.Object.Position2);
        target.OnContactBegin(c);
    }

    private static void Near(Vector2 expected, Vector2 actual, float within) =>
        Assert.True(Vector2.Distance(expected, actual) <= within, $"expected {expected}, got {actual}");

    /// <summary>
    /// A null clip counts as zero plays, so a test that expects a sound fails on the count and not
    /// on a null reference.
    /// </summary>
    private static int Played(WeaponBench bench, AudioClip clip) => clip == null ? 0 : bench.Audio.CountOf(clip.Name);

    // ================================================================ mine

    [Theory]
    [InlineData("blade", FightLayers.Weapon2, FightTags.Weapon, true)]
    [InlineData("hand", FightLayers.Body1, FightTags.Limb, true)]
    [InlineData("foot", FightLayers.Body2, FightTags.Limb, true)]
    [InlineData("crate", FightLayers.Default, FightTags.Untagged, false)]
    [InlineData("rock", FightLayers.Surface, FightTags.Ground, false)]
    public void A_mine_touched_by_a_fighter_or_a_weapon_goes_off_in_the_third_step_even_if_the_toucher_left(
        string what, int layer, string tag, bool arms)
    {
        var bench = new WeaponBench();
        var holder = bench.Engine.CreateObject("Arena");
        var trap = HazardKit.Mine(bench.Engine, holder, new Vector2(0, 0));
        // At 30 units a second the toucher moves 0.6 a step, so from x = -2 it stands near -0.2
        // after three steps, unless something stops it first.
        var toucher = bench.Body(what, new Vector2(-2, 0.15f), layer: layer, tag: tag);
        toucher.Velocity = new Vector2(30, 0);

        int touchedAt = -1;
        for (int step = 1; step <= 10 && touchedAt < 0; step++)
        {
            bench.Steps(1);
            if (trap.Etat) touchedAt = step;
            // With no arming to wait for, the loop ends once the toucher has come within 0.3 of
            // the mine's centre or gone past it.
            if (toucher.Position.X > -0.3f && touchedAt < 0 && !arms) break;
        }
        if (!arms)
        {
            // Five more steps outlast the three-step fuse, so a mine armed late would show here.
            bench.Steps(5);
            Assert.False(trap.Etat);
            Assert.True(trap.Object.ActiveSelf);
            Assert.Equal(0, Played(bench, trap.PowerAbility));
            return;
        }
        Assert.True(touchedAt > 0, "the toucher should have reached the mine");
        // the toucher is gone at once: the mine goes off all the same
        toucher.Position = new Vector2(0, 40);
        toucher.Velocity = Vector2.Zero;
        Assert.Equal(trap.ColorGrenade, trap.piege.GetComponent<Sprite>().Colour);
        Assert.Equal(1, Played(bench, trap.PowerAbility));
        Assert.Equal(Trap.ArmVolume, bench.Audio.Plays[^1].Volume, 3);

        // Touched in step n, the mine is still there after step n + 2 and is replaced by its blast
        // in step n + 3.
        bench.Steps(2);
        Assert.True(trap.Object.ActiveSelf);
        Assert.False(trap.Explose.ActiveSelf);
        bench.Steps(1);
        Assert.False(trap.Object.ActiveSelf);
        Assert.True(trap.Explose.ActiveSelf);
        Assert.Equal(trap.Object.Position.X, trap.Explose.Position.X, 3);
        Assert.Equal(1, Played(bench, trap.Bang));

        // switched on again, the mine waits, white, for a new touch
        trap.Object.SetActive(true);
        Assert.False(trap.Etat);
        Assert.Equal(Colour.White, trap.piege.GetComponent<Sprite>().Colour);
    }

    // ================================================================ banana peel

    [Fact]
    public void A_peel_spins_the_first_fighter_for_39_steps_and_ignores_a_second_one_meanwhile()
    {
        var bench = new WeaponBench();
        // The peel lies 5 units below the fighters, so that the contacts handed over below decide
        // who is first.
        var peel = HazardKit.Peel(bench.Engine, null, new Vector2(0, -5));
        var first = new Dummy(bench, "Perso", new Vector2(-3, 0), FightLayers.Body1);
        var second = new Dummy(bench, "Perso 2", new Vector2(3, 0), FightLayers.Body2);
        bench.Steps(1);

        Touch(peel, first.Foot.GetComponent<Collider>());
        Touch(peel, second.Foot.GetComponent<Collider>());
        Assert.Same(first.Root, peel.Parentstick);
        Assert.Same(first.Chest, peel.Corps1);
        Assert.Same(first.Belly, peel.Corps2);
        Assert.Equal(banana.SpinFrom, peel.timeDisapear);
        // The spin can go to either side, so the size is checked here and the sign only later,
        // against the real rotation.
        Assert.Equal(banana.SpinTorque, MathF.Abs(peel.rotationSide));
        foreach (var rb in new[] { first.Chest, first.Belly })
        {
            // Each torso piece has its balancer off during the spin; the foot, which is not tagged
            // as a weak point, keeps its drag of 0.
            Assert.Equal(banana.SpinDrag, rb.LinearDrag);
            Assert.False(rb.GetComponent<Equilibre>().Enabled);
        }
        foreach (var rb in new[] { second.Chest, second.Belly })
        {
            Assert.Equal(0f, rb.LinearDrag);
            Assert.True(rb.GetComponent<Equilibre>().Enabled);
        }
        Assert.Equal(0f, first.Foot.LinearDrag);

        // 38 steps leave the peel one short of its end, with the torso still turning; the 39th
        // switches it off, clears the drag and turns the balancers back on.
        bench.Steps(38);
        Assert.True(peel.Object.ActiveSelf);
        Assert.True(peel.Etat);
        float spin = first.Chest.AngularVelocity;
        Assert.True(MathF.Abs(spin) > 1f && MathF.Sign(spin) == MathF.Sign(peel.rotationSide), $"the torso should spin the peel's way, spins {spin}");

        bench.Steps(1);
        Assert.False(peel.Object.ActiveSelf);
        Assert.False(peel.Etat);
        Assert.Null(peel.Corps1);
        foreach (var rb in new[] { first.Chest, first.Belly })
        {
            Assert.Equal(0f, rb.LinearDrag);
            Assert.True(rb.GetComponent<Equilibre>().Enabled);
        }
    }

    [Fact]
    public void A_peel_switched_off_while_it_spins_a_fighter_gives_the_fighter_its_balance_back()
    {
        var bench = new WeaponBench();
        var peel = HazardKit.Peel(bench.Engine, null, new Vector2(0, -5));
        var fighter = new Dummy(bench, "Perso", new Vector2(-3, 0), FightLayers.Body1);
        bench.Steps(1);
        Touch(peel, fighter.Foot.GetComponent<Collider>());
        bench.Steps(5);

        // Switching off after 5 of the 39 steps must release the fighter at once: an inactive peel
        // gets no further steps in which to do so.
        peel.Object.SetActive(false);
        Assert.Equal(0f, fighter.Chest.LinearDrag);
        Assert.True(fighter.Chest.GetComponent<Equilibre>().Enabled);
        Assert.True(fighter.Belly.GetComponent<Equilibre>().Enabled);
        peel.Object.SetActive(true);
        Assert.False(peel.Etat);
        Assert.Equal(0, peel.timeDisapear);
    }

    // ================================================================ teleport markers

    /// <summary>
    /// Follows a marker step by step through its table: the step the fighter's colliders go off, the step its bodies
    /// are put on the marker (beyond it by the torso's distance over the divisor), and the step it leaves at the
    /// exit velocity over 1.1 with its colliders back and the marker off.
    /// </summary>
    [Theory]
    [InlineData(false, 33, 34, 35, 10f)]
    [InlineData(true, 1, 8, 15, 2f)]
    public void A_teleport_marker_carries_a_fighter_to_itself_on_its_step_table(bool knife, int off, int move, int release, float divisor)
    {
        var bench = new WeaponBench();
        var fighter = new Dummy(bench, "Perso", new Vector2(-4, 0), FightLayers.Body1);
        var blade = bench.Body(ObjectNames.SliceTeleportation, Vector2.Zero, layer: FightLayers.Weapon1);
        blade.Object.SetParent(fighter.Root, keepWorldPose: false);
        blade.Object.LocalPosition = new Vector3(-1, 1, 0);
        var exit = new Vector2(5.5f, 11f);
        var marker = HazardKit.TeleportMarker(bench.Engine, null, new Vector2(6, 2), exit, knife);
        // The marker is aimed while still off and switched on later, so that its step 1 is the
        // first step of the loop.
        HazardKit.Aim(marker, fighter.Root);
        Assert.Same(fighter.Chest.Object, marker.Corps);
        bench.Steps(1);
        var torsoBefore = fighter.Chest.Position;
        var shotBefore = fighter.Shot.Position;
        marker.Object.SetActive(true);

        // The plain marker spares the shot altogether; the knife marker leaves the blade's
        // collider on but still carries the blade.
        var spared = knife ? blade.GetComponent<Collider>() : fighter.Shot.GetComponent<Collider>();
        var hidden = new[] { fighter.Chest, fighter.Belly, fighter.Foot, knife ? fighter.Shot : blade };
        var carried = knife ? new[] { fighter.Chest, fighter.Belly, fighter.Foot, fighter.Shot, blade } : new[] { fighter.Chest, fighter.Belly, fighter.Foot, blade };
        // With the chest at about (-4, 1.5), the way to the marker is (10, 0.5). Divided by 10 it
        // overshoots to (7, 2.05), divided by 2 for the knife to (11, 2.25).
        var to = new Vector2(6, 2) + (new Vector2(6, 2) - torsoBefore) / divisor;
        for (int step = 1; step <= release; step++)
        {
            bench.Steps(1);
            // The marker clears its count in the step it finishes, so a 0 read here stands for the
            // release step.
            Assert.Equal(step, marker.time == 0 ? release : marker.time);
            // For the plain marker the colliders are off after steps 33 and 34, for the knife
            // after steps 1 to 14; they return in the release step itself.
            bool hiddenNow = step >= off && step < release;
            foreach (var rb in hidden) Assert.Equal(!hiddenNow, rb.GetComponent<Collider>().Enabled);
            Assert.True(spared.Enabled);
            if (step == move - 1) Assert.Equal(torsoBefore.X, fighter.Chest.Position.X, 2);
            // every carried body lies on one point (with the colliders off, nothing pushes them apart yet)
            if (step == move)
                foreach (var rb in carried) Near(to, rb.Position, 1e-3f);
        }

        Assert.Equal(new Vector3(6 - torsoBefore.X, 2 - torsoBefore.Y, 0), marker.DistanceToTeleport);
        Assert.False(marker.Object.ActiveSelf);
        Assert.Equal(0, marker.time);
        // the parts leave at the exit velocity (all on one point, they have just begun to push each other apart)
        foreach (var rb in carried) Near(exit / teleport.ExitDivisor, rb.Velocity, 0.05f);
        // The exit (5.5, 11) over 1.1 is (5, 10) for the carried parts; the shot of a plain marker
        // keeps its place and stays at rest.
        if (!knife)
        {
            Assert.Equal(shotBefore, fighter.Shot.Position);
            Assert.Equal(Vector2.Zero, fighter.Shot.Velocity);
        }
    }

    [Fact]
    public void A_teleport_marker_without_a_fighter_only_counts_and_one_switched_off_half_way_gives_the_colliders_back()
    {
        var bench = new WeaponBench();
        var marker = HazardKit.TeleportMarker(bench.Engine, null, new Vector2(6, 2), new Vector2(1, 1));
        marker.Object.SetActive(true);
        // 60 steps go well past the 35 of the plain table: with no fighter to carry, no step of it
        // switches the marker off.
        bench.Steps(60);
        Assert.Equal(60, marker.time);
        Assert.True(marker.Object.ActiveSelf);

        var fighter = new Dummy(bench, "Perso", new Vector2(-4, 0), FightLayers.Body1);
        // Switched off and on again around Aim, so the count restarts and CollidersOffStep is
        // reached after exactly that many steps.
        marker.Object.SetActive(false);
        HazardKit.Aim(marker, fighter.Root);
        marker.Object.SetActive(true);
        bench.Steps(teleport.CollidersOffStep);
        Assert.False(fighter.Chest.GetComponent<Collider>().Enabled);
        // Interrupted between hiding and release, the marker has to restore the colliders as it
        // goes off, or the fighter would be left without them.
        marker.Object.SetActive(false);
        foreach (var rb in fighter.Bodies) Assert.True(rb.GetComponent<Collider>().Enabled);
    }

    // ================================================================ timed charge

    [Theory]
    [InlineData(29, 29)]
    [InlineData(-1, 30)]
    [InlineData(1, 1)]
    public void A_timed_charge_turns_into_its_effect_at_a_touch_or_in_its_30th_step(int touchAfter, int replacedIn)
    {
        var bench = new WeaponBench();
        var effect = bench.Engine.CreateObject("Effect");
        effect.SetActive(false);
        var charge = HazardKit.TimedCharge(bench.Engine, null, effect, 0.2f, Colour.White, FightLayers.Weapon1, gravityScale: 0);
        var wall = bench.Body("wall", new Vector2(0, 50), layer: FightLayers.Surface, tag: FightTags.Wall);
        charge.Object.Position = new Vector3(3, 4, 0);
        charge.Object.SetActive(true);
        // A slow drift of 0.02 a step takes the charge away from (3, 4), so the effect must appear
        // where the charge ends, not where it began.
        charge.GetComponent<Rigidbody>().Velocity = new Vector2(1, 0);

        int goneIn = -1;
        for (int step = 1; step <= 40 && goneIn < 0; step++)
        {
            bench.Steps(1);
            // The touch comes after the step and before the check, so a touch after step 29 counts
            // as gone in 29, while -1 never matches and leaves the charge its full 30 steps.
            if (step == touchAfter) Touch(charge, wall.GetComponent<Collider>());
            if (!charge.Object.ActiveSelf) goneIn = step;
        }
        Assert.Equal(replacedIn, goneIn);
        Assert.True(effect.ActiveSelf);
        Assert.Equal(charge.Object.Position2, effect.Position2);
        Assert.Equal(0, charge.time);
    }

    // ================================================================ wobbling beam

    [Theory]
    [InlineData(1, 0.04f)]
    [InlineData(2, 0.021f)]
    [InlineData(3, 0.059f)]
    [InlineData(4, 0.09f)]
    public void A_wobbling_beam_once_in_its_band_never_leaves_it_by_more_than_one_step(int seed, float start)
    {
        var bench = new WeaponBench(seed);
        var beam = HazardKit.WobblingBeam(bench.Engine, null, 4f, Colour.White, FightLayers.Weapon1, width: start);
        bool inBand = false;
        float low = float.MaxValue, high = float.MinValue, previous = start;
        // 20000 steps are 400 seconds at 0.02 s, long enough for the width to wander to both edges
        // of its band.
        for (int step = 0; step < 20000; step++)
        {
            bench.Steps(1);
            float w = beam.Object.LocalScale.X;
            Assert.Equal(beam.Mod, w);
            Assert.True(MathF.Abs(w - previous) <= waveModulation.MaxChange + 1e-7f);
            previous = w;
            // The start width may lie outside the band, so the extremes are collected only from
            // the step after it first gets in.
            if (!inBand) { inBand = w >= waveModulation.Narrowest && w <= waveModulation.Widest; continue; }
            low = MathF.Min(low, w);
            high = MathF.Max(high, w);
        }
        Assert.True(inBand);
        // Each range works both ways: one end limits the overshoot to a single change, the other
        // demands that the width really came within 0.005 of the edge.
        Assert.InRange(low, waveModulation.Narrowest - waveModulation.MaxChange - 1e-6f, waveModulation.Narrowest + 0.005f);
        Assert.InRange(high, waveModulation.Widest - 0.005f, waveModulation.Widest + waveModulation.MaxChange + 1e-6f);
    }

    // ================================================================ electricity

    [Fact]
    public void An_electric_touch_stiffens_the_opposing_fighter_for_one_and_a_half_seconds()
    {
        var bench = new WeaponBench();
        var fighter = new Dummy(bench, "Perso 2", new Vector2(0, 0), FightLayers.Body2);
        var anchored = fighter.Foot;
        // A foot that already has its position frozen shows that the touch adds to existing
        // constraints: FreezePosition with FreezeRotation is FreezeAll, and afterwards it goes
        // back to FreezePosition.
        anchored.Constraints = RigidbodyConstraints.FreezePosition;
        fighter.Belly.Object.AddComponent<teleportable>();
        var blade = bench.Body("blade", new Vector2(-5, 1.5f), layer: FightLayers.Weapon1, tag: FightTags.Weapon);
        blade.BodyType = BodyType.Kinematic;
        var touch = HazardKit.StiffeningTouch(bench.Engine, blade.Object, false, Vector2.Zero, 0.3f);
        bench.Steps(1);

        blade.Position = new Vector2(0, 1.5f);
        bench.Steps(1);
        Assert.Contains(disemblr.TouchLine, bench.Engine.Log.Lines);
        Assert.Same(fighter.Root, touch.ParentStick);
        Assert.True(touch.EffetLier.ActiveSelf);
        Assert.Equal(1, Played(bench, touch.PowerAbility));
        Assert.Equal(RigidbodyConstraints.FreezeRotation, fighter.Chest.Constraints);
        Assert.Equal(RigidbodyConstraints.FreezeAll, anchored.Constraints);
        Assert.Equal(RigidbodyConstraints.None, fighter.Belly.Constraints);
        // The blade leaves again so that no new touch can restart the time.
        blade.Position = new Vector2(-5, 1.5f);

        // 1.5 / 0.02 is 75 steps; Round guards the cast, which would cut a quotient just under 75
        // to 74. The checks fall 73 and 75 steps after the touch step.
        int stiffSteps = (int)MathF.Round(disemblr.StiffSeconds / 0.02f);
        bench.Steps(stiffSteps - 2);
        Assert.Equal(RigidbodyConstraints.FreezeRotation, fighter.Chest.Constraints);
        bench.Steps(2);
        Assert.Equal(RigidbodyConstraints.None, fighter.Chest.Constraints);
        Assert.Equal(RigidbodyConstraints.FreezePosition, anchored.Constraints);
    }

    [Theory]
    [InlineData(FightLayers.Weapon1, FightLayers.Body2, true)]
    [InlineData(FightLayers.Weapon2, FightLayers.Body1, true)]
    [InlineData(FightLayers.Weapon1, FightLayers.Body1, false)]
    [InlineData(FightLayers.Weapon2, FightLayers.Body2, false)]
    [InlineData(FightLayers.Default, FightLayers.Body2, false)]
    public void An_electric_touch_acts_only_from_a_weapon_on_the_other_side(int own, int theirs, bool stiffens)
    {
        var bench = new WeaponBench();
        var fighter = new Dummy(bench, "Perso", new Vector2(0, 0), theirs);
        var touch = HazardKit.StiffeningTouch(bench.Engine, bench.Engine.CreateObject("Weapon"), own == FightLayers.Weapon2, new Vector2(0, 1.5f), 0.3f);
        // The layer is set by hand after the build, so that the Default case can be tried too,
        // which the side flag alone cannot express.
        touch.Object.Layer = own;
        bench.Steps(2);
        // The line is logged in all five cases, so the touch does happen and only the layers
        // decide whether it stiffens.
        Assert.Contains(disemblr.TouchLine, bench.Engine.Log.Lines);
        Assert.Equal(stiffens ? RigidbodyConstraints.FreezeRotation : RigidbodyConstraints.None, fighter.Chest.Constraints);
        Assert.Equal(stiffens, touch.EffetLier.ActiveSelf);
    }

    [Fact]
    public void An_electric_field_switches_a_fighter_off_and_spares_what_is_teleportable()
    {
        var bench = new WeaponBench();
        var fighter = new Dummy(bench, "Perso", new Vector2(0, 0), FightLayers.Body1);
        fighter.Shot.Object.AddComponent<teleportable>();
        // This freeze and haut are set beforehand to show that the field overwrites them: the
        // belly ends with FreezeRotation alone, unlike under the stiffening touch, which adds to
        // what is there.
        fighter.Belly.Constraints = RigidbodyConstraints.FreezePositionX;
        fighter.Foot.GetComponent<Pied>().haut = true;
        var crate = bench.Body("crate", new Vector2(0, 8), layer: FightLayers.Default);
        var field = HazardKit.ElectricField(bench.Engine, null, new Vector2(0, 8), 0.5f);
        bench.Steps(2);
        // a loose prop drifting in sets nothing off
        Assert.Null(field.ParentStick);
        Assert.True(crate.GetComponent<Collider>().Enabled);

        // The field now sits on the chest. The foot hangs 1.4 below it and is switched off with
        // the rest, since the field acts on the fighter's parts under the root.
        field.Object.Position = new Vector3(0, 1.5f, 0);
        bench.Steps(1);
        Assert.Same(fighter.Root, field.ParentStick);
        foreach (var rb in new[] { fighter.Chest, fighter.Belly, fighter.Foot })
        {
            Assert.False(rb.GetComponent<Collider>().Enabled);
            Assert.Equal(RigidbodyConstraints.FreezeRotation, rb.Constraints);
        }
        Assert.False(fighter.Foot.GetComponent<Pied>().haut);
        Assert.True(fighter.Shot.GetComponent<Collider>().Enabled);
        Assert.Equal(RigidbodyConstraints.None, fighter.Shot.Constraints);
        Assert.Equal(4, bench.Engine.Log.Lines.Count(l => l == electricity.TransparentLine));
        Assert.Equal(3, Played(bench, field.PowerAbility1));
    }

    // ================================================================ bouncing laser

    [Theory]
    [InlineData(FightLayers.Surface, true)]
    [InlineData(FightLayers.Limits, true)]
    [InlineData(FightLayers.Body2, false)]
    [InlineData(FightLayers.Default, false)]
    public void A_bouncing_laser_zings_on_surfaces_and_limits_only(int layer, bool zings)
    {
        var bench = new WeaponBench();
        var shot = bench.Body("Laser", new Vector2(0, 0), layer: FightLayers.Weapon1, tag: FightTags.Weapon);
        var laser = HazardKit.BouncingLaser(shot.Object);
        // Placed 0.15 away, the wall touches the resting shot from the start, so no flight is
        // needed; the sound comes once in the two steps, not once a step.
        var wall = bench.Body("wall", new Vector2(0.15f, 0), layer: layer);
        wall.BodyType = BodyType.Static;
        bench.Steps(2);
        Assert.Equal(zings ? 1 : 0, Played(bench, laser.ColisionSound));
    }
}

/// <summary>The hazards with the real fighters in a real fight scene.</summary>
public class HazardFightTests
{
    /// <summary>A two-player fight on the plain arena, run until the fighters stand at rest.</summary>
    private static (FightRig rig, SceneObject foot, SceneObject chest) Standing()
    {
        var rig = new FightRig().Start("2p", map: 1, weaponBlue: 1, weaponRed: 1);
        // This is far beyond the 48 frames that the start-freeze test runs, so the fighters have
        // settled before a hazard is laid under a foot.
        rig.Frames(150);
        return (rig, rig.One(ObjectNames.FirstFoot), rig.One(ObjectNames.Chest1));
    }

    /// <summary>
    /// The arenas that hold hazards keep them clear of the fighters' starting places: nothing a fighter holds
    /// during the start freeze sets one off (every weapon, since each one reaches a little differently).
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void No_arena_hazard_goes_off_during_the_start_freeze(int map)
    {
        for (int weapon = 1; weapon <= 30; weapon++)
        {
            var rig = new FightRig(weapon).Start("2p", map: map, weaponBlue: weapon, weaponRed: weapon);
            rig.Frames(48);
            // Inactive objects are included, since a hazard that went off is switched off and
            // would otherwise drop out of the search unnoticed.
            var mines = rig.Engine.FindObjectsOfType<Trap>(includeInactive: true);
            var peels = rig.Engine.FindObjectsOfType<banana>(includeInactive: true);
            // Without this, an arena with no hazards would pass with both loops empty.
            Assert.True(mines.Count + peels.Count > 0, $"arena {map} should hold hazards");
            foreach (var t in mines) Assert.True(t.Object.ActiveSelf && !t.Etat, $"a mine on arena {map} went off with weapon {weapon}");
            foreach (var b in peels) Assert.True(b.Object.ActiveSelf && !b.Etat, $"a peel on arena {map} was stepped on with weapon {weapon}");
        }
    }

    [Fact]
    public void A_mine_under_a_fighters_foot_goes_off_and_throws_the_fighter()
    {
        var (rig, foot, chest) = Standing();
        var trap = HazardKit.Mine(rig.Engine, null, new Vector2(foot.Position.X, foot.Position.Y - 0.2f));
        var rb = chest.GetComponent<Rigidbody>();
        float pushed = 0;
        for (int i = 0; i < 20; i++)
        {
            rig.Frames(1);
            // Speed counts only from the frame the mine is gone, so the fighter's own movement
            // before the blast is left out, and the peak is kept because the push fades.
            if (!trap.Object.ActiveSelf) pushed = MathF.Max(pushed, rb.Velocity.Length());
        }
        Assert.False(trap.Object.ActiveSelf);
        Assert.True(pushed > 3f, $"the blast should throw the fighter, its chest reached {pushed}");
        Assert.Equal(1, ((RecordingAudioOutput)rig.Engine.Audio).CountOf(HazardSounds.MineBang.Name));
    }

    [Fact]
    public void A_peel_under_a_fighters_foot_spins_the_fighter_and_lets_it_stand_again()
    {
        var (rig, foot, chest) = Standing();
        var peel = HazardKit.Peel(rig.Engine, null, new Vector2(foot.Position.X, foot.Position.Y - 0.25f));
        var rb = chest.GetComponent<Rigidbody>();
        float turned = 0, start = rb.Rotation;
        for (int i = 0; i < 39; i++)
        {
            rig.Frames(1);
            // The largest angle is kept, since the chest may swing back before the 39 frames are
            // over.
            turned = MathF.Max(turned, MathF.Abs(rb.Rotation - start));
        }
        Assert.Equal(ObjectNames.Fighter1, peel.Parentstick?.Name);
        Assert.True(turned > 90f, $"the fighter should spin, its chest turned {turned} degrees");
        // Five frames more than the 39 of the spin leave room for a first contact that comes a few
        // frames late.
        rig.Frames(5);
        Assert.False(peel.Object.ActiveSelf);
        Assert.True(chest.GetComponent<Equilibre>().Enabled);
    }
}
