namespace HingeFight.Platform;

/// <summary>
/// Loudness over a sound's life: rise to full in <see cref="Attack"/> seconds, fall to <see cref="Sustain"/>
/// (0..1) in <see cref="Decay"/> seconds, hold, and fade out over the last <see cref="Release"/> seconds.
/// </summary>
public readonly struct Envelope
{
    public readonly float Attack, Decay, Sustain, Release;

    public Envelope(float attack, float decay, float sustain, float release)
    {
        Attack = Math.Max(0, attack);
        Decay = Math.Max(0, decay);
        Sustain = Math.Clamp(sustain, 0, 1);
        Release = Math.Max(0, release);
    }

    /// <summary>Full loudness throughout, with 2 ms edges so that it does not click.</summary>
    public static readonly Envelope Flat = new(0.002f, 0, 1, 0.002f);

    /// <summary>A fast hit that dies away: short attack, decay to nothing.</summary>
    public static Envelope Pluck(float decay) => new(0.002f, decay, 0, 0.005f);

    /// <summary>Loudness at <paramref name="t"/> seconds into a sound of <paramref name="duration"/> seconds.</summary>
    public float At(float t, float duration)
    {
        if (t < 0 || t > duration) return 0;
        float level;
        if (Attack > 0 && t < Attack) level = t / Attack;
        else if (Decay > 0 && t < Attack + Decay) level = 1 - (1 - Sustain) * ((t - Attack) / Decay);
        else level = Sustain;
        float left = duration - t;
        if (Release > 0 && left < Release) level *= left / Release;
        return level;
    }
}
