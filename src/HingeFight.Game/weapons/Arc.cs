using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// The bow: while the joystick is held off centre the archer draws (the arms are pulled into the pose and the
/// string follows the drawing hand) and looses an arrow every 50 steps, with the draw sound 15 steps before. Its
/// power hit is a dash of the archer's whole body, translucent and out of play for 60 steps, blocked for 200 steps
/// by its own counter; arrows keep flying meanwhile.
/// </summary>
public class Arc : Firearm
{
    /// <summary>The arrows.</summary>
    public List<SceneObject> SuperBullet = new();
    public float Speed;
    /// <summary>Steps until the dash may be armed again.</summary>
    public int CooldownUlt;
    /// <summary>The bow arm's upper arm and drawing forearm (found by name), and the other arm.</summary>
    public SceneObject AvantBras, AvantBras2;
    /// <summary>The drawing forearm, found by name (the frame's arm body is not used by the bow).</summary>
    public new SceneObject Bras;
    /// <summary>Carries the hinge that steadies the bow in the hand.</summary>
    public SceneObject BrasCorrection;
    /// <summary>The bowstring's two ends and the string.</summary>
    public SceneObject AttachFil1, AttachFil2;
    public LineRenderer ArcFil;
    /// <summary>The archer's root, whose sprites fade during the dash, and the body the dash pushes.</summary>
    public SceneObject PlayerParent, Corps;
    /// <summary>Dash impulse factor.</summary>
    public float dash;

    public const int ShotInterval = 50, DrawSoundAt = 35, AfterShot = 30, DashBlock = 200, DashEndsAt = 140;
    /// <summary>The rotation of the bow is let go once the cooldown after a shot is below this.</summary>
    public const int TurnFreeBelow = 190;
    public const float ArrowFactor = 1.23f, ArrowOffset = 0.5f, DashAlpha = 0.35f;

    [NotCloned] private readonly List<Sprite> faded = new();
    [NotCloned] private Rigidbody upperArm, forearm, otherArm;
    [NotCloned] private readonly Vector2[] stringPoints = new Vector2[3];

    protected override int PowerCooldown => DashBlock;

    protected override void WarmPools() => Projectiles.Warm(SuperBullet);

    protected override void SetUp()
    {
        base.SetUp();
        BodyFade.Reserve(PlayerParent, faded);
        var grip = BrasCorrection?.GetComponent<HingeJoint>();
        if (grip != null)
        {
            grip.SetLimits(-1f, 1f);
            grip.UseLimits = true;
        }
    }

    protected override void BeginStep()
    {
        CoolDownShoot++;
        Cooldown--;
        timeFirsAtt++;
        CooldownUlt--;
    }

    protected override void Fire()
    {
        if (CooldownUlt == DashEndsAt) BodyFade.Apply(PlayerParent, 1f, BodyFade.HomeLayer(PlayerOneOrTwo, gManag), faded);
        if (CooldownUlt < 0) Paint(gunsprite, PlayerOneOrTwo ? ReadyRed : ReadyBlue);
        if (Cooldown < TurnFreeBelow && rb != null) rb.Constraints = RigidbodyConstraints.None;

        FindArms();
        direction = Normalise(ReadAim());
        if (rb != null) rb.AddForce(direction * (maniment * Time.FixedDeltaTime));
        if (direction != Vector2.Zero) Power = direction;

        if (Drawing)
        {
            upperArm?.AddForce((-direction + new Vector2(0, 0.2f)) * 100f);
            forearm?.AddForce((direction + new Vector2(0, 0.4f)) * (100f / 3f));
            otherArm?.AddForce((direction + new Vector2(0, 0.4f)) * 25f);
        }

        if (CooldownUlt < 0) ArmAndRelease(direction);
        if (directionChosen)
        {
            directionChosen = false;
            CooldownUlt = DashBlock;
            Paint(gunsprite, Colour.Black);
            BodyFade.Apply(PlayerParent, DashAlpha, FightLayers.OutOfPlay, faded);
            Corps?.GetComponent<Rigidbody>()?.AddForce(Power * dash, ForceMode.Impulse);
        }

        if (timeFirsAtt > FirstAttackDelay && direction != Vector2.Zero)
        {
            if (CoolDownShoot == DrawSoundAt) Play(PowerAbility);
            if (CoolDownShoot >= ShotInterval)
            {
                CoolDownShoot = 0;
                var shot = Projectiles.FirstFree(SuperBullet);
                if (shot != null)
                {
                    Cooldown = AfterShot;
                    Projectiles.Fire(shot, Object, Impulse(Speed) * ArrowFactor, 0f, new Vector2(0, ArrowOffset));
                    if (rb != null) rb.Constraints = RigidbodyConstraints.FreezeRotation;
                }
            }
        }
    }

    /// <summary>The string is drawn while the bow is ready to shoot and the joystick is off centre.</summary>
    private bool Drawing => Cooldown <= 0 && direction.Length() > ArmThreshold;

    /// <summary>The arms by name, looked up again only when the one found before is gone.</summary>
    private void FindArms()
    {
        if (!Alive(AvantBras)) AvantBras = Find(PlayerOneOrTwo ? ObjectNames.WeaponUpperArm2 : ObjectNames.WeaponUpperArm1);
        if (!Alive(Bras)) Bras = Find(PlayerOneOrTwo ? ObjectNames.WeaponForearm2 : ObjectNames.WeaponForearm1);
        if (upperArm == null || upperArm.Object != AvantBras) upperArm = AvantBras?.GetComponent<Rigidbody>();
        if (forearm == null || forearm.Object != Bras) forearm = Bras?.GetComponent<Rigidbody>();
        if (otherArm == null || otherArm.Object != AvantBras2) otherArm = AvantBras2?.GetComponent<Rigidbody>();
    }

    private static bool Alive(SceneObject o) => o != null && !o.IsDestroyed && o.ActiveInScene;

    protected override void OnLateFrame()
    {
        if (ArcFil == null || AttachFil1 == null || AttachFil2 == null) return;
        stringPoints[0] = AttachFil1.Position2;
        stringPoints[1] = Drawing && Bras != null ? Bras.Position2 : AttachFil1.Position2;
        stringPoints[2] = AttachFil2.Position2;
        ArcFil.UseWorldSpace = true;
        ArcFil.SetPoints(stringPoints);
    }
}
