using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// The flail: a weighted head on a string from the hand, driven along the aim. Its power hit stops the head dead
/// in the air for 50 steps and bursts a shock wave from it that throws the opponent back; the head's trail turns
/// white until the cooldown of 200 steps is over. A clash with another weapon brakes the head at once and over
/// the next three steps.
/// </summary>
public class Yoyo : PropelledHeadWeapon
{
    /// <summary>The arm end of the string.</summary>
    public SceneObject Bras;
    /// <summary>The head, carrying the trail.</summary>
    public SceneObject YOYO;
    public ParticleEmitter TrailYOYO;
    /// <summary>The burst shown on the head at a power hit.</summary>
    public SceneObject ExplosionYoyo;
    /// <summary>The shock wave, placed at the head on a power hit.</summary>
    public SceneObject ExplosionYoyoCollider;
    /// <summary>The string, drawn from the head to the arm.</summary>
    public LineRenderer filDuYoyo;
    /// <summary>The string's length in this step.</summary>
    public float distance;
    /// <summary>The shock wave's push, and its area.</summary>
    public PointEffector KnockBack;
    public CircleCollider KnockBackTaille;
    /// <summary>Steps left of the brake after a clash.</summary>
    public int stopCounter;

    public const int CooldownSteps = 200;
    public const int PowerRunSteps = 30;
    /// <summary>While the cooldown is above this the head hangs frozen where the power hit caught it.</summary>
    public const int FrozenAbove = 150;
    public const float PushFactor = 1.2f;
    public const float KnockBackForce = 1030f, KnockBackRadius = 1.26f;
    /// <summary>A clash divides the head's speed by this, then by <see cref="BrakeDivisor"/> for <see cref="BrakeSteps"/> steps.</summary>
    public const float ClashDivisor = 1.3f, BrakeDivisor = 1.4f;
    public const int BrakeSteps = 3;

    public static readonly Colour SpentColour = new(0.7f, 0.7f, 0.7f, 1f);
    public static readonly Colour SpentTrail = new(1f, 1f, 1f, 1f);
    public static readonly Colour BlueTrail = new(0f, 1f, 1f, 1f), RedTrail = new(1f, 1f, 0f, 1f);
    public static readonly Colour BlueReady = new(0f, 0.3f, 1f, 1f), RedReady = new(1f, 0.3f, 0f, 1f);

    [NotCloned] private readonly Vector2[] stringPoints = new Vector2[2];

    protected override int PowerSteps => PowerRunSteps;
    protected override int PowerCooldown => CooldownSteps;
    protected override Colour ReadyColour => IsBlue ? BlueReady : RedReady;

    protected override void SetUp()
    {
        if (KnockBack != null) KnockBack.ForceMagnitude = KnockBackForce;
        if (KnockBackTaille != null) KnockBackTaille.Radius = KnockBackRadius;
    }

    protected override void Step()
    {
        if (YOYO != null && Bras != null)
        {
            distance = Vector2.Distance(YOYO.Position2, Bras.Position2);
            if (filDuYoyo != null)
            {
                stringPoints[0] = YOYO.Position2;
                stringPoints[1] = Bras.Position2;
                filDuYoyo.SetPoints(stringPoints);
            }
        }
        base.Step();
    }

    protected override void Release()
    {
        PlayPower();
        ExplosionYoyo?.SetActive(true);
        if (ExplosionYoyoCollider != null && YOYO != null)
        {
            Projectiles.PlaceAt(ExplosionYoyoCollider, YOYO);
            // a wave still showing from the last burst starts again here
            ExplosionYoyoCollider.SetActive(false);
            ExplosionYoyoCollider.SetActive(true);
        }
        Trail(SpentTrail);
        Paint(ImageIsReady, SpentColour);
    }

    /// <summary>The head hangs frozen for the first 50 steps of a power hit; otherwise it is pushed along the aim.</summary>
    protected override void AimingForce()
    {
        if (rb == null) return;
        if (yoyoPower <= 0) rb.Constraints = RigidbodyConstraints.None;
        if (Cooldown > FrozenAbove) rb.Constraints = RigidbodyConstraints.FreezeAll;
        else rb.AddForce(YoyoMoove * (speed * PushFactor * Time.FixedDeltaTime));
    }

    protected override void Running()
    {
        if (Cooldown <= 0) Trail(IsBlue ? BlueTrail : RedTrail);
        if (stopCounter > 0 && rb != null)
        {
            stopCounter--;
            rb.Velocity /= BrakeDivisor;
        }
    }

    protected override void OnContactBegin(Contact contact)
    {
        if (contact.OtherTag != FightTags.Weapon || rb == null) return;
        rb.Velocity /= ClashDivisor;
        stopCounter = BrakeSteps;
    }

    private void Trail(Colour c)
    {
        if (TrailYOYO == null) return;
        TrailYOYO.StartColour = c;
        TrailYOYO.TrailColour = c.WithAlpha(0);
    }
}
