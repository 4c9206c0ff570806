using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// A sword that moves itself: no fighter holds it, its joystick steers it directly, and it resolves its own hits,
/// pushing what it strikes and stalling its own steering for a while after clashing with a weapon. Its power hit is
/// the sword's dash, fed by a charge gauge that fills on a repeating call and must be nearly full at release. It
/// needs no game controller and has no computer: fighter 1's copy reads the left joystick, fighter 2's the right
/// one, and a release needs no lifted finger. It runs only while <see cref="active"/> is set.
/// </summary>
public class EpeDoublePlayer : Behaviour
{
    /// <summary>The sword runs only while this is set.</summary>
    public bool active;
    /// <summary>Steering speed (units a second along a unit aim).</summary>
    public float speed;
    /// <summary>Dash speed factor.</summary>
    public float speed2;
    public Rigidbody rb;
    /// <summary>The push strength of a hit.</summary>
    public float chocpower;
    /// <summary>Physics steps in which the steering is stalled after a clash of weapons.</summary>
    public int choctime;
    /// <summary>The hit spark, shown afresh at a hit when it is not already showing.</summary>
    public SceneObject collision;
    /// <summary>The body the last hit pushed.</summary>
    public Rigidbody rbautre;

    public bool PlayerOneOrTwo;
    public JoystickControl leftJoystick, rightJoystick;
    /// <summary>Twice the last non-zero raw aim: the velocity of a running dash.</summary>
    public Vector2 Powerhit;
    public Vector2 direction;
    /// <summary>Physics steps left of the running dash.</summary>
    public int RecupHit;
    public int timeFirsAtt;
    public bool PowerhitReady, directionChosen;
    /// <summary>The charge gauge: 0 is empty, <see cref="ChargeGaugeWeapon.Full"/> or below is full.</summary>
    public float Propulsion;
    public Colour Base;
    public bool zeroAtteintGaz;
    /// <summary>The jet shown while a dash runs.</summary>
    public SceneObject Gaz;
    /// <summary>The gauge line.</summary>
    public LineRenderer SwordCharge;

    /// <summary>What each refill call takes off the gauge.</summary>
    public const float RefillStep = 0.3f;
    /// <summary>A release dashes with the gauge at this or below.</summary>
    public const float ReleaseGate = -3.1f;
    /// <summary>After this the steering no longer moves the sword (the dash's first 70 steps).</summary>
    public const int SteerBelow = 31;
    /// <summary>A release that starts no dash leaves the aim at zero below this.</summary>
    public const int KeepAimFrom = 99;
    public const int MaxStall = 70;
    public const float StallDivisor = 1.5f, WeaponSparkSpeed = 15f;
    public const float WeakPointDivisor = 7f, SparkStrength = 5f;
    public const float LimbDivisor = 15f, LimbBase = 5.5f, HeadDivisor = 10f, HeadBase = 6.5f;

    protected override void OnFirstUpdate()
    {
        if (!active) return;
        InvokeRepeating(nameof(recupstate), ChargeGaugeWeapon.RefillDelay, ChargeGaugeWeapon.RefillInterval);
        if (SwordCharge != null) Base = SwordCharge.StartColour;
    }

    /// <summary>The refill, called every 0.4 s: 0.3 more charge, held at full once full.</summary>
    public void recupstate()
    {
        if (!active) return;
        if (Propulsion > ChargeGaugeWeapon.Full) Propulsion -= RefillStep;
        else Propulsion = ChargeGaugeWeapon.Full;
        ShowGauge();
    }

    protected override void OnPhysicsStep()
    {
        if (!active) return;
        float h = Time.FixedDeltaTime;

        // the aim: the own joystick, or the dash's own while it is young
        if (RecupHit < ChargeGaugeWeapon.LockedAimUntil)
        {
            var stick = PlayerOneOrTwo ? rightJoystick : leftJoystick;
            direction = stick != null ? stick.Direction : Vector2.Zero;
        }
        else direction = Powerhit / 2f;
        if (direction != Vector2.Zero) Powerhit = direction * 2f;
        direction = WeaponBehaviour.Normalise(direction);
        if (direction.Length() > WeaponBehaviour.ArmThreshold && timeFirsAtt > WeaponBehaviour.FirstAttackDelay) PowerhitReady = true;
        if (direction == Vector2.Zero && PowerhitReady)
        {
            PowerhitReady = false;
            directionChosen = true;
        }
        timeFirsAtt++;

        // the gauge and the dash
        if (Propulsion <= ChargeGaugeWeapon.Full && zeroAtteintGaz)
        {
            if (SwordCharge != null) SwordCharge.StartColour = Base;
            zeroAtteintGaz = false;
        }
        if (RecupHit > 0)
        {
            RecupHit--;
            if (Propulsion <= 0)
            {
                Propulsion += ChargeGaugeWeapon.DrainStep;
                ShowGauge();
                rb?.MovePosition(rb.Position + Powerhit * (speed2 * h));
            }
            else
            {
                Powerhit = Vector2.Zero;
                Propulsion = 0;
                Gaz?.SetActive(false);
                zeroAtteintGaz = true;
            }
        }

        // the steering, stalled for a while after a clash
        if (choctime >= 1) choctime--;
        else if (RecupHit < SteerBelow) rb?.MovePosition(rb.Position + direction * (speed * h));

        if (directionChosen)
        {
            ShowGauge();
            if (Propulsion <= ReleaseGate && timeFirsAtt > WeaponBehaviour.FirstAttackDelay)
            {
                RecupHit = ChargeGaugeWeapon.PowerSteps;
                Gaz?.SetActive(true);
                if (SwordCharge != null) SwordCharge.StartColour = Colour.Black;
            }
            if (RecupHit < KeepAimFrom) direction = Vector2.Zero;
            directionChosen = false;
        }
    }

    protected override void OnContactBegin(Contact contact)
    {
        if (!active) return;
        float v = contact.RelativeVelocity.Length();
        var other = contact.OtherBody;
        rbautre = other;
        var here = Object.Position2;
        int n = contact.PointCount;
        switch (contact.OtherTag)
        {
            case FightTags.Weapon:
                choctime = Math.Min((int)MathF.Round(v / StallDivisor, MidpointRounding.ToEven), MaxStall);
                for (int i = 0; i < n; i++)
                {
                    var p = contact.GetPoint(i);
                    if (v > WeaponSparkSpeed) Spark(p);
                    other?.AddForce(WeaponBehaviour.Normalise(p - here) * (v + chocpower));
                }
                break;
            case FightTags.WeakPoint:
                for (int i = 0; i < n; i++)
                {
                    var p = contact.GetPoint(i);
                    float s = v / WeakPointDivisor;
                    if (s > SparkStrength) Spark(p);
                    other?.AddForce((p - here) * (s * chocpower));
                }
                break;
            case FightTags.Limb:
                for (int i = 0; i < n; i++) Strike(other, contact.GetPoint(i), here, v / LimbDivisor + LimbBase);
                break;
            case FightTags.Head:
                for (int i = 0; i < n; i++) Strike(other, contact.GetPoint(i), here, v / HeadDivisor + HeadBase);
                choctime = Math.Min(choctime, MaxStall);
                break;
        }
    }

    /// <summary>A blow on a limb or the head: a spark if none is showing, else half the push.</summary>
    private void Strike(Rigidbody other, Vector2 p, Vector2 here, float s)
    {
        if (s > SparkStrength)
        {
            if (collision == null || !collision.ActiveSelf) Spark(p);
            else s /= 2f;
        }
        other?.AddForce((p - here) * (s * chocpower));
    }

    private void Spark(Vector2 p)
    {
        if (collision == null || collision.ActiveSelf) return;
        collision.Position = new Vector3(p, collision.Position.Z);
        collision.SetActive(true);
    }

    private void ShowGauge()
    {
        if (SwordCharge == null) return;
        var points = SwordCharge.Points;
        while (points.Count < 2) points.Add(Vector2.Zero);
        points[1] = new Vector2(0, Propulsion);
    }
}
