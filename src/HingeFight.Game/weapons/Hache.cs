using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// The axe: swung by its fighter's arm, and its power hit is a leap and a slam. For 20 steps the fighter is
/// thrown upwards (steered sideways by the aim), then for 39 steps it and the axe are driven down; the first
/// time the axe's edge meets the ground from the 26th step after the release on, a rock rises there. The
/// fighter's body does not turn while the power hit runs, and the axe is on its side's special-move layer.
/// </summary>
public class Hache : CooldownWeapon
{
    /// <summary>The other arm.</summary>
    public Rigidbody AutreBras;
    /// <summary>The fighter's body, thrown up and driven down by the power hit.</summary>
    public Rigidbody Corps;
    /// <summary>The two further ready indicators.</summary>
    public Sprite symboleUlt1, symboleUlt2;
    /// <summary>The rock that a slam raises.</summary>
    public SceneObject Montagne;
    /// <summary>The rock has been raised during this power hit.</summary>
    public bool Impact;

    public const int CooldownSteps = 270;
    /// <summary>The leap runs while the cooldown is at least this.</summary>
    public const int LeapUntil = 251;
    /// <summary>The slam runs while the cooldown is within these bounds.</summary>
    public const int SlamFrom = 249, SlamUntil = 211;
    /// <summary>At this cooldown the axe leaves its special-move layer and the body may turn again.</summary>
    public const int LandAt = 150;
    /// <summary>A ground contact raises the rock while the cooldown is within these bounds.</summary>
    public const int RockFrom = 244, RockUntil = 1;
    /// <summary>Impulses per step, before the step length: sideways per unit of aim, up in the leap, down in the slam.</summary>
    public const float SidewaysImpulse = 150f, LeapImpulse = 1000f, SlamBodyImpulse = -300f, SlamAxeImpulse = -500f;

    protected override int PowerCooldown => CooldownSteps;
    protected override Rigidbody AimBody => Bras;
    protected override bool KeepsController => false;

    protected override void SetUp()
    {
        rb = GetComponent<Rigidbody>();
        ShowReady();
    }

    protected override void ShowReady()
    {
        var c = ReadyColour;
        Paint(symboleUlt, c);
        Paint(symboleUlt1, c);
        Paint(symboleUlt2, c);
    }

    /// <summary>
    /// Before the computer leaps, how deep below its body (and below where the slam drifts it, this far along the
    /// aim) it looks for ground to come down on, and how high above it for an end zone the leap would reach.
    /// </summary>
    public const float ComputerLandingDepth = 12f, ComputerSlamDrift = 3f, ComputerLeapHeight = 12f;

    /// <summary>
    /// The computer leaps and slams only where it comes down on ground: not over a drop or an end zone (a pit, lava),
    /// and not under an end zone that the leap would carry it into.
    /// </summary>
    protected override bool ComputerHoldsRelease()
    {
        var physics = Engine?.Physics;
        if (physics == null || Corps == null) return false;
        var body = Corps.Position;
        var drifted = body + new Vector2(MathF.Sign(Power.X) * ComputerSlamDrift, 0);
        return !GroundProbe.LandsOnGround(physics, body, ComputerLandingDepth) || !GroundProbe.LandsOnGround(physics, drifted, ComputerLandingDepth)
            || GroundProbe.IsEndZone(physics.Raycast(body, new Vector2(0, 1), ComputerLeapHeight, GroundProbe.Mask));
    }

    protected override void Release()
    {
        Object.Layer = Object.Layer == FightLayers.Weapon1 ? FightLayers.Special1 : FightLayers.Special2;
        if (Corps != null) Corps.Constraints |= RigidbodyConstraints.FreezeRotation;
        Paint(symboleUlt, Colour.White);
        Paint(symboleUlt1, Colour.White);
        Paint(symboleUlt2, Colour.White);
        Impact = false;
    }

    protected override void Running()
    {
        float h = Time.FixedDeltaTime;
        if (Cooldown >= LeapUntil)
        {
            Corps?.AddForce(new Vector2(direction.X * SidewaysImpulse, LeapImpulse) * h, ForceMode.Impulse);
        }
        else if (Cooldown <= SlamFrom && Cooldown >= SlamUntil)
        {
            Corps?.AddForce(new Vector2(direction.X * SidewaysImpulse, SlamBodyImpulse) * h, ForceMode.Impulse);
            rb?.AddForce(new Vector2(0, SlamAxeImpulse) * h, ForceMode.Impulse);
        }

        if (Cooldown == LandAt)
        {
            Object.Layer = Object.Layer == FightLayers.Special1 ? FightLayers.Weapon1 : FightLayers.Weapon2;
            if (Corps != null) Corps.Constraints &= ~RigidbodyConstraints.FreezeRotation;
        }
    }

    protected override void OnTriggerBegin(TriggerContact other) => Touched(other.OtherTag);

    /// <summary>The axe's edge met an object with this tag: a slam that reaches the ground raises the rock, once.</summary>
    public void Touched(string tag)
    {
        if (tag != FightTags.Ground && tag != FightTags.Bounce) return;
        if (Montagne == null || Montagne.ActiveSelf || Impact) return;
        if (Cooldown < RockUntil || Cooldown > RockFrom) return;
        PlayPower();
        Montagne.Position = Object.Position;
        Montagne.Rotation = Object.Rotation;
        Impact = true;
        Montagne.SetActive(true);
    }
}
