/*
 * Checks the boomerang's throw, flight, hits and catch by counting physics steps on a weapon
 * bench. The fixture hangs the weapon on a hinge at a kinematic hand, and the tests throw it with
 * the stick, then read its held flag, retake counter, layers, damage and velocity. Hits do not
 * come from the solver: Touch hands a contact straight to the boomerang. A hit counts only in
 * flight, so ThrowFarOff comes before Touch wherever one should take effect. The step totals are
 * exact boundaries, so an extra step in a helper shifts the expected results.
 */
using System.Numerics;
using HingeFight.Game;
using HingeFight.Platform;

namespace HingeFight.Tests.Game;

public class BoomerangTests
{
    /// <summary>
    /// The launch test expects more than 0.8 × 2 / 1 = 1.6 units per second, which leaves room for
    /// losses during the release steps.
    /// </summary>
    private const float Throw = 2f, Mass = 1f;

    private sealed class Fixture
    {
        public readonly WeaponBench Bench = new();
        public readonly Boomerang Boom;
        public readonly Rigidbody Body, Hand;
        public readonly SceneObject Second, Flash;
        public readonly CollisionWeapon Hit;

        /// <summary>A boomerang on a hinge at a hand that stays put, its second piece, its hit and its flash.</summary>
        public Fixture(float pull = 0.5f)
        {
            Hand = Bench.Body("bout", Vector2.Zero, mass: 1f, layer: FightLayers.Body1);
            Hand.BodyType = BodyType.Kinematic;
            Body = Bench.Body("Boomerang", Vector2.Zero, mass: Mass, layer: FightLayers.Weapon1, tag: "arme");
            // The second piece is a child with a layer of its own, so the hit test has to check
            // both layers.
            Second = Bench.Engine.CreateObject("Boot11", Body.Object);
            Second.Layer = FightLayers.Weapon1;
            Hit = Body.Object.AddComponent<CollisionWeapon>();
            Hit.DAMAGE = Boomerang.HeldDamage;
            var grab = Body.Object.AddComponent<HingeJoint>();
            grab.ConnectedBody = Hand;
            grab.ConnectedAnchor = Vector2.Zero;
            Boom = Bench.Weapon<Boomerang>(Body.Object);
            Boom.bras = Hand.Object;
            Boom.speed = Throw;
            Boom.retrunspeed = pull;
            Boom.BoomGrab = grab;
            Boom.AutreBoomerang = Second;
            Flash = Boom.explosion = Bench.Engine.CreateObject("Impact");
            // Hidden at the start, so that finding it active later proves that a hit showed it.
            Flash.SetActive(false);
            Boom.PowerAbility = ClipSynth.Silence("whirl", 0.1f);
        }

        /// <summary>
        /// Return kicks are counted by their log line, so the count depends on the boomerang
        /// writing ReturnLog once per kick.
        /// </summary>
        public int Kicks => Bench.Engine.Log.Lines.Count(l => l.Contains(Boomerang.ReturnLog));

        /// <summary>Throws it along +x and, once it is out, takes it far from the hand, where no catch can come.</summary>
        public void ThrowFarOff()
        {
            Bench.ReleaseFirstPowerHit(new Vector2(0.25f, 0));
            Assert.False(Boom.Held);
            Body.Position = new Vector2(30, 0);
            Body.Velocity = Vector2.Zero;
            Bench.Steps(1);
        }

        /// <summary>
        /// Builds the contact by hand and calls the handler at once, with no physics step in
        /// between, so a change seen right after it comes from the handler alone.
        /// </summary>
        public void Touch(Rigidbody other, Vector2 at)
        {
            var c = new Contact
            {
                Collider = Body.GetComponent<Collider>(),
                Body = Body,
                OtherCollider = other.GetComponent<Collider>(),
                OtherBody = other,
            };
            c.ClearPoints();
            c.AddPoint(at);
            ((Behaviour)Boom).OnContactBegin(c);
        }
    }

    [Fact]
    public void Thrown_along_the_aim_it_is_caught_20_steps_later_near_the_hand_without_a_return_kick()
    {
        var f = new Fixture();
        f.Bench.ReleaseFirstPowerHit(new Vector2(0, 0.25f));
        Assert.Equal(1, f.Bench.Audio.CountOf("whirl"));
        Assert.False(f.Boom.Held);
        Assert.Equal(Boomerang.ThrownDamage, f.Hit.DAMAGE);
        Assert.Equal(Boomerang.ThrownPush, f.Hit.chocpowerWeapon);
        Assert.True(f.Body.Velocity.Y > 0.8f * Throw / Mass, $"thrown at {f.Body.Velocity}");
        Assert.True(f.Body.AngularVelocity > 0, "it does not spin");
        Assert.Equal(1, f.Boom.timeToRetakeBoomerang);

        // a finger pushed and lifted again while it flies throws nothing more
        f.Bench.Stick(0, new Vector2(0.25f, 0));
        // These 5 steps and the 14 below make 19, one short of the catch.
        f.Bench.Steps(5);
        f.Bench.Stick(0, null);
        f.Bench.Steps(14);
        Assert.False(f.Boom.Held);
        Assert.Equal(1, f.Bench.Audio.CountOf("whirl"));
        // It is already within reach here and still not held, so the retake counter, not the
        // distance, is what delays the catch.
        Assert.InRange(f.Boom.Distance, 0.1f, Boomerang.CatchReach);

        var flying = f.Body.Position;
        f.Bench.Steps(1);
        Assert.True(f.Boom.Held);
        Assert.Equal(0, f.Boom.timeToRetakeBoomerang);
        // caught where it is and reeled into the hand, not snapped there
        Assert.True(Vector2.Distance(flying, f.Body.Position) < 0.2f, $"it jumped from {flying} to {f.Body.Position}");
        f.Bench.Steps(Boomerang.ReelSteps);
        Assert.True(f.Body.Position.Length() < 0.2f, $"not reeled in: {f.Body.Position}");
        Assert.Equal(Boomerang.HeldDamage, f.Hit.DAMAGE);
        Assert.Equal(Boomerang.HeldPush, f.Hit.chocpowerWeapon);
        f.Bench.Steps(100);
        Assert.Equal(0, f.Kicks);
        Assert.True(f.Body.Position.Length() < 0.2f, $"the caught boomerang is not at the hand: {f.Body.Position}");
    }

    /// <summary>
    /// The last number is the step of the first return kick, counted from the hit: 78 after
    /// touching a fighter's body, 38 after a clash with another weapon.
    /// </summary>
    [Theory]
    [InlineData(FightLayers.Body2, null, 78)]
    [InlineData(FightLayers.Default, "arme", 38)]
    public void A_hit_takes_both_pieces_out_of_play_for_18_steps_and_kicks_it_back_until_caught(int layer, string tag, int kickAfter)
    {
        // The weak pull keeps the boomerang far out between kicks: at an offset of 30 a kick is 30
        // × 0.01 × 3 = 0.9, comfortably past the 0.5 checked below.
        var f = new Fixture(pull: 0.01f);
        f.ThrowFarOff();
        var other = f.Bench.Body("Other", new Vector2(31, 0), layer: layer, tag: tag);
        var at = new Vector2(30.5f, 0.1f);
        var before = f.Body.Velocity;
        f.Touch(other, at);
        Assert.Equal(FightLayers.OutOfPlay, f.Body.Object.Layer);
        Assert.Equal(FightLayers.OutOfPlay, f.Second.Layer);
        Assert.True(f.Flash.ActiveSelf);
        Assert.Equal(at, f.Flash.Position2);
        // a clash also pulls it towards the hand at once
        Assert.Equal(tag != null, f.Body.Velocity.X < before.X - 1e-4f);

        f.Bench.Steps(17);
        Assert.Equal(FightLayers.OutOfPlay, f.Body.Object.Layer);
        f.Bench.Steps(1);
        Assert.Equal(FightLayers.Weapon1, f.Body.Object.Layer);
        Assert.Equal(FightLayers.Weapon1, f.Second.Layer);

        // 18 steps have run, so this stops one step before the kick: 18 + 59 = 77 for a body, 18 +
        // 19 = 37 for a clash.
        f.Bench.Steps(kickAfter - 19);
        Assert.Equal(0, f.Kicks);
        var v = f.Body.Velocity;
        f.Bench.Steps(1);
        Assert.Equal(1, f.Kicks);
        // the kick: the offset to the hand × the pull × 3, as an impulse on a 1 kg boomerang
        Assert.True(f.Body.Velocity.X - v.X < -0.5f, $"no kick towards the hand: {v} then {f.Body.Velocity}");
        // Later kicks come 38 steps apart after either sort of hit: nothing after 37 steps, the
        // second kick on the next.
        f.Bench.Steps(37);
        Assert.Equal(1, f.Kicks);
        f.Bench.Steps(1);
        Assert.Equal(2, f.Kicks);
    }

    [Fact]
    public void In_the_hand_a_hit_changes_nothing_and_in_flight_its_speed_is_capped_at_50()
    {
        // With this pull a kick from 30 units away would add just 0.009, too little to disturb the
        // speed check, which rounds to one decimal.
        var f = new Fixture(pull: 0.0001f);
        f.Bench.Steps(1);
        f.Touch(f.Bench.Body("Other", new Vector2(1, 0), layer: FightLayers.Body2), new Vector2(0.5f, 0));
        Assert.Equal(FightLayers.Weapon1, f.Body.Object.Layer);
        Assert.False(f.Flash.ActiveSelf);

        f.ThrowFarOff();
        f.Body.Velocity = new Vector2(0, 80);
        f.Bench.Steps(1);
        Assert.Equal(50f, f.Body.Velocity.Length(), 1);
    }
}
