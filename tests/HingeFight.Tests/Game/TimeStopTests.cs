using System.Numerics;
using HingeFight.Game;
using HingeFight.Platform;

namespace HingeFight.Tests.Game;

public class TimeStopTests
{
    /// <summary>
    /// Fighter 1's time stop at the origin (reach 5, 20 steps) among three moving figures of a torso and an arm,
    /// each with its steering: one of fighter 2's side close by (its arm out of reach), one of fighter 2's side far
    /// away, and one of fighter 1's own side close by.
    /// </summary>
    private sealed class Fixture
    {
        public readonly WeaponBench Bench = new();
        public readonly TimeStop Stop;
        public readonly Rigidbody[] Near, Far, Own;

        public Fixture()
        {
            Near = Figure("near", new Vector2(2, 0), FightLayers.Body2);
            Far = Figure("far", new Vector2(9, 0), FightLayers.Body2);
            Own = Figure("own", new Vector2(-1, 0), FightLayers.Body1);
            var o = Bench.Engine.CreateObject("Ralentissement");
            Stop = o.AddComponent<TimeStop>();
            Stop.Radius = 5f;
            Stop.Steps = 20;
            o.SetActive(false);
        }

        private Rigidbody[] Figure(string name, Vector2 at, int layer)
        {
            var root = Bench.Engine.CreateObject(name);
            var torso = Bench.Body(name + " torso", at, layer: layer);
            var arm = Bench.Body(name + " arm", at + new Vector2(6, 0), layer: layer);
            torso.Object.SetParent(root);
            arm.Object.SetParent(root);
            var steer = arm.Object.AddComponent<PlayerDirection>();
            steer.Enabled = false;
            steer.RelativeCorpsPoint = torso;
            steer.rb = arm;
            torso.Velocity = new Vector2(3, 1);
            torso.AngularVelocity = 90;
            arm.Velocity = new Vector2(-2, 0);
            return new[] { torso, arm };
        }
    }

    private static Vector2[] Positions(Rigidbody[] bodies) => bodies.Select(b => b.Position).ToArray();

    [Fact]
    public void The_other_side_within_reach_stands_still_whole_and_then_moves_on_as_it_was()
    {
        var f = new Fixture();
        f.Stop.Object.SetActive(true);
        var near = Positions(f.Near);
        var far = Positions(f.Far);
        var own = Positions(f.Own);
        Assert.Equal(2, f.Stop.HeldCount);

        f.Bench.Steps(19);
        Assert.True(f.Stop.Object.ActiveSelf);
        Assert.Equal(near, Positions(f.Near));
        Assert.All(f.Near, b => Assert.Equal(RigidbodyConstraints.FreezeAll, b.Constraints));
        Assert.NotEqual(far, Positions(f.Far));
        Assert.NotEqual(own, Positions(f.Own));

        f.Bench.Steps(1);
        Assert.False(f.Stop.Object.ActiveSelf);
        Assert.Equal(0, f.Stop.HeldCount);
        Assert.All(f.Near, b => Assert.Equal(RigidbodyConstraints.None, b.Constraints));
        Assert.Equal(new Vector2(3, 1), f.Near[0].Velocity);
        Assert.InRange(f.Near[0].AngularVelocity, 89f, 90f);
        Assert.Equal(new Vector2(-2, 0), f.Near[1].Velocity);
        f.Bench.Steps(1);
        Assert.NotEqual(near[0], f.Near[0].Position);

        // switched on again, it catches whoever is within reach then
        f.Stop.Object.SetActive(true);
        Assert.Equal(2, f.Stop.HeldCount);
    }

    /// <summary>
    /// A lance on the near figure's arm and a shield on its torso, a lance on the far figure: the stop marks the
    /// weapons of the fighter it holds while it holds it, and a lance so marked waits with its thrust.
    /// </summary>
    [Fact]
    public void The_weapons_of_a_stopped_fighter_carry_the_mark_while_time_stands_still()
    {
        var f = new Fixture();
        var lance = f.Near[1].Object.AddComponent<Lance>();
        lance.rb = f.Near[1];
        var shield = f.Near[0].Object.AddComponent<Bouclier>();
        shield.Enabled = false;
        var far = f.Far[1].Object.AddComponent<Lance>();
        far.Enabled = false;
        lance.directionChosen = true;
        f.Bench.Steps(1);
        Assert.Equal(Lance.CooldownSteps, lance.Cooldown);

        f.Stop.Object.SetActive(true);
        Assert.True(lance.TimeStopped && shield.TimeStopped);
        Assert.False(far.TimeStopped);
        f.Bench.Steps(19);
        Assert.True(lance.TimeStopped);
        Assert.Equal(Lance.CooldownSteps, lance.Cooldown);
        f.Bench.Steps(1);
        Assert.False(lance.TimeStopped || shield.TimeStopped);
        f.Bench.Steps(1);
        Assert.True(lance.Cooldown < Lance.CooldownSteps, "the lance moves on once time comes back");
    }

    [Theory]
    [InlineData("the fight ends meanwhile")]
    [InlineData("a bar stops the fight meanwhile")]
    [InlineData("the body was already held still")]
    public void Nothing_is_let_go_that_the_fight_itself_holds(string what)
    {
        var f = new Fixture();
        var end = f.Bench.Sprite("EndMessage", Colour.White);
        end.Shown = false;
        var bar = f.Bench.Engine.CreateObject("BarreDroite").AddComponent<barre>();
        bar.Enabled = false;
        if (what == "the body was already held still") f.Near[0].Constraints = RigidbodyConstraints.FreezeAll;
        var weapon = f.Near[1].Object.AddComponent<Bouclier>();
        weapon.Enabled = false;
        f.Stop.Object.SetActive(true);
        f.Bench.Steps(10);
        if (what == "the fight ends meanwhile") end.Shown = true;
        if (what == "a bar stops the fight meanwhile") bar.STOP = true;
        f.Bench.Steps(10);
        Assert.False(f.Stop.Object.ActiveSelf);
        Assert.Equal(RigidbodyConstraints.FreezeAll, f.Near[0].Constraints);
        // the arm was held by the time stop alone: it is let go unless the fight is over
        var arm = what == "the body was already held still" ? RigidbodyConstraints.None : RigidbodyConstraints.FreezeAll;
        Assert.Equal(arm, f.Near[1].Constraints);
        // its weapon stays marked as held with it once the fight is over
        Assert.Equal(what != "the body was already held still", weapon.TimeStopped);
    }
}
