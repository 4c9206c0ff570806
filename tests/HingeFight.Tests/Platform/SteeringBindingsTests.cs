/*
 * Exercises the path from a control's stored text to what a player steers with, and separately the
 * volume levels of the engine. InputControl turns text into a control, SteeringBindings holds one
 * control per player and action, and its Read turns the held controls into keys for
 * KeyboardJoystickMapper. Players are numbered from 0 in the table, while pads are numbered from
 * 1. The expected results lean on the default bindings, such as W and the up arrow for Up, so
 * changing a default means revisiting these tests.
 */
using HingeFight.Platform;
using HingeFight.Platform.Automation;

namespace HingeFight.Tests.Platform;

/// <summary>Physical controls as the preference file keeps them, the steering table, and the two volume levels.</summary>
public sealed class SteeringBindingsTests
{
    [Fact]
    public void Every_key_and_pad_control_reads_back_from_its_stored_form()
    {
        // None is skipped because its text must not parse, as the "key:None" case below demands.
        foreach (var k in Enum.GetValues<PhysicalKey>().Where(k => k != PhysicalKey.None))
        {
            Assert.True(InputControl.TryParse(InputControl.Of(k).ToString(), out var c), k.ToString());
            Assert.Equal(InputControl.Of(k), c);
        }
        foreach (var b in Enum.GetValues<PadControl>().Where(b => b != PadControl.None))
            for (int pad = 1; pad <= 2; pad++)
            {
                Assert.True(InputControl.TryParse(InputControl.Of(pad, b).ToString(), out var c), b.ToString());
                Assert.Equal(InputControl.Of(pad, b), c);
            }
    }

    /// <summary>
    /// Covers a missing prefix, an empty name, None, wrong case, a pad outside 1 to 2, a key name
    /// on a pad and an unknown device. The number in "key:5" matters because Enum.TryParse accepts
    /// digits, so a parser built on it alone would let that through.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("W")]
    [InlineData("key:")]
    [InlineData("key:None")]
    [InlineData("key:5")]
    [InlineData("key:w")]
    [InlineData("KEY:W")]
    [InlineData("pad3:A")]
    [InlineData("pad0:A")]
    [InlineData("pad1:W")]
    [InlineData("mouse:Left")]
    public void Anything_else_is_not_a_control(string text) => Assert.False(InputControl.TryParse(text, out _));

    [Fact]
    public void Bind_refuses_reserved_controls_and_reports_conflicts_that_swap_exchanges()
    {
        var s = new SteeringBindings();
        Assert.Equal(BindResult.Reserved, s.Bind(0, SteeringAction.Up, InputControl.Of(PhysicalKey.Escape)));
        Assert.Equal(BindResult.Reserved, s.Swap(0, SteeringAction.Up, InputControl.Of(1, PadControl.LeftStickUp)));
        Assert.Equal(BindResult.Unchanged, s.Bind(0, SteeringAction.Up, InputControl.Of(PhysicalKey.W)));
        // The up arrow belongs to the other player by default. A conflict must leave the table as
        // it was, which the next line checks.
        Assert.Equal(BindResult.Conflict, s.Bind(0, SteeringAction.Up, InputControl.Of(PhysicalKey.Up)));
        Assert.Equal(InputControl.Of(PhysicalKey.W), s[0, SteeringAction.Up]);
        // Swap settles the same conflict by exchange: player 0 gets the up arrow and player 1 gets
        // W, so no action is left without a control.
        Assert.Equal(BindResult.Bound, s.Swap(0, SteeringAction.Up, InputControl.Of(PhysicalKey.Up)));
        Assert.Equal(InputControl.Of(PhysicalKey.Up), s[0, SteeringAction.Up]);
        Assert.Equal(InputControl.Of(PhysicalKey.W), s[1, SteeringAction.Up]);
        Assert.Equal(BindResult.Bound, s.Bind(0, SteeringAction.Hold, InputControl.Of(1, PadControl.X)));
    }

    [Fact]
    public void The_keys_a_player_holds_are_read_through_their_bound_controls()
    {
        var s = new SteeringBindings();
        s.Bind(1, SteeringAction.Left, InputControl.Of(2, PadControl.DpadLeft));
        // Right shift is player 1's untouched default for Hold. The left arrow is held as well,
        // but Bind has just replaced it with the pad, so it must have no effect.
        var held = new HashSet<InputControl> { InputControl.Of(2, PadControl.DpadLeft), InputControl.Of(PhysicalKey.RightShift), InputControl.Of(PhysicalKey.Left) };
        var keys = s.Read(1, held.Contains);
        Assert.True(keys.Left && keys.Hold);
        Assert.False(keys.Up || keys.Down || keys.Right);
        // the arrow no longer steers anyone
        Assert.False(s.Read(0, held.Contains).Left);
        // Left together with Hold gives a quarter deflection to the left, -0.25 on x.
        Assert.Equal(new FeedReading(true, new System.Numerics.Vector2(-0.25f, 0)), KeyboardJoystickMapper.Read(keys));
    }

    [Fact]
    public void A_stored_table_keeps_each_control_once_and_gives_the_rest_a_free_default()
    {
        // Starts from the full defaults, so the entries changed below are the sole reasons for a
        // replacement.
        var table = new InputControl[2, SteeringBindings.Actions];
        for (int p = 0; p < 2; p++)
            for (int a = 0; a < SteeringBindings.Actions; a++) table[p, a] = SteeringBindings.Default(p, (SteeringAction)a);
        // player 1 moved down to the arrow up, player 2 asked for the same and for Escape
        table[0, (int)SteeringAction.Down] = InputControl.Of(PhysicalKey.Up);
        table[1, (int)SteeringAction.Left] = InputControl.Of(PhysicalKey.Escape);
        var replaced = new List<(int, SteeringAction)>();
        var s = new SteeringBindings();
        s.Load(table, replaced);
        // Player 0's Down keeps the up arrow, and player 1's Up loses it. Escape is reserved and
        // is refused even though nobody else holds it.
        Assert.Equal(new[] { (1, SteeringAction.Up), (1, SteeringAction.Left) }, replaced);
        Assert.Equal(InputControl.Of(PhysicalKey.Up), s[0, SteeringAction.Down]);
        // player 2's up takes the first default nobody holds (S, which player 1 gave up); the left its own default
        Assert.Equal(InputControl.Of(PhysicalKey.S), s[1, SteeringAction.Up]);
        Assert.Equal(InputControl.Of(PhysicalKey.Left), s[1, SteeringAction.Left]);
        // Add returns false for a control already in the set, so one shared by two actions or
        // players fails here.
        var all = new HashSet<InputControl>();
        for (int p = 0; p < 2; p++)
            for (int a = 0; a < SteeringBindings.Actions; a++) Assert.True(all.Add(s[p, (SteeringAction)a]));
    }

    [Fact]
    public void A_script_press_line_names_a_control_and_a_bad_one_is_refused_with_its_line()
    {
        var script = InputScript.Parse("at 3 press pad2:DpadUp\nat 4 press key:LeftShift\n");
        Assert.Equal(2, script.Commands.Count);
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse("at 1 press key:Q\nat 2 press key:Shift\n"));
        Assert.StartsWith("line 2: unknown control 'key:Shift'", e.Message);
    }

    [Fact]
    public void Effects_play_at_their_level_and_the_music_follows_its_level_while_it_plays()
    {
        var rec = new RecordingAudioOutput();
        var e = new Engine(new EngineOptions { LogToStandardError = false, Audio = rec });
        var o = e.CreateObject("Player");
        var player = o.AddComponent<SoundPlayer>();
        player.Volume = 0.8f;
        var clip = ClipSynth.Tone("beep", 0.05f, 440);
        e.AudioLevels.Effects = 0.5f;
        player.PlayOneShot(clip, 0.5f);
        // Player volume, shot volume and effects level multiply: 0.8 * 0.5 * 0.5 = 0.2.
        Assert.Equal(0.8f * 0.5f * 0.5f, rec.Plays[^1].Volume, 4);
        e.AudioLevels.Effects = 0;
        player.PlayOneShot(clip);
        // At level 0 the shot is not sent to the output at all, so the earlier play is still the
        // single one recorded.
        Assert.Single(rec.Plays);

        var music = e.CreateObject("Music").AddComponent<SoundPlayer>();
        music.Clip = clip;
        music.Loop = true;
        music.Volume = 0.6f;
        e.AudioLevels.Music = 0.5f;
        music.Play();
        Assert.Equal(0.3f, rec.MusicVolume, 4);
        // Play is not called again: the new level must reach the sounding music at once, 0.6 * 1 =
        // 0.6 after 0.6 * 0.5 = 0.3. The player's own volume below must do the same.
        e.AudioLevels.Music = 1f;
        Assert.Equal(0.6f, rec.MusicVolume, 4);
        music.Volume = 0;
        Assert.Equal(0f, rec.MusicVolume, 4);
    }
}
