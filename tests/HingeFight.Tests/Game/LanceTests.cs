using System.Numerics;
using HingeFight.Game;
using HingeFight.Platform;

namespace HingeFight.Tests.Game;

public class LanceTests
{
    private const float AnchorSpeed = 0.15f;

    private sealed class Fixture
    {
        public readonly WeaponBench Bench = new();
        public readonly Lance Lance;
        public readonly Rigidbody Body;

        /// <summary>Fighter 1's lance on a free body, held by a grip joint to a fixed point, with its ready light.</summary>
        public Fixture()
        {
            Body = Bench.Body("Lance1", new Vector2(0, 0), layer: FightLayers.Weapon1, tag: "arme");
            var grip = Body.Object.AddComponent<HingeJoint>();
            grip.Anchor = new Vector2(0, Lance.AnchorRest);
            Lance = Bench.Weapon<Lance>(Body.Object);
            Lance.rb = Body;
            Lance.IsBlue = true;
            Lance.speed = 100f;
            Lance.JointManche = grip;
            Lance.NewAnchorSpeed = AnchorSpeed;
            Lance.ImageIsReady = Bench.Sprite("Ready", Colour.Black);
            Lance.PowerAbility = ClipSynth.Silence("jab", 0.1f);
        }
    }

    [Fact]
    public void A_lance_yanked_off_its_grip_ends_its_volley_at_once_instead_of_jabbing_on()
    {
        var f = new Fixture();
        f.Bench.ReleaseFirstPowerHit(new Vector2(0.25f, 0));
        f.Bench.Steps(5);
        int jabs = f.Bench.Audio.CountOf("jab");
        Assert.Equal(RigidbodyConstraints.FreezeRotation, f.Body.Constraints);

        // a blow throws the lance 3 units off the hand in the middle of the thrusts
        f.Body.Position = f.Body.Position + new Vector2(3, 0);
        f.Bench.Steps(1);
        Assert.Equal(new Vector2(0, Lance.AnchorRest), f.Lance.JointManche.Anchor);
        Assert.Equal(RigidbodyConstraints.None, f.Body.Constraints);

        // the rest of the volley is dropped: the grip stays at rest and no jab sounds, however far the lance swings
        f.Bench.Steps(60);
        Assert.Equal(new Vector2(0, Lance.AnchorRest), f.Lance.JointManche.Anchor);
        Assert.Equal(jabs, f.Bench.Audio.CountOf("jab"));
        Assert.True(float.IsFinite(f.Body.Position.X) && float.IsFinite(f.Body.Velocity.X));
    }

    [Fact]
    public void The_thrusts_run_70_steps_with_one_sound_per_forward_jab_then_the_grip_resets_at_cooldown_130()
    {
        var f = new Fixture();
        f.Bench.ReleaseFirstPowerHit(new Vector2(0.25f, 0));
        Assert.Equal((200, 30), (f.Lance.Cooldown, f.Lance.yoyoPower));
        Assert.Equal(Colour.White, f.Lance.ImageIsReady.Colour);
        Assert.Equal(RigidbodyConstraints.FreezeRotation, f.Body.Constraints);

        // replay the cycle from the release step: forward by the anchor speed (a sound at the start of each forward
        // run), back by two thirds of it, turning beyond 0.65 and below -0.1
        float y = Lance.AnchorRest;
        bool back = false, sounded = false;
        int jabs = 0;
        for (int step = 0; step < 70; step++)
        {
            if (!back)
            {
                y += AnchorSpeed;
                if (!sounded) jabs++;
                sounded = true;
            }
            else
            {
                y -= AnchorSpeed / 1.5f;
                sounded = false;
            }
            if (y > 0.65f) back = true;
            else if (y < -0.1f) back = false;
            if (step > 0) f.Bench.Steps(1);
            Assert.Equal(y, f.Lance.JointManche.Anchor.Y, 4);
        }
        Assert.Equal(131, f.Lance.Cooldown);
        Assert.Equal(jabs, f.Bench.Audio.CountOf("jab"));
        Assert.True(jabs >= 5, $"only {jabs} jabs");
        Assert.Equal(RigidbodyConstraints.FreezeRotation, f.Body.Constraints);

        f.Bench.Steps(1);
        Assert.Equal(new Vector2(0, Lance.AnchorRest), f.Lance.JointManche.Anchor);
        Assert.Equal(RigidbodyConstraints.None, f.Body.Constraints);
        float still = f.Lance.JointManche.Anchor.Y;
        f.Bench.Steps(20);
        Assert.Equal(still, f.Lance.JointManche.Anchor.Y);
        Assert.Equal(jabs, f.Bench.Audio.CountOf("jab"));
    }

    [Fact]
    public void The_forward_jabs_drive_the_lance_along_the_last_aim_and_a_release_in_the_cooldown_is_lost()
    {
        var f = new Fixture();
        f.Lance.JointManche.Enabled = false;
        f.Bench.ReleaseFirstPowerHit(new Vector2(0, 0.25f));
        // no aim since the release: only the jab pushes, five times the aiming force along the last aim
        var v0 = f.Body.Velocity;
        Assert.True(v0.Y > 0 && MathF.Abs(v0.X) < 1e-4f, $"velocity {v0}");
        f.Bench.Steps(1);
        Assert.Equal(v0.Y + 5f * 100f * 0.02f * 0.02f, f.Body.Velocity.Y, 4);

        // armed and released at cooldown 1: nothing; armed at 0: the next volley
        f.Bench.Stick(0, new Vector2(0.25f, 0));
        f.Bench.Steps(198);
        Assert.Equal(1, f.Lance.Cooldown);
        f.Bench.Stick(0, null);
        f.Bench.Steps(1);
        Assert.Equal(0, f.Lance.Cooldown);
        Assert.False(f.Lance.PowerhitReady);
        Assert.Equal(new Colour(0, 1, 1, 1), f.Lance.ImageIsReady.Colour);
        f.Bench.Stick(0, new Vector2(0.25f, 0));
        f.Bench.Steps(1);
        f.Bench.Stick(0, null);
        f.Bench.Steps(1);
        Assert.Equal(200, f.Lance.Cooldown);
    }

    [Fact]
    public void A_lance_that_time_holds_still_waits_with_its_thrust_and_leaves_the_hold_alone()
    {
        var f = new Fixture();
        f.Bench.ReleaseFirstPowerHit(new Vector2(0.25f, 0));
        f.Bench.Steps(3);
        var anchor = f.Lance.JointManche.Anchor;
        // a time stop holds the whole fighter, its lance too, marks the lance, and gives back what it found when it ends
        f.Body.Constraints = RigidbodyConstraints.FreezeAll;
        f.Lance.TimeStopped = true;
        f.Bench.Steps(80);
        Assert.Equal((197, anchor), (f.Lance.Cooldown, f.Lance.JointManche.Anchor));
        Assert.Equal(RigidbodyConstraints.FreezeAll, f.Body.Constraints);
        f.Body.Constraints = RigidbodyConstraints.FreezeRotation;
        f.Lance.TimeStopped = false;
        f.Bench.Steps(67);
        Assert.Equal(130, f.Lance.Cooldown);
        Assert.Equal(RigidbodyConstraints.None, f.Body.Constraints);
    }
}
