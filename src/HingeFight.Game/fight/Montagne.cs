using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// An object that grows out of nothing each time it is switched on (a rock thrown up by a weapon, a rising
/// pillar): every physics step its scale follows <see cref="taille"/>, which climbs towards
/// <see cref="Maxtaille"/> × <see cref="rationGrossi"/> and is back at zero when the object is switched off.
/// </summary>
public class Montagne : Behaviour
{
    /// <summary>Current size: the height and depth of the object, its width divided by <see cref="rationTaille"/>.</summary>
    public float taille;
    /// <summary>Growth added every step; the size settles at this times <see cref="rationGrossi"/>.</summary>
    public float Maxtaille = 0.1f;
    /// <summary>Whether the object sounds <see cref="PowerAbility"/> when it appears.</summary>
    public bool HasSound;
    public SoundPlayer source;
    public AudioClip PowerAbility;
    public GameManager gManag;
    public SceneObject Manager;
    /// <summary>Kept for the scene; the object does not look at the camera.</summary>
    public SceneObject Camera;
    /// <summary>Width divisor: the object is this many times taller than wide.</summary>
    public float rationTaille = 1f;
    /// <summary>Growth divisor: the larger, the slower and taller the growth.</summary>
    public float rationGrossi = 10f;

    protected override void OnFirstUpdate()
    {
        if (!HasSound) return;
        if (source == null) source = EffectPlayer();
        Manager = Find(ObjectNames.GameManager);
        gManag = Manager?.GetComponent<GameManager>();
    }

    protected override void OnActivate()
    {
        if (!HasSound) return;
        source = EffectPlayer();
        source?.PlayOneShot(PowerAbility, 1f);
    }

    protected override void OnPhysicsStep()
    {
        Object.LocalScale = new Vector3(taille / rationTaille, taille, taille);
        taille = taille + Maxtaille - taille / rationGrossi;
    }

    protected override void OnDeactivate()
    {
        taille = 0;
        Object.LocalScale = Vector3.Zero;
    }

    private SoundPlayer EffectPlayer() => Find(ObjectNames.SoundEffect)?.GetComponent<SoundPlayer>();
}
