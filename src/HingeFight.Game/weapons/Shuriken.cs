using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// The shuriken: each power hit throws the one star along the last aim with a random spin, 50 steps apart; the
/// fourth release is a fire dash instead: the fighter vanishes into flames, off the play layers, and is flung
/// along the aim with the star, which steers twenty times harder for the 120 steps the fire lasts. The star in
/// the hand shows when a throw is ready, the flame indicator when the dash is.
/// </summary>
public class Shuriken : CooldownWeapon
{
    /// <summary>The thrown star.</summary>
    public SceneObject Montagne;
    /// <summary>Throws since the last fire dash.</summary>
    public int NumberShuriken;
    /// <summary>Shown when the fire dash is the next power hit.</summary>
    public SceneObject FireCooldownIndic;
    /// <summary>The flames of the fire dash.</summary>
    public SceneObject fire;
    /// <summary>Steps left of the fire dash.</summary>
    public int FireCooldown;
    public AudioClip PowerAbilityUltime;
    /// <summary>The fighter's root, whose sprites vanish during the dash.</summary>
    public SceneObject PlayerParent;

    public const int ThrowCooldown = 50, DashCooldown = 125, DashSteps = 120, ThrowsPerDash = 3;
    public const float ThrowImpulse = 21f, DashImpulse = 50f, DashSteering = 20f;
    /// <summary>The star's spin is drawn from the integers -200 to 199.</summary>
    public const int SpinMin = -200, SpinMax = 200;

    [NotCloned] private readonly List<Sprite> faded = new();
    [NotCloned] private Collider ownCollider;

    protected override int PowerCooldown => ThrowCooldown;

    protected override void SetUp()
    {
        rb ??= GetComponent<Rigidbody>();
        ownCollider = GetComponent<Collider>();
        Projectiles.Warm(Montagne);
        BodyFade.Reserve(PlayerParent, faded);
    }

    protected override void Step()
    {
        CountAndAim();

        if (Cooldown <= 0)
        {
            if (Cooldown == 0)
            {
                if (NumberShuriken < ThrowsPerDash) { if (symboleUlt != null) symboleUlt.Enabled = true; }
                else FireCooldownIndic?.SetActive(true);
            }
            ArmAndRelease(direction);
        }

        if (FireCooldown > 0)
        {
            FireCooldown--;
            if (FireCooldown == 2) EndDash();
        }

        if (!directionChosen) return;
        directionChosen = false;
        Cooldown = ThrowCooldown;
        if (NumberShuriken < ThrowsPerDash) Throw();
        else StartDash();
    }

    private void Throw()
    {
        PlayPower();
        if (symboleUlt != null) symboleUlt.Enabled = false;
        if (Montagne != null)
        {
            Projectiles.Fire(Montagne, Object, Vector2.Zero, 180f);
            var star = Montagne.GetComponent<Rigidbody>();
            if (star != null)
            {
                star.AddForce(Power * ThrowImpulse, ForceMode.Impulse);
                star.AddTorque(Random.Range(SpinMin, SpinMax));
            }
        }
        NumberShuriken++;
    }

    private void StartDash()
    {
        if (source != null && PowerAbilityUltime != null) source.PlayOneShot(PowerAbilityUltime);
        FireCooldownIndic?.SetActive(false);
        FireCooldown = DashSteps;
        maniment *= DashSteering;
        Cooldown = DashCooldown;
        fire?.SetActive(true);
        if (ownCollider != null) ownCollider.Enabled = false;
        BodyFade.Apply(PlayerParent, 0f, FightLayers.OutOfPlay, faded);
        rb?.AddForce(Power * DashImpulse, ForceMode.Impulse);
        NumberShuriken = 0;
    }

    private void EndDash()
    {
        maniment /= DashSteering;
        fire?.SetActive(false);
        BodyFade.Apply(PlayerParent, 1f, BodyFade.HomeLayer(PlayerOneOrTwo, gManag), faded);
        if (ownCollider != null) ownCollider.Enabled = true;
    }

    protected override void Release() { }
}
