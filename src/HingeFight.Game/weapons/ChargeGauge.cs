using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// The charge-gauge pattern: no cooldown, but a power hit needs a full gauge at release, and it drains the gauge
/// while it runs. The gauge fills by <see cref="RefillStep"/> on a repeating delayed call and is drawn as a line
/// along the weapon, whose second point sits at (0, <see cref="Propulsion"/>). A power hit lasts
/// <see cref="PowerSteps"/> steps; for its first 71 the aim is locked to the aim at release.
/// </summary>
public abstract class ChargeGaugeWeapon : WeaponBehaviour
{
    /// <summary>Twice the last non-zero raw aim: the velocity of a running power hit, copied into both legs.</summary>
    public Vector2 Powerhit;
    /// <summary>The aim of this step, normalised.</summary>
    public Vector2 direction;
    /// <summary>Physics steps left of the running power hit.</summary>
    public int RecupHit;
    /// <summary>The weapon's body, moved or spun by the power hit.</summary>
    public Rigidbody rbSword;
    /// <summary>The power hit's speed factor.</summary>
    public float speed2;
    /// <summary>The charge gauge: 0 is empty, <see cref="Full"/> or below is full.</summary>
    public float Propulsion;
    /// <summary>The gauge line's own start colour, taken at set-up.</summary>
    public Colour Base;
    /// <summary>The gauge ran empty during a power hit and has not been full again since.</summary>
    public bool zeroAtteintGaz;
    /// <summary>The jet shown while a power hit runs.</summary>
    public SceneObject Gaz;
    /// <summary>The gauge line.</summary>
    public LineRenderer SwordCharge;
    /// <summary>The legs' behaviours: they stride along a running power hit.</summary>
    public Jambe Jambecode1, Jambecode2;
    public SceneObject Jambe1, Jambe2;

    /// <summary>The gauge counts as full at this value or below.</summary>
    public const float Full = -3.4f;
    /// <summary>What each refill call takes off the gauge.</summary>
    public const float RefillStep = 0.35f;
    /// <summary>What each step of a running power hit adds to the gauge.</summary>
    public const float DrainStep = 0.07f;
    /// <summary>Physics steps a power hit lasts.</summary>
    public const int PowerSteps = 100;
    /// <summary>While <see cref="RecupHit"/> is at least this, the aim is the aim at release.</summary>
    public const int LockedAimUntil = 30;
    /// <summary>Refill calls: first after this many seconds, then every <see cref="RefillInterval"/>.</summary>
    public const float RefillDelay = 0.7f, RefillInterval = 0.4f;

    protected override void SetUp()
    {
        InvokeRepeating(nameof(recupstate), RefillDelay, RefillInterval);
        if (SwordCharge != null) Base = SwordCharge.StartColour;
        Jambecode1 = Jambe1?.GetComponent<Jambe>();
        Jambecode2 = Jambe2?.GetComponent<Jambe>();
    }

    protected override void OnPhysicsStep()
    {
        // the legs stride along the power hit
        if (Jambecode1 != null) Jambecode1.WeaponMoove = Powerhit;
        if (Jambecode2 != null) Jambecode2.WeaponMoove = Powerhit;

        // the aim: locked to the release for the first 71 steps of a power hit
        direction = RecupHit >= LockedAimUntil ? Powerhit / 2f : ReadAim();
        if (direction != Vector2.Zero) Powerhit = direction * 2f;
        direction = Normalise(direction);

        // arming by the aim, release when the finger lifts
        ArmAndRelease(direction);
        timeFirsAtt++;

        // an exhausted gauge holds the power hit until it has refilled
        if (Propulsion <= Full && zeroAtteintGaz)
        {
            if (SwordCharge != null) SwordCharge.StartColour = Base;
            zeroAtteintGaz = false;
        }
        else if (zeroAtteintGaz && HoldsExhausted()) Powerhit = Vector2.Zero;

        // the computer ends a power hit that would carry it on into harm
        if (RecupHit > 0 && HeldByComputer && ComputerEndsPowerHit())
        {
            RecupHit = 0;
            Powerhit = Vector2.Zero;
            Gaz?.SetActive(false);
        }

        // the running power hit drains the gauge
        if (RecupHit > 0)
        {
            RecupHit--;
            if (Propulsion <= 0)
            {
                Propulsion += DrainStep;
                ShowGauge();
                PowerMove();
            }
            else
            {
                Powerhit = Vector2.Zero;
                Propulsion = 0;
                Gaz?.SetActive(false);
                zeroAtteintGaz = true;
            }
        }
        else IdleMove();

        // a release starts a power hit only with a full gauge
        if (directionChosen)
        {
            ShowGauge();
            if (Propulsion <= Full && timeFirsAtt > FirstAttackDelay)
            {
                PlayPower();
                RecupHit = PowerSteps;
                Gaz?.SetActive(true);
                if (SwordCharge != null) SwordCharge.StartColour = Colour.Black;
            }
            directionChosen = false;
        }
    }

    /// <summary>The refill, called every 0.4 s: 0.35 more charge, held at <see cref="Full"/> once full.</summary>
    public void recupstate()
    {
        if (Propulsion > Full) Propulsion -= RefillStep;
        else Propulsion = Full;
        ShowGauge();
    }

    /// <summary>Whether the one-player computer ends its running power hit in this step (it would carry it into harm).</summary>
    protected virtual bool ComputerEndsPowerHit() => false;

    /// <summary>Whether an exhausted gauge at its present charge still holds the power hit at zero.</summary>
    protected abstract bool HoldsExhausted();

    /// <summary>One step of a running power hit while the gauge lasts.</summary>
    protected abstract void PowerMove();

    /// <summary>A step with no power hit running.</summary>
    protected virtual void IdleMove() { }

    /// <summary>Puts the gauge line's second point at (0, <see cref="Propulsion"/>).</summary>
    protected void ShowGauge()
    {
        if (SwordCharge == null) return;
        var points = SwordCharge.Points;
        while (points.Count < 2) points.Add(Vector2.Zero);
        points[1] = new Vector2(0, Propulsion);
    }
}

/// <summary>
/// The sword: it moves only with the hand that holds it, and its power hit is a dash along the aim at release,
/// the sword's body carried at <see cref="ChargeGaugeWeapon.speed2"/> times twice that aim for as long as the
/// gauge lasts.
/// </summary>
public class Sword : ChargeGaugeWeapon
{
    /// <summary>An exhausted gauge holds the dash until it is back to this or below.</summary>
    public const float RefillGate = -3.1f;

    protected override bool HoldsExhausted() => Propulsion > RefillGate;

    /// <summary>How far along its dash the computer looks for an end zone.</summary>
    public const float ComputerDashLookAhead = 5f;

    /// <summary>
    /// The computer's dash ends once it has carried the grip past the fighter it chases: the blade has gone through
    /// by then, and the dash, which runs for as long as the gauge lasts, would carry the computer on across the
    /// arena, over its edge or into whatever end zone lies behind the other fighter. It ends as well when it leads
    /// away from that fighter (released on an aim that a jump or shield push left, it shoots the computer straight
    /// up or down), and when an end zone lies just ahead along it.
    /// </summary>
    protected override bool ComputerEndsPowerHit()
    {
        var torso = DirPlayer.ChasedTorsoNow;
        if (torso == null || rbSword == null || Powerhit == Vector2.Zero) return false;
        var way = Normalise(Powerhit);
        var physics = Engine?.Physics;
        if (physics != null && GroundProbe.IsEndZone(physics.Raycast(rbSword.Position, way, ComputerDashLookAhead, GroundProbe.Mask))) return true;
        if (Vector2.Dot(way, torso.Position2 - rbSword.Position) < 0) return true;
        return Powerhit.X != 0 && (rbSword.Position.X - torso.Position.X) * MathF.Sign(Powerhit.X) > 0;
    }

    protected override void PowerMove()
    {
        if (rbSword != null)
            rbSword.MovePosition(rbSword.Position + Powerhit * (speed2 * Time.FixedDeltaTime));
    }
}

/// <summary>
/// The hammer: swung towards the aim by a force between power hits, spun about the hand during one, and its head
/// carries a radial push field that throws the other fighter's body back.
/// </summary>
public class Hammer : ChargeGaugeWeapon
{
    /// <summary>The aiming force factor between power hits.</summary>
    public float maniment;
    /// <summary>The push field on the head.</summary>
    public PointEffector KnockBack;
    /// <summary>The push field's area.</summary>
    public CircleCollider KnockBackTaille;

    public const float KnockBackForce = 1035f;
    public const float KnockBackRadius = 1.1f;

    protected override void SetUp()
    {
        base.SetUp();
        if (SwordCharge != null) SwordCharge.LayerName = DrawLayers.Foreground;
        if (KnockBack != null) KnockBack.ForceMagnitude = KnockBackForce;
        if (KnockBackTaille != null) KnockBackTaille.Radius = KnockBackRadius;
    }

    /// <summary>An exhausted gauge holds the spin until it is full again.</summary>
    protected override bool HoldsExhausted() => true;

    /// <summary>The spin: a force across the handle, its sense from the side the power hit was aimed at.</summary>
    protected override void PowerMove()
    {
        if (rbSword == null) return;
        float f = speed2 * Time.FixedDeltaTime;
        if (Powerhit.X < 0) rbSword.AddRelativeForce(new Vector2(0, f));
        else if (Powerhit.X > 0) rbSword.AddRelativeForce(new Vector2(0, -f));
    }

    protected override void IdleMove()
    {
        if (rbSword != null) rbSword.AddForce(direction * (maniment * Time.FixedDeltaTime));
    }
}
