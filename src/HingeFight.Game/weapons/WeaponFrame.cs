using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// What every weapon a fighter can hold shares. A weapon aims with the joystick that steers its fighter and runs
/// its power hit: the player holds the joystick off centre, which arms it, and lifts the finger, which releases
/// it. The computer's weapon aims along its fighter's steering direction and strikes when the fighter stops
/// steering. The three ways a weapon runs a physics step are the subclasses <see cref="CooldownWeapon"/>,
/// <see cref="PropelledHeadWeapon"/> and <see cref="ChargeGaugeWeapon"/>; each weapon is one of their members.
/// </summary>
public abstract class WeaponBehaviour : Behaviour
{
    /// <summary>The game controller: one-player mode and the left-handed option pick the aiming joystick.</summary>
    public GameManager SkinChoose;
    /// <summary>The game controller again, for the members that read more of it.</summary>
    public GameManager gManag;
    /// <summary>The scene object "GameManager".</summary>
    public SceneObject Manager;
    public JoystickControl leftJoystick, rightJoystick;
    /// <summary>False on fighter 1's copy, true on fighter 2's.</summary>
    public bool PlayerOneOrTwo;
    /// <summary>Fighter 2's steering, found on "bout2"; only fighter 2's copy has it.</summary>
    public PlayerDirection DirPlayer;
    /// <summary>Physics steps since the weapon began; no power hit before <see cref="FirstAttackDelay"/>.</summary>
    public int timeFirsAtt;
    /// <summary>The power hit is armed.</summary>
    public bool PowerhitReady;
    /// <summary>The power hit is released in this step; the member's power code consumes it.</summary>
    public bool directionChosen;
    /// <summary>A finger is on the aiming joystick: an armed power hit is released only once it is lifted.</summary>
    public bool JoystickOnZero;
    /// <summary>Where the weapon's sounds play; the sound player of "SoundEffect" unless the scene sets one.</summary>
    public SoundPlayer source;
    /// <summary>Played when the power hit starts.</summary>
    public AudioClip PowerAbility;
    /// <summary>
    /// How close the one-player computer comes to the fighter it fights while it holds this weapon, torso to torso:
    /// a shooter stays out of a blade's reach. Zero: all the way in.
    /// </summary>
    public float ComputerStandOff;

    /// <summary>
    /// A time stop holds this weapon's fighter still, the weapon with it: set by the <see cref="TimeStop"/> when it
    /// takes hold and cleared when time comes back. Weapons that must not move anything of their own meanwhile read it.
    /// </summary>
    public bool TimeStopped;

    /// <summary>Physics steps at the start of a weapon's life in which no power hit can be armed.</summary>
    public const int FirstAttackDelay = 100;
    /// <summary>A normalised aim longer than this arms the power hit.</summary>
    public const float ArmThreshold = 0.2f;
    /// <summary>The computer's unit steering direction divided by this is a fully deflected joystick.</summary>
    public const float ComputerAimDivisor = 4f;


    /// <summary>
    /// Whether the one-player computer holds this weapon (fighter 2's copy, steered by the computer that keeps its
    /// footing; not a survival enemy, not a human): the few checks of the computer's own weapon use ask this.
    /// </summary>
    protected bool HeldByComputer => PlayerOneOrTwo && DirPlayer != null && DirPlayer.AI && DirPlayer.ComputerFooting;

    /// <summary>Whether set-up keeps the controller in <see cref="gManag"/> too (some members go without it).</summary>
    protected virtual bool KeepsController => true;

    protected override void OnFirstUpdate()
    {
        if (source == null) source = Find(ObjectNames.SoundEffect)?.GetComponent<SoundPlayer>();
        Manager = Find(ObjectNames.GameManager);
        SkinChoose = Manager?.GetComponent<GameManager>();
        if (KeepsController) gManag = SkinChoose;
        SetUp();
        if (PlayerOneOrTwo) DirPlayer = Find(ObjectNames.Hand2)?.GetComponent<PlayerDirection>();
        if (DirPlayer != null && ComputerStandOff > 0) DirPlayer.StandOff = ComputerStandOff;
    }

    /// <summary>The member's own set-up, after the controller is known.</summary>
    protected virtual void SetUp() { }

    /// <summary>
    /// This step's raw aim (not normalised): the joystick's input vector, or for a computer-steered fighter 2
    /// its steering direction divided by 4. Reading a joystick also records in <see cref="JoystickOnZero"/>
    /// whether a finger is on it; the computer leaves that flag alone.
    /// </summary>
    protected Vector2 ReadAim()
    {
        if (PlayerOneOrTwo && DirPlayer != null && DirPlayer.AI) return DirPlayer.direction / ComputerAimDivisor;
        var stick = FightJoysticks.Pick(SkinChoose, PlayerOneOrTwo, leftJoystick, rightJoystick);

        if (stick == null) return Vector2.Zero;
        JoystickOnZero = stick.IsTouching;
        return stick.Direction;
    }

    /// <summary>
    /// Arming and release, with the normalised aim of this step: an aim off centre after the first-attack delay
    /// arms; a centred aim with no finger on the joystick releases an armed power hit into <see cref="directionChosen"/>.
    /// </summary>
    protected void ArmAndRelease(Vector2 aim)
    {
        if (aim.Length() > ArmThreshold && timeFirsAtt > FirstAttackDelay) PowerhitReady = true;
        if (aim == Vector2.Zero && PowerhitReady && !JoystickOnZero)
        {
            PowerhitReady = false;
            directionChosen = true;
        }
    }

    /// <summary>Plays the power hit's sound once.</summary>
    protected void PlayPower()
    {
        if (source != null && PowerAbility != null) source.PlayOneShot(PowerAbility);
    }

    /// <summary>A unit vector, or zero for a vector shorter than 0.00001.</summary>
    public static Vector2 Normalise(Vector2 v) => PlayerDirection.Normalise(v);

    /// <summary>Sets a sprite's colour, for the ready indicators.</summary>
    protected static void Paint(Sprite s, Colour c)
    {
        if (s != null) s.Colour = c;
    }
}

/// <summary>
/// The cooldown pattern: the weapon is pushed towards the aim every step, and a power hit blocks the next one for
/// a fixed number of steps. Its phases are keyed to the value of <see cref="Cooldown"/> as it counts down, so a
/// power hit cannot be restarted before its cooldown has run out.
/// </summary>
public abstract class CooldownWeapon : WeaponBehaviour
{
    /// <summary>The aim of this step, normalised.</summary>
    public Vector2 direction;
    /// <summary>The last non-zero aim: the way the power hit goes, since the aim is centred at release.</summary>
    public Vector2 Power;
    /// <summary>Physics steps until the next power hit may be armed; counts on below zero.</summary>
    public int Cooldown;
    /// <summary>The aiming force factor.</summary>
    public float maniment;
    /// <summary>The weapon's own body.</summary>
    public Rigidbody rb;
    /// <summary>The arm that takes the aiming force on weapons swung by the arm.</summary>
    public Rigidbody Bras;
    /// <summary>The ready indicator.</summary>
    public Sprite symboleUlt;
    /// <summary>Which ready colour the indicator takes.</summary>
    public bool isBlue;

    /// <summary>Physics steps the power hit blocks the next one for.</summary>
    protected abstract int PowerCooldown { get; }

    /// <summary>The body that the aiming force pushes: the weapon itself unless the member swings the arm.</summary>
    protected virtual Rigidbody AimBody => rb;

    /// <summary>The ready colour: yellow for fighter 2's copy, cyan for fighter 1's, unless the member says otherwise.</summary>
    protected virtual Colour ReadyColour => isBlue ? new Colour(0, 1, 1, 1) : new Colour(1, 1, 0, 1);

    protected override void OnPhysicsStep() => Step();

    /// <summary>The start of every step: the counters, the aiming force, this step's aim and the aim memory.</summary>
    protected void CountAndAim()
    {
        timeFirsAtt++;
        Cooldown--;
        AimingForce();
        direction = Normalise(ReadAim());
        if (direction != Vector2.Zero) Power = direction;
    }

    /// <summary>One physics step of the pattern; members with their own order override it.</summary>
    protected virtual void Step()
    {
        CountAndAim();
        if (Cooldown <= 0)
        {
            ArmAndRelease(direction);
            ShowReady();
        }
        BeforeRelease();
        // the computer keeps a power hit that would harm it for a better moment: its next aim off centre arms it again
        if (directionChosen && HeldByComputer && ComputerHoldsRelease()) directionChosen = false;
        if (directionChosen)
        {
            Cooldown = PowerCooldown;
            directionChosen = false;
            Release();
        }
        Running();
    }

    /// <summary>The aiming force from the aim left by the previous step.</summary>
    protected virtual void AimingForce()
    {
        var body = AimBody;
        if (body != null) body.AddForce(direction * (maniment * Time.FixedDeltaTime));
    }

    /// <summary>The ready indicator in the ready colour, while the power hit may be armed.</summary>
    protected virtual void ShowReady() => Paint(symboleUlt, ReadyColour);

    /// <summary>Work of the member that comes before a release is handled.</summary>
    protected virtual void BeforeRelease() { }

    /// <summary>Whether the one-player computer holds back its power hit in this step (it would carry it into harm).</summary>
    protected virtual bool ComputerHoldsRelease() => false;

    /// <summary>The power hit starts (<see cref="Cooldown"/> is already set): sound, effects, spent indicator.</summary>
    protected abstract void Release();

    /// <summary>The power hit's phases, keyed to <see cref="Cooldown"/>; runs every step after the release test.</summary>
    protected virtual void Running() { }
}

/// <summary>
/// The propelled-head pattern: the weapon's head is driven along the aim, and a power hit runs for
/// <see cref="yoyoPower"/> steps and blocks the next one for <see cref="Cooldown"/> steps.
/// </summary>
public abstract class PropelledHeadWeapon : WeaponBehaviour
{
    /// <summary>The aim of this step, normalised.</summary>
    public Vector2 YoyoMoove;
    /// <summary>The last non-zero aim kept for the power.</summary>
    public Vector2 YoyoPower;
    /// <summary>Physics steps left of the running power.</summary>
    public int yoyoPower;
    /// <summary>Physics steps until the next power hit may be armed.</summary>
    public int Cooldown;
    /// <summary>The aiming force factor.</summary>
    public float speed;
    public Rigidbody rb;
    /// <summary>The ready indicator.</summary>
    public Sprite ImageIsReady;
    public bool IsBlue;

    /// <summary>While <see cref="Cooldown"/> is at least this, the aim memory is not updated.</summary>
    public const int AimMemoryFreeze = 150;

    /// <summary>Physics steps the power runs for.</summary>
    protected abstract int PowerSteps { get; }

    /// <summary>Physics steps the power hit blocks the next one for.</summary>
    protected abstract int PowerCooldown { get; }

    protected abstract Colour ReadyColour { get; }

    protected override void OnPhysicsStep() => Step();

    /// <summary>One physics step of the pattern; members with their own order override it.</summary>
    protected virtual void Step()
    {
        timeFirsAtt++;
        yoyoPower--;
        Cooldown--;
        EarlyAimingForce();
        YoyoMoove = Normalise(ReadAim());
        if (YoyoMoove != Vector2.Zero && Cooldown < AimMemoryFreeze) YoyoPower = YoyoMoove;
        if (Cooldown <= 0) ArmAndRelease(YoyoMoove);
        if (directionChosen)
        {
            directionChosen = false;
            yoyoPower = PowerSteps;
            Cooldown = PowerCooldown;
            Release();
        }
        AimingForce();
        if (Cooldown <= 0) Paint(ImageIsReady, ReadyColour);
        Running();
    }

    /// <summary>An aiming force from the previous step's aim, for members that push before reading the joystick.</summary>
    protected virtual void EarlyAimingForce() { }

    /// <summary>The aiming force from this step's aim; none unless the member has one.</summary>
    protected virtual void AimingForce() { }

    /// <summary>The power starts (<see cref="yoyoPower"/> and <see cref="Cooldown"/> already set).</summary>
    protected abstract void Release();

    /// <summary>The running power, keyed to <see cref="yoyoPower"/> or <see cref="Cooldown"/>.</summary>
    protected virtual void Running() { }
}
