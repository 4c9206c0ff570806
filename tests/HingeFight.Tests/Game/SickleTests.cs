using System.Numerics;
using HingeFight.Game;
using HingeFight.Platform;

namespace HingeFight.Tests.Game;

public class SickleTests
{
    private sealed class Fixture
    {
        public readonly WeaponBench Bench;
        public readonly Faux Sickle;
        public readonly CircleCollider Ring;
        public readonly Sprite Head, Blade;

        /// <summary>A sickle on its own body under a fighter root with a head and the weapon's own sprite.</summary>
        public Fixture(bool playerTwo = false, bool twoPlayerSurvival = false)
        {
            Bench = new WeaponBench();
            Bench.Gm.TwoPlayerSurvival = twoPlayerSurvival;
            Bench.Gm.OnePlayer = false;
            var root = Bench.Engine.CreateObject(playerTwo ? "Perso 2" : "Perso");
            Head = Bench.Sprite("Tete", new Colour(0.2f, 0.4f, 1f, 1f), root, tag: "tete");
            Head.Object.Layer = FightLayers.BodyOf(playerTwo);
            var body = Bench.Body("Faux1", new Vector2(2, 1), layer: FightLayers.WeaponOf(playerTwo), tag: "arme");
            body.Object.SetParent(root);
            Blade = body.Object.AddComponent<Sprite>();
            Sickle = Bench.Weapon<Faux>(body.Object, playerTwo);
            Sickle.PlayerParent = root;
            Sickle.symboleUlt = Bench.Sprite("Ult", Colour.White);
            Sickle.PowerAbility = ClipSynth.Silence("ring", 0.1f);
            var envoi = Bench.Engine.CreateObject("ObjectEnvoi");
            Ring = envoi.AddComponent<CircleCollider>();
            Ring.IsTrigger = true;
            Ring.Radius = 1f;
            envoi.SetActive(false);
            Sickle.ObjectEnvoi = envoi;
        }

        public void Release()
        {
            // fighter 2 aims with the right joystick in a two-player fight
            int side = Sickle.PlayerOneOrTwo ? 1 : 0;
            Bench.Stick(side, new Vector2(0.25f, 0));
            Bench.Steps(WeaponBehaviour.FirstAttackDelay + 1);
            Bench.Stick(side, null);
            Bench.Steps(1);
        }
    }

    [Fact]
    public void The_ring_opens_at_15_and_shrinks_onto_the_blade_for_100_steps()
    {
        var f = new Fixture();
        f.Release();
        Assert.True(f.Ring.Object.ActiveSelf);
        Assert.Equal(1, f.Bench.Audio.CountOf("ring"));
        Assert.Equal(Colour.Black, f.Sickle.symboleUlt.Colour);
        // the release step shrinks it once already
        Assert.Equal(15f - 0.16f, f.Ring.Radius, 4);
        f.Bench.Steps(49);
        Assert.Equal(15f - 50 * 0.16f, f.Ring.Radius, 3);

        // it follows the blade while it shrinks
        f.Sickle.rb.Position = new Vector2(-4, 3);
        f.Bench.Steps(1);
        Assert.Equal(new Vector2(-4, 3), f.Ring.Object.Position2);

        // below nothing after 94 steps, then it stops shrinking and following
        f.Bench.Steps(49);
        Assert.Equal(Faux.RingFloor, f.Ring.Radius);
        f.Sickle.rb.Position = new Vector2(6, 6);
        f.Bench.Steps(1);
        Assert.NotEqual(new Vector2(6, 6), f.Ring.Object.Position2);
    }

    [Fact]
    public void The_first_power_hit_of_a_fight_makes_no_garbage()
    {
        var f = new Fixture();
        f.Ring.KeepBodyReady = true;
        f.Bench.Stick(0, new Vector2(0.25f, 0));
        f.Bench.Steps(WeaponBehaviour.FirstAttackDelay + 1);
        f.Bench.Stick(0, null);
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Bench.Steps(1);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(f.Ring.Object.ActiveSelf);
        Assert.Equal(Faux.SeeThrough, f.Head.Colour.A, 3);
    }

    // fighter 2's body comes back on its own layer, or on fighter 1's in two-player survival
    [Theory]
    [InlineData(false, false, FightLayers.Body1)]
    [InlineData(true, false, FightLayers.Body2)]
    [InlineData(true, true, FightLayers.Body1)]
    public void The_holder_is_see_through_and_out_of_play_for_50_steps(bool playerTwo, bool survival, int backLayer)
    {
        var f = new Fixture(playerTwo, survival);
        f.Release();
        // k steps after the release
        for (int k = 0; k <= 55; k++)
        {
            if (k > 0) f.Bench.Steps(1);
            bool through = k < 50;
            Assert.Equal(through ? 0.35f : 1f, f.Head.Colour.A, 5);
            Assert.Equal(through ? FightLayers.OutOfPlay : backLayer, f.Head.Object.Layer);
        }
        // the colour is kept, and the weapon itself is left alone
        Assert.Equal(0.4f, f.Head.Colour.G, 5);
        Assert.Equal(1f, f.Blade.Colour.A);
        Assert.Equal(FightLayers.WeaponOf(playerTwo), f.Sickle.Object.Layer);
    }
}
