using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game.content;

/// <summary>The lance's tuning.</summary>
public sealed record LanceSettings
{
    /// <summary>The point reaches this far ahead of the grip, the butt <see cref="ButtLength"/> behind it.</summary>
    public float Length { get; init; } = 2.6f;
    public float ButtLength { get; init; } = 1.0f;
    public float BaseWidth { get; init; } = 0.34f;
    public float Mass { get; init; } = 0.6f;
    public float GravityScale { get; init; } = 0.25f;
    /// <summary>Start angle of the point from straight down, turned towards the opponent (degrees).</summary>
    public float StartAngle { get; init; } = 105f;
    public float Damage { get; init; } = 0.09f;
    /// <summary>Aiming force factor; a forward jab pushes five times as hard.</summary>
    public float Aim { get; init; } = 1500f;
    /// <summary>How far the grip slides along the shaft in a forward step of a thrust.</summary>
    public float AnchorSpeed { get; init; } = 0.15f;
}

/// <summary>
/// The lance ("Lance1" / "Lance2", the lance's body): a long striped cone with a round guard at the grip, its point
/// along its own -y, the ready light on the guard. The grip's joint is the one whose anchor slides in a thrust.
/// </summary>
public static class LanceRig
{
    private static readonly Colour Cone = Colour.Rgb(240, 240, 244), Stripe = Colour.Rgb(205, 30, 45);
    private static readonly Colour Outline = Colour.Rgb(45, 40, 50), Guard = Colour.Rgb(150, 156, 170), Wood = Colour.Rgb(150, 100, 55);

    private static readonly LanceSettings Defaults = new();
    private static Picture defaultPicture;
    private static AudioClip jab;

    /// <summary>A short hard rush of air with a knock: one jab of the lance.</summary>
    public static AudioClip Jab => jab ??= ClipSynth.Mix("lance jab",
        ClipSynth.Noise("jab air", 0.14f, 1800, 5000, Envelope.Pluck(0.12f), 0.45f, seed: 131),
        ClipSynth.Tone("jab knock", 0.1f, 260, 140, Waveform.Triangle, Envelope.Pluck(0.08f), 0.35f));

    public static void Build(WeaponBuild b)
    {
        var s = b.Settings<LanceSettings>();
        var holder = WeaponKit.Holder(b);

        float m = b.PlayerTwo ? -1f : 1f; // the point towards the opponent
        var lance = WeaponKit.Grip(b, holder, m * s.StartAngle, s.Mass, s.GravityScale);
        var cone = lance.AddComponent<PolygonCollider>();
        cone.Points = new[]
        {
            new Vector2(-s.BaseWidth / 2, -0.15f), new Vector2(s.BaseWidth / 2, -0.15f), new Vector2(0, -s.Length),
        };
        cone.Friction = 0.05f; // a point dragged along the floor slides instead of propping the lance up like a cane
        var butt = lance.AddComponent<BoxCollider>();
        butt.Size = new Vector2(0.14f, s.ButtLength);
        butt.Offset = new Vector2(0, s.ButtLength / 2 - 0.1f);
        Kit.Draw(lance, s == Defaults ? defaultPicture ??= Picture(s) : Picture(s), Colour.White, WeaponKit.WeaponOrder);

        var ready = WeaponKit.ReadyIndicator(b, lance, new Vector2(0, -0.1f));
        var spark = WeaponKit.Spark(b, holder);
        WeaponKit.Hurting(b, lance, spark, s.Damage);

        var w = lance.AddComponent<Lance>();
        w.PlayerOneOrTwo = b.PlayerTwo;
        w.IsBlue = !b.PlayerTwo;
        w.rb = lance.GetComponent<Rigidbody>();
        w.speed = s.Aim;
        w.ImageIsReady = ready;
        w.PowerAbility = Jab;
        w.JointManche = lance.GetComponent<HingeJoint>();
        w.NewAnchorSpeed = s.AnchorSpeed;

        holder.SetActive(false);
    }

    /// <summary>The cone from the guard to the point along -y, red bands round it, a dark edge for pale skies.</summary>
    private static Picture Picture(LanceSettings s)
    {
        float w = s.BaseWidth, l = s.Length;
        var p = Platform.Picture.Empty
            .Rect(new(0, s.ButtLength / 2 - 0.1f), new(0.14f, s.ButtLength), 0, Wood)
            .Polygon(Outline, new(-w / 2 - 0.04f, -0.12f), new(w / 2 + 0.04f, -0.12f), new(0, -l - 0.08f))
            .Polygon(Cone, new(-w / 2, -0.15f), new(w / 2, -0.15f), new(0, -l));
        // bands: each a slice of the cone between two fractions of its length
        for (float t = 0.15f; t < 0.85f; t += 0.25f)
        {
            float y0 = -0.15f - (l - 0.15f) * t, y1 = -0.15f - (l - 0.15f) * (t + 0.1f);
            float w0 = w / 2 * (1 - t), w1 = w / 2 * (1 - t - 0.1f);
            p = p.Polygon(Stripe, new(-w0, y0), new(w0, y0), new(w1, y1), new(-w1, y1));
        }
        return p
            .Circle(new(0, -0.1f), 0.3f, Outline)
            .Circle(new(0, -0.1f), 0.26f, Guard);
    }
}
