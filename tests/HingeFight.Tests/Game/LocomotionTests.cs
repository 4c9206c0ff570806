/*
 * Pins down the step-by-step rules of PlayerDirection with exact counts and limits. HandWorld
 * builds just the objects a hand needs and removes gravity, so what moves does so because of the
 * hand's own logic or a test's push. A test sets the stick or the fields directly, runs steps of
 * 0.02 seconds and reads back the direction, charge count, bar, bubble, torso velocity and
 * recorded sounds. The order matters: whether the hand may rise is decided by the step before, so
 * tests that push up call Ready first, and GroundedStep refills the ground timer whenever a charge
 * has to run on. The last two tests use the full fight instead, as joystick assignment and level
 * weights come from its set-up.
 */
using System.Numerics;
using HingeFight.Game;
using HingeFight.Game.content;
using HingeFight.Platform;

namespace HingeFight.Tests.Game;

/// <summary>
/// A steered hand floating in an empty world without gravity, with its torso, shield bubble, sound player and
/// both joysticks, and no game controller (a human in a two-player fight).
/// </summary>
internal sealed class HandWorld
{
    public readonly Engine Engine = new(new EngineOptions { LogToStandardError = false, Seed = 5 });
    public readonly PlayerDirection Pd;
    public readonly Rigidbody Hand, Torso;
    public readonly SceneObject Shield;
    public readonly DestroyInTime ShieldLife;
    public readonly BouclierAbility Bubble;
    public readonly Sprite Bar;
    /// <summary>
    /// At this speed a full step of 0.02 seconds moves the hand 0.2 units. The torso's mass turns
    /// the jump impulse into the velocity a test expects.
    /// </summary>
    public const float Speed = 10f, TorsoMass = 2f;

    public HandWorld()
    {
        // the fight's layer rules (a fighter's own parts and its shield pass through each other), no gravity
        FightScene.SetUpPhysics(Engine.Physics);
        Engine.Physics.Gravity = Vector2.Zero;
        // The objects are created and wired inside one batch, which closes only after the hand has
        // its torso, shield, bar and sounds. Keep new parts of this world before EndBatch.
        Engine.BeginBatch();
        Kit.Obj(Engine, "SoundEffect").AddComponent<SoundPlayer>();
        Kit.Obj(Engine, "Left Joystick").AddComponent<JoystickControl>().Side = JoystickSide.Left;
        Kit.Obj(Engine, "Right Joystick").AddComponent<JoystickControl>().Side = JoystickSide.Right;

        var torso = Kit.Obj(Engine, "Corps", null, 0, 0, layer: FightLayers.Body1);
        Torso = Kit.Body(torso, TorsoMass, gravityScale: 0);
        torso.AddComponent<CircleCollider>().Radius = 0.3f;

        // Placed far from the torso at the origin, so finding the bubble on the torso later proves
        // that raising it moved it there. It is also created before the hand, which one test
        // deliberately reverses.
        Shield = Kit.Obj(Engine, "Shield", null, 20, 20, layer: FightLayers.Body1);
        Shield.AddComponent<CircleCollider>().Radius = 0.5f;
        ShieldLife = Shield.AddComponent<DestroyInTime>();
        ShieldLife.timeToDesactive = PlayerDirection.ShieldFullLifetime;
        Bubble = Shield.AddComponent<BouclierAbility>();
        Bubble.sizeMax = PlayerDirection.ShieldFullSize;
        Bubble.growFactor = 0.5f;
        Shield.SetActive(false);

        var bar = Kit.Obj(Engine, "AbilityBarre", null, 0, 3);
        Bar = Kit.Draw(bar, Picture.Square, Colour.Clear);

        var hand = Kit.Obj(Engine, "bout1", null, 5, 0, layer: FightLayers.Body1);
        Hand = Kit.Body(hand, 0.5f, gravityScale: 0);
        hand.AddComponent<CircleCollider>().Radius = 0.15f;
        Pd = hand.AddComponent<PlayerDirection>();
        Pd.rb = Hand;
        Pd.speed = Speed;
        Pd.IsHuman = true;
        Pd.RelativeCorpsPoint = Torso;
        Pd.Shield = Shield;
        Pd.AbilityBarre = Bar;
        Pd.PowerJump = ClipSynth.Silence("jump", 0.01f);
        Pd.PowerBlock = ClipSynth.Silence("block", 0.01f);
        Engine.EndBatch();
    }

    public RecordingAudioOutput Audio => (RecordingAudioOutput)Engine.Audio;

    public int Plays(string clip) => Audio.Plays.Count(p => p.ClipName == clip);

    /// <summary>Fighter 1's stick (the left joystick in a two-player fight).</summary>
    public void Stick(Vector2 v) => Engine.Input.JoystickFeeds[0].Set(v != Vector2.Zero, v);

    public void Step() => Engine.RunFrame(0.02f);

    /// <summary>One step, keeping the ground timer up as if the feet had just touched the ground.</summary>
    public void GroundedStep()
    {
        // Written before the step, so the step itself works with a full timer. Tests that examine
        // the timer must call Step instead, since this would overwrite their value.
        Pd.ColTime = PlayerDirection.GroundContactSteps;
        Step();
    }

    /// <summary>A first grounded step with the stick at rest: from now on the hand may rise.</summary>
    public void Ready()
    {
        Stick(Vector2.Zero);
        GroundedStep();
    }

    /// <summary>How far the hand moved in one step.</summary>
    public Vector2 Move()
    {
        // Returns the displacement of a single step and not a speed, so it is compared with
        // StepMove. It advances the world, and calling it twice measures two different steps.
        var before = Hand.Position;
        Step();
        return Hand.Position - before;
    }

    /// <summary>The unit vector with this y whose float length is exactly 1, so that normalising keeps y as it is.</summary>
    public static Vector2 ExactUnit(float y)
    {
        // The rounded square root can leave the vector's length slightly off 1, and normalising
        // would then nudge y across a limit such as 0.7. The loop tries the neighbouring floats
        // above and below x, one representable value at a time and up to 64 of each, until the
        // length is exactly 1. For y = 1 the first try (0, 1) already fits.
        float x0 = MathF.Sqrt(1 - y * y);
        float up = x0, down = x0;
        for (int i = 0; i < 64; i++)
        {
            if (new Vector2(up, y).Length() == 1f) return new Vector2(up, y);
            if (new Vector2(down, y).Length() == 1f) return new Vector2(down, y);
            up = MathF.BitIncrement(up);
            down = MathF.BitDecrement(down);
        }
        throw new InvalidOperationException($"no exact unit vector with y = {y}");
    }
}

public class LocomotionTests
{
    private const float StepMove = HandWorld.Speed * 0.02f;

    [Fact]
    public void Any_deflection_moves_the_hand_at_full_speed_and_none_holds_it_in_place()
    {
        var w = new HandWorld();
        // Large enough that the ground timer plays no part in the few steps of this test.
        w.Pd.ColTime = 1000;
        w.Stick(new Vector2(0.001f, 0));
        Assert.Equal(StepMove, w.Move().X, 3);
        Assert.Equal(new Vector2(1, 0), w.Pd.direction);

        w.Stick(Vector2.Zero);
        Assert.True(w.Move().Length() < 1e-4f);
        Assert.Equal(Vector2.Zero, w.Pd.direction);

        // a deviation shorter than the normalising threshold is no direction at all
        w.Pd.Devx = 0.000005f;
        Assert.True(w.Move().Length() < 1e-4f);
        // With the stick at rest the deviation is written directly. This one is just long enough
        // to be normalised and so moves the hand a full step, while the one before it gave none:
        // the threshold lies between the two.
        w.Pd.Devx = 0.00002f;
        Assert.Equal(StepMove, w.Move().X, 3);
    }

    [Fact]
    public void After_100_steps_without_a_foot_contact_change_the_hand_can_no_longer_rise()
    {
        var w = new HandWorld();
        w.Ready(); // the gate is the one the previous step left: open from now on
        w.Pd.ColTime = PlayerDirection.GroundContactSteps;
        w.Stick(new Vector2(0, 0.25f));
        // Counts the steps that rise by practically the full 0.2 units. The loop's 130 steps
        // outlast the expected 101, so the count ends because the gate closes and not because the
        // loop does.
        int rising = 0;
        for (int i = 0; i < 130; i++)
            if (w.Move().Y > StepMove * 0.99f) rising++;
        // the timer runs out in the 100th step, which still leaves the gate open for the next one
        Assert.Equal(101, rising);
        Assert.Equal(0f, w.Pd.DirectionHaut);

        // pushed up and right, it still goes sideways by the x part of the unit vector
        w.Stick(new Vector2(0.25f, 0.25f));
        // The push normalises to (0.707, 0.707). The closed gate drops the y part without
        // stretching x to make up for it, so the hand moves 0.2 × 0.707 = 0.141 sideways.
        var d = w.Move();
        Assert.Equal(StepMove * MathF.Sqrt(0.5f), d.X, 3);
        Assert.True(Math.Abs(d.Y) < 1e-4f);
        // pushing down is never gated
        w.Stick(new Vector2(0, -0.25f));
        Assert.Equal(-StepMove, w.Move().Y, 3);
    }

    /// <summary>
    /// The rows sit on either side of each limit, and the limits themselves do not charge: the
    /// ground timer must be above 30, and y must be above 0.7 or below -0.8. Up and down thus have
    /// different limits.
    /// </summary>
    [Theory]
    [InlineData(31, 1f, true)]
    [InlineData(30, 1f, false)]
    [InlineData(100, 0.7f, false)]
    [InlineData(100, 0.71f, true)]
    [InlineData(100, -0.8f, false)]
    [InlineData(100, -0.81f, true)]
    [InlineData(100, 0f, false)]
    public void The_charge_runs_only_while_grounded_and_steeply_up_or_down(int colTime, float y, bool charges)
    {
        var w = new HandWorld();
        w.Ready();
        var push = HandWorld.ExactUnit(y);
        w.Pd.Devx = push.X;
        w.Pd.Devy = push.Y;
        // A start value of 7 separates the outcomes: 8 means the charge went on, 0 that it was
        // reset, and 7 would mean that the step left it alone.
        w.Pd.AbilityControl = 7;
        w.Pd.ColTime = colTime;
        w.Step();
        Assert.Equal(y, w.Pd.direction.Y);
        Assert.Equal(charges ? 8 : 0, w.Pd.AbilityControl);
        if (!charges)
        {
            Assert.Equal(Colour.Clear, w.Bar.Colour);
            Assert.Equal(Vector3.Zero, w.Bar.Object.LocalScale);
        }
    }

    [Fact]
    public void Holding_up_for_45_grounded_steps_fires_one_super_jump_with_a_filling_bar()
    {
        var w = new HandWorld();
        w.Ready();
        w.Stick(new Vector2(0, 0.25f));
        for (int i = 0; i < 20; i++) w.GroundedStep();
        // The bar fills by the charge count over 41, so 20 steps give about 0.488. The same
        // fraction sets all four colour channels and the width, here 3 × 0.488 = 1.46.
        float lol = 20 / 41f;
        Assert.Equal(lol, w.Pd.lol, 5);
        Assert.Equal(new Colour(lol, lol, lol, lol), w.Bar.Colour);
        Assert.Equal(new Vector3(3 * lol, 0.27f, 1), w.Bar.Object.LocalScale);
        // Brings the count to 44, one short of firing, so the silence and the still torso below
        // show that the jump does not come early.
        for (int i = 0; i < 24; i++) w.GroundedStep();
        Assert.Equal(0, w.Plays("jump"));
        Assert.True(w.Torso.Velocity.Length() < 1e-3f);

        w.GroundedStep();
        Assert.Equal(1, w.Plays("jump"));
        Assert.Equal(0, w.Pd.AbilityControl);
        Assert.Equal(Vector3.Zero, w.Bar.Object.LocalScale);
        // An impulse changes velocity by itself divided by the mass, and without gravity nothing
        // has slowed the torso by the time it is read.
        Assert.Equal(PlayerDirection.JumpImpulse / HandWorld.TorsoMass, w.Torso.Velocity.Y, 1);

        // the count starts again: a second jump needs 45 more steps
        for (int i = 0; i < 44; i++) w.GroundedStep();
        Assert.Equal(1, w.Plays("jump"));
    }

    [Fact]
    public void Letting_go_at_step_44_resets_the_charge_and_nothing_fires()
    {
        var w = new HandWorld();
        w.Ready();
        w.Stick(new Vector2(0, 0.25f));
        for (int i = 0; i < 44; i++) w.GroundedStep();
        Assert.Equal(44, w.Pd.AbilityControl);
        // One step at rest is enough to lose the charge. When the stick goes up again the count
        // reads 1; had it survived, this would have been the 45th step and the jump would have
        // fired.
        w.Stick(Vector2.Zero);
        w.GroundedStep();
        w.Stick(new Vector2(0, 0.25f));
        w.GroundedStep();
        Assert.Equal(1, w.Pd.AbilityControl);
        Assert.Equal(0, w.Plays("jump"));
        Assert.True(w.Torso.Velocity.Length() < 1e-3f);
    }

    [Fact]
    public void Each_shield_without_a_rest_is_smaller_and_shorter_and_the_fifth_is_silent()
    {
        var w = new HandWorld();
        // the first recovery: 60 steps into the fight, as the rest counter starts at 40
        w.ShieldLife.timeToDesactive = 10;
        // Both values are set away from full strength, so that the recovery checked below can be
        // seen to happen.
        w.Bubble.sizeMax = 2;
        for (int i = 0; i < 60; i++) w.GroundedStep();
        Assert.Equal(PlayerDirection.ShieldFullLifetime, w.ShieldLife.timeToDesactive);
        Assert.Equal(PlayerDirection.ShieldFullSize, w.Bubble.sizeMax);

        // Each lifetime is the one before divided by 1.4 with the fraction cut off: 100 gives 71,
        // 71 gives 50, 50 gives 35 and 35 gives 25. The cut carries over, since dividing 100 by
        // 1.4 twice without it would give 51.
        int[] lifetimes = { 100, 71, 50, 35, 25 };
        w.Stick(new Vector2(0, -0.25f));
        for (int use = 1; use <= 5; use++)
        {
            for (int i = 0; i < 45; i++) w.GroundedStep();
            Assert.True(w.Shield.ActiveSelf, $"no shield at use {use}");
            // The size shrinks by the same factor but keeps its fraction, so it can be computed
            // straight from the number of uses.
            Assert.Equal(PlayerDirection.ShieldFullSize / MathF.Pow(1.4f, use), w.Bubble.sizeMax, 3);
            Assert.Equal(lifetimes[use - 1], w.ShieldLife.timeToDesactive);
            // The fifth use still raises the shield and shrinks it, but the sound count stays at
            // 4.
            Assert.Equal(use <= 4 ? use : 4, w.Plays("block"));
            Assert.Equal(0, w.Pd.ShieldIntensity);
        }
        // the bubble is raised where the torso is
        Assert.Equal(w.Torso.Position.X, w.Shield.Position.X, 3);
        Assert.Equal(w.Torso.Position.Y, w.Shield.Position.Y, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the bubble comes after the hand in the step order
    public void A_raised_shield_lives_the_steps_its_lifetime_says_and_starts_growing_at_the_next_step(bool bubbleAfterHand)
    {
        var w = new HandWorld();
        var shield = w.Shield;
        if (bubbleAfterHand)
        {
            // A second shield is built because the first was created before the hand. The hand
            // must then be pointed at the new one, and both orders have to give the same lifetime
            // and starting size.
            shield = Kit.Obj(w.Engine, "Shield", null, 20, 20, layer: FightLayers.Body1);
            shield.AddComponent<CircleCollider>().Radius = 0.5f;
            shield.AddComponent<DestroyInTime>().timeToDesactive = PlayerDirection.ShieldFullLifetime;
            var b = shield.AddComponent<BouclierAbility>();
            b.sizeMax = PlayerDirection.ShieldFullSize;
            b.growFactor = 0.5f;
            shield.SetActive(false);
            w.Pd.Shield = shield;
        }
        var bubble = shield.GetComponent<BouclierAbility>();
        w.Stick(new Vector2(0, -0.25f));
        // The -1 values mean not raised yet. Active counts the steps after which the shield is
        // seen up, including the one that raises it.
        int raisedAt = -1, active = 0, lifetime = -1;
        float sizeWhenRaised = -1;
        for (int i = 0; i < 200; i++)
        {
            w.GroundedStep();
            if (!shield.ActiveSelf) continue;
            active++;
            if (raisedAt < 0)
            {
                raisedAt = i;
                sizeWhenRaised = bubble.size;
                // Read at the moment of raising, because the use itself has just shortened it.
                lifetime = shield.GetComponent<DestroyInTime>().timeToDesactive;
                // Letting go prevents a second charge from raising the shield again and adding to
                // the count. A lifetime of 100 that starts in the 45th step ends well inside the
                // 200 steps.
                w.Stick(Vector2.Zero);
            }
        }
        Assert.True(raisedAt >= 0, "no shield");
        Assert.True(lifetime > 1);
        Assert.Equal(lifetime, active);
        Assert.Equal(bubble.baseSize, sizeWhenRaised, 4);
    }

    [Fact]
    public void A_fresh_shield_holds_the_torso_still_for_a_moment()
    {
        var w = new HandWorld();
        w.Stick(new Vector2(0, -0.25f));
        // Stops one step short of the shield, so the first entry of the list belongs to the step
        // that raises it.
        for (int i = 0; i < 44; i++) w.GroundedStep();
        var held = new List<bool>();
        for (int i = 0; i < 11; i++)
        {
            // The torso is pushed anew before each step, so an entry is true only if that very
            // step stopped it. A single push would stay stopped and hide the steps that do not
            // hold.
            w.Torso.Velocity = new Vector2(3, 0);
            w.GroundedStep();
            held.Add(w.Torso.Velocity.Length() < 1e-3f);
        }
        // the step that raises it and the nine after, except the one that leaves a single step to go
        Assert.Equal(new[] { true, true, true, true, true, true, true, true, false, true, false }, held);
    }

    [Fact]
    public void Without_a_shield_object_the_charge_still_runs_and_nothing_happens()
    {
        var w = new HandWorld();
        w.Pd.Shield = null;
        w.Stick(new Vector2(0, -0.25f));
        for (int i = 0; i < 44; i++) w.GroundedStep();
        // The missing shield is not noticed while charging. The 45th step still uses up the charge
        // and returns the count to 0, but plays no sound and leaves the torso alone.
        Assert.Equal(44, w.Pd.AbilityControl);
        w.GroundedStep();
        Assert.Equal(0, w.Pd.AbilityControl);
        Assert.Equal(0, w.Plays("block"));
        Assert.True(w.Torso.Velocity.Length() < 1e-3f);
    }

    /// <summary>
    /// The counts come from dividing the stun by 1.4 in each step, not from subtracting 1.4. Six
    /// divisions take 10 to about 1.33, still a stun, and the seventh brings it below 1 and frees
    /// the hand in that same step. A stun of 1.4 reaches 1 at once and costs no step, while 1.5
    /// costs one.
    /// </summary>
    [Theory]
    [InlineData(1.4f, 0)]
    [InlineData(1.5f, 1)]
    [InlineData(10f, 6)]
    [InlineData(100f, 13)]
    public void An_arm_stun_wears_off_by_1_4_per_step_before_the_hand_may_move(float stun, int stillSteps)
    {
        var w = new HandWorld();
        w.Pd.ColTime = 1000;
        w.Stick(new Vector2(0.25f, 0));
        w.Step();
        w.Pd.stunBras = stun;
        // A value other than the normal 1 makes it visible that stunned steps leave the multiplier
        // alone and that the first free step restores it.
        w.Pd.ability = 0.5f;
        int still = 0;
        // The limit is a quarter of a full step, so a hand moving at half speed would already
        // count as free. The bound of 50 inside keeps a stun that does not wear off from looping
        // for ever.
        while (w.Move().X < StepMove * 0.25f)
        {
            still++;
            Assert.Equal(0.5f, w.Pd.ability); // a stunned step keeps the multiplier
            Assert.True(still < 50);
        }
        Assert.Equal(stillSteps, still);
        Assert.Equal(1f, w.Pd.ability);
    }

    // ------------------------------------------------------------ in the real fight scene

    [Theory]
    [InlineData("2p", false, 0, true, false)]
    [InlineData("2p", false, 1, false, true)]
    [InlineData("2p", true, 0, true, false)]
    [InlineData("1p", false, 1, true, false)]
    [InlineData("1p", false, 0, false, false)]
    [InlineData("1p", true, 0, true, false)]
    [InlineData("1p", true, 1, false, false)]
    public void Each_fighter_listens_to_its_own_joystick(string mode, bool leftUser, int feed, bool firstMoves, bool secondMoves)
    {
        // In a two-player fight feed 0 steers the first fighter and feed 1 the second. Against the
        // computer LeftUser decides which feed the single human uses: feed 1 when false, feed 0
        // when true.
        var rig = new FightRig().Start(mode, map: 0);
        rig.Gm.LeftUser = leftUser;
        rig.Frames(60);
        var first = rig.One("bout1").GetComponent<PlayerDirection>();
        var second = rig.One("bout2").GetComponent<PlayerDirection>();
        Assert.False(first.AI);
        Assert.Equal(mode == "1p", second.AI);

        // Down is chosen because it is not gated by ground contact, so the direction after one
        // frame depends only on which feed is heard.
        rig.Engine.Input.JoystickFeeds[feed].Set(true, new Vector2(0, -0.25f));
        rig.Frames(1);
        Assert.Equal(firstMoves ? new Vector2(0, -1) : Vector2.Zero, first.direction);
        // A computer fighter picks its own direction, so the joystick says nothing about it.
        if (!second.AI) Assert.Equal(secondMoves ? new Vector2(0, -1) : Vector2.Zero, second.direction);
    }

    [Theory]
    [InlineData(1, 16, 24, 6, 2, 16, 32)]
    [InlineData(9, 104, 0, 30, 18, 96, 0)]
    public void A_computer_fighter_takes_its_weights_from_the_level(int level, int chase, int wander, int shield,
        int jump, int strike, int idle)
    {
        var rig = new FightRig().Start("1p", map: 0, level: level);
        rig.Frames(1);
        var pd = rig.One("bout2").GetComponent<PlayerDirection>();
        Assert.True(pd.AI);
        Assert.Equal(level, pd.Level);
        Assert.Equal((chase, wander, shield, jump, strike, idle),
            (pd.R_Cherche, pd.R_Random, pd.R_Shield, pd.R_Jump, pd.R_Ability, pd.R_Rienfaire));
        // The scheduled call lul must be pending on the computer fighter and absent on the human,
        // who is steered by the stick alone.
        Assert.True(pd.IsInvoking("lul"));
        Assert.False(rig.One("bout1").GetComponent<PlayerDirection>().IsInvoking("lul"));
    }
}
