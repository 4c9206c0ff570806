using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// A bomb: its fuse is its <see cref="DestroyInTime"/>, and when it switches off, for whatever reason, it bangs and
/// shows its blast where it is. Every hit on anything but plain ground triples the count its fuse has reached, so
/// a bomb that bounces off a fighter or a wall goes off sooner.
/// </summary>
public class BombExplosion : Behaviour
{
    /// <summary>The blast shown where the bomb goes off.</summary>
    public SceneObject Explosion;
    public SoundPlayer source;
    public AudioClip PowerAbilityEXPLOSE;
    public GameManager gManag;

    /// <summary>What a hit on anything but plain ground multiplies the fuse's count by.</summary>
    public const int FuseShortening = 3;

    [NotCloned] private DestroyInTime fuse;
    /// <summary>The bomb has been in play: switching it off while the scene is still being built is no bang.</summary>
    [NotCloned] private bool inPlay;

    protected override void OnFirstUpdate()
    {
        inPlay = true;
        if (source == null) source = Find(ObjectNames.SoundEffect)?.GetComponent<SoundPlayer>();
        gManag = Find(ObjectNames.GameManager)?.GetComponent<GameManager>();
    }

    protected override void OnContactBegin(Contact contact)
    {
        if (contact.OtherLayer == FightLayers.Surface && contact.OtherTag == FightTags.Ground) return;
        fuse ??= GetComponent<DestroyInTime>();
        if (fuse != null) fuse.time *= FuseShortening;
    }

    protected override void OnDeactivate()
    {
        // a bomb that leaves with its scene, or is thrown away unused, does not go off
        if (!inPlay || Object.IsDestroyed) return;
        if (source != null && PowerAbilityEXPLOSE != null) source.PlayOneShot(PowerAbilityEXPLOSE);
        if (Explosion == null || Explosion.IsDestroyed) return;
        Projectiles.PlaceAt(Explosion, Object);
        Explosion.SetActive(false);
        Explosion.SetActive(true);
    }
}
