/*
 * Steps weapons through single simulation steps on a WeaponBench and checks how a joystick or the
 * computer's steering becomes aim, an armed power hit, a release and a cooldown. Two probe
 * subclasses only record their releases, so the logic in their base classes is seen apart from a
 * real weapon's attack. A test sets the input with Stick or the fighter's direction, advances with
 * Steps, then reads the weapon's state. Input has to be set before the steps that are to see it,
 * and step counts matter exactly, because arming and cooldown are both counted in steps.
 */
using System.Numerics;
using HingeFight.Game;
using HingeFight.Platform;

namespace HingeFight.Tests.Game;

/// <summary>A cooldown-pattern member that only counts its power hits.</summary>
internal sealed class ProbeCooldownWeapon : CooldownWeapon
{
    /// <summary>
    /// Read through PowerCooldown at each use, so a test can change the length after the weapon has
    /// been created.
    /// </summary>
    public int CooldownSteps = 50;
    public int Releases;
    /// <summary>
    /// Stays -1 until the first release, a value no step count takes.
    /// </summary>
    public int LastReleaseStep = -1;
    protected override int PowerCooldown => CooldownSteps;

    protected override void Release()
    {
        Releases++;
        // timeFirsAtt holds the number of steps run so far, including the current one, so it dates
        // the release.
        LastReleaseStep = timeFirsAtt;
    }
}

/// <summary>A propelled-head member that only counts its power hits.</summary>
internal sealed class ProbeHeadWeapon : PropelledHeadWeapon
{
    public int Releases;
    /// <summary>
    /// These two numbers come back in the propelled-head test: right after a release yoyoPower is
    /// 60 and Cooldown is 200.
    /// </summary>
    protected override int PowerSteps => 60;
    protected override int PowerCooldown => 200;
    protected override Colour ReadyColour => new(1, 0.3f, 0, 1);

    protected override void Release()
    {
        Releases++;
        // White differs from ReadyColour, so a test can tell whether the indicator was painted
        // ready again during the cooldown.
        Paint(ImageIsReady, Colour.White);
    }
}

public class WeaponFrameTests
{
    /// <summary>
    /// The two aims differ in both components, and from the computer's (0, -0.25), so a weapon
    /// reading the wrong source cannot pass by chance.
    /// </summary>
    private static readonly Vector2 LeftAim = new(0.1f, 0.2f), RightAim = new(-0.2f, 0.05f);

    /// <summary>
    /// Fighter 1 reads the left stick, except in a one-player game whose user is not on the left,
    /// where it reads the right one. Fighter 2 reads the right stick in a two-player game and the
    /// computer's steering in a one-player game. leftUser changes the source only for fighter 1 in
    /// a one-player game.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false, "left")]
    [InlineData(false, false, true, false, "left")]
    [InlineData(false, true, false, false, "right")]
    [InlineData(false, true, true, false, "left")]
    [InlineData(true, false, false, false, "right")]
    [InlineData(true, false, true, false, "right")]
    [InlineData(true, true, false, true, "computer")]
    [InlineData(true, true, true, true, "computer")]
    public void Each_copy_aims_with_the_joystick_that_steers_its_fighter(bool playerTwo, bool onePlayer, bool leftUser,
        bool computer, string source)
    {
        var bench = new WeaponBench();
        bench.Gm.OnePlayer = onePlayer;
        bench.Gm.LeftUser = leftUser;
        bench.Bout2.AI = computer;
        // The computer's steering is scaled to a quarter before it serves as aim: (0, -1) becomes
        // (0, -0.25), and the sword doubles that to (0, -0.5).
        bench.Bout2.direction = new Vector2(0, -1);
        var sword = bench.Weapon<Sword>(playerTwo);
        // Set beforehand because the computer's path does not write this flag; in those rows the
        // later check holds only through this starting value.
        sword.JoystickOnZero = true;
        bench.Stick(0, LeftAim);
        bench.Stick(1, RightAim);
        bench.Steps(1);

        // the sword keeps twice the raw aim, so the source's scale shows
        var expected = source switch
        {
            "left" => LeftAim,
            "right" => RightAim,
            _ => new Vector2(0, -0.25f),
        };
        Assert.Equal(expected.X * 2, sword.Powerhit.X, 5);
        Assert.Equal(expected.Y * 2, sword.Powerhit.Y, 5);
        Assert.Equal(WeaponBehaviour.Normalise(expected), sword.direction);
        // the computer leaves the touch flag alone; a joystick sets it (both are touched here)
        Assert.True(sword.JoystickOnZero);
        // only fighter 2's copy looks its fighter up
        Assert.Equal(playerTwo ? bench.Bout2 : null, sword.DirPlayer);
    }

    /// <summary>
    /// The stick is off centre from step 1, so the start delay alone holds arming back. For 101 the
    /// loop finds steps 1 to 100 unarmed and the next step must arm; the sword arms one step later
    /// than the probes.
    /// </summary>
    [Theory]
    [InlineData(typeof(ProbeCooldownWeapon), 101)]
    [InlineData(typeof(ProbeHeadWeapon), 101)]
    [InlineData(typeof(Sword), 102)]
    public void Nothing_arms_in_the_first_100_steps(Type kind, int firstArmedStep)
    {
        var bench = new WeaponBench();
        var w = (WeaponBehaviour)bench.Engine.CreateObject("Weapon").AddComponent(kind);
        w.leftJoystick = bench.Left;
        w.rightJoystick = bench.Right;
        bench.Stick(0, new Vector2(0.25f, 0));
        for (int step = 1; step < firstArmedStep; step++)
        {
            bench.Steps(1);
            Assert.False(w.PowerhitReady, $"armed at step {step}");
        }
        bench.Steps(1);
        Assert.True(w.PowerhitReady);
    }

    /// <summary>
    /// The finger lifts after 99 steps, and 30 more bring the count to 129. That is past the delay,
    /// so a lift that had been remembered and acted on late would show up as a release.
    /// </summary>
    [Fact]
    public void A_lift_before_the_first_attack_delay_releases_nothing()
    {
        var bench = new WeaponBench();
        var w = bench.Weapon<ProbeCooldownWeapon>();
        bench.Stick(0, new Vector2(0, 0.25f));
        bench.Steps(99);
        bench.Stick(0, null);
        bench.Steps(30);
        Assert.Equal(0, w.Releases);
        Assert.False(w.PowerhitReady);
    }

    /// <summary>
    /// Vector2.Zero means a finger resting at the centre, while null means no finger at all. Only
    /// the second fires an armed hit.
    /// </summary>
    [Fact]
    public void Centring_the_knob_keeps_the_power_hit_armed_and_lifting_the_finger_releases_it()
    {
        var bench = new WeaponBench();
        var w = bench.Weapon<ProbeCooldownWeapon>();
        bench.Stick(0, new Vector2(-0.25f, 0));
        bench.Steps(120);
        bench.Stick(0, Vector2.Zero); // the finger stays, at the centre
        bench.Steps(40);
        Assert.Equal(0, w.Releases);
        Assert.True(w.PowerhitReady);
        Assert.Equal(new Vector2(-1, 0), w.Power);

        bench.Stick(0, null);
        bench.Steps(1);
        Assert.Equal(1, w.Releases);
        // 120 steps off centre, 40 centred and 1 lifted make 161, so the release falls in the very
        // step that sees the lift.
        Assert.Equal(161, w.LastReleaseStep);
        Assert.False(w.PowerhitReady);
        Assert.False(w.directionChosen);
        // the aim is centred at release: the power goes the way the joystick last pointed
        Assert.Equal(new Vector2(-1, 0), w.Power);
    }

    [Fact]
    public void The_cooldown_gates_arming_and_release()
    {
        var bench = new WeaponBench();
        var w = bench.Weapon<ProbeCooldownWeapon>();
        w.CooldownSteps = 50;
        bench.Stick(0, new Vector2(0.25f, 0));
        // 110 steps take the weapon past the start delay, which leaves the cooldown as the only
        // gate for the rest of the test.
        bench.Steps(110);
        bench.Stick(0, null);
        bench.Steps(1);
        Assert.Equal(1, w.Releases);
        // The full 50 is still there after the releasing step, so counting down begins with the
        // next one.
        Assert.Equal(50, w.Cooldown);

        // held off centre through the whole cooldown: armed in the first step with Cooldown <= 0
        bench.Stick(0, new Vector2(0.25f, 0));
        // Runs 49 steps, taking Cooldown from 50 to 1 with the weapon unarmed after each. The 50th
        // step reaches 0 and arms in that same step.
        while (w.Cooldown > 1)
        {
            bench.Steps(1);
            Assert.False(w.PowerhitReady);
        }
        bench.Steps(1);
        Assert.Equal(0, w.Cooldown);
        Assert.True(w.PowerhitReady);

        // fire again, then arm and lift during the cooldown: nothing comes of it afterwards
        bench.Stick(0, null);
        bench.Steps(1);
        Assert.Equal(2, w.Releases);
        // The lift comes after 10 of the 50 cooldown steps. The 80 that follow run well past its
        // end, so a hit that was only postponed would be counted.
        bench.Stick(0, new Vector2(0, 0.25f));
        bench.Steps(10);
        bench.Stick(0, null);
        bench.Steps(80);
        Assert.Equal(2, w.Releases);
        Assert.False(w.PowerhitReady);
        Assert.True(w.Cooldown < 0, "the cooldown counts on below zero");
    }

    [Fact]
    public void The_computer_strikes_in_the_first_step_its_fighter_stops_steering()
    {
        var bench = new WeaponBench();
        bench.Gm.OnePlayer = true;
        bench.Bout2.AI = true;
        var w = bench.Weapon<ProbeCooldownWeapon>(playerTwo: true);
        // a human finger on the right joystick changes nothing for the computer's weapon
        bench.Stick(1, new Vector2(0.25f, 0));
        bench.Bout2.direction = new Vector2(0.6f, 0.8f);
        bench.Steps(105);
        Assert.True(w.PowerhitReady);
        Assert.Equal(new Vector2(0.6f, 0.8f), w.Power);

        // For the computer, zero steering counts as the release, unlike a joystick, where a
        // centred knob keeps the hit armed.
        bench.Bout2.direction = Vector2.Zero;
        bench.Steps(1);
        Assert.Equal(1, w.Releases);
        Assert.False(w.JoystickOnZero);
    }

    [Fact]
    public void The_aiming_force_pushes_along_the_previous_steps_aim_and_the_indicator_shows_readiness()
    {
        var bench = new WeaponBench();
        var w = bench.Weapon<ProbeCooldownWeapon>();
        w.rb = bench.Body("Blade", new Vector2(5, 5), mass: 2f);
        w.maniment = 300f;
        w.isBlue = true;
        w.symboleUlt = bench.Engine.CreateObject("Ult").AddComponent<Sprite>();
        w.symboleUlt.Colour = Colour.White;
        // Reaches 0 in the third step below. That is far inside the 100-step start delay, so the
        // indicator's change follows the cooldown and not the arming.
        w.Cooldown = 3;

        bench.Stick(0, new Vector2(0, 0.25f));
        bench.Steps(1);
        Assert.Equal(Vector2.Zero, w.rb.Velocity); // the aim read in this step pushes from the next one
        Assert.Equal(Colour.White, w.symboleUlt.Colour);
        // The stick's 0.25 deflection was normalised to (0, 1) in the step before, so the push has
        // full strength and the velocity becomes 6 / 2 x 0.02 = 0.06.
        bench.Steps(1);
        // force 300 x 0.02 on 2 kg for one step of 0.02 s
        Assert.Equal(300f * 0.02f / 2f * 0.02f, w.rb.Velocity.Y, 5);
        Assert.Equal(0f, w.rb.Velocity.X, 5);
        bench.Steps(1);
        Assert.Equal(new Colour(0, 1, 1, 1), w.symboleUlt.Colour);
    }

    /// <summary>
    /// yoyoPower and YoyoPower are two members that differ only in case: the first is a step count,
    /// the second the direction of flight.
    /// </summary>
    [Fact]
    public void A_propelled_head_keeps_the_aim_of_its_release_while_the_cooldown_is_high()
    {
        var bench = new WeaponBench();
        var w = bench.Weapon<ProbeHeadWeapon>();
        w.ImageIsReady = bench.Engine.CreateObject("Ready").AddComponent<Sprite>();
        bench.Stick(0, new Vector2(0.25f, 0));
        bench.Steps(110);
        Assert.Equal(new Colour(1, 0.3f, 0, 1), w.ImageIsReady.Colour);
        bench.Stick(0, null);
        bench.Steps(1);
        Assert.Equal(1, w.Releases);
        Assert.Equal(60, w.yoyoPower);
        Assert.Equal(200, w.Cooldown);

        // The new aim is opposed to none of the old one but at right angles to it, so the switch
        // is plain. At Cooldown 150 the release aim (1, 0) still holds; at 149 the stick's (0, -1)
        // takes over.
        bench.Stick(0, new Vector2(0, -0.25f));
        bench.Steps(50); // Cooldown 150
        Assert.Equal(new Vector2(1, 0), w.YoyoPower);
        bench.Steps(1); // Cooldown 149
        Assert.Equal(new Vector2(0, -1), w.YoyoPower);
        // spent until the cooldown is over
        Assert.Equal(Colour.White, w.ImageIsReady.Colour);
    }
}
