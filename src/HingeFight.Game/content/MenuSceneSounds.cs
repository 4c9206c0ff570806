using HingeFight.Platform;

namespace HingeFight.Game.content;

/// <summary>The menu's sound clips, synthesised once per run.</summary>
public static class MenuSceneSounds
{
    private static AudioClip click, press, wrong, success, music;

    /// <summary>A short tick for option and arrow touches.</summary>
    public static AudioClip Click => LazyInitializer.EnsureInitialized(ref click, () => ClipSynth.Tone("menu click", 0.05f, 1800, 1200, Waveform.Triangle,
        Envelope.Pluck(0.04f), 0.7f));

    /// <summary>A firmer two-note press for the mode buttons and Go.</summary>
    public static AudioClip Press => LazyInitializer.EnsureInitialized(ref press, () => ClipSynth.Sequence("menu press",
        ClipSynth.Tone("press low", 0.06f, ClipSynth.Note(3), -1, Waveform.Square, Envelope.Pluck(0.05f), 0.35f),
        ClipSynth.Tone("press high", 0.09f, ClipSynth.Note(10), -1, Waveform.Square, Envelope.Pluck(0.08f), 0.35f)));

    /// <summary>A low buzz: the command was refused.</summary>
    public static AudioClip Wrong => LazyInitializer.EnsureInitialized(ref wrong, () => ClipSynth.Tone("menu wrong", 0.28f, 160, 110, Waveform.Saw,
        new Envelope(0.005f, 0.1f, 0.6f, 0.12f), 0.5f));

    /// <summary>A rising arpeggio: an accessory was unlocked.</summary>
    public static AudioClip Success => LazyInitializer.EnsureInitialized(ref success, () => ClipSynth.Melody("menu success",
        new[] { ClipSynth.Note(3), ClipSynth.Note(7), ClipSynth.Note(10), ClipSynth.Note(15) }, 0.09f, Waveform.Triangle));

    /// <summary>Seconds of one eighth note of the menu music (120 beats a minute).</summary>
    public const float MusicEighth = 0.25f;

    /// <summary>
    /// The menu's music: an eight-second loop of four bars (C, A minor, F, G), a plucked arpeggio over a soft
    /// bass, ending where it began so that the loop does not click.
    /// </summary>
    public static AudioClip Music => LazyInitializer.EnsureInitialized(ref music, () => BuildMusic());

    private static AudioClip BuildMusic()
    {
        // chords as semitones from A4: root, third, fifth
        int[][] chords = { new[] { 3, 7, 10 }, new[] { 0, 3, 7 }, new[] { -4, 0, 3 }, new[] { -2, 2, 5 } };
        int[] pattern = { 0, 1, 2, 1, 3, 2, 1, 2 }; // 3: the root an octave up
        var notes = new float[chords.Length * pattern.Length];
        for (int bar = 0; bar < chords.Length; bar++)
            for (int i = 0; i < pattern.Length; i++)
            {
                int step = pattern[i];
                int semitone = step == 3 ? chords[bar][0] + 12 : chords[bar][step];
                notes[bar * pattern.Length + i] = ClipSynth.Note(semitone);
            }
        var arpeggio = ClipSynth.Melody("music arpeggio", notes, MusicEighth, Waveform.Triangle,
            new Envelope(0.004f, 0.16f, 0.15f, 0.06f), 0.32f);

        var bass = new float[chords.Length * 2];
        for (int bar = 0; bar < chords.Length; bar++)
        {
            bass[bar * 2] = ClipSynth.Note(chords[bar][0] - 24);
            bass[bar * 2 + 1] = ClipSynth.Note(chords[bar][2] - 24);
        }
        var bassLine = ClipSynth.Melody("music bass", bass, MusicEighth * 4, Waveform.Sine,
            new Envelope(0.02f, 0.6f, 0.55f, 0.2f), 0.5f);

        return ClipSynth.LowPass(ClipSynth.Mix("menu music", (arpeggio, 0.8f, 0f), (bassLine, 0.7f, 0f)), 5000, "menu music");
    }
}
