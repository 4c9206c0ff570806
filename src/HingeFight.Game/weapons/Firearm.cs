using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// What the launchers share (gun, sniper, bazooka, bow, bomb thrower): a step that counts, reads the aim of this
/// very step and pushes the weapon along it, the weapon's own picture as its ready indicator, and shots taken
/// from a pool and fired along the weapon. Each member runs its own step after <see cref="BeginStep"/>.
/// </summary>
public abstract class Firearm : CooldownWeapon
{
    /// <summary>Launch impulse in the projectile's own frame; its y is the member's speed, set before each shot.</summary>
    public Vector2 BulletSpeed;
    /// <summary>Physics steps since the last regular shot.</summary>
    public int CoolDownShoot;
    /// <summary>Recoil factor: a shot moves the weapon by <see cref="CooldownWeapon.Power"/> times this per second.</summary>
    public float speed;
    /// <summary>The weapon's own picture, coloured as the ready indicator.</summary>
    public Sprite gunsprite;

    /// <summary>The ready colours of fighter 1's and fighter 2's gun and bow.</summary>
    public static readonly Colour ReadyBlue = new(0, 0.7f, 1, 1), ReadyRed = new(1, 0, 0, 1);

    protected override void SetUp()
    {
        rb = GetComponent<Rigidbody>();
        gunsprite ??= GetComponent<Sprite>();
        WarmPools();
    }

    /// <summary>Readies the member's projectiles before the fight (see <see cref="Projectiles.Warm(SceneObject)"/>).</summary>
    protected abstract void WarmPools();

    protected sealed override void Step()
    {
        BeginStep();
        Fire();
    }

    /// <summary>The counters, this step's aim, the aiming force along it, and the aim memory.</summary>
    protected virtual void BeginStep()
    {
        CoolDownShoot++;
        Cooldown--;
        timeFirsAtt++;
        direction = Normalise(ReadAim());
        if (rb != null) rb.AddForce(direction * (maniment * Time.FixedDeltaTime));
        if (direction != Vector2.Zero) Power = direction;
    }

    /// <summary>The member's step after the common start.</summary>
    protected abstract void Fire();

    /// <summary>Regular fire is due: after the first-attack delay, with the joystick off centre, once the interval is reached.</summary>
    protected bool ShotDue(int interval) => timeFirsAtt > FirstAttackDelay && direction != Vector2.Zero && CoolDownShoot >= interval;

    /// <summary>
    /// Paints the ready indicator and arms the power hit while it is ready. True when the player let a power hit go
    /// this step: its sound has played and its cooldown has started, the member fires it.
    /// </summary>
    protected bool PowerHitLetGo(Colour ready, Colour cooling, AudioClip bigShot)
    {
        if (Cooldown <= 0)
        {
            Paint(gunsprite, ready);
            ArmAndRelease(direction);
        }
        else Paint(gunsprite, cooling);

        // the computer keeps a power hit that would harm it for a better moment: its next aim off centre arms it again
        if (directionChosen && HeldByComputer && ComputerHoldsRelease()) directionChosen = false;
        if (!directionChosen) return false;
        directionChosen = false;
        Play(bigShot);
        Cooldown = PowerCooldown;
        return true;
    }

    /// <summary>
    /// Starts a regular shot: the interval restarts, the shot sound plays and the shot is counted. True when it
    /// closes a count of <paramref name="count"/>, which starts over with <paramref name="reloadTime"/> set to <paramref name="reload"/>.
    /// </summary>
    protected bool CountShot(ref int shootNumber, ref int reloadTime, int count, int reload)
    {
        CoolDownShoot = 0;
        Play(PowerAbility);
        if (++shootNumber != count) return false;
        shootNumber = 0;
        reloadTime = reload;
        return true;
    }

    /// <summary>Fires the first free shot of <paramref name="pool"/>, dealing <paramref name="damage"/> when one is given.</summary>
    protected void FireFromPool(List<SceneObject> pool, Vector2 impulse, float? damage = null)
    {
        var shot = Projectiles.FirstFree(pool);
        Projectiles.Fire(shot, Object, impulse);
        if (damage is not float d) return;
        var hit = shot?.GetComponent<CollisionWeapon>();
        if (hit != null) hit.DAMAGE = d;
    }

    /// <summary>The impulse of a shot with <paramref name="y"/> as its forward speed.</summary>
    protected Vector2 Impulse(float y) => new(BulletSpeed.X, y);

    /// <summary>Moves the weapon by the recoil along the last aim, <paramref name="share"/> of it.</summary>
    protected void Recoil(float share = 1f)
    {
        if (rb != null) rb.MovePosition(rb.Position + Power * (speed * share * Time.FixedDeltaTime));
    }

    protected void Play(AudioClip clip)
    {
        if (source != null && clip != null) source.PlayOneShot(clip);
    }

    /// <summary>The firearms run the release inside their own step.</summary>
    protected sealed override void Release() { }
}
