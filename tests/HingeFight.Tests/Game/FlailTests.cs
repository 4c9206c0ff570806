/*
 * Tests the Yoyo weapon on a WeaponBench, without a whole fight around it. The nested Fixture
 * wires up by hand the references the component works with: head, arm end, string, trail, ready
 * image, ring and wave. One test follows a power hit through its complete cooldown; the other
 * hands contacts straight to the component to measure the brake after a clash. Step counts carry
 * from one assertion to the next, so adding or removing a Steps call shifts the expected values
 * after it.
 */
using System.Numerics;
using HingeFight.Game;
using HingeFight.Platform;

namespace HingeFight.Tests.Game;

public class FlailTests
{
    /// <summary>
    /// Ring and Wave are the same objects as Flail.ExplosionYoyo and Flail.ExplosionYoyoCollider,
    /// kept under shorter names for the assertions.
    /// </summary>
    private sealed class Fixture
    {
        public readonly WeaponBench Bench = new();
        public readonly Yoyo Flail;
        public readonly Rigidbody Head;
        public readonly SceneObject Ring, Wave;

        /// <summary>A free head at the origin, the string's arm end above it, and the power hit's ring and wave far off.</summary>
        public Fixture(bool blue = true)
        {
            Head = Bench.Body("YOYO", Vector2.Zero, mass: 0.5f, layer: FightLayers.Weapon1, tag: "arme");
            // The component sits on the head's own object, so rb and YOYO below both lead back to
            // it.
            Flail = Bench.Weapon<Yoyo>(Head.Object);
            Flail.IsBlue = blue;
            Flail.rb = Head;
            Flail.YOYO = Head.Object;
            Flail.speed = 500f;
            Flail.Bras = Bench.Engine.CreateObject("Bras");
            Flail.Bras.Position = new Vector3(0, 2, 0);
            Flail.filDuYoyo = Bench.Engine.CreateObject("Fil").AddComponent<LineRenderer>();
            Flail.TrailYOYO = Head.Object.AddComponent<ParticleEmitter>();
            Flail.ImageIsReady = Bench.Sprite("Ready", Colour.White);
            // A silent clip is enough, because the tests count how often "burst" was played by its
            // name.
            Flail.PowerAbility = ClipSynth.Silence("burst", 0.1f);
            Ring = Flail.ExplosionYoyo = Bench.Engine.CreateObject("ExplosionYoyo");
            Wave = Flail.ExplosionYoyoCollider = Bench.Engine.CreateObject("Wave");
            // Far from the head on purpose: finding the wave at the head later proves that the hit
            // moved it there.
            Wave.Position = new Vector3(40, 40, 0);
            var field = Bench.Engine.CreateObject("KnockBack", Wave);
            Flail.KnockBackTaille = field.AddComponent<CircleCollider>();
            Flail.KnockBackTaille.IsTrigger = true;
            Flail.KnockBack = field.AddComponent<PointEffector>();
            // Both start inactive, so seeing them active after the release shows that the hit
            // switched them on.
            Ring.SetActive(false);
            Wave.SetActive(false);
        }
    }

    /// <summary>
    /// The colours are those expected once the cooldown is over: the ready image first, then the
    /// trail, for blue and for red.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 0.3f, 1f, 0f, 1f, 1f)]
    [InlineData(false, 1f, 0.3f, 0f, 1f, 1f, 0f)]
    public void A_power_hit_bursts_at_the_head_holds_it_still_50_steps_and_cools_down_200(bool blue,
        float readyR, float readyG, float readyB, float trailR, float trailG, float trailB)
    {
        var f = new Fixture(blue);
        // The fixture sets neither force nor radius on the field; after the first step they must
        // hold Yoyo's constants.
        f.Bench.Steps(1);
        Assert.Equal(Yoyo.KnockBackForce, f.Flail.KnockBack.ForceMagnitude);
        Assert.Equal(Yoyo.KnockBackRadius, f.Flail.KnockBackTaille.Radius);

        f.Bench.ReleaseFirstPowerHit(new Vector2(0.25f, 0));
        Assert.Equal(1, f.Bench.Audio.CountOf("burst"));
        Assert.Equal(200, f.Flail.Cooldown);
        Assert.Equal(30, f.Flail.yoyoPower);
        Assert.True(f.Ring.ActiveSelf);
        Assert.True(f.Wave.ActiveSelf);
        Assert.Equal(Yoyo.SpentColour, f.Flail.ImageIsReady.Colour);
        Assert.Equal(Colour.White, f.Flail.TrailYOYO.StartColour);
        // the string runs from the head to the arm end
        Assert.Equal(new Vector2(0, 2), f.Flail.filDuYoyo.Points[1]);
        Assert.True(f.Flail.distance > 1.9f);

        // the head hangs where the release caught it, pushed along the aim or not, for 50 steps
        var caught = f.Head.Position;
        Assert.True(Vector2.Distance(caught, f.Wave.Position2) < 1e-4f, "the wave is not at the head");
        Assert.True(caught.X > 0.5f, "the aim never drove the head");
        // The aim is held again during the freeze, so the head has a reason to move and staying
        // put means something.
        f.Bench.Stick(0, new Vector2(0.25f, 0));
        f.Bench.Steps(49);
        // 200 minus the 49 steps just run.
        Assert.Equal(151, f.Flail.Cooldown);
        Assert.Equal(caught, f.Head.Position);
        // These two steps bring the total to 51, one past the hold, and the head must have moved
        // along the aim. The cooldown is now 149.
        f.Bench.Steps(2);
        Assert.True(f.Head.Position.X > caught.X, "the head stays frozen after its 50 steps");

        // a second release during the cooldown is spent without effect
        f.Bench.Stick(0, null);
        f.Bench.Steps(2);
        f.Bench.Stick(0, new Vector2(0, 0.25f));
        f.Bench.Steps(5);
        f.Bench.Stick(0, null);
        // The cooldown goes from 149 to 147 in the 2 idle steps, to 142 in the 5 aimed ones and to
        // 1 here. The release at 142 falls inside it.
        f.Bench.Steps(141);
        Assert.Equal(1, f.Flail.Cooldown);
        Assert.Equal(1, f.Bench.Audio.CountOf("burst"));
        Assert.False(f.Flail.PowerhitReady);
        Assert.Equal(Colour.White, f.Flail.TrailYOYO.StartColour);

        f.Bench.Steps(1);
        Assert.Equal(0, f.Flail.Cooldown);
        Assert.Equal(new Colour(readyR, readyG, readyB, 1), f.Flail.ImageIsReady.Colour);
        Assert.Equal(new Colour(trailR, trailG, trailB, 1), f.Flail.TrailYOYO.StartColour);
        // The release made during the cooldown is not stored up: at 0 the colours return, but no
        // hit is ready and no second burst sounds.
        Assert.False(f.Flail.PowerhitReady);
        Assert.Equal(1, f.Bench.Audio.CountOf("burst"));
    }

    /// <summary>
    /// A clash takes the speed from 13 to 10 at once, then three steps divide it by 1.4 each:
    /// 7.143, 5.102, 3.644. The fourth step must leave it alone.
    /// </summary>
    [Fact]
    public void A_clash_brakes_the_head_at_once_and_over_the_next_three_steps()
    {
        var f = new Fixture();
        f.Bench.Steps(1);
        // Blade and wall stand well away from the head, so the physics makes no contact of its own
        // and the ones from Touch are the only ones. They differ in tag, which is what the two
        // checks turn on.
        var blade = f.Bench.Body("Lame", new Vector2(5, 5), tag: "arme");
        var wall = f.Bench.Body("Mur", new Vector2(-5, 5), tag: "mur");

        // a touch of anything else leaves the head alone
        f.Head.Velocity = new Vector2(13, 0);
        Touch(f, wall);
        Assert.Equal(13f, f.Head.Velocity.X, 4);

        Touch(f, blade);
        Assert.Equal(10f, f.Head.Velocity.X, 4);
        Assert.Equal(3, f.Flail.stopCounter);
        var speeds = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            f.Bench.Steps(1);
            speeds.Add(f.Head.Velocity.X);
        }
        Assert.Equal(10f / 1.4f, speeds[0], 3);
        Assert.Equal(10f / 1.4f / 1.4f, speeds[1], 3);
        Assert.Equal(10f / 1.4f / 1.4f / 1.4f, speeds[2], 3);
        Assert.Equal(speeds[2], speeds[3], 3); // the brake is over
    }

    /// <summary>
    /// Hands the flail a contact directly, without a physics step, so the change in velocity comes
    /// from its own response and not from a collision impulse. Body is the head's side, OtherBody
    /// the thing it touched.
    /// </summary>
    private static void Touch(Fixture f, Rigidbody other)
    {
        var c = new Contact
        {
            Collider = f.Head.GetComponent<Collider>(),
            Body = f.Head,
            OtherCollider = other.GetComponent<Collider>(),
            OtherBody = other,
        };
        // Emptied first, so the contact holds exactly the one point added next.
        c.ClearPoints();
        c.AddPoint(f.Head.Position);
        ((Behaviour)f.Flail).OnContactBegin(c);
    }
}
