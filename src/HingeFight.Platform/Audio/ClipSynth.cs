namespace HingeFight.Platform;

/// <summary>
/// Makes sound clips from nothing at start-up: tones with a frequency sweep, filtered noise, envelopes, mixing and
/// sequencing. Everything is deterministic (noise takes an explicit seed), so the same call gives the same clip.
/// <example>
/// A hit: <c>Mix("hit", Noise("n", 0.12f, 3000, 400, Envelope.Pluck(0.1f)), Tone("t", 0.12f, 180, 60, Waveform.Sine, Envelope.Pluck(0.1f)))</c>.
/// A jump: <c>Tone("jump", 0.18f, 220, 660, Waveform.Square, Envelope.Pluck(0.17f), 0.4f)</c>.
/// </example>
/// </summary>
public static class ClipSynth
{
    public const int Rate = AudioClip.DefaultSampleRate;

    /// <summary>The frequency of the note <paramref name="semitones"/> above (or below) A4 = 440 Hz.</summary>
    public static float Note(int semitones) => 440f * MathF.Pow(2f, semitones / 12f);

    /// <summary>
    /// A tone sweeping from <paramref name="startHz"/> to <paramref name="endHz"/> (exponentially, as the ear hears
    /// pitch; negative end: no sweep), shaped by <paramref name="envelope"/> (default: flat), peak <paramref name="volume"/>.
    /// </summary>
    public static AudioClip Tone(string name, float duration, float startHz, float endHz = -1, Waveform wave = Waveform.Sine,
        Envelope? envelope = null, float volume = 0.8f)
    {
        int n = SampleCount(duration);
        var s = new float[n];
        var env = envelope ?? Envelope.Flat;
        if (endHz < 0) endHz = startHz;
        float f0 = Math.Max(1f, startHz), f1 = Math.Max(1f, endHz);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float u = n > 1 ? i / (float)(n - 1) : 0;
            float f = f0 * MathF.Pow(f1 / f0, u);
            s[i] = Wave(wave, (float)phase) * env.At(t, duration) * volume;
            phase += f / Rate;
            phase -= Math.Floor(phase);
        }
        return new AudioClip(name, s);
    }

    /// <summary>
    /// White noise through a two-pole low-pass filter whose cutoff moves from <paramref name="startCutoffHz"/> to
    /// <paramref name="endCutoffHz"/> (negative: fixed): a high cutoff hisses, a low one rumbles.
    /// </summary>
    public static AudioClip Noise(string name, float duration, float startCutoffHz = 8000, float endCutoffHz = -1,
        Envelope? envelope = null, float volume = 0.8f, int seed = 1)
    {
        int n = SampleCount(duration);
        var s = new float[n];
        var env = envelope ?? Envelope.Flat;
        if (endCutoffHz < 0) endCutoffHz = startCutoffHz;
        var rng = new Random(seed);
        float y1 = 0, y = 0;
        float peak = 0;
        for (int i = 0; i < n; i++)
        {
            float u = n > 1 ? i / (float)(n - 1) : 0;
            float fc = Math.Max(10f, startCutoffHz + (endCutoffHz - startCutoffHz) * u);
            float a = 1f - MathF.Exp(-2f * MathF.PI * fc / Rate);
            float x = (float)rng.NextDouble() * 2f - 1f;
            // two one-pole stages: a steeper slope, so that a low cutoff really rumbles
            y1 += a * (x - y1);
            y += a * (y1 - y);
            s[i] = y;
            peak = Math.Max(peak, Math.Abs(y));
        }
        // a low cutoff leaves little level: bring the filtered noise back to full scale before the envelope
        float norm = peak > 0 ? 1f / peak : 0;
        for (int i = 0; i < n; i++) s[i] *= norm * env.At(i / (float)Rate, duration) * volume;
        return new AudioClip(name, s);
    }

    /// <summary>Quiet for <paramref name="duration"/> seconds (a rest in a sequence).</summary>
    public static AudioClip Silence(string name, float duration) => new(name, new float[SampleCount(duration)]);

    /// <summary>The clips played together from their start; the sum is scaled down if it would clip.</summary>
    public static AudioClip Mix(string name, params AudioClip[] clips)
    {
        var parts = new (AudioClip, float, float)[clips.Length];
        for (int i = 0; i < clips.Length; i++) parts[i] = (clips[i], 1f, 0f);
        return Mix(name, parts);
    }

    /// <summary>Each clip at its own gain, starting <c>at</c> seconds in; the sum is scaled down if it would clip.</summary>
    public static AudioClip Mix(string name, params (AudioClip clip, float gain, float at)[] parts)
    {
        int n = 0;
        foreach (var (clip, _, at) in parts) n = Math.Max(n, SampleCount(at) + clip.Samples.Length);
        var s = new float[n];
        foreach (var (clip, gain, at) in parts)
        {
            CheckRate(clip);
            int off = SampleCount(at);
            var src = clip.Samples;
            for (int i = 0; i < src.Length; i++) s[off + i] += src[i] * gain;
        }
        Limit(s);
        return new AudioClip(name, s);
    }

    /// <summary>The clips one after the other.</summary>
    public static AudioClip Sequence(string name, params AudioClip[] clips)
    {
        int n = 0;
        foreach (var c in clips)
        {
            CheckRate(c);
            n += c.Samples.Length;
        }
        var s = new float[n];
        int off = 0;
        foreach (var c in clips)
        {
            c.Samples.CopyTo(s, off);
            off += c.Samples.Length;
        }
        return new AudioClip(name, s);
    }

    /// <summary>
    /// A tune: one note per entry of <paramref name="notesHz"/> (0: a rest), each <paramref name="noteSeconds"/> long,
    /// shaped by <paramref name="envelope"/> (default: a short pluck). Good for a little music loop.
    /// </summary>
    public static AudioClip Melody(string name, float[] notesHz, float noteSeconds, Waveform wave = Waveform.Triangle,
        Envelope? envelope = null, float volume = 0.5f)
    {
        var env = envelope ?? new Envelope(0.005f, noteSeconds * 0.6f, 0.3f, noteSeconds * 0.25f);
        var notes = new AudioClip[notesHz.Length];
        for (int i = 0; i < notesHz.Length; i++)
            notes[i] = notesHz[i] > 0 ? Tone(name, noteSeconds, notesHz[i], -1, wave, env, volume) : Silence(name, noteSeconds);
        return Sequence(name, notes);
    }

    /// <summary>The clip with its loudness multiplied by <paramref name="gain"/> (clipped to -1..1).</summary>
    public static AudioClip Gain(AudioClip clip, float gain, string name = null)
    {
        var s = new float[clip.Samples.Length];
        for (int i = 0; i < s.Length; i++) s[i] = Math.Clamp(clip.Samples[i] * gain, -1f, 1f);
        return new AudioClip(name ?? clip.Name, s, clip.SampleRate);
    }

    /// <summary>A wobble in loudness: <paramref name="depth"/> 0..1 at <paramref name="rateHz"/> (a hum, a shield).</summary>
    public static AudioClip Tremolo(AudioClip clip, float rateHz, float depth, string name = null)
    {
        var s = new float[clip.Samples.Length];
        depth = Math.Clamp(depth, 0, 1);
        for (int i = 0; i < s.Length; i++)
        {
            float m = 1f - depth * 0.5f * (1f - MathF.Cos(2f * MathF.PI * rateHz * i / clip.SampleRate));
            s[i] = clip.Samples[i] * m;
        }
        return new AudioClip(name ?? clip.Name, s, clip.SampleRate);
    }

    /// <summary>The clip through a one-pole low-pass filter at <paramref name="cutoffHz"/> (duller, softer).</summary>
    public static AudioClip LowPass(AudioClip clip, float cutoffHz, string name = null)
    {
        var s = new float[clip.Samples.Length];
        float a = 1f - MathF.Exp(-2f * MathF.PI * Math.Max(10f, cutoffHz) / clip.SampleRate);
        float y = 0;
        for (int i = 0; i < s.Length; i++)
        {
            y += a * (clip.Samples[i] - y);
            s[i] = y;
        }
        return new AudioClip(name ?? clip.Name, s, clip.SampleRate);
    }

    /// <summary>One sample of a waveform at <paramref name="phase"/> (0..1 through a cycle), -1..1.</summary>
    public static float Wave(Waveform wave, float phase) => wave switch
    {
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        Waveform.Triangle => phase < 0.5f ? 4f * phase - 1f : 3f - 4f * phase,
        Waveform.Saw => 2f * phase - 1f,
        _ => MathF.Sin(2f * MathF.PI * phase),
    };

    private static int SampleCount(float seconds) => Math.Max(0, (int)MathF.Round(seconds * Rate));

    private static void CheckRate(AudioClip c)
    {
        if (c.SampleRate != Rate) throw new ArgumentException($"clip '{c.Name}' is at {c.SampleRate} Hz; mixing needs {Rate} Hz");
    }

    private static void Limit(float[] s)
    {
        float peak = 0;
        foreach (var v in s) peak = Math.Max(peak, Math.Abs(v));
        if (peak <= 1f) return;
        float k = 1f / peak;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
    }
}
