using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game.content;

/// <summary>The sickle's tuning.</summary>
public sealed record SickleSettings
{
    public float HandleLength { get; init; } = 1.05f;
    /// <summary>The blade's curve: its centre above the handle and its two radii.</summary>
    public float BladeRadius { get; init; } = 0.62f;
    public float BladeWidth { get; init; } = 0.2f;
    public float Mass { get; init; } = 0.4f;
    /// <summary>Start angle of the handle from straight up, towards the opponent (degrees).</summary>
    public float StartAngle { get; init; } = 20f;
    /// <summary>The blade's damage: each cut must count against a blade in its way.</summary>
    public float Damage { get; init; } = 0.1f;
    /// <summary>Swing force factor: the force along the aim is this times the step length.</summary>
    public float Swing { get; init; } = 1000f;
    /// <summary>The ring's pull on each part of the other fighter inside it (a negative push).</summary>
    public float RingPull { get; init; } = -28f;
}

/// <summary>
/// The sickle ("Faux1" / "Faux2", each the sickle's body): a short wooden handle with a crescent blade that curves forward over the top,
/// the ready light at the top of the handle, and the ring of its power hit: a wide circle that opens at the blade,
/// drags the other fighter in towards it and shrinks onto the blade.
/// </summary>
public static class SickleRig
{
    private static readonly Colour Wood = Colour.Rgb(130, 84, 44), WoodDark = Colour.Rgb(84, 52, 26);
    private static readonly Colour Blade = Colour.Rgb(196, 204, 220), BladeEdge = Colour.Rgb(245, 248, 255);
    private static readonly Colour Dark = Colour.Rgb(60, 64, 76);
    private static readonly Colour RingColour = new(0.7f, 0.3f, 1f, 0.85f), RingFill = new(0.4f, 0.05f, 0.6f, 0.12f);
    /// <summary>A dark band under the ring, so that it stands out on violet and pink skies too.</summary>
    private static readonly Colour RingEdge = new(0.12f, 0f, 0.22f, 0.7f);

    private static readonly SickleSettings Defaults = new();
    private static readonly Picture[] defaultPictures = new Picture[2];
    private static Picture ringPicture;
    private static AudioClip swoosh;

    /// <summary>A dark, falling whoosh over a hollow hum: the ring opens.</summary>
    public static AudioClip Swoosh => swoosh ??= ClipSynth.Mix("sickle ring",
        ClipSynth.Noise("ring air", 0.6f, 5000, 600, Envelope.Pluck(0.55f), 0.45f, seed: 71),
        ClipSynth.Tremolo(ClipSynth.Tone("ring hum", 0.6f, 330, 110, Waveform.Sine, Envelope.Pluck(0.55f), 0.3f), 9f, 0.5f));

    public static void Build(WeaponBuild b)
    {
        var s = b.Settings<SickleSettings>();
        bool two = b.PlayerTwo;
        float m = two ? -1f : 1f; // the blade curves towards the opponent
        var holder = WeaponKit.Holder(b);

        var body = WeaponKit.Grip(b, holder, -m * s.StartAngle, s.Mass, 1f);
        var handle = body.AddComponent<CapsuleCollider>();
        handle.Size = new Vector2(0.12f, s.HandleLength);
        handle.Offset = new Vector2(0, s.HandleLength / 2);
        // the blade as three straight pieces along its curve
        var c = BladeCentre(s, m);
        for (int k = 0; k < 3; k++)
        {
            float a = (150f - 55f * k) * MathF.PI / 180f;
            var d = new Vector2(m * MathF.Cos(a), MathF.Sin(a));
            // a strip across the radius d, centred on the curve
            var mid = c + d * s.BladeRadius;
            var along = new Vector2(-d.Y, d.X) * (s.BladeRadius * 0.5f);
            var across = d * (s.BladeWidth / 2);
            var piece = body.AddComponent<PolygonCollider>();
            piece.Points = new[] { mid - along - across, mid + along - across, mid + along + across, mid - along + across };
            piece.Friction = 0.05f;
        }
        int side = two ? 1 : 0;
        var picture = s == Defaults ? defaultPictures[side] ??= Picture(s, m) : Picture(s, m);
        Kit.Draw(body, picture, Colour.White, WeaponKit.WeaponOrder);

        var ready = WeaponKit.ReadyIndicator(b, body, new Vector2(0, s.HandleLength - 0.1f));
        ready.Object.Tag = FightTags.Weapon;
        var spark = WeaponKit.Spark(b, holder);
        spark.Tag = FightTags.Weapon;
        WeaponKit.Hurting(b, body, spark, s.Damage);
        var ring = Ring(b, holder, s);

        var w = WeaponKit.Swung<Faux>(b, body, s.Swing, ready, Swoosh);
        w.ObjectEnvoi = ring;
        w.PlayerParent = b.Parts.Root;

        holder.SetActive(false);
    }

    private static Vector2 BladeCentre(SickleSettings s, float m) => new(m * s.BladeRadius * 0.55f, s.HandleLength + 0.05f);

    /// <summary>
    /// The ring: a trigger circle on a kinematic body that pulls the other fighter's parts towards its centre, its picture on a child
    /// drawn at the circle's size; it is gone after its 100 shrinking steps. Inactive.
    /// </summary>
    private static SceneObject Ring(WeaponBuild b, SceneObject holder, SickleSettings s)
    {
        var o = Kit.Obj(b.Engine, "ObjectEnvoi", holder, tag: FightTags.Weapon, layer: b.Layer);
        // a body of its own, so that the wide circle is not part of the sickle's
        Kit.Body(o, 1f, BodyType.Kinematic);
        var circle = o.AddComponent<CircleCollider>();
        circle.IsTrigger = true;
        circle.Radius = Faux.RingRadius;
        var pull = o.AddComponent<PointEffector>();
        pull.ColliderMask = FightLayers.Bit(FightLayers.BodyOf(!b.PlayerTwo));
        pull.ForceMagnitude = s.RingPull;
        o.AddComponent<DestroyInTime>().timeToDesactive = Faux.CooldownSteps - Faux.RingUntil;

        var picture = Kit.Obj(b.Engine, "Anneau", o, tag: FightTags.Weapon);
        Kit.Draw(picture, ringPicture ??= Platform.Picture.Empty
                .Circle(Vector2.Zero, 1f, RingFill)
                .Ring(Vector2.Zero, 1f, 0.06f, RingEdge)
                .Ring(Vector2.Zero, 1f, 0.035f, RingColour)
                .Ring(Vector2.Zero, 0.9f, 0.015f, RingColour.WithAlpha(0.4f)),
            Colour.White, WeaponKit.WeaponOrder - 2);
        picture.AddComponent<FauxAnneau>().Cercle = circle;
        o.SetActive(false);
        return o;
    }

    private static Picture Picture(SickleSettings s, float m)
    {
        var c = BladeCentre(s, m);
        float from = m > 0 ? 175f : 5f, to = m > 0 ? -10f : 190f;
        var outer = MenuKit.Arc(c, s.BladeRadius - s.BladeWidth / 2, s.BladeRadius + s.BladeWidth / 2, from, to, 20);
        var edge = MenuKit.Arc(c, s.BladeRadius - s.BladeWidth / 2, s.BladeRadius - s.BladeWidth / 2 + 0.05f, from, to, 20);
        var tipAngle = to * MathF.PI / 180f;
        var tipDir = new Vector2(MathF.Cos(tipAngle), MathF.Sin(tipAngle));
        var tip = c + tipDir * s.BladeRadius;
        return Platform.Picture.Empty
            .Capsule(new(0, 0), new(0, s.HandleLength), 0.07f, Wood)
            .Line(new(0.02f, 0.1f), new(0.02f, s.HandleLength - 0.1f), 0.02f, WoodDark)
            .Polygon(Blade, outer)
            .Polygon(BladeEdge, edge)
            .Polygon(Blade, tip + tipDir * 0.1f, tip - new Vector2(-tipDir.Y, tipDir.X) * 0.25f * m, tip - tipDir * 0.1f)
            .Rect(new(0, s.HandleLength), new(0.2f, 0.14f), 0, Dark);
    }
}
