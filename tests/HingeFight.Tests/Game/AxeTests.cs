using System.Numerics;
using HingeFight.Game;
using HingeFight.Platform;

namespace HingeFight.Tests.Game;

public class AxeTests
{
    private const float BodyMass = 20f; // heavy enough that the leap stays under the top speed

    /// <summary>An axe on its own body (fighter 1's weapon layer), with the fighter's body, an arm and a rock.</summary>
    private static Hache NewAxe(WeaponBench bench)
    {
        var axe = bench.Weapon<Hache>(bench.Body("Hache1", new Vector2(3, 0), layer: FightLayers.Weapon1, tag: "arme").Object);
        axe.Corps = bench.Body("Corps", new Vector2(0, 0), mass: BodyMass, layer: FightLayers.Body1);
        axe.Bras = bench.Body("main 2", new Vector2(1, 0), layer: FightLayers.Body1);
        axe.maniment = 100f;
        axe.symboleUlt = bench.Sprite("Ult", Colour.White);
        axe.symboleUlt1 = bench.Sprite("Ult1", Colour.White);
        axe.symboleUlt2 = bench.Sprite("Ult2", Colour.White);
        axe.Montagne = bench.Engine.CreateObject("Montagne");
        axe.Montagne.SetActive(false);
        axe.PowerAbility = ClipSynth.Silence("rock", 0.1f);
        return axe;
    }

    [Fact]
    public void The_power_hit_leaps_for_20_steps_then_slams_for_39_on_the_special_layer()
    {
        var bench = new WeaponBench();
        var axe = NewAxe(bench);
        bench.Stick(0, new Vector2(0.25f, 0));
        bench.Steps(WeaponBehaviour.FirstAttackDelay + 1);
        // a sideways push steers the leap
        bench.Stick(0, null);
        var corps = axe.Corps;
        float h = 0.02f;
        for (int k = 0; k <= 125; k++)
        {
            var before = corps.Velocity;
            bench.Steps(1);
            float dy = corps.Velocity.Y - before.Y;
            float expected = k <= 19 ? 1000f * h / BodyMass : k >= 21 && k <= 59 ? -300f * h / BodyMass : 0f;
            Assert.True(System.MathF.Abs(dy - expected) < 1e-3f, $"step {k} after release: dv {dy}, expected {expected}");
            bool special = k < 120;
            Assert.Equal(special ? FightLayers.Special1 : FightLayers.Weapon1, axe.Object.Layer);
            Assert.Equal(special, (corps.Constraints & RigidbodyConstraints.FreezeRotation) != 0);
        }
        Assert.Equal(Colour.White, axe.symboleUlt2.Colour);
        Assert.Equal(0, bench.Audio.CountOf("rock"));
    }

    [Fact]
    public void The_slam_drives_the_axe_down_and_the_leap_follows_the_aim_sideways()
    {
        var bench = new WeaponBench();
        var axe = NewAxe(bench);
        bench.ReleaseFirstPowerHit(new Vector2(0, 0.25f));
        // aim sideways during the leap: the body drifts that way
        bench.Stick(0, new Vector2(-0.25f, 0));
        bench.Steps(10);
        Assert.True(axe.Corps.Velocity.X < -0.5f, $"body {axe.Corps.Velocity}");
        var axeBefore = axe.rb.Velocity.Y;
        bench.Steps(30);
        Assert.True(axe.rb.Velocity.Y < axeBefore - 5f, $"axe {axe.rb.Velocity}");
    }

    // steps after the release at which the ground is met, and the tag met: a rock only from the 26th step on
    [Theory]
    [InlineData(25, "sol", false)]
    [InlineData(26, "sol", true)]
    [InlineData(26, "rebond", true)]
    [InlineData(60, "mur", false)]
    [InlineData(269, "sol", true)]
    [InlineData(270, "sol", false)]
    public void A_ground_contact_raises_the_rock_from_the_26th_step(int stepsAfter, string tag, bool rock)
    {
        var bench = new WeaponBench();
        var axe = NewAxe(bench);
        bench.ReleaseFirstPowerHit(new Vector2(0, 0.25f));
        Assert.Equal(Hache.CooldownSteps, axe.Cooldown);
        bench.Steps(stepsAfter);
        axe.Touched(tag);
        Assert.Equal(rock, axe.Montagne.ActiveSelf);
        Assert.Equal(rock ? 1 : 0, bench.Audio.CountOf("rock"));
        if (rock) Assert.Equal(axe.Object.Position, axe.Montagne.Position);
    }

    [Fact]
    public void One_rock_per_power_hit_and_none_while_the_last_is_still_up()
    {
        var bench = new WeaponBench();
        var axe = NewAxe(bench);
        bench.ReleaseFirstPowerHit(new Vector2(0, 0.25f));
        bench.Steps(40);
        axe.Touched("sol");
        Assert.True(axe.Montagne.ActiveSelf);
        axe.Montagne.SetActive(false);
        bench.Steps(5);
        axe.Touched("sol");
        Assert.False(axe.Montagne.ActiveSelf);

        // the next power hit raises one again, unless the rock is still standing
        bench.Steps(axe.Cooldown);
        bench.Stick(0, new Vector2(0, 0.25f));
        bench.Steps(1);
        bench.Stick(0, null);
        bench.Steps(1);
        Assert.Equal(Hache.CooldownSteps, axe.Cooldown);
        bench.Steps(30);
        axe.Touched("rebond");
        Assert.True(axe.Montagne.ActiveSelf);
        Assert.Equal(2, bench.Audio.CountOf("rock"));
    }

    [Fact]
    public void The_axes_edge_raises_the_rock_when_it_enters_the_ground()
    {
        var bench = new WeaponBench();
        var axe = NewAxe(bench);
        var edge = axe.Object.AddComponent<CircleCollider>();
        edge.IsTrigger = true;
        edge.Radius = 0.3f;
        var ground = bench.Body("Sol", new Vector2(3, -20), tag: "sol");
        ground.BodyType = BodyType.Static;
        ground.Object.GetComponent<BoxCollider>().Size = new Vector2(4, 1);
        bench.ReleaseFirstPowerHit(new Vector2(0, 0.25f));
        bench.Steps(30);
        axe.rb.Position = new Vector2(3, -20);
        bench.Steps(2);
        Assert.True(axe.Montagne.ActiveSelf);
        Assert.True(axe.Impact);
    }

    /// <summary>
    /// Fighter 2's axe held by the one-player computer (or by a second player), its body 2 over the origin, aiming
    /// +x and struck once the first-attack delay is over; the arena under and over it is <paramref name="arena"/>.
    /// </summary>
    [Theory]
    [InlineData(true, "ground", true)]
    [InlineData(true, "pit", false)]
    [InlineData(true, "drop", false)]
    [InlineData(true, "pit ahead", false)]
    [InlineData(true, "end zone overhead", false)]
    [InlineData(false, "pit", true)]
    public void The_computer_leaps_and_slams_only_where_it_comes_down_on_ground(bool computer, string arena, bool leaps)
    {
        var bench = new WeaponBench();
        var axe = bench.Weapon<Hache>(bench.Body("Hache2", new Vector2(1, 2), layer: FightLayers.Weapon2, tag: "arme").Object, playerTwo: true);
        axe.Corps = bench.Body("Corps 2", new Vector2(0, 2), mass: BodyMass, layer: FightLayers.Body2);
        // an end zone that is only felt lies on the default layer, as a pit of sand does, over ground
        void Box(float x, float y, float width, bool endZone) => bench.Block(x, y, width, 1, endZone);
        switch (arena)
        {
            case "ground": Box(0, -0.5f, 20, false); break;
            case "pit": Box(0, -0.5f, 20, true); Box(0, -3f, 20, false); break;
            case "pit ahead": Box(-5, -0.5f, 12, false); Box(5, -0.5f, 8, true); Box(5, -3f, 8, false); break;
            case "end zone overhead": Box(0, -0.5f, 20, false); Box(0, 8, 20, true); break;
        }
        var steer = bench.Bout2;
        steer.AI = true;
        steer.ComputerFooting = computer;
        steer.direction = new Vector2(1, 0);
        bench.Steps(WeaponBehaviour.FirstAttackDelay + 1);
        Assert.True(axe.PowerhitReady);
        steer.direction = Vector2.Zero;
        bench.Steps(1);
        Assert.Equal(leaps, axe.Object.Layer == FightLayers.Special2);
        Assert.Equal(leaps, axe.Corps.Velocity.Y > 0.1f);
        if (leaps) return;

        // the held power hit arms again with the next aim off centre
        steer.direction = new Vector2(1, 0);
        bench.Steps(1);
        Assert.True(axe.PowerhitReady);
    }
}
