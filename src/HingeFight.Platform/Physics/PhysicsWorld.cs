using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using ACategory = nkast.Aether.Physics2D.Dynamics.Category;
using AContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;
using AFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;
using Transform = nkast.Aether.Physics2D.Common.Transform;
using Vector2 = System.Numerics.Vector2;

namespace HingeFight.Platform;

/// <summary>
/// The physics world of the live scene: gravity, the layer collision matrix, queries, and each physics
/// step (effectors, moves, one world step, restored velocities, frozen axes, drag, recovery of bodies that
/// went non-finite, then the contact and trigger events of the step).
/// <para>
/// Events are collected while the world steps and delivered after it, begin then stay then end, to every
/// live behaviour on the collider's own object and, if different, on its body's object. The world is never
/// changed from inside the library's own callbacks; behaviours may add, remove, move and switch things from
/// their event callbacks, which takes effect at once because the world has finished stepping then.
/// </para>
/// <para>
/// A collider that leaves the world (deactivated, disabled, destroyed) while touching something ends that
/// contact: the end event reaches the behaviours still live, at the next delivery (the end of the next
/// physics step). A begin is never delivered for a collider that has left the world by delivery time.
/// Trigger events need one of the two colliders to be on a dynamic body, as do contacts.
/// </para>
/// </summary>
public sealed class PhysicsWorld
{
    private const int KindContactBegin = 0, KindContactStay = 1, KindContactEnd = 2;
    private const int KindTriggerBegin = 3, KindTriggerStay = 4, KindTriggerEnd = 5;
    private static readonly string[] CallbackNames =
    {
        "OnContactBegin", "OnContactStay", "OnContactEnd", "OnTriggerBegin", "OnTriggerStay", "OnTriggerEnd",
    };

    private readonly Engine engine;
    private readonly AWorld world;
    private readonly PairBroadPhase broadPhase = new();
    // Static colliders on a layer that collides with nothing (on-screen buttons that follow the camera, say)
    // only answer queries. They live in a world of their own that never steps, so that moving them cannot
    // change how the fight's shapes are sorted, and with it the order in which the fight's contacts are solved.
    // Its broad phase keeps the shapes that moved until the pairs are next looked for, which only a step does:
    // they are let go after every sync instead (no pairs wanted, its shapes collide with nothing).
    private readonly PairBroadPhase queryBroadPhase = new();
    private readonly AWorld queryWorld;
    private readonly uint[] layerMasks = new uint[32];
    private readonly List<Rigidbody> bodies = new();
    private readonly List<Collider> colliders = new();
    private readonly List<PhysicsJoint> joints = new();
    private readonly List<PhysicsJoint> pendingJoints = new();
    /// <summary>Bodies that came switched off (pooled shots, say): they get a kept library body before the next step.</summary>
    private readonly List<Rigidbody> bodiesToPrepare = new();
    private readonly List<Effector> effectors = new();
    private readonly Dictionary<long, ContactPair> pairs = new();
    private readonly Stack<ContactPair> pairPool = new();
    private readonly List<ContactPair> activePairs = new();
    private readonly List<ContactPair> beginList = new();
    private readonly List<ContactPair> endList = new();
    private readonly List<ContactPair> stayBuffer = new();
    private readonly List<Deferred> deferred = new();
    private readonly List<Deferred> deferredRun = new();
    private readonly ShapeSink sink = new();
    private readonly Contact contactEvent = new();
    private readonly TriggerContact triggerEvent = new();
    private int nextColliderId;
    private long stepIndex;
    private long effectorStamp;

    // query state (the library's queries take delegates: these are made once, never per call)
    private readonly nkast.Aether.Physics2D.Dynamics.QueryReportFixtureDelegate pointQuery;
    private readonly nkast.Aether.Physics2D.Dynamics.QueryReportFixtureDelegate circleQuery;
    private readonly nkast.Aether.Physics2D.Dynamics.RayCastReportFixtureDelegate rayQuery;
    private AVec queryCenter;
    private float queryRadius;
    private AVec queryPoint;
    private int queryMask;
    private Collider queryResult;
    private List<Collider> queryList;
    private float rayBest;
    private AVec rayPoint, rayNormal;
    private readonly nkast.Aether.Physics2D.Dynamics.RayCastReportFixtureDelegate sweepQuery;
    private ABody sweepBody;
    private AFixture sweepFixture;
    private float sweepBest;

    private enum DeferredKind : byte { Body, Collider, Joint, Pose, BodyType }

    private struct Deferred
    {
        public DeferredKind Kind;
        public Component Target;
        public Vector2 Position;
        public float Rotation;
    }

    public PhysicsWorld(Engine engine)
    {
        this.engine = engine;
        world = new AWorld(broadPhase) { Gravity = new AVec(0f, -9.81f) };
        queryWorld = new AWorld(queryBroadPhase) { Gravity = new AVec(0f, 0f) };
        Ground = new ABody();
        world.Add(Ground);
        for (int i = 0; i < 32; i++) layerMasks[i] = uint.MaxValue;
        world.ContactManager.BeginContact = OnLibraryBeginContact;
        world.ContactManager.EndContact = OnLibraryEndContact;
        preSolve = OnLibraryPreSolve;
        fillStay = FillStay;
        pointQuery = PointQuery;
        circleQuery = CircleQuery;
        rayQuery = RayQuery;
        sweepQuery = SweepQuery;
        ReserveContacts(DefaultContactReserve);
    }

    /// <summary>Contacts made ready when the world is created.</summary>
    public const int DefaultContactReserve = 256;

    /// <summary>
    /// Contacts kept ready per body on top of <see cref="DefaultContactReserve"/>: a heap of ragdolls has about
    /// four shape pairs with overlapping bounds per body. The reserve grows (by half again) when bodies come in, so
    /// that a crowd's contacts never outgrow the pools in the middle of a step.
    /// </summary>
    public const int ContactsPerBody = 4;

    private int reservedContacts;

    // the library calls its pre-solve callback for every touching contact of every step, but only trigger contacts
    // need it (to be kept out of the solver): it is installed only while some library contact of a trigger pair
    // touches, or for good once a collider in the world has switched between trigger and solid
    private readonly nkast.Aether.Physics2D.Dynamics.PreSolveDelegate preSolve;
    private int touchingTriggerContacts;
    private bool triggerSwitched;

    /// <summary>
    /// Makes sure that at least <paramref name="count"/> contacts (the library's and this world's pair records)
    /// are ready in their pools, so that a scene with that many touching or nearly touching shape pairs
    /// allocates nothing when contacts come and go. Call it once a scene is built, with about the number of
    /// contacts it will have at most (<see cref="ContactCount"/> after a busy moment tells).
    /// </summary>
    public void ReserveContacts(int count)
    {
        if (count <= 0) return;
        reservedContacts = Math.Max(reservedContacts, count);
        int pooledPairs = pairPool.Count + pairs.Count;
        for (int i = pooledPairs; i < count; i++) pairPool.Push(new ContactPair { InPool = true });
        pairs.EnsureCapacity(count);
        activePairs.EnsureCapacity(count);
        stayBuffer.EnsureCapacity(count);
        beginList.EnsureCapacity(count / 4);
        endList.EnsureCapacity(count / 4);
        LibraryContactPool.Reserve(world, count);
        broadPhase.Reserve(count * 8, count / 2);
        LibraryContactPool.ReserveSolver(world, count);
        // the solver's island keeps arrays sized to the world's contact count: size them now, not mid-step
        world.Island.Reset(Math.Max(world.BodyList.Count * 3 / 2, 64), count, Math.Max(world.JointList.Count * 3 / 2, 32), world.ContactManager);
    }

    /// <summary>
    /// Makes room for <paramref name="count"/> bodies in play at once, and the contacts that come with them, so that
    /// a scene whose switched-off bodies come in one by one (a pool of ragdolls) grows nothing while they do. The
    /// library's own per-body scratch gets half as much again, for the bodies a scene of the same kind may add.
    /// </summary>
    public void ReserveBodies(int count)
    {
        if (count <= 0) return;
        bodies.EnsureCapacity(count);
        int library = Math.Max(count, world.BodyList.Count);
        LibraryContactPool.ReserveBodyStack(world, library + library / 2);
        int wanted = DefaultContactReserve + count * ContactsPerBody;
        ReserveContacts(Math.Max(reservedContacts, wanted + wanted / 2));
    }

    /// <summary>A static body at the origin that joints without a connected body hold on to.</summary>
    internal ABody Ground { get; }

    /// <summary>Gravity in units per second squared; (0, -9.81) unless the scene sets it.</summary>
    public Vector2 Gravity
    {
        get => world.Gravity.ToN();
        set => world.Gravity = value.ToA();
    }

    /// <summary>Whether queries (overlaps, ray casts) report trigger colliders (yes by default).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Bodies in the world now.</summary>
    public int BodyCount => bodies.Count;

    /// <summary>Colliders registered with the world (live ones, whether or not their body is in yet).</summary>
    public int ColliderCount => colliders.Count;

    /// <summary>The library's bodies in both worlds, switched-off ones kept for later included.</summary>
    public int LibraryBodyCount => world.BodyList.Count + queryWorld.BodyList.Count;

    /// <summary>Contacts the library tracks now (pairs of shapes whose bounds overlap, touching or not).</summary>
    public int ContactCount => world.ContactCount;

    /// <summary>Joints acting in the world now.</summary>
    public int JointCount
    {
        get
        {
            MakePendingJoints();
            int n = 0;
            for (int i = 0; i < joints.Count; i++) if (joints[i].Joint != null) n++;
            return n;
        }
    }

    // ================================================================ layer collision matrix

    /// <summary>Whether colliders on layers a and b collide (both ways).</summary>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (collide)
        {
            layerMasks[a] |= 1u << b;
            layerMasks[b] |= 1u << a;
        }
        else
        {
            layerMasks[a] &= ~(1u << b);
            layerMasks[b] &= ~(1u << a);
        }
        RefilterAll();
    }

    public bool GetLayerCollision(int a, int b)
    {
        CheckLayer(a);
        CheckLayer(b);
        return ((layerMasks[a] >> b) & 1) != 0;
    }

    /// <summary>No layer collides with any other (then switch on the pairs wanted).</summary>
    public void IgnoreAll()
    {
        for (int i = 0; i < 32; i++) layerMasks[i] = 0;
        RefilterAll();
    }

    /// <summary>Every layer collides with every layer (the default).</summary>
    public void CollideAll()
    {
        for (int i = 0; i < 32; i++) layerMasks[i] = uint.MaxValue;
        RefilterAll();
    }

    /// <summary>The layers that layer <paramref name="layer"/> collides with, as a bit mask.</summary>
    public int GetLayerCollisionMask(int layer)
    {
        CheckLayer(layer);
        return (int)layerMasks[layer];
    }

    private static void CheckLayer(int l)
    {
        if ((uint)l > 31) throw new ArgumentOutOfRangeException(nameof(l), "layer must be 0..31");
    }

    private void RefilterAll()
    {
        for (int i = 0; i < colliders.Count; i++) ApplyFilter(colliders[i]);
    }

    internal void ApplyFilter(Collider c)
    {
        if (c.Fixtures.Count == 0) return;
        int layer = c.Object.Layer;
        if (c.StaticBody != null && c.QueryOnly != (layerMasks[layer] == 0) && !world.IsLocked)
        {
            // it starts or stops taking part in the fight: over to the other world
            Detach(c);
            Attach(c);
            return;
        }
        FilterOf(c, out var cat, out var mask);
        for (int i = 0; i < c.Fixtures.Count; i++)
        {
            var f = c.Fixtures[i];
            f.CollisionCategories = cat;
            f.CollidesWith = mask;
        }
    }

    /// <summary>The category and collides-with mask of a collider's shapes: its layer's, or none while it is shrunk to nothing.</summary>
    private void FilterOf(Collider c, out ACategory category, out ACategory mask)
    {
        int layer = c.Object.Layer;
        category = c.Shrunk ? ACategory.None : PhysicsMath.LayerBit(layer);
        mask = c.Shrunk ? ACategory.None : (ACategory)(int)layerMasks[layer];
    }

    // ================================================================ queries

    /// <summary>A collider under the world point on a layer in the mask, or null.</summary>
    public Collider OverlapPoint(Vector2 point, int layerMask = ~0)
    {
        queryPoint = point.ToA();
        queryMask = layerMask;
        queryResult = null;
        queryList = null;
        var e = new AVec(1e-4f, 1e-4f);
        var aabb = new AABB(queryPoint - e, queryPoint + e);
        // the query-only colliders (on-screen buttons) answer first
        queryWorld.QueryAABB(pointQuery, ref aabb);
        if (queryResult == null) world.QueryAABB(pointQuery, ref aabb);
        var r = queryResult;
        queryResult = null;
        return r;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every collider under the point; returns the count.</summary>
    public int OverlapPointAll(Vector2 point, List<Collider> results, int layerMask = ~0)
    {
        if (results == null) throw new ArgumentNullException(nameof(results));
        results.Clear();
        queryPoint = point.ToA();
        queryMask = layerMask;
        queryList = results;
        var e = new AVec(1e-4f, 1e-4f);
        var aabb = new AABB(queryPoint - e, queryPoint + e);
        world.QueryAABB(pointQuery, ref aabb);
        queryWorld.QueryAABB(pointQuery, ref aabb);
        queryList = null;
        return results.Count;
    }

    /// <summary>A collider overlapping the circle on a layer in the mask, or null.</summary>
    public Collider OverlapCircle(Vector2 center, float radius, int layerMask = ~0)
    {
        if (!BeginCircleQuery(center, radius, layerMask, null, out var aabb)) return null;
        queryWorld.QueryAABB(circleQuery, ref aabb);
        if (queryResult == null) world.QueryAABB(circleQuery, ref aabb);
        var r = queryResult;
        queryResult = null;
        return r;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every collider overlapping the circle; returns the count.</summary>
    public int OverlapCircleAll(Vector2 center, float radius, List<Collider> results, int layerMask = ~0)
    {
        if (results == null) throw new ArgumentNullException(nameof(results));
        results.Clear();
        if (!BeginCircleQuery(center, radius, layerMask, results, out var aabb)) return 0;
        world.QueryAABB(circleQuery, ref aabb);
        queryWorld.QueryAABB(circleQuery, ref aabb);
        queryList = null;
        return results.Count;
    }

    private bool BeginCircleQuery(Vector2 center, float radius, int layerMask, List<Collider> list, out AABB aabb)
    {
        aabb = default;
        if (!(radius > 0) || !float.IsFinite(radius)) return false;
        queryCenter = center.ToA();
        queryRadius = radius;
        queryMask = layerMask;
        queryResult = null;
        queryList = list;
        var c = center.ToA();
        var e = new AVec(radius, radius);
        aabb = new AABB(c - e, c + e);
        return true;
    }

    /// <summary>
    /// The nearest collider on a layer in the mask that a ray from <paramref name="origin"/> along
    /// <paramref name="direction"/> meets within <paramref name="distance"/>. Colliders that contain the origin
    /// are not hit.
    /// </summary>
    public RaycastHit Raycast(Vector2 origin, Vector2 direction, float distance = 1000f, int layerMask = ~0)
    {
        float len = direction.Length();
        if (!(len > 1e-9f) || !(distance > 0) || !float.IsFinite(origin.X) || !float.IsFinite(origin.Y)) return default;
        if (!float.IsFinite(distance)) distance = 1e5f;
        var dir = direction / len;
        queryMask = layerMask;
        queryResult = null;
        rayBest = 2f;
        world.RayCast(rayQuery, origin.ToA(), (origin + dir * distance).ToA());
        queryWorld.RayCast(rayQuery, origin.ToA(), (origin + dir * distance).ToA());
        var hit = queryResult;
        queryResult = null;
        if (hit == null) return default;
        return new RaycastHit(hit, rayPoint.ToN(), rayNormal.ToN(), rayBest, rayBest * distance);
    }

    private bool Accepts(Collider c) =>
        c.InWorld && !c.Shrunk && ((queryMask >> c.Object.Layer) & 1) != 0 && (QueriesHitTriggers || !c.IsTrigger);

    private bool PointQuery(AFixture f)
    {
        if (f.Tag is not Collider c || !Accepts(c)) return true;
        if (!f.TestPoint(ref queryPoint)) return true;
        return Report(c);
    }

    private bool CircleQuery(AFixture f)
    {
        if (f.Tag is not Collider c || !Accepts(c)) return true;
        f.Body.GetTransform(out var xf);
        var local = Transform.Divide(ref queryCenter, ref xf);
        return ShapeMeetsCircle(f.Shape, local, queryRadius) ? Report(c) : true;
    }

    /// <summary>
    /// Whether a shape comes within <paramref name="r"/> of a point in its body's frame. Written out here
    /// because the library's own overlap test allocates on every call.
    /// </summary>
    private static bool ShapeMeetsCircle(Shape shape, AVec p, float r)
    {
        switch (shape)
        {
            case CircleShape cs:
            {
                float rr = r + cs.Radius;
                return (p - cs.Position).LengthSquared() <= rr * rr;
            }
            case PolygonShape ps:
            {
                var v = ps.Vertices;
                float rr = r + ps.Radius;
                bool inside = true;
                float best = float.MaxValue;
                for (int i = 0; i < v.Count; i++)
                {
                    var a = v[i];
                    var b = v[i + 1 < v.Count ? i + 1 : 0];
                    var e = b - a;
                    var d = p - a;
                    if (e.X * d.Y - e.Y * d.X < 0) inside = false; // counter-clockwise: outside this side
                    best = MathF.Min(best, SegmentDistanceSquared(a, b, p));
                }
                return inside || best <= rr * rr;
            }
            case EdgeShape es:
            {
                float rr = r + es.Radius;
                return SegmentDistanceSquared(es.Vertex1, es.Vertex2, p) <= rr * rr;
            }
            case ChainShape ch:
            {
                float rr = r + ch.Radius;
                var v = ch.Vertices;
                for (int i = 0; i + 1 < v.Count; i++)
                    if (SegmentDistanceSquared(v[i], v[i + 1], p) <= rr * rr) return true;
                return false;
            }
            default:
                return false;
        }
    }

    private static float SegmentDistanceSquared(AVec a, AVec b, AVec p)
    {
        var e = b - a;
        float len2 = e.LengthSquared();
        var d = p - a;
        float t = len2 > 0 ? Math.Clamp((d.X * e.X + d.Y * e.Y) / len2, 0f, 1f) : 0f;
        return (a + e * t - p).LengthSquared();
    }

    private bool Report(Collider c)
    {
        if (queryList == null)
        {
            queryResult = c;
            return false;
        }
        if (!queryList.Contains(c)) queryList.Add(c);
        return true;
    }

    private float RayQuery(AFixture f, AVec point, AVec normal, float fraction)
    {
        if (f.Tag is not Collider c || !Accepts(c)) return -1f;
        if (fraction < rayBest)
        {
            rayBest = fraction;
            rayPoint = point;
            rayNormal = normal;
            queryResult = c;
        }
        return fraction;
    }

    // ================================================================ bodies

    internal void OnBodyAttached(Rigidbody rb)
    {
        if (world.IsLocked) Defer(DeferredKind.Body, rb);
        else RehomeSubtree(rb.Object, rb);
        if (rb.Object != null && !rb.Object.IsTemplate) bodiesToPrepare.Add(rb);
    }

    /// <summary>
    /// Gives the bodies waiting for their kept library bodies (see <see cref="PrepareBodies"/>) those now rather than
    /// at the next step: a scene's set-up that builds many switched-off bodies calls it once it is done, so that the
    /// first step of play makes none of them.
    /// </summary>
    public void MakePendingBodies() => PrepareBodies();

    /// <summary>
    /// Gives each body that came switched off, and is still off, its kept (disabled) library body, and the switched-off
    /// colliders of every new body their kept shapes as they are set up now, so that their first time in the world
    /// makes nothing new, like the times after.
    /// </summary>
    private void PrepareBodies()
    {
        if (bodiesToPrepare.Count == 0 || world.IsLocked) return;
        for (int i = 0; i < bodiesToPrepare.Count; i++)
        {
            var rb = bodiesToPrepare[i];
            var o = rb.Object;
            if (rb.IsRemoved || o == null || o.IsDestroyed || o.IsTemplate) continue;
            var b = rb.Body;
            if (b == null)
            {
                if (rb.ParkedBody != null || !rb.Simulated) continue;
                b = rb.CreateBody();
                world.Add(b);
                b.Enabled = false;
                rb.ParkedBody = b;
            }
            PrepareShapes(o, rb, b, true);
            // room for the shapes once they are on
            int most = rb.Attached.Count + rb.ParkedColliders.Count;
            if (rb.Attached.Capacity < most) rb.Attached.Capacity = most;
        }
        bodiesToPrepare.Clear();
    }

    private void PrepareShapes(SceneObject o, Rigidbody rb, ABody b, bool isRoot)
    {
        if (!isRoot)
        {
            var own = o.GetComponent<Rigidbody>();
            if (own != null && own != rb) return;
        }
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Collider c || c.InWorld || c.Registered || c.ParkedBody != null || c.IsRemoved) continue;
            if (!RelativePose(c.Object, rb.Object, out var rp, out var rr)) continue;
            if (!MakeShapes(c, rp, rr, c.ParkedFixtures)) continue;
            c.ParkedBody = b;
            c.ParkedOwnBody = false;
            c.BuiltPosition = rp;
            c.BuiltRotation = rr;
            c.BuiltScaleVersion = c.Object.ScaleVersion;
            if (!rb.ParkedColliders.Contains(c)) rb.ParkedColliders.Add(c);
        }
        for (int i = 0; i < o.children.Count; i++) PrepareShapes(o.children[i], rb, b, false);
    }

    /// <summary>
    /// Fills the shape sink with the collider's shapes at a pose on its body, and tells whether they are a speck: a box
    /// or circle of no size (an object that grows out of nothing) is a speck that touches nothing, so that growing
    /// rewrites it in place instead of building it then. A shape that cannot be built is logged and taken as of no
    /// size when <paramref name="report"/> is set; otherwise it leaves the sink empty.
    /// </summary>
    private bool FillSink(Collider c, Vector2 position, float rotationDeg, bool report)
    {
        var s = c.Object.LossyScale;
        sink.Begin(new Vector2(s.X, s.Y), position, rotationDeg * PhysicsMath.DegToRad, c.Density);
        try
        {
            c.BuildShapes(sink);
        }
        catch (Exception ex)
        {
            sink.Shapes.Clear();
            if (!report) return false;
            engine.Log.LogError($"physics: the shape of {c.GetType().Name} on {c.Object.Path} could not be built: {ex.Message}");
        }
        return sink.Shapes.Count == 0 && c is BoxCollider or CircleCollider && float.IsFinite(s.X) && float.IsFinite(s.Y)
               && sink.AddSpeck(c.Offset * new Vector2(s.X, s.Y), c is BoxCollider, MinHalfSize);
    }

    /// <summary>
    /// The collider's shapes at a pose on its body, as fixtures on no body yet (the filter is set when they go on
    /// one); false, with nothing made, when its shape cannot be built now.
    /// </summary>
    private bool MakeShapes(Collider c, Vector2 position, float rotationDeg, List<AFixture> into)
    {
        // a shape that cannot be built is reported when it is built for its first time on
        bool speck = FillSink(c, position, rotationDeg, report: false);
        if (sink.Shapes.Count == 0) return false;
        c.Shrunk = speck;
        for (int i = 0; i < sink.Shapes.Count; i++)
        {
            var f = new AFixture(sink.Shapes[i]);
            f.Tag = c;
            f.Friction = c.Friction;
            f.Restitution = c.Bounciness;
            into.Add(f);
        }
        sink.Shapes.Clear();
        c.Fixtures.EnsureCapacity(into.Count);
        return true;
    }

    internal void OnBodyRemoved(Rigidbody rb)
    {
        if (world.IsLocked)
        {
            Defer(DeferredKind.Body, rb);
            return;
        }
        SyncBody(rb);
        if (rb.Object != null && !rb.Object.IsDestroyed) RehomeSubtree(rb.Object, rb);
    }

    internal void RefreshBody(Rigidbody rb)
    {
        if (world.IsLocked) Defer(DeferredKind.Body, rb);
        else SyncBody(rb);
    }

    private void SyncBody(Rigidbody rb)
    {
        bool want = rb.WantsWorld;
        if (want && rb.Body == null) AddBody(rb);
        else if (!want && rb.Body != null) RemoveBody(rb);
        if (rb.IsRemoved || rb.Object == null || rb.Object.IsDestroyed) DropParkedBody(rb);
    }

    private void AddBody(Rigidbody rb)
    {
        var b = rb.ParkedBody;
        bool kept = b != null && b.World == world;
        if (kept)
        {
            // back from being switched off: the kept body, its shapes switched on below
            rb.ParkedBody = null;
            rb.Configure(b);
        }
        else
        {
            DropParkedBody(rb);
            b = rb.CreateBody();
            world.Add(b);
        }
        rb.Body = b;
        bodies.Add(rb);
        int wanted = DefaultContactReserve + bodies.Count * ContactsPerBody;
        if (wanted > reservedContacts) ReserveContacts(wanted + wanted / 2);
        rb.ApplyStartVelocity();
        rb.HasStepStart = false;
        rb.Moved = false;
        if (kept)
        {
            // its colliders take their shapes back as they come back, now or later in the same activation
            rb.ParkedColliders.Clear();
            b.Enabled = true;
        }
        AttachSubtree(rb.Object, rb, true);
        rb.ApplyMass();
        ReconcileJointsOf(rb);
    }

    /// <summary>
    /// Puts back on the body the shapes a collider kept from the last time it was on it, if they can still serve: the
    /// same body and turn on it and no shape change since. A box or circle that moved on the body or was scaled (a
    /// circle also turned) comes back to be rewritten in place (<paramref name="rewrite"/>); other shapes must match exactly.
    /// </summary>
    private bool Reclaim(Collider c, ABody body, Vector2 position, float rotation, out bool rewrite)
    {
        rewrite = false;
        if (c.ParkedBody != body || c.ParkedOwnBody || c.ParkedFixtures.Count == 0) return false;
        // a box keeps its turn on the body (its edges' directions stay); a circle may have turned too
        if (c.BuiltRotation != rotation && c is not CircleCollider) return false;
        // a new scale or place on the body: a shape that can be rewritten in place is, once it is back on the body
        rewrite = c.BuiltPosition != position || c.BuiltRotation != rotation || c.BuiltScaleVersion != c.Object.ScaleVersion;
        if (rewrite && !(c.ParkedFixtures.Count == 1 && c is BoxCollider or CircleCollider)) return false;
        TakeBackShapes(c, body);
        c.ParkedBody = null;
        return true;
    }

    /// <summary>
    /// Makes a collider's kept shapes its shapes again, with its current friction, bounce and filter; put on
    /// <paramref name="body"/> first when given, since a new filter re-filters a fixture's contacts, which needs its body.
    /// </summary>
    private void TakeBackShapes(Collider c, ABody body)
    {
        FilterOf(c, out var cat, out var mask);
        for (int i = 0; i < c.ParkedFixtures.Count; i++)
        {
            var f = c.ParkedFixtures[i];
            body?.Add(f);
            f.Friction = c.Friction;
            f.Restitution = c.Bounciness;
            f.CollisionCategories = cat;
            f.CollidesWith = mask;
            f.CollisionGroup = (short)-c.IgnoreGroup;
            c.Fixtures.Add(f);
        }
        c.ParkedFixtures.Clear();
    }

    /// <summary>
    /// Keeps a collider's shapes, about to come off <paramref name="body"/> of <paramref name="holder"/>, for its next
    /// time on that body.
    /// </summary>
    private void KeepShapes(Collider c, ABody body, Rigidbody holder)
    {
        DropParked(c);
        c.ParkedBody = body;
        c.ParkedOwnBody = false;
        c.ParkedFixtures.AddRange(c.Fixtures);
        if (!holder.ParkedColliders.Contains(c)) holder.ParkedColliders.Add(c);
    }

    private void RemoveBody(Rigidbody rb)
    {
        var b = rb.Body;
        var o = rb.Object;
        bool park = !rb.IsRemoved && o != null && !o.IsDestroyed && !o.IsTemplate;
        // the pose goes back into the object's local fields while the body still answers for it
        if (o != null && o.poseOwner == (IPoseOwner)rb) o.SyncLocalFromPose();
        for (int i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            if (j.Joint != null && (j.Joint.BodyA == b || j.Joint.BodyB == b)) TakeOut(j, keep: park);
        }
        DropParkedBody(rb);
        for (int i = 0; i < rb.Attached.Count; i++)
        {
            var c = rb.Attached[i];
            if (park)
            {
                // the shapes come off the body (ending their contacts) and wait with their collider
                KeepShapes(c, b, rb);
                for (int k = 0; k < c.Fixtures.Count; k++) b.Remove(c.Fixtures[k]);
            }
            c.Fixtures.Clear();
            c.InWorld = false;
            c.Holder = null;
        }
        rb.Attached.Clear();
        // either way its contacts end
        if (park)
        {
            b.Enabled = false;
            rb.ParkedBody = b;
        }
        else world.Remove(b);
        bodies.Remove(rb);
        rb.Body = null;
        rb.Moved = false;
        rb.HasMove = rb.HasTurn = false;
        rb.ClearStartVelocity();
    }

    internal void SetPose(Rigidbody rb, Vector2 position, float rotationDeg)
    {
        if (rb.Body == null) return;
        if (world.IsLocked)
        {
            deferred.Add(new Deferred { Kind = DeferredKind.Pose, Target = rb, Position = position, Rotation = rotationDeg });
            return;
        }
        var p = position.ToA();
        rb.Body.SetTransform(ref p, rotationDeg * PhysicsMath.DegToRad);
        rb.Body.Awake = true;
    }

    internal void ApplyBodyType(Rigidbody rb)
    {
        if (world.IsLocked)
        {
            Defer(DeferredKind.BodyType, rb);
            return;
        }
        if (rb.Body == null) return;
        var t = Rigidbody.MapType(rb.BodyType);
        if (rb.Body.BodyType == t) return;
        rb.Body.BodyType = t;
        rb.ApplyMass();
    }

    // ================================================================ colliders

    internal void OnColliderLive(Collider c, bool live)
    {
        if (world.IsLocked) Defer(DeferredKind.Collider, c);
        else SyncCollider(c);
    }

    private void SyncCollider(Collider c)
    {
        bool want = c.liveState && !c.IsRemoved && c.Object != null && !c.Object.IsTemplate;
        if (want)
        {
            if (!c.Registered)
            {
                c.Registered = true;
                if (c.Id == 0) c.Id = ++nextColliderId;
                colliders.Add(c);
            }
            Attach(c);
        }
        else
        {
            // switched off but still there: a static collider keeps its body for the next time
            Detach(c, park: !c.IsRemoved && c.Object != null && !c.Object.IsDestroyed && !c.Object.IsTemplate);
            if (c.Registered)
            {
                c.Registered = false;
                colliders.Remove(c);
            }
            if (c.IsRemoved) DropParked(c);
        }
    }

    internal void OnColliderRemoved(Collider c)
    {
        if (world.IsLocked) Defer(DeferredKind.Collider, c);
        else
        {
            SyncCollider(c);
            DropParked(c);
        }
    }

    /// <summary>
    /// A static collider's own body at its object's pose, added to the fight's world, or to the query-only one when
    /// the collider's layer collides with nothing.
    /// </summary>
    private ABody AddStaticBody(Collider c, System.Numerics.Vector3 p, float r)
    {
        var sb = new ABody();
        sb.Position = new AVec(p.X, p.Y);
        sb.Rotation = r * PhysicsMath.DegToRad;
        sb.IgnoreCCD = true;
        c.QueryOnly = layerMasks[c.Object.Layer] == 0;
        (c.QueryOnly ? queryWorld : world).Add(sb);
        return sb;
    }

    /// <summary>
    /// Makes the kept (disabled) body of a static collider that is off now, so that switching it on costs nothing.
    /// Nothing happens for a collider that is on, has a body above it, sits on a template or while the world steps.
    /// </summary>
    internal void PrepareParked(Collider c)
    {
        var o = c.Object;
        if (o == null || c.liveState || c.InWorld || c.ParkedBody != null || c.IsRemoved || o.IsDestroyed
            || o.IsTemplate || world.IsLocked || c.AttachedBody != null)
            return;
        var p = o.Position;
        float r = o.Rotation;
        var sb = AddStaticBody(c, p, r);
        Build(c, sb, Vector2.Zero, 0f);
        sb.Enabled = false;
        c.ParkedBody = sb;
        c.ParkedOwnBody = true;
        c.ParkedFixtures.Clear();
        c.ParkedFixtures.AddRange(c.Fixtures);
        c.Fixtures.Clear();
        c.BuiltScaleVersion = o.ScaleVersion;
    }

    /// <summary>The shape of a switched-off collider changed: its kept body of the old shape is no use any more.</summary>
    internal void RenewParked(Collider c)
    {
        if (world.IsLocked)
        {
            c.Dirty = true;
            return;
        }
        DropParked(c);
        if (c.KeepBodyReady) PrepareParked(c);
    }

    /// <summary>Takes a switched-off collider's kept body out of its world for good.</summary>
    private void DropParked(Collider c)
    {
        if (c.ParkedBody == null) return;
        var b = c.ParkedBody;
        c.ParkedBody = null;
        if (c.ParkedOwnBody)
        {
            if (b.World != null) b.World.Remove(b);
        }
        c.ParkedFixtures.Clear();
        c.ParkedOwnBody = false;
    }

    /// <summary>Takes a switched-off rigid body's kept library body, and the shapes on it, out of the world for good.</summary>
    private void DropParkedBody(Rigidbody rb)
    {
        var b = rb.ParkedBody;
        if (b == null) return;
        rb.ParkedBody = null;
        for (int i = 0; i < rb.ParkedColliders.Count; i++)
        {
            var c = rb.ParkedColliders[i];
            if (c.ParkedBody != b) continue;
            c.ParkedBody = null;
            c.ParkedFixtures.Clear();
        }
        rb.ParkedColliders.Clear();
        if (b.World != null) b.World.Remove(b);
    }

    internal void RequestRebuild(Collider c)
    {
        if (world.IsLocked)
        {
            c.Dirty = true;
            return;
        }
        if (!c.InWorld)
        {
            RenewParked(c);
            return;
        }
        if (ResizeInPlace(c)) return;
        Detach(c);
        Attach(c);
    }

    /// <summary>The least half size of a shape rewritten in place; a smaller one is shrunk to nothing (see <see cref="Collider.Shrunk"/>).</summary>
    private const float MinHalfSize = 1e-4f;

    /// <summary>
    /// A box or a circle whose size, offset or scale changed keeps its fixture: the shape is rewritten where it
    /// is, so that a collider that grows or follows the camera every step costs no new bodies or fixtures.
    /// False when the change needs a rebuild (another kind of shape, a trigger switch, a shape that vanished).
    /// </summary>
    private bool ResizeInPlace(Collider c)
    {
        if (c.Fixtures.Count != 1) return false;
        var f = c.Fixtures[0];
        if (f.Body == null || f.IsSensor) return false;
        var ls = c.Object.LossyScale;
        var scale = new Vector2(ls.X, ls.Y);
        Vector2 at = c.Holder != null ? c.BuiltPosition : Vector2.Zero;
        float turn = (c.Holder != null ? c.BuiltRotation : 0f) * PhysicsMath.DegToRad;
        bool shrunk;
        switch (c)
        {
            case BoxCollider box when f.Shape is PolygonShape poly && poly.Vertices.Count == 4:
            {
                float hx = MathF.Abs(box.Size.X * scale.X) * 0.5f, hy = MathF.Abs(box.Size.Y * scale.Y) * 0.5f;
                if (!float.IsFinite(hx) || !float.IsFinite(hy)) return false;
                // a size of nothing keeps a speck that touches nothing
                shrunk = !(hx > MinHalfSize) || !(hy > MinHalfSize);
                hx = MathF.Max(hx, MinHalfSize);
                hy = MathF.Max(hy, MinHalfSize);
                var centre = box.Offset * scale;
                // every corner moves to the new corner on its own side, in the order the library keeps them:
                // the edge normals stay as they are
                var v = poly.Vertices;
                var mid = ((v[0] + v[1] + v[2] + v[3]) * 0.25f).ToN();
                for (int k = 0; k < 4; k++)
                {
                    var local = PhysicsMath.Rotate(v[k].ToN() - mid, -turn);
                    var corner = centre + new Vector2(local.X >= 0 ? hx : -hx, local.Y >= 0 ? hy : -hy);
                    v[k] = (at + PhysicsMath.Rotate(corner, turn)).ToA();
                }
                poly.Density = c.Density; // recomputes the mass data
                break;
            }
            case CircleCollider circle when f.Shape is CircleShape disc:
            {
                float r = circle.Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
                if (!float.IsFinite(r)) return false;
                shrunk = !(r > MinHalfSize);
                r = MathF.Max(r, MinHalfSize);
                disc.Density = c.Density;
                disc.Radius = r;
                disc.Position = (at + PhysicsMath.Rotate(circle.Offset * scale, turn)).ToA();
                break;
            }
            default:
                return false;
        }
        if (shrunk != c.Shrunk)
        {
            c.Shrunk = shrunk;
            FilterOf(c, out var cat, out var mask);
            f.CollisionCategories = cat;
            f.CollidesWith = mask;
        }
        // the broad phase learns the new bounds when the body is put in place again; a static collider's own
        // body also takes its object's pose, as a fresh build would
        var body = f.Body;
        var p = body.Position;
        float angle = body.Rotation;
        if (c.Holder == null)
        {
            var op = c.Object.Position;
            float or = c.Object.Rotation;
            p = new AVec(op.X, op.Y);
            angle = or * PhysicsMath.DegToRad;
            c.BuiltPosition = new Vector2(op.X, op.Y);
            c.BuiltRotation = or;
        }
        body.SetTransformIgnoreContacts(ref p, angle);
        c.Holder?.ApplyMass();
        c.BuiltScaleVersion = c.Object.ScaleVersion;
        return true;
    }

    /// <summary>Puts the collider's shapes on its body (or a static body of its own), if that body is in the world.</summary>
    private void Attach(Collider c)
    {
        if (c.InWorld || !c.Registered) return;
        // a shape changed while the world was busy: a kept body has the old one
        if (c.Dirty) DropParked(c);
        c.Dirty = false;
        var o = c.Object;
        var rb = c.AttachedBody;
        if (rb != null)
        {
            if (rb.Body == null) return; // waits for its body
            if (!RelativePose(o, rb.Object, out var rp, out var rr)) return;
            bool reclaimed = Reclaim(c, rb.Body, rp, rr, out bool rewrite);
            if (!reclaimed)
            {
                DropParked(c);
                Build(c, rb.Body, rp, rr);
            }
            c.Holder = rb;
            c.LastHolder = rb;
            rb.Attached.Add(c);
            c.BuiltPosition = rp;
            c.BuiltRotation = rr;
            c.InWorld = true;
            if (reclaimed && rewrite && !ResizeInPlace(c))
            {
                Detach(c);
                Attach(c);
                return;
            }
            rb.ApplyMass();
        }
        else
        {
            var p = o.Position;
            float r = o.Rotation;
            if (Unpark(c, p, r)) return;
            var sb = AddStaticBody(c, p, r);
            c.StaticBody = sb;
            c.LastHolder = null;
            c.BuiltPosition = new Vector2(p.X, p.Y);
            c.BuiltRotation = r;
            c.InWorld = true;
            Build(c, sb, Vector2.Zero, 0f);
        }
        c.BuiltScaleVersion = o.ScaleVersion;
    }

    private void Build(Collider c, ABody body, Vector2 position, float rotationDeg)
    {
        c.Shrunk = FillSink(c, position, rotationDeg, report: true);
        FilterOf(c, out var cat, out var mask);
        for (int i = 0; i < sink.Shapes.Count; i++)
        {
            var f = new AFixture(sink.Shapes[i]);
            body.Add(f);
            f.Tag = c;
            f.Friction = c.Friction;
            f.Restitution = c.Bounciness;
            f.CollisionCategories = cat;
            f.CollidesWith = mask;
            if (c.IgnoreGroup != 0) f.CollisionGroup = (short)-c.IgnoreGroup;
            c.Fixtures.Add(f);
        }
        sink.Shapes.Clear();
        // a shape of several parts (a capsule) is kept whole when it is switched off: room for it now, not then
        c.ParkedFixtures.EnsureCapacity(c.Fixtures.Count);
    }

    /// <summary>
    /// Takes the collider's shapes out of the world. With <paramref name="park"/> a static collider's body stays,
    /// disabled, for its next time in the world.
    /// </summary>
    private void Detach(Collider c, bool park = false)
    {
        if (!c.InWorld) return;
        var holder = c.Holder;
        if (holder != null)
        {
            var b = holder.Body;
            if (b != null)
            {
                if (park)
                {
                    // switched off on a body that stays: the shapes wait with their collider to go back on it
                    KeepShapes(c, b, holder);
                }
                for (int i = 0; i < c.Fixtures.Count; i++) b.Remove(c.Fixtures[i]);
            }
            holder.Attached.Remove(c);
            holder.ApplyMass();
            c.Holder = null;
        }
        else if (c.StaticBody != null)
        {
            if (park)
            {
                // disabling ends its contacts as removing would
                c.StaticBody.Enabled = false;
                DropParked(c);
                c.ParkedBody = c.StaticBody;
                c.ParkedOwnBody = true;
                c.ParkedFixtures.Clear();
                c.ParkedFixtures.AddRange(c.Fixtures);
            }
            else (c.QueryOnly ? queryWorld : world).Remove(c.StaticBody);
            c.StaticBody = null;
        }
        c.Fixtures.Clear();
        c.InWorld = false;
    }

    /// <summary>
    /// Puts a static collider's kept body back at its object's pose, with the collider's current settings; a
    /// changed scale is rewritten in place. False (and the kept body dropped) when it cannot serve: another world
    /// (the layer changed between the fight and queries only) or a shape that cannot be rewritten.
    /// </summary>
    private bool Unpark(Collider c, System.Numerics.Vector3 p, float r)
    {
        var sb = c.ParkedBody;
        if (sb == null) return false;
        if (!c.ParkedOwnBody)
        {
            DropParked(c);
            return false;
        }
        var o = c.Object;
        bool queryOnly = layerMasks[o.Layer] == 0;
        if (queryOnly != c.QueryOnly || sb.World != (queryOnly ? queryWorld : world))
        {
            DropParked(c);
            return false;
        }
        c.ParkedBody = null;
        var at = new AVec(p.X, p.Y);
        sb.SetTransformIgnoreContacts(ref at, r * PhysicsMath.DegToRad);
        TakeBackShapes(c, null);
        c.ParkedOwnBody = false;
        c.StaticBody = sb;
        c.LastHolder = null;
        c.BuiltPosition = new Vector2(p.X, p.Y);
        c.BuiltRotation = r;
        c.InWorld = true;
        sb.Enabled = true;
        if (o.ScaleVersion != c.BuiltScaleVersion && !ResizeInPlace(c))
        {
            Detach(c);
            return false;
        }
        return true;
    }

    /// <summary>Re-homes every collider below a body's object (stopping at objects with a body of their own).</summary>
    private void RehomeSubtree(SceneObject o, Rigidbody rb) => WalkColliders(o, rb, true, false);

    private void AttachSubtree(SceneObject o, Rigidbody rb, bool isRoot) => WalkColliders(o, rb, isRoot, true);

    private void WalkColliders(SceneObject o, Rigidbody rb, bool isRoot, bool onlyThisBody)
    {
        if (!isRoot)
        {
            var own = o.GetComponent<Rigidbody>();
            if (own != null && own != rb) return;
        }
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Collider c || !c.Registered) continue;
            if (onlyThisBody && c.Holder == rb) continue;
            Detach(c);
            Attach(c);
        }
        for (int i = 0; i < o.children.Count; i++) WalkColliders(o.children[i], rb, false, onlyThisBody);
    }

    /// <summary>
    /// The pose of <paramref name="o"/> in the frame of its ancestor <paramref name="bodyObject"/> (position
    /// in world units, rotation in degrees), from the local fields alone.
    /// </summary>
    private static bool RelativePose(SceneObject o, SceneObject bodyObject, out Vector2 position, out float rotation)
    {
        position = Vector2.Zero;
        rotation = 0f;
        for (var cur = o; cur != bodyObject; cur = cur.parent)
        {
            var parent = cur.parent;
            if (parent == null) return false;
            var ps = parent.LossyScale;
            position = new Vector2(cur.localPosition.X * ps.X, cur.localPosition.Y * ps.Y)
                       + SceneObject.Rotate(position, cur.localRotation);
            rotation += cur.localRotation;
        }
        return true;
    }

    private void SyncColliders()
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.Dirty)
            {
                Detach(c);
                Attach(c);
                continue;
            }
            if (!c.InWorld) continue;
            var o = c.Object;
            if (o.ScaleVersion != c.BuiltScaleVersion)
            {
                if (ResizeInPlace(c)) continue;
                Detach(c);
                Attach(c);
                continue;
            }
            if (c.Holder == null)
            {
                // a static collider follows its object if game code moves it
                var p = o.Position;
                float r = o.Rotation;
                if (p.X != c.BuiltPosition.X || p.Y != c.BuiltPosition.Y || r != c.BuiltRotation)
                {
                    var ap = new AVec(p.X, p.Y);
                    c.StaticBody.SetTransform(ref ap, r * PhysicsMath.DegToRad);
                    c.BuiltPosition = new Vector2(p.X, p.Y);
                    c.BuiltRotation = r;
                }
            }
            else if (o != c.Holder.Object)
            {
                if (!RelativePose(o, c.Holder.Object, out var rp, out var rr) || rp != c.BuiltPosition || rr != c.BuiltRotation)
                {
                    Detach(c);
                    Attach(c);
                }
            }
        }
    }

    // ================================================================ joints

    internal void OnJointLive(PhysicsJoint j, bool live)
    {
        if (live && !j.Registered)
        {
            j.Registered = true;
            joints.Add(j);
        }
        ReconcileJoint(j, false);
        if (!live && j.Registered && j.Joint == null)
        {
            j.Registered = false;
            j.Pending = false;
            joints.Remove(j);
        }
    }

    /// <summary>
    /// Brings a joint in line with its component and bodies: takes it out at once when it should not act (or
    /// must be made again), and queues it to be made when it should act. Making waits for the next step or
    /// for a read of its live values, so settings made right after adding the component all count.
    /// </summary>
    internal void ReconcileJoint(PhysicsJoint j, bool rebuild)
    {
        if (world.IsLocked)
        {
            Defer(DeferredKind.Joint, j, rebuild ? 1f : 0f);
            return;
        }
        bool want = j.Wanted(out var own) && j.Registered;
        var lj = j.Joint;
        if (lj != null && (!want || rebuild || lj.BodyB != own.Body || lj.BodyA != j.ConnectedLibraryBody(this)))
            TakeOut(j, keep: !j.IsRemoved);
        if (want && j.Joint == null && !j.Pending)
        {
            j.Pending = true;
            pendingJoints.Add(j);
        }
    }

    /// <summary>Takes a joint's library joint out of the world, keeping it for its next time when asked.</summary>
    private void TakeOut(PhysicsJoint j, bool keep)
    {
        var lj = j.Joint;
        if (lj.World == world) world.Remove(lj);
        j.Joint = null;
        j.KeptJoint = keep ? lj : null;
    }

    /// <summary>How many library joints the world has made so far (a joint switched off and on again reuses its own).</summary>
    public int LibraryJointsMade { get; private set; }

    /// <summary>
    /// Makes the joints waiting to be made (those that still should act) now rather than at the next step. A pool
    /// that switches its clones on and off at set-up calls it in between, so that each joint is made once then and
    /// kept for the clone's later times in play.
    /// </summary>
    public void MakePendingJoints()
    {
        if (pendingJoints.Count == 0 || world.IsLocked) return;
        for (int i = 0; i < pendingJoints.Count; i++)
        {
            var j = pendingJoints[i];
            if (!j.Pending) continue;
            j.Pending = false;
            if (j.Joint != null || !j.Registered || !j.Wanted(out var own)) continue;
            var a = j.ConnectedLibraryBody(this);
            var kept = j.KeptJoint;
            j.KeptJoint = null;
            try
            {
                // the joint kept from the last time, on the same own body: turned to the connected body of now
                bool reusable = kept != null && kept.World == null && kept.BodyB == own.Body;
                if (reusable && kept.BodyA != a) LibraryJointState.ConnectTo(kept, a);
                var made = reusable && j.Renew(kept, own, a) ? kept : j.CreateLibraryJoint(this, own, a);
                if (made != kept) LibraryJointsMade++;
                world.Add(made);
                j.Joint = made;
            }
            catch (Exception ex)
            {
                engine.Log.LogError($"physics: the joint {j.GetType().Name} on {j.Object.Path} could not be made: {ex.Message}");
            }
        }
        pendingJoints.Clear();
    }

    private void ReconcileJointsOf(Rigidbody rb)
    {
        for (int i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            if (j.Object == rb.Object || j.ConnectedBody == rb) ReconcileJoint(j, false);
        }
    }

    // ================================================================ effectors

    internal void OnEffectorLive(Effector e, bool live)
    {
        if (live)
        {
            if (!effectors.Contains(e)) effectors.Add(e);
        }
        else effectors.Remove(e);
    }

    private void ApplyEffectors()
    {
        for (int i = 0; i < effectors.Count; i++)
        {
            var e = effectors[i];
            var stamp = ++effectorStamp;
            var comps = e.Object.components;
            for (int k = 0; k < comps.Count; k++)
            {
                if (comps[k] is not Collider c || !c.IsTrigger || !c.InWorld) continue;
                for (var pair = c.FirstPair; pair != null; pair = pair.NextFor(c))
                {
                    if (pair.Touching.Count == 0) continue;
                    var other = pair.OtherThan(c);
                    if (!e.Pushes(other)) continue;
                    var rb = other.Holder;
                    if (rb?.Body == null || rb.Body.BodyType != ABodyType.Dynamic || rb.EffectorStamp == stamp) continue;
                    rb.EffectorStamp = stamp;
                    var center = rb.Body.WorldCenter;
                    var f = e.ForceOn(center.ToN());
                    if (f == Vector2.Zero || !float.IsFinite(f.X) || !float.IsFinite(f.Y)) continue;
                    var af = f.ToA();
                    rb.Body.ApplyForce(ref af, ref center);
                }
            }
        }
    }

    // ================================================================ the step

    /// <summary>One physics step of <paramref name="dt"/> seconds (the engine calls this after the behaviours' step callbacks).</summary>
    internal void Step(float dt)
    {
        if (!(dt > 0)) return;
        stepIndex++;
        PrepareBodies();
        RunDeferred();
        MakePendingJoints();
        SyncColliders();
        queryBroadPhase.ForgetMoves();
        ApplyEffectors();
        BeforeWorldStep(dt);
        try
        {
            world.Step(dt);
        }
        catch (Exception ex)
        {
            engine.Log.LogError($"physics: the world step failed: {ex.GetType().Name}: {ex.Message}");
        }
        AfterWorldStep(dt);
        DeliverEvents();
        RunDeferred();
    }

    private void BeforeWorldStep(float dt)
    {
        var g = world.Gravity;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb.Body;
            var pos = b.Position;
            float rot = b.Rotation;
            if (PhysicsMath.IsFinite(pos) && float.IsFinite(rot))
            {
                rb.StepStartPosition = pos;
                rb.StepStartRotation = rot;
                rb.HasStepStart = true;
            }
            if (b.BodyType == ABodyType.Static)
            {
                rb.HasMove = rb.HasTurn = false;
                continue;
            }
            if (rb.HasMove || rb.HasTurn)
            {
                // a turn alone replaces only the spin for this step; a move replaces the velocity and holds
                // gravity and drag off
                rb.Moved = true;
                rb.MovedPosition = rb.HasMove;
                rb.SavedVelocity = b.LinearVelocity;
                rb.SavedAngularVelocity = b.AngularVelocity;
                float w = b.AngularVelocity;
                if (rb.HasTurn) w = (rb.TurnTarget * PhysicsMath.DegToRad - rot) / dt;
                if (rb.HasMove)
                {
                    // aim the centre of mass so that the origin lands on the target, turned as it will be
                    var lc = PhysicsMath.Rotate(b.LocalCenter.ToN(), rot + w * dt);
                    b.LinearVelocity = ((rb.MoveTarget + lc - b.WorldCenter.ToN()) / dt).ToA();
                    b.IgnoreGravity = true;
                }
                b.AngularVelocity = w;
                rb.HasMove = rb.HasTurn = false;
            }
            else if (b.BodyType == ABodyType.Dynamic && rb.GravityScale != 1f && rb.GravityScale != 0f)
            {
                var f = g * (rb.GravityScale * b.Mass);
                var c = b.WorldCenter;
                b.ApplyForce(ref f, ref c);
            }
            var cons = rb.Constraints;
            if ((cons & RigidbodyConstraints.FreezePosition) != 0)
            {
                var v = b.LinearVelocity;
                if ((cons & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0;
                if ((cons & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0;
                b.LinearVelocity = v;
            }
            if (rb.Continuous && !rb.Moved && b.BodyType == ABodyType.Dynamic) Sweep(rb, b, dt);
        }
    }

    /// <summary>How far into the collider ahead a swept body ends its shortened step, so that the contact is made.</summary>
    private const float SweepOverlap = 0.02f;

    /// <summary>
    /// The sweep of a continuous body: a ray from its centre along this step's travel finds the nearest collider
    /// it would collide with; when the body would pass that collider's surface, this step's velocity is cut so that
    /// the body's front ends just inside it, and the next step meets it with the velocity it had.
    /// </summary>
    private void Sweep(Rigidbody rb, ABody b, float dt)
    {
        var fixtures = b.FixtureList;
        if (fixtures.Count == 0) return;
        var v = b.LinearVelocity;
        float len = v.Length() * dt;
        float r = InnerRadius(fixtures[0]);
        if (!(len > r) || !float.IsFinite(len)) return;
        var from = b.WorldCenter;
        var to = from + v * dt;
        sweepBody = b;
        sweepFixture = fixtures[0];
        sweepBest = 2f;
        world.RayCast(sweepQuery, from, to);
        sweepBody = null;
        sweepFixture = null;
        if (sweepBest > 1f) return;
        // already at the surface (the last step ended inside it): the contact is there, and the solver meets it
        // at the body's own speed
        float gap = sweepBest * len - r;
        if (gap <= 0f) return;
        float travel = gap + SweepOverlap;
        if (travel >= len) return;
        rb.Swept = true;
        rb.SweptVelocity = v;
        rb.ShortVelocity = v * (travel / len);
        b.LinearVelocity = rb.ShortVelocity;
    }

    private float SweepQuery(AFixture f, AVec point, AVec normal, float fraction)
    {
        if (f.Body == sweepBody || f.IsSensor || !Collides(sweepFixture, f)) return -1f;
        if (fraction < sweepBest) sweepBest = fraction;
        return fraction;
    }

    /// <summary>The library's filter rule: a shared group decides by its sign, otherwise each category must be in the other's mask.</summary>
    private static bool Collides(AFixture a, AFixture b)
    {
        if (a.CollisionGroup == b.CollisionGroup && a.CollisionGroup != 0) return a.CollisionGroup > 0;
        return (a.CollisionCategories & b.CollidesWith) != 0 && (b.CollisionCategories & a.CollidesWith) != 0;
    }

    /// <summary>The distance from a shape's centre to its nearest side: the radius of a circle, the half thickness of a box.</summary>
    private static float InnerRadius(AFixture f)
    {
        switch (f.Shape)
        {
            case CircleShape c:
                return c.Radius;
            case PolygonShape p:
            {
                var vs = p.Vertices;
                var ns = p.Normals;
                var centre = p.MassData.Centroid;
                float best = float.MaxValue;
                for (int i = 0; i < vs.Count; i++)
                {
                    var d = vs[i] - centre;
                    float dist = d.X * ns[i].X + d.Y * ns[i].Y;
                    if (dist < best) best = dist;
                }
                return best < float.MaxValue ? best + p.Radius : p.Radius;
            }
            default:
                return f.Shape.Radius;
        }
    }

    private void AfterWorldStep(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb.Body;
            if (rb.Swept)
            {
                // what the step did to the short velocity (gravity, contacts) goes onto the velocity it had
                rb.Swept = false;
                b.LinearVelocity = rb.SweptVelocity + (b.LinearVelocity - rb.ShortVelocity);
            }
            if (b.BodyType != ABodyType.Static)
            {
                if (rb.Moved)
                {
                    rb.Moved = false;
                    b.AngularVelocity = rb.SavedAngularVelocity;
                    if (rb.MovedPosition)
                    {
                        b.LinearVelocity = rb.SavedVelocity;
                        b.IgnoreGravity = rb.GravityScale != 1f;
                    }
                    else if (b.BodyType == ABodyType.Dynamic && rb.LinearDrag > 0)
                        b.LinearVelocity = b.LinearVelocity * (1f / (1f + dt * rb.LinearDrag));
                }
                else if (b.BodyType == ABodyType.Dynamic)
                {
                    float ld = rb.LinearDrag, ad = rb.AngularDrag;
                    if (ld > 0) b.LinearVelocity = b.LinearVelocity * (1f / (1f + dt * ld));
                    if (ad > 0) b.AngularVelocity = b.AngularVelocity / (1f + dt * ad);
                }
                var cons = rb.Constraints;
                if ((cons & RigidbodyConstraints.FreezePosition) != 0 && rb.HasStepStart)
                {
                    var p = b.Position;
                    var v = b.LinearVelocity;
                    var start = rb.StepStartPosition;
                    if ((cons & RigidbodyConstraints.FreezePositionX) != 0)
                    {
                        p.X = start.X;
                        v.X = 0;
                    }
                    if ((cons & RigidbodyConstraints.FreezePositionY) != 0)
                    {
                        p.Y = start.Y;
                        v.Y = 0;
                    }
                    if (p != b.Position) b.SetTransformIgnoreContacts(ref p, b.Rotation);
                    b.LinearVelocity = v;
                }
                if ((cons & RigidbodyConstraints.FreezeRotation) != 0) b.AngularVelocity = 0;
            }
            if (!PhysicsMath.IsFinite(b.Position) || !float.IsFinite(b.Rotation)
                || !PhysicsMath.IsFinite(b.LinearVelocity) || !float.IsFinite(b.AngularVelocity))
                Recover(rb);
        }
    }

    /// <summary>A body whose numbers went non-finite goes back to its last good pose, at rest, with fresh contacts and joints.</summary>
    private void Recover(Rigidbody rb)
    {
        var b = rb.Body;
        // a body that keeps blowing up would write a line every step: name the first time and each doubling
        int n = ++rb.Recoveries;
        if (n == 1)
            engine.Log.LogError($"physics: {rb.Object.Path} went to a non-finite position or velocity; put back at its last good pose");
        else if ((n & (n - 1)) == 0)
            engine.Log.LogError($"physics: {rb.Object.Path} went to a non-finite position or velocity again ({n} times); put back at its last good pose");
        var p = rb.HasStepStart ? rb.StepStartPosition : AVec.Zero;
        float r = rb.HasStepStart ? rb.StepStartRotation : 0f;
        b.ResetDynamics();
        b.SetTransformIgnoreContacts(ref p, r);
        // contacts and joints keep impulses for warm starting: drop them so the bad numbers do not come back
        b.Enabled = false;
        b.Enabled = true;
        for (int i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            if (j.Joint != null && (j.Joint.BodyA == b || j.Joint.BodyB == b)) ReconcileJoint(j, true);
        }
    }

    // ================================================================ contact bookkeeping (inside the library's step)

    private static long PairKey(Collider a, Collider b) => ((long)a.Id << 32) | (uint)b.Id;

    private bool OnLibraryBeginContact(AContact contact)
    {
        if (contact.FixtureA.Tag is not Collider ca || contact.FixtureB.Tag is not Collider cb || ca == cb) return true;
        var pair = GetPair(ca, cb);
        pair.Touching.Add(contact);
        if (pair.IsTrigger && touchingTriggerContacts++ == 0) UpdatePreSolve();
        if (pair.Touching.Count != 1) return true;
        pair.ActiveIndex = activePairs.Count;
        activePairs.Add(pair);
        if (pair.PendingEnd)
        {
            // parted and touched again before anyone heard of it: the contact simply goes on
            pair.PendingEnd = false;
            return true;
        }
        if (pair.Reported || pair.PendingBegin) return true;
        pair.PendingBegin = true;
        CaptureBegin(pair, contact);
        if (!pair.InBeginList)
        {
            pair.InBeginList = true;
            beginList.Add(pair);
        }
        return true;
    }

    /// <summary>
    /// Triggers are ordinary shapes whose contacts the solver never sees: the library's own sensors allocate
    /// on every overlap test, its contact tracking does not.
    /// </summary>
    private static void OnLibraryPreSolve(AContact contact, ref Manifold oldManifold)
    {
        if ((contact.FixtureA.Tag is Collider ca && ca.IsTrigger) || (contact.FixtureB.Tag is Collider cb && cb.IsTrigger))
            contact.Enabled = false;
    }

    private void UpdatePreSolve() =>
        world.ContactManager.PreSolve = touchingTriggerContacts > 0 || triggerSwitched ? preSolve : null;

    /// <summary>A collider in the world became a trigger or solid: its pairs' kinds no longer tell, so pre-solve always runs.</summary>
    internal void OnTriggerSwitched()
    {
        triggerSwitched = true;
        UpdatePreSolve();
    }

    private void OnLibraryEndContact(AContact contact)
    {
        if (contact.FixtureA.Tag is not Collider ca || contact.FixtureB.Tag is not Collider cb || ca == cb) return;
        if (ca.Id == 0 || cb.Id == 0) return;
        var key = ca.Id < cb.Id ? PairKey(ca, cb) : PairKey(cb, ca);
        if (!pairs.TryGetValue(key, out var pair)) return;
        if (!pair.Touching.Remove(contact)) return;
        if (pair.IsTrigger && --touchingTriggerContacts == 0) UpdatePreSolve();
        if (pair.Touching.Count != 0) return;
        RemoveActive(pair);
        pair.PendingEnd = true;
        if (!pair.InEndList)
        {
            pair.InEndList = true;
            endList.Add(pair);
        }
    }

    private ContactPair GetPair(Collider ca, Collider cb)
    {
        if (ca.Id == 0) ca.Id = ++nextColliderId;
        if (cb.Id == 0) cb.Id = ++nextColliderId;
        if (ca.Id > cb.Id) (ca, cb) = (cb, ca);
        var key = PairKey(ca, cb);
        if (pairs.TryGetValue(key, out var pair)) return pair;
        pair = pairPool.Count > 0 ? pairPool.Pop() : new ContactPair();
        pair.InPool = false;
        pair.Key = key;
        pair.A = ca;
        pair.B = cb;
        pair.IsTrigger = ca.IsTrigger || cb.IsTrigger;
        pairs.Add(key, pair);
        pair.Link();
        return pair;
    }

    private void RemoveActive(ContactPair pair)
    {
        int i = pair.ActiveIndex;
        if (i < 0) return;
        int last = activePairs.Count - 1;
        var moved = activePairs[last];
        activePairs[i] = moved;
        moved.ActiveIndex = i;
        activePairs.RemoveAt(last);
        pair.ActiveIndex = -1;
    }

    private void Release(ContactPair pair)
    {
        if (pair.InPool) return;
        pairs.Remove(pair.Key);
        pair.Unlink();
        pair.Reset();
        pair.InPool = true;
        pairPool.Push(pair);
    }

    /// <summary>The velocities and points at the moment of impact, before the solver changes them.</summary>
    private static void CaptureBegin(ContactPair pair, AContact contact)
    {
        var bodyOfA = contact.FixtureA.Tag == pair.A ? contact.FixtureA.Body : contact.FixtureB.Body;
        var bodyOfB = contact.FixtureA.Tag == pair.A ? contact.FixtureB.Body : contact.FixtureA.Body;
        pair.BeginRelativeVelocity = (bodyOfB.LinearVelocity - bodyOfA.LinearVelocity).ToN();
        pair.BeginPointCount = 0;
        pair.BeginNormal = Vector2.Zero;
        if (pair.IsTrigger) return;
        contact.GetWorldManifold(out var n, out var pts);
        int count = contact.Manifold.PointCount;
        var normal = n.ToN();
        pair.BeginNormal = contact.FixtureA.Tag == pair.A ? normal : -normal;
        pair.BeginPointCount = Math.Min(count, 2);
        if (count > 0) pair.BeginPoint0 = pts[0].ToN();
        if (count > 1) pair.BeginPoint1 = pts[1].ToN();
    }

    // ================================================================ delivery (after the library's step)

    private void DeliverEvents()
    {
        for (int i = 0; i < beginList.Count; i++)
        {
            var p = beginList[i];
            p.InBeginList = false;
            if (!p.PendingBegin) continue;
            p.PendingBegin = false;
            // a collider that left the world in the meantime gets no begin
            if (!p.A.InWorld || !p.B.InWorld) continue;
            p.Reported = true;
            p.BeginStep = stepIndex;
            Deliver(p, p.IsTrigger ? KindTriggerBegin : KindContactBegin);
        }
        beginList.Clear();

        stayBuffer.Clear();
        for (int i = 0; i < activePairs.Count; i++) stayBuffer.Add(activePairs[i]);
        for (int i = 0; i < stayBuffer.Count; i++)
        {
            var p = stayBuffer[i];
            if (!p.Reported || p.BeginStep == stepIndex || p.Touching.Count == 0 || p.PendingEnd) continue;
            Deliver(p, p.IsTrigger ? KindTriggerStay : KindContactStay);
        }
        stayBuffer.Clear();

        for (int i = 0; i < endList.Count; i++)
        {
            var p = endList[i];
            p.InEndList = false;
            if (!p.PendingEnd) continue;
            p.PendingEnd = false;
            if (!p.Reported) continue;
            p.Reported = false;
            Deliver(p, p.IsTrigger ? KindTriggerEnd : KindContactEnd);
        }
        for (int i = 0; i < endList.Count; i++)
        {
            var p = endList[i];
            if (!p.InPool && p.Touching.Count == 0 && !p.Reported && !p.PendingBegin && !p.PendingEnd && !p.InBeginList && !p.InEndList)
                Release(p);
        }
        endList.Clear();
    }

    private void Deliver(ContactPair p, int kind)
    {
        var flag = kind >= KindTriggerBegin ? BehaviourCallbacks.Trigger : BehaviourCallbacks.Contact;
        if (HasReceivers(p.A, flag))
        {
            Fill(p, p.A, p.B, kind);
            DispatchSides(p.A, kind);
        }
        if (HasReceivers(p.B, flag))
        {
            Fill(p, p.B, p.A, kind);
            DispatchSides(p.B, kind);
        }
    }

    private void Fill(ContactPair p, Collider own, Collider other, int kind)
    {
        if (kind >= KindTriggerBegin)
        {
            var t = triggerEvent;
            t.Collider = own;
            t.OtherCollider = other;
            t.OtherBody = other.Holder ?? other.LastHolder;
            return;
        }
        var e = contactEvent;
        e.Collider = own;
        e.Body = own.Holder ?? own.LastHolder;
        e.OtherCollider = other;
        e.OtherBody = other.Holder ?? other.LastHolder;
        e.ClearPoints();
        bool ownIsA = own == p.A;
        if (kind == KindContactBegin)
        {
            e.RelativeVelocity = ownIsA ? p.BeginRelativeVelocity : -p.BeginRelativeVelocity;
            e.Normal = ownIsA ? -p.BeginNormal : p.BeginNormal;
            if (p.BeginPointCount > 0) e.AddPoint(p.BeginPoint0);
            if (p.BeginPointCount > 1) e.AddPoint(p.BeginPoint1);
            return;
        }
        var vOwn = own.Holder?.Body != null ? own.Holder.Body.LinearVelocity.ToN() : Vector2.Zero;
        var vOther = other.Holder?.Body != null ? other.Holder.Body.LinearVelocity.ToN() : Vector2.Zero;
        e.RelativeVelocity = vOther - vOwn;
        e.Normal = Vector2.Zero;
        if (kind != KindContactStay) return;
        stayPair = p;
        e.Defer(fillStay);
    }

    // the pair whose stay is being delivered, for its points when a behaviour reads them
    private ContactPair stayPair;
    private readonly Action<Contact> fillStay;

    private void FillStay(Contact e)
    {
        var p = stayPair;
        var own = e.Collider;
        if (p == null) return;
        for (int i = 0; i < p.Touching.Count; i++)
        {
            var c = p.Touching[i];
            int count = c.Manifold.PointCount;
            if (count == 0) continue;
            c.GetWorldManifold(out var n, out var pts);
            if (e.Normal == Vector2.Zero)
            {
                // the library's normal points from its fixture A to B; ours points toward the receiver
                var normal = n.ToN();
                e.Normal = c.FixtureA.Tag == own ? -normal : normal;
            }
            e.AddPoint(pts[0].ToN());
            if (count > 1) e.AddPoint(pts[1].ToN());
        }
    }

    private static bool HasReceivers(Collider c, BehaviourCallbacks flag)
    {
        if (AnyReceiver(c.Object, flag)) return true;
        var rb = c.Holder ?? c.LastHolder;
        return rb != null && rb.Object != null && rb.Object != c.Object && AnyReceiver(rb.Object, flag);
    }

    private static bool AnyReceiver(SceneObject o, BehaviourCallbacks flag)
    {
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && (b.callbacks & flag) != 0 && b.IsLive) return true;
        return false;
    }

    private void DispatchSides(Collider c, int kind)
    {
        var o = c.Object;
        Dispatch(o, kind);
        var rb = c.Holder ?? c.LastHolder;
        if (rb != null && rb.Object != null && rb.Object != o) Dispatch(rb.Object, kind);
    }

    private void Dispatch(SceneObject o, int kind)
    {
        var flag = kind >= KindTriggerBegin ? BehaviourCallbacks.Trigger : BehaviourCallbacks.Contact;
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || (b.callbacks & flag) == 0 || !b.IsLive) continue;
            try
            {
                switch (kind)
                {
                    case KindContactBegin: b.OnContactBegin(contactEvent); break;
                    case KindContactStay: b.OnContactStay(contactEvent); break;
                    case KindContactEnd: b.OnContactEnd(contactEvent); break;
                    case KindTriggerBegin: b.OnTriggerBegin(triggerEvent); break;
                    case KindTriggerStay: b.OnTriggerStay(triggerEvent); break;
                    default: b.OnTriggerEnd(triggerEvent); break;
                }
            }
            catch (Exception ex)
            {
                engine.ReportCallbackException(b, CallbackNames[kind], ex);
            }
        }
    }

    // ================================================================ changes asked for while the library is busy

    private void Defer(DeferredKind kind, Component target, float value = 0f) =>
        deferred.Add(new Deferred { Kind = kind, Target = target, Rotation = value });

    private void RunDeferred()
    {
        if (deferred.Count == 0 || world.IsLocked) return;
        deferredRun.Clear();
        deferredRun.AddRange(deferred);
        deferred.Clear();
        for (int i = 0; i < deferredRun.Count; i++)
        {
            var d = deferredRun[i];
            try
            {
                switch (d.Kind)
                {
                    case DeferredKind.Body:
                        var rb = (Rigidbody)d.Target;
                        SyncBody(rb);
                        if (rb.Object != null && !rb.Object.IsDestroyed) RehomeSubtree(rb.Object, rb);
                        break;
                    case DeferredKind.Collider: SyncCollider((Collider)d.Target); break;
                    case DeferredKind.Joint: ReconcileJoint((PhysicsJoint)d.Target, d.Rotation != 0f); break;
                    case DeferredKind.Pose: SetPose((Rigidbody)d.Target, d.Position, d.Rotation); break;
                    case DeferredKind.BodyType: ApplyBodyType((Rigidbody)d.Target); break;
                }
            }
            catch (Exception ex)
            {
                engine.Log.LogError($"physics: a deferred change failed: {ex.GetType().Name}: {ex.Message}");
            }
        }
        deferredRun.Clear();
    }
}
