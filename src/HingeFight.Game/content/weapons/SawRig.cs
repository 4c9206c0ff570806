using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game.content;

/// <summary>The circular saw's tuning.</summary>
public sealed record SawSettings
{
    /// <summary>The blade: its radius and how far its centre stands out from the hub in the hand.</summary>
    public float BladeRadius { get; init; } = 0.62f;
    public float BladeOut { get; init; } = 0.75f;
    public float HubRadius { get; init; } = 0.2f;
    public float Mass { get; init; } = 0.5f;
    /// <summary>A light pull of gravity on the saw, so that the arm carries it where it is swung.</summary>
    public float GravityScale { get; init; } = 0.4f;
    /// <summary>How far the saw may turn at the wrist either way from the line of the forearm (degrees).</summary>
    public float GripSwing { get; init; } = 35f;
    /// <summary>The disc's damage: it must win the exchange when a blade lies in its way.</summary>
    public float Damage { get; init; } = 0.12f;
    /// <summary>Swing force factor on the weapon arm.</summary>
    public float Swing { get; init; } = 1300f;
}

/// <summary>
/// The circular saw ("Scie1", the hub's body, with its blade "Scie11"; "Scie2" with "Scie22"): a toothed steel disc carried out
/// in front of the hand on an arm, held in line with the forearm. The hub in the hand is the ready light; the
/// blade is the saw's only part below it, so the power hit stretches exactly the blade: with its origin at the
/// hub, the stretched blade reaches five times as far along the arm (the hit spark below the hub stretches with it).
/// </summary>
public static class SawRig
{
    private static readonly Colour Steel = Colour.Rgb(200, 206, 218), SteelDark = Colour.Rgb(96, 104, 118);
    private static readonly Colour Teeth = Colour.Rgb(235, 238, 245), Arm = Colour.Rgb(230, 120, 30);
    private const int TeethCount = 14;

    private static readonly SawSettings Defaults = new();
    private static Picture defaultBlade, hubPicture;
    private static AudioClip whine;

    /// <summary>A rising, buzzing whine: the saw's motor runs up.</summary>
    public static AudioClip Whine => whine ??= ClipSynth.Tremolo(ClipSynth.Mix("saw whine",
        ClipSynth.Tone("whine saw", 0.7f, 380, 1400, Waveform.Saw, Envelope.Pluck(0.65f), 0.22f),
        ClipSynth.Noise("whine grit", 0.7f, 6000, 9000, Envelope.Pluck(0.6f), 0.2f, seed: 91)), 40f, 0.4f);

    public static void Build(WeaponBuild b)
    {
        var s = b.Settings<SawSettings>();
        var holder = WeaponKit.Holder(b);

        // the hub, in the hand, in line with the forearm
        var hub = WeaponKit.ForearmGrip(b, holder, s.Mass, s.GravityScale, s.GripSwing);
        var ready = Kit.Draw(hub, hubPicture ??= Platform.Picture.Empty
            .Circle(Vector2.Zero, 0.2f * 1.35f, new Colour(0.05f, 0.05f, 0.08f, 0.8f))
            .Circle(Vector2.Zero, 0.2f, Colour.White), Colour.White, WeaponKit.WeaponOrder + 2);

        // the blade: the second object of the saw, its origin at the hub and the disc out along its own up
        var blade = WeaponKit.Holder(b, 1, hub);
        // a square about the disc: stretched, its one shape is resized where it is, never rebuilt
        var square = blade.AddComponent<BoxCollider>();
        square.Size = new Vector2(s.BladeRadius * 1.8f, s.BladeRadius * 1.8f);
        square.Offset = new Vector2(0, s.BladeOut);
        Kit.Draw(blade, s == Defaults ? defaultBlade ??= BladePicture(s) : BladePicture(s), Colour.White, WeaponKit.WeaponOrder);

        var spark = WeaponKit.Spark(b, holder);
        WeaponKit.Hurting(b, hub, spark, s.Damage);

        var w = WeaponKit.Swung<SCi>(b, hub, s.Swing, ready, Whine);
        w.Bras = b.WeaponForearm.GetComponent<Rigidbody>();

        holder.SetActive(false);
    }

    private static Picture BladePicture(SawSettings s)
    {
        var c = new Vector2(0, s.BladeOut);
        float r = s.BladeRadius;
        var p = Platform.Picture.Empty.Rect(new(0, s.BladeOut / 2), new(0.16f, s.BladeOut), 0, Arm);
        for (int k = 0; k < TeethCount; k++)
        {
            float a = k * MathF.PI * 2 / TeethCount;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var side = new Vector2(-d.Y, d.X);
            p = p.Polygon(Teeth, c + d * (r * 0.9f) + side * (r * 0.2f), c + d * (r * 0.9f) - side * (r * 0.12f),
                c + d * (r * 1.14f) + side * (r * 0.24f));
        }
        return p
            .Circle(c, r, Steel)
            .Ring(c, r * 0.78f, 0.025f, SteelDark)
            .Ring(c, r * 0.45f, 0.02f, SteelDark)
            .Circle(c, r * 0.2f, SteelDark)
            .Circle(c, r * 0.08f, Teeth);
    }
}
