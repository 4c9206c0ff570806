using HingeFight.Platform;

namespace HingeFight.Game.content;

/// <summary>The launchers' sounds: shots, big shots, rockets, the bow, throws and bangs.</summary>
public static class RangedSounds
{
    private static AudioClip pop, bigShot, crack, bigCrack, rocket, bigRocket, draw, whoosh, fireDash, boom, tick;

    /// <summary>A short dry pop: a gun shot.</summary>
    public static AudioClip Pop => pop ??= ClipSynth.Mix("gun shot",
        ClipSynth.Noise("pop burst", 0.12f, 7000, 900, Envelope.Pluck(0.1f), 0.6f, seed: 41),
        ClipSynth.Tone("pop body", 0.1f, 220, 90, Waveform.Sine, Envelope.Pluck(0.08f), 0.5f));

    /// <summary>Three pops close together over a low thump: the gun's fan.</summary>
    public static AudioClip BigShot => bigShot ??= ClipSynth.Mix("gun big shot",
        (ClipSynth.Noise("fan burst", 0.2f, 6000, 500, Envelope.Pluck(0.18f), 0.6f, seed: 42), 1f, 0f),
        (ClipSynth.Tone("fan thump", 0.25f, 150, 50, Waveform.Sine, Envelope.Pluck(0.22f), 0.6f), 1f, 0f),
        (ClipSynth.Noise("fan echo", 0.15f, 4000, 600, Envelope.Pluck(0.12f), 0.35f, seed: 43), 1f, 0.05f));

    /// <summary>A sharp crack with a ringing tail: a sniper shot.</summary>
    public static AudioClip Crack => crack ??= ClipSynth.Mix("sniper shot",
        ClipSynth.Noise("crack burst", 0.2f, 11000, 1500, Envelope.Pluck(0.15f), 0.6f, seed: 44),
        ClipSynth.Tone("crack ring", 0.3f, 1300, 900, Waveform.Triangle, Envelope.Pluck(0.25f), 0.15f));

    /// <summary>The crack, louder and longer, with a falling whine: the sniper's power shot.</summary>
    public static AudioClip BigCrack => bigCrack ??= ClipSynth.Mix("sniper big shot",
        ClipSynth.Noise("big crack burst", 0.35f, 12000, 800, Envelope.Pluck(0.3f), 0.7f, seed: 45),
        ClipSynth.Tone("big crack whine", 0.45f, 2400, 600, Waveform.Sine, Envelope.Pluck(0.4f), 0.2f));

    /// <summary>A hissing launch: a rocket leaving.</summary>
    public static AudioClip Rocket => rocket ??= ClipSynth.Mix("rocket launch",
        ClipSynth.Noise("rocket hiss", 0.45f, 2500, 6000, Envelope.Pluck(0.4f), 0.5f, seed: 46),
        ClipSynth.Tone("rocket thump", 0.15f, 110, 60, Waveform.Sine, Envelope.Pluck(0.12f), 0.5f));

    /// <summary>A deep roar: the bazooka's power rocket.</summary>
    public static AudioClip BigRocket => bigRocket ??= ClipSynth.Mix("rocket big launch",
        ClipSynth.Noise("big rocket roar", 0.7f, 1500, 5000, Envelope.Pluck(0.6f), 0.6f, seed: 47),
        ClipSynth.Tone("big rocket boom", 0.4f, 90, 35, Waveform.Saw, Envelope.Pluck(0.35f), 0.35f));

    /// <summary>A creaking rise and a twang: the bow drawn and loosed.</summary>
    public static AudioClip Draw => draw ??= ClipSynth.Sequence("bow draw",
        ClipSynth.Tone("draw creak", 0.22f, 180, 320, Waveform.Saw, new Envelope(0.05f, 0.1f, 0.4f, 0.05f), 0.12f),
        ClipSynth.Tone("draw twang", 0.2f, 330, 300, Waveform.Triangle, Envelope.Pluck(0.18f), 0.4f));

    /// <summary>A quick airy swish: a throw.</summary>
    public static AudioClip Whoosh => whoosh ??= ClipSynth.Noise("throw swish", 0.22f, 1200, 5000, Envelope.Pluck(0.2f), 0.5f, seed: 48);

    /// <summary>A roaring flame that rises: the shuriken's fire dash.</summary>
    public static AudioClip FireDash => fireDash ??= ClipSynth.Tremolo(ClipSynth.Mix("fire dash",
        ClipSynth.Noise("fire roar", 0.7f, 600, 3500, Envelope.Pluck(0.6f), 0.55f, seed: 49),
        ClipSynth.Tone("fire hum", 0.6f, 120, 260, Waveform.Saw, Envelope.Pluck(0.5f), 0.2f)), 18f, 0.5f);

    /// <summary>A heavy bang with a rumble: a bomb going off.</summary>
    public static AudioClip Boom => boom ??= ClipSynth.Mix("bomb boom",
        ClipSynth.Noise("boom burst", 0.6f, 5000, 250, Envelope.Pluck(0.55f), 0.75f, seed: 50),
        ClipSynth.Tone("boom body", 0.6f, 80, 30, Waveform.Sine, Envelope.Pluck(0.55f), 0.7f));

    /// <summary>A soft tick: a thrown bomb's fuse lit.</summary>
    public static AudioClip Tick => tick ??= ClipSynth.Tone("bomb fuse", 0.05f, 1800, 1600, Waveform.Square, Envelope.Pluck(0.04f), 0.2f);
}
