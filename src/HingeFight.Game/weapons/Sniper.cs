using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// The sniper: a bullet every 55 steps while the joystick is held off centre, each dealing 0.173; its power hit is
/// one very fast bullet, then 220 steps of cooldown with the rifle drawn black.
/// </summary>
public class Sniper : Firearm
{
    public List<SceneObject> arrow = new();
    /// <summary>The power hit's bullet; it is turned round before it flies, so its speed is given reversed.</summary>
    public SceneObject SuperBullet;
    public float Speed;
    /// <summary>The power hit's bullet speed, along the bullet's own (turned) frame.</summary>
    public float SpeedUltime;
    public AudioClip PowerAbilityBigShot;
    /// <summary>Regular shots since the last count of four, and the reload countdown that follows it (no shot waits for it).</summary>
    public int ShootNumber, ReloadTime;

    public const int ShotInterval = 55, PowerSteps = 220, CountedReload = 110;
    public const float ShotDamage = 0.173f;
    public static readonly Colour ReadyCyan = new(0, 1, 1, 1);

    protected override int PowerCooldown => PowerSteps;

    protected override void WarmPools()
    {
        Projectiles.Warm(arrow);
        Projectiles.Warm(SuperBullet);
    }

    protected override void Fire()
    {
        if (PowerHitLetGo(PlayerOneOrTwo ? ReadyRed : ReadyCyan, Colour.Black, PowerAbilityBigShot))
        {
            Projectiles.Fire(SuperBullet, Object, Impulse(SpeedUltime), 180f);
            Recoil();
        }

        if (ReloadTime > 0) ReloadTime--;
        if (ShotDue(ShotInterval))
        {
            CountShot(ref ShootNumber, ref ReloadTime, 4, CountedReload);
            FireFromPool(arrow, Impulse(Speed), ShotDamage);
            Recoil(0.5f);
        }
    }
}
