/*
 * Runs the whole program through Launcher and judges it by the state dump it leaves. Run writes
 * the script to a temporary directory, starts a headless run with a fixed seed and step count, and
 * wraps the resulting JSON in a Dump, whose members look up objects, components and controller
 * fields by name. A run can only be read at its end, so a test repeats one script with several
 * step counts, such as 86, 140 and 260, and looks at a later moment each time. Runs start from
 * separate data directories unless the test passes one in to carry preferences from run to run.
 */
using System.Text.Json;
using HingeFight.App.Cli;
using HingeFight.Game;
using HingeFight.Game.content;

namespace HingeFight.Tests.Game;

/// <summary>
/// The menu played from outside, as a person or a benchmark would: headless runs of the real program from a fresh
/// data directory, driven by an input script of taps on named buttons and keys, read back from the state dump.
/// </summary>
public sealed class MenuScriptTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each test has its own directory,
    /// and Dispose removes it with all its runs' data.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("hf-menu-script-").FullName;

    public void Dispose() => Directory.Delete(root, true);

    /// <summary>The state of one run after <paramref name="steps"/> steps.</summary>
    private sealed class Dump
    {
        public readonly JsonElement Root;
        public Dump(JsonElement root) => Root = root;

        public string Scene => Root.GetProperty("scene").GetString();
        public IEnumerable<string> Log => Root.GetProperty("log").EnumerateArray().Select(l => l.GetString());

        private IEnumerable<JsonElement> Objects => Root.GetProperty("objects").EnumerateArray();

        public JsonElement Object(string name)
        {
            var all = Objects.Where(o => o.GetProperty("name").GetString() == name).ToList();
            // The count is checked before indexing so that a missing or doubled object fails with
            // its name and the number found. A name that occurs twice in the scene cannot be read
            // through this method.
            Assert.True(all.Count == 1, $"expected one '{name}' in the dump, found {all.Count}");
            return all[0];
        }

        public bool Has(string name) => Objects.Any(o => o.GetProperty("name").GetString() == name);

        public bool ActiveInScene(string name) => Object(name).GetProperty("activeInScene").GetBoolean();

        /// <summary>
        /// Single throws when the object has no component of that type or more than one, so the
        /// fields cannot come from the wrong component.
        /// </summary>
        public JsonElement Fields(string objectName, string type) => Object(objectName).GetProperty("components")
            .EnumerateArray().Single(c => c.GetProperty("type").GetString() == type).GetProperty("fields");

        public JsonElement Gm(string field) => Fields("GameManager", "GameManager").GetProperty(field);

        public int Int(string field) => Gm(field).GetInt32();
        public bool Bool(string field) => Gm(field).GetBoolean();
        public float Float(string field) => Gm(field).GetSingle();
    }

    private Dump Run(string name, string script, int steps, string dataDir = null)
    {
        // The step count is part of the directory name, so two runs of one script do not share a
        // data directory and the second also starts as a fresh device. The script file is shared
        // and simply rewritten.
        string dir = Path.Combine(root, name + "-" + steps);
        string scriptPath = Path.Combine(root, name + ".txt");
        string dumpPath = Path.Combine(dir, "dump.json");
        File.WriteAllText(scriptPath, script);
        var stderr = new StringWriter();
        // The last argument is called to open a window. It throws, so a run that tried to open one
        // in spite of --headless would fail here.
        int code = Launcher.Run(new[]
        {
            "--headless", "--steps", steps.ToString(), "--seed", "5", "--data-dir", dataDir ?? Path.Combine(dir, "data"),
            "--input", scriptPath, "--dump", dumpPath,
        }, new StringWriter(), stderr, (_, _, _) => throw new InvalidOperationException("no window in a headless run"));
        // The program's error output becomes the failure message, because the exit code alone
        // would not say what went wrong.
        Assert.True(code == 0, stderr.ToString());
        using var doc = JsonDocument.Parse(File.ReadAllText(dumpPath));
        // The document is disposed when this method returns and its elements become unusable with
        // it. Clone makes a copy that outlives it.
        return new Dump(doc.RootElement.Clone());
    }

    private const string OnePlayerScript = @"
# one player: every option, arrow and key of the selection screen, then the fight, then home from the pause screen
at 5 tap Button 1 Player
at 8 tap AiLevel
at 10 tap AiLevel
at 12 tap Coeur1
at 14 tap Outline Bleu
at 16 tap Outline Rouge
at 18 tap randomSame Button
at 20 tap Left Handed Option
at 22 tap map+
at 24 tap map+
at 26 tap map-
at 28 tap accessB+
at 30 tap accessB-
at 32 tap accessB-
# accessory 29 is locked on a fresh device: Go is refused
at 34 tap Go
at 36 tap accessR+
at 38 tap accessR-
at 40 tap WeaponBlue-
at 42 tap WeaponBlue+
at 44 tap WeaponBlue+
at 46 tap WeaponRed-
at 48 tap WeaponRed+
at 50 tap skinB+
at 52 tap skinB-
at 54 tap skinB-
at 56 tap skinY+
at 58 tap skinY-
at 60 tap skinY+
at 62 tap sound
at 64 tap sound
at 66 tap sound
at 68 key Right
at 70 key Left
at 72 key Right
at 74 key Digit1
at 76 key Digit2
at 78 key Digit3
at 80 key Digit4
at 82 key Digit3
at 90 tap Go
at 200 key Escape
at 202 tap Pause Home
";

    [Fact]
    public void OnePlayerEveryCommandOfTheSelectionScreenThenTheFightAndHome()
    {
        // Step 86 lies after the last option key at 82 and before Go at 90, so this run shows the
        // finished selection with no transition started.
        var menu = Run("1p", OnePlayerScript, 86);
        Assert.Equal("Menu", menu.Scene);
        Assert.True(menu.Bool("CharCustomize"));
        Assert.True(menu.Bool("OnePlayer"));
        Assert.False(menu.Bool("Survival"));
        Assert.Equal(3, menu.Int("AiLevel"));
        Assert.Equal("AI Lv3", menu.Gm("player2Te").GetString());
        Assert.Equal("AI Lv3", menu.Object("Text Player2").GetProperty("text").GetProperty("text").GetString());
        Assert.False(menu.Bool("HealthBar"));
        Assert.True(menu.Bool("Outline1"));
        Assert.True(menu.Bool("Outline2"));
        Assert.True(menu.Bool("RandomSameWeapon"));
        Assert.True(menu.Bool("LeftUser"));
        Assert.True(menu.ActiveInScene("Lefty"));
        // From 21 the three arrow taps give 22, 23, 22, and the keys Digit1 and Digit2 go one up
        // and one down again.
        Assert.Equal(22, menu.Int("map"));
        // The taps lead from 0 to 1, 0 and 29, where Go is refused; the keys Right, Left, Right
        // then give 0, 29, 0. The open accessory 0 lets the second Go through.
        Assert.Equal(0, menu.Int("AccesorieB"));
        Assert.Equal(0, menu.Int("AccesorieR"));
        // The taps lead from 0 to 30, 0 and 1, and the keys Digit3, Digit4, Digit3 add one more on
        // balance.
        Assert.Equal(2, menu.Int("weaponB"));
        Assert.Equal(0, menu.Int("weaponR"));
        Assert.Equal("Hammer", menu.Object("Text B weapon").GetProperty("text").GetProperty("text").GetString());
        Assert.Equal(11, menu.Int("player1Skin"));
        Assert.Equal(11, menu.Int("player2Skin"));
        // three touches on the sound button: off, on, off
        Assert.Equal(0f, menu.Float("Volume"));
        Assert.Equal(0, menu.Int("TransitionTimerFight"));

        // Go at step 90 needs 39 more steps to load the fight, so 140 is well inside it and still
        // before Escape at 200.
        var fight = Run("1p", OnePlayerScript, 140);
        Assert.Equal("duel", fight.Scene);
        // The heart tap at step 12 had switched the bars off, so a true value here comes from the
        // start of the fight and not from the selection.
        Assert.True(fight.Bool("HealthBar"), "Go on arena 22 turns health bars on");
        Assert.Equal(22, fight.Fields("GameBegin", "GameBegin").GetProperty("RandomMap").GetInt32());
        // left-handed single player: the right joystick is removed, the left one steers fighter 1
        Assert.False(fight.ActiveInScene("Right Joystick"));
        Assert.True(fight.ActiveInScene("Left Joystick"));
        Assert.True(fight.ActiveInScene("home"));
        Assert.Equal(0, fight.Int("nombreParty"));

        // Home is tapped at 202 and the menu loads 39 steps later, at about 241, which 260 leaves
        // behind.
        var home = Run("1p", OnePlayerScript, 260);
        Assert.Equal("Menu", home.Scene);
        Assert.False(home.Bool("CharCustomize"));
        Assert.True(home.ActiveInScene("Titre"));
        Assert.False(home.ActiveInScene("Player Gauche"));
        Assert.False(home.ActiveInScene("home"));
        // the selection lives on with the controller
        Assert.Equal(3, home.Int("AiLevel"));
        Assert.Equal(2, home.Int("weaponB"));
        // The controller survives the scene change, so a menu that brought a second one along on
        // its return would show up here as two objects.
        Assert.Single(home.Root.GetProperty("objects").EnumerateArray(), o => o.GetProperty("name").GetString() == "GameManager");
    }

    private const string TwoPlayerScript = @"
# two players by the keyboard, home by the home button
at 5 key B
at 12 key Space
at 100 tap home
";

    [Fact]
    public void TwoPlayersByTheKeysIntoTheFightAndHomeByTheButton()
    {
        // Key B picks two players and Space is Go at step 12, so the fight loads at about step 51.
        var fight = Run("2p", TwoPlayerScript, 60);
        Assert.Equal("duel", fight.Scene);
        Assert.False(fight.Bool("OnePlayer"));
        Assert.Equal("Player 2", fight.Gm("player2Te").GetString());
        Assert.True(fight.ActiveInScene("Left Joystick"));
        Assert.True(fight.ActiveInScene("Right Joystick"));
        // Contains on a list of strings compares whole log lines, so a longer line that merely has
        // a 2 in it would not do.
        Assert.Contains("2", fight.Log);

        var home = Run("2p", TwoPlayerScript, 150);
        Assert.Equal("Menu", home.Scene);
        Assert.True(home.ActiveInScene("Titre"));
        Assert.Equal(0, home.Int("TransitionTimerHome"));
        Assert.DoesNotContain("Full BUG home", home.Log);
    }

    private const string SurvivalScript = @"
# survival: a second player joins and leaves, the arena arrows are refused, the arena keys are not
at 5 tap Fight
at 10 tap AddPlayer
at 14 tap AddPlayer
at 16 key C
at 18 tap map+
at 20 tap map-
at 22 key Digit1
at 24 tap Go
at 100 tap home
at 102 key Escape
";

    [Fact]
    public void SurvivalRunFromTheMenuAndBackHome()
    {
        // Step 23 comes right after Digit1 and before Go at 24. The two AddPlayer taps cancel out,
        // which is why OnePlayer is true again below.
        var menu = Run("survival", SurvivalScript, 23);
        Assert.Equal("Menu", menu.Scene);
        Assert.True(menu.Bool("Survival"));
        Assert.True(menu.Bool("OnePlayer"));
        Assert.False(menu.Bool("TwoPlayerSurvival"));
        Assert.True(menu.Bool("HealthBar"));
        Assert.False(menu.ActiveInScene("Player Droite"));
        Assert.True(menu.ActiveInScene("Player Droite activation"));
        Assert.True(menu.ActiveInScene("Map Survival"));
        // The arrows at 18 and 20 are refused, so the step from 21 to 22 is the work of Digit1
        // alone.
        Assert.Equal(22, menu.Int("map"));
        Assert.Contains("S", menu.Log);

        var fight = Run("survival", SurvivalScript, 80);
        Assert.Equal("duel", fight.Scene);
        Assert.True(fight.Bool("Survival"));
        // A survival fight runs with -1 here even though the controller's arena number is 22.
        Assert.Equal(-1, fight.Fields("GameBegin", "GameBegin").GetProperty("RandomMap").GetInt32());
        Assert.False(fight.Object("Perso 2").GetProperty("active").GetBoolean());

        var home = Run("survival", SurvivalScript, 150);
        Assert.Equal("Menu", home.Scene);
        Assert.False(home.Bool("Survival"));
        Assert.False(home.Bool("TwoPlayerSurvival"));
        Assert.True(home.ActiveInScene("Titre"));
        // Escape, the fight's home key, came during the transition
        Assert.Single(home.Log, l => l == "Full BUG home");
    }

    private const string LockedHatScript = @"
# a locked hat: Go is refused, a video opens it, and the fight wears it
# (the consent question is only asked in some languages: then it is answered first)
at 2 tap RefuseGDPR
at 5 key B
at 10 key Left
at 20 tap Go
at 100 tap Unlock Video
# the video holds the screen for five seconds, and the game's steps wait for it
at 110 tap Go
";

    private const string RestartScript = @"
at 2 tap RefuseGDPR
at 5 key B
at 10 key Left
at 30 key Space
";

    [Fact]
    public void ALockedHatIsRefusedThenOpenedByAVideoWornInTheFightAndStillOpenAfterARestart()
    {
        // All three runs share this directory and their order matters: the first must leave the
        // hat locked, the second unlocks and saves it, and the third reads what was saved.
        string data = Path.Combine(root, "locked-hat-data");
        var refused = Run("locked-hat", LockedHatScript, 60, data);
        Assert.Equal("Menu", refused.Scene);
        // Key Left steps back from accessory 0 and wraps to 29, which is locked at the start.
        Assert.Equal(29, refused.Int("AccesorieB"));
        Assert.Equal(0, refused.Int("TransitionTimerFight"));
        Assert.True(refused.ActiveInScene("Verrou Bleu"));
        Assert.True(refused.Object("Unlock Video").GetProperty("sprite").GetProperty("shown").GetBoolean());
        Assert.False(refused.Fields("Accessoire B 29", "SkinBleu").GetProperty("Accessible").GetBoolean());

        // 480 steps leave room for the five-second video and for the 39 steps between Go and the
        // fight.
        var fight = Run("locked-hat", LockedHatScript, 480, data);
        Assert.Equal("duel", fight.Scene);
        Assert.Contains("Skin déverrouillé)(*))*!@*(!@", fight.Log);
        var hat = fight.Object("Accessoire 29");
        Assert.Equal("Perso/Tete/Accessoire 29", hat.GetProperty("path").GetString());
        Assert.True(hat.GetProperty("activeInScene").GetBoolean());
        // Each unlock number is one bit, and bit 0 is set from the start. With a number of 5, for
        // example, the set would be 1 | 32 = 33.
        int set = 1 | 1 << AccessoryUnlocks.UnlockNumOf(29);
        Assert.Equal(set, fight.Root.GetProperty("prefs").GetProperty(PrefKeys.Skin).GetInt32());
        // The dump shows the preferences the run held; the file shows that they also reached the
        // disk, which the restart below depends on.
        using (var file = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json"))))
            Assert.Equal(set, file.RootElement.GetProperty("ints").GetProperty(PrefKeys.Skin).GetInt32());

        // the next start reads the set from the preference file: the hat is open and Go goes at once
        var restart = Run("restart", RestartScript, 35, data);
        Assert.Equal(set, restart.Int("SkinNumber"));
        Assert.True(restart.Fields("Accessoire B 29", "SkinBleu").GetProperty("Accessible").GetBoolean());
        Assert.False(restart.ActiveInScene("Verrou Bleu"));
        // Space is pressed at step 30 and the run ends at 35, so the timer is still counting down
        // and the scene is still the menu.
        Assert.True(restart.Int("TransitionTimerFight") > 0);
    }
}
