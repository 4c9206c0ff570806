using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game.content;

/// <summary>The portal gun's tuning.</summary>
public sealed record PortalGunSettings
{
    public float Mass { get; init; } = 0.3f;
    /// <summary>The aiming pull (N): the force along the aim, five units ahead of the gun.</summary>
    public float Aim { get; init; } = 40f;
    /// <summary>From the hand to the muzzle, where the gun's origin is and the portals leave.</summary>
    public float Reach { get; init; } = 1.05f;
    /// <summary>A blow with the gun itself.</summary>
    public float Damage { get; init; } = 0.1f;
    /// <summary>Launch impulse of a portal: 1.6 on 0.05 kg is 32 units a second.</summary>
    public float Speed { get; init; } = 1.6f;
    /// <summary>The sideways part of the launch impulse, in the portal's own frame.</summary>
    public float Lift { get; init; } = 0f;
    public float PortalMass { get; init; } = 0.05f;
    /// <summary>A portal in flight falls gently: it bends down over a long shot.</summary>
    public float PortalGravity { get; init; } = 0.25f;
    /// <summary>A portal that has met nothing, or stands open, closes after this many steps.</summary>
    public int Lifetime { get; init; } = 300;
    /// <summary>The opening: a fighter whose part touches this circle goes through.</summary>
    public float MouthRadius { get; init; } = 0.6f;
    /// <summary>How far in front of the opening a carried fighter arrives.</summary>
    public float Clearance { get; init; } = 2.2f;
}

/// <summary>
/// The portal gun ("PortalGun1" / "PortalGun2", portals "PortalBleu" / "PortalRouge"): a rounded emitter held by its
/// grip, its barrel along its own -x, its origin at the muzzle ahead of the hand so that the pull ahead of it turns
/// it, with a light at the muzzle in the colour of the portal that fires next. Its two portals are the fighter's
/// colour in two shades; an open portal is an oval in the surface it met, with its partner's shade in its middle and
/// an arrow pointing at it; a closed one is crossed out; each flashes when something goes through.
/// </summary>
public static class PortalGunRig
{
    private static readonly Colour Shell = Colour.Rgb(236, 238, 244), Dark = Colour.Rgb(48, 52, 62), Trim = Colour.Rgb(150, 156, 170);
    private static readonly Colour Outline = new(0.05f, 0.05f, 0.1f, 0.9f);

    /// <summary>The two portals' shades for each fighter: the first fired (<c>SuperBullet2</c>), then the other.</summary>
    public static readonly Colour Blue2 = Colour.Rgb(40, 200, 255), Blue1 = Colour.Rgb(90, 80, 255);
    public static readonly Colour Red2 = Colour.Rgb(255, 160, 30), Red1 = Colour.Rgb(255, 40, 80);

    /// <summary>Drawing order of an open portal: under the fighters, who step out of it.</summary>
    public const int PortalOrder = 6;
    /// <summary>Physics steps a carry's flash shows.</summary>
    public const int FlashSteps = 16;
    /// <summary>Physics steps the streak of a carry shows.</summary>
    public const int TrailSteps = 10;

    public static void Build(WeaponBuild b)
    {
        var s = b.Settings<PortalGunSettings>();
        var holder = WeaponKit.Holder(b);
        var hand = b.Parts.Hand;

        // the barrel (own -x) towards the opponent, the muzzle ahead of the hand
        float turn = b.PlayerTwo ? 0f : 180f;
        var gunObject = Kit.Obj(b.Engine, "PortalGun", holder, tag: FightTags.Weapon, layer: holder.Layer);
        gunObject.Position = new Vector3(hand.Position2 + SceneObject.Rotate(new Vector2(-s.Reach, 0), turn), 0);
        gunObject.Rotation = turn;
        var body = Kit.Body(gunObject, s.Mass, angularDrag: RangedKit.LauncherAngularDrag);
        var grip = Kit.Hinge(gunObject, hand.GetComponent<Rigidbody>(), hand.Position2);
        grip.UseMotor = true;
        grip.MotorSpeed = 0;
        grip.MaxMotorTorque = WeaponKit.GripFriction;
        var box = gunObject.AddComponent<BoxCollider>();
        box.Size = new Vector2(s.Reach + 0.1f, 0.34f);
        box.Offset = new Vector2(s.Reach / 2, 0);
        box.Friction = 0.2f;
        Kit.Draw(gunObject, GunPicture(s.Reach, b.PlayerTwo ? Red2 : Blue2), Colour.White, WeaponKit.WeaponOrder);
        var spark = WeaponKit.Spark(b, holder);
        WeaponKit.Hurting(b, gunObject, spark, s.Damage);

        var gun = gunObject.AddComponent<PortalGun>();
        gun.PlayerOneOrTwo = b.PlayerTwo;
        gun.isBlue = !b.PlayerTwo;
        gun.rb = body;
        gun.maniment = s.Aim;
        gun.Speed = s.Speed;
        gun.BulletSpeed = new Vector2(-s.Speed, s.Lift);
        gun.PowerAbility1 = PortalSounds.Falling;
        gun.PowerAbility2 = PortalSounds.Rising;
        gun.symboleUlt = WeaponKit.ReadyIndicator(b, gunObject, new Vector2(0.02f, 0));
        gun.PortalColour1 = b.PlayerTwo ? Red1 : Blue1;
        gun.PortalColour2 = b.PlayerTwo ? Red2 : Blue2;

        var second = MakePortal(b, holder, s, "Portal 2", gun.PortalColour2, gun.PortalColour1);
        var first = MakePortal(b, holder, s, "Portal 1", gun.PortalColour1, gun.PortalColour2);
        second.GetComponent<Portal>().AutrePortal = first;
        first.GetComponent<Portal>().AutrePortal = second;
        gun.SuperBullet1 = first;
        gun.SuperBullet2 = second;
        b.Projectiles(new[] { first, second });

        holder.SetActive(false);
    }

    /// <summary>
    /// A portal: a small body out of play (it meets only the arena) with the opening's trigger on a child that every
    /// fighter and object touches, its looks in flight, open and closed, the arrow to its partner and its flash. Inactive.
    /// </summary>
    private static SceneObject MakePortal(WeaponBuild b, SceneObject holder, PortalGunSettings s, string name, Colour own, Colour partner)
    {
        var o = Kit.Obj(b.Engine, name, holder, layer: FightLayers.OutOfPlay);
        var rb = Kit.Body(o, s.PortalMass, gravityScale: s.PortalGravity);
        rb.AllowSleep = false;
        rb.Continuous = true;
        var solid = o.AddComponent<CircleCollider>();
        solid.Radius = 0.15f;
        solid.Friction = 1f;

        var mouth = Kit.Obj(b.Engine, "Bouche", o, layer: FightLayers.Default);
        var trigger = mouth.AddComponent<CircleCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = s.MouthRadius;

        var portal = o.AddComponent<Portal>();
        portal.timeToDesactive = s.Lifetime;
        portal.MouthClearance = s.Clearance;
        portal.StandOff = solid.Radius;
        portal.PowerAbility1 = PortalSounds.Carry;

        portal.Flying = Kit.Obj(b.Engine, "Vol", o);
        Kit.Draw(portal.Flying, Platform.Picture.Empty
            .Circle(Vector2.Zero, 0.42f, own.WithAlpha(0.35f))
            .Circle(Vector2.Zero, 0.3f, Outline)
            .Circle(Vector2.Zero, 0.26f, own)
            .Circle(Vector2.Zero, 0.12f, new Colour(1, 1, 1, 0.95f)), Colour.White, RangedKit.ShotOrder);

        portal.Opening = Kit.Obj(b.Engine, "Ouverture", o);
        Kit.Draw(portal.Opening, OpeningPicture(own, partner), Colour.White, PortalOrder);
        portal.Opening.SetActive(false);

        portal.Pointer = Kit.Obj(b.Engine, "Fleche", o);
        Kit.Draw(portal.Pointer, Platform.Picture.Empty
            .Polygon(Outline, new(0, 0.95f), new(0.26f, 0.58f), new(-0.26f, 0.58f))
            .Polygon(new Colour(1, 1, 1, 0.95f), new(0, 0.88f), new(0.19f, 0.61f), new(-0.19f, 0.61f)), Colour.White, RangedKit.ShotOrder + 1);

        portal.PortalFermer = Kit.Obj(b.Engine, "PortalFermer", o);
        Kit.Draw(portal.PortalFermer, Platform.Picture.Empty
            .Circle(Vector2.Zero, 0.34f, new Colour(0.3f, 0.3f, 0.34f, 0.85f))
            .Line(new(-0.22f, -0.22f), new(0.22f, 0.22f), 0.09f, new Colour(0.95f, 0.95f, 0.95f, 1))
            .Line(new(-0.22f, 0.22f), new(0.22f, -0.22f), 0.09f, new Colour(0.95f, 0.95f, 0.95f, 1)), Colour.White, RangedKit.ShotOrder + 2);

        portal.Flash = Flash(b, o, own);
        portal.Trail = Trail(b, o, own, partner);
        o.SetActive(false);
        return o;
    }

    /// <summary>The burst at a portal when something goes through: a ring of light and a spray in its colour; inactive.</summary>
    private static SceneObject Flash(WeaponBuild b, SceneObject portal, Colour colour)
    {
        var o = Kit.Obj(b.Engine, "Flash", portal);
        Kit.Draw(o, Platform.Picture.Empty
            .Circle(Vector2.Zero, 1.1f, colour.WithAlpha(0.35f))
            .Ring(Vector2.Zero, 0.85f, 0.18f, new Colour(1, 1, 1, 0.9f))
            .Circle(Vector2.Zero, 0.4f, new Colour(1, 1, 1, 0.85f)), Colour.White, RangedKit.PuffOrder, DrawLayers.Foreground);
        var p = o.AddComponent<ParticleEmitter>();
        p.Rate = 260f;
        p.Lifetime = 0.35f;
        p.Speed = 5f;
        p.Spread = 360f;
        p.Gravity = 0f;
        p.Size = 0.2f;
        p.EndSize = 0.03f;
        p.StartColour = colour;
        p.Capacity = 32;
        p.Order = RangedKit.PuffOrder;
        p.Layer = DrawLayers.Foreground;
        o.AddComponent<DestroyInTime>().timeToDesactive = FlashSteps;
        o.SetActive(false);
        return o;
    }

    /// <summary>The streak of a carry, from the entry in this portal's shade to the way out in its partner's; inactive.</summary>
    private static LineRenderer Trail(WeaponBuild b, SceneObject portal, Colour own, Colour partner)
    {
        var o = Kit.Obj(b.Engine, "Trainee", portal);
        var line = o.AddComponent<LineRenderer>();
        line.UseWorldSpace = true;
        line.SetPoints(new[] { Vector2.Zero, Vector2.Zero });
        line.StartColour = own.WithAlpha(0.55f);
        line.EndColour = partner.WithAlpha(0.85f);
        line.StartWidth = 0.2f;
        line.EndWidth = 0.55f;
        line.Order = RangedKit.ShotOrder - 1;
        o.AddComponent<DestroyInTime>().timeToDesactive = TrailSteps;
        o.SetActive(false);
        return line;
    }

    /// <summary>An oval lying along the surface (own x): a dark rim, the portal's colour, a dark hollow and the partner's shade inside.</summary>
    private static Picture OpeningPicture(Colour own, Colour partner) => Platform.Picture.Empty
        .Polygon(own.WithAlpha(0.3f), Oval(1.25f, 0.6f))
        .Polygon(Outline, Oval(1.05f, 0.44f))
        .Polygon(own, Oval(0.96f, 0.37f))
        .Polygon(new Colour(1, 1, 1, 0.9f), Oval(0.76f, 0.26f))
        .Polygon(new Colour(0.06f, 0.06f, 0.14f, 0.92f), Oval(0.69f, 0.21f))
        .Polygon(partner, Oval(0.42f, 0.12f));

    private static Vector2[] Oval(float rx, float ry, int n = 24)
    {
        var pts = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.Tau / n;
            pts[i] = new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry);
        }
        return pts;
    }

    /// <summary>The gun along -x from its grip at (<paramref name="reach"/>, 0): a rounded shell, rings in the fighter's colour, a dark emitter at the muzzle.</summary>
    private static Picture GunPicture(float reach, Colour colour) => Platform.Picture.Empty
        .Capsule(new(reach + 0.05f, 0), new(0.1f, 0), 0.22f, Dark)
        .Capsule(new(reach + 0.02f, 0), new(0.12f, 0), 0.17f, Shell)
        .Rect(new(reach * 0.55f, 0), new(0.09f, 0.4f), 0, colour)
        .Rect(new(reach * 0.75f, 0), new(0.09f, 0.4f), 0, colour)
        .Rect(new(reach * 0.35f, 0), new(0.05f, 0.34f), 0, Trim)
        .Circle(new(0.02f, 0), 0.2f, Dark);
}
