namespace HingeFight.Platform;

/// <summary>Where sounds go: the sound device on the desktop, a recorder in headless runs and tests.</summary>
public interface IAudioOutput
{
    /// <summary>False when there is no device: plays are then silently dropped.</summary>
    bool Available { get; }

    /// <summary>Plays a clip once; the same clip may overlap itself.</summary>
    void Play(AudioClip clip, float volume);

    /// <summary>Plays a clip in a loop as the music, replacing any music playing.</summary>
    void PlayMusic(AudioClip loop, float volume);

    void SetMusicVolume(float volume);

    void StopMusic();
}
