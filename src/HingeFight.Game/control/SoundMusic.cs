using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// Keeps the music's sound player at the controller's volume divided by <see cref="VolumexD"/>, so that the
/// music sits under the other sounds and the sound button silences it too. It starts the music when the scene
/// starts.
/// </summary>
public class SoundMusic : Behaviour
{
    public SoundPlayer source;
    public GameManager SkinChoose;
    /// <summary>How much quieter than the other sounds the music plays.</summary>
    public float VolumexD = 1f;
    /// <summary>Start the player's music as the scene starts.</summary>
    public bool PlayOnStart = true;

    protected override void OnFirstUpdate()
    {
        source ??= GetComponent<SoundPlayer>();
        SkinChoose = Find(ObjectNames.GameManager)?.GetComponent<GameManager>();
        Apply();
        if (PlayOnStart && source != null && !source.IsPlayingMusic) source.Play();
    }

    protected override void OnFrame() => Apply();

    private void Apply()
    {
        if (source == null || SkinChoose == null || VolumexD == 0) return;
        float volume = SkinChoose.Volume / VolumexD;
        if (source.Volume != volume) source.Volume = volume;
    }
}
