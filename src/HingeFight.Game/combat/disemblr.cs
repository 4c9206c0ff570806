using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// A stiffening touch on a weapon: when fighter 1's weapon part carrying it touches fighter 2's body (or the
/// reverse), the touched fighter's bodies stop turning for 1.5 s, so the whole fighter goes stiff as a board,
/// with a binding effect shown and a crackle.
/// </summary>
public class disemblr : Behaviour
{
    /// <summary>The fighter that was touched.</summary>
    public SceneObject ParentStick;
    /// <summary>The binding effect switched on at the touch (none: no effect).</summary>
    public SceneObject EffetLier;
    public SoundPlayer source;
    public AudioClip PowerAbility;

    /// <summary>How long the touched fighter stays stiff.</summary>
    public const float StiffSeconds = 1.5f;
    /// <summary>The debug line written at every touch.</summary>
    public const string TouchLine = "Electric force";

    /// <summary>Room for every body and collider of a fighter, so that the lists never grow in a fight.</summary>
    private const int FighterPartsCapacity = 128;

    [NotCloned] private readonly List<Rigidbody> bodies = new(FighterPartsCapacity);

    protected override void OnFirstUpdate()
    {
        if (source == null) source = Find(ObjectNames.SoundEffect)?.GetComponent<SoundPlayer>();
    }

    protected override void OnTriggerBegin(TriggerContact other)
    {
        Log.Log(TouchLine);
        int own = Object.Layer, theirs = other.OtherLayer;
        bool firstOnSecond = own == FightLayers.Weapon1 && theirs == FightLayers.Body2;
        bool secondOnFirst = own == FightLayers.Weapon2 && theirs == FightLayers.Body1;
        if (!firstOnSecond && !secondOnFirst) return;
        ParentStick = other.OtherParent;
        if (ParentStick == null) return;
        if (EffetLier != null && !EffetLier.IsDestroyed) EffetLier.SetActive(true);
        Collect();
        for (int i = 0; i < bodies.Count; i++) bodies[i].Constraints |= RigidbodyConstraints.FreezeRotation;
        bodies.Clear();
        Invoke(nameof(ElectricChange), StiffSeconds);
        if (source == null) source = Find(ObjectNames.SoundEffect)?.GetComponent<SoundPlayer>();
        source?.PlayOneShot(PowerAbility, 1f);
    }

    /// <summary>
    /// A touch switched off before its fighter was freed frees it now: a delayed call waits while its object is off,
    /// and a fighter must not stay stiff for as long as the weapon part is put away.
    /// </summary>
    protected override void OnDeactivate()
    {
        if (!IsInvoking(nameof(ElectricChange))) return;
        CancelInvoke(nameof(ElectricChange));
        ElectricChange();
    }

    /// <summary>The end of the stiffness: the touched fighter's bodies turn again (a body held in place stays as it is).</summary>
    public void ElectricChange()
    {
        Collect();
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.Constraints != RigidbodyConstraints.FreezePosition) rb.Constraints &= ~RigidbodyConstraints.FreezeRotation;
        }
        bodies.Clear();
    }

    /// <summary>The touched fighter's bodies that are not marked <see cref="teleportable"/>.</summary>
    private void Collect()
    {
        bodies.Clear();
        if (ParentStick == null || ParentStick.IsDestroyed) return;
        ParentStick.GetComponentsInChildren(bodies);
        for (int i = bodies.Count - 1; i >= 0; i--)
            if (bodies[i].Object.GetComponent<teleportable>() != null) bodies.RemoveAt(i);
    }
}
