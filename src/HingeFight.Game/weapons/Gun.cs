using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// The gun: while the joystick is held off centre it fires a bullet every 40 steps, in bursts of four with a pause
/// of 110 steps and a puff of smoke after each burst. Its power hit is a fan of three big bullets (straight ahead,
/// 10 degrees either side), then 190 steps of cooldown, the gun drawn black.
/// </summary>
public class Gun : Firearm
{
    /// <summary>The regular bullets.</summary>
    public List<SceneObject> arrow = new();
    /// <summary>The power hit's middle bullet and its two side bullets.</summary>
    public SceneObject SuperBullet, SuperBullet1, SuperBullet2;
    /// <summary>Bullet speed: the y of <see cref="Firearm.BulletSpeed"/>.</summary>
    public float Speed;
    public AudioClip PowerAbilityBigShot;
    /// <summary>Shots since the last pause.</summary>
    public int ShootNumber;
    /// <summary>Steps left of the pause after a burst.</summary>
    public int ReloadTime;
    /// <summary>The smoke shown at a pause.</summary>
    public SceneObject Fumer;

    public const int ShotInterval = 40, BurstLength = 4, Reload = 110, PowerSteps = 190;
    /// <summary>The power hit's bullets are this much faster than the regular ones.</summary>
    public const float BigShotFactor = 1.5f;
    /// <summary>The side bullets of the fan, degrees off the middle one.</summary>
    public const float FanAngle = 10f;

    protected override int PowerCooldown => PowerSteps;

    protected override void WarmPools()
    {
        Projectiles.Warm(arrow);
        Projectiles.Warm(SuperBullet);
        Projectiles.Warm(SuperBullet1);
        Projectiles.Warm(SuperBullet2);
    }

    protected override void Fire()
    {
        if (rb != null) rb.Constraints = RigidbodyConstraints.None;
        if (PowerHitLetGo(PlayerOneOrTwo ? ReadyRed : ReadyBlue, Colour.Black, PowerAbilityBigShot))
        {
            var big = Impulse(Speed) * BigShotFactor;
            Projectiles.Fire(SuperBullet, Object, big);
            if (rb != null) rb.Constraints = RigidbodyConstraints.FreezeRotation;
            Recoil();
            Projectiles.Fire(SuperBullet1, Object, big, FanAngle);
            Projectiles.Fire(SuperBullet2, Object, big, -FanAngle);
        }

        if (ReloadTime > 0) ReloadTime--;

        if (ShotDue(ShotInterval) && ReloadTime <= 0)
        {
            if (CountShot(ref ShootNumber, ref ReloadTime, BurstLength, Reload) && Fumer != null)
            {
                Fumer.SetActive(false);
                Fumer.SetActive(true);
            }
            FireFromPool(arrow, Impulse(Speed));
            Recoil(0.5f);
        }
    }
}
