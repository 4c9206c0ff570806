/*
 * Checks the two-glove power hit step by step on a WeaponBench. Each test builds its own Fixture,
 * and the first two let go of an aimed stick to start the power, then advance the physics and
 * compare the glove's countdowns, UltTime and Cooldown, with what is shown, solid or moving at
 * that moment. The checks in a test share one running state, so an extra Steps call shifts the
 * expected numbers after it. The last test leaves the power alone and covers the pull on the other
 * hand.
 */
using System.Numerics;
using HingeFight.Game;
using HingeFight.Platform;

namespace HingeFight.Tests.Game;

public class GauntletTests
{
    private const float Speed = 20f, PunchMass = 0.5f;

    private sealed class Fixture
    {
        public readonly WeaponBench Bench = new();
        public readonly Gauntlet Glove;
        public readonly Rigidbody Other, Punch1, Punch2;
        public readonly SceneObject Jet1, Jet2;

        /// <summary>Two free gloves apart, their jets and two resting punches far off.</summary>
        public Fixture()
        {
            var own = Bench.Body("Punch1", new Vector2(0, 0), layer: FightLayers.Weapon1, tag: "arme");
            Glove = Bench.Weapon<Gauntlet>(own.Object);
            Glove.imageGant = own.Object.AddComponent<Sprite>();
            Other = Bench.Body("Punch11", new Vector2(0, 3), layer: FightLayers.Weapon1, tag: "arme");
            Glove.AutreGloves = Other.Object;
            Glove.autreImageGant = Other.Object.AddComponent<Sprite>();
            Glove.speed = Speed;
            Glove.PowerAbility = ClipSynth.Silence("punch", 0.1f);
            Jet1 = Glove.Propulse1 = Bench.Engine.CreateObject("Propulse1");
            Jet2 = Glove.Propulse2 = Bench.Engine.CreateObject("Propulse2");
            // Both jets start switched off, so finding them active later proves that the power lit
            // them.
            Jet1.SetActive(false);
            Jet2.SetActive(false);
            Punch1 = Bench.Body("PunchJet1", new Vector2(30, 30), mass: PunchMass);
            Punch2 = Bench.Body("PunchJet2", new Vector2(40, 30), mass: PunchMass);
            Glove.PunchJet1 = Punch1.Object;
            Glove.PunchJet2 = Punch2.Object;
            Punch1.Object.SetActive(false);
            Punch2.Object.SetActive(false);
        }
    }

    [Fact]
    public void The_gloves_fly_29_steps_then_punches_launch_at_119_and_the_gloves_return_at_80()
    {
        var f = new Fixture();
        // 0.6 and 0.8 make a vector of length 1, so the distances and speeds below are plain
        // multiples of aim, while the stick itself is pushed by only a quarter.
        var aim = new Vector2(0.6f, 0.8f);
        f.Bench.ReleaseFirstPowerHit(aim * 0.25f);
        Assert.Equal(1, f.Bench.Audio.CountOf("punch"));
        Assert.Equal(149, f.Glove.UltTime);
        Assert.Equal(239, f.Glove.Cooldown);
        Assert.Equal(Colour.Black, f.Glove.imageGant.Colour);
        Assert.Equal(Colour.Black, f.Glove.autreImageGant.Colour);

        // the release step made the first of 29 moves from where the gloves were
        var own0 = new Vector2(0, 0);
        var other0 = new Vector2(0, 3);
        // With the release step's move these 28 make 29, and UltTime goes from 149 to 121; the
        // next step, to 120, adds no distance.
        f.Bench.Steps(28);
        Assert.Equal(121, f.Glove.UltTime);
        Assert.True(f.Jet1.ActiveSelf && f.Jet2.ActiveSelf);
        f.Bench.Steps(1);
        Assert.Equal(120, f.Glove.UltTime);
        float h = 0.02f;
        // At 0.02 s a step the other glove covers 20 * 0.02 * 29 = 11.6 units and the own glove,
        // 1.2 times slower, about 9.67.
        Assert.True(Vector2.Distance(other0 + aim * (Speed * h * 29), f.Other.Position) < 1e-3f, $"other glove {f.Other.Position}");
        Assert.True(Vector2.Distance(own0 + aim * (Speed / 1.2f * h * 29), f.Glove.rb.Position) < 1e-3f, $"own glove {f.Glove.rb.Position}");
        Assert.False(f.Punch1.Object.ActiveSelf);

        f.Bench.Steps(1); // UltTime 119
        Assert.False(f.Jet1.ActiveSelf || f.Jet2.ActiveSelf);
        Assert.False(f.Glove.imageGant.Shown || f.Glove.autreImageGant.Shown);
        Assert.False(f.Glove.GetComponent<BoxCollider>().Enabled);
        Assert.False(f.Other.Object.GetComponent<BoxCollider>().Enabled);
        foreach (var (punch, from) in new[] { (f.Punch1, f.Glove.rb.Position), (f.Punch2, f.Other.Position) })
        {
            Assert.True(punch.Object.ActiveSelf);
            // The launch step has already carried the punch on by 50 * 0.02 = 1 unit, so its start
            // is read from PreviousPosition.
            Assert.True(Vector2.Distance(from, punch.PreviousPosition) < 1e-3f);
            // The aim's angle is about 53.13 degrees; the quarter turn added for the punch gives
            // 143.13.
            Assert.Equal(System.MathF.Atan2(0.8f, 0.6f) * 57.29578f + 90f, punch.Rotation, 3);
            // An impulse of 25 on 0.5 kg gives 50 units a second.
            Assert.True(Vector2.Distance(aim * (25f / PunchMass), punch.Velocity) < 1e-3f, $"punch {punch.Velocity}");
        }

        f.Bench.Steps(38); // UltTime 81
        Assert.False(f.Glove.imageGant.Shown);
        f.Bench.Steps(1);
        Assert.Equal(80, f.Glove.UltTime);
        Assert.True(f.Glove.imageGant.Shown && f.Glove.autreImageGant.Shown);
        Assert.True(f.Glove.GetComponent<BoxCollider>().Enabled && f.Other.Object.GetComponent<BoxCollider>().Enabled);
    }

    [Fact]
    public void The_gloves_are_white_and_armable_again_once_the_cooldown_is_down_to_1()
    {
        var f = new Fixture();
        f.Bench.ReleaseFirstPowerHit(new Vector2(0.25f, 0));
        // held off centre through the cooldown: no arming until it is down to 1, and it stops at 0
        f.Bench.Stick(0, new Vector2(0.25f, 0));
        // The release step left 239, so 237 steps bring the count to 2, where the gloves are still
        // black; one more turns them white.
        f.Bench.Steps(237);
        Assert.Equal(2, f.Glove.Cooldown);
        Assert.False(f.Glove.PowerhitReady);
        Assert.Equal(Colour.Black, f.Glove.imageGant.Colour);
        f.Bench.Steps(1);
        Assert.Equal(1, f.Glove.Cooldown);
        Assert.Equal(Colour.White, f.Glove.imageGant.Colour);
        Assert.Equal(Colour.White, f.Glove.autreImageGant.Colour);
        f.Bench.Steps(1);
        Assert.True(f.Glove.PowerhitReady);
        f.Bench.Steps(10);
        Assert.Equal(0, f.Glove.Cooldown);
    }

    [Fact]
    public void On_the_ground_the_other_hand_follows_the_aim()
    {
        var f = new Fixture();
        var hand = f.Bench.Body("main 1", new Vector2(-2, 0));
        f.Glove.AutreMain = hand;
        f.Glove.speedMain = 17f;
        f.Glove.Directionplayer = f.Bench.Engine.CreateObject("bout").AddComponent<PlayerDirection>();
        f.Glove.Directionplayer.Enabled = false;
        f.Bench.Stick(0, new Vector2(0, 0.25f));
        f.Bench.Steps(3);
        Assert.Equal(new Vector2(-2, 0), hand.Position); // in the air

        // Setting ColTime by hand stands for ground contact; the three steps before it, with the
        // same aim, left the hand where it was.
        f.Glove.Directionplayer.ColTime = 50;
        f.Bench.Steps(1);
        // one step at 17 / 1.7 = 10 units a second
        Assert.Equal(0.2f, hand.Position.Y, 4);
    }
}
