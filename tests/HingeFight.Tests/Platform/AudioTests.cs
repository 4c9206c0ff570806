/*
 * Checks sound playback and sound synthesis without a sound device. The playback tests drive a
 * SoundPlayer on an engine whose output is a RecordingAudioOutput, then read back what was played,
 * how loud and in which step. The synthesis tests build clips with ClipSynth and measure their
 * samples: length, peak, zero crossings and roughness. Both helpers at the middle of the class
 * serve only those measurements.
 */
using HingeFight.Platform;

namespace HingeFight.Tests.Platform;

public class AudioTests
{
    /// <summary>
    /// The recorder is handed to the engine as its audio output, so whatever the player sends ends
    /// up in the returned recorder.
    /// </summary>
    private static (Engine, RecordingAudioOutput, SoundPlayer) NewPlayer()
    {
        var rec = new RecordingAudioOutput();
        var e = new Engine(new EngineOptions { LogToStandardError = false, Audio = rec });
        var player = e.CreateObject("sfx").AddComponent<SoundPlayer>();
        return (e, rec, player);
    }

    /// <summary>
    /// A hundred zero samples: the playback tests look at names, volumes and steps, not at the
    /// sound.
    /// </summary>
    private static readonly AudioClip Click = new("click", new float[100]);

    /// <summary>
    /// The recorded volume is the product of player volume and scale, 0.5 x 0.6 = 0.3. When the
    /// product is zero, or the player is muted, nothing is sent to the output at all.
    /// </summary>
    [Theory]
    // player volume, muted, one-shot scale, volume recorded (-1: nothing played)
    [InlineData(1f, false, 1f, 1f)]
    [InlineData(0.5f, false, 0.6f, 0.3f)]
    [InlineData(0.5f, true, 1f, -1f)]
    [InlineData(0f, false, 1f, -1f)]
    [InlineData(0.8f, false, 0f, -1f)]
    public void One_shots_reach_the_output_at_the_player_volume_unless_muted_or_silent(float volume, bool mute, float scale, float expected)
    {
        var (_, rec, player) = NewPlayer();
        player.Volume = volume;
        player.Mute = mute;
        player.PlayOneShot(Click, scale);
        if (expected < 0)
        {
            Assert.Empty(rec.Plays);
            return;
        }
        var play = Assert.Single(rec.Plays);
        Assert.Equal("click", play.ClipName);
        Assert.Equal(expected, play.Volume, 4);
    }

    [Fact]
    public void Plays_are_recorded_with_the_step_they_happen_in()
    {
        var (e, rec, player) = NewPlayer();
        player.Clip = Click;
        // Each frame of 0.02 s is one step, so the first play is recorded at step 3 and the one
        // after another frame at step 4.
        for (int i = 0; i < 3; i++) e.RunFrame(0.02f);
        player.Play();
        e.RunFrame(0.02f);
        player.PlayOneShot(Click, 0.5f);
        Assert.Equal(new[] { 3L, 4L }, rec.Plays.Select(p => p.Step).ToArray());
        Assert.Equal(2, rec.CountOf("click"));
    }

    [Fact]
    public void A_long_run_keeps_only_the_latest_plays_in_a_record_that_stops_growing()
    {
        var (e, rec, player) = NewPlayer();
        var other = new AudioClip("other", new float[100]);
        // Fills the record three times over and a little more, so old plays must have been dropped
        // by the end.
        int total = RecordingAudioOutput.Capacity * 3 + 7;
        long bytes = 0;
        for (int i = 0; i < total; i++)
        {
            // Counting starts once the record has been filled for the first time, which leaves its
            // early growth and first-call costs out of the sum.
            if (i == RecordingAudioOutput.Capacity) bytes = GC.GetAllocatedBytesForCurrentThread();
            player.PlayOneShot(i == total - 1 ? other : Click);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - bytes);
        // Leaves room for dropping old plays in blocks of up to half the capacity. Forgotten makes
        // up the difference, so no play goes uncounted.
        Assert.InRange(rec.Plays.Count, RecordingAudioOutput.Capacity / 2, RecordingAudioOutput.Capacity);
        Assert.Equal(total, rec.Forgotten + rec.Plays.Count);
        Assert.Equal("other", rec.Plays[^1].ClipName);
    }

    [Fact]
    public void A_looping_player_runs_the_music_and_its_volume_and_mute_follow()
    {
        var (e, rec, player) = NewPlayer();
        var loop = ClipSynth.Melody("tune", new[] { ClipSynth.Note(0), 0f, ClipSynth.Note(7) }, 0.1f);
        player.Clip = loop;
        player.Loop = true;
        player.Volume = 0.6f;
        player.Play();
        Assert.Same(loop, rec.Music);
        Assert.Equal(0.6f, rec.MusicVolume);
        Assert.True(rec.Plays[0].Music);
        // Mute and Volume must act on music that is already running, without another call to Play.
        player.Mute = true;
        Assert.Equal(0f, rec.MusicVolume);
        player.Mute = false;
        player.Volume = 0.25f;
        Assert.Equal(0.25f, rec.MusicVolume);
        e.Destroy(player.Object);
        e.RunFrame(0.02f);
        Assert.Null(rec.Music);
    }

    /// <summary>Mean sample-to-sample change over mean level: high for bright sounds, low for dull ones.</summary>
    private static float Roughness(float[] s)
    {
        // Dividing by the level cancels loudness: samples alternating between 0.5 and -0.5 give 1
        // / 0.5 = 2 and a constant level gives 0. The clip must not be silent, or this is 0 / 0.
        double d = 0, a = 0;
        for (int i = 1; i < s.Length; i++)
        {
            d += Math.Abs(s[i] - s[i - 1]);
            a += Math.Abs(s[i]);
        }
        return (float)(d / a);
    }

    /// <summary>
    /// Counts one per cycle. A sample of exactly 0 ends the rise, so -0.1, 0, 0.1 counts once.
    /// </summary>
    private static int RisingZeroCrossings(float[] s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++) if (s[i - 1] < 0 && s[i] >= 0) n++;
        return n;
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Saw)]
    public void Tones_have_their_pitch_length_and_level(Waveform wave)
    {
        // The -1 in place of an end pitch keeps the pitch steady. 440 Hz for 0.5 s is 220 cycles,
        // and the range allows for cycles cut at either end.
        var tone = ClipSynth.Tone("t", 0.5f, 440, -1, wave, Envelope.Flat, 0.5f);
        Assert.Equal(0.5f, tone.Duration, 3);
        Assert.InRange(RisingZeroCrossings(tone.Samples), 218, 221);
        Assert.InRange(tone.Peak, 0.45f, 0.5001f);
        // a sweep up has more cycles in its second half
        var sweep = ClipSynth.Tone("s", 1f, 200, 800, wave);
        // If the pitch rises evenly, the halves average 350 and 650 Hz, a ratio of about 1.86,
        // comfortably above the 1.5 required.
        int half = sweep.Samples.Length / 2;
        Assert.True(RisingZeroCrossings(sweep.Samples[half..]) > 1.5 * RisingZeroCrossings(sweep.Samples[..half]));
    }

    [Fact]
    public void Envelopes_noise_and_mixing_shape_the_clips()
    {
        var pluck = ClipSynth.Tone("p", 0.3f, 300, -1, Waveform.Square, Envelope.Pluck(0.3f), 1f);
        Assert.True(Math.Abs(pluck.Samples[200]) > 0.9f);
        Assert.True(Math.Abs(pluck.Samples[^200]) < 0.05f);

        // The seed fixes the noise: equal seeds must give equal samples, and another seed must
        // give others.
        var hiss = ClipSynth.Noise("n", 0.2f, 6000, -1, Envelope.Flat, 0.7f, seed: 3);
        Assert.Equal(hiss.Samples, ClipSynth.Noise("n", 0.2f, 6000, -1, Envelope.Flat, 0.7f, seed: 3).Samples);
        Assert.NotEqual(hiss.Samples, ClipSynth.Noise("n", 0.2f, 6000, -1, Envelope.Flat, 0.7f, seed: 4).Samples);
        Assert.InRange(hiss.Peak, 0.6f, 0.7001f);
        // a low cutoff rumbles: it changes far less from one sample to the next than a hiss does
        var rumble = ClipSynth.Noise("r", 0.2f, 150, -1, Envelope.Flat, 0.7f, seed: 3);
        Assert.True(Roughness(rumble.Samples) * 5 < Roughness(hiss.Samples), $"{Roughness(rumble.Samples)} vs {Roughness(hiss.Samples)}");

        var loud = ClipSynth.Tone("a", 0.2f, 220, -1, Waveform.Square, Envelope.Flat, 0.9f);
        // The last number is the start time: the second copy runs from 0.1 to 0.3 s. That delay is
        // 22 whole cycles of 220 Hz, so the copies overlap in phase and would add up to 1.8, yet
        // the peak has to stay at 1.
        var mix = ClipSynth.Mix("boom", (loud, 1f, 0f), (loud, 1f, 0.1f));
        Assert.Equal(0.3f, mix.Duration, 3);
        Assert.InRange(mix.Peak, 0.99f, 1.0001f);
        // The parts last 0.2, 0.1 and 0.2 s, so 0.25 s lies in the middle of the rest.
        var seq = ClipSynth.Sequence("two", loud, ClipSynth.Silence("rest", 0.1f), loud);
        Assert.Equal(0.5f, seq.Duration, 3);
        Assert.Equal(0f, seq.Samples[(int)(0.25f * ClipSynth.Rate)]);
    }
}
