using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// A banana peel: the first fighter whose body touches it loses its balance and spins on the spot, its torso
/// dragged down and turned one way or the other, for 39 steps; then the fighter gets its balance back and the peel
/// is gone. Whoever touches the peel while it spins someone is ignored.
/// </summary>
public class banana : Behaviour
{
    /// <summary>Spinning a fighter.</summary>
    public bool Etat;
    /// <summary>Steps of spin left (it stops at 1).</summary>
    public int timeDisapear;
    /// <summary>The fighter that stepped on it.</summary>
    public SceneObject Parentstick;
    /// <summary>The fighter's two weak-point pieces (its torso).</summary>
    public Rigidbody Corps1, Corps2;
    /// <summary>The spin: an angular impulse of this times the step length on each torso piece, every step.</summary>
    public float rotationSide;
    public SoundPlayer source;
    /// <summary>Played as the fighter slips (none: silent).</summary>
    public AudioClip Slip;

    /// <summary>The spin torque either way.</summary>
    public const float SpinTorque = 500f;
    /// <summary>The count a slip starts from: the fighter spins until it comes down to 1.</summary>
    public const int SpinFrom = 40;
    /// <summary>The torso's drag while it spins: it hardly moves along, it turns.</summary>
    public const float SpinDrag = 100f;

    /// <summary>Room for every body and collider of a fighter, so that the lists never grow in a fight.</summary>
    private const int FighterPartsCapacity = 128;

    [NotCloned] private readonly List<Rigidbody> bodies = new(FighterPartsCapacity);

    protected override void OnCreate()
    {
        timeDisapear = 0;
        Etat = false;
    }

    protected override void OnActivate()
    {
        timeDisapear = 0;
        Etat = false;
    }

    protected override void OnFirstUpdate()
    {
        if (source == null) source = Find(ObjectNames.SoundEffect)?.GetComponent<SoundPlayer>();
    }

    protected override void OnContactBegin(Contact contact)
    {
        if (Etat) return;
        int layer = contact.OtherLayer;
        if (layer != FightLayers.Body1 && layer != FightLayers.Body2) return;
        Parentstick = contact.OtherParent;
        if (Parentstick == null) return;
        rotationSide = Random.Range(0, 2) == 0 ? SpinTorque : -SpinTorque;
        bodies.Clear();
        Parentstick.GetComponentsInChildren(bodies);
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.Object.Tag != FightTags.WeakPoint) continue;
            if (Corps1 == null) Corps1 = rb;
            else Corps2 = rb;
            rb.LinearDrag = SpinDrag;
            SetBalance(rb, false);
        }
        bodies.Clear();
        Etat = true;
        timeDisapear = SpinFrom;
        if (source == null) source = Find(ObjectNames.SoundEffect)?.GetComponent<SoundPlayer>();
        source?.PlayOneShot(Slip);
    }

    protected override void OnPhysicsStep()
    {
        if (!Etat) return;
        timeDisapear--;
        float impulse = rotationSide * Time.FixedDeltaTime;
        Corps1?.AddTorque(impulse, ForceMode.Impulse);
        Corps2?.AddTorque(impulse, ForceMode.Impulse);
        if (timeDisapear > 1) return;
        Release();
        Object.SetActive(false);
    }

    protected override void OnDeactivate()
    {
        if (Corps1 != null) Release();
        Etat = false;
        timeDisapear = 0;
    }

    /// <summary>The fighter gets its balance back and its torso moves freely again.</summary>
    private void Release()
    {
        Restore(Corps1);
        Restore(Corps2);
        Corps1 = null;
        Corps2 = null;
    }

    private static void Restore(Rigidbody rb)
    {
        if (rb == null || rb.Object == null || rb.Object.IsDestroyed) return;
        rb.LinearDrag = 0;
        SetBalance(rb, true);
    }

    private static void SetBalance(Rigidbody rb, bool on)
    {
        var balance = rb.Object.GetComponent<Equilibre>();
        if (balance != null) balance.Enabled = on;
    }
}
