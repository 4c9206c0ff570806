using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>A laser that bounces off the arena: it zings each time it meets a surface or the arena's limits.</summary>
public class rebondLaser : Behaviour
{
    public SoundPlayer source;
    public AudioClip ColisionSound;

    protected override void OnFirstUpdate()
    {
        if (source == null) source = Find(ObjectNames.SoundEffect)?.GetComponent<SoundPlayer>();
    }

    protected override void OnContactBegin(Contact contact)
    {
        int layer = contact.OtherLayer;
        if (layer != FightLayers.Surface && layer != FightLayers.Limits) return;
        if (source == null) source = Find(ObjectNames.SoundEffect)?.GetComponent<SoundPlayer>();
        source?.PlayOneShot(ColisionSound, 1f);
    }
}
