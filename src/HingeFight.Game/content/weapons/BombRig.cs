using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game.content;

/// <summary>The bomb thrower's tuning.</summary>
public sealed record BombSettings
{
    public float Mass { get; init; } = 0.35f;
    public float Aim { get; init; } = 1500f;
    /// <summary>Recoil of a throw (half of it is used), along the aim.</summary>
    public float Recoil { get; init; } = 3f;
    public int Bombs { get; init; } = 3;
    public float BombMass { get; init; } = 0.3f;
    /// <summary>Throw impulse along the aim: 6 on 0.3 kg is 20 units a second; the spin is twice it.</summary>
    public float Speed { get; init; } = 2.5f;
    /// <summary>The fuse: a bomb goes off this many steps after it leaves the hand, sooner when it hits anything but the ground.</summary>
    public int Fuse { get; init; } = 60;
    public float Bounciness { get; init; } = 0.45f;
    public RangedKit.BlastDesign Blast { get; init; } = new(0.14f, 28, 0.35f, 600f, Colour.Rgb(255, 120, 30));
    /// <summary>How close the computer comes to the fighter it throws at, torso to torso: beyond its own blast.</summary>
    public float ComputerStandOff { get; init; } = 7f;
}

/// <summary>
/// The bomb thrower ("Bomb1" / "Bomb2", bombs "BombBleu" / "BombRouge"): a round bomb in the hand and three bombs
/// to throw, each bouncing on its fuse and bursting into a blast that hurts and throws the opponent. The bomb in
/// the hand is its ready indicator: black when a throw is ready, white while it cools down.
/// </summary>
public static class BombRig
{
    private static readonly Colour Shell = Colour.Rgb(60, 62, 70), Shine = Colour.Rgb(170, 175, 190), Cap = Colour.Rgb(140, 140, 150);
    private static readonly Colour Fuse = Colour.Rgb(200, 160, 90), Flame = Colour.Rgb(255, 190, 40);
    private const float Radius = 0.32f;

    public static void Build(WeaponBuild b)
    {
        var s = b.Settings<BombSettings>();
        var holder = WeaponKit.Holder(b);
        // the held bomb is drawn white so that the ready colours (black, white) show as they are
        var thrower = RangedKit.Launcher<bomb>(b, holder, "Bombe", 0f, s.Mass, new Vector2(2 * Radius, 2 * Radius),
            new Vector2(0, Radius + 0.05f), HeldPicture);
        thrower.maniment = s.Aim;
        thrower.ComputerStandOff = s.ComputerStandOff;
        thrower.speed = s.Recoil;
        thrower.Speed = s.Speed;
        thrower.PowerAbility = RangedSounds.Whoosh;

        var spark = WeaponKit.Spark(b, holder);
        thrower.SuperBullet = RangedKit.Pool(s.Bombs, _ =>
        {
            var o = Kit.Obj(b.Engine, "Bomb", holder, tag: FightTags.Weapon, layer: b.Layer);
            var rb = Kit.Body(o, s.BombMass, angularDrag: 0.5f);
            rb.AllowSleep = false;
            var c = o.AddComponent<CircleCollider>();
            c.Radius = Radius;
            c.Bounciness = s.Bounciness;
            c.Friction = 0.6f;
            Kit.Draw(o, BombPicture, Colour.White, RangedKit.ShotOrder);
            o.AddComponent<DestroyInTime>().timeToDesactive = s.Fuse;
            var bang = o.AddComponent<BombExplosion>();
            bang.Explosion = RangedKit.Blast(b, holder, s.Blast, spark);
            bang.PowerAbilityEXPLOSE = RangedSounds.Boom;
            o.SetActive(false);
            return o;
        });
        b.Projectiles(thrower.SuperBullet);

        holder.SetActive(false);
    }

    /// <summary>The bomb in the hand, in light greys that its ready colour tints.</summary>
    private static readonly Picture HeldPicture = Platform.Picture.Empty
        .Circle(new(0, Radius + 0.05f), Radius + 0.04f, new Colour(0.15f, 0.15f, 0.15f, 1))
        .Circle(new(0, Radius + 0.05f), Radius, Colour.White)
        .Circle(new(-0.1f, Radius + 0.15f), 0.07f, Colour.Rgb(200, 200, 200))
        .Rect(new(0, 2 * Radius + 0.08f), new(0.16f, 0.1f), 0, Colour.Rgb(120, 120, 120))
        .Line(new(0, 2 * Radius + 0.12f), new(0.1f, 2 * Radius + 0.3f), 0.04f, Fuse)
        .Circle(new(0.1f, 2 * Radius + 0.32f), 0.06f, Flame);

    /// <summary>A thrown bomb: a dark shell with a shine, a cap and a burning fuse.</summary>
    private static readonly Picture BombPicture = Platform.Picture.Empty
        .Circle(Vector2.Zero, Radius, Shell)
        .Circle(new(-0.1f, 0.1f), 0.08f, Shine)
        .Rect(new(0, Radius + 0.02f), new(0.16f, 0.1f), 0, Cap)
        .Line(new(0, Radius + 0.05f), new(0.1f, Radius + 0.22f), 0.04f, Fuse)
        .Circle(new(0.1f, Radius + 0.24f), 0.07f, Flame);
}
