using HingeFight.Platform;

namespace HingeFight.Game.content;

/// <summary>The weapons' sounds: the power hits, clashes of steel and thuds on bodies.</summary>
public static class WeaponSounds
{
    private static AudioClip dash, spin, clash1, clash2, clash3, hit1, hit2, hit3;

    /// <summary>A rushing whoosh that rises: the sword's dash.</summary>
    public static AudioClip Dash => LazyInitializer.EnsureInitialized(ref dash, () => ClipSynth.Mix("sword dash",
        ClipSynth.Noise("dash air", 0.4f, 900, 6000, Envelope.Pluck(0.38f), 0.45f, seed: 11),
        ClipSynth.Tone("dash ring", 0.35f, 520, 1040, Waveform.Triangle, Envelope.Pluck(0.3f), 0.2f)));

    /// <summary>A low wobbling whirl: the hammer's spin.</summary>
    public static AudioClip Spin => LazyInitializer.EnsureInitialized(ref spin, () => ClipSynth.Tremolo(ClipSynth.Mix("hammer spin",
        ClipSynth.Noise("spin air", 0.55f, 500, 2500, Envelope.Pluck(0.5f), 0.45f, seed: 12),
        ClipSynth.Tone("spin hum", 0.55f, 140, 220, Waveform.Saw, Envelope.Pluck(0.5f), 0.2f)), 14f, 0.6f));

    public static AudioClip Clash1 => LazyInitializer.EnsureInitialized(ref clash1, () => Clash("clash 1", 1760, 2350, 21));
    public static AudioClip Clash2 => LazyInitializer.EnsureInitialized(ref clash2, () => Clash("clash 2", 1570, 2090, 22));
    public static AudioClip Clash3 => LazyInitializer.EnsureInitialized(ref clash3, () => Clash("clash 3", 1980, 2640, 23));

    public static AudioClip Hit1 => LazyInitializer.EnsureInitialized(ref hit1, () => Thud("hit 1", 150, 31));
    public static AudioClip Hit2 => LazyInitializer.EnsureInitialized(ref hit2, () => Thud("hit 2", 125, 32));
    public static AudioClip Hit3 => LazyInitializer.EnsureInitialized(ref hit3, () => Thud("hit 3", 175, 33));

    /// <summary>Steel on steel: two bright partials over a short hiss.</summary>
    private static AudioClip Clash(string name, float low, float high, int seed) => ClipSynth.Mix(name,
        ClipSynth.Tone(name + " a", 0.3f, low, low * 0.98f, Waveform.Sine, Envelope.Pluck(0.28f), 0.3f),
        ClipSynth.Tone(name + " b", 0.22f, high, high * 0.97f, Waveform.Sine, Envelope.Pluck(0.2f), 0.2f),
        ClipSynth.Noise(name + " hiss", 0.08f, 9000, 3000, Envelope.Pluck(0.07f), 0.35f, seed: seed));

    /// <summary>A blow on a body: a dropping low tone under a dull burst.</summary>
    private static AudioClip Thud(string name, float hz, int seed) => ClipSynth.Mix(name,
        ClipSynth.Tone(name + " body", 0.16f, hz, hz * 0.55f, Waveform.Sine, Envelope.Pluck(0.14f), 0.6f),
        ClipSynth.Noise(name + " slap", 0.07f, 2500, 600, Envelope.Pluck(0.06f), 0.45f, seed: seed));
}
