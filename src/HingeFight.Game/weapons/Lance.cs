using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// The lance: a long point pushed towards the aim and held in the hand by a joint whose anchor can slide along the
/// shaft. Its power hit is a volley of thrusts: for 70 steps the grip slides the lance forward and back along
/// itself, each forward jab driven along the last aim with one sound, and the lance keeps its angle meanwhile.
/// </summary>
public class Lance : PropelledHeadWeapon
{
    /// <summary>The joint of the grip, whose anchor on the shaft slides during the thrusts.</summary>
    public HingeJoint JointManche;
    /// <summary>How far the anchor slides in a forward step (it slides back at a third less).</summary>
    public float NewAnchorSpeed;
    /// <summary>The thrust is on its way back.</summary>
    public bool AvantArriere;
    /// <summary>This forward jab has played its sound.</summary>
    public bool avant;

    public const int ThrustSteps = 30, CooldownSteps = 200;
    /// <summary>The thrusts run while the cooldown is at least this; at <see cref="GripBackAt"/> the grip is reset.</summary>
    public const int ThrustUntil = 131, GripBackAt = 130;
    /// <summary>The anchor turns back beyond the front and turns forward again behind the rest position.</summary>
    public const float AnchorFront = 0.65f, AnchorRest = -0.1f;
    public const float BackSlowdown = 1.5f, ThrustForce = 5f;

    protected override int PowerSteps => ThrustSteps;
    protected override int PowerCooldown => CooldownSteps;
    protected override Colour ReadyColour => IsBlue ? new Colour(0, 1, 1, 1) : new Colour(1, 1, 0, 1);

    /// <summary>
    /// While a time stop holds the fighter still, its step waits too: sliding a grip or handing back constraints
    /// under a frozen fighter would tear it apart when time comes back.
    /// </summary>
    protected override void Step()
    {
        if (TimeStopped) return;
        base.Step();
    }

    protected override void EarlyAimingForce() => rb?.AddForce(YoyoMoove * (speed * Time.FixedDeltaTime));

    /// <summary>
    /// How far the grip may come apart from the hand during the thrusts. A lance that cannot turn, yanked further off
    /// its grip (a blow, a wall), is no longer held by the grip's joint: every later jab would tear the arm further
    /// until the fighter's bodies blow up. The volley then ends at once, as it does at <see cref="GripBackAt"/>.
    /// </summary>
    public const float MaxGripGap = 1f;

    /// <summary>This volley was ended early: no more jabs until the next power hit.</summary>
    [NotCloned] private bool volleyBroken;

    protected override void Release()
    {
        volleyBroken = false;
        Paint(ImageIsReady, Colour.White);
        if (rb != null) rb.Constraints = RigidbodyConstraints.FreezeRotation;
    }

    protected override void Running()
    {
        if (JointManche == null) return;
        if (Cooldown >= ThrustUntil)
        {
            if (volleyBroken) return;
            if (JointManche.IsInWorld && Vector2.Distance(JointManche.WorldAnchor, JointManche.WorldConnectedAnchor) > MaxGripGap)
            {
                volleyBroken = true;
                GripBack();
                return;
            }
            Thrust();
        }
        else if (Cooldown == GripBackAt) GripBack();
    }

    /// <summary>The grip back at rest and the lance free to turn again.</summary>
    private void GripBack()
    {
        JointManche.Anchor = new Vector2(0, AnchorRest);
        if (rb != null) rb.Constraints = RigidbodyConstraints.None;
    }

    /// <summary>One step of the jab cycle: the grip slides forward (pushing the lance along the aim) or back.</summary>
    private void Thrust()
    {
        float y = JointManche.Anchor.Y;
        if (!AvantArriere)
        {
            y += NewAnchorSpeed;
            rb?.AddForce(YoyoPower * (ThrustForce * speed * Time.FixedDeltaTime));
            if (!avant)
            {
                PlayPower();
                avant = true;
            }
        }
        else
        {
            y -= NewAnchorSpeed / BackSlowdown;
            avant = false;
        }
        JointManche.Anchor = new Vector2(0, y);
        if (y > AnchorFront) AvantArriere = true;
        else if (y < AnchorRest) AvantArriere = false;
    }
}
