using System.Numerics;
using HingeFight.Game;
using HingeFight.Platform;

namespace HingeFight.Tests.Game;

public class GrapnelTests
{
    private sealed class Fixture
    {
        public readonly WeaponBench Bench = new();
        public readonly grappin Hook;
        public readonly Rigidbody Flying, Carried, Hand;

        /// <summary>
        /// A hand at the origin, the carried hook above it, and the hook that is shot, with its rope; fighter 1's
        /// unless <paramref name="playerTwo"/>.
        /// </summary>
        public Fixture(float haul, bool playerTwo = false)
        {
            int body = FightLayers.BodyOf(playerTwo), weapon = FightLayers.WeaponOf(playerTwo);
            Hand = Bench.Body("bout", Vector2.Zero, mass: 1f, layer: body);
            Carried = Bench.Body("Grappin11", new Vector2(0, 0.5f), mass: 0.4f, layer: weapon, tag: "arme");
            Carried.Object.AddComponent<Sprite>();
            Flying = Bench.Body("Crochet", new Vector2(0, 0.5f), mass: 0.5f, layer: weapon, tag: "arme");
            var shown = Flying.Object.AddComponent<Sprite>();
            Hook = Bench.Weapon<grappin>(Flying.Object, playerTwo);
            Hook.bras = Hand.Object;
            Hook.GrabStatic = Carried.Object;
            Hook.GrabShoot = Flying.Object;
            Hook.filDuGrappin = Bench.Engine.CreateObject("Corde").AddComponent<LineRenderer>();
            Hook.speed = haul;
            Hook.shoot = 5f;
            Hook.PowerAbility = ClipSynth.Silence("launch", 0.1f);
            Bench.Steps(1);
            Assert.True(Hook.isGrab);
            Assert.False(shown.Shown);
            Assert.False(Flying.GetComponent<Collider>().Enabled);
        }

        public bool Out => !Hook.isGrab && Flying.GetComponent<Sprite>().Shown && !Carried.GetComponent<Sprite>().Shown;

        public bool HomeAgain => Hook.isGrab && !Flying.GetComponent<Sprite>().Shown && !Flying.GetComponent<Collider>().Enabled
            && Carried.GetComponent<Sprite>().Shown && Carried.GetComponent<Collider>().Enabled && !Hook.filDuGrappin.Shown;

        /// <summary>Shoots the hook along +x and puts it <paramref name="at"/>, at rest, for one step.</summary>
        public void ShootTo(Vector2 at)
        {
            Bench.ReleaseFirstPowerHit(new Vector2(0.25f, 0));
            Assert.True(Out);
            Flying.Position = at;
            Flying.Velocity = Vector2.Zero;
            Bench.Steps(1);
        }

        public void Touch(string tag, int layer)
        {
            var other = Bench.Body("Other", new Vector2(50, 50), layer: layer, tag: tag);
            var c = new Contact
            {
                Collider = Flying.GetComponent<Collider>(),
                Body = Flying,
                OtherCollider = other.GetComponent<Collider>(),
                OtherBody = other,
            };
            c.ClearPoints();
            c.AddPoint(Flying.Position);
            ((Behaviour)Hook).OnContactBegin(c);
        }
    }

    [Fact]
    public void A_hook_that_hits_nothing_is_home_58_steps_after_its_launch_and_a_release_while_it_flies_is_spent()
    {
        var f = new Fixture(haul: -10f);
        f.Bench.ReleaseFirstPowerHit(new Vector2(0.25f, 0));
        Assert.Equal(1, f.Bench.Audio.CountOf("launch"));
        Assert.True(f.Out);
        Assert.True(f.Hook.filDuGrappin.Shown);
        Assert.Equal(59, f.Hook.timeGrab);
        Assert.True(f.Flying.Velocity.X > 0.9f * 5f * 1.2f / 0.5f, $"shot at {f.Flying.Velocity}");
        Assert.Equal(new Vector2(0, 0.5f), f.Flying.PreviousPosition); // from the carried hook

        // pushed and let go again on the way: the hook is out, so nothing is shot
        f.Bench.Stick(0, new Vector2(0, 0.25f));
        f.Bench.Steps(3);
        f.Bench.Stick(0, null);
        f.Bench.Steps(54);
        Assert.True(f.Out);
        f.Bench.Steps(1);
        Assert.True(f.HomeAgain);
        Assert.Equal(1, f.Bench.Audio.CountOf("launch"));
        Assert.Equal(0, f.Hook.GrabCount);
        Assert.Equal(RigidbodyConstraints.FreezeAll, f.Flying.Constraints);
    }

    [Fact]
    public void Anchored_at_7_4_it_hauls_for_700_steps_but_is_recalled_199_steps_after_catching_and_a_second_catch_only_restarts_the_recall()
    {
        var f = new Fixture(haul: 0f); // a haul that never shortens the rope
        f.ShootTo(new Vector2(7.4f, 0));
        f.Touch("mur", FightLayers.Surface);
        Assert.Equal(700, f.Hook.GrabCount);
        Assert.Equal(200, f.Hook.timeGrab);
        Assert.Equal(grappin.StuckDrag, f.Flying.LinearDrag);

        f.Bench.Steps(50);
        f.Touch("sol", FightLayers.Surface);
        Assert.Equal(650, f.Hook.GrabCount);
        Assert.Equal(200, f.Hook.timeGrab);

        f.Bench.Steps(198);
        Assert.True(f.Out);
        f.Bench.Steps(1);
        Assert.True(f.HomeAgain);
        // the drag of the catch stays until the next launch
        Assert.Equal(grappin.StuckDrag, f.Flying.LinearDrag);
    }

    [Fact]
    public void The_haul_draws_the_hand_to_the_hook_faster_on_a_longer_rope_and_brings_the_hook_home_within_2()
    {
        var f = new Fixture(haul: -10f);
        f.ShootTo(new Vector2(6f, 0.5f));
        f.Touch("mur", FightLayers.Surface);
        var hand = f.Hand.Position;
        var hook = f.Flying.Position;
        float d = Vector2.Distance(hook, hand);
        f.Bench.Steps(1);
        float moved = Vector2.Distance(hand, f.Hand.Position);
        Assert.Equal(10f * MathF.Log(d) * 0.02f, moved, 3);
        Assert.True(Vector2.Distance(f.Hand.Position, hook) < d, "the hand is not drawn towards the hook");
        // beyond 5 the hook is drawn in too, a quarter as fast
        Assert.Equal(10f * 0.25f * 0.02f, Vector2.Distance(hook, f.Flying.Position), 3);

        for (int i = 0; i < 200 && !f.Hook.isGrab; i++) f.Bench.Steps(1);
        Assert.True(f.HomeAgain);
        Assert.InRange(f.Hook.Distance, 0f, 2f);
        // home by the haul, it waits for the next release
        f.Bench.Steps(20);
        Assert.True(f.HomeAgain);
        Assert.Equal(1, f.Bench.Audio.CountOf("launch"));
    }

    [Theory]
    [InlineData("mur", FightLayers.Surface, true)]
    [InlineData("rebond", FightLayers.Surface, true)]
    [InlineData("sol", FightLayers.Surface, true)]
    [InlineData("arme", FightLayers.Weapon2, true)]
    [InlineData("blue", FightLayers.Default, true)]
    [InlineData("red", FightLayers.Default, true)]
    [InlineData("tete", FightLayers.Body2, true)]
    [InlineData("membre", FightLayers.Body1, true)]
    [InlineData("Untagged", FightLayers.Limits, true)]
    [InlineData("Untagged", FightLayers.Default, false)]
    [InlineData("tete", FightLayers.Default, null)]
    public void What_the_hook_strikes_holds_it_sends_it_home_or_leaves_it_flying(string tag, int layer, bool? holds)
    {
        var f = new Fixture(haul: -10f);
        f.ShootTo(new Vector2(4f, 0.5f));
        f.Touch(tag, layer);
        Assert.Equal(holds == true, f.Hook.GrabCount > 0);
        Assert.Equal(holds == false, f.HomeAgain);
        if (holds == null) Assert.Equal(58, f.Hook.timeGrab);
    }

    /// <summary>
    /// Fighter 2's hook, steered by the one-player computer (or by a second player) along +x and struck once the
    /// first-attack delay is over, with fighter 1's chest 6 units ahead and 3 above the line and, in the line,
    /// <paramref name="ahead"/> at <paramref name="x"/> (or nothing).
    /// </summary>
    [Theory]
    [InlineData(true, "fighter", 8f, true)]
    [InlineData(true, "weapon", 8f, true)]
    [InlineData(true, "ground", 4f, true)]
    [InlineData(true, "ground", 12f, false)]
    [InlineData(true, "end zone", 4f, false)]
    [InlineData(true, "limits", 4f, false)]
    [InlineData(true, "nothing", 0f, false)]
    [InlineData(false, "nothing", 0f, true)]
    [InlineData(false, "limits", 4f, true)]
    public void The_computer_shoots_its_hook_only_where_it_catches_near_the_fighter_it_fights(bool computer, string ahead, float x, bool shot)
    {
        var f = new Fixture(haul: -10f, playerTwo: true);
        f.Bench.Body(ObjectNames.Chest1, new Vector2(6f, 3.5f), layer: FightLayers.Body1);
        int layer = ahead switch
        {
            "fighter" => FightLayers.Body1,
            "weapon" => FightLayers.Weapon1,
            "limits" => FightLayers.Limits,
            _ => FightLayers.Surface,
        };
        if (ahead != "nothing")
        {
            var thing = f.Bench.Body("Ahead", new Vector2(x, 0.5f), layer: layer);
            thing.Constraints = RigidbodyConstraints.FreezeAll;
            if (ahead == "end zone") thing.Object.AddComponent<EndZoneMarker>();
        }
        // the shot hook waits at home away from the hand: the hook leaves from the carried one
        f.Flying.Position = new Vector2(0, -3f);
        var steer = f.Bench.Bout2;
        steer.AI = true;
        steer.ComputerFooting = computer;
        steer.direction = new Vector2(1, 0);
        f.Bench.Steps(WeaponBehaviour.FirstAttackDelay + 1);
        Assert.True(f.Hook.PowerhitReady);
        steer.direction = Vector2.Zero;
        f.Bench.Steps(1);
        Assert.Equal(shot, f.Out);
        Assert.Equal(shot ? 1 : 0, f.Bench.Audio.CountOf("launch"));
        if (shot) return;

        // the held shot stays in the hand: with the fighter in line, the next strike shoots it
        Assert.True(f.HomeAgain);
        f.Bench.Body("Fighter", new Vector2(2f, 0.5f), layer: FightLayers.Body1).Constraints = RigidbodyConstraints.FreezeAll;
        steer.direction = new Vector2(1, 0);
        f.Bench.Steps(2);
        steer.direction = Vector2.Zero;
        f.Bench.Steps(1);
        Assert.True(f.Out);
    }
}
