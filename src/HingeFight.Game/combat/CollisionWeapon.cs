using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// The hit of a hurting object: a blade, a hammer head, a bullet, an arrow, a thrown weapon. When a contact
/// begins it tells from the other body's tag what was hit, takes health off the opponent's bar, pushes the body
/// hit away, stuns its own fighter's arm after a clash with another weapon, shows the hit spark and plays a hit
/// sound; everything scales with the object's speed at the moment of contact. Two countdowns space the hits: for
/// 5 steps after a hit nothing happens, for the next 5 a contact only deals damage.
/// </summary>
public class CollisionWeapon : Behaviour
{
    /// <summary>React to the opponent's body only: every other contact is ignored, timers included.</summary>
    public bool AttackOnlyEnnemy;
    /// <summary>Fighter 1's object: with <see cref="AttackOnlyEnnemy"/> it reacts to layer 11 only.</summary>
    public bool BlueObject;
    /// <summary>Fighter 2's object: with <see cref="AttackOnlyEnnemy"/> it reacts to layer 8 only.</summary>
    public bool RedObject;
    /// <summary>The hit spark: inactive until a hit shows it, and it switches itself off after a short while.</summary>
    public SceneObject collision;
    /// <summary>The body pushed by the last hit.</summary>
    public Rigidbody rbAutreCollider;
    /// <summary>This object's own body, whose speed sets the strength of a hit.</summary>
    public Rigidbody Membre;
    /// <summary>Push multipliers for a weapon, a head, a limb and a weak point.</summary>
    public float chocpowerWeapon, chocpowerTete, chocpowerMember, chocpowerSmallMember;
    /// <summary>Physics steps until knock-back, sounds and sparks may happen again.</summary>
    public float TimeReCollision;
    /// <summary>The owner's hand, whose arm a clash stuns; none on projectiles.</summary>
    public SceneObject PlayerBout;
    /// <summary>The opponent's torso, pushed along with a limb that is hit.</summary>
    public Rigidbody CorpsDeAutreStick;
    /// <summary>The opponent's health bar.</summary>
    public barre AutreJoueur;
    /// <summary>Base damage, in bar lengths.</summary>
    public float DAMAGE;
    /// <summary>Physics steps until damage may be dealt again.</summary>
    public int TimeCollision;
    /// <summary>Hit sounds; the sound player of "Main Camera" unless the scene sets one.</summary>
    public SoundPlayer source;
    /// <summary>Clash sounds.</summary>
    public AudioClip CoupArme, CoupArme2, CoupArme3;
    /// <summary>Body-hit sounds.</summary>
    public AudioClip CoupVarnok1, CoupVarnok2, CoupVarnok3;
    public GameManager gManag;

    /// <summary>Damage on a weak point, a limb and a head: DAMAGE divided by 1.5, times 0.5, divided by 1.2.</summary>
    public const float WeakPointDivisor = 1.5f, LimbFactor = 0.5f, HeadDivisor = 1.2f;
    /// <summary>After a fully handled contact: steps without knock-back, and steps without damage.</summary>
    public const int ReCollisionSteps = 10, CollisionSteps = 5;
    /// <summary>A hit's strength is ten times the speed, at most 200.</summary>
    public const float StrengthPerSpeed = 10f, MaxStrength = 200f;
    /// <summary>The torso of a limb that is hit gets the limb's push times this.</summary>
    public const float TorsoShare = 1.5f;

    protected override void OnActivate()
    {
        Membre = GetComponent<Rigidbody>();
        if (source == null) source = Find(ObjectNames.MainCamera)?.GetComponent<SoundPlayer>();
        gManag = Find(ObjectNames.GameManager)?.GetComponent<GameManager>();
        TimeReCollision = -1;
        TimeCollision = -1;
    }

    protected override void OnPhysicsStep()
    {
        if (source != null && gManag != null) source.Volume = gManag.Volume;
        TimeReCollision -= 1;
        TimeCollision -= 1;
    }

    protected override void OnContactBegin(Contact contact)
    {
        string tag = contact.OtherTag;
        int layer = contact.OtherLayer;

        // the side filter
        if (AttackOnlyEnnemy && !((BlueObject && layer == FightLayers.Body2) || (RedObject && layer == FightLayers.Body1))) return;

        // damage by what was hit
        float v = Membre != null ? Membre.Velocity.Length() : 0f;
        if (TimeCollision < 0 && AutreJoueur != null)
        {
            if (tag == FightTags.WeakPoint) AutreJoueur.Hp -= DAMAGE / WeakPointDivisor;
            else if (tag == FightTags.Limb) AutreJoueur.Hp -= DAMAGE * LimbFactor;
            else if (tag == FightTags.Head) AutreJoueur.Hp -= DAMAGE / HeadDivisor;
        }

        // knock-back, sound and spark only once the longer countdown has run out
        if (TimeReCollision >= 0) return;

        // the strength, carried through every step and every contact point
        float a = MathF.Min(StrengthPerSpeed * v, MaxStrength);
        var hit = contact.OtherBody;
        rbAutreCollider = hit;
        var here = Object.Position2;
        int n = contact.PointCount;

        if (tag == FightTags.Weapon)
        {
            var ownerSteering = PlayerBout != null ? PlayerBout.GetComponent<PlayerDirection>() : null;
            for (int i = 0; i < n; i++)
            {
                var p = contact.GetPoint(i);
                if (ownerSteering != null) ownerSteering.stunBras = a * 0.5f;
                a = MathF.Min(a + 30f, 80f);
                if (a > 15f) Spark(p);
                hit?.AddForce(Normalise(p - here) * (a * chocpowerWeapon));
                Play(CoupArme, CoupArme2, CoupArme3);
            }
        }
        if (tag == FightTags.WeakPoint)
        {
            for (int i = 0; i < n; i++)
            {
                var p = contact.GetPoint(i);
                Play(CoupVarnok1, CoupVarnok2, CoupVarnok3);
                a = (a + 125f) / 3f;
                if (a > 5f) Spark(p);
                hit?.AddForce((p - here) * (a * chocpowerSmallMember));
            }
        }
        if (tag == FightTags.Limb)
        {
            bool sameSide = gManag != null && gManag.TwoPlayerSurvival;
            for (int i = 0; i < n; i++)
            {
                var p = contact.GetPoint(i);
                Play(CoupVarnok1, CoupVarnok2, CoupVarnok3);
                a = MathF.Min((a + 30f) / 3f, 40f);
                if (a > 5f) Spark(p);
                var force = (p - here) * (a * chocpowerMember);
                hit?.AddForce(force);
                if (!sameSide) CorpsDeAutreStick?.AddForce(force * TorsoShare);
            }
        }
        if (tag == FightTags.Head)
        {
            for (int i = 0; i < n; i++)
            {
                var p = contact.GetPoint(i);
                Play(CoupVarnok1, CoupVarnok2, CoupVarnok3);
                a = (a + 150f) / 3f;
                if (a > 5f) Spark(p);
                hit?.AddForce((p - here) * (a * chocpowerTete));
            }
        }

        // a handled contact starts both countdowns
        TimeReCollision = ReCollisionSteps;
        TimeCollision = CollisionSteps;
    }

    /// <summary>Shows the spark at <paramref name="at"/> unless it is still showing.</summary>
    private void Spark(Vector2 at)
    {
        if (collision == null || collision.ActiveSelf) return;
        collision.SetActive(false);
        collision.Position = new Vector3(at.X, at.Y, collision.Position.Z);
        collision.SetActive(true);
    }

    /// <summary>One of three clips, chosen uniformly.</summary>
    private void Play(AudioClip c1, AudioClip c2, AudioClip c3)
    {
        int pick = Random.Range(0, 3);
        var clip = pick == 0 ? c1 : pick == 1 ? c2 : c3;
        if (source != null && clip != null) source.PlayOneShot(clip);
    }

    private static Vector2 Normalise(Vector2 v) => PlayerDirection.Normalise(v);
}
