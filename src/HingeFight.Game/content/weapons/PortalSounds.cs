using HingeFight.Platform;

namespace HingeFight.Game.content;

/// <summary>The portal gun's sounds: a zap that rises and one that falls for its two portals, and the rush of a carry.</summary>
public static class PortalSounds
{
    private static AudioClip rising, falling, carry;

    /// <summary>A bright zap sweeping up: one portal leaving the gun.</summary>
    public static AudioClip Rising => rising ??= ClipSynth.Mix("portal shot up",
        ClipSynth.Tone("portal zap up", 0.22f, 420, 1500, Waveform.Square, Envelope.Pluck(0.2f), 0.18f),
        ClipSynth.Tone("portal hum up", 0.22f, 210, 750, Waveform.Sine, Envelope.Pluck(0.2f), 0.35f));

    /// <summary>The same zap sweeping down: the other portal.</summary>
    public static AudioClip Falling => falling ??= ClipSynth.Mix("portal shot down",
        ClipSynth.Tone("portal zap down", 0.22f, 1500, 420, Waveform.Square, Envelope.Pluck(0.2f), 0.18f),
        ClipSynth.Tone("portal hum down", 0.22f, 750, 210, Waveform.Sine, Envelope.Pluck(0.2f), 0.35f));

    /// <summary>A warbling rush of air: a fighter or an object going through.</summary>
    public static AudioClip Carry => carry ??= ClipSynth.Tremolo(ClipSynth.Mix("portal carry",
        ClipSynth.Noise("carry rush", 0.45f, 900, 5000, Envelope.Pluck(0.4f), 0.45f, seed: 61),
        ClipSynth.Tone("carry sweep", 0.45f, 300, 1200, Waveform.Triangle, Envelope.Pluck(0.4f), 0.25f)), 14f, 0.45f);
}
