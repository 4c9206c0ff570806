namespace HingeFight.Platform;

/// <summary>
/// The headless sound output: plays nothing and writes down every play (clip name, volume, engine step) for tests.
/// <see cref="Clock"/> gives the step; sound players bind it to their engine when it is not set.
/// </summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    private readonly List<PlayedSound> plays = new();

    public bool Available => true;

    /// <summary>The engine's clock, for the step of each play (null: step 0).</summary>
    public TimeState Clock { get; set; }

    /// <summary>Every one-shot and music start, in order.</summary>
    public IReadOnlyList<PlayedSound> Plays => plays;

    /// <summary>The looping music now playing (null: none).</summary>
    public AudioClip Music { get; private set; }
    public float MusicVolume { get; private set; }

    public void Play(AudioClip clip, float volume)
    {
        if (clip == null) return;
        plays.Add(new PlayedSound(clip.Name, volume, Clock?.StepCount ?? 0, false));
    }

    public void PlayMusic(AudioClip loop, float volume)
    {
        if (loop == null) return;
        Music = loop;
        MusicVolume = volume;
        plays.Add(new PlayedSound(loop.Name, volume, Clock?.StepCount ?? 0, true));
    }

    public void SetMusicVolume(float volume) => MusicVolume = volume;

    public void StopMusic()
    {
        Music = null;
        MusicVolume = 0;
    }

    /// <summary>How many times a clip of that name was played.</summary>
    public int CountOf(string clipName)
    {
        int n = 0;
        foreach (var p in plays) if (p.ClipName == clipName) n++;
        return n;
    }

    public void Clear() => plays.Clear();
}
