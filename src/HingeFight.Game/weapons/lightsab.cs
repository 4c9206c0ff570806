using System;
using System.Numerics;
using HingeFight.Platform;

#pragma warning disable CS8981 // the game's own lower-case names

namespace HingeFight.Game;

/// <summary>
/// The lightsabers: one in each hand, both pushed along the aim. Every release of the main saber joins the two
/// into one double-bladed saber (longer, harder hitting, free to spin all the way round, and driven along the
/// aim) or splits it back into two. Once a second the main saber may charge a force power at random: the
/// lightning (sparks crackle along the blade) or the force punch (a glow at the hilt); the next release
/// launches it along the aim.
/// </summary>
public class lightsab : CooldownWeapon
{
    /// <summary>This is the saber that runs the powers; the other runs only the frame.</summary>
    public bool MainSabre;
    /// <summary>The double blade is out.</summary>
    public bool DoubleActive;
    /// <summary>The other saber.</summary>
    public SceneObject AutreSabre;
    /// <summary>The second blade of the double saber.</summary>
    public SceneObject doubleSabreApp;
    /// <summary>This saber's own hit resolution and hinge, found at set-up.</summary>
    public CollisionWeapon saberStat;
    public HingeJoint mainHing;
    /// <summary>The last draw of the force powers: 3 lightning, 5 force punch.</summary>
    public int power;
    /// <summary>A force power is charged and goes off at the next release.</summary>
    public bool powerAcitavtion;
    /// <summary>The charged looks and the launched powers of the lightning and of the force punch.</summary>
    public SceneObject forceEclair, forceEclairPower, forcePunch, forcePunchPower;
    public AudioClip PowerAbilityElectric, PowerAbilityForcePunch;

    public const int CooldownSteps = 10;
    /// <summary>The force powers are drawn once a second, over 0..14: 3 charges the lightning, 5 the punch.</summary>
    public const float DrawDelay = 1f, DrawInterval = 1f;
    public const int DrawBound = 15, Lightning = 3, Punch = 5;
    /// <summary>At this cooldown the lightning stops hurting.</summary>
    public const int LightningOffAt = 1;
    /// <summary>The double saber is driven along the aim by this impulse per second.</summary>
    public const float DoubleDrive = 15f;
    public const float RadToDeg = 57.29578f;
    public const float ChargeVolumeElectric = 0.2f, ChargeVolumePunch = 0.6f, LaunchVolumeElectric = 0.7f, LaunchVolumePunch = 0.8f;

    /// <summary>The blade's box, single and double, in the saber's own units.</summary>
    public static readonly Vector2 SingleCentre = new(0, -0.0724f), SingleSize = new(0.27f, 5.011055f);
    public static readonly Vector2 DoubleCentre = new(0, -1.610428f), DoubleSize = new(0.27f, 8.0871f);
    public const float SingleDamage = 0.03f, DoubleDamage = 0.068f;
    /// <summary>The hinge's reach either way, single and double (degrees).</summary>
    public const float SingleLimit = 90f, DoubleLimit = 180f;

    /// <summary>
    /// The blade's pushes, single and double (weapon, limb, weak point). They run on the same scale as every other
    /// weapon's through <see cref="PushScale"/>, so that the single blade pushes about as a sword does.
    /// </summary>
    public const float SingleWeapon = 5f, SingleMember = 15f, SingleSmallMember = 20f;
    public const float DoubleWeapon = 7f, DoubleMember = 20f, DoubleSmallMember = 25f;
    public const float PushScale = 0.06f;

    [NotCloned] private BoxCollider blade, eclairBox, punchBox;

    protected override int PowerCooldown => CooldownSteps;

    protected override void SetUp()
    {
        mainHing = GetComponent<HingeJoint>();
        saberStat = GetComponent<CollisionWeapon>();
        rb = GetComponent<Rigidbody>();
        blade = GetComponent<BoxCollider>();
        eclairBox = forceEclairPower?.GetComponent<BoxCollider>();
        punchBox = forcePunchPower?.GetComponent<BoxCollider>();
        if (MainSabre) InvokeRepeating(nameof(PowerRandom), DrawDelay, DrawInterval);
    }

    /// <summary>Once a second: unless a force power is already charged, may charge one.</summary>
    public void PowerRandom()
    {
        if (powerAcitavtion) return;
        power = Random.Range(0, DrawBound);
        if (power == Lightning)
        {
            forceEclair?.SetActive(true);
            powerAcitavtion = true;
            Play(PowerAbilityElectric, ChargeVolumeElectric);
        }
        else if (power == Punch)
        {
            forcePunch?.SetActive(true);
            powerAcitavtion = true;
            Play(PowerAbilityForcePunch, ChargeVolumePunch);
        }
    }

    protected override void Step()
    {
        if (DoubleActive && rb != null)
            rb.AddForceAtPosition(direction * (DoubleDrive * Time.FixedDeltaTime), Object.Position2, ForceMode.Impulse);
        base.Step();
    }

    protected override void ShowReady() { }

    protected override void Running()
    {
        if (MainSabre && Cooldown == LightningOffAt && eclairBox != null) eclairBox.Enabled = false;
    }

    protected override void Release()
    {
        PlayPower();
        if (!MainSabre) return;
        if (!DoubleActive) Join();
        else Split();

        if (!powerAcitavtion) return;
        powerAcitavtion = false;
        float a = MathF.Atan2(Power.Y, Power.X) * RadToDeg - 90f;
        if (power == Lightning)
        {
            forceEclair?.SetActive(false);
            Launch(forceEclairPower, eclairBox, a);
            Play(PowerAbilityElectric, LaunchVolumeElectric);
        }
        else if (power == Punch)
        {
            forcePunch?.SetActive(false);
            Launch(forcePunchPower, punchBox, a);
            Play(PowerAbilityForcePunch, LaunchVolumePunch);
        }
    }

    /// <summary>Single to double: the long blade, the other saber put away, harder hits, a free spin.</summary>
    private void Join()
    {
        DoubleActive = true;
        Blade(DoubleCentre, DoubleSize);
        AutreSabre?.SetActive(false);
        doubleSabreApp?.SetActive(true);
        Stats(DoubleDamage, DoubleMember, DoubleSmallMember, DoubleWeapon);
        Limits(DoubleLimit);
    }

    /// <summary>Double to single: the short blade, the other saber back out where this one is.</summary>
    private void Split()
    {
        DoubleActive = false;
        Blade(SingleCentre, SingleSize);
        if (AutreSabre != null)
        {
            Projectiles.PlaceAt(AutreSabre, Object);
            AutreSabre.SetActive(true);
        }
        doubleSabreApp?.SetActive(false);
        Stats(SingleDamage, SingleMember, SingleSmallMember, SingleWeapon);
        Limits(SingleLimit);
    }

    private void Blade(Vector2 centre, Vector2 size)
    {
        if (blade == null) return;
        blade.Offset = centre;
        blade.Size = size;
    }

    private void Stats(float damage, float member, float smallMember, float weapon)
    {
        if (saberStat == null) return;
        saberStat.DAMAGE = damage;
        saberStat.chocpowerMember = member * PushScale;
        saberStat.chocpowerSmallMember = smallMember * PushScale;
        saberStat.chocpowerWeapon = weapon * PushScale;
    }

    private void Limits(float reach)
    {
        if (mainHing == null) return;
        mainHing.LowerAngle = -reach;
        mainHing.UpperAngle = reach;
    }

    /// <summary>Places a force power at the saber's body, its own up along the aim, and shows it afresh.</summary>
    private void Launch(SceneObject o, BoxCollider box, float angle)
    {
        if (o == null) return;
        var at = rb != null ? rb.Position : Object.Position2;
        o.SetActive(false);
        o.Position = new Vector3(at, o.Position.Z);
        o.Rotation = angle;
        if (box != null) box.Enabled = true;
        o.SetActive(true);
    }

    private void Play(AudioClip clip, float volume)
    {
        if (source != null && clip != null) source.PlayOneShot(clip, volume);
    }
}
