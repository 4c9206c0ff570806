/*
 * Plays sound effects and one looping music track on a Raylib audio device that is opened and
 * closed elsewhere. Play takes a clip's voices from Get, which converts the samples on first use,
 * and starts one of them. PlayMusic sets up the stream and fills it; after that Update has to run
 * each frame so that Pump can refill the buffers before they run dry. Dispose frees the voices and
 * the stream, then clears the ready flag that the public calls check.
 */
using HingeFight.Platform;
using Raylib_cs;

namespace HingeFight.App;

/// <summary>
/// The sound device through Raylib. Each clip is turned into a 16-bit sound once and cached, with a few aliases so
/// that it can overlap itself; the music loop streams from its samples. With no device ready everything is a
/// silent no-op.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private const int Voices = 4;
    /// <summary>
    /// Samples per refill and also the stream's buffer size, so one UpdateAudioStream call fills
    /// one buffer; at 44100 Hz that is about 93 ms of music.
    /// </summary>
    private const int StreamChunk = 4096;

    private sealed class Voiced
    {
        public Sound[] Sounds;
        public int Next;
    }

    /// <summary>
    /// Keyed by object identity: a clip's samples are read once, and later changes to them are not
    /// heard. A null value marks a clip that failed to load, so it is not tried again.
    /// </summary>
    private readonly Dictionary<AudioClip, Voiced> cache = new(ReferenceEqualityComparer.Instance);
    private readonly Action<string> log;
    private bool ready;
    private bool failedOnce;

    private AudioStream stream;
    private bool streamLoaded;
    private int streamRate;
    private AudioClip music;
    private int musicPos;
    private float musicVolume;
    private readonly float[] chunk = new float[StreamChunk];

    public RaylibAudioOutput(bool deviceReady, Action<string> log)
    {
        ready = deviceReady;
        this.log = log ?? (_ => { });
    }

    public bool Available => ready;

    public void Play(AudioClip clip, float volume)
    {
        if (!ready || clip == null || clip.Samples.Length == 0) return;
        var v = Get(clip);
        if (v == null) return;
        // a free voice if there is one, else the one started longest ago
        int pick = -1;
        // The search starts at Next: with Next at 1 and voices 1 and 2 busy it takes 3, and Next
        // wraps to 0. With all four busy, the voice at Next is restarted from its beginning.
        for (int k = 0; k < v.Sounds.Length; k++)
        {
            int i = (v.Next + k) % v.Sounds.Length;
            if (!Raylib.IsSoundPlaying(v.Sounds[i]))
            {
                pick = i;
                break;
            }
        }
        if (pick < 0) pick = v.Next;
        v.Next = (pick + 1) % v.Sounds.Length;
        var s = v.Sounds[pick];
        Raylib.SetSoundVolume(s, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(s);
    }

    public void PlayMusic(AudioClip loop, float volume)
    {
        if (!ready || loop == null || loop.Samples.Length == 0) return;
        if (!streamLoaded || streamRate != loop.SampleRate)
        {
            UnloadStream();
            // The default size applies to streams loaded after this call, so it has to come before
            // LoadAudioStream.
            Raylib.SetAudioStreamBufferSizeDefault(StreamChunk);
            stream = Raylib.LoadAudioStream((uint)loop.SampleRate, 32, 1);
            if (!Raylib.IsAudioStreamValid(stream))
            {
                Fail($"could not open a music stream at {loop.SampleRate} Hz");
                return;
            }
            streamLoaded = true;
            streamRate = loop.SampleRate;
        }
        else Raylib.StopAudioStream(stream);
        music = loop;
        musicPos = 0;
        musicVolume = Math.Clamp(volume, 0f, 1f);
        Raylib.SetAudioStreamVolume(stream, musicVolume);
        // The stream is new or stopped here, so its buffers count as processed and Pump fills them
        // from the first sample before playback starts.
        Pump();
        Raylib.PlayAudioStream(stream);
    }

    public void SetMusicVolume(float volume)
    {
        musicVolume = Math.Clamp(volume, 0f, 1f);
        if (ready && streamLoaded) Raylib.SetAudioStreamVolume(stream, musicVolume);
    }

    public void StopMusic()
    {
        music = null;
        if (ready && streamLoaded) Raylib.StopAudioStream(stream);
    }

    /// <summary>Once a frame: tops up the music stream.</summary>
    public void Update()
    {
        if (ready && streamLoaded && music != null) Pump();
    }

    private void Pump()
    {
        var src = music.Samples;
        // PlayMusic lets no empty clip through, so src[musicPos] exists. A loop shorter than the
        // chunk repeats inside it: from position 0, 1000 samples go in four times plus 96, which
        // leaves musicPos at 96.
        while (Raylib.IsAudioStreamProcessed(stream))
        {
            for (int i = 0; i < StreamChunk; i++)
            {
                chunk[i] = src[musicPos];
                if (++musicPos >= src.Length) musicPos = 0;
            }
            fixed (float* p = chunk) Raylib.UpdateAudioStream(stream, p, StreamChunk);
        }
    }

    private Voiced Get(AudioClip clip)
    {
        if (cache.TryGetValue(clip, out var v)) return v;
        var pcm = new short[clip.Samples.Length];
        // A sample of 1.0 becomes 32767 and -1.0 becomes -32767; 1.5 is clamped to 32767, where a
        // bare cast to short would wrap.
        for (int i = 0; i < pcm.Length; i++)
            pcm[i] = (short)Math.Clamp((int)MathF.Round(clip.Samples[i] * 32767f), -32768, 32767);
        Sound baseSound;
        fixed (short* p = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = p,
            };
            // the sound keeps its own copy of the samples
            baseSound = Raylib.LoadSoundFromWave(wave);
        }
        if (!Raylib.IsSoundValid(baseSound))
        {
            Fail($"could not load sound '{clip.Name}'");
            cache[clip] = null;
            return null;
        }
        var sounds = new Sound[Voices];
        sounds[0] = baseSound;
        for (int i = 1; i < Voices; i++) sounds[i] = Raylib.LoadSoundAlias(baseSound);
        v = new Voiced { Sounds = sounds };
        cache[clip] = v;
        return v;
    }

    private void Fail(string what)
    {
        if (failedOnce) return;
        failedOnce = true;
        log("sound: " + what);
    }

    private void UnloadStream()
    {
        if (!streamLoaded) return;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        streamLoaded = false;
    }

    public void Dispose()
    {
        if (!ready) return;
        foreach (var v in cache.Values)
        {
            if (v == null) continue;
            // Aliases share the sample data of Sounds[0], so they are unloaded first and the base
            // sound last.
            for (int i = v.Sounds.Length - 1; i >= 1; i--) Raylib.UnloadSoundAlias(v.Sounds[i]);
            Raylib.StopSound(v.Sounds[0]);
            Raylib.UnloadSound(v.Sounds[0]);
        }
        cache.Clear();
        music = null;
        UnloadStream();
        ready = false;
    }
}
