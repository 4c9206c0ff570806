using HingeFight.Platform;

namespace HingeFight.Game.content;

/// <summary>The arena hazards' sounds: the mine's beep and bang, the peel's slide, zaps, the teleport's shimmer, the laser's zing.</summary>
public static class HazardSounds
{
    private static AudioClip mineArm, mineBang, slip, zap, stiffen, warp, zing;

    /// <summary>A sharp double beep: a mine armed (it is played quietly, so it is loud in itself).</summary>
    public static AudioClip MineArm => mineArm ??= ClipSynth.Mix("mine armed",
        (ClipSynth.Tone("mine beep 1", 0.035f, 2100, 2100, Waveform.Square, Envelope.Pluck(0.03f), 0.9f), 1f, 0f),
        (ClipSynth.Tone("mine beep 2", 0.035f, 2600, 2600, Waveform.Square, Envelope.Pluck(0.03f), 0.9f), 1f, 0.04f));

    /// <summary>A hard crack over a short rumble: a mine going off, drier than a bomb.</summary>
    public static AudioClip MineBang => mineBang ??= ClipSynth.Mix("mine bang",
        ClipSynth.Noise("mine crack", 0.35f, 9000, 400, Envelope.Pluck(0.3f), 0.75f, seed: 61),
        ClipSynth.Tone("mine thump", 0.4f, 120, 35, Waveform.Sine, Envelope.Pluck(0.35f), 0.7f));

    /// <summary>A falling slide whistle: a fighter slipping on a peel.</summary>
    public static AudioClip Slip => slip ??= ClipSynth.Mix("peel slip",
        ClipSynth.Tone("slip whistle", 0.5f, 1400, 300, Waveform.Sine, new Envelope(0.01f, 0.1f, 0.7f, 0.15f), 0.45f),
        ClipSynth.Noise("slip squeak", 0.12f, 5000, 3000, Envelope.Pluck(0.1f), 0.2f, seed: 62));

    /// <summary>A buzzing crackle: an electric field switching a body off.</summary>
    public static AudioClip Zap => zap ??= ClipSynth.Tremolo(ClipSynth.Mix("electric zap",
        ClipSynth.Tone("zap buzz", 0.25f, 95, 80, Waveform.Saw, Envelope.Pluck(0.22f), 0.35f),
        ClipSynth.Noise("zap crackle", 0.25f, 7000, 2500, Envelope.Pluck(0.22f), 0.3f, seed: 63)), 40f, 0.8f);

    /// <summary>A longer, higher buzz: a fighter stiffened by an electric touch.</summary>
    public static AudioClip Stiffen => stiffen ??= ClipSynth.Tremolo(ClipSynth.Mix("electric stiffen",
        ClipSynth.Tone("stiffen hum", 0.6f, 180, 140, Waveform.Square, Envelope.Pluck(0.55f), 0.25f),
        ClipSynth.Noise("stiffen crackle", 0.6f, 9000, 4000, Envelope.Pluck(0.5f), 0.25f, seed: 64)), 25f, 0.7f);

    /// <summary>A rising shimmer: a fighter carried away by a teleport marker.</summary>
    public static AudioClip Warp => warp ??= ClipSynth.Tremolo(
        ClipSynth.Tone("warp rise", 0.45f, 300, 1500, Waveform.Triangle, new Envelope(0.05f, 0.1f, 0.6f, 0.2f), 0.35f), 14f, 0.5f);

    /// <summary>A short bright zing: a laser bouncing off a wall.</summary>
    public static AudioClip Zing => zing ??= ClipSynth.Tone("laser zing", 0.12f, 2400, 900, Waveform.Triangle, Envelope.Pluck(0.1f), 0.35f);
}
