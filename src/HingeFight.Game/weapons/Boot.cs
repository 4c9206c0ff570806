using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// The boot: a heavy boot on the hand that moves only with it, with a push field around it and a trail whose colour
/// is its ready indicator. Its power hit is a kick upwards, after which the boot's next contact, before the
/// cooldown is over, sets off an explosion where it is.
/// </summary>
public class Boot : PropelledHeadWeapon
{
    /// <summary>The boot's object with the trail.</summary>
    public SceneObject YOYO;
    /// <summary>The trail, coloured by readiness.</summary>
    public ParticleEmitter TrailYOYO;
    /// <summary>The next contact explodes.</summary>
    public bool GoOn;
    /// <summary>The explosion the kicked boot sets off.</summary>
    public SceneObject ExplosionYoyo;
    /// <summary>The explosion's sound.</summary>
    public AudioClip PowerAbilityExplosion;
    /// <summary>The push field around the boot, and its area.</summary>
    public PointEffector KnockBack;
    public CircleCollider KnockBackTaille;

    public const int KickSteps = 30, CooldownSteps = 200;
    public const float KickImpulse = 75f;
    public const float KnockBackForce = 1045f, KnockBackRadius = 1.61f;

    protected override int PowerSteps => KickSteps;
    protected override int PowerCooldown => CooldownSteps;
    protected override Colour ReadyColour => IsBlue ? new Colour(0, 1, 1, 1) : new Colour(1, 1, 0, 1);

    protected override void SetUp()
    {
        if (KnockBack != null) KnockBack.ForceMagnitude = KnockBackForce;
        if (KnockBackTaille != null) KnockBackTaille.Radius = KnockBackRadius;
    }

    protected override void Release()
    {
        GoOn = false;
        PlayPower();
        rb?.AddForce(new System.Numerics.Vector2(0, KickImpulse), ForceMode.Impulse);
        if (TrailYOYO != null) TrailYOYO.StartColour = Colour.White;
        GoOn = true;
    }

    protected override void Running()
    {
        if (Cooldown > 0) return;
        if (TrailYOYO != null) TrailYOYO.StartColour = ReadyColour;
        GoOn = false;
    }

    protected override void OnContactBegin(Contact contact)
    {
        if (!GoOn) return;
        GoOn = false;
        if (ExplosionYoyo == null || ExplosionYoyo.ActiveSelf) return;
        if (source != null && PowerAbilityExplosion != null) source.PlayOneShot(PowerAbilityExplosion);
        Projectiles.PlaceAt(ExplosionYoyo, Object);
        ExplosionYoyo.Rotation = Object.Rotation;
        ExplosionYoyo.SetActive(true);
    }
}
