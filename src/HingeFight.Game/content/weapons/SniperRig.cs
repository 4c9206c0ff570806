using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game.content;

/// <summary>The sniper's tuning.</summary>
public sealed record SniperSettings
{
    public float Mass { get; init; } = 0.4f;
    /// <summary>Aiming force factor: the force along the aim is this times the step length.</summary>
    public float Aim { get; init; } = 3000f;
    public float StartAngle { get; init; } = 90f;
    /// <summary>Recoil speed of a shot, back along the aim (half of it for a regular shot).</summary>
    public float Recoil { get; init; } = -10f;
    public int Bullets { get; init; } = 4;
    public float BulletMass { get; init; } = 0.04f;
    /// <summary>Launch impulse of a regular bullet: 75 units a second on 0.04 kg.</summary>
    public float Speed { get; init; } = 3f;
    /// <summary>Launch impulse of the power shot in its own, turned frame: 95 units a second the other way.</summary>
    public float SpeedUltime { get; init; } = -3.8f;
    /// <summary>The power shot's damage (the regular shots deal 0.173, set by the rifle at each shot).</summary>
    public float BigDamage { get; init; } = 0.3f;
    public int Lifetime { get; init; } = 100;
    /// <summary>How close the computer comes to the fighter it shoots at, torso to torso.</summary>
    public float ComputerStandOff { get; init; } = 7f;
}

/// <summary>
/// The sniper ("Sniper1" / "Sniper2"): a long rifle held level, four bullets and one fast power bullet with a
/// long bright trail. The rifle is its ready indicator: the fighter's colour when the power shot is ready, black
/// while it cools down.
/// </summary>
public static class SniperRig
{
    private static readonly Colour Wood = Colour.Rgb(190, 190, 200), Dark = Colour.Rgb(55, 58, 66), Scope = Colour.Rgb(120, 125, 135);
    private static readonly Colour Tracer = Colour.Rgb(255, 240, 150), Hot = Colour.Rgb(120, 255, 255);

    public static void Build(WeaponBuild b)
    {
        var s = b.Settings<SniperSettings>();
        var holder = WeaponKit.Holder(b);
        var rifle = RangedKit.Launcher<Sniper>(b, holder, "Sniper", s.StartAngle, s.Mass, new Vector2(0.22f, 1.7f),
            new Vector2(0, 0.75f), Picture);
        rifle.maniment = s.Aim;
        rifle.ComputerStandOff = s.ComputerStandOff;
        rifle.speed = s.Recoil;
        rifle.Speed = s.Speed;
        rifle.SpeedUltime = s.SpeedUltime;
        rifle.gunsprite = rifle.Object.GetComponent<Sprite>();
        rifle.PowerAbility = RangedSounds.Crack;
        rifle.PowerAbilityBigShot = RangedSounds.BigCrack;

        var spark = WeaponKit.Spark(b, holder);
        var bullet = new RangedKit.ShotDesign("Bullet", 0.07f, s.BulletMass, 0f, Streak(0.07f, 0.5f, Tracer), ShotDamage, Length: 0.3f);
        SceneObject Make(RangedKit.ShotDesign design, Colour puff, float puffSize = 0.35f, int puffSteps = RangedKit.PuffSteps)
        {
            var o = RangedKit.Ball(b, holder, design, spark, puff, null, puffSize, puffSteps);
            o.AddComponent<DestroyInTime>().timeToDesactive = s.Lifetime;
            return o;
        }
        rifle.arrow = RangedKit.Pool(s.Bullets, _ => Make(bullet, Tracer));
        // the power bullet is turned round before it flies: its trail is drawn along its own +y, behind it
        rifle.SuperBullet = Make(bullet with { Name = "SuperBullet", Radius = 0.1f, Picture = Streak(0.1f, -1.4f, Hot), Damage = s.BigDamage }, Hot,
            PowerPuffSize, PowerPuffSteps);

        holder.SetActive(false);
    }

    private const float ShotDamage = Sniper.ShotDamage;
    /// <summary>The power shot is over in a blink: its impact shows bigger and longer, so that a player sees what hit.</summary>
    private const float PowerPuffSize = 0.7f;
    private const int PowerPuffSteps = 20;

    /// <summary>A long rifle along +y: stock at the hand, scope on top, a thin long barrel.</summary>
    private static readonly Picture Picture = Platform.Picture.Empty
        .Rect(new(0, 0.35f), new(0.36f, 0.78f), 0, Dark)
        .Rect(new(0, 0.35f), new(0.28f, 0.7f), 0, Wood)
        .Rect(new(0, 1.15f), new(0.16f, 1.05f), 0, Dark)
        .Rect(new(0, 1.15f), new(0.09f, 0.98f), 0, Scope)
        .Rect(new(0.2f, 0.62f), new(0.14f, 0.5f), 0, Dark)
        .Circle(new(0.2f, 0.88f), 0.08f, Hot);

    /// <summary>A bullet with a tracer streak of <paramref name="trail"/> behind it (negative: ahead of its own +y).</summary>
    private static Picture Streak(float r, float trail, Colour c) => Platform.Picture.Empty
        .Line(new(0, 0), new(0, -trail), r * 1.4f, c.WithAlpha(0.45f))
        .Circle(Vector2.Zero, r * 1.3f, new Colour(0.1f, 0.1f, 0.1f, 0.9f))
        .Circle(Vector2.Zero, r, c);
}
