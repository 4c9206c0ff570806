/*
 * Tests rebinding, volumes and the controls overview by calling the launcher in process. Run
 * writes an input script to a file, starts the program on a named data directory, and returns the
 * JSON state it dumped wrapped in a Dump, whose helpers look up objects, texts and stored
 * preferences. Two runs with the same directory name in one test act as a restart, while different
 * names keep runs apart. The step numbers in the scripts matter: a row has to be tapped before the
 * control meant for it is pressed.
 */
using System.Text.Json;
using HingeFight.App.Cli;
using HingeFight.Game;
using HingeFight.Game.content;
using HingeFight.Platform;

namespace HingeFight.Tests.Game;

/// <summary>
/// The controls and settings screens played as a person would: headless runs of the real program driven by input
/// scripts (taps on the screens' buttons, keys and gamepad presses), read back from the state dump, and restarts
/// on the same data directory.
/// </summary>
public sealed class SettingsScreensTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for every test case, theory rows included, so a
    /// case starts with an empty directory and may reuse a name such as "r". Dispose removes it
    /// with the scripts, dumps and stored data inside.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("hf-settings-").FullName;

    public void Dispose() => Directory.Delete(root, true);

    private sealed record Dump(JsonElement Root)
    {
        private IEnumerable<JsonElement> Objects => Root.GetProperty("objects").EnumerateArray();

        /// <summary>
        /// Single throws unless exactly one object has the path, so a missing or doubled object
        /// fails the test here and not in a later comparison.
        /// </summary>
        public JsonElement ByPath(string path) => Objects.Single(o => o.GetProperty("path").GetString() == path);

        public string Text(string path) => ByPath(path).GetProperty("text").GetProperty("text").GetString();

        public bool Active(string path) => ByPath(path).GetProperty("activeInScene").GetBoolean();

        /// <summary>
        /// Null means that the key is absent, which is how the tests check that a setting was not
        /// stored.
        /// </summary>
        public JsonElement? Pref(string key) =>
            Root.GetProperty("prefs").TryGetProperty(key, out var v) ? v : null;

        public IEnumerable<string> Log => Root.GetProperty("log").EnumerateArray().Select(l => l.GetString());
    }

    /// <summary>
    /// Ends in a slash so that child names can be appended; the tests trim it to address the screen
    /// object itself.
    /// </summary>
    private const string Screen = "GameManager/Settings Screens/Settings Screen/";

    private static string Row(int player, SteeringAction a) => Screen + SettingsScreensContent.BindRowName(player, a) + "/Caption";

    private Dump Run(string data, string script, int steps)
    {
        // A new name per run keeps the script and dump of a restart from overwriting those of the
        // first run. They lie in the root, outside the data directory, so the program does not
        // find them among its stored data.
        string scriptPath = Path.Combine(root, Guid.NewGuid().ToString("N") + ".txt"), dumpPath = scriptPath + ".json";
        File.WriteAllText(scriptPath, script);
        var stderr = new StringWriter();
        // The last argument would supply a window; it throws, so a headless run that asked for one
        // would fail. A nonzero exit code fails the test with the program's own error text as the
        // message.
        int code = Launcher.Run(new[]
        {
            "--headless", "--steps", steps.ToString(), "--seed", "3", "--data-dir", Path.Combine(root, data),
            "--input", scriptPath, "--dump", dumpPath,
        }, new StringWriter(), stderr, (_, _, _) => throw new InvalidOperationException("no window in a headless run"));
        Assert.True(code == 0, stderr.ToString());
        using var doc = JsonDocument.Parse(File.ReadAllText(dumpPath));
        // The document is disposed when this method returns, and its elements would then throw on
        // use; the clone stays readable.
        return new Dump(doc.RootElement.Clone());
    }

    private const string OpenSettings = "at 5 tap Settings Button\n";

    [Fact]
    public void A_rebinding_is_stored_and_comes_back_after_a_restart()
    {
        // Two rebindings of different kinds, a key for player 1 and a button on the second gamepad
        // for player 2, are stored as device and control: "key:J" and "pad2:X". The rows show a
        // friendlier caption, "Pad 2 X".
        var first = Run("d", OpenSettings + "at 10 tap Bind P1 Up\nat 12 press key:J\nat 14 tap Bind P2 Hold\nat 16 press pad2:X\n", 20);
        Assert.Equal("J", first.Text(Row(0, SteeringAction.Up)));
        Assert.Equal("key:J", first.Pref("bindP1Up")?.GetString());
        Assert.Equal("pad2:X", first.Pref("bindP2Hold")?.GetString());
        // defaults are not written
        Assert.Null(first.Pref("bindP1Down"));

        // The same directory without any rebinding in the script, so J and Pad 2 X can come only
        // from what the first run stored, and S from the defaults.
        var again = Run("d", OpenSettings, 8);
        Assert.Equal("J", again.Text(Row(0, SteeringAction.Up)));
        Assert.Equal("Pad 2 X", again.Text(Row(1, SteeringAction.Hold)));
        Assert.Equal("S", again.Text(Row(0, SteeringAction.Down)));
    }

    [Fact]
    public void A_control_in_use_is_a_conflict_that_changes_nothing_until_pressed_again_which_swaps_the_two()
    {
        // player 1's up asks for D, which is player 1's right; then for the arrow that is player 2's left
        var conflict = Run("c", OpenSettings + "at 10 tap Bind P1 Up\nat 12 press key:D\n", 14);
        // The run ends with the conflict still open: the row shows its old W again, the other row
        // keeps D, and nothing has been stored.
        Assert.Equal("W", conflict.Text(Row(0, SteeringAction.Up)));
        Assert.Equal("D", conflict.Text(Row(0, SteeringAction.Right)));
        Assert.StartsWith("conflict: D already does player 1's right", conflict.Text(Screen + "Message"));
        Assert.Null(conflict.Pref("bindP1Up"));
        var fields = conflict.ByPath(Screen.TrimEnd('/')).GetProperty("components").EnumerateArray()
            .Single(c => c.GetProperty("type").GetString() == nameof(SettingsScreen)).GetProperty("fields");
        Assert.Equal(3, fields.GetProperty("ConflictRow").GetInt32());

        // The first Left raises the conflict and the second confirms it. Player 1's up takes Left
        // and player 2's left gets the W that up gave away, so both now differ from their defaults
        // and both are stored.
        var swapped = Run("s", OpenSettings + "at 10 tap Bind P1 Up\nat 12 press key:Left\nat 14 press key:Left\n", 16);
        Assert.Equal("Left", swapped.Text(Row(0, SteeringAction.Up)));
        Assert.Equal("W", swapped.Text(Row(1, SteeringAction.Left)));
        Assert.Equal("key:Left", swapped.Pref("bindP1Up")?.GetString());
        Assert.Equal("key:W", swapped.Pref("bindP2Left")?.GetString());
        Assert.StartsWith("swapped:", swapped.Text(Screen + "Message"));

        // a conflict answered with another, free control binds that one
        var other = Run("o", OpenSettings + "at 10 tap Bind P1 Up\nat 12 press key:D\nat 14 press key:I\n", 16);
        Assert.Equal("I", other.Text(Row(0, SteeringAction.Up)));
        Assert.Equal("D", other.Text(Row(0, SteeringAction.Right)));
    }

    /// <summary>
    /// The last column is the caption the row ends with: the prompt while it still waits after a
    /// refusal, or the old control, Down, once Escape has ended the wait.
    /// </summary>
    [Theory]
    [InlineData("press key:P", "belongs to the game", "press a control...")]
    [InlineData("press key:F11", "belongs to the game", "press a control...")]
    [InlineData("pad 1 Start", "belongs to the game", "press a control...")]
    [InlineData("key Escape", "nothing changed", "Down")]
    public void The_games_own_controls_are_refused_and_Escape_cancels(string line, string message, string row)
    {
        // a refused control leaves the row waiting for another
        var dump = Run("r", OpenSettings + $"at 10 tap Bind P2 Down\nat 12 {line}\n", 14);
        Assert.Equal(row, dump.Text(Row(1, SteeringAction.Down)));
        Assert.Contains(message, dump.Text(Screen + "Message"));
        Assert.Null(dump.Pref("bindP2Down"));
        // the settings stay open: Escape while waiting only cancels the wait
        Assert.True(dump.Active(Screen.TrimEnd('/')));
    }

    [Fact]
    public void Reset_to_defaults_forgets_every_stored_control()
    {
        // Space replaces Left Shift and is then undone by the reset, which removes the stored key
        // instead of writing the default into it.
        var dump = Run("x", OpenSettings + "at 10 tap Bind P1 Hold\nat 12 press key:Space\nat 14 tap Reset Controls\n", 16);
        Assert.Equal("Left Shift", dump.Text(Row(0, SteeringAction.Hold)));
        Assert.Null(dump.Pref("bindP1Hold"));
    }

    [Fact]
    public void Volumes_move_in_tens_are_stored_and_come_back_beside_the_sound_switch()
    {
        // Music goes down three times, 100 to 70. Effects goes to 90, back to 100, and stays there
        // on the second step up, so the upper end holds. Unlike a default control, the effects
        // volume is stored even though it is back at 100.
        var first = Run("v", OpenSettings + "at 10 tap Music Down\nat 12 tap Music Down\nat 14 tap Music Down\nat 16 tap Effects Down\n"
                              + "at 18 tap Effects Up\nat 20 tap Effects Up\nat 22 tap Sound Switch\n", 26);
        Assert.Equal(70, first.Pref("musicVolume")?.GetInt32());
        Assert.Equal(100, first.Pref("effectsVolume")?.GetInt32());
        Assert.Equal("70 %", first.Text(Screen + "Music Value"));
        // the switch keeps its own behaviour: it silences the controller's volume, and is not stored
        Assert.Equal("sound off", first.Text(Screen + "Sound Switch/Caption"));
        Assert.Equal(0f, first.ByPath("GameManager").GetProperty("components").EnumerateArray()
            .Single(c => c.GetProperty("type").GetString() == "GameManager").GetProperty("fields").GetProperty("Volume").GetSingle());

        var again = Run("v", OpenSettings, 8);
        Assert.Equal("70 %", again.Text(Screen + "Music Value"));
        Assert.Equal("100 %", again.Text(Screen + "Effects Value"));
        Assert.Equal("sound on", again.Text(Screen + "Sound Switch/Caption"));
    }

    [Fact]
    public void Unreadable_stored_settings_fall_back_to_their_defaults_with_a_log_line_and_the_rest_loads()
    {
        Directory.CreateDirectory(Path.Combine(root, "u"));
        // One entry for each way of failing: a key name that does not exist, a key reserved for
        // the game, a key already taken by another row, and a volume above 100. The K on player
        // 2's up and the 40 are valid and must survive beside them.
        File.WriteAllText(Path.Combine(root, "u", "prefs.json"),
            "{\"strings\":{\"bindP1Up\":\"key:Nonsense\",\"bindP1Left\":\"key:Escape\",\"bindP2Up\":\"key:K\",\"bindP2Down\":\"key:K\"},"
            + "\"ints\":{\"musicVolume\":250,\"effectsVolume\":40}}");
        var dump = Run("u", OpenSettings, 8);
        Assert.Equal("W", dump.Text(Row(0, SteeringAction.Up)));
        Assert.Equal("A", dump.Text(Row(0, SteeringAction.Left)));
        Assert.Equal("K", dump.Text(Row(1, SteeringAction.Up)));
        // the second K falls back to its default
        Assert.Equal("Down", dump.Text(Row(1, SteeringAction.Down)));
        Assert.Equal("100 %", dump.Text(Screen + "Music Value"));
        Assert.Equal("40 %", dump.Text(Screen + "Effects Value"));
        Assert.Contains(dump.Log, l => l.StartsWith("settings: the stored control bindP1Up ('key:Nonsense') cannot be read: player 1's up is back to W"));
        Assert.Contains(dump.Log, l => l.StartsWith("settings: the stored control bindP1Left (key:Escape) is reserved or already used"));
        Assert.Contains(dump.Log, l => l.StartsWith("settings: the stored control bindP2Down (key:K) is reserved or already used"));
        Assert.Contains(dump.Log, l => l.StartsWith("settings: the stored volume musicVolume is not a whole percent"));
    }

    [Fact]
    public void The_controls_screen_opens_from_the_home_screen_shows_the_bound_keys_and_closes_with_Escape_B_or_Close()
    {
        const string controls = "GameManager/Settings Screens/Controls Screen";
        // Player 1's right is rebound to L first, so the overview has to show the current binding
        // and not the default. Escape then closes the settings, which frees the way to the
        // Controls button.
        var open = Run("k", "at 3 tap Settings Button\nat 5 tap Bind P1 Right\nat 7 press key:L\nat 9 key Escape\n"
                             + "at 11 tap Controls Button\n", 14);
        Assert.True(open.Active(controls));
        Assert.Equal("L", open.Text(controls + "/Key P1 Right/Cap"));
        Assert.Equal("Right Shift", open.Text(controls + "/Key P2 Hold/Cap"));
        // nothing under it answers: a tap on a mode card's place does not pick the mode
        foreach (var close in new[] { "key Escape", "pad 2 B", "tap Controls Close" })
        {
            // The texts are 10, 7 and 18 characters long, so the directories are k10, k7 and k18,
            // distinct from one another and from the k above that holds the L binding.
            var closed = Run("k" + close.Length, $"at 3 tap Controls Button\nat 6 {close}\nat 8 tap Button 1 Player\n", 12);
            Assert.False(closed.Active(controls), close);
        }
        // The touch is given by coordinates, not by a button's name, and lands while the controls
        // screen is still open. The title panel staying active shows that no mode was picked
        // underneath.
        var blocked = Run("b", "at 3 tap Controls Button\nat 6 touch 370 430\n", 10);
        Assert.True(blocked.Active(ObjectNames.Title));
    }
}
