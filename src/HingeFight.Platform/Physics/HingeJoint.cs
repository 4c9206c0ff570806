using nkast.Aether.Physics2D.Dynamics.Joints;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace HingeFight.Platform;

/// <summary>
/// A hinge: the own body turns about the anchor relative to the connected body (or the world). Angles are in
/// degrees, measured as the own body's rotation minus the connected body's, relative to their difference
/// when the joint was first made (or to <see cref="ReferenceAngle"/> when that is set). Limits keep
/// <see cref="JointAngle"/> within [<see cref="LowerAngle"/>, <see cref="UpperAngle"/>]; the motor drives
/// the joint at <see cref="MotorSpeed"/> with at most <see cref="MaxMotorTorque"/>.
/// </summary>
public sealed class HingeJoint : PhysicsJoint
{
    private bool useLimits;
    private float lowerAngle;
    private float upperAngle;
    private bool useMotor;
    private float motorSpeed;
    private float maxMotorTorque = 10000f;
    private bool autoReferenceAngle = true;
    private float referenceAngle;

    [NotCloned] private bool hasAutoReference;
    [NotCloned] private float autoReference;

    private RevoluteJoint Revolute => Joint as RevoluteJoint;

    public bool UseLimits
    {
        get => useLimits;
        set { useLimits = value; if (Revolute != null) Revolute.LimitEnabled = value; }
    }

    public float LowerAngle
    {
        get => lowerAngle;
        set { lowerAngle = value; ApplyLimits(); }
    }

    public float UpperAngle
    {
        get => upperAngle;
        set { upperAngle = value; ApplyLimits(); }
    }

    /// <summary>Sets both limits at once (degrees).</summary>
    public void SetLimits(float lower, float upper)
    {
        lowerAngle = lower;
        upperAngle = upper;
        ApplyLimits();
    }

    public bool UseMotor
    {
        get => useMotor;
        set { useMotor = value; if (Revolute != null) Revolute.MotorEnabled = value; }
    }

    /// <summary>Target speed of <see cref="JointAngle"/> in degrees per second.</summary>
    public float MotorSpeed
    {
        get => motorSpeed;
        set { motorSpeed = value; if (Revolute != null) Revolute.MotorSpeed = value * PhysicsMath.DegToRad; }
    }

    /// <summary>Newton metres.</summary>
    public float MaxMotorTorque
    {
        get => maxMotorTorque;
        set { maxMotorTorque = value; if (Revolute != null) Revolute.MaxMotorTorque = value; }
    }

    /// <summary>
    /// The own-minus-connected rotation (degrees) at which <see cref="JointAngle"/> is 0. Found when the joint
    /// is first made unless set; setting it turns the automatic choice off.
    /// </summary>
    public float ReferenceAngle
    {
        get
        {
            EnsureMade();
            return autoReferenceAngle ? (hasAutoReference ? autoReference * PhysicsMath.RadToDeg : 0f) : referenceAngle;
        }
        set
        {
            autoReferenceAngle = false;
            referenceAngle = value;
            if (Revolute != null) Revolute.ReferenceAngle = value * PhysicsMath.DegToRad;
        }
    }

    /// <summary>Current angle in degrees (0 while the joint is out of the world).</summary>
    public float JointAngle
    {
        get
        {
            EnsureMade();
            return Revolute != null ? Revolute.JointAngle * PhysicsMath.RadToDeg : 0f;
        }
    }

    /// <summary>Current speed of the joint angle in degrees per second.</summary>
    public float JointSpeed
    {
        get
        {
            EnsureMade();
            return Revolute != null ? Revolute.JointSpeed * PhysicsMath.RadToDeg : 0f;
        }
    }

    protected override void ForgetAutomaticSettings() => hasAutoReference = false;

    private void ApplyLimits()
    {
        if (Revolute == null) return;
        float lo = MathF.Min(lowerAngle, upperAngle), hi = MathF.Max(lowerAngle, upperAngle);
        Revolute.SetLimits(lo * PhysicsMath.DegToRad, hi * PhysicsMath.DegToRad);
    }

    internal override AJoint CreateLibraryJoint(PhysicsWorld world, Rigidbody own, ABody a)
    {
        ComputeLocalAnchors(own, a, out var la, out var lb);
        // local anchors on both sides: the factory's short form would read the anchor in the wrong frame
        var j = new RevoluteJoint(a, own.Body, la, lb);
        Configure(j, own, a);
        return j;
    }

    internal override bool Renew(AJoint kept, Rigidbody own, ABody a)
    {
        if (kept is not RevoluteJoint j) return false;
        ComputeLocalAnchors(own, a, out var la, out var lb);
        j.LocalAnchorA = la;
        j.LocalAnchorB = lb;
        LibraryJointState.ClearImpulses(j);
        Configure(j, own, a);
        return true;
    }

    private void Configure(RevoluteJoint j, Rigidbody own, ABody a)
    {
        if (!autoReferenceAngle) j.ReferenceAngle = referenceAngle * PhysicsMath.DegToRad;
        else if (hasAutoReference) j.ReferenceAngle = autoReference;
        else
        {
            autoReference = own.Body.Rotation - a.Rotation;
            hasAutoReference = true;
            j.ReferenceAngle = autoReference;
        }
        j.CollideConnected = EnableCollision;
        j.LimitEnabled = useLimits;
        float lo = MathF.Min(lowerAngle, upperAngle), hi = MathF.Max(lowerAngle, upperAngle);
        j.SetLimits(lo * PhysicsMath.DegToRad, hi * PhysicsMath.DegToRad);
        j.MotorEnabled = useMotor;
        j.MotorSpeed = motorSpeed * PhysicsMath.DegToRad;
        j.MaxMotorTorque = maxMotorTorque;
    }

    internal override void SetLocalAnchors(AVec localA, AVec localB)
    {
        var j = Revolute;
        j.LocalAnchorA = localA;
        j.LocalAnchorB = localB;
    }
}
