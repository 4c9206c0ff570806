using System.Text.Json;
using HingeFight.App.Cli;
using HingeFight.Game;
using HingeFight.Game.content;
using HingeFight.Platform;

namespace HingeFight.Tests.Game;

/// <summary>
/// The controls screen at the first launch (a person's window start only, once per data directory, after the
/// consent question), and gamepads in the menus: the focus they move, A pressing and B going back.
/// </summary>
public sealed class FirstLaunchAndFocusTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("hf-first-").FullName;

    public void Dispose() => Directory.Delete(root, true);

    /// <summary>A start of the program as the window would run it (its frames stepped here), on a data directory.</summary>
    private bool ControlsOpenAfterStart(string data, params string[] extra)
    {
        bool open = false;
        var args = new List<string> { "--data-dir", Path.Combine(root, data), "--frames", "20" };
        args.AddRange(extra);
        int code = Launcher.Run(args, new StringWriter(), new StringWriter(), (request, options, setup) =>
        {
            options.LogToStandardError = false;
            var e = new Engine(options);
            setup(e);
            for (int i = 0; i < 20; i++)
            {
                request.BeforeFrame?.Invoke(e, i);
                e.RunFrame(0.02f);
            }
            open = SettingsScreens.Of(e).ControlsOpen;
            return 0;
        });
        Assert.Equal(0, code);
        return open;
    }

    [Fact]
    public void A_window_start_shows_the_controls_once_per_data_directory()
    {
        Assert.True(ControlsOpenAfterStart("a"));
        Assert.False(ControlsOpenAfterStart("a"));
        Assert.True(ControlsOpenAfterStart("b"));
    }

    [Theory]
    [InlineData("--start", "2p")]
    [InlineData("--input", "script")]
    public void Quick_starts_and_scripted_runs_skip_the_first_launch_controls(string option, string value)
    {
        if (value == "script")
        {
            value = Path.Combine(root, "empty.txt");
            File.WriteAllText(value, "# nothing\n");
        }
        Assert.False(ControlsOpenAfterStart("q", option, value));
    }

    [Fact]
    public void The_first_launch_controls_wait_for_the_consent_question_to_be_answered()
    {
        var rig = new MenuRig("fr_FR.UTF-8", menu: e =>
        {
            e.Bind(new FirstLaunch());
            MenuScene.Build(e);
        });
        rig.Frames(5);
        var screens = SettingsScreens.Of(rig.Engine);
        Assert.True(rig.One(ObjectNames.ConsentButton).ActiveSelf);
        Assert.False(screens.ControlsOpen);
        rig.Tap(ObjectNames.ConsentRefuse);
        rig.Frames(3);
        Assert.True(screens.ControlsOpen);
        Assert.Equal(1, rig.Engine.Prefs.GetInt(PrefKeys.ControlsShown));
    }

    // ------------------------------------------------------------ gamepads in the menu

    private JsonElement Run(string script, int steps)
    {
        string path = Path.Combine(root, Guid.NewGuid().ToString("N")), dump = path + ".json";
        File.WriteAllText(path, script);
        var err = new StringWriter();
        int code = Launcher.Run(new[] { "--headless", "--steps", steps.ToString(), "--data-dir", path + "-data", "--input", path, "--dump", dump },
            new StringWriter(), err, (_, _, _) => throw new InvalidOperationException());
        Assert.True(code == 0, err.ToString());
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        return doc.RootElement.Clone();
    }

    private static JsonElement Fields(JsonElement dump, string path, string type) => dump.GetProperty("objects").EnumerateArray()
        .Single(o => o.GetProperty("path").GetString() == path).GetProperty("components").EnumerateArray()
        .Single(c => c.GetProperty("type").GetString() == type).GetProperty("fields");

    private static string Focused(JsonElement dump) =>
        Fields(dump, "GameManager/Settings Screens/Menu Focus", nameof(MenuFocus)).GetProperty("Focused").GetString();

    [Fact]
    public void The_D_pad_and_the_left_stick_move_the_focus_between_the_home_screens_buttons()
    {
        // the first press shows the focus on the button nearest the middle; the next ones move it
        Assert.EndsWith("Button 2 Players", Focused(Run("at 5 pad 1 Right\n", 8)));
        Assert.EndsWith(ObjectNames.SurvivalCard, Focused(Run("at 5 pad 1 Right\nat 7 pad 1 Right\n", 10)));
        Assert.EndsWith("Button 1 Player", Focused(Run("at 5 pad 2 Up\nat 7 press pad2:LeftStickLeft\n", 10)));
        Assert.EndsWith(SettingsScreensContent.ControlsButtonName, Focused(Run("at 5 pad 1 Down\nat 7 pad 1 Down\n", 10)));
    }

    [Fact]
    public void A_presses_the_focused_button_as_a_touch_would_and_B_goes_home()
    {
        var picked = Run("at 5 pad 1 Left\nat 7 pad 1 Left\nat 9 pad 1 A\n", 14);
        var gm = Fields(picked, "GameManager", nameof(GameManager));
        Assert.True(gm.GetProperty("OnePlayer").GetBoolean());
        Assert.True(gm.GetProperty("CharCustomize").GetBoolean());

        var home = Run("at 5 pad 1 Left\nat 7 pad 1 Left\nat 9 pad 1 A\nat 20 pad 1 B\n", 22);
        Assert.False(Fields(home, "GameManager", nameof(GameManager)).GetProperty("CharCustomize").GetBoolean());
        Assert.Equal(40 - 2, Fields(home, "GameManager", nameof(GameManager)).GetProperty("TransitionTimerHome").GetInt32());
    }

    [Fact]
    public void Over_an_open_screen_the_focus_moves_only_between_its_own_buttons()
    {
        // the settings, opened with the gamepad: its rows, volumes and buttons take the focus, and A on a row waits for a control
        var dump = Run("at 5 pad 1 Down\nat 7 pad 1 Down\nat 9 pad 1 Right\nat 11 pad 1 A\n"
                       + "at 14 pad 1 Up\nat 16 pad 1 Left\nat 18 pad 1 A\n", 22);
        // shown first on Close (nearest where the focus was), then up and left to player 2's hold
        Assert.EndsWith("/Settings Screen/" + SettingsScreensContent.BindRowName(1, SteeringAction.Hold), Focused(dump));
        var settings = Fields(dump, "GameManager/Settings Screens/Settings Screen", nameof(SettingsScreen));
        Assert.Equal(SteeringBindings.Actions + (int)SteeringAction.Hold, settings.GetProperty("Waiting").GetInt32());
    }
}
