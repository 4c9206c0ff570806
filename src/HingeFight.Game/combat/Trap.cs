using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// A mine: a fighter's body or any weapon touching it arms it (a click, and it takes its armed colour); two steps
/// later it goes off, whatever touches it by then: the mine is gone and its blast shows where it lay.
/// </summary>
public class Trap : Behaviour
{
    /// <summary>The visible mine, whose sprite shows white while waiting and <see cref="ColorGrenade"/> once armed.</summary>
    public SceneObject piege;
    /// <summary>Armed: counting down to the blast.</summary>
    public bool Etat;
    /// <summary>Steps since the mine was armed.</summary>
    public int timeDisapear;
    /// <summary>The armed colour.</summary>
    public Colour ColorGrenade = Colour.Rgb(255, 40, 30);
    /// <summary>The blast: it must not sit under the mine, which switches itself off as it goes off.</summary>
    public SceneObject Explose;
    public SoundPlayer source;
    /// <summary>The arming click.</summary>
    public AudioClip PowerAbility;
    /// <summary>Played as the mine goes off (none: silent).</summary>
    public AudioClip Bang;

    /// <summary>The mine goes off in the step after its count passes this (the third step after the touch).</summary>
    public const int FuseSteps = 2;
    /// <summary>Volume of the arming click.</summary>
    public const float ArmVolume = 0.2f;

    protected override void OnCreate() => Disarm();

    protected override void OnActivate() => Disarm();

    protected override void OnDeactivate() => Disarm();

    protected override void OnFirstUpdate()
    {
        if (source == null) source = Find(ObjectNames.SoundEffect)?.GetComponent<SoundPlayer>();
    }

    protected override void OnContactBegin(Contact contact)
    {
        int layer = contact.OtherLayer;
        if (layer != FightLayers.Body1 && layer != FightLayers.Body2 && contact.OtherTag != FightTags.Weapon) return;
        if (source == null) source = Find(ObjectNames.SoundEffect)?.GetComponent<SoundPlayer>();
        source?.PlayOneShot(PowerAbility, ArmVolume);
        Etat = true;
        Paint(ColorGrenade);
    }

    protected override void OnPhysicsStep()
    {
        if (!Etat) return;
        timeDisapear++;
        if (timeDisapear <= FuseSteps) return;
        timeDisapear = 0;
        Object.SetActive(false);
        if (source == null) source = Find(ObjectNames.SoundEffect)?.GetComponent<SoundPlayer>();
        source?.PlayOneShot(Bang, 1f);
        if (Explose == null || Explose.IsDestroyed) return;
        Projectiles.PlaceAt(Explose, Object);
        // a blast still showing from an earlier mine starts again here
        Explose.SetActive(false);
        Explose.SetActive(true);
    }

    private void Disarm()
    {
        timeDisapear = 0;
        Etat = false;
        Paint(Colour.White);
    }

    private void Paint(Colour c)
    {
        var sprite = piege?.GetComponent<Sprite>();
        if (sprite != null) sprite.Colour = c;
    }
}
