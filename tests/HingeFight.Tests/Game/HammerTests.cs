using System.Numerics;
using HingeFight.Game;
using HingeFight.Game.content;
using HingeFight.Platform;

namespace HingeFight.Tests.Game;

public class HammerTests
{
    private const float Swing = 400f, Spin = 900f, Mass = 0.5f;

    /// <summary>A hammer on a free body at (0, 0) turned by <paramref name="rotation"/>, with its gauge line and push field.</summary>
    private static Hammer NewHammer(WeaponBench bench, float rotation = 0)
    {
        var hammer = bench.Weapon<Hammer>();
        hammer.rbSword = bench.Body("Marteau", Vector2.Zero, mass: Mass, layer: 9, tag: "arme");
        hammer.rbSword.Rotation = rotation;
        hammer.maniment = Swing;
        hammer.speed2 = Spin;
        var line = bench.Engine.CreateObject("SwordCharge").AddComponent<LineRenderer>();
        line.SetPoints(new[] { Vector2.Zero, Vector2.Zero });
        hammer.SwordCharge = line;
        hammer.Gaz = bench.Engine.CreateObject("Gaz");
        var field = bench.Engine.CreateObject("Marteau11");
        field.Position = new Vector3(40, 0, 0);
        hammer.KnockBackTaille = field.AddComponent<CircleCollider>();
        hammer.KnockBackTaille.IsTrigger = true;
        hammer.KnockBack = field.AddComponent<PointEffector>();
        return hammer;
    }

    [Fact]
    public void Set_up_draws_the_gauge_in_front_and_sizes_the_push_field()
    {
        var bench = new WeaponBench();
        var hammer = NewHammer(bench);
        hammer.KnockBack.ForceMagnitude = 5;
        hammer.KnockBackTaille.Radius = 0.2f;
        bench.Steps(1);
        Assert.Equal(DrawLayers.Foreground, hammer.SwordCharge.LayerName);
        Assert.Equal(1035f, hammer.KnockBack.ForceMagnitude);
        Assert.Equal(1.1f, hammer.KnockBackTaille.Radius);
    }

    [Fact]
    public void Between_power_hits_the_hammer_is_pulled_along_the_aim()
    {
        var bench = new WeaponBench();
        var hammer = NewHammer(bench);
        bench.Stick(0, new Vector2(0, -0.1f));
        bench.Steps(1);
        // this step's aim, unit length, times maniment and the step, on 0.5 kg for one step
        Assert.Equal(-Swing * 0.02f / Mass * 0.02f, hammer.rbSword.Velocity.Y, 5);
        Assert.Equal(0f, hammer.rbSword.Velocity.X, 5);
    }

    // the side the power hit was aimed at decides the sense of the spin: a force across the handle, in its own axes
    [Theory]
    [InlineData(-0.25f, 0.1f, 1f)]
    [InlineData(0.25f, 0.1f, -1f)]
    [InlineData(0f, 0.25f, 0f)]
    public void A_power_hit_spins_the_hammer_instead_of_swinging_it(float x, float y, float sense)
    {
        var bench = new WeaponBench();
        var hammer = NewHammer(bench, rotation: 30f);
        bench.Stick(0, new Vector2(x, y));
        bench.Steps(102);
        Assert.True(hammer.PowerhitReady);
        hammer.Propulsion = -3.4f;
        bench.Stick(0, null);
        bench.Steps(1);
        Assert.Equal(100, hammer.RecupHit);
        Assert.True(hammer.Gaz.ActiveSelf);

        var body = hammer.rbSword;
        body.Velocity = Vector2.Zero;
        body.AngularVelocity = 0;
        float turn = body.Rotation;
        bench.Steps(1);
        var across = SceneObject.Rotate(new Vector2(0, 1), turn) * (sense * Spin * 0.02f / Mass * 0.02f);
        Assert.True(Vector2.Distance(across, body.Velocity) < 1e-4f, $"velocity {body.Velocity}, expected {across}");
    }

    // an exhausted gauge: the sword lets go at -3.1, the hammer only once full
    [Theory]
    [InlineData(typeof(Sword), -3.2f, true)]
    [InlineData(typeof(Hammer), -3.2f, false)]
    [InlineData(typeof(Sword), -3.0f, false)]
    [InlineData(typeof(Hammer), -3.39f, false)]
    public void An_exhausted_gauge_holds_the_power_hit_at_zero(Type kind, float gauge, bool follows)
    {
        var bench = new WeaponBench();
        var w = (ChargeGaugeWeapon)bench.Engine.CreateObject("Weapon").AddComponent(kind);
        w.leftJoystick = bench.Left;
        w.rightJoystick = bench.Right;
        bench.Steps(1);
        w.CancelInvoke();
        w.zeroAtteintGaz = true;
        w.Propulsion = gauge;
        bench.Stick(0, new Vector2(0.25f, 0));
        bench.Steps(1);
        Assert.Equal(follows ? new Vector2(0.5f, 0) : Vector2.Zero, w.Powerhit);
        Assert.True(w.zeroAtteintGaz);
    }

    [Fact]
    public void The_hammers_push_field_throws_back_the_other_fighter_and_spares_its_holder()
    {
        var rig = new FightRig(3).Start("2p", map: 22, weaponBlue: 2, weaponRed: 2);
        rig.Frames(60);
        var field1 = rig.One("Marteau11");
        var field2 = rig.One("Marteau22");
        Assert.True(field1.ActiveInScene);
        Assert.True(field2.ActiveInScene);
        Assert.Equal(1 << 11, field1.GetComponent<PointEffector>().ColliderMask);
        Assert.Equal(1 << 8, field2.GetComponent<PointEffector>().ColliderMask);
        Assert.Equal(1.1f, field1.GetComponent<CircleCollider>().Radius);

        // a loose part of each side, beside fighter 1's hammer head (held still) but clear of it
        var hammerBody = field1.Parent.GetComponent<Rigidbody>();
        hammerBody.Constraints = RigidbodyConstraints.FreezeAll;
        rig.Frames(1);
        var centre = field1.Position2;
        // across the handle, on either side of the head
        var across = SceneObject.Rotate(new Vector2(0, 1), hammerBody.Rotation);
        Rigidbody Part(int layer, float side)
        {
            var o = rig.Engine.CreateObject("part " + layer);
            o.Layer = layer;
            o.Position = new Vector3(centre + across * side, 0);
            var rb = o.AddComponent<Rigidbody>();
            rb.Mass = 1;
            rb.GravityScale = 0;
            o.AddComponent<CircleCollider>().Radius = 0.1f;
            return rb;
        }
        var enemy = Part(11, 0.9f);
        var own = Part(8, -0.9f);
        rig.Frames(2);
        // 1035 N on 1 kg for a step of 0.02 s: 20.7 units a second, away from the head
        Assert.True(Vector2.Distance(across * 20.7f, enemy.Velocity) < 1f, $"enemy part {enemy.Velocity}, away: {across}");
        Assert.True(own.Velocity.Length() < 0.5f, $"own part {own.Velocity}");
    }
}
