using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// A bomb with a visible countdown: from the moment it first comes into play it counts 25 to 29 seconds on its
/// label, then goes off (unless the fight is already over), freezes where it lies and vanishes. It goes off once.
/// </summary>
public class TimeBomb : Behaviour
{
    /// <summary>The blast shown when the count ends.</summary>
    public SceneObject Explosion;
    /// <summary>The label that shows the seconds left.</summary>
    public TextLabel TimeBombe;
    /// <summary>Seconds left.</summary>
    public int timeToActivate;
    public Rigidbody rb;
    public SoundPlayer source;
    public AudioClip PowerAbility;

    /// <summary>The count starts from a whole number of seconds in [25, 30).</summary>
    public const int CountFrom = 25, CountBelow = 30;

    [NotCloned] private bool wentOff;

    protected override void OnFirstUpdate()
    {
        timeToActivate = Random.Range(CountFrom, CountBelow);
        InvokeRepeating(nameof(Bommbedelay), 0.1f, 1f);
        source = Find(ObjectNames.SoundEffect)?.GetComponent<SoundPlayer>();
        rb ??= GetComponent<Rigidbody>();
    }

    /// <summary>One second of the countdown; at 0 the bang.</summary>
    public void Bommbedelay()
    {
        if (timeToActivate != 0)
        {
            timeToActivate--;
            if (TimeBombe != null) TimeBombe.Text = timeToActivate.ToString(System.Globalization.CultureInfo.InvariantCulture);
            return;
        }
        // the call goes on every second; a second bang from the same bomb would be a blast out of nowhere
        if (!wentOff)
        {
            wentOff = true;
            var end = Find(ObjectNames.EndMessage)?.GetComponent<Sprite>();
            if (end == null || !end.Enabled)
            {
                if (Explosion != null)
                {
                    Explosion.SetActive(false);
                    Explosion.SetActive(true);
                }
                if (source != null && PowerAbility != null) source.PlayOneShot(PowerAbility);
            }
        }
        if (rb != null) rb.Constraints = RigidbodyConstraints.FreezeAll;
        if (TimeBombe != null) TimeBombe.Text = "";
        var own = GetComponent<Sprite>();
        if (own != null) own.Enabled = false;
    }
}
