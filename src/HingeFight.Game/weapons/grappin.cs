using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// The grapnel: a hook carried in the hand and swung by the aim. Its power hit shoots the hook along the last aim
/// on a rope; a hook that strikes a wall, the ground, a platform, a weapon or a fighter sticks there and hauls the
/// arm to it, faster the longer the rope, until the rope is shorter than 2 or the hook lets go by itself (200
/// steps after it caught, 58 steps after a launch that caught nothing). Something that is none of those, or
/// untagged scenery, sends the hook home at once.
/// </summary>
public class grappin : WeaponBehaviour
{
    /// <summary>The arm end of the rope: the hand, which the haul moves.</summary>
    public SceneObject bras;
    /// <summary>The aim of this step, normalised.</summary>
    public Vector2 direction;
    /// <summary>The last non-zero aim: the way the hook is shot.</summary>
    public Vector2 power;
    /// <summary>The rope.</summary>
    public LineRenderer filDuGrappin;
    /// <summary>The hook that is shot (this object's body).</summary>
    public Rigidbody rb;
    /// <summary>The aiming and hauling factor; a negative value hauls the arm towards the hook.</summary>
    public float speed;
    /// <summary>The launch factor.</summary>
    public float shoot;
    /// <summary>Counts down every step; nothing sets it, so the power hit is armed on the frame's rule alone.</summary>
    public int Cooldown;
    /// <summary>The rope's length in this step.</summary>
    public float Distance;
    /// <summary>The hook as carried in the hand, and the hook in flight.</summary>
    public SceneObject GrabStatic, GrabShoot;
    /// <summary>Haul steps left; below 1 the hook is not hauling.</summary>
    public int GrabCount;
    /// <summary>The hook is home and can be shot.</summary>
    public bool isGrab;
    /// <summary>Steps until the hook is recalled.</summary>
    public int timeGrab;
    /// <summary>The aiming factor of the carried hook.</summary>
    public float maniment;

    public const float LaunchFactor = 1.2f;
    /// <summary>Steps a hook that caught nothing flies, and steps an anchored hook holds.</summary>
    public const int FlightSteps = 60, AnchorSteps = 200;
    /// <summary>A hauled rope shorter than this brings the hook home; longer than <see cref="DragHookAbove"/> the hook is drawn in too.</summary>
    public const float HomeBelow = 2f, DragHookAbove = 5f;
    public const float HookDrawFactor = 0.25f;
    /// <summary>Haul steps per unit of rope at the anchor.</summary>
    public const int HaulStepsPerUnit = 100;
    /// <summary>What an anchored hook's drag holds it with.</summary>
    public const float StuckDrag = 100f, StuckAngularDrag = 50f, FlightAngularDrag = 1f;

    [NotCloned] private readonly Vector2[] ropePoints = new Vector2[2];
    [NotCloned] private Collider staticCollider, shootCollider;
    [NotCloned] private Sprite staticSprite, shootSprite;
    [NotCloned] private Rigidbody staticBody, shootBody, armBody;

    protected override void SetUp()
    {
        rb = GetComponent<Rigidbody>();
        staticCollider = GrabStatic?.GetComponent<Collider>();
        staticSprite = GrabStatic?.GetComponent<Sprite>();
        staticBody = GrabStatic?.GetComponent<Rigidbody>();
        shootCollider = GrabShoot?.GetComponent<Collider>();
        shootSprite = GrabShoot?.GetComponent<Sprite>();
        shootBody = GrabShoot?.GetComponent<Rigidbody>();
        armBody = bras?.GetComponent<Rigidbody>();
        if (shootCollider != null) shootCollider.Enabled = false;
        if (shootSprite != null) shootSprite.Shown = false;
        if (shootBody != null) shootBody.Constraints = RigidbodyConstraints.FreezeAll;
        if (filDuGrappin != null) filDuGrappin.Shown = false;
        isGrab = true;
    }

    protected override void OnPhysicsStep()
    {
        float h = Time.FixedDeltaTime;
        Cooldown--;
        timeFirsAtt++;

        var own = Object.Position2;
        var arm = bras != null ? bras.Position2 : own;
        Rope(own, arm);
        Distance = Vector2.Distance(own, arm);

        direction = Normalise(ReadAim());
        if (direction != Vector2.Zero) power = direction;

        rb?.AddForce(direction * (speed * h));

        if (Cooldown < 1) ArmAndRelease(direction);

        if (directionChosen)
        {
            // the release is used up here, shot or spent: a hook that the haul brings home stays home until the
            // player lets go again
            directionChosen = false;
            if (!isGrab || !ComputerHoldsItsShot())
            {
                if (isGrab) Launch();
                isGrab = false;
            }
        }

        GrabCount--;
        if (GrabCount < 1)
        {
            staticBody?.AddForce(direction * (maniment * h));
        }
        else
        {
            var towardsArm = Normalise(arm - own);
            if (!isGrab && armBody != null && Distance > 0)
                armBody.MovePosition(armBody.Position + towardsArm * (speed * MathF.Log(Distance) * h));
            if (Distance > DragHookAbove && rb != null) rb.MovePosition(rb.Position + towardsArm * (-speed * HookDrawFactor * h));
            if (Distance < HomeBelow) Home();
        }

        if (timeGrab >= 1)
        {
            timeGrab--;
            if (timeGrab == 1) Home();
        }
    }

    /// <summary>How far along its aim the computer looks where its hook would catch: about a hook's flight.</summary>
    public const float ComputerShotReach = 40f;
    /// <summary>Ground the hook would catch at most this much farther away than the fighter it fights is still near them.</summary>
    public const float ComputerShotOvershoot = 3f;

    private static readonly int ComputerShotMask = FightLayers.Bit(FightLayers.Surface) | FightLayers.Bit(FightLayers.Limits)
        | FightLayers.Bit(FightLayers.Body1) | FightLayers.Bit(FightLayers.Weapon1) | FightLayers.Bit(FightLayers.Special1);

    /// <summary>
    /// The computer shoots its hook only where it would catch on the fighter it fights, on their weapon or on the
    /// arena near them: never into the void, the arena's limits or an end zone, nor at ground well past them. A hook
    /// thrown past the fighter catches a far wall or the limits and hauls the computer across whatever lies
    /// between, an end zone as often as not. The held shot stays in the hand, and the next aim off centre arms it again.
    /// </summary>
    private bool ComputerHoldsItsShot()
    {
        if (!HeldByComputer) return false;
        var physics = Engine?.Physics;
        if (physics == null) return false;
        // the hook leaves from the carried one in the hand
        var from = GrabStatic != null ? GrabStatic.Position2 : Object.Position2;
        var hit = physics.Raycast(from, power, ComputerShotReach, ComputerShotMask);
        if (hit.Collider == null) return true;
        var o = hit.Collider.Object;
        if (o.Layer == FightLayers.Body1 || o.Layer == FightLayers.Weapon1 || o.Layer == FightLayers.Special1) return false;
        if (o.Layer == FightLayers.Limits || o.GetComponent<EndZoneMarker>() != null) return true;
        var chased = Find(ObjectNames.Chest1);
        return chased == null || hit.Distance > Vector2.Distance(from, chased.Position2) + ComputerShotOvershoot;
    }

    private void Launch()
    {
        timeGrab = FlightSteps;
        PlayPower();
        if (rb != null)
        {
            rb.LinearDrag = 0;
            rb.AngularDrag = FlightAngularDrag;
        }
        Rope(Object.Position2, Object.Position2);
        if (staticCollider != null) staticCollider.Enabled = false;
        if (staticSprite != null) staticSprite.Shown = false;
        if (shootBody != null) shootBody.Constraints = RigidbodyConstraints.FreezeAll;
        if (shootCollider != null) shootCollider.Enabled = true;
        if (shootSprite != null) shootSprite.Shown = true;
        if (shootBody != null)
        {
            shootBody.Constraints = RigidbodyConstraints.None;
            if (GrabStatic != null)
            {
                shootBody.Position = GrabStatic.Position2;
                shootBody.Rotation = GrabStatic.Rotation;
            }
        }
        rb?.AddForce(power * (shoot * LaunchFactor), ForceMode.Impulse);
        if (filDuGrappin != null) filDuGrappin.Shown = true;
    }

    /// <summary>
    /// The hook back in the hand: the carried hook shows, the shot one and the rope are put away. The shot hook is
    /// frozen, which also stops it where it was.
    /// </summary>
    private void Home()
    {
        if (staticCollider != null) staticCollider.Enabled = true;
        if (staticSprite != null) staticSprite.Shown = true;
        if (shootBody != null) shootBody.Constraints = RigidbodyConstraints.FreezeAll;
        if (shootCollider != null) shootCollider.Enabled = false;
        if (shootSprite != null) shootSprite.Shown = false;
        Rope(Object.Position2, Object.Position2);
        if (filDuGrappin != null) filDuGrappin.Shown = false;
        isGrab = true;
        GrabCount = 0;
    }

    private void Rope(Vector2 first, Vector2 second)
    {
        if (filDuGrappin == null) return;
        ropePoints[0] = first;
        ropePoints[1] = second;
        filDuGrappin.SetPoints(ropePoints);
    }

    /// <summary>Walls, bouncers, the ground, weapons, fighters and the arena's limits hold the hook.</summary>
    public static bool Anchors(string tag, int layer) =>
        tag == FightTags.Wall || tag == FightTags.Bounce || tag == FightTags.Ground || tag == FightTags.Weapon
        || tag == FightTags.Blue || tag == FightTags.Red
        || layer == FightLayers.Body2 || layer == FightLayers.Body1 || layer == FightLayers.Limits;

    protected override void OnContactBegin(Contact contact)
    {
        string tag = contact.OtherTag;
        if (Anchors(tag, contact.OtherLayer))
        {
            timeGrab = AnchorSteps;
            if (GrabCount < 0)
            {
                GrabCount = (int)MathF.Round(Distance) * HaulStepsPerUnit;
                if (rb != null)
                {
                    rb.LinearDrag = StuckDrag;
                    rb.AngularDrag = StuckAngularDrag;
                }
            }
            Rope(Object.Position2, Object.Position2);
        }
        else if (tag == FightTags.Untagged) Home();
    }
}
