using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game.content;

/// <summary>The gun's tuning.</summary>
public sealed record GunSettings
{
    public float Mass { get; init; } = 0.3f;
    /// <summary>Aiming force factor: the force along the aim is this times the step length.</summary>
    public float Aim { get; init; } = 2500f;
    /// <summary>Start angle from straight up, towards the opponent: held level.</summary>
    public float StartAngle { get; init; } = 90f;
    /// <summary>Recoil: a shot moves the gun back along the aim at this speed for one step (half of it for a regular shot).</summary>
    public float Recoil { get; init; } = -6f;
    public int Bullets { get; init; } = 6;
    public float BulletMass { get; init; } = 0.04f;
    /// <summary>Launch impulse of a bullet: 2.2 on 0.04 kg is 55 units a second (the fan's bullets 1.5 times that).</summary>
    public float Speed { get; init; } = 2.2f;
    /// <summary>
    /// A bullet's and a fan bullet's damage: a gun fires slowly and does not hurt on contact, so its bullets must win
    /// the trade when a blade reaches the shooter.
    /// </summary>
    public float Damage { get; init; } = 0.12f;
    public float BigDamage { get; init; } = 0.15f;
    /// <summary>A bullet that hits nothing is back in the pool after this many steps.</summary>
    public int Lifetime { get; init; } = 120;
    /// <summary>How close the computer comes to the fighter it shoots at, torso to torso.</summary>
    public float ComputerStandOff { get; init; } = 7f;
}

/// <summary>
/// The gun ("Shoot1" / "Shoot2"): a pistol held level in the hand, its barrel along its own y, with six bullets, the
/// three big bullets of its fan, the smoke of its pause and a muzzle flash. The whole pistol is its ready
/// indicator: the fighter's colour when the fan is ready, black while it cools down.
/// </summary>
public static class GunRig
{
    private static readonly Colour Metal = Colour.Rgb(235, 238, 245), Dark = Colour.Rgb(70, 74, 84), Grip = Colour.Rgb(150, 150, 160);
    private static readonly Colour Brass = Colour.Rgb(255, 205, 60), BigBrass = Colour.Rgb(255, 140, 40);
    public static readonly Vector2 Muzzle = new(0, 1.25f);

    public static void Build(WeaponBuild b)
    {
        var s = b.Settings<GunSettings>();
        var holder = WeaponKit.Holder(b);
        var gun = RangedKit.Launcher<Gun>(b, holder, "Gun", s.StartAngle, s.Mass, new Vector2(0.3f, 1.05f), new Vector2(0, 0.62f), Picture);
        gun.maniment = s.Aim;
        gun.ComputerStandOff = s.ComputerStandOff;
        gun.speed = s.Recoil;
        gun.Speed = s.Speed;
        gun.BulletSpeed = Vector2.Zero;
        gun.PowerAbility = RangedSounds.Pop;
        gun.PowerAbilityBigShot = RangedSounds.BigShot;
        gun.Fumer = RangedKit.Smoke(b, gun.Object, Muzzle, Gun.Reload);

        var spark = WeaponKit.Spark(b, holder);
        var bullet = new RangedKit.ShotDesign("Bullet", 0.1f, s.BulletMass, 0f, BulletPicture(0.1f, Brass), s.Damage);
        var big = bullet with { Name = "SuperBullet", Radius = 0.15f, Picture = BulletPicture(0.15f, BigBrass), Damage = s.BigDamage };
        SceneObject Make(RangedKit.ShotDesign design, Colour puff)
        {
            var o = RangedKit.Ball(b, holder, design, spark, puff);
            o.AddComponent<DestroyInTime>().timeToDesactive = s.Lifetime;
            return o;
        }
        gun.arrow = RangedKit.Pool(s.Bullets, _ => Make(bullet, Brass));
        gun.SuperBullet = Make(big, BigBrass);
        gun.SuperBullet1 = Make(big, BigBrass);
        gun.SuperBullet2 = Make(big, BigBrass);

        holder.SetActive(false);
    }

    /// <summary>A pistol along +y from the hand: grip at the hand, slide and barrel forward.</summary>
    private static readonly Picture Picture = Platform.Picture.Empty
        .Rect(new(0, 0.62f), new(0.4f, 1.12f), 0, Dark)
        .Rect(new(0, 0.62f), new(0.3f, 1.02f), 0, Metal)
        .Rect(new(0.03f, 1.2f), new(0.16f, 0.1f), 0, Dark)
        .Rect(new(-0.24f, 0.26f), new(0.3f, 0.4f), -12f, Dark)
        .Rect(new(-0.24f, 0.26f), new(0.22f, 0.32f), -12f, Grip)
        .Line(new(0.07f, 0.2f), new(0.07f, 1.05f), 0.05f, Dark);

    private static Picture BulletPicture(float r, Colour c) => Platform.Picture.Empty
        .Circle(Vector2.Zero, r * 1.25f, new Colour(0.1f, 0.1f, 0.1f, 0.9f))
        .Circle(Vector2.Zero, r, c);
}
