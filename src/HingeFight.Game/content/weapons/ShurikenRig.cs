using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game.content;

/// <summary>The shuriken's tuning.</summary>
public sealed record ShurikenSettings
{
    public float Mass { get; init; } = 0.25f;
    /// <summary>Aiming force factor (twenty times this during the fire dash).</summary>
    public float Aim { get; init; } = 1500f;
    public float Damage { get; init; } = 0.1f;
    public float StarMass { get; init; } = 0.2f;
    public float StarDamage { get; init; } = 0.15f;
    public float FireDamage { get; init; } = 0.14f;
    public float FireRadius { get; init; } = 0.7f;
    /// <summary>A thrown star that hits nothing is back in the hand after this many steps.</summary>
    public int Lifetime { get; init; } = 70;
}

/// <summary>
/// The shuriken ("Shuriken1" / "Shuriken2"): a steel star in the hand that hurts like a blade, the one star it
/// throws, and the fire of its dash around the held star. A light on the star shows that a throw is ready, a
/// flame above it that the fire dash is next.
/// </summary>
public static class ShurikenRig
{
    private static readonly Colour Steel = Colour.Rgb(200, 205, 215), Dark = Colour.Rgb(50, 54, 62);
    private const float Size = 0.42f, Reach = 0.55f;

    public static void Build(WeaponBuild b)
    {
        var s = b.Settings<ShurikenSettings>();
        var holder = WeaponKit.Holder(b);
        var star = RangedKit.Launcher<Shuriken>(b, holder, "Shuriken", 90f, s.Mass, new Vector2(Size * 1.4f, Size * 1.4f),
            new Vector2(0, Reach), StarPicture(new Vector2(0, Reach)));
        star.maniment = s.Aim;
        star.PowerAbility = RangedSounds.Whoosh;
        star.PowerAbilityUltime = RangedSounds.FireDash;
        star.PlayerParent = b.Parts.Root;
        var spark = WeaponKit.Spark(b, holder);
        WeaponKit.Hurting(b, star.Object, spark, s.Damage);
        star.symboleUlt = WeaponKit.ReadyIndicator(b, star.Object, new Vector2(0, Reach));
        star.symboleUlt.Colour = b.PlayerTwo ? new Colour(1, 1, 0, 1) : new Colour(0, 1, 1, 1);
        star.symboleUlt.Enabled = false;

        var indicator = Kit.Obj(b.Engine, "FireCooldownIndic", star.Object, 0, Reach + 0.55f);
        Kit.Draw(indicator, FlamePicture(0.3f), Colour.White, WeaponKit.GaugeOrder);
        indicator.SetActive(false);
        star.FireCooldownIndic = indicator;

        var fire = Kit.Obj(b.Engine, "fire", star.Object, 0, Reach, tag: FightTags.Weapon, layer: b.Layer);
        fire.AddComponent<CircleCollider>().Radius = s.FireRadius;
        var flames = fire.AddComponent<ParticleEmitter>();
        flames.Rate = 140f;
        flames.Lifetime = 0.35f;
        flames.Speed = 2.5f;
        flames.Spread = 360f;
        flames.Gravity = -6f;
        flames.Size = 0.45f;
        flames.EndSize = 0.08f;
        flames.StartColour = new Colour(1f, 0.7f, 0.15f, 0.95f);
        flames.TrailColour = new Colour(1f, 0.15f, 0.05f, 0f);
        flames.Capacity = 64;
        flames.Order = RangedKit.BlastOrder;
        flames.Layer = DrawLayers.Foreground;
        Kit.Draw(fire, FlamePicture(s.FireRadius), Colour.White.WithAlpha(0.85f), RangedKit.BlastOrder - 1, DrawLayers.Foreground);
        var burn = WeaponKit.Hurting(b, fire, spark, s.FireDamage);
        burn.PlayerBout = null;
        fire.SetActive(false);
        star.fire = fire;

        var thrown = RangedKit.Ball(b, holder, new RangedKit.ShotDesign("Montagne", Size * 0.7f, s.StarMass, 0.4f,
            StarPicture(Vector2.Zero), s.StarDamage), spark, Steel, puffSize: 0.3f);
        thrown.AddComponent<DestroyInTime>().timeToDesactive = s.Lifetime;
        star.Montagne = thrown;

        holder.SetActive(false);
    }

    /// <summary>A four-pointed steel star with a dark hub, centred on <paramref name="c"/>.</summary>
    private static Picture StarPicture(Vector2 c)
    {
        float r = Size, w = Size * 0.28f;
        return Platform.Picture.Empty
            .Polygon(Dark, c + new Vector2(0, r + 0.06f), c + new Vector2(w + 0.04f, w + 0.04f), c + new Vector2(r + 0.06f, 0),
                c + new Vector2(w + 0.04f, -w - 0.04f), c + new Vector2(0, -r - 0.06f), c + new Vector2(-w - 0.04f, -w - 0.04f),
                c + new Vector2(-r - 0.06f, 0), c + new Vector2(-w - 0.04f, w + 0.04f))
            .Polygon(Steel, c + new Vector2(0, r), c + new Vector2(w, w), c + new Vector2(r, 0), c + new Vector2(w, -w),
                c + new Vector2(0, -r), c + new Vector2(-w, -w), c + new Vector2(-r, 0), c + new Vector2(-w, w))
            .Circle(c, w * 0.8f, Dark);
    }

    private static Picture FlamePicture(float r) => Platform.Picture.Empty
        .Polygon(new Colour(1f, 0.35f, 0.05f, 0.9f), new(0, r * 1.5f), new(r * 0.75f, 0), new(0, -r * 0.7f), new(-r * 0.75f, 0))
        .Polygon(new Colour(1f, 0.85f, 0.2f, 1f), new(0, r * 0.9f), new(r * 0.4f, 0), new(0, -r * 0.4f), new(-r * 0.4f, 0));
}
