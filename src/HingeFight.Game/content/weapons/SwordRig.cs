using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game.content;

/// <summary>The sword's tuning.</summary>
public sealed record SwordSettings
{
    public float BladeLength { get; init; } = 2.3f;
    public float BladeWidth { get; init; } = 0.21f;
    public float GripLength { get; init; } = 0.3f;
    public float Mass { get; init; } = 0.35f;
    public float GravityScale { get; init; } = 1f;
    /// <summary>Blade start angle from straight up, towards the opponent (degrees).</summary>
    public float StartAngle { get; init; } = 20f;
    public float Damage { get; init; } = 0.1f;
    /// <summary>Steel slides: a blade pressed on a platform or a body does not prop its fighter where it stands.</summary>
    public float BladeFriction { get; init; } = 0.05f;
    /// <summary>Dash speed factor: a full aim (Powerhit of length 0.5) carries the sword at 35 units a second.</summary>
    public float DashSpeed { get; init; } = 70f;
}

/// <summary>
/// The sword ("Sword1" / "Sword2"): a blade held in the hand by its grip, hurting along its whole length, with the
/// charge gauge running up the blade and the dash jet at the pommel.
/// </summary>
public static class SwordRig
{
    private static readonly Colour Steel = Colour.Rgb(205, 212, 224), SteelDark = Colour.Rgb(110, 118, 132);
    private static readonly Colour Gold = Colour.Rgb(250, 200, 40), Leather = Colour.Rgb(120, 70, 35);

    private static readonly SwordSettings Defaults = new();
    private static Picture defaultPicture;

    public static void Build(WeaponBuild b)
    {
        var s = b.Settings<SwordSettings>();
        var holder = WeaponKit.Holder(b);

        float m = b.PlayerTwo ? 1f : -1f; // clockwise towards the opponent for fighter 1
        var blade = WeaponKit.Held(b, "Lame", holder, m * s.StartAngle, s.Mass, s.GravityScale);
        var box = blade.AddComponent<BoxCollider>();
        box.Size = new Vector2(s.BladeWidth, s.BladeLength);
        box.Offset = new Vector2(0, s.GripLength + s.BladeLength / 2);
        box.Friction = s.BladeFriction;
        Kit.Draw(blade, s == Defaults ? LazyInitializer.EnsureInitialized(ref defaultPicture, () => Picture(Defaults)) : Picture(s), Colour.White, WeaponKit.WeaponOrder);

        var gauge = WeaponKit.GaugeLine(b, blade, new Vector2(0, s.GripLength), 180f, s.BladeLength);
        var jet = WeaponKit.Jet(b, blade, new Vector2(0, -0.05f), 180f);
        var spark = WeaponKit.Spark(b, holder);
        WeaponKit.Hurting(b, blade, spark, s.Damage);

        WeaponKit.Gauged(holder.AddComponent<Sword>(), b, blade, s.DashSpeed, gauge, jet, WeaponSounds.Dash);

        holder.SetActive(false);
    }

    private static Picture Picture(SwordSettings s)
    {
        float w = s.BladeWidth, grip = s.GripLength, tip = s.GripLength + s.BladeLength;
        return Platform.Picture.Empty
            .Polygon(Steel, new(-w / 2, grip), new(w / 2, grip), new(w / 2, tip - 0.22f), new(0, tip), new(-w / 2, tip - 0.22f))
            .Line(new(0, grip + 0.05f), new(0, tip - 0.25f), 0.035f, SteelDark)
            .Rect(new(0, grip), new(0.55f, 0.09f), 0, Gold)
            .Capsule(new(0, 0.02f), new(0, grip - 0.05f), 0.06f, Leather)
            .Circle(new(0, -0.04f), 0.08f, Gold);
    }
}
