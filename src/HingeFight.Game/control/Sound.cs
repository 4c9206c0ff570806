using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>Keeps its sound player at the controller's volume, so that the sound button reaches it.</summary>
public class Sound : Behaviour
{
    public SoundPlayer source;
    public GameManager SkinChoose;

    protected override void OnFirstUpdate()
    {
        source ??= GetComponent<SoundPlayer>();
        SkinChoose = Find(ObjectNames.GameManager)?.GetComponent<GameManager>();
    }

    protected override void OnFrame()
    {
        if (source == null || SkinChoose == null) return;
        if (source.Volume != SkinChoose.Volume) source.Volume = SkinChoose.Volume;
    }
}
