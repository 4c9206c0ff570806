using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// The bomb thrower: no regular fire; each power hit throws one bomb along the last aim with a spin, then 90
/// steps of cooldown. The bomb in the hand is black when a throw is ready and white while it cools down. A throw
/// with every bomb still out spends the sound and the cooldown and throws nothing.
/// </summary>
public class bomb : Firearm
{
    /// <summary>The bombs.</summary>
    public List<SceneObject> SuperBullet = new();
    /// <summary>Throw strength: the impulse along the aim, and half the spin.</summary>
    public float Speed;

    public const int PowerSteps = 90;

    protected override int PowerCooldown => PowerSteps;

    protected override void WarmPools() => Projectiles.Warm(SuperBullet);

    protected override void Fire()
    {
        if (rb != null) rb.Constraints = RigidbodyConstraints.None;
        if (Cooldown <= 0)
        {
            Paint(gunsprite, Colour.Black);
            ArmAndRelease(direction);
        }
        else Paint(gunsprite, Colour.White);

        if (!directionChosen) return;
        directionChosen = false;
        Cooldown = PowerSteps;
        Play(PowerAbility);
        var b = Projectiles.FirstFree(SuperBullet);
        if (b == null) return;
        Projectiles.Fire(b, Object, System.Numerics.Vector2.Zero);
        var body = b.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.AddForce(Power * Speed, ForceMode.Impulse);
            body.AddTorque(Speed * 2f);
        }
        Recoil(0.5f);
    }
}
