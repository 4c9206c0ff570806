/*
 * Plays scripted keys, taps, gamepad and focus events into real fights and checks how pausing,
 * rematches and the markers over the fighters respond. Play starts a seeded fight and attaches a
 * script to its engine, while ZoneFight serves the tests that need a finished fight. A script goes
 * on counting frames while a pause holds the engine, but the engine's StepCount stands still, so
 * the two drift apart by the length of the pause. Many assertions fall on the very frame of a
 * command, so the Frames counts and the "at" numbers have to be changed together.
 */
using System.Globalization;
using System.Text;
using HingeFight.Game;
using HingeFight.Platform;
using HingeFight.Platform.Automation;

namespace HingeFight.Tests.Game;

/// <summary>
/// The pause screen, the rematch shortcut and the players' markers, driven the way a player drives them: through
/// an input script played into the real fight.
/// </summary>
public class PauseTests
{
    // both players walk in and swing, so that a fight held in the middle has something to lose; a pause moves the
    // later commands on by the steps it held
    private static string Moves(int later = 0) => $@"
at 1 stick left 0.25 0
at 1 stick right -0.25 0
at {70 + later} stick left 0.2 0.15
at {95 + later} stick right -0.1 0.24
";

    private const string Still = "";

    /// <summary>
    /// Invoke looks its target up by name, so Ring must stay a method of this component. Rang then
    /// tells whether the engine's delayed calls ran.
    /// </summary>
    internal sealed class Alarm : Behaviour
    {
        public bool Rang;
        public void Ring() => Rang = true;
    }

    /// <summary>
    /// The seed and the map are fixed by default, so two calls with the same moves play the same
    /// fight; comparing a paused run with an unpaused one depends on that.
    /// </summary>
    private static (FightRig Rig, InputScriptPlayer Player) Play(string script, string mode = "2p", int map = 22, int seed = 3)
    {
        var rig = new FightRig(seed).Start(mode, map: map, weaponBlue: 1, weaponRed: 1, healthBar: true);
        // The second word of each line is parsed as its step, so a line without a number there
        // throws. The sort is stable: two commands at step 1 keep the order they were written in.
        var player = InputScriptPlayer.Attach(rig.Engine, InputScript.Parse(InStepOrder(script)));
        return (rig, player);
    }

    /// <summary>The script's lines in step order (a test adds its own to the moves), equal steps as written.</summary>
    private static string InStepOrder(string script)
        => string.Join("\n", script.Split('\n').Where(l => l.Trim().Length > 0)
            .OrderBy(l => long.Parse(l.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture)));

    /// <summary>
    /// Looked up afresh on each call, so that after a reload it does not hand back the menu of the
    /// scene that was left.
    /// </summary>
    private static PauseMenu Pause(FightRig rig) => rig.Engine.FindObjectOfType<PauseMenu>();

    /// <summary>Every body's pose and every bar's health, to the last bit.</summary>
    private static string State(Engine engine)
    {
        // The "R" format writes floats so that they read back as the same value, and the invariant
        // culture keeps the text alike on all machines. Two states can therefore be compared as
        // plain strings, and a drift too small for a rounded number still shows.
        var sb = new StringBuilder();
        foreach (var b in engine.FindObjectsOfType<barre>(includeInactive: true))
            sb.Append(b.Object.Path).Append(" hp ").Append(b.Hp.ToString("R", CultureInfo.InvariantCulture)).Append('\n');
        foreach (var rb in engine.FindObjectsOfType<Rigidbody>())
            sb.Append(rb.Object.Path).Append(' ').Append(rb.Position.X.ToString("R", CultureInfo.InvariantCulture)).Append(' ')
                .Append(rb.Position.Y.ToString("R", CultureInfo.InvariantCulture)).Append(' ')
                .Append(rb.Velocity.X.ToString("R", CultureInfo.InvariantCulture)).Append('\n');
        return sb.ToString();
    }

    /// <summary>
    /// Each row pairs a way to open the pause with a way to close it. The third opens with pad 1
    /// and closes with pad 2, so the pause does not belong to the player who asked for it.
    /// </summary>
    [Theory]
    [InlineData("key Escape", "key Escape")]
    [InlineData("key P", "key P")]
    [InlineData("pad 1 Start", "pad 2 B")]
    [InlineData("key Escape", "tap Pause Resume")]
    public void A_pause_holds_the_fight_and_resuming_goes_on_from_the_same_state(string open, string close)
    {
        // the same fight without a pause, as far as step 160
        var (plain, _) = Play(Moves());
        plain.Frames(160);
        string expected = State(plain.Engine);

        // paused at the 20th step (in the start freeze) for 100 steps' worth of time
        var (rig, _) = Play($"at 20 {open}\nat 120 {close}\n" + Moves(later: 100));
        rig.Frames(20);
        var pause = Pause(rig);
        Assert.True(pause.Paused);
        Assert.True(rig.Engine.Held);
        Assert.True(rig.Engine.Find("Pause").ActiveInScene);
        long steps = rig.Engine.Time.StepCount;
        int freeze = rig.Begin.count;
        double gameTime = rig.Engine.Time.GameTime;
        string atPause = State(rig.Engine);
        var alarm = rig.Engine.CreateObject("Alarm").AddComponent<Alarm>();
        // Set while the engine is held and due after 0.1 seconds of game time: it must stay silent
        // through the held frames and ring once the fight has moved on.
        alarm.Invoke(nameof(Alarm.Ring), 0.1f);

        // 20 + 99 = 119 frames, one short of the closing command at 120, so the checks below see
        // the pause at its longest.
        rig.Frames(99);
        Assert.Equal(steps, rig.Engine.Time.StepCount);
        Assert.Equal(freeze, rig.Begin.count);
        Assert.Equal(gameTime, rig.Engine.Time.GameTime);
        Assert.Equal(0f, rig.Engine.Time.DeltaTime);
        Assert.False(alarm.Rang);
        Assert.Equal(atPause, State(rig.Engine));

        rig.Frames(1);
        Assert.False(pause.Paused);
        Assert.False(rig.Engine.Held);
        // Either outcome counts as closed: no object found under that name, or one that is not
        // active.
        Assert.False(rig.Engine.Find("Pause")?.ActiveInScene ?? false);
        // The frame that resumes adds no step of its own. With 20 steps done at the pause, 140
        // more frames end on step 160, and the moves written for 170 and 195 fall on steps 70 and
        // 95 as in the plain fight.
        rig.Frames(160 - (int)steps);
        Assert.Equal(160, rig.Engine.Time.StepCount);
        Assert.True(alarm.Rang);
        Assert.Equal(expected, State(rig.Engine));
    }

    [Theory]
    // lost in the start freeze: the fight pauses once the freeze is over, not before
    [InlineData(10, 40, false, 60, true)]
    // lost in the middle of the fight: paused at once, and still paused when the focus comes back
    [InlineData(100, 100, true, 160, true)]
    public void A_fight_pauses_by_itself_while_the_window_has_lost_the_focus(int lostAt, int checkAt, bool pausedThen, int backAt,
        bool pausedAfterBack)
    {
        var (rig, _) = Play(Moves() + $"at {lostAt} focus lost\nat {backAt} focus back\n");
        rig.Frames(checkAt);
        Assert.Equal(pausedThen, Pause(rig).Paused);
        // Goes on to five frames after the focus came back. In the first row that is 65 - 40 = 25
        // more frames, by which time the freeze has ended and the pause has come.
        rig.Frames(backAt + 5 - checkAt);
        Assert.Equal(pausedAfterBack, Pause(rig).Paused);
        Assert.Equal(PauseMenu.Reason.Focus, Pause(rig).PausedBy);
        Assert.Contains("pause: the window lost the focus", rig.Engine.Log.Lines);
    }

    [Fact]
    public void On_the_result_screen_the_lost_focus_pauses_nothing_and_Escape_is_home()
    {
        var f = new ZoneFight();
        var zone = f.Zone(solid: true);
        f.Probe("Corps", 11);
        f.UntilEnded(zone);
        // The script uses the fight's running step number, not one counted from the attachment. If
        // the fight ended at step 200, the focus goes at 201 and Escape comes at 206, which is the
        // last of the 4 + 2 steps below.
        long at = f.Engine.Time.StepCount + 1;
        InputScriptPlayer.Attach(f.Engine, InputScript.Parse($"at {at} focus lost\nat {at + 5} key Escape\n"));
        f.Steps(4);
        Assert.False(Pause(f.Rig).Paused);
        Assert.False(f.Engine.Held);
        f.Steps(2);
        // A timer still at its full value shows that the way home began on this very step.
        Assert.Equal(GameManager.TransitionSteps, f.Gm.TransitionTimerHome);
    }

    [Theory]
    [InlineData(1, "GAMEPAD OF PLAYER 1 UNPLUGGED: PLUG IT BACK IN TO GO ON")]
    [InlineData(2, "GAMEPAD OF PLAYER 2 UNPLUGGED: PLUG IT BACK IN TO GO ON")]
    public void An_unplugged_gamepad_pauses_the_fight_naming_its_player_and_plugged_back_the_fight_goes_on(int player, string message)
    {
        // Both pads are plugged in at step 1 so that the unplugging at 80 is a change the game can
        // notice. Unlike a lost focus, this pause ends by itself, at the 130th frame when the same
        // pad returns.
        var (rig, _) = Play(Moves() + $"at 1 pad 1 plug\nat 1 pad 2 plug\nat 80 pad {player} unplug\nat 130 pad {player} plug\n");
        rig.Frames(79);
        Assert.False(Pause(rig).Paused);
        rig.Frames(1);
        Assert.True(Pause(rig).Paused);
        Assert.Equal(PauseMenu.Reason.Unplugged, Pause(rig).PausedBy);
        Assert.Equal(message, rig.One("Pause Message").GetComponent<TextLabel>().Text);
        Assert.Contains($"pause: the gamepad of player {player} is unplugged", rig.Engine.Log.Lines);
        long steps = rig.Engine.Time.StepCount;
        rig.Frames(49);
        Assert.Equal(steps, rig.Engine.Time.StepCount);
        rig.Frames(1);
        Assert.False(Pause(rig).Paused);
        rig.Frames(10);
        Assert.Equal(steps + 10, rig.Engine.Time.StepCount);
    }

    [Fact]
    public void The_pause_screens_buttons_are_chosen_with_the_arrows_or_the_pad_and_pressed_with_Enter_or_A()
    {
        // Controls (one down) opens the controls screen over the paused fight, and the Escape that shuts it leaves the
        // fight paused; from there, four down is the way back to the weapons
        var (rig, _) = Play(Moves() + "at 60 key Escape\nat 62 key Down\nat 64 key Enter\nat 66 key Escape\nat 67 pad 1 Down\n"
            + "at 68 key Down\nat 69 pad 2 Down\nat 70 key Down\nat 71 pad 1 A\n");
        rig.Frames(65);
        Assert.True(Pause(rig).Paused);
        Assert.True(SettingsScreens.Of(rig.Engine).ControlsOpen);
        // The Escape at 66 must reach only the controls screen. If the pause menu took the same
        // press as well, the fight would resume behind it.
        rig.Frames(1);
        Assert.False(SettingsScreens.Of(rig.Engine).IsOpen);
        Assert.True(Pause(rig).Paused);
        // Frames 67 to 71 take one input each, from pad 1, the keyboard and pad 2 in turn, so all
        // of them have to move one shared choice.
        rig.Frames(5);
        Assert.False(Pause(rig).Paused);
        Assert.True(rig.Gm.CharCustomize);
        Assert.Equal(GameManager.TransitionSteps, rig.Gm.TransitionTimerHome);
        rig.Frames(GameManager.TransitionSteps);
        Assert.Equal("Menu", rig.Engine.ActiveSceneName);
    }

    [Fact]
    public void The_corner_home_button_pressed_in_pause_lets_the_fight_go_home_instead_of_holding_it_for_ever()
    {
        var (rig, _) = Play(Moves() + "at 60 key Escape\nat 62 tap home\n");
        rig.Frames(62);
        Assert.False(Pause(rig).Paused);
        Assert.Equal(GameManager.TransitionSteps, rig.Gm.TransitionTimerHome);
        // The menu is reached only if steps run again, since a held engine would never count the
        // transition down.
        rig.Frames(GameManager.TransitionSteps);
        Assert.Equal("Menu", rig.Engine.ActiveSceneName);
    }

    [Fact]
    public void The_pause_screens_rematch_starts_the_fight_again_with_the_same_selection_and_counters()
    {
        var (rig, _) = Play(Moves() + "at 100 key Escape\nat 105 key R\n", mode: "1p");
        rig.Frames(2);
        rig.Gm.nombreParty = 4;
        rig.Gm.GaucheVictory = 3;
        rig.Gm.DroiteVictory = 1;
        // Kept because rig.Begin is read again further down for the new fight; the old object is
        // needed to see that it was destroyed.
        var first = rig.Begin;
        rig.Frames(103);
        Assert.True(first.Object.IsDestroyed);
        Assert.False(rig.Engine.Held);
        Assert.Contains("pause: rematch", rig.Engine.Log.Lines);
        rig.Frames(2);
        // A fight given up from the pause screen has no winner, so none of the three counters may
        // move.
        Assert.Equal((4, 3, 1), (rig.Gm.nombreParty, rig.Gm.GaucheVictory, rig.Gm.DroiteVictory));
        Assert.Equal((true, 22), (rig.Gm.OnePlayer, rig.Begin.RandomMap));
        Assert.Equal("3", rig.One("ScoreGauche").GetComponent<TextLabel>().Text);
    }

    public enum Ending { Zone, HealthBar }

    [Theory]
    [InlineData(Ending.Zone, "key R")]
    [InlineData(Ending.HealthBar, "pad 2 A")]
    public void On_the_result_screen_R_or_A_starts_the_next_fight_at_once_with_the_counters_the_ending_counted(Ending ending, string press)
    {
        var f = new ZoneFight(priorFights: 2);
        if (ending == Ending.Zone)
        {
            var zone = f.Zone(solid: true);
            f.Probe("Corps", 11);
            f.UntilEnded(zone);
        }
        else
        {
            f.Rig.One("BarreDroite").GetComponentInChildren<barre>(includeInactive: true).Hp = 0;
            f.Steps(1);
        }
        // Taken once the ending has been counted. The next fight has to start with these same
        // numbers, so a rematch that counted the win a second time would fail at the end.
        var counted = (f.Gm.nombreParty, f.Gm.GaucheVictory, f.Gm.DroiteVictory);
        Assert.Equal(1, counted.GaucheVictory);
        var setup = f.Rig.Begin;
        long at = f.Engine.Time.StepCount + 10;
        InputScriptPlayer.Attach(f.Engine, InputScript.Parse($"at {at} {press}\n"));
        // The tenth step is the one that takes the press, and the old fight is still there after
        // it; the load follows on the eleventh.
        f.Steps(10);
        Assert.False(setup.Object.IsDestroyed);
        f.Steps(1);
        Assert.True(setup.Object.IsDestroyed, "the next fight was loaded at the step after the key");
        Assert.Contains("rematch: next fight", f.Engine.Log.Lines);
        f.Steps(2);
        Assert.Equal(counted, (f.Gm.nombreParty, f.Gm.GaucheVictory, f.Gm.DroiteVictory));
        Assert.Equal("1", f.Rig.One("ScoreGauche").GetComponent<TextLabel>().Text);
    }

    [Fact]
    public void R_in_the_middle_of_a_fight_starts_nothing()
    {
        var (rig, _) = Play(Moves() + "at 80 key R\nat 81 pad 1 A\n");
        rig.Frames(2);
        var setup = rig.Begin;
        // Runs to frame 102, about twenty frames past both presses, which leaves time for a
        // delayed reload to show up.
        rig.Frames(100);
        Assert.False(setup.Object.IsDestroyed);
        Assert.False(Pause(rig).Paused);
    }

    [Theory]
    [InlineData("2p", "1", "2")]
    [InlineData("1p", "1", "CPU")]
    [InlineData("2p-survival", "1", "2")]
    public void Each_fighter_is_marked_over_its_head_at_the_start_of_a_fight_and_in_pause(string mode, string left, string right)
    {
        var (rig, _) = Play("at 300 key P\n", mode: mode);
        rig.Frames(30);
        var one = rig.One("Marker 1");
        var two = rig.One("Marker 2");
        var labelOne = one.GetComponentInChildren<TextLabel>();
        var labelTwo = two.GetComponentInChildren<TextLabel>();
        Assert.Equal((left, right), (labelOne.Text, labelTwo.Text));
        Assert.True(labelOne.Shown && labelTwo.Shown);
        var head = rig.One("Tete").GetComponent<Rigidbody>();
        Assert.InRange(one.Position.Y - head.Position.Y, 1f, 2.5f);
        Assert.InRange(MathF.Abs(one.Position.X - head.Position.X), 0, 0.5f);

        // Frame 230: the markers of the start have gone. Another 80 frames reach 310, ten past the
        // pause at 300, where they must be back at full opacity.
        rig.Frames(200);
        Assert.False(labelOne.Shown || labelTwo.Shown);
        rig.Frames(80);
        Assert.True(Pause(rig).Paused);
        Assert.True(labelOne.Shown && labelTwo.Shown);
        Assert.Equal(1f, labelOne.Colour.A);
    }

    [Fact]
    public void In_survival_the_second_fighters_marker_stays_away_with_its_fighter()
    {
        var (rig, _) = Play(Still, mode: "survival");
        rig.Frames(30);
        Assert.True(rig.One("Marker 1").GetComponentInChildren<TextLabel>().Shown);
        // The second marker's object still exists, or One could not supply it; only its label is
        // hidden.
        Assert.False(rig.One("Marker 2").GetComponentInChildren<TextLabel>().Shown);
    }
}
