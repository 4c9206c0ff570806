namespace HingeFight.Platform;

/// <summary>
/// The headless sound output: plays nothing and writes down the plays (clip name, volume, engine step) for tests.
/// <see cref="Clock"/> gives the step; sound players bind it to their engine when it is not set.
/// <para>
/// A headless game can run for hours, so the record is bounded: it keeps the latest <see cref="Capacity"/> plays,
/// in a list made once, and forgets the older half whenever it fills up (<see cref="Forgotten"/> counts them).
/// </para>
/// </summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    /// <summary>How many plays are kept at most.</summary>
    public const int Capacity = 1024;

    private readonly List<PlayedSound> plays = new(Capacity);

    /// <summary>Plays dropped from the front of <see cref="Plays"/> to keep it bounded.</summary>
    public long Forgotten { get; private set; }

    public bool Available => true;

    /// <summary>The engine's clock, for the step of each play (null: step 0).</summary>
    public TimeState Clock { get; set; }

    /// <summary>The one-shots and music starts, in order (the latest <see cref="Capacity"/>).</summary>
    public IReadOnlyList<PlayedSound> Plays => plays;

    /// <summary>The looping music now playing (null: none).</summary>
    public AudioClip Music { get; private set; }
    public float MusicVolume { get; private set; }

    public void Play(AudioClip clip, float volume)
    {
        if (clip == null) return;
        Record(new PlayedSound(clip.Name, volume, Clock?.StepCount ?? 0, false));
    }

    public void PlayMusic(AudioClip loop, float volume)
    {
        if (loop == null) return;
        Music = loop;
        MusicVolume = volume;
        Record(new PlayedSound(loop.Name, volume, Clock?.StepCount ?? 0, true));
    }

    private void Record(PlayedSound play)
    {
        if (plays.Count == Capacity)
        {
            plays.RemoveRange(0, Capacity / 2);
            Forgotten += Capacity / 2;
        }
        plays.Add(play);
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
