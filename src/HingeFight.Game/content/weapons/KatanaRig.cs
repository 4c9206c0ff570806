using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game.content;

/// <summary>The katana's tuning.</summary>
public sealed record KatanaSettings
{
    public float BladeLength { get; init; } = 2.4f;
    public float BladeWidth { get; init; } = 0.16f;
    public float GripLength { get; init; } = 0.42f;
    public float Mass { get; init; } = 0.32f;
    /// <summary>Blade start angle from straight up, towards the opponent (degrees).</summary>
    public float StartAngle { get; init; } = 25f;
    /// <summary>The blade's damage: quick and light, but each cut must still count against a blade in its way.</summary>
    public float Damage { get; init; } = 0.09f;
    /// <summary>Swing force factor: the force along the aim is this times the step length (ten times as much alight).</summary>
    public float Swing { get; init; } = 900f;
    public float BladeFriction { get; init; } = 0.05f;
}

/// <summary>
/// The katana ("Katana1" / "Katana2", each the blade's body): a long, slightly curved blade with a round guard and a wrapped grip, the
/// ready light on the guard, and the flames that run up the blade while its power hit burns.
/// </summary>
public static class KatanaRig
{
    private static readonly Colour Steel = Colour.Rgb(222, 228, 238), Edge = Colour.Rgb(250, 252, 255);
    private static readonly Colour Temper = Colour.Rgb(150, 158, 172), Guard = Colour.Rgb(60, 52, 40);
    private static readonly Colour Wrap = Colour.Rgb(30, 30, 40), Diamond = Colour.Rgb(230, 225, 210);

    private static readonly KatanaSettings Defaults = new();
    private static Picture defaultPicture;
    private static AudioClip flame;

    /// <summary>A roar of flame under a rising ring: the blade catches fire.</summary>
    public static AudioClip Flame => flame ??= ClipSynth.Mix("katana flame",
        ClipSynth.Noise("flame roar", 0.7f, 300, 1800, Envelope.Pluck(0.65f), 0.5f, seed: 41),
        ClipSynth.Tone("flame ring", 0.45f, 660, 1320, Waveform.Triangle, Envelope.Pluck(0.4f), 0.18f));

    public static void Build(WeaponBuild b)
    {
        var s = b.Settings<KatanaSettings>();
        var holder = WeaponKit.Holder(b);

        float m = b.PlayerTwo ? 1f : -1f; // leaning towards the opponent
        var blade = WeaponKit.Grip(b, holder, m * s.StartAngle, s.Mass, 1f);
        var box = blade.AddComponent<BoxCollider>();
        box.Size = new Vector2(s.BladeWidth, s.BladeLength);
        box.Offset = new Vector2(0, s.GripLength + s.BladeLength / 2);
        box.Friction = s.BladeFriction;
        Kit.Draw(blade, s == Defaults ? defaultPicture ??= Picture(s) : Picture(s), Colour.White, WeaponKit.WeaponOrder);

        var ready = WeaponKit.ReadyIndicator(b, blade, new Vector2(0, s.GripLength));
        var fire = Fire(b, blade, s);
        var spark = WeaponKit.Spark(b, holder);
        WeaponKit.Hurting(b, blade, spark, s.Damage);

        var w = WeaponKit.Swung<katana>(b, blade, s.Swing, ready, Flame);
        w.fire = fire;

        holder.SetActive(false);
    }

    /// <summary>Flames licking up the blade, and a hot glow over it; inactive until the power hit.</summary>
    private static SceneObject Fire(WeaponBuild b, SceneObject blade, KatanaSettings s)
    {
        var o = Kit.Obj(b.Engine, "fire", blade, 0, s.GripLength + s.BladeLength * 0.5f, tag: FightTags.Weapon);
        float l = s.BladeLength;
        Kit.Draw(o, Platform.Picture.Empty
                .Capsule(new(0, -l * 0.45f), new(0, l * 0.5f), s.BladeWidth * 1.8f, new Colour(1f, 0.3f, 0.02f, 0.4f))
                .Capsule(new(0, -l * 0.45f), new(0, l * 0.48f), s.BladeWidth * 0.9f, new Colour(1f, 0.8f, 0.25f, 0.55f)),
            Colour.White, WeaponKit.WeaponOrder + 1);
        var flames = o.AddComponent<ParticleEmitter>();
        flames.Rate = 160f;
        flames.Lifetime = 0.45f;
        flames.Speed = 2.2f;
        flames.SpeedVariation = 0.5f;
        flames.Spread = 90f;
        flames.Gravity = -6f; // flames rise
        flames.Size = 0.5f;
        flames.EndSize = 0.04f;
        flames.StartColour = new Colour(1f, 0.75f, 0.15f, 0.95f);
        flames.TrailColour = new Colour(0.9f, 0.15f, 0.05f, 0f);
        flames.Capacity = 64;
        flames.Order = WeaponKit.WeaponOrder + 2;
        o.SetActive(false);
        return o;
    }

    private static Picture Picture(KatanaSettings s)
    {
        float w = s.BladeWidth, grip = s.GripLength, tip = s.GripLength + s.BladeLength;
        // a gentle curve: the back of the blade bows out, the tip sweeps up to a point
        return Platform.Picture.Empty
            .Polygon(Steel, new(-w / 2, grip), new(w / 2, grip), new(w / 2 + 0.03f, grip + s.BladeLength * 0.55f),
                new(w / 2 + 0.02f, tip - 0.3f), new(-w / 2 + 0.02f, tip), new(-w / 2 - 0.02f, tip - 0.35f),
                new(-w / 2, grip + s.BladeLength * 0.5f))
            .Line(new(w / 2 - 0.02f, grip + 0.1f), new(w / 2 - 0.01f, tip - 0.35f), 0.03f, Edge)
            .Line(new(-0.02f, grip + 0.1f), new(-0.01f, tip - 0.4f), 0.025f, Temper)
            .Rect(new(0, grip), new(0.36f, 0.08f), 0, Guard)
            .Capsule(new(0, 0.0f), new(0, grip - 0.06f), 0.055f, Wrap)
            .Line(new(-0.05f, 0.08f), new(0.05f, 0.16f), 0.025f, Diamond)
            .Line(new(-0.05f, 0.2f), new(0.05f, 0.28f), 0.025f, Diamond);
    }
}
