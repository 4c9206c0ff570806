using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// The shield: pushed towards the aim on the fighter's arm, with one of two powers drawn at random, which its ready
/// light announces. The shock wave (red light) sends a wave off the shield's face; the charge (the fighter's ready
/// colour) grows the shield and carries it, with the arm and body held straight, along the last aim for 50 steps.
/// After each power hit the next power is drawn again when the cooldown is over.
/// </summary>
public class Bouclier : PropelledHeadWeapon
{
    /// <summary>The next power: 0 the charge, 1 the shock wave.</summary>
    public int Power;
    /// <summary>The upper arm, the forearm and the body, held straight during a charge.</summary>
    public Rigidbody Bras, avantBras, Corps;
    /// <summary>The aiming force factor.</summary>
    public float maniment;
    /// <summary>The shock wave, a body.</summary>
    public SceneObject Shockwave;
    /// <summary>The shock wave's sound.</summary>
    public AudioClip ShockWave;

    public const int PowerCharge = 0, PowerWave = 1;
    public const int ChargeSteps = 30, CooldownSteps = 200;
    /// <summary>The charge carries the shield while the cooldown is above this (50 steps).</summary>
    public const int ChargeUntil = 150;
    /// <summary>At this cooldown the charged shield gets its size and its drag back.</summary>
    public const int ChargeOverAt = 120;
    public const float ChargeGrowth = 1.7f, ChargeDrag = 10000f, ChargeSpeed = 40f;
    /// <summary>The wave leaves along the shield's face: turned this far from the shield, pushed along its own up.</summary>
    public const float WaveTurn = -90f, WaveImpulse = 60f;
    public static readonly Colour Spent = new(0.7f, 0.7f, 0.7f, 1f);

    /// <summary>
    /// How far ahead of its body, along the charge, the computer looks for ground while it charges, and how deep below
    /// that point: where the ground runs out it stops driving the shield, short of the edge.
    /// </summary>
    public const float ComputerChargeLookAhead = 3.5f, ComputerChargeDepth = 6f;

    /// <summary>The computer's charge has ended short of an edge; nothing of it runs before the next power hit.</summary>
    [NotCloned] private bool halted;

    /// <summary>A charge holds the rotations frozen; what the four bodies had before it, given back when it ends.</summary>
    [NotCloned] private bool holding;
    [NotCloned] private readonly RigidbodyConstraints[] before = new RigidbodyConstraints[4];

    protected override int PowerSteps => Power == PowerCharge ? ChargeSteps : yoyoPower;
    protected override int PowerCooldown => CooldownSteps;

    /// <summary>The charge shows the fighter's ready colour, the shock wave red.</summary>
    protected override Colour ReadyColour => Power == PowerWave ? new Colour(1, 0, 0, 1)
        : IsBlue ? new Colour(0, 1, 1, 1) : new Colour(1, 1, 0, 1);

    protected override void SetUp()
    {
        Power = Random.Range(0, 2);
        Paint(ImageIsReady, ReadyColour);
    }

    /// <summary>
    /// While a time stop holds the fighter still, its step waits too: sliding a grip or handing back constraints
    /// under a frozen fighter would tear it apart when time comes back.
    /// </summary>
    protected override void Step()
    {
        if (TimeStopped) return;
        base.Step();
    }

    protected override void EarlyAimingForce() => rb?.AddForce(YoyoMoove * (maniment * Time.FixedDeltaTime));

    protected override void Release()
    {
        halted = false;
        if (Power == PowerWave) Wave();
        else
        {
            PlayPower();
            Object.LocalScale *= new Vector3(ChargeGrowth, ChargeGrowth, 1);
            if (rb != null) rb.LinearDrag = ChargeDrag;
        }
        Paint(ImageIsReady, Spent);
    }

    private void Wave()
    {
        if (Shockwave != null)
        {
            Shockwave.Position = Object.Position;
            Shockwave.Rotation = Object.Rotation + WaveTurn;
            Shockwave.SetActive(true);
            var body = Shockwave.GetComponent<Rigidbody>();
            if (body != null)
            {
                body.Velocity = Vector2.Zero;
                body.AngularVelocity = 0;
                body.AddRelativeForce(new Vector2(0, WaveImpulse), ForceMode.Impulse);
            }
        }
        if (source != null && ShockWave != null) source.PlayOneShot(ShockWave);
    }

    protected override void Running()
    {
        if (Power == PowerCharge) Charge();
        if (Cooldown == 0)
        {
            Power = Random.Range(0, 2);
            Paint(ImageIsReady, ReadyColour);
        }
    }

    private void Charge()
    {
        if (halted) return;
        if (Cooldown == ChargeOverAt) EndGrowth();
        // the charge lets go of the rotations it froze; a hold that some other rule put on the fighter (the freeze
        // before the countdown, the one at the end of a fight) is not the shield's to lift
        if (yoyoPower <= 0 && holding)
        {
            Restore();
            holding = false;
        }
        if (Cooldown > ChargeUntil)
        {
            if (!holding) Keep();
            holding = true;
            Freeze(rb);
            Freeze(Bras);
            Freeze(avantBras);
            Freeze(Corps);
            if (HeldByComputer && !GroundAhead())
            {
                // the computer's charge ends here, whole: the shield and the arm and body it carries stop dead (their
                // speed would carry them over the edge all the same), and the shield does not stay hanging in the air
                // on its drag, holding the fighter up over the drop to let it fall in when the charge ran out
                halted = true;
                Stop(rb);
                Stop(Bras);
                Stop(avantBras);
                Stop(Corps);
                EndGrowth();
                Restore();
                holding = false;
                return;
            }
            rb?.MovePosition(rb.Position + YoyoPower * (ChargeSpeed * Time.FixedDeltaTime));
        }
    }

    /// <summary>The charged shield gets its size and its drag back.</summary>
    private void EndGrowth()
    {
        if (rb != null) rb.LinearDrag = 0;
        Object.LocalScale /= new Vector3(ChargeGrowth, ChargeGrowth, 1);
    }

    /// <summary>Whether the charge still has ground to run on ahead of the fighter's body (no drop, no end zone).</summary>
    private bool GroundAhead()
    {
        var physics = Engine?.Physics;
        if (physics == null || Corps == null) return true;
        var along = Normalise(new Vector2(YoyoPower.X, 0));
        var body = Corps.Position;
        if (GroundProbe.IsEndZone(physics.Raycast(body, Normalise(YoyoPower), ComputerChargeLookAhead, GroundProbe.Mask))) return false;
        return along == Vector2.Zero || GroundProbe.LandsOnGround(physics, body + along * ComputerChargeLookAhead, ComputerChargeDepth);
    }

    /// <summary>Keeps the constraints of the shield, the arm and the body as they were before the charge.</summary>
    private void Keep()
    {
        before[0] = rb?.Constraints ?? RigidbodyConstraints.None;
        before[1] = Bras?.Constraints ?? RigidbodyConstraints.None;
        before[2] = avantBras?.Constraints ?? RigidbodyConstraints.None;
        before[3] = Corps?.Constraints ?? RigidbodyConstraints.None;
    }

    private void Restore()
    {
        if (rb != null) rb.Constraints = before[0];
        if (Bras != null) Bras.Constraints = before[1];
        if (avantBras != null) avantBras.Constraints = before[2];
        if (Corps != null) Corps.Constraints = before[3];
    }

    private static void Stop(Rigidbody body)
    {
        if (body == null) return;
        body.Velocity = Vector2.Zero;
        body.AngularVelocity = 0;
    }

    private static void Freeze(Rigidbody body)
    {
        if (body != null) body.Constraints |= RigidbodyConstraints.FreezeRotation;
    }
}
