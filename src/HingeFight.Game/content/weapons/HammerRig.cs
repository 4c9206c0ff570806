using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game.content;

/// <summary>The hammer's tuning.</summary>
public sealed record HammerSettings
{
    public float HandleLength { get; init; } = 1.75f;
    public float HandleRadius { get; init; } = 0.07f;
    public Vector2 HeadSize { get; init; } = new(0.55f, 0.95f);
    public float Mass { get; init; } = 0.7f;
    /// <summary>Start angle of the handle from straight up, towards the opponent (degrees).</summary>
    public float StartAngle { get; init; } = 40f;
    /// <summary>The head's damage: a heavy head, which wins the exchange when a blade lies in its way.</summary>
    public float Damage { get; init; } = 0.15f;
    /// <summary>Swing force factor: the force along the aim is this times the step length.</summary>
    public float Swing { get; init; } = 2000f;
    /// <summary>Spin force factor during a power hit.</summary>
    public float Spin { get; init; } = 9000f;
    /// <summary>The push field around the head during a power hit.</summary>
    public float KnockBackRadius { get; init; } = Hammer.KnockBackRadius;
    public float KnockBackForce { get; init; } = Hammer.KnockBackForce;
}

/// <summary>
/// The hammer ("Marteau1" with its push field "Marteau11", "Marteau2" with "Marteau22"): a heavy head on a light
/// handle, the gauge along the handle, the spin jet at the head, and around the head the field that pushes the
/// opponent's body away while the hammer spins.
/// </summary>
public static class HammerRig
{
    private static readonly Colour SteelDark = Colour.Rgb(110, 118, 132);
    private static readonly Colour Wood = Colour.Rgb(160, 100, 50), Iron = Colour.Rgb(96, 102, 116);

    private static readonly HammerSettings Defaults = new();
    private static Picture defaultPicture;

    public static void Build(WeaponBuild b)
    {
        var s = b.Settings<HammerSettings>();
        bool two = b.PlayerTwo;
        var holder = WeaponKit.Holder(b);

        // the handle lies along the body's own x axis, so that a force along its own y spins it about the hand
        float angle = two ? 90f + s.StartAngle : 90f - s.StartAngle;
        var body = WeaponKit.Held(b, "Marteau", holder, angle, s.Mass, 1f);
        var handle = body.AddComponent<CapsuleCollider>();
        handle.Size = new Vector2(s.HandleLength, 2 * s.HandleRadius);
        handle.Offset = new Vector2(s.HandleLength / 2, 0);
        handle.Density = 0.3f;
        var head = body.AddComponent<BoxCollider>();
        head.Size = s.HeadSize;
        head.Offset = new Vector2(s.HandleLength, 0);
        head.Density = 3f;
        Kit.Draw(body, s == Defaults ? LazyInitializer.EnsureInitialized(ref defaultPicture, () => Picture(Defaults)) : Picture(s), Colour.White, WeaponKit.WeaponOrder);

        // the push field around the head: the second object of the hammer
        var field = WeaponKit.Holder(b, 1, body);
        field.LocalPosition = new Vector3(s.HandleLength, 0, 0);
        var push = WeaponKit.PushField(field, two, s.KnockBackRadius, s.KnockBackForce, out var area);
        field.SetActive(false);

        var gauge = WeaponKit.GaugeLine(b, body, new Vector2(0.12f, 0), 90f, s.HandleLength - s.HeadSize.X / 2 - 0.12f);
        var jet = WeaponKit.Jet(b, body, new Vector2(s.HandleLength, 0), 0f);
        var spark = WeaponKit.Spark(b, holder);
        WeaponKit.Hurting(b, body, spark, s.Damage);

        var hammer = WeaponKit.Gauged(holder.AddComponent<Hammer>(), b, body, s.Spin, gauge, jet, WeaponSounds.Spin);
        hammer.maniment = s.Swing;
        hammer.KnockBack = push;
        hammer.KnockBackTaille = area;

        holder.SetActive(false);
    }

    private static Picture Picture(HammerSettings s)
    {
        float l = s.HandleLength;
        var h = s.HeadSize;
        return Platform.Picture.Empty
            .Rect(new(l / 2, 0), new(l + 0.1f, 2 * s.HandleRadius + 0.04f), 0, Wood)
            .Rect(new(l, 0), h, 0, Iron)
            .Rect(new(l - h.X / 2 + 0.05f, 0), new(0.1f, h.Y + 0.06f), 0, SteelDark)
            .Rect(new(l + h.X / 2 - 0.05f, 0), new(0.1f, h.Y + 0.06f), 0, SteelDark);
    }
}
