using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// One of the portal gun's two portals. Fired, it flies until it meets the arena and opens there, facing out of the
/// surface it met; one that meets an end zone or the glass at the edges of the world, or the arena where the players
/// cannot see it (off the view, under the fight's buttons), is gone. While its partner is
/// out too, a fighter touching it is carried whole to the partner: every part of the fighter lands in front of the
/// partner's opening with its collisions off and its turning held, the joints pull it back into shape, and nine
/// steps after the entry its collisions come back and it is let go (held still if the fight ended meanwhile). Both
/// portals then ignore entries for 50 steps. A loose object marked <see cref="teleportable"/> is carried alone, and
/// only the arrival portal rests, for 15 steps. A portal whose partner is not out shows itself closed and carries
/// nothing.
/// </summary>
public class Portal : Behaviour
{
    /// <summary>The partner portal.</summary>
    public SceneObject AutrePortal;
    /// <summary>The fighter being carried: the parent of the body part that entered.</summary>
    public SceneObject ParentStick;
    /// <summary>Partner position minus own position, taken at each entry.</summary>
    public Vector3 DistanceToTeleport;
    /// <summary>Physics steps during which this portal ignores entries.</summary>
    public int TimeRecup;
    /// <summary>Physics steps since the portal was fired.</summary>
    public int time;
    /// <summary>Lifetime in physics steps.</summary>
    public int timeToDesactive;
    /// <summary>Countdown until a carried fighter gets its collisions and its freedom back.</summary>
    public int TimeUndoRotation;
    /// <summary>The constraints of a carried loose object, put back once it has arrived.</summary>
    public RigidbodyConstraints ContraitePortail;
    /// <summary>The closed look, shown while the partner is not out.</summary>
    public SceneObject PortalFermer;
    public SoundPlayer source;
    /// <summary>The carrying sound.</summary>
    public AudioClip PowerAbility1;
    public GameManager gManag;
    public SceneObject Manager;
    public SceneObject Camera;

    /// <summary>The flash shown at both portals when something is carried; it switches itself off.</summary>
    public SceneObject Flash;
    /// <summary>A streak from this portal to where the carried thing came out, shown for a moment; it switches itself off.</summary>
    public LineRenderer Trail;
    /// <summary>The look of a portal in flight and of an opened one.</summary>
    public SceneObject Flying, Opening;
    /// <summary>Turned every step to point at the partner: where this portal leads.</summary>
    public SceneObject Pointer;
    /// <summary>How far in front of its opening a carried fighter arrives (less where the way out is narrower).</summary>
    public float MouthClearance = 2.2f;
    /// <summary>How far off the surface an opened portal's centre sits.</summary>
    public float StandOff = 0.15f;
    /// <summary>How high over the ground below it a way out stands: a fighter's middle over its feet.</summary>
    public float StandHeight = 2.4f;
    /// <summary>The portal has met the arena and opened.</summary>
    public bool Opened;
    /// <summary>Where carried things arrive when this portal is the way out.</summary>
    public Vector2 Way;

    /// <summary>Steps both portals rest after carrying a fighter.</summary>
    public const int FighterRest = 50;
    /// <summary>Steps the arrival portal rests after carrying a loose object.</summary>
    public const int ObjectRest = 15;
    /// <summary>The carried fighter's countdown: it is let go when the countdown passes from 2 to 1.</summary>
    public const int Settle = 10;

    /// <summary>What a way out must keep clear of: the arena's solid surfaces and the limits of the world.</summary>
    private static readonly int Solid = FightLayers.Bit(FightLayers.Surface) | FightLayers.Bit(FightLayers.Limits);

    [NotCloned] private Sprite endMessage;
    [NotCloned] private Rigidbody body;
    // what a carry took hold of, kept for letting go; filled without making garbage
    [NotCloned] private readonly List<Rigidbody> carried = new(32);
    [NotCloned] private readonly List<Collider> switchedOff = new(48);
    [NotCloned] private readonly List<Rigidbody> under = new(48);
    [NotCloned] private readonly List<PhysicsJoint> joints = new(48);
    [NotCloned] private readonly List<Collider> colliders = new(64);

    protected override void OnFirstUpdate() => LookUp();

    protected override void OnActivate()
    {
        TimeRecup = 0;
        time = 0;
        LookUp();
        Opened = false;
        body ??= GetComponent<Rigidbody>();
        if (body != null) body.Constraints = RigidbodyConstraints.FreezeRotation;
        Show(Flying, true);
        Show(Opening, false);
    }

    protected override void OnDeactivate()
    {
        TimeRecup = 0;
        // a portal taken back or swallowed while a fighter settles lets the fighter go at once
        if (TimeUndoRotation > 0)
        {
            TimeUndoRotation = 0;
            LetGo();
        }
    }

    private void LookUp()
    {
        if (source == null) source = Find(ObjectNames.SoundEffect)?.GetComponent<SoundPlayer>();
        Manager = Find(ObjectNames.GameManager);
        gManag = Manager?.GetComponent<GameManager>();
        endMessage = Find(ObjectNames.EndMessage)?.GetComponent<Sprite>();
    }

    private bool PartnerOut => AutrePortal != null && !AutrePortal.IsDestroyed && AutrePortal.ActiveInScene;

    protected override void OnPhysicsStep()
    {
        bool partner = PartnerOut;
        if (PortalFermer != null && PortalFermer.ActiveSelf == partner) PortalFermer.SetActive(!partner);
        if (Pointer != null && partner)
        {
            var d = AutrePortal.Position2 - Object.Position2;
            if (d.LengthSquared() > 1e-6f) Pointer.Rotation = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI) - 90f;
        }
        if (TimeRecup > 0) TimeRecup--;

        time++;
        if (time >= timeToDesactive && TimeUndoRotation == 0)
        {
            time = 0;
            Object.SetActive(false);
        }

        if (TimeUndoRotation > 0)
        {
            TimeUndoRotation--;
            if (TimeUndoRotation == 1) LetGo();
        }
    }

    /// <summary>Where things arrive through this portal: in front of its opening once opened, where it flies before.</summary>
    public Vector2 WayOut => Opened ? Way : Object.Position2;

    protected override void OnTriggerBegin(TriggerContact other)
    {
        var o = other.Other;
        if (o == null) return;
        if (o.GetComponent<EndZoneMarker>() != null)
        {
            Object.SetActive(false);
            return;
        }
        if (other.Collider == null || !other.Collider.IsTrigger) return;
        Enter(o, other.OtherBody);
    }

    /// <summary>An object's collider entered this portal's opening.</summary>
    private void Enter(SceneObject o, Rigidbody otherBody)
    {
        if (TimeRecup != 0 || TimeUndoRotation != 0 || !PartnerOut) return;
        var partner = AutrePortal.GetComponent<Portal>();
        var to = partner != null ? partner.WayOut : AutrePortal.Position2;
        var own = Object.Position;
        var far = AutrePortal.Position;

        var loose = otherBody != null ? otherBody.Object : o;
        if (loose.GetComponent<teleportable>() != null || o.GetComponent<teleportable>() != null)
        {
            if (otherBody == null) return;
            DistanceToTeleport = new Vector3(far.X - own.X, far.Y - own.Y, 0);
            ContraitePortail = otherBody.Constraints;
            otherBody.Constraints = ContraitePortail | RigidbodyConstraints.FreezeRotation;
            otherBody.Position = to;
            otherBody.Constraints = ContraitePortail;
            if (partner != null) partner.TimeRecup = ObjectRest;
            FlashBoth(partner, to);
            return;
        }

        int layer = o.Layer;
        if (layer != FightLayers.Body1 && layer != FightLayers.Body2) return;
        if (otherBody == null || o.Parent == null) return;
        TimeRecup = FighterRest;
        if (partner != null) partner.TimeRecup = FighterRest;
        DistanceToTeleport = new Vector3(far.X - own.X, far.Y - own.Y, 0);
        ParentStick = o.Parent;
        TakeHold(otherBody);

        for (int i = 0; i < switchedOff.Count; i++) switchedOff[i].Enabled = false;
        for (int i = 0; i < carried.Count; i++)
        {
            var rb = carried[i];
            var foot = rb.Object.GetComponent<Pied>();
            if (foot != null) foot.haut = false;
            rb.Constraints = RigidbodyConstraints.FreezeRotation;
            rb.Position = to;
        }
        if (source != null && PowerAbility1 != null) source.PlayOneShot(PowerAbility1);
        TimeUndoRotation = Settle;
        FlashBoth(partner, to);
    }

    /// <summary>
    /// The fighter's own bodies: those under <see cref="ParentStick"/> joined to the part that entered, joint by
    /// joint (its limbs and what it holds, not its shots in flight nor this gun's portals), and their colliders
    /// that are on.
    /// </summary>
    private void TakeHold(Rigidbody entering)
    {
        carried.Clear();
        switchedOff.Clear();
        under.Clear();
        joints.Clear();
        colliders.Clear();
        ParentStick.GetComponentsInChildren(under);
        ParentStick.GetComponentsInChildren(joints);
        carried.Add(entering);
        for (bool grew = true; grew;)
        {
            grew = false;
            for (int i = 0; i < joints.Count; i++)
            {
                var j = joints[i];
                if (!j.Enabled) continue;
                var a = j.Body;
                var c = j.ConnectedBody;
                if (a == null || c == null) continue;
                bool hasA = carried.Contains(a), hasC = carried.Contains(c);
                if (hasA == hasC) continue;
                var add = hasA ? c : a;
                if (!under.Contains(add) || !Carriable(add)) continue;
                carried.Add(add);
                grew = true;
            }
        }
        ParentStick.GetComponentsInChildren(colliders);
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.Enabled && c.AttachedBody != null && carried.Contains(c.AttachedBody)) switchedOff.Add(c);
        }
        under.Clear();
        joints.Clear();
        colliders.Clear();
    }

    private static bool Alive(Component c) => c != null && c.Object != null && !c.Object.IsDestroyed;

    private static bool Carriable(Rigidbody rb) =>
        rb.Object.GetComponent<teleportable>() == null && rb.Object.GetComponent<Portal>() == null;

    /// <summary>The carried fighter's collisions come back and its bodies are let go, or held if the fight is over.</summary>
    private void LetGo()
    {
        for (int i = 0; i < switchedOff.Count; i++)
            if (Alive(switchedOff[i])) switchedOff[i].Enabled = true;
        bool over = Alive(endMessage) && endMessage.Shown;
        for (int i = 0; i < carried.Count; i++)
        {
            var rb = carried[i];
            if (!Alive(rb)) continue;
            var foot = rb.Object.GetComponent<Pied>();
            if (foot != null) foot.haut = false;
            rb.Constraints = over ? RigidbodyConstraints.FreezeAll : RigidbodyConstraints.None;
        }
        carried.Clear();
        switchedOff.Clear();
    }

    private void FlashBoth(Portal partner, Vector2 to)
    {
        Burst(Flash);
        if (partner != null) Burst(partner.Flash);
        if (Trail == null || Trail.Object.IsDestroyed || Trail.Points.Count < 2) return;
        Trail.Points[0] = Object.Position2;
        Trail.Points[1] = to;
        Burst(Trail.Object);
    }

    private static void Burst(SceneObject flash)
    {
        if (flash == null || flash.IsDestroyed) return;
        flash.SetActive(false);
        flash.SetActive(true);
    }

    /// <summary>A portal in flight meets the arena: it opens there facing out of the surface, or an end zone swallows it.</summary>
    protected override void OnContactBegin(Contact contact)
    {
        var o = contact.Other;
        if (o == null) return;
        // end zones swallow a portal, and the glass at the edges of the world takes none: a way out there would
        // drop whoever comes through it over the void
        if (o.GetComponent<EndZoneMarker>() != null || o.Layer == FightLayers.Limits)
        {
            Object.SetActive(false);
            return;
        }
        if (Opened || body == null) return;
        var n = contact.Normal;
        if (n.LengthSquared() < 0.5f) return;
        var at = contact.PointCount > 0 ? contact.GetPoint(0) : body.Position;
        // nor does a spot that the players cannot see: off the view, or under the fight's buttons (home, sound)
        if (!InView(at, n))
        {
            Object.SetActive(false);
            return;
        }
        Open(at, n);
    }

    /// <summary>
    /// How far the look of an open portal reaches from its centre: the glow along the surface, and the arrow that
    /// turns round it towards the partner. All of that must be in view.
    /// </summary>
    public const float OpeningReach = 1.25f;

    private static readonly int Interface = FightLayers.Bit(FightLayers.Ui);

    /// <summary>
    /// Whether an opening at <paramref name="at"/> on a surface facing <paramref name="n"/> would be seen whole:
    /// inside the main camera's view, and with no button of the interface drawn over any part of it (its centre and
    /// eight points round it at <see cref="OpeningReach"/>).
    /// </summary>
    public bool InView(Vector2 at, Vector2 n)
    {
        var camera = Engine.MainCamera;
        if (camera == null) return true;
        var centre = at + n * StandOff;
        var view = camera.ViewBounds;
        if (!Seen(centre, view)) return false;
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8;
            if (!Seen(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * OpeningReach, view)) return false;
        }
        return true;
    }

    private bool Seen(Vector2 p, Rect2 view) => view.Contains(p) && Engine.Physics.OverlapPoint(p, Interface) == null;

    /// <summary>Opens the portal on a surface at <paramref name="at"/> whose outward normal is <paramref name="n"/>.</summary>
    public void Open(Vector2 at, Vector2 n)
    {
        Opened = true;
        body.Velocity = Vector2.Zero;
        body.AngularVelocity = 0;
        body.Constraints = RigidbodyConstraints.FreezeAll;
        body.Position = at + n * StandOff;
        body.Rotation = MathF.Atan2(n.Y, n.X) * (180f / MathF.PI) - 90f;
        Way = WayOutOf(Engine.Physics, at, n, MouthClearance, StandHeight);
        Show(Flying, false);
        Show(Opening, true);
    }

    /// <summary>
    /// Where a portal opened at <paramref name="at"/> on a surface facing <paramref name="n"/> lets things out: in
    /// front of the opening, or halfway across a narrower gap; then high enough over the ground below it for a
    /// fighter to come out standing rather than with its legs in the floor (or halfway up a room too low for that).
    /// </summary>
    public static Vector2 WayOutOf(PhysicsWorld physics, Vector2 at, Vector2 n, float clearance, float standHeight)
    {
        float clear = clearance;
        var hit = physics.Raycast(at + n * 0.05f, n, clearance * 2f, Solid);
        if (hit.Hit) clear = MathF.Min(clear, hit.Distance * 0.5f);
        var way = at + n * clear;
        var below = physics.Raycast(way, -Vector2.UnitY, standHeight, Solid);
        if (below.Hit)
        {
            var above = physics.Raycast(way, Vector2.UnitY, standHeight * 2f, Solid);
            float floor = way.Y - below.Distance;
            way.Y = above.Hit && above.Distance + below.Distance < standHeight * 2f
                ? floor + (above.Distance + below.Distance) * 0.5f
                : floor + standHeight;
        }
        return way;
    }

    private static void Show(SceneObject o, bool on)
    {
        if (o != null && o.ActiveSelf != on) o.SetActive(on);
    }
}
