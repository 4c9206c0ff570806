/*
 * Checks what a weapon does when it touches another body: the damage, push, arm stun, sound, spark
 * and the waits between hits. All tests but the last build a HitBench and hand made-up contacts to
 * CollisionWeapon through Touch. Health, stun, sounds, spark and countdowns can be read straight
 * after Touch, but a push shows only after a physics step, which PushOn runs. The countdowns live
 * in the behaviour, so a second Touch on the same bench depends on how many steps were run in
 * between. The last test instead starts a real fight and reads its table of colliding layers.
 */
using System.Numerics;
using HingeFight.Game;
using HingeFight.Platform;

namespace HingeFight.Tests.Game;

public class HitResolutionTests
{
    /// <summary>
    /// Full damage before the part hit scales it: the tests expect 0.3 / 1.2 = 0.25 for a head, 0.3
    /// / 1.5 = 0.2 for the weak point and 0.3 / 2 = 0.15 for a limb.
    /// </summary>
    private const float Damage = 0.3f;
    /// <summary>
    /// Four different values, so a push that used the wrong field would give a different force.
    /// </summary>
    private const float ChocWeapon = 2f, ChocTete = 3f, ChocMember = 5f, ChocSmall = 7f;

    /// <summary>
    /// A blade at (0, 0) with the hit behaviour, its owner's hand (steering switched off), the opponent's bar
    /// (switched off, so only the hits change it) and torso, and a target part far enough away that nothing
    /// touches for real: contacts are handed to the behaviour as the physics would deliver them.
    /// </summary>
    private sealed class HitBench
    {
        public readonly WeaponBench Bench = new();
        public readonly CollisionWeapon Hit;
        public readonly Rigidbody Blade, Torso;
        public readonly barre Bar;
        public readonly PlayerDirection Owner;
        public readonly SceneObject Spark;

        public HitBench()
        {
            var e = Bench.Engine;
            Blade = Bench.Body("Lame", Vector2.Zero, layer: 9, tag: "arme");
            Owner = e.CreateObject("bout1").AddComponent<PlayerDirection>();
            Owner.Enabled = false;
            Torso = Bench.Body("Corps d", new Vector2(0, 20), layer: 11, tag: "pointfaible");
            Bar = e.CreateObject("Barre").AddComponent<barre>();
            Bar.Enabled = false;
            Spark = e.CreateObject("Collision");
            // Hidden from the start because a hit places and shows the spark only while it is
            // hidden; one already showing stays where it is.
            Spark.SetActive(false);

            Hit = Blade.Object.AddComponent<CollisionWeapon>();
            Hit.DAMAGE = Damage;
            Hit.chocpowerWeapon = ChocWeapon;
            Hit.chocpowerTete = ChocTete;
            Hit.chocpowerMember = ChocMember;
            Hit.chocpowerSmallMember = ChocSmall;
            Hit.collision = Spark;
            Hit.PlayerBout = Owner.Object;
            Hit.AutreJoueur = Bar;
            Hit.CorpsDeAutreStick = Torso;
            Hit.CoupArme = Clip("clash 1");
            Hit.CoupArme2 = Clip("clash 2");
            Hit.CoupArme3 = Clip("clash 3");
            Hit.CoupVarnok1 = Clip("hit 1");
            Hit.CoupVarnok2 = Clip("hit 2");
            Hit.CoupVarnok3 = Clip("hit 3");
            // Gives the behaviour one step with its fields filled in before a test hands it a
            // contact.
            Bench.Steps(1);
        }

        private static AudioClip Clip(string name) => ClipSynth.Silence(name, 0.05f);

        /// <summary>A body that can be hit, at rest.</summary>
        public Rigidbody Target(string tag, int layer = 11, Vector2? at = null)
            => Bench.Body("Target " + tag, at ?? new Vector2(20, 0), layer: layer, tag: tag);

        /// <summary>Hands the behaviour the beginning of a contact with <paramref name="other"/> at these points.</summary>
        public void Touch(Rigidbody other, params Vector2[] points)
        {
            // The blade is the contact's own side and the target the other side, so tag, layer and
            // body are read from the target.
            var c = new Contact
            {
                Collider = Blade.GetComponent<Collider>(),
                Body = Blade,
                OtherCollider = other.GetComponent<Collider>(),
                OtherBody = other,
            };
            // The order of the points matters: the strength can change from one point to the next,
            // and the spark goes to the first.
            c.ClearPoints();
            foreach (var p in points) c.AddPoint(p);
            ((Behaviour)Hit).OnContactBegin(c);
        }

        /// <summary>
        /// Matches by prefix because each family has three clips, such as "hit 1" to "hit 3", and a
        /// test needs only the number of sounds and not which variant was played.
        /// </summary>
        public int Sounds(string family)
        {
            int n = 0;
            foreach (var p in Bench.Audio.Plays)
                if (p.ClipName.StartsWith(family)) n++;
            return n;
        }

        /// <summary>One step; the velocity a body picked up in it from the forces of the hit.</summary>
        public Vector2 PushOn(Rigidbody body)
        {
            // Read after Touch and before the step, so speed the body already had drops out. A
            // force of 150 on 1 kg adds 150 * 0.02 = 3 in the step.
            var before = body.Velocity;
            Bench.Steps(1);
            return body.Velocity - before;
        }
    }

    [Theory]
    [InlineData("pointfaible", 0.2f)]
    [InlineData("membre", 0.15f)]
    [InlineData("tete", 0.25f)]
    [InlineData("arme", 0f)]
    [InlineData("sol", 0f)]
    [InlineData("Untagged", 0f)]
    public void Damage_follows_the_tag_of_the_part_hit(string tag, float damage)
    {
        var b = new HitBench();
        // Low enough that a hit goes below zero: a head hit must leave 0.1 - 0.25 = -0.15.
        b.Bar.Hp = 0.1f;
        b.Touch(b.Target(tag), new Vector2(1, 0));
        // nothing here bounds the health: the bar clamps it later
        Assert.Equal(0.1f - damage, b.Bar.Hp, 5);
    }

    // a: the strength used at each contact point in turn, from the blade's speed v
    [Theory]
    [InlineData("tete", 0f, 1, new[] { 50f })]
    [InlineData("tete", 3f, 2, new[] { 60f, 70f })]
    [InlineData("pointfaible", 0f, 1, new[] { 125f / 3f })]
    [InlineData("pointfaible", 10f, 2, new[] { 75f, 200f / 3f })]
    [InlineData("membre", 0f, 1, new[] { 10f })]
    [InlineData("membre", 20f, 2, new[] { 40f, 70f / 3f })]
    public void Bodies_are_pushed_by_the_displacement_to_each_contact_point_times_the_strength(string tag, float v, int points,
        float[] strengths)
    {
        // Worked example, head at rest with one point: the strength is 50 * 3 = 150, the
        // displacement (0.5, 0.25), so the force is (75, 37.5) and the head gains (1.5, 0.75) in
        // one step.
        var b = new HitBench();
        var target = b.Target(tag);
        var p = new[] { new Vector2(0.5f, 0.25f), new Vector2(-0.3f, 0.6f) };
        // Set just before the contact with no step between, so the blade is still at (0, 0) and
        // each point equals its displacement from the blade.
        b.Blade.Velocity = new Vector2(0, v);
        b.Touch(target, points == 1 ? new[] { p[0] } : p);

        // The weak point is pushed with the small member strength, and only "membre" uses the
        // member strength.
        float choc = tag == "tete" ? ChocTete : tag == "membre" ? ChocMember : ChocSmall;
        var force = Vector2.Zero;
        for (int i = 0; i < points; i++) force += p[i] * (strengths[i] * choc);
        // Taken before PushOn because the same step moves both the target and the torso.
        var torsoBefore = b.Torso.Velocity;
        var dv = b.PushOn(target);
        // one step of a force F on 1 kg
        Assert.True(Vector2.Distance(force * 0.02f, dv) < 1e-3f * force.Length(), $"pushed {dv / 0.02f}, expected {force}");
        var torso = b.Torso.Velocity - torsoBefore;
        // Only a limb hit passes a push on to the torso, 1.5 times the limb's own. With one point
        // and a blade at rest the limb gets (25, 12.5) and the torso (37.5, 18.75).
        var torsoExpected = tag == "membre" ? force * 1.5f * 0.02f : Vector2.Zero;
        Assert.True(Vector2.Distance(torsoExpected, torso) < 1e-3f * (1 + force.Length()), $"torso {torso / 0.02f}");

        // One sound is played for each contact point, not one for each contact.
        Assert.Equal(points, b.Sounds("hit"));
        Assert.Equal(0, b.Sounds("clash"));
        Assert.True(b.Spark.ActiveSelf);
        Assert.Equal(p[0], b.Spark.Position2);
        Assert.Same(target, b.Hit.rbAutreCollider);
    }

    // the arm stun left by the last contact point, and the strengths of the pushes at each point
    [Theory]
    [InlineData(20f, 1, 100f, new[] { 80f })]
    [InlineData(20f, 2, 40f, new[] { 80f, 80f })]
    [InlineData(0f, 1, 0f, new[] { 30f })]
    [InlineData(0f, 2, 15f, new[] { 30f, 60f })]
    [InlineData(4f, 2, 35f, new[] { 70f, 80f })]
    public void A_clash_stuns_the_own_arm_and_pushes_the_other_weapon_away(float v, int points, float stun, float[] strengths)
    {
        var b = new HitBench();
        var other = b.Target("arme", layer: 12);
        b.Blade.Velocity = new Vector2(v, 0);
        // The points lie 2 and 1.5 from the blade, yet the expected push ignores that distance,
        // unlike the push on a body, which grows with it.
        var p = new[] { new Vector2(0, 2), new Vector2(1.5f, 0) };
        b.Touch(other, points == 1 ? new[] { p[0] } : p);

        // A later point replaces the stun instead of adding to it: at speed 20 one point leaves
        // 100, while a second brings it to 40.
        Assert.Equal(stun, b.Owner.stunBras, 3);
        // along the unit vector from the blade to each point
        var force = Vector2.Zero;
        // At speed 4 with two points this gives (0, 1) * 140 + (1, 0) * 160 = (160, 140), a gain
        // of (3.2, 2.8) in one step.
        for (int i = 0; i < points; i++) force += Vector2.Normalize(p[i]) * (strengths[i] * ChocWeapon);
        var dv = b.PushOn(other);
        Assert.True(Vector2.Distance(force * 0.02f, dv) < 1e-3f, $"pushed {dv / 0.02f}, expected {force}");
        Assert.Equal(points, b.Sounds("clash"));
        Assert.Equal(0, b.Sounds("hit"));
        Assert.True(b.Spark.ActiveSelf);
        // The bar starts at 1 and a clash of weapons costs no health.
        Assert.Equal(1f, b.Bar.Hp);
    }

    [Fact]
    public void A_limb_hit_in_two_player_survival_spares_the_torso()
    {
        var b = new HitBench();
        b.Bench.Gm.TwoPlayerSurvival = true;
        var limb = b.Target("membre");
        b.Touch(limb, new Vector2(1, 0));
        // This one step applies the push on the limb as well, so the limb's velocity can be read
        // afterwards without another step.
        var torso = b.PushOn(b.Torso);
        Assert.Equal(Vector2.Zero, torso);
        Assert.NotEqual(Vector2.Zero, limb.Velocity);
    }

    [Fact]
    public void A_spark_still_showing_is_not_moved()
    {
        var b = new HitBench();
        // Put away from the contact at (1, 1), so any move by the hit would be seen.
        b.Spark.Position = new Vector3(7, 7, 0);
        b.Spark.SetActive(true);
        b.Touch(b.Target("tete"), new Vector2(1, 1));
        Assert.Equal(new Vector2(7, 7), b.Spark.Position2);
    }

    // k: physics steps between a fully handled contact and the next one
    [Theory]
    [InlineData(1, false, false)]
    [InlineData(5, false, false)]
    [InlineData(6, true, false)]
    [InlineData(10, true, false)]
    [InlineData(11, true, true)]
    [InlineData(30, true, true)]
    public void The_two_countdowns_space_the_hits(int k, bool damages, bool pushes)
    {
        // A countdown has to pass below zero before its effect returns: after 5 steps the one set
        // to 5 still blocks damage and after 6 it does not; the one set to 10 blocks push and
        // sound through step 10 and frees them at 11.
        var b = new HitBench();
        var head = b.Target("tete");
        b.Touch(head, new Vector2(1, 0));
        Assert.Equal(10f, b.Hit.TimeReCollision);
        Assert.Equal(5, b.Hit.TimeCollision);
        b.Bench.Steps(k);
        head.Velocity = Vector2.Zero;
        // Health and sounds are read after the wait, so only the second contact counts in the
        // comparisons below.
        float hp = b.Bar.Hp;
        int sounds = b.Sounds("hit");

        b.Touch(head, new Vector2(1, 0));
        Assert.Equal(damages ? hp - Damage / 1.2f : hp, b.Bar.Hp, 5);
        Assert.Equal(pushes ? sounds + 1 : sounds, b.Sounds("hit"));
        var dv = b.PushOn(head);
        Assert.Equal(pushes, dv.Length() > 0.01f);
        // Covers the gap where only the shorter wait is over. If such a contact restarted the
        // countdowns, the next one, a step later, would cost no health.
        if (damages && !pushes)
        {
            // the timers were not restarted: another contact a step later deals damage again
            hp = b.Bar.Hp;
            b.Touch(head, new Vector2(1, 0));
            Assert.Equal(hp - Damage / 1.2f, b.Bar.Hp, 5);
        }
    }

    [Fact]
    public void Activation_makes_the_first_contact_count_in_full()
    {
        var b = new HitBench();
        var head = b.Target("tete");
        b.Touch(head, new Vector2(1, 0));
        // Two steps are too few for either countdown, so without the reactivation the second
        // contact would make no sound.
        b.Bench.Steps(2);
        b.Hit.Object.SetActive(false);
        b.Hit.Object.SetActive(true);
        Assert.Equal(-1f, b.Hit.TimeReCollision);
        Assert.Equal(-1, b.Hit.TimeCollision);
        b.Touch(head, new Vector2(1, 0));
        Assert.Equal(2, b.Sounds("hit"));
    }

    /// <summary>
    /// With AttackOnlyEnnemy set, a blue object handles layer 11 and a red one layer 8, and with
    /// neither colour flag the contact is ignored. Without it the layer makes no difference, as the
    /// rows with layers 8 and 0 show.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, 11, true)]
    [InlineData(true, true, false, 8, false)]
    [InlineData(true, true, false, 0, false)]
    [InlineData(true, false, true, 8, true)]
    [InlineData(true, false, true, 11, false)]
    [InlineData(true, false, false, 11, false)]
    [InlineData(false, false, false, 8, true)]
    [InlineData(false, true, false, 0, true)]
    public void Only_the_opponents_body_counts_for_an_object_that_attacks_only_the_enemy(bool onlyEnemy, bool blue, bool red,
        int layer, bool handled)
    {
        var b = new HitBench();
        b.Hit.AttackOnlyEnnemy = onlyEnemy;
        b.Hit.BlueObject = blue;
        b.Hit.RedObject = red;
        // Kept because an ignored contact must not start the countdowns; otherwise touching the
        // wrong layer would delay the next real hit.
        float timer = b.Hit.TimeReCollision;
        int timer2 = b.Hit.TimeCollision;

        b.Touch(b.Target("tete", layer), new Vector2(1, 0));
        Assert.Equal(handled ? 1f - Damage / 1.2f : 1f, b.Bar.Hp, 5);
        Assert.Equal(handled ? 1 : 0, b.Sounds("hit"));
        Assert.Equal(handled ? 10f : timer, b.Hit.TimeReCollision);
        Assert.Equal(handled ? 5 : timer2, b.Hit.TimeCollision);
        Assert.Equal(handled, b.Spark.ActiveSelf);
    }

    [Fact]
    public void Hit_sounds_play_on_the_camera_at_the_controllers_volume_and_a_projectile_stuns_no_arm()
    {
        var b = new HitBench();
        Assert.Same(b.Bench.CameraSound, b.Hit.source);
        b.Bench.Gm.Volume = 0.4f;
        // The volume reaches the camera's sound source during a step, not when it is set.
        b.Bench.Steps(1);
        Assert.Equal(0.4f, b.Bench.CameraSound.Volume);

        // The object is switched off and on after the hand is cleared, so it becomes active
        // without an owner. The clash must then still sound, although at speed 20 a one-point
        // clash stuns an owner's arm by 100.
        b.Hit.PlayerBout = null;
        b.Hit.Object.SetActive(false);
        b.Hit.Object.SetActive(true);
        b.Blade.Velocity = new Vector2(20, 0);
        b.Touch(b.Target("arme", 12), new Vector2(1, 0));
        Assert.Equal(0f, b.Owner.stunBras);
        Assert.Equal(1, b.Sounds("clash"));
    }

    /// <summary>
    /// Layers 8, 9 and 18 form one side and 11, 12 and 19 the other. In these rows pairs within a
    /// side pass through each other and pairs across sides collide, while layer 20 passes through
    /// both sides and itself but still touches layer 10.
    /// </summary>
    [Theory]
    [InlineData(9, 11, true)]
    [InlineData(12, 8, true)]
    [InlineData(18, 11, true)]
    [InlineData(19, 8, true)]
    [InlineData(9, 12, true)]
    [InlineData(18, 19, true)]
    [InlineData(8, 11, true)]
    [InlineData(9, 10, true)]
    [InlineData(12, 0, true)]
    [InlineData(9, 8, false)]
    [InlineData(12, 11, false)]
    [InlineData(18, 8, false)]
    [InlineData(19, 11, false)]
    [InlineData(20, 8, false)]
    [InlineData(20, 11, false)]
    [InlineData(20, 9, false)]
    [InlineData(20, 12, false)]
    [InlineData(20, 18, false)]
    [InlineData(20, 19, false)]
    [InlineData(20, 20, false)]
    [InlineData(20, 10, true)]
    [InlineData(8, 8, false)]
    [InlineData(11, 11, false)]
    [InlineData(9, 9, false)]
    [InlineData(9, 18, false)]
    [InlineData(12, 19, false)]
    public void In_the_fight_scene_weapons_touch_the_other_sides_body_and_parts_out_of_play_touch_no_fighter_and_no_weapon(int a, int b,
        bool collide)
    {
        // Both orders of each pair are checked, so the table must be symmetric.
        var rig = new FightRig().Start("2p", map: 22);
        Assert.Equal(collide, rig.Engine.Physics.GetLayerCollision(a, b));
        Assert.Equal(collide, rig.Engine.Physics.GetLayerCollision(b, a));
    }
}
