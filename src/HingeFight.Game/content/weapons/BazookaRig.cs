using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game.content;

/// <summary>The bazooka's tuning.</summary>
public sealed record BazookaSettings
{
    public float Mass { get; init; } = 0.8f;
    public float Aim { get; init; } = 4000f;
    /// <summary>Recoil speed factor of the power hit (and of its lift).</summary>
    public float Recoil { get; init; } = 4f;
    public int Rockets { get; init; } = 3;
    public float RocketMass { get; init; } = 0.15f;
    /// <summary>Rocket impulse: 5 on 0.15 kg is 33 units a second.</summary>
    public float SpeedBull { get; init; } = 5f;
    /// <summary>The power rocket is pushed with a fifth of the impulse: light, so that it still flies at 33 units a second.</summary>
    public float BigRocketMass { get; init; } = 0.03f;
    public float RocketGravity { get; init; } = 0.25f;
    /// <summary>The rockets' blast and the bigger blast of the power rocket.</summary>
    public RangedKit.BlastDesign Blast { get; init; } = new(0.14f, 12, 0.08f, 60f, Colour.Rgb(255, 140, 40));
    public RangedKit.BlastDesign BigBlast { get; init; } = new(0.2f, 16, 0.15f, 120f, Colour.Rgb(255, 90, 30));
    public float BigDamage { get; init; } = 0.2f;
    public int Lifetime { get; init; } = 150;
    /// <summary>How close the computer comes to the fighter it shoots at, torso to torso: beyond its own blast.</summary>
    public float ComputerStandOff { get; init; } = 8f;
}

/// <summary>
/// The bazooka ("Bazouka1" / "Bazouka2"): a launcher tube on the shoulder, its mouth along its own -y (where the
/// rockets leave and away from which the kick pushes), three rockets that burst into blasts and the power rocket
/// with its bigger blast and a flash at the mouth. A light on the sight is its ready indicator: white when the power
/// rocket is ready, gone while it cools down.
/// </summary>
public static class BazookaRig
{
    private static readonly Colour Olive = Colour.Rgb(120, 140, 70), Dark = Colour.Rgb(50, 56, 44), Band = Colour.Rgb(230, 190, 60);
    private static readonly Colour RocketBody = Colour.Rgb(200, 60, 40), Fin = Colour.Rgb(90, 90, 100);
    public static readonly Vector2 Mouth = new(0, -1.25f);

    public static void Build(WeaponBuild b)
    {
        var s = b.Settings<BazookaSettings>();
        var holder = WeaponKit.Holder(b);
        // the mouth is the tube's own -y: turned the other way from the guns
        var tube = RangedKit.Launcher<Bazouka>(b, holder, "Bazouka", -90f, s.Mass, new Vector2(0.36f, 1.6f), new Vector2(0, -0.45f), Picture);
        tube.maniment = s.Aim;
        tube.ComputerStandOff = s.ComputerStandOff;
        tube.speed = s.Recoil;
        tube.SpeedBull = s.SpeedBull;
        tube.PowerAbility = RangedSounds.Rocket;
        tube.PowerAbilityBigShot = RangedSounds.BigRocket;
        tube.mainHing = tube.Object.GetComponent<HingeJoint>();
        tube.gunsprite = WeaponKit.ReadyIndicator(b, tube.Object, new Vector2(0.3f, -0.1f));
        tube.gunsprite.Object.LocalScale = new Vector3(1.4f, 1.4f, 1);
        tube.SuperShootParticle = RangedKit.Flash(b, tube.Object, Mouth, Colour.Rgb(255, 170, 50), 0.55f, 8);

        var spark = WeaponKit.Spark(b, holder);
        var rocket = new RangedKit.ShotDesign("Rocket", 0.12f, s.RocketMass, s.RocketGravity, RocketPicture(0.12f), Bazouka.ShotDamage,
            Length: 0.5f);
        SceneObject Make(RangedKit.ShotDesign design, RangedKit.BlastDesign blast)
        {
            var o = RangedKit.Ball(b, holder, design, spark, default, RangedKit.Blast(b, holder, blast, spark));
            o.AddComponent<DestroyInTime>().timeToDesactive = s.Lifetime;
            return o;
        }
        tube.arrow = RangedKit.Pool(s.Rockets, _ => Make(rocket, s.Blast));
        tube.SuperBullet = Make(new RangedKit.ShotDesign("SuperBullet", 0.25f, s.BigRocketMass, s.RocketGravity, BigRocketPicture, s.BigDamage),
            s.BigBlast);

        holder.SetActive(false);
    }

    /// <summary>A tube from behind the hand to the mouth along -y, with a grip and a sight.</summary>
    private static readonly Picture Picture = Platform.Picture.Empty
        .Rect(new(0, -0.45f), new(0.46f, 1.7f), 0, Dark)
        .Rect(new(0, -0.45f), new(0.36f, 1.6f), 0, Olive)
        .Rect(new(0, -1.22f), new(0.48f, 0.16f), 0, Dark)
        .Rect(new(0, 0.32f), new(0.48f, 0.14f), 0, Dark)
        .Rect(new(0, -0.6f), new(0.38f, 0.1f), 0, Band)
        .Rect(new(0.3f, -0.3f), new(0.14f, 0.3f), 0, Dark);

    /// <summary>A rocket flying along its own -y: red body, dark fins at the back, a flame behind.</summary>
    private static Picture RocketPicture(float r) => Platform.Picture.Empty
        .Circle(new(0, 0.35f), r * 1.1f, new Colour(1f, 0.75f, 0.2f, 0.8f))
        .Rect(new(0, 0.2f), new(r * 3f, 0.12f), 0, Fin)
        .Capsule(new(0, -0.2f), new(0, 0.2f), r, RocketBody)
        .Circle(new(0, -0.2f), r * 0.7f, Colour.Rgb(240, 240, 240));

    private static readonly Picture BigRocketPicture = Platform.Picture.Empty
        .Circle(Vector2.Zero, 0.36f, new Colour(1f, 0.5f, 0.1f, 0.55f))
        .Circle(Vector2.Zero, 0.25f, RocketBody)
        .Circle(Vector2.Zero, 0.14f, new Colour(1f, 0.9f, 0.4f, 1f));
}
