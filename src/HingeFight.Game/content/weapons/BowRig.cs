using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game.content;

/// <summary>The bow's tuning.</summary>
public sealed record BowSettings
{
    public float Mass { get; init; } = 0.3f;
    public float Aim { get; init; } = 3000f;
    public int Arrows { get; init; } = 4;
    public float ArrowMass { get; init; } = 0.07f;
    /// <summary>Arrow impulse (times 1.23 at the shot): 3 on 0.07 kg is 53 units a second.</summary>
    public float Speed { get; init; } = 3f;
    /// <summary>Arrows drop, but less than a thrown thing: they fly flat across an arena.</summary>
    public float ArrowGravity { get; init; } = 0.6f;
    /// <summary>An arrow's damage: four arrows to a volley, so each must count against a blade in reach.</summary>
    public float ArrowDamage { get; init; } = 0.25f;
    /// <summary>Dash impulse on the chest along the last aim.</summary>
    public float Dash { get; init; } = 8f;
    public int Lifetime { get; init; } = 150;
    /// <summary>How close the computer comes to the fighter it shoots at, torso to torso.</summary>
    public float ComputerStandOff { get; init; } = 7f;
}

/// <summary>
/// The bow ("Arc1" / "Arc2", arrows "FlecheBLeu" / "FlecheRouge"): a wooden bow turning in a stiff wrist,
/// with its string between the two tips, and four arrows that fly nose first and stick. The bow is its dash's ready
/// indicator: the fighter's colour when the dash is ready, black while it is blocked.
/// </summary>
public static class BowRig
{
    private static readonly Colour Wood = Colour.Rgb(235, 200, 150), Dark = Colour.Rgb(90, 55, 25), Str = Colour.Rgb(240, 240, 240);
    private static readonly Colour Shaft = Colour.Rgb(200, 160, 90), Head = Colour.Rgb(200, 205, 215), Feather = Colour.Rgb(230, 60, 60);
    private const float Half = 0.95f, Bulge = 0.35f;

    public static void Build(WeaponBuild b)
    {
        var s = b.Settings<BowSettings>();
        var holder = WeaponKit.Holder(b);
        var bow = RangedKit.Launcher<Arc>(b, holder, "Arc", 90f, s.Mass, new Vector2(2 * Half, 0.2f), new Vector2(0, Bulge * 0.8f), Picture);
        bow.maniment = s.Aim;
        bow.ComputerStandOff = s.ComputerStandOff;
        bow.Speed = s.Speed;
        bow.dash = s.Dash;
        bow.gunsprite = bow.Object.GetComponent<Sprite>();
        bow.PowerAbility = RangedSounds.Draw;
        // the wrist is the hinge that steadies the bow: held stiff, the drawn arm holds the bow where it aims
        bow.BrasCorrection = b.Parts.Hand;
        bow.PlayerParent = b.Parts.Root;
        bow.Corps = b.Parts.Corps;
        bow.AvantBras2 = b.Parts.Limbs["bras 1"];
        bow.AttachFil1 = Kit.Obj(b.Engine, "AttachFil1", bow.Object, -Half, 0);
        bow.AttachFil2 = Kit.Obj(b.Engine, "AttachFil2", bow.Object, Half, 0);
        var line = Kit.Obj(b.Engine, "ArcFil", bow.Object).AddComponent<LineRenderer>();
        line.SetPoints(new[] { Vector2.Zero, Vector2.Zero, Vector2.Zero });
        line.StartWidth = line.EndWidth = 0.04f;
        line.StartColour = line.EndColour = Str;
        line.Order = WeaponKit.WeaponOrder + 1;
        bow.ArcFil = line;

        var spark = WeaponKit.Spark(b, holder);
        var design = new RangedKit.ShotDesign("Fleche", 0.04f, s.ArrowMass, s.ArrowGravity, ArrowPicture, s.ArrowDamage, Length: 0.9f);
        bow.SuperBullet = RangedKit.Pool(s.Arrows, _ =>
        {
            var o = RangedKit.Shot(b, holder, design, spark);
            var a = o.AddComponent<arrow>();
            a.angleRot = 90f; // the arrow's nose is its own +y
            a.shootExplosion = RangedKit.Puff(b, holder, Shaft, 0.25f);
            o.AddComponent<DestroyInTime>().timeToDesactive = s.Lifetime;
            o.SetActive(false);
            return o;
        });
        b.Projectiles(bow.SuperBullet);

        holder.SetActive(false);
    }

    /// <summary>A bow whose limbs run along x, bulging forward along +y where the arrows go.</summary>
    private static readonly Picture Picture = Platform.Picture.Empty
        .Line(new(-Half, 0), new(-Half * 0.5f, Bulge * 0.85f), 0.22f, Dark)
        .Line(new(-Half * 0.5f, Bulge * 0.85f), new(Half * 0.5f, Bulge * 0.85f), 0.22f, Dark)
        .Line(new(Half * 0.5f, Bulge * 0.85f), new(Half, 0), 0.22f, Dark)
        .Line(new(-Half, 0), new(-Half * 0.5f, Bulge * 0.85f), 0.15f, Wood)
        .Line(new(-Half * 0.5f, Bulge * 0.85f), new(Half * 0.5f, Bulge * 0.85f), 0.15f, Wood)
        .Line(new(Half * 0.5f, Bulge * 0.85f), new(Half, 0), 0.15f, Wood)
        .Rect(new(0, Bulge * 0.85f), new(0.22f, 0.2f), 0, Dark);

    /// <summary>An arrow along +y: head forward, feathers at the back.</summary>
    private static readonly Picture ArrowPicture = Platform.Picture.Empty
        .Line(new(0, -0.45f), new(0, 0.35f), 0.05f, Shaft)
        .Polygon(Head, new(0, 0.5f), new(0.09f, 0.32f), new(-0.09f, 0.32f))
        .Polygon(Feather, new(0, -0.3f), new(0.1f, -0.47f), new(-0.1f, -0.47f));
}
