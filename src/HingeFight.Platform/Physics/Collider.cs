using System.Numerics;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AFixture = nkast.Aether.Physics2D.Dynamics.Fixture;

namespace HingeFight.Platform;

/// <summary>
/// A shape that collides. It belongs to the rigid body on its object, else to the nearest ancestor's body
/// (placed at its pose relative to that body); with no body anywhere above it, it is static in the world.
/// Its size follows its object's lossy scale: a scale change rebuilds the shape at the next physics step.
/// Disabling the component takes the shape out of the world.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private Vector2 offset;
    private float friction = 0.4f;
    private float bounciness;
    private float density = 1f;
    private int ignoreGroup;

    [NotCloned] internal int Id;
    [NotCloned] internal bool Registered;
    /// <summary>The shapes in the world now (empty while waiting for a body, or out of the world).</summary>
    [NotCloned] internal readonly List<AFixture> Fixtures = new(1);
    /// <summary>The body holding the fixtures; null when they sit on <see cref="StaticBody"/>.</summary>
    [NotCloned] internal Rigidbody Holder;
    /// <summary>The body that held the fixtures last (kept after they leave, for end events).</summary>
    [NotCloned] internal Rigidbody LastHolder;
    [NotCloned] internal ABody StaticBody;
    /// <summary>
    /// A static collider switched off keeps its body and shapes, disabled in the world, so that switching it on
    /// again (a shield raised over and over) costs no new library objects. Dropped when the shape changes or the
    /// collider leaves for good.
    /// </summary>
    [NotCloned] internal ABody ParkedBody;
    [NotCloned] internal readonly List<AFixture> ParkedFixtures = new(1);
    /// <summary>
    /// The kept body is the collider's own static body, its shapes on it; else it is the rigid body the shapes were
    /// on when it was switched off, which they go back on when both come back.
    /// </summary>
    [NotCloned] internal bool ParkedOwnBody;
    /// <summary>The static body sits in the query-only world (its layer collides with nothing).</summary>
    [NotCloned] internal bool QueryOnly;
    [NotCloned] internal bool InWorld;
    /// <summary>
    /// Its size is zero now (a blast at the start of its growth): the shape is kept as a speck that collides with
    /// nothing and answers no query, so that growing again rewrites it instead of building a new one.
    /// </summary>
    [NotCloned] internal bool Shrunk;
    [NotCloned] internal bool Dirty;
    [NotCloned] internal int BuiltScaleVersion;
    [NotCloned] internal Vector2 BuiltPosition;
    [NotCloned] internal float BuiltRotation;
    /// <summary>
    /// The first of the pairs with other colliders that this one touches or just stopped touching; the pairs chain
    /// on through <see cref="ContactPair.NextFor"/>, so that a collider touching many others needs no list that grows.
    /// </summary>
    [NotCloned] internal ContactPair FirstPair;

    /// <summary>
    /// A trigger detects overlaps (trigger events) but pushes nothing. Switching it while the collider touches
    /// something takes effect for the solver at once; events of a contact already going on keep their kind
    /// until it ends.
    /// </summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            for (int i = 0; i < Fixtures.Count; i++) Fixtures[i].Body.Awake = true;
            if (InWorld) Engine?.Physics.OnTriggerSwitched();
        }
    }

    private bool keepBodyReady;

    /// <summary>
    /// For a static collider switched on and off again and again (a shield): its body and shapes are made at
    /// once, even while the collider is off, and kept disabled whenever it is off, so that no switch-on, the first
    /// included, makes new physics objects. Every static collider keeps its body while it is off; this one has it
    /// ready before it is first on.
    /// </summary>
    public bool KeepBodyReady
    {
        get => keepBodyReady;
        set
        {
            if (keepBodyReady == value) return;
            keepBodyReady = value;
            if (value) Engine?.Physics.PrepareParked(this);
        }
    }

    /// <summary>Centre of the shape in the object's local frame.</summary>
    public Vector2 Offset { get => offset; set { if (offset != value) { offset = value; ShapeChanged(); } } }

    public float Friction
    {
        get => friction;
        set
        {
            friction = value;
            for (int i = 0; i < Fixtures.Count; i++) Fixtures[i].Friction = value;
        }
    }

    /// <summary>Restitution: 0 does not bounce, 1 bounces back at full speed.</summary>
    public float Bounciness
    {
        get => bounciness;
        set
        {
            bounciness = value;
            for (int i = 0; i < Fixtures.Count; i++) Fixtures[i].Restitution = value;
        }
    }

    /// <summary>
    /// Mass per unit area. It places the centre of mass among a body's colliders; the body's total mass is
    /// its own <see cref="Rigidbody.Mass"/> unless the body uses automatic mass.
    /// </summary>
    public float Density { get => density; set { if (density != value) { density = value; ShapeChanged(); } } }

    /// <summary>Colliders sharing a non-zero group (1..32767) never collide with each other; 0 is no group.</summary>
    public int IgnoreGroup
    {
        get => ignoreGroup;
        set
        {
            if (value < 0 || value > short.MaxValue) throw new ArgumentOutOfRangeException(nameof(value));
            ignoreGroup = value;
            for (int i = 0; i < Fixtures.Count; i++) Fixtures[i].CollisionGroup = (short)-value;
        }
    }

    /// <summary>The rigid body on this object, else the nearest ancestor's; null when the collider is static.</summary>
    public Rigidbody AttachedBody
    {
        get
        {
            for (var o = Object; o != null; o = o.Parent)
            {
                var rb = o.GetComponent<Rigidbody>();
                if (rb != null) return rb;
            }
            return null;
        }
    }

    /// <summary>True while the shape is in the physics world.</summary>
    public bool IsInWorld => InWorld;

    /// <summary>Whether the world point lies inside this collider (false while it is out of the world).</summary>
    public bool OverlapPoint(Vector2 world)
    {
        if (Shrunk) return false;
        var p = world.ToA();
        for (int i = 0; i < Fixtures.Count; i++)
            if (Fixtures[i].TestPoint(ref p)) return true;
        return false;
    }

    /// <summary>Adds the collider's shapes, in its object's local frame, to the sink.</summary>
    internal abstract void BuildShapes(ShapeSink sink);

    /// <summary>A geometry setting changed: rebuild now (or at the next step while the world is busy).</summary>
    protected void ShapeChanged()
    {
        if (Registered) Engine?.Physics.RequestRebuild(this);
        else if (ParkedBody != null) Engine?.Physics.RenewParked(this);
    }

    protected internal override void OnLiveChanged(bool live) => Engine.Physics.OnColliderLive(this, live);

    protected internal override void OnRemoved() => Engine?.Physics.OnColliderRemoved(this);

    protected internal override void OnAttached()
    {
        if (keepBodyReady) Engine?.Physics.PrepareParked(this);
    }

    protected internal override void OnLayerChanged()
    {
        if (Registered) Engine.Physics.ApplyFilter(this);
    }
}
