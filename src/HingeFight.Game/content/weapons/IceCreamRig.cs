using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game.content;

/// <summary>The ice cream's tuning.</summary>
public sealed record IceCreamSettings
{
    /// <summary>From the hand to the cone's mouth.</summary>
    public float ConeLength { get; init; } = 1.25f;
    public float MouthWidth { get; init; } = 0.62f;
    public float ScoopRadius { get; init; } = 0.4f;
    public float Mass { get; init; } = 0.45f;
    /// <summary>Start angle of the cone from straight up, towards the opponent (degrees).</summary>
    public float StartAngle { get; init; } = 30f;
    public float Damage { get; init; } = 0.08f;
    /// <summary>Swing force factor: the force along the aim is this times the step length.</summary>
    public float Swing { get; init; } = 1100f;
    /// <summary>The shot scoop: its mass (the launch is 30 N s, so 0.5 kg leaves at 60 units a second).</summary>
    public float ShotMass { get; init; } = 0.5f;
    public float ShotRadius { get; init; } = 0.42f;
    public float ShotDamage { get; init; } = 0.12f;
    public float ShotGravityScale { get; init; } = 0.6f;
    /// <summary>Physics steps a shot scoop stays in play.</summary>
    public int ShotSteps { get; init; } = 90;
}

/// <summary>
/// The ice cream ("IceCream1" / "IceCream2", each the cone's body): a waffle cone held by its tip with a strawberry scoop on top that
/// hurts on contact, the ready light on the cone, and the scoop that its power hit shoots out of the cone's mouth.
/// </summary>
public static class IceCreamRig
{
    private static readonly Colour Waffle = Colour.Rgb(222, 168, 92), WaffleDark = Colour.Rgb(160, 108, 50);
    private static readonly Colour Strawberry = Colour.Rgb(255, 128, 170), Cream = Colour.Rgb(255, 244, 230);
    private static readonly Colour Cherry = Colour.Rgb(210, 20, 50);

    private static readonly IceCreamSettings Defaults = new();
    private static Picture defaultPicture, defaultScoop;
    private static AudioClip plop;

    /// <summary>A wet pop that jumps up in pitch: the scoop leaves the cone.</summary>
    public static AudioClip Plop => plop ??= ClipSynth.Mix("ice cream plop",
        ClipSynth.Tone("plop pop", 0.18f, 260, 900, Waveform.Sine, Envelope.Pluck(0.16f), 0.55f),
        ClipSynth.Noise("plop splat", 0.12f, 3000, 500, Envelope.Pluck(0.1f), 0.35f, seed: 51));

    public static void Build(WeaponBuild b)
    {
        var s = b.Settings<IceCreamSettings>();
        var holder = WeaponKit.Holder(b);

        float m = b.PlayerTwo ? 1f : -1f;
        var cone = WeaponKit.Grip(b, holder, m * s.StartAngle, s.Mass, 1f);
        var wafer = cone.AddComponent<PolygonCollider>();
        wafer.Points = new[] { new Vector2(-0.08f, 0), new Vector2(0.08f, 0), new Vector2(s.MouthWidth / 2, s.ConeLength),
            new Vector2(-s.MouthWidth / 2, s.ConeLength) };
        var top = cone.AddComponent<CircleCollider>();
        top.Radius = s.ScoopRadius;
        top.Offset = new Vector2(0, s.ConeLength + s.ScoopRadius * 0.6f);
        Kit.Draw(cone, s == Defaults ? defaultPicture ??= Picture(s) : Picture(s), Colour.White, WeaponKit.WeaponOrder);

        var ready = WeaponKit.ReadyIndicator(b, cone, new Vector2(0, s.ConeLength * 0.45f));
        var spark = WeaponKit.Spark(b, holder);
        WeaponKit.Hurting(b, cone, spark, s.Damage);
        var shot = Scoop(b, holder, s);

        var w = WeaponKit.Swung<IceCream>(b, cone, s.Swing, ready, Plop);
        w.Montagne = shot;

        holder.SetActive(false);
    }

    /// <summary>
    /// The scoop that flies: a ball shot that hurts what it meets and splats a few steps after its first contact,
    /// or melts away at the end of its flight; inactive.
    /// </summary>
    private static SceneObject Scoop(WeaponBuild b, SceneObject holder, IceCreamSettings s)
    {
        var o = Kit.Obj(b.Engine, "Boule", holder, tag: FightTags.Weapon, layer: b.Layer);
        Kit.Body(o, s.ShotMass, gravityScale: s.ShotGravityScale, angularDrag: 1f);
        o.AddComponent<CircleCollider>().Radius = s.ShotRadius;
        Kit.Draw(o, s == Defaults ? defaultScoop ??= ScoopPicture(s.ShotRadius) : ScoopPicture(s.ShotRadius), Colour.White,
            WeaponKit.WeaponOrder);
        var spark = WeaponKit.Spark(b, holder);
        var hit = WeaponKit.Hurting(b, o, spark, s.ShotDamage);
        hit.PlayerBout = null; // a shot stuns no arm
        // it splats where it first lands, or melts away at the end of its flight
        o.AddComponent<ball>().shootExplosion = RangedKit.Puff(b, holder, Strawberry, 0.45f);
        o.AddComponent<DestroyInTime>().timeToDesactive = s.ShotSteps;
        o.SetActive(false);
        return o;
    }

    private static Picture ScoopPicture(float r) => Platform.Picture.Empty
        .Circle(Vector2.Zero, r * 1.06f, Colour.Rgb(200, 80, 120))
        .Circle(Vector2.Zero, r, Strawberry)
        .Circle(new(-r * 0.35f, r * 0.35f), r * 0.28f, Colour.Rgb(255, 190, 215))
        .Circle(new(r * 0.3f, -r * 0.2f), r * 0.08f, Cherry)
        .Circle(new(-r * 0.2f, -r * 0.4f), r * 0.07f, Cream);

    private static Picture Picture(IceCreamSettings s)
    {
        float l = s.ConeLength, w = s.MouthWidth / 2, r = s.ScoopRadius;
        var top = new Vector2(0, l + r * 0.6f);
        var p = Platform.Picture.Empty
            .Polygon(WaffleDark, new(-0.1f, -0.04f), new(0.1f, -0.04f), new(w + 0.04f, l + 0.02f), new(-w - 0.04f, l + 0.02f))
            .Polygon(Waffle, new(-0.06f, 0), new(0.06f, 0), new(w, l), new(-w, l));
        // the waffle grid
        for (int k = 1; k <= 3; k++)
        {
            float t = k / 4f;
            p = p.Line(new(-w * t, l * t), new(w * (t + 0.25f), l * (t + 0.25f) > l ? l : l * (t + 0.25f)), 0.03f, WaffleDark)
                .Line(new(w * t, l * t), new(-w * (t + 0.25f), l * (t + 0.25f) > l ? l : l * (t + 0.25f)), 0.03f, WaffleDark);
        }
        return p
            .Circle(top, r * 1.06f, Colour.Rgb(200, 80, 120))
            .Circle(top, r, Strawberry)
            .Rect(new(0, l), new(2 * w + 0.12f, 0.14f), 0, Cream)
            .Circle(top + new Vector2(-r * 0.35f, r * 0.35f), r * 0.28f, Colour.Rgb(255, 190, 215))
            .Circle(top + new Vector2(r * 0.15f, r * 0.95f), r * 0.22f, Cherry);
    }
}
