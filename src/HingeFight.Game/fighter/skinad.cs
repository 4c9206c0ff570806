using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// How a body part takes hits. A weapon knocks the fighter off balance; a part squeezed again and again by the
/// other side's bodies drops out of play for a moment. On a survival stick-figure enemy a hard enough weapon hit
/// knocks the whole enemy out (it goes limp and vanishes a little later, for survival points), and a living enemy
/// that touches a human hurts it.
/// </summary>
public class skinad : Behaviour
{
    /// <summary>Whose torso a hit unbalances: fighter 2's when set, fighter 1's when clear.</summary>
    public bool Player1;
    /// <summary>The part's own layer, saved before the first update.</summary>
    public int layer;
    /// <summary>Invulnerability counter.</summary>
    public int invincib;
    public SceneObject Corps1, Corps2;
    /// <summary>The enemy's steering (enemies only).</summary>
    public PlayerDirection FollowPlayer1;
    /// <summary>The part belongs to a survival enemy.</summary>
    public bool AiPart;
    /// <summary>The enemy's root: everything under it goes to the enemies' layer on activation.</summary>
    public SceneObject AIParent;
    public Equilibre corpsCode1, corpsCode2;
    public Pied PiedCode1, PiedCode2;
    public Jambe JambeCode1, JambeCode2;
    /// <summary>Knock-out countdown; -5 while nothing is counting.</summary>
    public int Desactive = -5;
    /// <summary>The whole enemy, switched off when the knock-out countdown ends.</summary>
    public SceneObject AIAllBody;
    /// <summary>The enemy's hand.</summary>
    public SceneObject BoutAi;
    /// <summary>The part's home height (local y), saved on activation.</summary>
    public float hauteur;
    /// <summary>The health bars of fighter 1 and fighter 2.</summary>
    public barre JoueurVIe, JoueurVIe2;
    /// <summary>Relative speed above which a weapon knocks an enemy out.</summary>
    public float ImpactPower;
    public SoundPlayer source;
    public AudioClip CoupVarnok1, CoupVarnok2, CoupVarnok3;
    /// <summary>Last knock-back draw.</summary>
    public int randomFrappe;
    /// <summary>Extra survival points for knocking this enemy out.</summary>
    public float BonusScore;
    public GameManager gManag;

    public const int SqueezeStep = 20, SqueezeLimit = 70;
    public const float StunPerSpeed = 3f, StunBase = 100f;
    /// <summary>Steps a knocked-out enemy lies limp before it vanishes.</summary>
    public const int KnockOutSteps = 100;
    /// <summary>Health a living enemy takes from a human at each touch.</summary>
    public const float TouchDamage = 0.014f;
    public const float RelayPush = 1000f;

    protected override void OnFirstUpdate()
    {
        if (source == null) source = Find(ObjectNames.MainCamera)?.GetComponent<SoundPlayer>();
        gManag = Find(ObjectNames.GameManager)?.GetComponent<GameManager>();
        layer = Object.Layer;
        Corps1 = Find(Player1 ? ObjectNames.Chest2 : ObjectNames.Chest1);
        Corps2 = Find(Player1 ? ObjectNames.Belly2 : ObjectNames.Belly1);
    }

    /// <summary>Room for the knock-back relays of the scene (two in a two-human survival run).</summary>
    private const int RelayRoom = 8;

    protected override void OnActivate()
    {
        if (!AiPart) return;
        hauteur = Object.LocalPosition.Y;
        if (AIParent == null) return;
        for (int i = 0; i < AIParent.ChildCount; i++) SetLayerDeep(AIParent.GetChild(i), FightLayers.Body2);
    }

    private static void SetLayerDeep(SceneObject o, int l)
    {
        o.Layer = l;
        for (int i = 0; i < o.ChildCount; i++) SetLayerDeep(o.GetChild(i), l);
    }

    protected override void OnDeactivate()
    {
        if (!AiPart) return;
        Desactive = -5;
        SetLimp(false);
        Object.LocalPosition = new Vector3(0, hauteur, Object.LocalPosition.Z);
        Object.LocalRotation = 0;
        if (BoutAi != null)
        {
            BoutAi.LocalPosition = new Vector3(0, 1.5f, BoutAi.LocalPosition.Z);
            BoutAi.LocalRotation = 0;
        }
    }

    protected override void OnPhysicsStep()
    {
        if (invincib >= 0)
        {
            invincib--;
            if (invincib == 0)
            {
                bool folded = !AiPart && gManag != null && gManag.TwoPlayerSurvival;
                Object.Layer = folded ? FightLayers.Body1 : layer;
            }
        }
        if (Desactive >= 1)
        {
            Desactive--;
            if (Desactive == 0) AIAllBody?.SetActive(false);
        }
    }

    protected override void OnContactBegin(Contact contact)
    {
        var other = contact.Other;
        if (other == null) return;
        int otherLayer = other.Layer;

        // squeezed by bodies: out of play for a while
        if (otherLayer == FightLayers.Body1 || otherLayer == FightLayers.Body2)
        {
            invincib += SqueezeStep;
            if (invincib >= SqueezeLimit) Object.Layer = FightLayers.OutOfPlay;
        }

        // a weapon: off balance, and an enemy may be knocked out
        if (other.Tag == FightTags.Weapon)
        {
            float v = contact.RelativeVelocity.Length();
            float stun = v * StunPerSpeed + StunBase;
            // an enemy's part unbalances the enemy itself, a fighter's part its own fighter
            Stun(AiPart ? corpsCode1 : Corps1?.GetComponent<Equilibre>(), stun);
            Stun(AiPart ? corpsCode2 : Corps2?.GetComponent<Equilibre>(), stun);
            if (AiPart && v > ImpactPower && FollowPlayer1 != null && FollowPlayer1.Enabled)
            {
                SetLimp(true);
                Desactive = KnockOutSteps;
                if (JoueurVIe != null && JoueurVIe.Hp > 0) JoueurVIe.TimeRecord += 1 + BonusScore;
            }
        }

        // a living enemy touches a human
        if (otherLayer == FightLayers.Body1 && other.Name != ObjectNames.SliceTeleportation && AiPart
            && FollowPlayer1 != null && FollowPlayer1.Enabled)
        {
            var parent = other.Parent;
            string parentName = parent?.Name;
            if (parentName == ObjectNames.Fighter1 && JoueurVIe != null) JoueurVIe.Hp -= TouchDamage;
            if (parentName == ObjectNames.Fighter2 && Find(ObjectNames.Fighter2) != null && JoueurVIe2 != null) JoueurVIe2.Hp -= TouchDamage;
            randomFrappe = Random.Range(0, 4);
            if (randomFrappe == 2) KnockBack(contact);
        }
    }

    /// <summary>Sets the constraints of every body part of the scene, the fighters' and the survival enemies', inactive ones included.</summary>
    public static void ConstrainAll(Engine engine, RigidbodyConstraints constraints)
    {
        var parts = engine.FindObjectsOfType<skinad>(includeInactive: true);
        for (int i = 0; i < parts.Count; i++)
        {
            var body = parts[i].Object.GetComponent<Rigidbody>();
            if (body != null) body.Constraints = constraints;
        }
    }

    private static void Stun(Equilibre torso, float amount)
    {
        if (torso != null) torso.stun += amount;
    }

    /// <summary>Switches the enemy's steering, balance, feet and legs off (limp) or back on.</summary>
    private void SetLimp(bool limp)
    {
        bool on = !limp;
        if (FollowPlayer1 != null) FollowPlayer1.Enabled = on;
        if (corpsCode1 != null) corpsCode1.Enabled = on;
        if (corpsCode2 != null) corpsCode2.Enabled = on;
        if (PiedCode1 != null) PiedCode1.Enabled = on;
        if (PiedCode2 != null) PiedCode2.Enabled = on;
        if (JambeCode1 != null) JambeCode1.Enabled = on;
        if (JambeCode2 != null) JambeCode2.Enabled = on;
    }

    /// <summary>The red knock-back blast at each contact point, with a body-hit sound for every relay looked at.</summary>
    private void KnockBack(Contact contact)
    {
        var relays = relayList;
        Engine.FindObjectsOfType(relays, includeInactive: true);
        for (int p = 0; p < contact.PointCount; p++)
        {
            var point = contact.GetPoint(p);
            for (int i = 0; i < relays.Count; i++)
            {
                var relay = relays[i].Object;
                if (relay.Name == ObjectNames.EnemyHitBurst)
                {
                    relay.SetActive(false);
                    relay.Position = new Vector3(point.X, point.Y, relay.Position.Z);
                    relay.SetActive(true);
                    var field = Find(ObjectNames.EnemyHitBurstField)?.GetComponent<PointEffector>();
                    if (field != null) field.ForceMagnitude = RelayPush;
                }
                PlayHit();
            }
        }
    }

    /// <summary>Made with the body part (a pooled enemy's at set-up) and kept from one knock-back to the next, so that looking the relays up makes no garbage.</summary>
    [NotCloned] private readonly List<explsionActiveKnockBack> relayList = new(RelayRoom);

    private void PlayHit()
    {
        var clip = Random.Range(0, 3) switch { 0 => CoupVarnok1, 1 => CoupVarnok2, _ => CoupVarnok3 };
        if (source != null && clip != null) source.PlayOneShot(clip);
    }
}
