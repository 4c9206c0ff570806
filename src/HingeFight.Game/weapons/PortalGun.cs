using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// The portal gun: it fires its two portals in turn, one per release, 20 steps apart at the quickest. The first
/// release of a fight fires <see cref="SuperBullet2"/>, the next <see cref="SuperBullet1"/>, and so on; a portal
/// still out is taken back to the gun and fired again. It is turned towards the aim by a pull five units ahead of
/// it along the aim. Its light shows the colour of the portal that goes next, grey while it cools down.
/// </summary>
public class PortalGun : CooldownWeapon
{
    /// <summary>The two portals, each with a <see cref="Portal"/>, inactive until fired.</summary>
    public SceneObject SuperBullet1, SuperBullet2;
    /// <summary>Launch impulse in the portal's own frame: x is set to -<see cref="Speed"/> at each shot, y is the rig's.</summary>
    public Vector2 BulletSpeed;
    /// <summary>Launch strength.</summary>
    public float Speed;
    /// <summary>Physics steps since the behaviour began; nothing fires on it.</summary>
    public int CoolDownShoot;
    /// <summary>The gun's own picture.</summary>
    public Sprite gunsprite;
    /// <summary>The shot sounds: <see cref="PowerAbility2"/> goes with <see cref="SuperBullet1"/>, <see cref="PowerAbility1"/> with <see cref="SuperBullet2"/>.</summary>
    public AudioClip PowerAbility1, PowerAbility2;
    /// <summary>Which portal fires next: false <see cref="SuperBullet2"/>, true <see cref="SuperBullet1"/>.</summary>
    public bool TimePortal;
    /// <summary>The colours of <see cref="SuperBullet1"/> and <see cref="SuperBullet2"/>, shown on the light for the next shot.</summary>
    public Colour PortalColour1 = Colour.White, PortalColour2 = Colour.White;

    /// <summary>Physics steps after a shot before the next may be armed.</summary>
    public const int ShotCooldown = 20;
    /// <summary>The aiming pull is applied this far ahead of the gun along the aim.</summary>
    public const float AimLever = 5f;
    /// <summary>
    /// Contacts the world keeps ready while a portal gun is in the fight: a fighter may come out of a portal right
    /// inside the other fighter, and the two bodies touching everywhere at once must not make the world grow its
    /// pools in the middle of the fight.
    /// </summary>
    public const int OverlapContacts = 900;
    /// <summary>The light while the gun cools down.</summary>
    public static readonly Colour Spent = new(0.45f, 0.45f, 0.5f, 1f);

    protected override int PowerCooldown => ShotCooldown;

    protected override void SetUp()
    {
        rb = GetComponent<Rigidbody>();
        gunsprite = GetComponent<Sprite>();
        Engine.Physics.ReserveContacts(OverlapContacts);
        Projectiles.Warm(SuperBullet1);
        Projectiles.Warm(SuperBullet2);
    }

    protected override void Step()
    {
        CoolDownShoot++;
        Cooldown--;
        timeFirsAtt++;
        if (rb != null) rb.Constraints = RigidbodyConstraints.None;
        direction = Normalise(ReadAim());
        // a pull along the aim ahead of the gun: the gun swings round its grip until it points along the aim
        if (rb != null) rb.AddForceAtPosition(direction * maniment, rb.Position + direction * AimLever);
        if (direction != Vector2.Zero) Power = direction;
        if (Cooldown <= 0)
        {
            ArmAndRelease(direction);
            ShowReady();
        }
        if (directionChosen && HeldByComputer && ComputerHoldsRelease()) directionChosen = false;
        if (directionChosen) Shoot();
    }

    /// <summary>
    /// How deep below a way out the computer looks for ground before it opens a pair onto it (about as deep as its
    /// footing minds a drop), and how far to each side that ground must reach: a fighter comes out sprawling, not on
    /// one point.
    /// </summary>
    public const float ComputerLandingDepth = 5f, ComputerLandingMargin = 1.5f;
    /// <summary>How far along the barrel the computer looks for the surface its shot would open on.</summary>
    public const float ComputerShotReach = 32f;

    /// <summary>
    /// The computer opens a portal only onto a way out that it could itself come out of standing: it does not fire
    /// where the shot would open over a drop, an end zone or the very edge of a ledge, or would meet nothing close
    /// (a portal in flight is a way out too, over a pit as often as not); nor while the other portal is still in
    /// flight or stands open onto such a place.
    /// </summary>
    protected override bool ComputerHoldsRelease()
    {
        var physics = Engine?.Physics;
        if (physics == null) return false;
        var partner = TimePortal ? SuperBullet2 : SuperBullet1;
        var next = TimePortal ? SuperBullet1 : SuperBullet2;
        var own = next?.GetComponent<Portal>();
        if (partner != null && !partner.IsDestroyed && partner.ActiveInScene)
        {
            var portal = partner.GetComponent<Portal>();
            if (portal != null && (!portal.Opened || !SafeWayOut(physics, portal.Way))) return true;
        }
        if (own == null) return false;
        var barrel = SceneObject.Rotate(new Vector2(-1, 0), Object.Rotation);
        var hit = physics.Raycast(Object.Position2, barrel, ComputerShotReach, GroundProbe.SolidMask);
        // an end zone or the glass at the edge swallows the portal: a shot lost, but no harm
        if (GroundProbe.IsEndZone(physics.Raycast(Object.Position2, barrel, hit.Hit ? hit.Distance : ComputerShotReach, GroundProbe.Mask))) return false;
        if (!hit.Hit) return true;
        if (GroundProbe.IsEndZone(hit) || hit.Collider.Object.Layer == FightLayers.Limits) return false;
        return !SafeWayOut(physics, Portal.WayOutOf(physics, hit.Point, hit.Normal, own.MouthClearance, own.StandHeight));
    }

    private static bool SafeWayOut(PhysicsWorld physics, Vector2 way)
    {
        var aside = new Vector2(ComputerLandingMargin, 0);
        return GroundProbe.LandsOnGround(physics, way, ComputerLandingDepth) && GroundProbe.LandsOnGround(physics, way - aside, ComputerLandingDepth)
            && GroundProbe.LandsOnGround(physics, way + aside, ComputerLandingDepth);
    }

    protected override Colour ReadyColour => TimePortal ? PortalColour1 : PortalColour2;

    private void Shoot()
    {
        directionChosen = false;
        BulletSpeed.X = -Speed;
        Play(TimePortal ? PowerAbility2 : PowerAbility1);
        var portal = TimePortal ? SuperBullet1 : SuperBullet2;
        Cooldown = ShotCooldown;
        TimePortal = !TimePortal;
        Paint(symboleUlt, Spent);
        Projectiles.Fire(portal, Object, BulletSpeed);
    }

    private void Play(AudioClip clip)
    {
        if (source != null && clip != null) source.PlayOneShot(clip);
    }

    /// <summary>The gun fires inside its own step.</summary>
    protected override void Release() { }
}
