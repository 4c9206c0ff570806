namespace HingeFight.Platform;

/// <summary>
/// The player's two volume sliders, over every sound player's own volume: the music and the effects (every sound
/// played once), each 0..1. The music playing now follows a change at once.
/// </summary>
public sealed class AudioLevels
{
    private float music = 1f, effects = 1f;

    /// <summary>The player whose music plays now, so that a change of <see cref="Music"/> reaches it.</summary>
    internal SoundPlayer MusicPlayer;

    public float Music
    {
        get => music;
        set
        {
            music = Clamp(value);
            MusicPlayer?.RefreshMusicVolume();
        }
    }

    public float Effects
    {
        get => effects;
        set => effects = Clamp(value);
    }

    private static float Clamp(float v) => float.IsNaN(v) ? 0 : Math.Clamp(v, 0f, 1f);
}
