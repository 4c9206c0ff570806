/*
 * Tests the weapon behaviours of the game (shots, arrows, growing blasts, fused bombs, effect
 * relays and the time bomb) by running them on a simulated engine and counting its steps. A test
 * builds its own WeaponBench, so nothing is shared between tests, and private factories wire up
 * the object under test, mostly leaving it switched off as if pooled. The test then switches it
 * on, advances the bench by exact step counts and checks state, position and sounds played.
 * Contacts come either from the bench's physics, or from TouchBy, which calls the behaviour's
 * contact handler directly. The expected numbers are exact, so one extra or missing step makes a
 * test fail.
 */
using System.Numerics;
using HingeFight.Game;
using HingeFight.Platform;

namespace HingeFight.Tests.Game;

public class ProjectileTests
{
    /// <summary>A pooled shot: a small round body with the ball rule, inactive, its impact effect beside it.</summary>
    private static ball Shot(WeaponBench bench, bool instant = false, Vector2? at = null)
    {
        // The body has to be switched off last, once the rule and its effect are wired up, so a
        // test decides when the shot comes on. Without a position it sits at the origin.
        var rb = bench.Body("Bullet", at ?? Vector2.Zero, mass: 0.05f, layer: 9, tag: "arme");
        rb.Continuous = true;
        var b = rb.Object.AddComponent<ball>();
        b.InstantDestroy = instant;
        b.shootExplosion = bench.Engine.CreateObject("Impact");
        b.shootExplosion.SetActive(false);
        rb.Object.SetActive(false);
        return b;
    }

    /// <summary>A fixed box that a shot can hit.</summary>
    private static void Static(WeaponBench bench, string name, Vector2 at, Vector2 size, int layer, string tag)
    {
        var rb = bench.Body(name, at, layer: layer, tag: tag);
        rb.BodyType = BodyType.Static;
        // The body comes with a box collider already, so only its size is replaced; the size is
        // the full width and height, centred on the position.
        rb.GetComponent<BoxCollider>().Size = size;
    }

    /// <summary>
    /// Fires the shot point-blank at a wall, at the other fighter's weapon and into the floor, and counts the steps
    /// from its first contact to the step in which it vanishes and its impact effect shows where it was.
    /// </summary>
    [Theory]
    [InlineData("wall", 10, "mur", 4)]
    [InlineData("floor", 10, "sol", 4)]
    [InlineData("weapon", 12, "arme", 3)]
    public void A_point_blank_shot_vanishes_at_its_step_count_after_the_hit(string target, int layer, string tag, int expected)
    {
        var bench = new WeaponBench();
        var b = Shot(bench);
        bool floor = target == "floor";
        // The near face lies 0.3 from the shot's start in either layout: the centre is 0.4 away
        // and half the 0.2 thickness comes off. The long side of 4 keeps the shot from missing.
        Static(bench, target, floor ? new Vector2(0, -0.4f) : new Vector2(0.4f, 0), floor ? new Vector2(4, 0.2f) : new Vector2(0.2f, 4), layer, tag);
        bench.Steps(1);

        var launcher = bench.Engine.CreateObject("Muzzle");
        // Turning the muzzle by -90 points its y axis along +x, towards the wall or weapon;
        // turning it by 180 points it down at the floor.
        launcher.Rotation = floor ? 180f : -90f; // the shot leaves along the muzzle's own y
        Projectiles.Fire(b.Object, launcher, new Vector2(0, 2f));

        int hitAt = -1, goneAt = -1;
        // Both moments are read after a step has finished, so their difference is a whole number
        // of steps. The limit of 30 ends the loop if the shot never vanishes; goneAt then stays -1
        // and the equality check fails.
        for (int step = 1; step <= 30 && goneAt < 0; step++)
        {
            bench.Steps(1);
            if (hitAt < 0 && b.TimeDestroy > 0) hitAt = step;
            if (!b.Object.ActiveSelf) goneAt = step;
        }
        Assert.True(hitAt > 0 && hitAt <= 3, $"the point-blank shot should hit at once, hit at {hitAt}");
        Assert.Equal(expected, goneAt - hitAt);
        Assert.True(b.shootExplosion.ActiveSelf);
        Assert.Equal(b.Object.Position2, b.shootExplosion.Position2);
    }

    /// <summary>
    /// The count is set at the contact and the shot is gone once it has run down to 1, so it
    /// vanishes count - 1 steps after the hit. A count of 5 gives 4 steps, which agrees with the 4
    /// expected for the wall in the point-blank test. With InstantDestroy set, both tags tried here
    /// give 2.
    /// </summary>
    [Theory]
    [InlineData("mur", false, 5)]
    [InlineData("arme", false, 4)]
    [InlineData("arme", true, 2)]
    [InlineData("tete", true, 2)]
    public void A_hit_sets_the_count_by_what_was_hit_and_a_second_hit_does_not_restart_it(string tag, bool instant, int count)
    {
        var bench = new WeaponBench();
        var b = Shot(bench, instant);
        b.Object.SetActive(true);
        bench.Steps(1);
        // Both bodies stand far from the shot at the origin, so the only contacts are the ones
        // handed over by TouchBy.
        var wall = bench.Body("wall", new Vector2(0, 20), layer: 10, tag: tag);
        var weapon = bench.Body("blade", new Vector2(0, 30), layer: 12, tag: "arme");

        TouchBy(bench, b, wall);
        Assert.Equal(count, b.TimeDestroy);
        bench.Steps(1);
        TouchBy(bench, b, weapon);
        // One step has taken 1 off the count, and the second contact must leave that as it is. A
        // restart would show here as the weapon's own count, 4 or 2.
        Assert.Equal(count - 1, b.TimeDestroy);
        // One step has already run, so count - 2 more complete the count - 1 needed. For a count
        // of 2 this is zero steps: the shot went during the step before.
        bench.Steps(count - 2);
        Assert.False(b.Object.ActiveSelf);
    }

    [Fact]
    public void An_effect_that_is_still_showing_is_not_moved_and_a_violet_shot_leaves_none()
    {
        var bench = new WeaponBench();
        var b = Shot(bench, instant: true);
        // The effect is parked away from the shot and left showing, so any attempt to reuse it
        // would show up as a changed position.
        b.shootExplosion.Position = new Vector3(5, 5, 0);
        b.shootExplosion.SetActive(true);
        b.Object.SetActive(true);
        bench.Steps(1);
        TouchBy(bench, b, bench.Body("wall", new Vector2(0, 20), tag: "mur"));
        bench.Steps(1);
        Assert.False(b.Object.ActiveSelf);
        Assert.Equal(new Vector2(5, 5), b.shootExplosion.Position2);

        // The effect is switched off first, so that if it shows afterwards, only this second,
        // violet run can have caused it.
        b.shootExplosion.SetActive(false);
        b.IsViolet = true;
        b.Object.SetActive(true);
        TouchBy(bench, b, bench.Body("wall 2", new Vector2(0, 30), tag: "mur"));
        bench.Steps(1);
        Assert.False(b.Object.ActiveSelf);
        Assert.False(b.shootExplosion.ActiveSelf);
    }

    /// <summary>Hands the behaviour a contact with <paramref name="other"/> as the physics would deliver it.</summary>
    private static void TouchBy(WeaponBench bench, Behaviour target, Rigidbody other)
    {
        // The contact is filled in from the target's side: its own collider and body first, the
        // other party second. Swapped, the behaviour would read its own tag and layer as those of
        // what it hit.
        var c = new Contact
        {
            Collider = target.GetComponent<Collider>(),
            Body = target.GetComponent<Rigidbody>(),
            OtherCollider = other.GetComponent<Collider>(),
            OtherBody = other,
        };
        c.ClearPoints();
        // The single contact point is the target's own position, not a point on the other body,
        // which may be far away.
        c.AddPoint(target.Object.Position2);
        target.OnContactBegin(c);
    }

    [Fact]
    public void An_arrow_flies_nose_first_then_sticks_and_vanishes_7_steps_after_its_first_contact()
    {
        var bench = new WeaponBench();
        var rb = bench.Body("Fleche", new Vector2(-3, 0), mass: 0.1f, layer: 9, tag: "arme");
        rb.GetComponent<BoxCollider>().Size = new Vector2(0.08f, 0.6f);
        var a = rb.Object.AddComponent<arrow>();
        a.angleRot = 90f; // the picture's nose is its own y
        a.shootExplosion = bench.Engine.CreateObject("Impact");
        a.shootExplosion.SetActive(false);
        Static(bench, "wall", new Vector2(1, 0), new Vector2(0.3f, 6), 10, "mur");
        bench.Steps(1);
        rb.Velocity = new Vector2(20, 20);
        bench.Steps(1);
        // A velocity of (20, 20) heads 45 degrees up; taking off the angleRot of 90 leaves -45.
        Assert.Equal(-45f, NormaliseAngle(rb.Rotation), 1);
        rb.Velocity = new Vector2(25, 0);

        int hitAt = -1, goneAt = -1;
        for (int step = 1; step <= 40 && goneAt < 0; step++)
        {
            bench.Steps(1);
            if (hitAt < 0 && a.HasTouch)
            {
                hitAt = step;
                // The constraints are flags, so the rotation bit is masked out instead of
                // comparing the whole value.
                Assert.True((rb.Constraints & RigidbodyConstraints.FreezeRotation) != 0);
                // a second hit while it counts keeps the count
                int left = a.TimeDestroy;
                TouchBy(bench, a, bench.Body("head", new Vector2(0, 40), tag: "tete"));
                Assert.Equal(left, a.TimeDestroy);
            }
            if (!rb.Object.ActiveSelf) goneAt = step;
        }
        Assert.True(hitAt > 0);
        Assert.Equal(7, goneAt - hitAt);
        Assert.True(a.shootExplosion.ActiveSelf);
        // Vanishing also lifts the constraints set by the hit, so a reused arrow can turn and move
        // again.
        Assert.Equal(RigidbodyConstraints.None, rb.Constraints);
    }

    /// <summary>
    /// Brings an angle into the range from -180 up to but not including 180, so equal headings
    /// compare equal: 315 gives 855, then 135, then -45, the same as for -45 itself.
    /// </summary>
    private static float NormaliseAngle(float a) => ((a % 360f) + 540f) % 360f - 180f;

    /// <summary>A blast: a kinematic circle with the growth rule, switched off.</summary>
    private static explosion Blast(WeaponBench bench, float firstSize = 1f)
    {
        var o = bench.Engine.CreateObject("explosion");
        var rb = o.AddComponent<Rigidbody>();
        rb.BodyType = BodyType.Kinematic;
        o.AddComponent<CircleCollider>().Radius = 0.1f;
        var x = o.AddComponent<explosion>();
        x.taille = firstSize;
        o.SetActive(false);
        return x;
    }

    [Fact]
    public void A_blast_grows_until_it_touches_a_fighter_then_holds_until_its_hold_count_runs_down_and_grows_on_without_colliding()
    {
        var bench = new WeaponBench();
        var x = Blast(bench);
        bench.Body("Tete (3)", new Vector2(1.05f, 0), layer: 11, tag: "tete");
        x.Object.SetActive(true);
        float last = 0;
        int steps = 0;
        // The blast turns its own collider off when it touches, which ends the loop; the cap of 40
        // steps lets a blast that never touches fail at the assertion below instead of looping
        // forever.
        while (x.collision.Enabled && steps < 40)
        {
            bench.Steps(1);
            steps++;
            if (x.collision.Enabled)
            {
                Assert.Equal(last + 1, x.Object.LocalScale.X);
                last = x.Object.LocalScale.X;
            }
        }
        Assert.False(x.collision.Enabled, "the blast should have touched the head");
        Assert.InRange(steps, 9, 12); // radius 0.1 x scale reaches the head's box at 1.05 - 0.1
        float held = x.Object.LocalScale.X;
        // the count of 200 runs down to 1 before the blast grows again: 199 steps at the same size
        bench.Steps(199);
        Assert.Equal(held, x.Object.LocalScale.X);
        bench.Steps(1);
        Assert.Equal(held + 1, x.Object.LocalScale.X);
        Assert.False(x.collision.Enabled);

        // switched on again from its pool, it starts over at its first size and collides
        x.Object.SetActive(false);
        x.Object.SetActive(true);
        bench.Steps(1);
        Assert.Equal(1f, x.Object.LocalScale.X);
        Assert.True(x.collision.Enabled);
    }

    [Fact]
    public void A_blast_with_STOP_keeps_growing_through_a_fighter()
    {
        var bench = new WeaponBench();
        var x = Blast(bench);
        x.STOP = true;
        bench.Body("jambe 1", new Vector2(0.5f, 0), layer: 8, tag: "membre");
        x.Object.SetActive(true);
        bench.Steps(20);
        Assert.True(x.collision.Enabled);
        // The first step sets size 1 and each later one adds 1, so 20 steps give 20. The radius is
        // then 0.1 x 20 = 2, well past the body at 0.5, yet the collider is still on.
        Assert.Equal(20f, x.Object.LocalScale.X);
    }

    /// <summary>A bomb whose fuse is 100 steps and whose blast waits beside it.</summary>
    private static (BombExplosion bomb, DestroyInTime fuse) Bomb(WeaponBench bench)
    {
        var rb = bench.Body("Bomb", new Vector2(0, 10), layer: 9, tag: "arme");
        var fuse = rb.Object.AddComponent<DestroyInTime>();
        fuse.timeToDesactive = 100;
        var bomb = rb.Object.AddComponent<BombExplosion>();
        bomb.PowerAbilityEXPLOSE = ClipSynth.Silence("boom", 0.1f);
        bomb.Explosion = bench.Engine.CreateObject("explosion");
        bomb.Explosion.SetActive(false);
        rb.Object.SetActive(false);
        return (bomb, fuse);
    }

    /// <summary>
    /// The fuse counts up to 100, and a hit multiplies the time already counted by 3. A hit at 20
    /// makes it 60 and leaves 40 steps; a hit at 40 makes it 120, already past the limit, so the
    /// bomb goes off on the next step. Unchanged, a count of 20 leaves 80.
    /// </summary>
    [Theory]
    [InlineData(20, "mur", 10, 40)]
    [InlineData(40, "mur", 10, 1)]
    [InlineData(40, "tete", 11, 1)]
    [InlineData(20, "sol", 10, 80)] // plain ground keeps the fuse
    [InlineData(20, "sol", 0, 40)]  // ground that is not on the surface layer shortens it
    public void A_hit_on_anything_but_plain_ground_triples_the_fuse_count(int hitAt, string tag, int layer, int goesOffAfter)
    {
        var bench = new WeaponBench();
        var (bomb, fuse) = Bomb(bench);
        bomb.Object.SetActive(true);
        bench.Steps(hitAt);
        Assert.Equal(hitAt, fuse.time);
        TouchBy(bench, bomb, bench.Body("thing", new Vector2(0, 40), layer: layer, tag: tag));
        // Stopping one step short pins the exact moment. Where goesOffAfter is 1 no step runs,
        // which shows that the contact itself does not set the bomb off.
        bench.Steps(goesOffAfter - 1);
        Assert.True(bomb.Object.ActiveSelf);
        Assert.Equal(0, bench.Audio.CountOf("boom"));
        bench.Steps(1);
        Assert.False(bomb.Object.ActiveSelf);
        Assert.True(bomb.Explosion.ActiveSelf);
        Assert.Equal(bomb.Object.Position2, bomb.Explosion.Position2);
        Assert.Equal(1, bench.Audio.CountOf("boom"));
    }

    [Fact]
    public void A_bomb_that_leaves_with_its_scene_or_is_switched_off_before_play_does_not_go_off()
    {
        var bench = new WeaponBench();
        var (bomb, _) = Bomb(bench);
        bench.Steps(1);
        bomb.Object.SetActive(true);
        bench.Steps(3);
        // Going off is tied to the bomb being switched off when its fuse ends, so removal must be
        // told apart from that. The sound count is cumulative, so the final check also covers the
        // switching off inside Bomb.
        bench.Engine.Destroy(bomb.Object);
        bench.Steps(1);
        Assert.False(bomb.Explosion.ActiveSelf);
        Assert.Equal(0, bench.Audio.CountOf("boom"));
    }

    [Fact]
    public void The_relays_switch_their_effect_on_when_they_come_on()
    {
        var bench = new WeaponBench();
        var relay = bench.Engine.CreateObject("Blast");
        var effect = relay.AddComponent<BombEffector>();
        var knock = relay.AddComponent<explsionActiveKnockBack>();
        effect.Effet = bench.Engine.CreateObject("Smoke");
        knock.KnockBack = bench.Engine.CreateObject("KnockBack");
        effect.Effet.SetActive(false);
        knock.KnockBack.SetActive(false);
        // The relay is switched off and on again to get a real change of state, after both effects
        // are assigned and hidden. No step runs before the checks, so the effects must come on
        // within SetActive itself.
        relay.SetActive(false);
        relay.SetActive(true);
        Assert.True(effect.Effet.ActiveSelf);
        Assert.True(knock.KnockBack.ActiveSelf);
    }

    /// <summary>A time bomb with its label and blast; "EndMessage" shown when <paramref name="fightOver"/>.</summary>
    private static TimeBomb NewTimeBomb(WeaponBench bench, bool fightOver)
    {
        // The bomb is given no reference to this sprite here, so the object's name matters and
        // must stay as it is.
        var end = bench.Engine.CreateObject("EndMessage").AddComponent<Sprite>();
        end.Enabled = fightOver;
        var rb = bench.Body("TimeBomb", Vector2.Zero);
        rb.Object.AddComponent<Sprite>();
        var t = rb.Object.AddComponent<TimeBomb>();
        t.TimeBombe = bench.Engine.CreateObject("count").AddComponent<TextLabel>();
        t.Explosion = bench.Engine.CreateObject("explosion");
        t.Explosion.SetActive(false);
        t.PowerAbility = ClipSynth.Silence("timebomb", 0.1f);
        return t;
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_time_bomb_counts_its_seconds_then_goes_off_once_unless_the_fight_is_over_and_vanishes(bool fightOver, int bangs)
    {
        var bench = new WeaponBench();
        var t = NewTimeBomb(bench, fightOver);
        bench.Steps(1);
        // The start value can lie anywhere from 25 to 29, so it is read before the first count and
        // the later step counts are worked out from it.
        int start = t.timeToActivate;
        Assert.InRange(start, 25, 29);
        bench.Steps(5); // the first call at 0.1 s
        Assert.Equal((start - 1).ToString(), t.TimeBombe.Text);
        // Together with the 6 steps already run this makes 50 x start, or start seconds at 50
        // steps a second. The label reached 0 at start - 1 seconds plus 0.1, and the call that
        // sets the bomb off is due 0.1 s from now, inside the 51 steps that follow.
        bench.Steps(50 * start - 6);
        Assert.Equal("0", t.TimeBombe.Text);
        Assert.False(t.Explosion.ActiveSelf);
        bench.Steps(51);
        Assert.Equal(bangs == 1, t.Explosion.ActiveSelf);
        Assert.Equal(bangs, bench.Audio.CountOf("timebomb"));
        Assert.Equal("", t.TimeBombe.Text);
        Assert.False(t.GetComponent<Sprite>().Enabled);
        Assert.Equal(RigidbodyConstraints.FreezeAll, t.rb.Constraints);

        // The blast is hidden by hand so that a second explosion during the next 3 seconds would
        // be visible.
        t.Explosion.SetActive(false);
        bench.Steps(150);
        Assert.False(t.Explosion.ActiveSelf);
        Assert.Equal(bangs, bench.Audio.CountOf("timebomb"));
    }
}
