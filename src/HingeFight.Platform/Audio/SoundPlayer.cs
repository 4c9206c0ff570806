namespace HingeFight.Platform;

/// <summary>
/// Plays sounds for its object through the engine's sound output, at its own <see cref="Volume"/>.
/// A muted player or one at volume 0 plays nothing. With <see cref="Loop"/> on, <see cref="Play"/> starts
/// <see cref="Clip"/> as the looping music, and volume and mute changes reach it while it plays.
/// </summary>
public sealed class SoundPlayer : Component
{
    private float volume = 1f;
    private bool mute;
    public AudioClip Clip;
    /// <summary>Play <see cref="Clip"/> as looping music.</summary>
    public bool Loop;
    [NotCloned] private bool playingMusic;

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
            RefreshMusicVolume();
        }
    }

    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            RefreshMusicVolume();
        }
    }

    /// <summary>The volume it plays at now: 0 when muted.</summary>
    public float EffectiveVolume => mute ? 0 : volume;

    /// <summary>The music's volume at the output: this player's, times the player's music level.</summary>
    private float MusicVolume => EffectiveVolume * (Engine?.AudioLevels.Music ?? 1f);

    internal void RefreshMusicVolume()
    {
        if (playingMusic) Engine?.Audio.SetMusicVolume(MusicVolume);
    }

    /// <summary>True while the music this player started is playing.</summary>
    public bool IsPlayingMusic => playingMusic;

    /// <summary>
    /// Plays <paramref name="clip"/> once at <see cref="Volume"/> times <paramref name="volumeScale"/>, times the
    /// player's effects level.
    /// </summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (clip == null || !Enabled) return;
        var audio = Engine?.Audio;
        if (audio == null) return;
        float v = EffectiveVolume * Math.Max(0f, volumeScale) * Engine.AudioLevels.Effects;
        if (v <= 0) return;
        audio.Play(clip, Math.Min(v, 1f));
    }

    /// <summary>Plays <see cref="Clip"/>: once, or as the looping music when <see cref="Loop"/> is on.</summary>
    public void Play()
    {
        if (Clip == null) return;
        if (!Loop)
        {
            PlayOneShot(Clip);
            return;
        }
        var audio = Engine?.Audio;
        if (audio == null || !Enabled) return;
        // music starts even when muted, at volume 0, so that unmuting brings it back
        audio.PlayMusic(Clip, MusicVolume);
        playingMusic = true;
        Engine.AudioLevels.MusicPlayer = this;
    }

    /// <summary>Stops the music this player started.</summary>
    public void Stop()
    {
        if (!playingMusic) return;
        playingMusic = false;
        if (Engine != null && Engine.AudioLevels.MusicPlayer == this) Engine.AudioLevels.MusicPlayer = null;
        Engine?.Audio.StopMusic();
    }

    protected internal override void OnAttached()
    {
        if (Engine?.Audio is RecordingAudioOutput rec && rec.Clock == null) rec.Clock = Engine.Time;
    }

    protected internal override void OnRemoved() => Stop();
}
