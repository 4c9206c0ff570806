using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game.content;

/// <summary>The dagger's tuning.</summary>
public sealed record DaggerSettings
{
    public float BladeLength { get; init; } = 1.25f;
    public float BladeWidth { get; init; } = 0.26f;
    public float GripLength { get; init; } = 0.3f;
    public float Mass { get; init; } = 0.3f;
    /// <summary>Blade start angle from straight up, towards the opponent (degrees).</summary>
    public float StartAngle { get; init; } = 40f;
    public float Damage { get; init; } = 0.1f;
    /// <summary>The slicing blade: the slash is 50 N s along the aim, so 0.9 kg flies at 55 units a second.</summary>
    public float SliceMass { get; init; } = 0.9f;
    public float SliceRadius { get; init; } = 0.32f;
    public float SliceDamage { get; init; } = 0.14f;
    /// <summary>Physics steps a slicing blade flies before it fades.</summary>
    public int SliceSteps { get; init; } = 22;
}

/// <summary>
/// The dagger ("Knife1" / "Knife2", the blade's body): a short broad blade with a cross guard, drawn in pale tones
/// so that its own colour, which is its ready indicator, reads at a glance: yellow or cyan when the slash is ready,
/// white while it rests. It carries a push field, the slicing blade that a slash sends off and the slash's trace.
/// </summary>
public static class DaggerRig
{
    private static readonly Colour Blade = Colour.Rgb(245, 246, 250), Edge = Colour.Rgb(255, 255, 255);
    private static readonly Colour Fuller = Colour.Rgb(170, 176, 190), Dark = Colour.Rgb(40, 36, 44);
    private static readonly Colour Guard = Colour.Rgb(200, 200, 205), Grip = Colour.Rgb(120, 100, 90);

    private static readonly DaggerSettings Defaults = new();
    private static Picture defaultPicture;
    private static AudioClip slash;
    private static readonly Picture SlicePicture = Platform.Picture.Empty
        .Circle(Vector2.Zero, 0.5f, new Colour(1f, 1f, 1f, 0.22f))
        .Polygon(new Colour(1f, 1f, 1f, 0.9f), new(-0.45f, 0.05f), new(-0.25f, 0.3f), new(0f, 0.38f), new(0.25f, 0.3f),
            new(0.45f, 0.05f), new(0.2f, 0.16f), new(0f, 0.2f), new(-0.2f, 0.16f))
        .Polygon(new Colour(0.75f, 0.95f, 1f, 0.9f), new(-0.45f, -0.05f), new(-0.25f, -0.3f), new(0f, -0.38f),
            new(0.25f, -0.3f), new(0.45f, -0.05f), new(0.2f, -0.16f), new(0f, -0.2f), new(-0.2f, -0.16f));

    /// <summary>A quick bright swish: the dagger slashes.</summary>
    public static AudioClip Slash => slash ??= ClipSynth.Mix("dagger slash",
        ClipSynth.Noise("slash air", 0.18f, 3000, 9000, Envelope.Pluck(0.16f), 0.5f, seed: 121),
        ClipSynth.Tone("slash ring", 0.16f, 1400, 2100, Waveform.Triangle, Envelope.Pluck(0.14f), 0.15f));

    public static void Build(WeaponBuild b)
    {
        var s = b.Settings<DaggerSettings>();
        var holder = WeaponKit.Holder(b);

        float m = b.PlayerTwo ? 1f : -1f; // leaning towards the opponent
        var blade = WeaponKit.Grip(b, holder, m * s.StartAngle, s.Mass, 1f);
        var box = blade.AddComponent<BoxCollider>();
        box.Size = new Vector2(s.BladeWidth, s.BladeLength);
        box.Offset = new Vector2(0, s.GripLength + s.BladeLength / 2);
        box.Friction = 0.05f;
        Kit.Draw(blade, s == Defaults ? defaultPicture ??= Picture(s) : Picture(s), Colour.White, WeaponKit.WeaponOrder);
        var spark = WeaponKit.Spark(b, holder);
        WeaponKit.Hurting(b, blade, spark, s.Damage);

        var field = Kit.Obj(b.Engine, "KnockBack", blade, 0, 0, tag: FightTags.Weapon);
        var push = WeaponKit.PushField(field, b.PlayerTwo, Knife.KnockBackRadius, Knife.KnockBackForce, out var area);

        var w = blade.AddComponent<Knife>();
        w.PlayerOneOrTwo = b.PlayerTwo;
        w.IsBlue = !b.PlayerTwo;
        w.rb = blade.GetComponent<Rigidbody>();
        w.PowerAbility = Slash;
        w.KnockBack = push;
        w.KnockBackTaille = area;
        w.SliceKnife = Slice(b, holder, s, spark);
        w.TraceKnife = Trace(b, holder);

        holder.SetActive(false);
    }

    /// <summary>The slicing blade: a pale crescent pair that flies straight, hurts what it meets and fades. Inactive.</summary>
    private static SceneObject Slice(WeaponBuild b, SceneObject holder, DaggerSettings s, SceneObject spark)
    {
        var design = new RangedKit.ShotDesign("SliceKnife", s.SliceRadius, s.SliceMass, 0f, SlicePicture, s.SliceDamage);
        var o = RangedKit.Ball(b, holder, design, spark, Colour.Rgb(200, 240, 255), puffSize: 0.4f);
        o.GetComponent<Rigidbody>().AngularDrag = 0;
        o.AddComponent<DestroyInTime>().timeToDesactive = s.SliceSteps;
        return o;
    }

    /// <summary>The slash's trace: a wide white streak in world space above the fighters, thinning away. Inactive.</summary>
    private static LineRenderer Trace(WeaponBuild b, SceneObject holder)
    {
        var o = Kit.Obj(b.Engine, "TraceKnife", holder);
        var line = o.AddComponent<LineRenderer>();
        line.UseWorldSpace = true;
        line.SetPoints(new[] { Vector2.Zero, Vector2.Zero });
        line.StartWidth = line.EndWidth = 0;
        line.StartColour = new Colour(1f, 1f, 1f, 0.15f);
        line.EndColour = b.PlayerTwo ? new Colour(1f, 0.95f, 0.5f, 0.75f) : new Colour(0.6f, 1f, 1f, 0.75f);
        line.Order = RangedKit.BlastOrder;
        line.LayerName = DrawLayers.Foreground;
        o.SetActive(false);
        return line;
    }

    /// <summary>A broad blade from the guard to the point along +y, a dark edge keeping it readable on pale skies.</summary>
    private static Picture Picture(DaggerSettings s)
    {
        float w = s.BladeWidth, g = s.GripLength, tip = s.GripLength + s.BladeLength;
        return Platform.Picture.Empty
            .Polygon(Dark, new(-w / 2 - 0.04f, g - 0.02f), new(w / 2 + 0.04f, g - 0.02f), new(w / 2 + 0.03f, g + s.BladeLength * 0.6f),
                new(0, tip + 0.06f), new(-w / 2 - 0.03f, g + s.BladeLength * 0.6f))
            .Polygon(Blade, new(-w / 2, g), new(w / 2, g), new(w / 2, g + s.BladeLength * 0.6f), new(0, tip),
                new(-w / 2, g + s.BladeLength * 0.6f))
            .Line(new(0, g + 0.06f), new(0, tip - 0.25f), 0.04f, Fuller)
            .Line(new(w / 2 - 0.03f, g + 0.05f), new(w / 2 - 0.03f, g + s.BladeLength * 0.58f), 0.025f, Edge)
            .Rect(new(0, g), new(0.5f, 0.1f), 0, Dark)
            .Rect(new(0, g), new(0.44f, 0.06f), 0, Guard)
            .Capsule(new(0, -0.05f), new(0, g - 0.05f), 0.06f, Grip)
            .Circle(new(0, -0.08f), 0.08f, Guard);
    }
}
