using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// The iron hand: an armoured fist pushed along the aim, with three powers of which one is loaded at a time,
/// drawn at random at set-up and again at every release. Its jewel shows the loaded one: red the flame
/// thrower (puffs of fire along the palm every 15 steps while the cooldown runs from 135 down to 45), green
/// the flight (a jet under the palm lifts the fighter, the more the hand points down, for 80 steps), magenta
/// the laser (a bolt fired along the aim).
/// </summary>
public class IronHand : CooldownWeapon
{
    /// <summary>The next power: 0 flame thrower, 1 flight, 2 laser.</summary>
    public int StatePower;
    /// <summary>The jewel that shows the loaded power, whitened while the hand cools down.</summary>
    public Sprite Indic;
    /// <summary>The flame along the palm while the thrower burns (it follows the hand).</summary>
    public SceneObject Flamme;
    /// <summary>The hurting puff of fire that the thrower launches again and again.</summary>
    public SceneObject FlammeEffect;
    /// <summary>The jet under the palm while the hand flies.</summary>
    public SceneObject Propulsion;
    /// <summary>The laser bolt.</summary>
    public SceneObject Laser;
    public bool flametrow, Flight;
    /// <summary>The fighter's body, lifted by the flight.</summary>
    public Rigidbody Corps;
    /// <summary>This fighter's steering.</summary>
    public PlayerDirection DirIronHand;
    public AudioClip PowerAbilityFire, PowerAbilityFly, PowerAbilityLaser;

    public const int CooldownSteps = 140, FlightCooldown = 100;
    /// <summary>The thrower puffs at every cooldown value at least <see cref="FlameLast"/> that is a multiple of this.</summary>
    public const int FlameEvery = 15, FlameLast = 30;
    /// <summary>At this cooldown the hand, frozen at the start of the thrower, may turn again.</summary>
    public const int FlameUnfreezeAt = 125;
    /// <summary>The flight lifts while the cooldown is at least <see cref="FlightUntil"/> and ends at <see cref="FlightEndAt"/>.</summary>
    public const int FlightUntil = 21, FlightEndAt = 20;
    /// <summary>The flight's force on the body is (0, -1.5 × the aim's y) times this.</summary>
    public const float FlightForce = 270f, FlightAimFactor = -1.5f;
    public const float PuffImpulse = 40f, LaserImpulse = 140f;
    /// <summary>The palm faces the hand's own up turned by this.</summary>
    public const float PalmTurn = -90f;

    public static readonly Colour FlameColour = new(1, 0, 0, 1), FlightColour = new(0, 1, 0, 1), LaserColour = new(1, 0, 1, 1);
    /// <summary>The jewel while the hand cools down.</summary>
    public static readonly Colour Spent = new(1, 1, 1, 0.5f);
    /// <summary>The jewel's alpha while a power is ready.</summary>
    public const float ReadyAlpha = 0.9f;

    protected override int PowerCooldown => CooldownSteps;

    /// <summary>The colour that tells power <paramref name="state"/> (0..2).</summary>
    public static Colour PowerColour(int state) => state switch { 0 => FlameColour, 1 => FlightColour, _ => LaserColour };

    protected override void SetUp()
    {
        rb = GetComponent<Rigidbody>();
        StatePower = Random.Range(0, 3);
        Paint(Indic, PowerColour(StatePower));
    }

    protected override void ShowReady() => Paint(Indic, PowerColour(StatePower).WithAlpha(ReadyAlpha));

    protected override void Release()
    {
        switch (StatePower)
        {
            case 0:
                Show(Flamme, PalmTurn);
                Play(PowerAbilityFire);
                flametrow = true;
                if (rb != null) rb.Constraints = RigidbodyConstraints.FreezeRotation;
                break;
            case 1:
                Show(Propulsion, PalmTurn);
                Play(PowerAbilityFly);
                Flight = true;
                Cooldown = FlightCooldown;
                break;
            default:
                if (Laser != null)
                {
                    Show(Laser, 0f);
                    var bolt = Laser.GetComponent<Rigidbody>();
                    if (bolt != null)
                    {
                        bolt.Velocity = Vector2.Zero;
                        bolt.AngularVelocity = 0;
                        bolt.AddForce(Power * LaserImpulse, ForceMode.Impulse);
                    }
                }
                Play(PowerAbilityLaser);
                break;
        }
        Paint(Indic, Spent);
        StatePower = Random.Range(0, 3);
    }

    protected override void Running()
    {
        if (flametrow)
        {
            if (Cooldown >= FlameLast && Cooldown % FlameEvery == 0) Puff();
            if (Cooldown == FlameUnfreezeAt && rb != null) rb.Constraints &= ~RigidbodyConstraints.FreezeRotation;
            if (Cooldown == FlameLast)
            {
                flametrow = false;
                FlammeEffect?.SetActive(false);
            }
        }

        if (Flight)
        {
            if (Cooldown >= FlightUntil && Corps != null)
                Corps.AddForce(new Vector2(0, FlightAimFactor * Power.Y) * FlightForce);
            if (Cooldown == FlightEndAt)
            {
                Propulsion?.SetActive(false);
                Flight = false;
            }
        }
    }

    /// <summary>A puff of fire from the palm, thrown along it.</summary>
    private void Puff()
    {
        if (FlammeEffect == null) return;
        FlammeEffect.SetActive(false);
        Projectiles.Fire(FlammeEffect, Object, new Vector2(0, PuffImpulse), PalmTurn);
    }

    /// <summary>Places <paramref name="o"/> at the hand, turned by <paramref name="turn"/>, and shows it afresh.</summary>
    private void Show(SceneObject o, float turn)
    {
        if (o == null) return;
        o.SetActive(false);
        Projectiles.Place(o, Object, turn);
        o.SetActive(true);
    }

    private void Play(AudioClip clip)
    {
        if (source != null && clip != null) source.PlayOneShot(clip);
    }
}
