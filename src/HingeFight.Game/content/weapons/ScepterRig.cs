using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game.content;

/// <summary>The scepter's tuning.</summary>
public sealed record ScepterSettings
{
    public float Length { get; init; } = 2.1f;
    public float RodWidth { get; init; } = 0.13f;
    public float Mass { get; init; } = 0.35f;
    /// <summary>Start angle from straight up, towards the opponent (degrees).</summary>
    public float StartAngle { get; init; } = 25f;
    /// <summary>The rod's damage: a light rod against blades, it must still win an exchange it is drawn into.</summary>
    public float Damage { get; init; } = 0.11f;
    public float Swing { get; init; } = 900f;
    /// <summary>Launch strength: an arrow gets (-speed, -speed) in the scepter's axes, 3.5 N s, 50 units a second.</summary>
    public float Speed { get; init; } = 2.5f;
    public int Arrows { get; init; } = 3;
    public float ArrowMass { get; init; } = 0.07f;
    public float ArrowGravity { get; init; } = 0.4f;
    public float ArrowDamage { get; init; } = 0.2f;
    public int ArrowSteps { get; init; } = 120;
    public int Crates { get; init; } = 2;
    public float CrateSize { get; init; } = 1.2f;
    public float CrateMass { get; init; } = 0.9f;
    public float CrateDamage { get; init; } = 0.08f;
    public int CrateSteps { get; init; } = 300;
    /// <summary>The teleport marker: its mass (the throw is a third weaker than an arrow's) and where the fighter leaves to.</summary>
    public float MarkerMass { get; init; } = 1.2f;
    /// <summary>
    /// The marker is heavy for its throw and floats: it leaves the head slowly and stops within a unit, so the
    /// fighter steps to where its scepter points. Thrown light and left to fall, it carried its fighter over the
    /// edge of the ledge it was thrown from, time and again.
    /// </summary>
    public float MarkerGravity { get; init; } = 0f;
    public float MarkerDrag { get; init; } = 2f;
    public Vector2 MarkerExit { get; init; } = new(0f, 6f);
}

/// <summary>
/// The scepter ("Baguette1" / "Baguette2", the scepter's body; "Baguette11" / "Baguette22", what it throws): a
/// golden rod with a crystal head whose trail shows the loaded power. The body's origin is the head and its own
/// (-1, -1) runs from the hand to the head, the way the arrows, crates and teleport markers are thrown.
/// </summary>
public static class ScepterRig
{
    private static readonly Colour Gold = Colour.Rgb(238, 192, 60), GoldDark = Colour.Rgb(150, 108, 24);
    private static readonly Colour Crystal = Colour.Rgb(235, 240, 255), Plank = Colour.Rgb(176, 120, 62), PlankDark = Colour.Rgb(110, 70, 34);

    private static readonly ScepterSettings Defaults = new();
    private static Picture picture, arrowPicture, cratePicture;
    private static AudioClip attack, shield;

    /// <summary>A bright falling zing: an arrow leaves the head.</summary>
    public static AudioClip Attack => attack ??= ClipSynth.Mix("scepter arrow",
        ClipSynth.Tone("arrow zing", 0.3f, 1800, 600, Waveform.Triangle, Envelope.Pluck(0.28f), 0.35f),
        ClipSynth.Noise("arrow whoosh", 0.25f, 5000, 1500, Envelope.Pluck(0.2f), 0.25f, seed: 51));

    /// <summary>A wooden knock and a chime: a crate appears.</summary>
    public static AudioClip Shield => shield ??= ClipSynth.Mix("scepter crate",
        ClipSynth.Tone("crate knock", 0.2f, 180, 120, Waveform.Sine, Envelope.Pluck(0.15f), 0.6f),
        ClipSynth.Tone("crate chime", 0.5f, 1320, -1, Waveform.Sine, Envelope.Pluck(0.45f), 0.2f));

    /// <summary>The way from the hand to the head, in the scepter's own axes.</summary>
    private static readonly Vector2 Out = Vector2.Normalize(new Vector2(-1, -1));

    public static void Build(WeaponBuild b)
    {
        var s = b.Settings<ScepterSettings>();
        bool two = b.PlayerTwo;
        var hand = b.Parts.Hand;
        var holder = WeaponKit.Holder(b);
        // the rod points up, leaning towards the opponent: its own Out is turned onto that direction
        float pointing = two ? 90f + s.StartAngle : 90f - s.StartAngle;
        float rot = pointing - 225f;
        var tip = hand.Position2 + SceneObject.Rotate(new Vector2(1, 0), pointing) * s.Length;
        holder.Position = new Vector3(tip, 0);
        holder.Rotation = rot;
        Kit.Body(holder, s.Mass, angularDrag: WeaponKit.WeaponAngularDrag);
        var grip = Kit.Hinge(holder, hand.GetComponent<Rigidbody>(), hand.Position2);
        grip.UseMotor = true;
        grip.MotorSpeed = 0;
        grip.MaxMotorTorque = WeaponKit.GripFriction;
        var rod = holder.AddComponent<PolygonCollider>();
        var across = new Vector2(-Out.Y, Out.X) * (s.RodWidth / 2);
        var back = -Out * s.Length;
        rod.Points = new[] { across, back + across, back - across, -across };
        rod.Density = 0.6f;
        var head = holder.AddComponent<CircleCollider>();
        head.Radius = 0.26f;
        head.Density = 2f;
        Kit.Draw(holder, s == Defaults ? picture ??= Picture(s) : Picture(s), Colour.White, WeaponKit.WeaponOrder);
        var spark = WeaponKit.Spark(b, holder);
        WeaponKit.Hurting(b, holder, spark, s.Damage);

        var w = WeaponKit.Swung<Baguette>(b, holder, s.Swing, null, null);
        w.speed = s.Speed;
        w.Baguet = Kit.Obj(b.Engine, "Baguet", holder);
        w.TrailBaguette = Trail(w.Baguet);
        w.PowerAbilityAttack = Attack;
        w.PowerAbilityShield = Shield;
        w.PowerAbilityTeleport = HazardSounds.Warp;

        // what the scepter throws, kept beside it
        var thrown = WeaponKit.Holder(b, 1);
        var arrowDesign = new RangedKit.ShotDesign("Fleche", 0.05f, s.ArrowMass, s.ArrowGravity, arrowPicture ??= ArrowPicture(),
            s.ArrowDamage, Length: 0.9f);
        w.arrow = RangedKit.Pool(s.Arrows, _ =>
        {
            var o = RangedKit.Shot(b, thrown, arrowDesign, spark);
            var a = o.AddComponent<arrow>();
            a.angleRot = 90f; // the nose is its own +y
            a.shootExplosion = RangedKit.Puff(b, thrown, Colour.Rgb(255, 80, 80), 0.25f);
            o.AddComponent<DestroyInTime>().timeToDesactive = s.ArrowSteps;
            o.SetActive(false);
            return o;
        });
        w.caisse = RangedKit.Pool(s.Crates, _ => Crate(b, thrown, s, spark));
        w.Teleportation = RangedKit.Pool(1, _ => Marker(b, thrown, s));

        holder.SetActive(false);
        thrown.SetActive(false);
    }

    /// <summary>A sparkling trail behind the head, its start colour the loaded power's.</summary>
    private static ParticleEmitter Trail(SceneObject head)
    {
        var p = head.AddComponent<ParticleEmitter>();
        p.Rate = 110f;
        p.Lifetime = 0.5f;
        p.Speed = 0.9f;
        p.Spread = 360f;
        p.Gravity = -1f;
        p.Size = 0.42f;
        p.EndSize = 0.03f;
        p.Capacity = 48;
        p.Order = WeaponKit.WeaponOrder + 1;
        return p;
    }

    /// <summary>A wooden crate that falls and stands as a wall, hurting what it is thrown at; inactive.</summary>
    private static SceneObject Crate(WeaponBuild b, SceneObject parent, ScepterSettings s, SceneObject spark)
    {
        var o = Kit.Obj(b.Engine, "caisse", parent, tag: FightTags.Weapon, layer: b.Layer);
        var rb = Kit.Body(o, s.CrateMass, angularDrag: 1f);
        rb.AllowSleep = false;
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector2(s.CrateSize, s.CrateSize);
        box.Friction = 0.6f;
        Kit.Draw(o, cratePicture ??= CratePicture(s.CrateSize), Colour.White, WeaponKit.WeaponOrder - 1);
        var hit = WeaponKit.Hurting(b, o, spark, s.CrateDamage);
        hit.PlayerBout = null;
        o.AddComponent<DestroyInTime>().timeToDesactive = s.CrateSteps;
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// The teleport marker, thrown like a shot: it falls, and where it is 34 steps after the throw its own fighter
    /// arrives. Its own lifetime keeps it off the list of the fighter's parts that the marker carries; inactive.
    /// </summary>
    private static SceneObject Marker(WeaponBuild b, SceneObject parent, ScepterSettings s)
    {
        var t = HazardKit.TeleportMarker(b.Engine, parent, Vector2.Zero, s.MarkerExit);
        HazardKit.Aim(t, b.Parts.Root);
        var o = t.Object;
        o.Layer = b.Layer;
        var rb = Kit.Body(o, s.MarkerMass, gravityScale: s.MarkerGravity, linearDrag: s.MarkerDrag);
        rb.AllowSleep = false;
        var c = o.AddComponent<CircleCollider>();
        c.Radius = 0.3f;
        c.Friction = 0.8f;
        o.AddComponent<DestroyInTime>().timeToDesactive = teleport.ReleaseStep + 5;
        o.SetActive(false);
        return o;
    }

    /// <summary>The rod from the head back to the hand, a gold collar and a crystal with a star at the head.</summary>
    private static Picture Picture(ScepterSettings s)
    {
        var back = -Out * s.Length;
        var across = new Vector2(-Out.Y, Out.X);
        return Platform.Picture.Empty
            .Line(Vector2.Zero, back, s.RodWidth * 1.3f, GoldDark)
            .Line(Vector2.Zero, back, s.RodWidth, Gold)
            .Line(back * 0.3f + across * 0.14f, back * 0.3f - across * 0.14f, 0.09f, GoldDark)
            .Line(back * 0.92f + across * 0.1f, back * 0.92f - across * 0.1f, 0.08f, GoldDark)
            .Circle(Vector2.Zero, 0.34f, GoldDark)
            .Polygon(Crystal, Out * 0.42f, across * 0.26f, -Out * 0.3f, -across * 0.26f)
            .Circle(Out * 0.05f, 0.09f, Colour.White);
    }

    private static Picture ArrowPicture() => Platform.Picture.Empty
        .Line(new(0, -0.45f), new(0, 0.35f), 0.06f, Gold)
        .Polygon(Crystal, new(0, 0.52f), new(0.11f, 0.3f), new(-0.11f, 0.3f))
        .Polygon(Colour.Rgb(255, 80, 80), new(0, -0.3f), new(0.12f, -0.48f), new(-0.12f, -0.48f));

    private static Picture CratePicture(float size)
    {
        float h = size / 2;
        return Platform.Picture.Empty
            .Rect(Vector2.Zero, new(size, size), 0, PlankDark)
            .Rect(Vector2.Zero, new(size * 0.86f, size * 0.86f), 0, Plank)
            .Line(new(-h * 0.8f, -h * 0.8f), new(h * 0.8f, h * 0.8f), 0.12f, PlankDark)
            .Line(new(-h * 0.86f, h * 0.3f), new(h * 0.86f, h * 0.3f), 0.05f, PlankDark)
            .Line(new(-h * 0.86f, -h * 0.3f), new(h * 0.86f, -h * 0.3f), 0.05f, PlankDark);
    }
}
