using HingeFight.Platform;

namespace HingeFight.Game.content;

/// <summary>The menu's sound clips, synthesised once per run.</summary>
public static class MenuSceneSounds
{
    private static AudioClip click, press, wrong, success;

    /// <summary>A short tick for option and arrow touches.</summary>
    public static AudioClip Click => click ??= ClipSynth.Tone("menu click", 0.05f, 1800, 1200, Waveform.Triangle,
        Envelope.Pluck(0.04f), 0.7f);

    /// <summary>A firmer two-note press for the mode buttons and Go.</summary>
    public static AudioClip Press => press ??= ClipSynth.Sequence("menu press",
        ClipSynth.Tone("press low", 0.06f, ClipSynth.Note(3), -1, Waveform.Square, Envelope.Pluck(0.05f), 0.35f),
        ClipSynth.Tone("press high", 0.09f, ClipSynth.Note(10), -1, Waveform.Square, Envelope.Pluck(0.08f), 0.35f));

    /// <summary>A low buzz: the command was refused.</summary>
    public static AudioClip Wrong => wrong ??= ClipSynth.Tone("menu wrong", 0.28f, 160, 110, Waveform.Saw,
        new Envelope(0.005f, 0.1f, 0.6f, 0.12f), 0.5f);

    /// <summary>A rising arpeggio: an accessory was unlocked.</summary>
    public static AudioClip Success => success ??= ClipSynth.Melody("menu success",
        new[] { ClipSynth.Note(3), ClipSynth.Note(7), ClipSynth.Note(10), ClipSynth.Note(15) }, 0.09f, Waveform.Triangle);
}
