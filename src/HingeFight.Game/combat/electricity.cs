using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// An electric field: a fighter whose part enters it goes limp and transparent. Every collider of that fighter is
/// switched off, so it falls through everything, and each of its bodies stops standing and turning (only what is
/// marked <see cref="teleportable"/> is spared). Nothing switches the fighter back: the field is a finishing blow.
/// Only a fighter's body part sets it off: anything else that drifts in (a loose prop, an arena piece) would switch
/// off everything that shares its parent, the whole arena.
/// </summary>
public class electricity : Behaviour
{
    /// <summary>The fighter that entered the field.</summary>
    public SceneObject ParentStick;
    public SoundPlayer source;
    /// <summary>Played once for every body the field switches off.</summary>
    public AudioClip PowerAbility1;

    /// <summary>The debug line written for each collider the field looks at.</summary>
    public const string TransparentLine = "transparent";

    /// <summary>Room for every body and collider of a fighter, so that the lists never grow in a fight.</summary>
    private const int FighterPartsCapacity = 128;

    [NotCloned] private readonly List<Collider> colliders = new(FighterPartsCapacity);
    [NotCloned] private readonly List<Rigidbody> bodies = new(FighterPartsCapacity);

    protected override void OnFirstUpdate()
    {
        if (source == null) source = Find(ObjectNames.SoundEffect)?.GetComponent<SoundPlayer>();
    }

    protected override void OnTriggerBegin(TriggerContact other)
    {
        int layer = other.OtherLayer;
        if (layer != FightLayers.Body1 && layer != FightLayers.Body2) return;
        ParentStick = other.OtherParent;
        if (ParentStick == null) return;
        if (source == null) source = Find(ObjectNames.SoundEffect)?.GetComponent<SoundPlayer>();

        colliders.Clear();
        ParentStick.GetComponentsInChildren(colliders);
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.Object.GetComponent<teleportable>() == null) c.Enabled = false;
            Log.Log(TransparentLine);
        }
        colliders.Clear();

        bodies.Clear();
        ParentStick.GetComponentsInChildren(bodies);
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.Object.GetComponent<teleportable>() != null) continue;
            var foot = rb.Object.GetComponent<Pied>();
            if (foot != null) foot.haut = false;
            rb.Constraints = RigidbodyConstraints.FreezeRotation;
            source?.PlayOneShot(PowerAbility1);
        }
        bodies.Clear();
    }
}
