using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// The boomerang: it hangs from the hand on a hinge, and its power hit lets go of it, throws it along the last aim
/// spinning, and a pull towards the hand that grows with the square of the distance brings it back, to be caught
/// once it is near the hand again. A boomerang that hits a fighter or a weapon drops out of play for a moment
/// (it passes through everything but the arena) and is kicked back towards the hand until caught.
/// </summary>
public class Boomerang : WeaponBehaviour
{
    /// <summary>The hand that throws and catches it.</summary>
    public SceneObject bras;
    /// <summary>The aim of this step, normalised.</summary>
    public Vector2 direction;
    /// <summary>The last non-zero aim: the way it is thrown.</summary>
    public Vector2 power;
    public Rigidbody rb;
    /// <summary>The throw's impulse.</summary>
    public float speed;
    /// <summary>The return pull's factor.</summary>
    public float retrunspeed;
    /// <summary>Distance to the hand in this step.</summary>
    public float Distance;
    /// <summary>The hinge that holds it in the hand; enabled means held.</summary>
    public HingeJoint BoomGrab;
    /// <summary>Its own hit behaviour, made stronger for the flight.</summary>
    public CollisionWeapon BoomStat;
    /// <summary>Steps since the throw, counted while it flies.</summary>
    public int timeToRetakeBoomerang;
    /// <summary>Its speed in this step.</summary>
    public float Veloce;
    /// <summary>The second piece, switched between layers with it.</summary>
    public SceneObject AutreBoomerang;
    /// <summary>Steps left out of play after a hit.</summary>
    public int TimeRepear;
    /// <summary>The layer it is in play on.</summary>
    public int InitialLayer;
    /// <summary>The flash shown where it hits.</summary>
    public SceneObject explosion;
    /// <summary>Steps until the next kick back towards the hand.</summary>
    public int timeRecoverBoomerang;
    /// <summary>The trail it leaves while it flies.</summary>
    public ParticleEmitter Trainee;
    /// <summary>Steps left of reeling a caught boomerang into the hand.</summary>
    public int reel;

    public const float SpinFactor = 5f;
    public const float MaxSpeed = 50f;
    /// <summary>The return pull grows with the distance divided by this (so with its square).</summary>
    public const float PullScale = 5f;
    /// <summary>Steps after a throw before it can be caught, and the hand's reach for the catch.</summary>
    public const int CatchAfter = 20;
    public const float CatchReach = 5f;
    /// <summary>Out of play after a hit: back on its layer once the count is down to <see cref="BackInPlayAt"/>.</summary>
    public const int OutOfPlaySteps = 20, BackInPlayAt = 2;
    /// <summary>The kick back fires as the count passes from 3 to 2; a hit on a body waits 80, a clash 40, a repeat 40.</summary>
    public const int KickAt = 2, KickAfterBodyHit = 80, KickAfterClash = 40, KickRepeat = 40;
    public const float KickFactor = 3f, ClashPullDivisor = 7f;
    /// <summary>The hit's strength in flight and in the hand.</summary>
    public const float ThrownPush = 13f, ThrownDamage = 0.15f, HeldPush = 11.5f, HeldDamage = 0.145f;
    public const string ReturnLog = "BOOMERANG RETOURNE";
    /// <summary>
    /// A catch takes hold of the boomerang where it is and draws it into the hand over this many steps, rather
    /// than snapping it there from as far as the reach of the catch.
    /// </summary>
    public const int ReelSteps = 10;

    [NotCloned] private Vector2 caughtAt;

    /// <summary>Held in the hand.</summary>
    public bool Held => BoomGrab != null && BoomGrab.Enabled;

    protected override void SetUp()
    {
        BoomStat = GetComponent<CollisionWeapon>();
        InitialLayer = Object.Layer;
        if (BoomGrab != null) BoomGrab.Enabled = true;
        rb = GetComponent<Rigidbody>();
        if (Trainee != null) Trainee.Emitting = false;
    }

    protected override void OnPhysicsStep()
    {
        timeFirsAtt++;
        var hand = bras != null ? bras.Position2 : Object.Position2;
        var own = Object.Position2;
        Distance = Vector2.Distance(own, hand);

        if (rb != null) rb.AddForce((hand - own) * (retrunspeed * MathF.Abs(Distance / PullScale)));

        direction = Normalise(ReadAim());
        if (direction != Vector2.Zero) power = direction;

        bool held = Held;
        if (held) ArmAndRelease(direction);

        if (directionChosen)
        {
            PlayPower();
            if (held) Throw();
        }

        if (!Held)
        {
            timeToRetakeBoomerang++;
            if (timeToRetakeBoomerang > CatchAfter && Distance < CatchReach) Catch();
        }

        if (reel > 0 && BoomGrab != null)
        {
            reel--;
            BoomGrab.ConnectedAnchor = caughtAt * ((float)reel / ReelSteps);
        }

        if (rb != null)
        {
            Veloce = rb.Velocity.Length();
            if (Veloce > MaxSpeed) rb.Velocity *= MaxSpeed / Veloce;
        }

        if (TimeRepear > 0)
        {
            TimeRepear--;
            if (TimeRepear <= BackInPlayAt) SetLayer(InitialLayer);
        }

        if (timeRecoverBoomerang > 0)
        {
            timeRecoverBoomerang--;
            if (timeRecoverBoomerang == KickAt)
            {
                Log.Log(ReturnLog);
                rb?.AddForce((hand - own) * (retrunspeed * KickFactor), ForceMode.Impulse);
                if (!Held) timeRecoverBoomerang = KickRepeat;
            }
        }
    }

    private void Throw()
    {
        directionChosen = false;
        BoomGrab.Enabled = false;
        if (rb != null)
        {
            rb.AddForce(power * speed, ForceMode.Impulse);
            rb.AddTorque(speed * SpinFactor);
        }
        timeRecoverBoomerang = 0;
        reel = 0;
        if (BoomGrab != null) BoomGrab.ConnectedAnchor = Vector2.Zero;
        if (BoomStat != null)
        {
            BoomStat.chocpowerWeapon = ThrownPush;
            BoomStat.DAMAGE = ThrownDamage;
        }
        if (Trainee != null) Trainee.Emitting = true;
    }

    private void Catch()
    {
        if (BoomGrab != null)
        {
            if (bras != null)
            {
                caughtAt = bras.InverseTransformPoint(Object.TransformPoint(BoomGrab.Anchor));
                BoomGrab.ConnectedAnchor = caughtAt;
                reel = ReelSteps;
            }
            BoomGrab.Enabled = true;
        }
        timeToRetakeBoomerang = 0;
        directionChosen = false;
        if (BoomStat != null)
        {
            BoomStat.chocpowerWeapon = HeldPush;
            BoomStat.DAMAGE = HeldDamage;
        }
        if (Trainee != null) Trainee.Emitting = false;
    }

    protected override void OnContactBegin(Contact contact)
    {
        if (Held) return;
        int layer = contact.OtherLayer;
        bool body = layer == FightLayers.Body1 || layer == FightLayers.Body2;
        bool clash = contact.OtherTag == FightTags.Weapon;
        if (!body && !clash) return;

        SetLayer(FightLayers.OutOfPlay);
        TimeRepear = OutOfPlaySteps;
        if (body)
        {
            for (int i = 0; i < contact.PointCount; i++) Flash(contact.GetPoint(i));
            timeRecoverBoomerang = KickAfterBodyHit;
            return;
        }
        timeRecoverBoomerang = KickAfterClash;
        var hand = bras != null ? bras.Position2 : Object.Position2;
        var pull = (hand - Object.Position2) * (retrunspeed / ClashPullDivisor * MathF.Abs(Distance / PullScale));
        for (int i = 0; i < contact.PointCount; i++)
        {
            Flash(contact.GetPoint(i));
            rb?.AddForce(pull, ForceMode.Impulse);
        }
    }

    private void Flash(Vector2 at)
    {
        if (explosion == null) return;
        explosion.SetActive(false);
        explosion.Position = new Vector3(at, explosion.Position.Z);
        explosion.SetActive(true);
    }

    private void SetLayer(int layer)
    {
        Object.Layer = layer;
        if (AutreBoomerang != null) AutreBoomerang.Layer = layer;
    }
}
