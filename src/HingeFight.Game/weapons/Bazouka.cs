using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// The bazooka: a rocket every 60 steps while the joystick is held off centre, each dealing 0.15 and kicking the
/// launcher back. Its power hit is one big rocket and a recoil: fired steeply downwards it lifts the fighter for
/// ten steps, otherwise it shoves the launcher for five. The launcher is white when ready and invisible while it
/// cools down for 220 steps.
/// </summary>
public class Bazouka : Firearm
{
    public List<SceneObject> arrow = new();
    public SceneObject SuperBullet;
    /// <summary>Rocket speed; rockets leave along the launcher's own -y.</summary>
    public float SpeedBull;
    public AudioClip PowerAbilityBigShot;
    /// <summary>The launcher's joint to the hand: it swings freely.</summary>
    public HingeJoint mainHing;
    /// <summary>Shown on the power hit.</summary>
    public SceneObject SuperShootParticle;
    /// <summary>Recoil strength of the last power hit: 20, or 35 when it was fired steeply downwards.</summary>
    public int PowerRecul;
    /// <summary>Regular shots since the last count of four, and the reload countdown that follows it (no shot waits for it).</summary>
    public int ShootNumber, ReloadTime;

    public const int ShotInterval = 60, PowerSteps = 220, CountedReload = 130;
    public const float ShotDamage = 0.15f;
    /// <summary>The regular rockets are drawn and collide this much larger than built.</summary>
    public const float RocketScale = 1.3f;
    /// <summary>The big rocket's impulse is the regular one divided by this.</summary>
    public const float BigRocketDivisor = 5f;
    /// <summary>An aim below this y is steeply downwards: the lifting recoil.</summary>
    public const float SteepDown = -0.7f;
    public const int WeakRecoil = 20, LiftRecoil = 35;
    /// <summary>The weak recoil runs while the cooldown is at least this, the lift while it is at least <see cref="LiftUntil"/>.</summary>
    public const int WeakUntil = 216, LiftUntil = 211;
    /// <summary>The launcher may turn again at this cooldown.</summary>
    public const int TurnFreeAt = 170;
    /// <summary>Kick of a regular rocket and of each weak-recoil step, in the launcher's own frame.</summary>
    public const float ShotKick = 10f, WeakKick = 20f;
    /// <summary>The lift's strength is <see cref="PowerRecul"/> divided by this.</summary>
    public const float LiftDivisor = 1.7f;

    protected override int PowerCooldown => PowerSteps;

    /// <summary>
    /// Before the computer fires its power rocket: how deep below its body, and below where the recoil may throw it
    /// (this far to either side), it looks for ground to come down on (about as deep as its footing minds a drop: a
    /// pit floor far below is no place to land, whatever runs through the pit); how high above it it looks for an end
    /// zone that the lift would carry it into; and how far to either side the lift is looked over.
    /// </summary>
    public const float ComputerLandingDepth = 5f, ComputerRecoilDrift = 3f, ComputerLiftHeight = 12f, ComputerLiftDrift = 6f;
    /// <summary>How far along the aim the kick of a power rocket fired sideways may throw the computer.</summary>
    public const float ComputerThrow = 9f;

    /// <summary>
    /// The computer fires its power rocket only where the recoil sets it down on ground: not over a drop, an end zone
    /// or near a ledge that the kick would carry it over (a rocket fired sideways throws it a long way along the aim),
    /// and never lifts itself towards an end zone overhead nor where it may drift over a drop on the way (the lift
    /// throws it high, and it steers all the while it is up).
    /// </summary>
    protected override bool ComputerHoldsRelease()
    {
        var physics = Engine?.Physics;
        var torso = DirPlayer?.RelativeCorpsPoint;
        if (physics == null || torso == null) return false;
        var body = torso.Position;
        var aside = new Vector2(ComputerRecoilDrift, 0);
        if (!GroundProbe.LandsOnGround(physics, body, ComputerLandingDepth) || !GroundProbe.LandsOnGround(physics, body - aside, ComputerLandingDepth)
            || !GroundProbe.LandsOnGround(physics, body + aside, ComputerLandingDepth)) return true;
        if (Power.Y >= SteepDown)
        {
            // the kick throws the fighter along the aim: it must come down on ground over the whole throw
            var along = new Vector2(MathF.Sign(Power.X), 0);
            for (float d = ComputerRecoilDrift; d <= ComputerThrow; d += ComputerRecoilDrift)
                if (!GroundProbe.LandsOnGround(physics, body + along * d, ComputerLandingDepth)) return true;
            return false;
        }
        // up and down again the fighter drifts as it steers: the whole width it may reach is looked over, a unit
        // apart, for an end zone overhead and for ground to come down on
        var up = new Vector2(0, 1);
        for (float dx = -ComputerLiftDrift; dx <= ComputerLiftDrift; dx += 1f)
        {
            var under = body + new Vector2(dx, 0);
            if (GroundProbe.IsEndZone(physics.Raycast(under, up, ComputerLiftHeight, GroundProbe.Mask))
                || !GroundProbe.LandsOnGround(physics, under, ComputerLandingDepth)) return true;
        }
        return false;
    }

    protected override void WarmPools()
    {
        Projectiles.Warm(arrow);
        Projectiles.Warm(SuperBullet);
    }

    protected override void SetUp()
    {
        // the rockets take their size before the pools are readied, so that their shapes are made once
        foreach (var r in arrow)
            if (r != null) r.LocalScale *= RocketScale;
        if (mainHing != null) mainHing.UseLimits = false;
        base.SetUp();
    }

    protected override void Fire()
    {
        if (PowerHitLetGo(Colour.White, Colour.Clear, PowerAbilityBigShot))
        {
            if (SuperBullet != null)
            {
                Projectiles.Fire(SuperBullet, Object, Impulse(-SpeedBull) / BigRocketDivisor);
                var body = SuperBullet.GetComponent<Rigidbody>();
                if (body != null) body.Rotation = 0;
                else SuperBullet.Rotation = 0;
            }
            Recoil();
            if (rb != null) rb.Constraints = RigidbodyConstraints.FreezeRotation;
            if (SuperShootParticle != null)
            {
                SuperShootParticle.SetActive(false);
                SuperShootParticle.SetActive(true);
            }
            PowerRecul = Power.Y < SteepDown ? LiftRecoil : WeakRecoil;
        }

        if (rb != null)
        {
            if (PowerRecul == WeakRecoil)
            {
                if (Cooldown >= WeakUntil)
                {
                    Recoil();
                    rb.AddRelativeForce(new Vector2(0, WeakKick), ForceMode.Impulse);
                }
            }
            else if (Cooldown >= LiftUntil)
            {
                var lift = new Vector2(0, PowerRecul / LiftDivisor);
                rb.MovePosition(rb.Position + lift * (speed * Time.FixedDeltaTime));
                rb.AddForce(lift, ForceMode.Impulse);
            }
            if (Cooldown == TurnFreeAt) rb.Constraints = RigidbodyConstraints.None;
        }

        if (ReloadTime > 0) ReloadTime--;
        if (ShotDue(ShotInterval))
        {
            CountShot(ref ShootNumber, ref ReloadTime, 4, CountedReload);
            FireFromPool(arrow, Impulse(-SpeedBull), ShotDamage);
            rb?.AddRelativeForce(new Vector2(0, ShotKick), ForceMode.Impulse);
        }
    }
}
