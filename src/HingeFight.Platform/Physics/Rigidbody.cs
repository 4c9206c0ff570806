using System.Numerics;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace HingeFight.Platform;

/// <summary>
/// A rigid body. While it is live (enabled, on an active object, and <see cref="Simulated"/>) it is in the
/// physics world and owns its object's world pose: the physics drives it and moving the parent does not drag
/// it. When it leaves the world its pose goes back into the object's local fields; when it comes back it
/// starts at that pose, at rest. Every setting may be changed before the body is live.
/// Angles are in degrees and angular velocities in degrees per second; torques are in newton metres.
/// </summary>
public sealed class Rigidbody : Component, IPoseOwner
{
    private BodyType bodyType = BodyType.Dynamic;
    private float mass = 1f;
    private bool useAutoMass;
    private float gravityScale = 1f;
    private float linearDrag;
    private float angularDrag = 0.05f;
    private RigidbodyConstraints constraints;
    private bool continuous;
    private bool simulated = true;
    private bool allowSleep;
    private Vector2 velocity;
    private float angularVelocity;

    [NotCloned] internal ABody Body;
    /// <summary>
    /// While the body is switched off (its object inactive, say, as pooled shots are between uses) its library
    /// body stays in the world, disabled, with its colliders' shapes, so that coming back makes nothing new.
    /// </summary>
    [NotCloned] internal ABody ParkedBody;
    [NotCloned] internal readonly List<Collider> ParkedColliders = new(4);
    [NotCloned] internal readonly List<Collider> Attached = new(1);
    [NotCloned] internal bool HasMove, HasTurn, Moved, MovedPosition;
    [NotCloned] internal Vector2 MoveTarget;
    [NotCloned] internal float TurnTarget;
    [NotCloned] internal AVec SavedVelocity;
    [NotCloned] internal float SavedAngularVelocity;
    /// <summary>Pose before the last step (library units: body origin, radians); also the last good pose.</summary>
    [NotCloned] internal AVec StepStartPosition;
    [NotCloned] internal float StepStartRotation;
    [NotCloned] internal bool HasStepStart;
    [NotCloned] internal long EffectorStamp;
    /// <summary>The sweep of a continuous body shortened this step's velocity; the velocity it had comes back after the step.</summary>
    [NotCloned] internal bool Swept;
    [NotCloned] internal AVec SweptVelocity, ShortVelocity;
    /// <summary>How often this body went non-finite and was put back (the log names the first and each doubling).</summary>
    [NotCloned] internal int Recoveries;

    /// <summary>In the physics world now.</summary>
    public bool IsInWorld => Body != null;

    public BodyType BodyType
    {
        get => bodyType;
        set
        {
            if (bodyType == value) return;
            bodyType = value;
            if (Body != null) Engine.Physics.ApplyBodyType(this);
        }
    }

    /// <summary>Total mass in kilograms (ignored with <see cref="UseAutoMass"/>, then the colliders' density decides).</summary>
    public float Mass
    {
        get => Body != null && bodyType == BodyType.Dynamic ? Body.Mass : mass;
        set
        {
            if (!(value > 0)) throw new ArgumentOutOfRangeException(nameof(value), "mass must be positive");
            mass = value;
            if (Body != null) ApplyMass();
        }
    }

    public bool UseAutoMass
    {
        get => useAutoMass;
        set { useAutoMass = value; if (Body != null) ApplyMass(); }
    }

    /// <summary>Rotational inertia about the centre of mass (0 while not in the world).</summary>
    public float Inertia => Body == null ? 0 : Body.Inertia - Body.Mass * Body.LocalCenter.LengthSquared();

    /// <summary>Multiplies the world's gravity for this body (0: floats).</summary>
    public float GravityScale
    {
        get => gravityScale;
        set { gravityScale = value; if (Body != null) Body.IgnoreGravity = value != 1f; }
    }

    /// <summary>Linear drag c: after each step v becomes v / (1 + step x c).</summary>
    public float LinearDrag { get => linearDrag; set => linearDrag = MathF.Max(0, value); }

    /// <summary>Angular drag, applied like <see cref="LinearDrag"/>.</summary>
    public float AngularDrag { get => angularDrag; set => angularDrag = MathF.Max(0, value); }

    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            if (Body == null) return;
            bool fixedRot = (value & RigidbodyConstraints.FreezeRotation) != 0;
            if (Body.FixedRotation != fixedRot)
            {
                Body.FixedRotation = fixedRot;
                ApplyMass();
            }
            if (fixedRot) Body.AngularVelocity = 0;
        }
    }

    /// <summary>
    /// Continuous collision: before each step the body is swept along its path, and a step that would carry it
    /// past a collider it collides with ends just inside that collider, so that it cannot pass through thin
    /// things at any speed; its velocity is back after the step. Only projectiles should need it.
    /// </summary>
    public bool Continuous
    {
        get => continuous;
        set => continuous = value;
    }

    /// <summary>False takes the body and its colliders out of the world while the object stays active.</summary>
    public bool Simulated
    {
        get => simulated;
        set
        {
            if (simulated == value) return;
            simulated = value;
            if (Object != null) Engine.Physics.RefreshBody(this);
        }
    }

    /// <summary>
    /// Lets the body fall asleep when it rests (off by default: triggers do not see sleeping bodies). Moving
    /// or pushing a body wakes it.
    /// </summary>
    public bool AllowSleep
    {
        get => allowSleep;
        set { allowSleep = value; if (Body != null) Body.SleepingAllowed = value; }
    }

    public bool IsAwake => Body != null && Body.Awake;

    public void WakeUp()
    {
        if (Body != null) Body.Awake = true;
    }

    public Vector2 Velocity
    {
        get => Body != null ? Body.LinearVelocity.ToN() : velocity;
        set
        {
            velocity = value;
            if (Body != null)
            {
                Body.LinearVelocity = value.ToA();
                Body.Awake = true;
            }
        }
    }

    /// <summary>Degrees per second, counter-clockwise positive.</summary>
    public float AngularVelocity
    {
        get => Body != null ? Body.AngularVelocity * PhysicsMath.RadToDeg : angularVelocity;
        set
        {
            angularVelocity = value;
            if (Body != null && (constraints & RigidbodyConstraints.FreezeRotation) == 0)
            {
                Body.AngularVelocity = value * PhysicsMath.DegToRad;
                Body.Awake = true;
            }
        }
    }

    /// <summary>World position of the body (its object's origin).</summary>
    public Vector2 Position
    {
        get => Body != null ? Body.Position.ToN() : Object.Position2;
        set
        {
            if (Body != null) Engine.Physics.SetPose(this, value, Rotation);
            else Object.Position = new Vector3(value, Object.Position.Z);
        }
    }

    /// <summary>World rotation in degrees.</summary>
    public float Rotation
    {
        get => Body != null ? Body.Rotation * PhysicsMath.RadToDeg : Object.Rotation;
        set
        {
            if (Body != null) Engine.Physics.SetPose(this, Position, value);
            else Object.Rotation = value;
        }
    }

    public Vector2 WorldCenterOfMass => Body != null ? Body.WorldCenter.ToN() : Position;

    /// <summary>Position before the last physics step (for drawing between two poses).</summary>
    public Vector2 PreviousPosition => Body != null && HasStepStart ? StepStartPosition.ToN() : Position;

    /// <summary>Rotation before the last physics step, in degrees.</summary>
    public float PreviousRotation => Body != null && HasStepStart ? StepStartRotation * PhysicsMath.RadToDeg : Rotation;

    // ------------------------------------------------------------------ forces

    /// <summary>Pushes at the centre of mass (no spin). Ignored unless the body is dynamic and in the world.</summary>
    public void AddForce(Vector2 force, ForceMode mode = ForceMode.Force)
    {
        if (Body == null || bodyType != BodyType.Dynamic) return;
        var f = force.ToA();
        if (mode == ForceMode.Impulse) Body.ApplyLinearImpulse(ref f);
        else
        {
            var c = Body.WorldCenter;
            Body.ApplyForce(ref f, ref c);
        }
    }

    /// <summary>Like <see cref="AddForce"/> with the force given in the body's own frame.</summary>
    public void AddRelativeForce(Vector2 force, ForceMode mode = ForceMode.Force)
    {
        if (Body == null) return;
        AddForce(PhysicsMath.Rotate(force, Body.Rotation), mode);
    }

    /// <summary>Pushes at a world point: off the centre of mass this also spins the body.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (Body == null || bodyType != BodyType.Dynamic) return;
        var f = force.ToA();
        var p = worldPoint.ToA();
        if (mode == ForceMode.Impulse) Body.ApplyLinearImpulse(ref f, ref p);
        else Body.ApplyForce(ref f, ref p);
    }

    /// <summary>Torque in newton metres (or an angular impulse), counter-clockwise positive.</summary>
    public void AddTorque(float torque, ForceMode mode = ForceMode.Force)
    {
        if (Body == null || bodyType != BodyType.Dynamic) return;
        if (mode == ForceMode.Impulse) Body.ApplyAngularImpulse(torque);
        else Body.ApplyTorque(torque);
    }

    /// <summary>Velocity of the body at a world point (linear plus the part from spinning).</summary>
    public Vector2 GetPointVelocity(Vector2 worldPoint)
    {
        if (Body == null) return Vector2.Zero;
        var p = worldPoint.ToA();
        return Body.GetLinearVelocityFromWorldPoint(ref p).ToN();
    }

    /// <summary>
    /// Moves the body to <paramref name="target"/> during the coming physics step: for that step its velocity
    /// is what reaches the target, with gravity and drag off; afterwards its own velocity is back. The last
    /// request before a step wins.
    /// </summary>
    public void MovePosition(Vector2 target)
    {
        MoveTarget = target;
        HasMove = true;
        if (Body != null) Body.Awake = true;
    }

    /// <summary>Turns the body to <paramref name="degrees"/> during the coming physics step (see <see cref="MovePosition"/>).</summary>
    public void MoveRotation(float degrees)
    {
        TurnTarget = degrees;
        HasTurn = true;
        if (Body != null) Body.Awake = true;
    }

    // ------------------------------------------------------------------ pose ownership

    bool IPoseOwner.OwnsPose => Body != null;

    Vector2 IPoseOwner.WorldPosition
    {
        get => Body.Position.ToN();
        set => Engine.Physics.SetPose(this, value, Body.Rotation * PhysicsMath.RadToDeg);
    }

    float IPoseOwner.WorldRotation
    {
        get => Body.Rotation * PhysicsMath.RadToDeg;
        set => Engine.Physics.SetPose(this, Body.Position.ToN(), value);
    }

    // ------------------------------------------------------------------ life

    protected internal override void OnAttached()
    {
        Object.SetPoseOwner(this);
        Engine.Physics.OnBodyAttached(this);
    }

    protected internal override void OnLiveChanged(bool live) => Engine.Physics.RefreshBody(this);

    protected internal override void OnRemoved()
    {
        Engine.Physics.OnBodyRemoved(this);
        if (Object != null) Object.SetPoseOwner(null);
    }

    internal bool WantsWorld => liveState && !IsRemoved && simulated && Object != null && !Object.IsTemplate;

    /// <summary>Builds the library body at the object's pose (called by the world).</summary>
    internal ABody CreateBody()
    {
        var b = new ABody();
        Configure(b);
        return b;
    }

    /// <summary>Puts a library body (new, or kept from the last time) at the object's pose, at rest, with the settings.</summary>
    internal void Configure(ABody b)
    {
        var o = Object;
        var p = o.ChainPosition();
        float r = o.ChainRotation();
        var at = new AVec(p.X, p.Y);
        if (b.World != null)
        {
            b.SetTransformIgnoreContacts(ref at, r * PhysicsMath.DegToRad);
            b.ResetDynamics();
        }
        else b.Position = at;
        b.Rotation = r * PhysicsMath.DegToRad;
        b.BodyType = MapType(bodyType);
        b.Tag = this;
        b.LinearDamping = 0;
        b.AngularDamping = 0;
        b.SleepingAllowed = allowSleep;
        // the library's own continuous collision makes garbage at every step of a fast body: the world sweeps instead
        b.IsBullet = false;
        b.IgnoreCCD = true;
        b.IgnoreGravity = gravityScale != 1f;
        b.FixedRotation = (constraints & RigidbodyConstraints.FreezeRotation) != 0;
    }

    /// <summary>Velocities set before the body was live; a body that left the world comes back at rest.</summary>
    internal void ApplyStartVelocity()
    {
        if (bodyType == BodyType.Static) return;
        Body.LinearVelocity = velocity.ToA();
        if ((constraints & RigidbodyConstraints.FreezeRotation) == 0) Body.AngularVelocity = angularVelocity * PhysicsMath.DegToRad;
    }

    internal void ClearStartVelocity()
    {
        velocity = Vector2.Zero;
        angularVelocity = 0;
    }

    internal static ABodyType MapType(BodyType t) => t switch
    {
        BodyType.Kinematic => ABodyType.Kinematic,
        BodyType.Static => ABodyType.Static,
        _ => ABodyType.Dynamic,
    };

    /// <summary>
    /// Mass from the colliders' shapes, scaled to <see cref="Mass"/> unless automatic: the density sets where
    /// the centre of mass lies and the shape of the inertia, the mass setting its size.
    /// </summary>
    internal void ApplyMass()
    {
        var b = Body;
        if (b == null || b.BodyType != ABodyType.Dynamic) return;
        b.ResetMassData();
        if (useAutoMass) return;
        float m0 = b.Mass;
        float i0 = b.Inertia; // about the body origin
        if (!(m0 > 0)) return;
        float k = mass / m0;
        b.Mass = mass;
        if (i0 > 0 && !b.FixedRotation) b.Inertia = i0 * k;
    }
}
