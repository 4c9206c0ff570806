/*
 * Plays whole two-player fights step by step and judges the fighters from outside, by chest
 * height, tilt, feet, shield and recorded sounds. A test starts a rig from a seed, wraps one or
 * both sides in a Fighter that finds its scene objects by name, feeds that side's joystick for a
 * number of steps and then measures. Fight runs the start freeze first, so step counts in the
 * tests begin after it; the resting test picks its own arena and adds the freeze to its settling
 * time. Landings show only in the state after a step, so code that looks for them advances one
 * frame at a time.
 */
using System.Numerics;
using HingeFight.Game;
using HingeFight.Game.content;
using HingeFight.Platform;
using Xunit.Abstractions;

namespace HingeFight.Tests.Game;

/// <summary>
/// The fighters in the real fight scene, two humans on arena 0, steered with scripted joysticks: they stand,
/// walk where their hand leads, super-jump and raise their shield.
/// </summary>
public class LocomotionSceneTests
{
    private readonly ITestOutputHelper output;

    public LocomotionSceneTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// One side's parts, looked up once when the fighter is built, so it must be created after the
    /// rig has started. The two sides use different object names for the same parts, and this is
    /// the place where the flag is turned into names and a joystick feed number.
    /// </summary>
    private sealed class Fighter
    {
        public readonly SceneObject Chest, Head, Shield;
        public readonly PlayerDirection Steer;
        public readonly Pied[] Feet;
        public readonly int Feed;

        public Fighter(FightRig rig, bool second)
        {
            Chest = rig.One(second ? "Corps d" : "Corps");
            Head = rig.One(second ? "Tete (3)" : "Tete");
            Steer = rig.One(second ? "bout2" : "bout1").GetComponent<PlayerDirection>();
            // Searched from the chest's parent and not by a scene-wide name, which ties the shield
            // to this side's own body.
            Shield = Chest.Parent.Find("Shield");
            Feet = new[]
            {
                rig.One(second ? "pied 1 d" : "pied 1").GetComponent<Pied>(),
                rig.One(second ? "pied 2 d" : "pied 2").GetComponent<Pied>(),
            };
            Feed = second ? 1 : 0;
        }

        /// <summary>Lean of the chest from upright, in degrees.</summary>
        public float Tilt => MathF.Abs(Wrap(Chest.Rotation));

        /// <summary>
        /// The &amp;&amp; binds before the ||, so this reads as foot 0 or foot 1 having both haut
        /// set and a zero TimeControll. It describes the present step only, and a caller that
        /// advances several frames at once can miss it.
        /// </summary>
        public bool JustLanded => Feet[0].haut && Feet[0].TimeControll == 0 || Feet[1].haut && Feet[1].TimeControll == 0;
    }

    /// <summary>
    /// Brings an angle into the range above -180 up to and including 180. The remainder keeps the
    /// sign of its input, hence the two corrections: 350 becomes -10, -190 becomes 170 and -180
    /// becomes 180. Without it a chest at 350 degrees would count as leaning by 350 instead of 10.
    /// </summary>
    private static float Wrap(float a)
    {
        a %= 360;
        if (a > 180) a -= 360;
        if (a <= -180) a += 360;
        return a;
    }

    /// <summary>Arena 0, two humans, through the start freeze.</summary>
    /// <summary>A two-player fight on a random arena; random weapons unless <paramref name="weapon"/> gives both one.</summary>
    private static FightRig Fight(int seed, int weapon = WeaponCatalogue.Random)
    {
        var rig = new FightRig(seed).Start("2p", map: 0, weaponBlue: weapon, weaponRed: weapon);
        rig.Frames(FightScene.StartFreezeSteps);
        return rig;
    }

    /// <summary>
    /// Pushes one stick for the given steps and then lets go. No frame runs after the release, so a
    /// check made straight after this call sees the state left by the last held step.
    /// </summary>
    private static void Hold(FightRig rig, Fighter f, Vector2 stick, int steps)
    {
        rig.Engine.Input.JoystickFeeds[f.Feed].Set(true, stick);
        rig.Frames(steps);
        rig.Engine.Input.JoystickFeeds[f.Feed].Set(false, Vector2.Zero);
    }

    /// <summary>Steps until one of the fighter's feet has just come down on the ground.</summary>
    private static void UntilLanded(FightRig rig, Fighter f)
    {
        // The condition is tested before the first step, so a foot that is already down costs no
        // frame. The assertion after the loop tells a real landing from running out of the 300
        // steps.
        for (int i = 0; i < 300 && !f.JustLanded; i++) rig.Frames(1);
        Assert.True(f.JustLanded, "the fighter never landed");
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    public void A_fighter_walks_where_its_hand_leads_and_stays_upright(int seed, bool second)
    {
        var rig = Fight(seed);
        var f = new Fighter(rig, second);
        // The second fighter walks towards negative x. Multiplying both the stick and the distance
        // by this sign makes forward positive for either side, so one limit serves both.
        float sense = second ? -1 : 1;
        float start = f.Chest.Position.X;
        Hold(rig, f, new Vector2(0.25f * sense, 0), 150);
        float walked = (f.Chest.Position.X - start) * sense;
        output.WriteLine($"walked {walked:0.00}, tilt {f.Tilt:0.0}");
        Assert.True(walked >= 6f, $"walked only {walked}");
        Assert.True(f.Tilt < 30f, $"leaning {f.Tilt} degrees");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_fighter_left_alone_stays_on_its_feet(int seed)
    {
        var rig = Fight(seed);
        var fighters = new[] { new Fighter(rig, false), new Fighter(rig, true) };
        // Checked after every step, not just at the end, so a fighter that topples and gets up
        // again still fails.
        for (int step = 0; step < 300; step++)
        {
            rig.Frames(1);
            foreach (var f in fighters)
            {
                Assert.True(f.Tilt < 30f, $"{f.Chest.Name} leans {f.Tilt} degrees at step {step}");
                Assert.True(f.Head.Position.Y > f.Chest.Position.Y, $"{f.Head.Name} below the torso at step {step}");
            }
        }
        foreach (var f in fighters)
            Assert.True(f.Chest.Position.Y > 1.8f, $"{f.Chest.Name} sank to {f.Chest.Position.Y}");
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(0, true)]
    [InlineData(22, false)]
    [InlineData(12, true)]
    public void A_fighter_at_rest_stands_still_instead_of_hopping_on_the_spot(int map, bool second)
    {
        var rig = new FightRig(1).Start("2p", map: map);
        var f = new Fighter(rig, second);
        // The extra 200 steps let the body settle, so the drop into the stance counts neither as
        // bobbing nor as a landing.
        rig.Frames(FightScene.StartFreezeSteps + 200);
        // Starting at the opposite extremes makes the first sample set both bounds.
        float low = float.MaxValue, high = float.MinValue;
        int landings = 0;
        for (int step = 0; step < 200; step++)
        {
            rig.Frames(1);
            low = MathF.Min(low, f.Chest.Position.Y);
            high = MathF.Max(high, f.Chest.Position.Y);
            if (f.JustLanded) landings++;
        }
        output.WriteLine($"chest between {low:0.000} and {high:0.000}, {landings} landings");
        Assert.True(high - low < 0.05f, $"the chest bobs {high - low} units");
        Assert.True(landings <= 1, $"the feet landed {landings} times");
        Assert.True(f.Tilt < 30f, $"leaning {f.Tilt} degrees");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_fighter_comes_down_from_a_super_jump_gathering_speed(bool second)
    {
        // walk a few steps so that the feet have just landed, then jump and let go of the stick
        var rig = Fight(1);
        var f = new Fighter(rig, second);
        Hold(rig, f, new Vector2(second ? -0.25f : 0.25f, 0), 60);
        Hold(rig, f, new Vector2(0, 0.25f), PlayerDirection.ChargeSteps);
        float previous = f.Chest.Position.Y, fastest = 0;
        for (int step = 0; step < 150; step++)
        {
            rig.Frames(1);
            // Height lost in one step divided by the step's 0.02 seconds: a drop of 0.2 gives 10
            // units per second and passes, 0.18 gives 9 and does not. Rising steps give negative
            // values, which the starting zero shuts out.
            fastest = MathF.Max(fastest, (previous - f.Chest.Position.Y) / 0.02f);
            previous = f.Chest.Position.Y;
        }
        output.WriteLine($"fastest descent {fastest:0.0} units per second");
        // a body hanging from its held hand glides down at about 7 units per second
        Assert.True(fastest > 9f, $"came down at most {fastest} units per second");
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void Holding_the_stick_up_after_landing_fires_one_super_jump(int seed, bool second)
    {
        // swords in both hands: the jumps counted are the fighter's own, not those a weapon's power makes the other one do
        var rig = Fight(seed, weapon: 1);
        var f = new Fighter(rig, second);
        var audio = (RecordingAudioOutput)rig.Engine.Audio;
        UntilLanded(rig, f);
        float standing = f.Chest.Position.Y;
        // The recorder keeps the sounds of the whole fight, so the earlier jumps are counted here
        // and subtracted below.
        int before = audio.Plays.Count(p => p.ClipName == FighterSounds.Jump.Name);

        Hold(rig, f, new Vector2(0, 0.25f), PlayerDirection.ChargeSteps);
        float top = standing;
        // The peak comes some time after the charge fires, so the highest chest position is
        // gathered over the next 100 steps.
        for (int i = 0; i < 100; i++)
        {
            rig.Frames(1);
            top = MathF.Max(top, f.Chest.Position.Y);
        }
        output.WriteLine($"standing {standing:0.00}, top {top:0.00}");
        Assert.Equal(1, audio.Plays.Count(p => p.ClipName == FighterSounds.Jump.Name) - before);
        Assert.True(top - standing >= 3f, $"rose only {top - standing}");
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_fighter_that_stood_still_for_seconds_can_still_super_jump_and_shield(bool second, bool shield)
    {
        // feet planted without a landing for longer than the ground timer lasts
        var rig = Fight(1);
        var f = new Fighter(rig, second);
        var audio = (RecordingAudioOutput)rig.Engine.Audio;
        // Three times the ground timer's full length: a timer that merely ran down from the last
        // landing would be at its end by now. The check below needs it above the limit for
        // charging, so standing feet must keep it up.
        rig.Frames(PlayerDirection.GroundContactSteps * 3);
        Assert.True(f.Steer.ColTime > PlayerDirection.ChargeGroundTime, $"ground timer down to {f.Steer.ColTime}");
        int jumps = audio.Plays.Count(p => p.ClipName == FighterSounds.Jump.Name);

        // Jump and shield share the same charge length, and only the sign of y chooses between
        // them.
        Hold(rig, f, new Vector2(0, shield ? -0.25f : 0.25f), PlayerDirection.ChargeSteps);
        if (shield) Assert.True(f.Shield.ActiveSelf, "no shield");
        else Assert.Equal(1, audio.Plays.Count(p => p.ClipName == FighterSounds.Jump.Name) - jumps);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void Holding_the_stick_down_raises_the_shield_around_the_torso(int seed, bool second)
    {
        var rig = Fight(seed);
        var f = new Fighter(rig, second);
        UntilLanded(rig, f);
        // The shield has to be down beforehand, or finding it up later would prove nothing.
        Assert.False(f.Shield.ActiveSelf);

        Hold(rig, f, new Vector2(0, -0.25f), PlayerDirection.ChargeSteps);
        Assert.True(f.Shield.ActiveSelf, "no shield");
        rig.Frames(10);
        var bubble = f.Shield.GetComponent<BouclierAbility>();
        // The collider's radius is in the shield's own units, so it is scaled to world size before
        // being compared with a world distance. The torso's centre must lie more than 0.5 inside
        // the rim: with a radius of 1.5 it may be less than 1.0 away.
        float radius = f.Shield.GetComponent<CircleCollider>().Radius * f.Shield.LossyScale.X;
        float off = Vector2.Distance(f.Shield.Position2, f.Chest.Position2);
        output.WriteLine($"bubble radius {radius:0.00}, torso {off:0.00} from its centre");
        Assert.True(bubble.size > bubble.baseSize, "the bubble did not grow");
        Assert.True(off < radius - 0.5f, $"the torso is {off} from the centre of a bubble of radius {radius}");
    }
}
