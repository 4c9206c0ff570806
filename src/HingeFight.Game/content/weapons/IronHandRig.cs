using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game.content;

/// <summary>The iron hand's tuning.</summary>
public sealed record IronHandSettings
{
    /// <summary>The fist reaches this far from the wrist along its own +x (the palm's way).</summary>
    public float Reach { get; init; } = 1.25f;
    public float Width { get; init; } = 0.72f;
    public float Mass { get; init; } = 0.5f;
    public float Damage { get; init; } = 0.1f;
    /// <summary>Aiming force factor on the fist.</summary>
    public float Swing { get; init; } = 1100f;
    /// <summary>A puff of fire: 40 N s on this mass flies at 50 units a second and slows in the air.</summary>
    public float PuffMass { get; init; } = 0.8f;
    public float PuffRadius { get; init; } = 0.55f;
    public float PuffDamage { get; init; } = 0.05f;
    public float PuffDrag { get; init; } = 4f;
    public int PuffSteps { get; init; } = 15;
    /// <summary>The laser bolt: 140 N s on this mass flies at 50 units a second.</summary>
    public float LaserMass { get; init; } = 2.8f;
    public float LaserLength { get; init; } = 1.3f;
    public float LaserWidth { get; init; } = 0.3f;
    public float LaserDamage { get; init; } = 0.14f;
    public int LaserSteps { get; init; } = 80;
}

/// <summary>
/// The iron hand ("IronHand1" / "IronHand2", the fist's body): a steel fist on the hand, its palm along its own
/// +x, with a jewel on its back that shows the loaded power (red fire, green flight, magenta laser). It carries
/// the flame and the jet that blow from the palm, the puff of fire that the flame thrower launches and the laser bolt.
/// </summary>
public static class IronHandRig
{
    private static readonly Colour Steel = Colour.Rgb(150, 156, 170), SteelDark = Colour.Rgb(70, 74, 86);
    private static readonly Colour SteelLight = Colour.Rgb(214, 220, 232), Gold = Colour.Rgb(236, 186, 52);

    private static readonly IronHandSettings Defaults = new();
    private static Picture defaultPicture, jewelPicture, laserPicture, puffPicture;
    private static AudioClip fire, fly, laser;

    /// <summary>A hiss that swells into a roar: the flame thrower lights.</summary>
    public static AudioClip Fire => fire ??= ClipSynth.Mix("iron hand fire",
        ClipSynth.Noise("fire hiss", 0.9f, 1200, 4000, Envelope.Pluck(0.85f), 0.45f, seed: 291),
        ClipSynth.Noise("fire roar", 0.9f, 250, 500, Envelope.Pluck(0.8f), 0.5f, seed: 292));

    /// <summary>A jet spooling up: the hand takes off.</summary>
    public static AudioClip Fly => fly ??= ClipSynth.Mix("iron hand fly",
        ClipSynth.Noise("fly jet", 1.2f, 600, 3000, Envelope.Pluck(1.1f), 0.45f, seed: 293),
        ClipSynth.Tone("fly whine", 1.0f, 300, 900, Waveform.Triangle, Envelope.Pluck(0.9f), 0.15f));

    /// <summary>A falling zap: the laser leaves the palm.</summary>
    public static AudioClip Laser => laser ??= ClipSynth.Mix("iron hand laser",
        ClipSynth.Tone("laser zap", 0.28f, 2400, 300, Waveform.Square, Envelope.Pluck(0.25f), 0.3f),
        ClipSynth.Tone("laser body", 0.3f, 900, 150, Waveform.Sine, Envelope.Pluck(0.28f), 0.4f));

    public static void Build(WeaponBuild b)
    {
        var s = b.Settings<IronHandSettings>();
        var holder = WeaponKit.Holder(b);
        // the palm faces the opponent
        var fist = WeaponKit.Grip(b, holder, b.PlayerTwo ? 180f : 0f, s.Mass, 1f);
        var box = fist.AddComponent<BoxCollider>();
        box.Size = new Vector2(s.Reach, s.Width);
        box.Offset = new Vector2(s.Reach / 2, 0);
        box.Friction = 0.2f;
        Kit.Draw(fist, s == Defaults ? defaultPicture ??= Picture(s) : Picture(s), Colour.White, WeaponKit.WeaponOrder);
        var jewel = Kit.Draw(Kit.Obj(b.Engine, "Indic", fist, s.Reach * 0.45f, 0), jewelPicture ??= JewelPicture(),
            Colour.White, WeaponKit.GaugeOrder);
        var spark = WeaponKit.Spark(b, holder);
        WeaponKit.Hurting(b, fist, spark, s.Damage);

        var w = WeaponKit.Swung<IronHand>(b, fist, s.Swing, null, null);
        w.Indic = jewel;
        w.Corps = b.Parts.MainBody;
        w.DirIronHand = b.Parts.Hand.GetComponent<PlayerDirection>();
        w.Flamme = Flame(b, fist, s);
        w.FlammeEffect = Puff(b, holder, s, spark);
        w.Propulsion = Propulsion(b, fist, s);
        w.Laser = Bolt(b, holder, s, spark);
        w.PowerAbilityFire = Fire;
        w.PowerAbilityFly = Fly;
        w.PowerAbilityLaser = Laser;

        holder.SetActive(false);
    }

    /// <summary>The flame blowing along its own up from the palm, until the thrower stops; inactive.</summary>
    private static SceneObject Flame(WeaponBuild b, SceneObject fist, IronHandSettings s)
    {
        var o = Kit.Obj(b.Engine, "Flamme", fist, s.Reach, 0, IronHand.PalmTurn);
        var p = o.AddComponent<ParticleEmitter>();
        p.Rate = 220f;
        p.Lifetime = 0.45f;
        p.Speed = 11f;
        p.SpeedVariation = 0.35f;
        p.Spread = 22f;
        p.Gravity = -4f;
        p.Size = 0.22f;
        p.EndSize = 0.95f;
        p.StartColour = new Colour(1f, 0.9f, 0.35f, 0.95f);
        p.TrailColour = new Colour(0.95f, 0.2f, 0.05f, 0f);
        p.Capacity = 96;
        p.Order = WeaponKit.WeaponOrder + 2;
        // the thrower burns from the release (cooldown 140) until its last puff (cooldown 30)
        o.AddComponent<DestroyInTime>().timeToDesactive = IronHand.CooldownSteps - IronHand.FlameLast;
        o.SetActive(false);
        return o;
    }

    /// <summary>A ball of fire thrown from the palm: it hurts what it meets and burns out; inactive.</summary>
    private static SceneObject Puff(WeaponBuild b, SceneObject holder, IronHandSettings s, SceneObject spark)
    {
        var o = Kit.Obj(b.Engine, "FlammeEffect", holder, tag: FightTags.Weapon, layer: b.Layer);
        var rb = Kit.Body(o, s.PuffMass, gravityScale: 0f, linearDrag: s.PuffDrag);
        rb.AllowSleep = false;
        var c = o.AddComponent<CircleCollider>();
        c.Radius = s.PuffRadius;
        c.Friction = 0f;
        Kit.Draw(o, puffPicture ??= PuffPicture(s.PuffRadius), Colour.White, WeaponKit.WeaponOrder + 3);
        var hit = WeaponKit.Hurting(b, o, spark, s.PuffDamage);
        hit.PlayerBout = null;
        o.AddComponent<DestroyInTime>().timeToDesactive = s.PuffSteps;
        o.SetActive(false);
        return o;
    }

    /// <summary>The jet that blows from the palm while the hand flies; inactive.</summary>
    private static SceneObject Propulsion(WeaponBuild b, SceneObject fist, IronHandSettings s)
    {
        var o = Kit.Obj(b.Engine, "Propulsion", fist, s.Reach, 0, IronHand.PalmTurn);
        var jet = o.AddComponent<ParticleEmitter>();
        jet.Rate = 240f;
        jet.Lifetime = 0.35f;
        jet.Speed = 10f;
        jet.Spread = 20f;
        jet.Gravity = 0;
        jet.Size = 0.7f;
        jet.EndSize = 0.1f;
        jet.StartColour = new Colour(1f, 1f, 0.85f, 0.95f);
        jet.TrailColour = b.PlayerTwo ? new Colour(1f, 0.5f, 0.1f, 0f) : new Colour(0.3f, 0.8f, 1f, 0f);
        jet.Capacity = 64;
        jet.Order = WeaponKit.WeaponOrder - 1;
        o.SetActive(false);
        return o;
    }

    /// <summary>The laser bolt along its own x: it flies straight, bounces off walls and fades; inactive.</summary>
    private static SceneObject Bolt(WeaponBuild b, SceneObject holder, IronHandSettings s, SceneObject spark)
    {
        var o = Kit.Obj(b.Engine, "Laser", holder, tag: FightTags.Weapon, layer: b.Layer);
        var rb = Kit.Body(o, s.LaserMass, gravityScale: 0f, angularDrag: 0f);
        rb.AllowSleep = false;
        rb.Continuous = true;
        var c = o.AddComponent<BoxCollider>();
        c.Size = new Vector2(s.LaserLength, s.LaserWidth);
        c.Friction = 0f;
        c.Bounciness = 1f;
        Kit.Draw(o, laserPicture ??= LaserPicture(s), b.PlayerTwo ? new Colour(1f, 0.55f, 0.55f, 1f) : new Colour(0.55f, 0.9f, 1f, 1f),
            RangedKit.ShotOrder + 2, DrawLayers.Foreground);
        var hit = WeaponKit.Hurting(b, o, spark, s.LaserDamage);
        hit.PlayerBout = null;
        HazardKit.BouncingLaser(o);
        o.AddComponent<DestroyInTime>().timeToDesactive = s.LaserSteps;
        o.SetActive(false);
        return o;
    }

    /// <summary>A steel fist along +x from the wrist: a cuff, the back of the hand, four knuckles at the palm end.</summary>
    private static Picture Picture(IronHandSettings s)
    {
        float r = s.Reach, w = s.Width / 2;
        return Platform.Picture.Empty
            .Rect(new(r * 0.12f, 0), new(r * 0.3f, w * 1.5f), 0, SteelDark)
            .Rect(new(r * 0.12f, 0), new(r * 0.22f, w * 1.3f), 0, Gold)
            .Polygon(SteelDark, new(r * 0.22f, -w * 1.05f), new(r * 0.95f, -w * 1.05f), new(r * 1.04f, 0), new(r * 0.95f, w * 1.05f),
                new(r * 0.22f, w * 1.05f))
            .Polygon(Steel, new(r * 0.25f, -w * 0.95f), new(r * 0.92f, -w * 0.95f), new(r * 0.99f, 0), new(r * 0.92f, w * 0.95f),
                new(r * 0.25f, w * 0.95f))
            .Line(new(r * 0.3f, w * 0.6f), new(r * 0.85f, w * 0.6f), 0.05f, SteelLight)
            .Circle(new(r * 0.9f, -w * 0.72f), w * 0.27f, SteelLight)
            .Circle(new(r * 0.94f, -w * 0.25f), w * 0.27f, SteelLight)
            .Circle(new(r * 0.94f, w * 0.25f), w * 0.27f, SteelLight)
            .Circle(new(r * 0.9f, w * 0.72f), w * 0.27f, SteelLight);
    }

    /// <summary>A round jewel in a gold setting, drawn white so that its sprite colour is the power's.</summary>
    private static Picture JewelPicture() => Platform.Picture.Empty
        .Circle(Vector2.Zero, 0.27f, Colour.Rgb(40, 34, 20))
        .Circle(Vector2.Zero, 0.22f, Colour.White)
        .Circle(new(-0.07f, 0.07f), 0.06f, new Colour(1, 1, 1, 0.9f));

    /// <summary>A bar of light along x: a hot core in a soft glow, tinted by its sprite.</summary>
    private static Picture LaserPicture(IronHandSettings s) => Platform.Picture.Empty
        .Capsule(new(-s.LaserLength / 2, 0), new(s.LaserLength / 2, 0), s.LaserWidth * 0.9f, new Colour(1, 1, 1, 0.35f))
        .Capsule(new(-s.LaserLength / 2, 0), new(s.LaserLength / 2, 0), s.LaserWidth * 0.45f, new Colour(1, 1, 1, 0.95f));

    private static Picture PuffPicture(float r) => Platform.Picture.Empty
        .Circle(Vector2.Zero, r * 1.1f, new Colour(0.95f, 0.3f, 0.05f, 0.45f))
        .Circle(Vector2.Zero, r * 0.8f, new Colour(1f, 0.6f, 0.1f, 0.75f))
        .Circle(Vector2.Zero, r * 0.45f, new Colour(1f, 0.95f, 0.6f, 0.95f));
}
