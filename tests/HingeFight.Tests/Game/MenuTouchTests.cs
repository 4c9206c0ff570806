/*
 * Plays the menu in process, frame by frame, and checks what each touch or key does to the
 * controller, the panels, the sounds and the log. MenuInput turns an object or a screen point into
 * a one-frame touch, or presses keys for a frame. A command acts in the frame of its touch, while
 * the redraw it asks for through ResetMenuScreen comes with a later step, so tests run another
 * frame before they read redrawn labels. Go and home set a timer to 40 and the scene changes 39
 * steps later, which explains the waits of 39, 40 and 45 frames. Rigs given FightScene.Build play
 * on into the fight and back.
 */
using System.Numerics;
using System.Reflection;
using HingeFight.Game;
using HingeFight.Game.content;
using HingeFight.Platform;

namespace HingeFight.Tests.Game;

/// <summary>Touches and keys on the menu the way a player gives them: through the engine's input, one frame each.</summary>
internal static class MenuInput
{
    /// <summary>
    /// Each touch takes the next number, so two taps in a row are two fingers and not one that
    /// stayed down.
    /// </summary>
    private static int nextFinger = 500;

    /// <summary>A touch that begins on the active object <paramref name="name"/> and lifts after one frame.</summary>
    public static void Tap(this MenuRig rig, string name) => rig.Engine.TapObject(rig.Engine.Find(name) ?? throw new Xunit.Sdk.XunitException($"no active '{name}'"));

    /// <summary>
    /// Unlike Tap, this takes the object itself, so it also works where a second object has the
    /// same name. The place is the collider's centre if there is one, then the centre of the canvas
    /// picture, and otherwise the object's own position.
    /// </summary>
    public static void TapObject(this Engine e, SceneObject o)
    {
        var box = o.GetComponent<BoxCollider>();
        // a picture on the screen canvas with no collider of its own is hit where it is drawn
        var image = o.GetComponent<CanvasImage>();
        // An object with both a collider and a picture, such as the home button, goes on to the
        // collider branch below, so its touch tests the collider's place and not the drawing's.
        if (box == null && image != null)
        {
            TapScreen(e, image.Rect.Centre);
            return;
        }
        var world = o.Position2 + (box?.Offset ?? Vector2.Zero);
        TapScreen(e, e.MainCamera.WorldToScreen(world));
    }

    /// <summary>
    /// Sends only the Began phase, runs one frame and clears the touch without an Ended. When it
    /// returns, the state is that of the touch's own frame, before any refresh at the next step.
    /// </summary>
    public static void TapScreen(this Engine e, Vector2 screen)
    {
        e.Input.SetTouches(new[] { new Touch(nextFinger++, TouchPhase.Began, screen) });
        e.RunFrame(0.02f);
        e.Input.ClearTouches();
    }

    /// <summary>Keys pressed together in one frame.</summary>
    public static void Press(this MenuRig rig, params Key[] keys)
    {
        // The keys are set down before the frame runs, so the menu sees them all in the same
        // frame.
        foreach (var k in keys) rig.Engine.Input.Press(k);
        rig.Frames(1);
    }

    public static RecordingAudioOutput Audio(this MenuRig rig) => (RecordingAudioOutput)rig.Engine.Audio;

    /// <summary>
    /// GetField returns null for a name that is misspelt or not public. Throwing here names the
    /// field instead of failing later on a null.
    /// </summary>
    public static FieldInfo Field(string name) => typeof(GameManager).GetField(name) ?? throw new ArgumentException(name);

    /// <summary>Every public field of the controller that holds a plain value, for before/after comparisons.</summary>
    public static Dictionary<string, object> Snapshot(GameManager gm)
    {
        var d = new Dictionary<string, object>();
        // Value types and strings compare by content, so two snapshots are equal exactly when no
        // such field changed. Fields that refer to objects are left out, so a change to a panel or
        // a sprite does not show in a snapshot.
        foreach (var f in typeof(GameManager).GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (f.FieldType.IsValueType || f.FieldType == typeof(string)) d[f.Name] = f.GetValue(gm);
        return d;
    }
}

public class MenuTouchTests
{
    [Fact]
    public void TheLevelButtonCountsOneToNineAndRoundAgainAndTheLabelFollows()
    {
        var rig = new MenuRig();
        rig.OpenSelection(onePlayer: true);
        var label = rig.One("Text Player2").GetComponent<TextLabel>();
        var cameraPlayer = rig.One("Main Camera").GetComponent<SoundPlayer>();
        var seen = new List<int>();
        // Nine presses from level 1 go through 2 to 9 and end on 1 again, so the round trip closes
        // without passing 0.
        for (int i = 0; i < 9; i++)
        {
            rig.Tap("AiLevel");
            seen.Add(rig.Gm.AiLevel);
            Assert.Equal("AI Lv" + rig.Gm.AiLevel, label.Text);
            Assert.Equal(label.Text, rig.Gm.player2Te);
        }
        Assert.Equal(new[] { 2, 3, 4, 5, 6, 7, 8, 9, 1 }, seen);
        // the click at full volume on the camera's player, which the menu keeps as its own
        Assert.All(rig.Audio().Plays.Where(p => p.ClipName == MenuSceneSounds.Click.Name), p => Assert.Equal(1f, p.Volume));
        Assert.Equal(9, rig.Audio().CountOf(MenuSceneSounds.Click.Name));
        // The controller has to keep the camera's own player as its source after the clicks, and
        // not one made for a single sound.
        Assert.Same(cameraPlayer, rig.Gm.source);
    }

    /// <summary>
    /// The ranges differ: arenas 0 to 31, accessories 0 to 29, weapons 0 to 30, colours 0 to 14.
    /// Most rows start at an end of the range to show the wrap; the rows from 20, 7 and 12 show the
    /// ordinary step of one.
    /// </summary>
    [Theory]
    [InlineData("map+", "map", 31, 0)]
    [InlineData("map+", "map", 20, 21)]
    [InlineData("map-", "map", 0, 31)]
    [InlineData("accessB+", "AccesorieB", 29, 0)]
    [InlineData("accessB-", "AccesorieB", 0, 29)]
    [InlineData("accessB-", "AccesorieB", 7, 6)]
    [InlineData("accessR+", "AccesorieR", 29, 0)]
    [InlineData("accessR-", "AccesorieR", 0, 29)]
    [InlineData("WeaponBlue+", "weaponB", 30, 0)]
    [InlineData("WeaponBlue-", "weaponB", 0, 30)]
    [InlineData("WeaponRed+", "weaponR", 30, 0)]
    [InlineData("WeaponRed-", "weaponR", 0, 30)]
    [InlineData("WeaponRed-", "weaponR", 12, 11)]
    [InlineData("skinB+", "player1Skin", 14, 0)]
    [InlineData("skinB-", "player1Skin", 0, 14)]
    [InlineData("skinY+", "player2Skin", 14, 0)]
    [InlineData("skinY-", "player2Skin", 0, 14)]
    public void EveryArrowWrapsAroundItsRange(string button, string field, int from, int expected)
    {
        var rig = new MenuRig();
        rig.OpenSelection(onePlayer: false);
        var f = MenuInput.Field(field);
        // The start value is written straight into the field, so a row can begin at the edge
        // without pressing the arrow up to 31 times.
        f.SetValue(rig.Gm, from);
        // Opening the screen may leave this flag set. It is cleared first so that a true value
        // after the tap comes from the arrow.
        rig.Gm.ResetMenuScreen = false;
        rig.Tap(button);
        Assert.Equal(expected, f.GetValue(rig.Gm));
        Assert.True(rig.Gm.ResetMenuScreen, "the arrow asks for a refresh");
        Assert.Equal(1, rig.Audio().CountOf(MenuSceneSounds.Click.Name));
    }

    [Theory]
    [InlineData("skinB+", 14, "Stick Bleu", 0)]
    [InlineData("skinB-", 0, "Stick Bleu", 14)]
    [InlineData("skinY-", 0, "Stick Jaune", 14)]
    public void AColourArrowPaintsTheMenuFigureWithTheTableRow(string button, int from, string figure, int row)
    {
        var rig = new MenuRig();
        rig.OpenSelection(onePlayer: false);
        bool left = figure == "Stick Bleu";
        // Only the side that the button belongs to gets the start value; the expected colour and
        // figure are read from the same side.
        if (left) rig.Gm.player1Skin = from;
        else rig.Gm.player2Skin = from;
        rig.Tap(button);
        var colour = left ? rig.Gm.skinColor : rig.Gm.skinColor2;
        Assert.Equal(GameManager.SkinColours[row], colour);
        Assert.Equal(colour, rig.One(figure).GetComponent<Sprite>().Colour);
        // The two end rows are also compared with literal colours, because a comparison with the
        // table alone would still pass if the table itself changed.
        if (row == 14) Assert.Equal(new Colour(1, 0, 1), colour);
        if (row == 0) Assert.Equal(new Colour(1, 1, 1), colour);
    }

    [Theory]
    [InlineData("WeaponBlue-", "Text B weapon", 0, 30, 25)]
    [InlineData("WeaponRed+", "Text R weapon", 22, 23, 15)]
    [InlineData("WeaponBlue+", "Text B weapon", 27, 28, 29)]
    public void AWeaponArrowPutsTheLabelBackTo29AndTheRefreshShortensLongNames(string button, string label, int from, int to,
        int refreshedSize)
    {
        var rig = new MenuRig();
        rig.OpenSelection(onePlayer: false);
        // Both sides get the start value because the row's button decides which of them moves. The
        // refresh draws that state before the label is tampered with.
        rig.Refresh(gm =>
        {
            gm.weaponB = from;
            gm.weaponR = from;
        });
        var text = rig.One(label).GetComponent<TextLabel>();
        // 11 is neither 29 nor any of the refreshed sizes, so the 29 read after the tap must have
        // been written by the arrow.
        text.FontSize = 11;
        rig.Tap(button);
        // in the arrow's own frame the label is back at 29; the refresh at the next step applies the long names
        Assert.Equal(to, button.StartsWith("WeaponBlue") ? rig.Gm.weaponB : rig.Gm.weaponR);
        Assert.Equal(29, text.FontSize);
        rig.Frames(1);
        Assert.Equal(GameManager.WeaponName(to), text.Text);
        // Weapon 30 ends at size 25 and weapon 23 at 15, while 28 keeps the 29 that the arrow set.
        Assert.Equal(refreshedSize, text.FontSize);
    }

    [Fact]
    public void TheArenaArrowsAreRefusedInSurvivalButTheArenaKeysAreNot()
    {
        var rig = new MenuRig();
        rig.Gm.PickSurvival();
        rig.Frames(1);
        // At the upper edge an arrow that still worked would be plain to see, since map+ would
        // give 0 and map- would give 30.
        rig.Gm.map = 31;
        rig.Tap("map+");
        rig.Tap("map-");
        Assert.Equal(31, rig.Gm.map);
        // The refusal is silent: neither arrow leaves a click on record.
        Assert.Equal(0, rig.Audio().CountOf(MenuSceneSounds.Click.Name));
        rig.Press(Key.Digit1);
        Assert.Equal(0, rig.Gm.map);
        rig.Press(Key.Digit2);
        rig.Press(Key.Digit2);
        // Digit1 has wrapped 31 to 0, and two presses of Digit2 then go from 0 to 31 and on to 30.
        // The keys do not look at the mode.
        Assert.Equal(30, rig.Gm.map);
    }

    [Theory]
    [InlineData(false, "Coeur1")]
    [InlineData(false, "Coeur2")]
    [InlineData(true, "Coeur1")]
    public void TheHeartTogglesHealthBarsOutsideSurvivalAndOnlyAsksForARefreshInIt(bool survival, string button)
    {
        var rig = new MenuRig();
        if (survival) rig.Gm.PickSurvival();
        else rig.Gm.Pick2Player();
        rig.Frames(2);
        // The mode pick asks for a refresh of its own, so the flag is cleared to show that the
        // heart asks for one even where it changes nothing.
        rig.Gm.ResetMenuScreen = false;
        Assert.True(rig.Gm.HealthBar);
        rig.Engine.TapObject(rig.Engine.Find(button));
        // the markers change in the touch's own frame, before any refresh
        Assert.Equal(survival, rig.Gm.HealthBar);
        Assert.True(rig.Gm.ResetMenuScreen);
        Assert.Equal(survival, rig.One("Vie On").ActiveSelf);
        Assert.Equal(!survival, rig.One("Vie Off").ActiveSelf);
        Assert.Equal(survival ? 0 : 1, rig.Audio().CountOf(MenuSceneSounds.Click.Name));
    }

    [Theory]
    [InlineData("Outline Bleu", "Outline1")]
    [InlineData("Outline Rouge", "Outline2")]
    [InlineData("randomSame Button", "RandomSameWeapon")]
    [InlineData("Left Handed Option", "LeftUser")]
    public void TheSwitchesToggleTheirOption(string button, string field)
    {
        var rig = new MenuRig();
        rig.OpenSelection(onePlayer: true);
        var f = MenuInput.Field(field);
        // The starting value is read and not assumed, so the test holds whichever way an option is
        // set by default.
        bool before = (bool)f.GetValue(rig.Gm);
        rig.Tap(button);
        Assert.Equal(!before, (bool)f.GetValue(rig.Gm));
        rig.Frames(1);
        rig.Tap(button);
        Assert.Equal(before, (bool)f.GetValue(rig.Gm));
        Assert.Equal(2, rig.Audio().CountOf(MenuSceneSounds.Click.Name));
    }

    /// <summary>The panels a mode pick leaves on: true, off: false.</summary>
    private static readonly string[] Panels =
    {
        "Player Droite", "Player Gauche", "Centre Go", "Titre", "Bouton Selection", "Player Droite IMAGE",
        "Player Gauche IMAGE", "Player Droite activation",
    };

    [Theory]
    [InlineData("Button 1 Player", true, false, "AI Lv1", new[] { true, true, true, false, false, false, false, false })]
    [InlineData("Button 2 Players", false, false, "Player 2", new[] { true, true, true, false, false, false, false, false })]
    [InlineData("Fight", true, true, "Player 2", new[] { false, true, true, false, false, false, false, true })]
    public void AModePickOpensTheSelectionScreenWithItsPanels(string card, bool onePlayer, bool survival, string caption, bool[] panels)
    {
        // A stored answer keeps the consent panel from covering the cards and lets the privacy
        // button show, so its hiding by the pick can be seen.
        var rig = new MenuRig(prefs: p => p.SetInt("Eu", 1));
        rig.Frames(1);
        var privacy = rig.One("PrivacyButton");
        Assert.True(privacy.ActiveSelf, "an answered device sees the privacy button on the home screen");
        // Both options get the opposite of what survival demands, so the forced values there, and
        // the untouched ones after the other picks, can be told apart.
        rig.Gm.HealthBar = false;
        rig.Gm.RandomSameWeapon = true;
        var flash = rig.One("transitionInScene");
        Assert.False(flash.ActiveSelf);

        rig.Tap(card);

        var gm = rig.Gm;
        Assert.True(gm.CharCustomize);
        Assert.Equal(onePlayer, gm.OnePlayer);
        Assert.Equal(survival, gm.Survival);
        // A survival pick sets OnePlayer and still captions the right side "Player 2", while the
        // plain one-player pick shows the AI level.
        Assert.Equal(caption, gm.player2Te);
        Assert.True(gm.home.ActiveSelf);
        Assert.False(privacy.ActiveSelf);
        Assert.True(flash.ActiveSelf, "the pick flashes the screen");
        // survival always has health bars and no shared random weapon; the other picks keep the options
        Assert.Equal(survival, gm.HealthBar);
        Assert.Equal(!survival, gm.RandomSameWeapon);
        // The two arrays are matched by index, so a new panel needs an entry in Panels and one in
        // each row above. The name is passed as the message because a bare index would not tell
        // which panel failed.
        for (int i = 0; i < Panels.Length; i++) Assert.True(panels[i] == rig.Panel(Panels[i]).ActiveSelf, Panels[i]);
        Assert.Equal(1, rig.Audio().CountOf(MenuSceneSounds.Press.Name));

        // the refresh at the next step draws the screen; the home screen no longer asks for the privacy button
        rig.Frames(3);
        Assert.False(gm.ResetMenuScreen);
        Assert.False(privacy.ActiveSelf);
        Assert.True(rig.One("Text B weapon").ActiveInScene);
    }

    [Fact]
    public void TheTwoPlayerColumnLeavesTheSurvivalPanelAsItWas()
    {
        var rig = new MenuRig();
        // The panel is switched on by hand because the home screen has it off. The two-player pick
        // leaves it alone; the one-player pick turns it off.
        rig.Panel("Player Droite activation").SetActive(true);
        rig.Tap("Button 2 Players");
        Assert.True(rig.Panel("Player Droite activation").ActiveSelf);
        rig.Gm.Pick1Player();
        Assert.False(rig.Panel("Player Droite activation").ActiveSelf);
    }

    [Fact]
    public void AddPlayerTwiceReturnsToOnePlayerWithTheRightPanelHiddenAndTheSkipObjectsStillOn()
    {
        var rig = new MenuRig();
        var skip = rig.Engine.CreateObject("Second Player Hint");
        // The extra object stands for anything carrying the skip marker. It starts inactive, so
        // its being on later is the work of AddPlayer.
        skip.AddComponent<skip>();
        skip.SetActive(false);
        rig.Tap("Fight");
        rig.Frames(1);
        var right = rig.Panel("Player Droite");
        Assert.False(right.ActiveSelf);

        rig.Tap("AddPlayer");
        Assert.True(rig.Gm.TwoPlayerSurvival);
        Assert.False(rig.Gm.OnePlayer);
        Assert.True(right.ActiveSelf);
        Assert.True(skip.ActiveSelf);
        Assert.Equal("Player 2", rig.Gm.player2Te);
        rig.Frames(1);
        Assert.Equal("Player 2", rig.One("Text Player2").GetComponent<TextLabel>().Text);

        rig.Tap("AddPlayer");
        Assert.False(rig.Gm.TwoPlayerSurvival);
        Assert.True(rig.Gm.OnePlayer);
        // The second tap undoes the mode and the right panel but not the marked objects, which
        // stay on as the next line shows.
        Assert.False(right.ActiveSelf);
        Assert.True(skip.ActiveSelf);
        Assert.True(rig.Gm.Survival);
    }

    [Fact]
    public void AddPlayerDuringATransitionOnlyAsksForARefresh()
    {
        var rig = new MenuRig();
        rig.Tap("Fight");
        // The timer is set by hand to put the menu in the middle of a way home without leaving the
        // selection screen.
        rig.Gm.TransitionTimerHome = 30;
        rig.Tap("AddPlayer");
        Assert.False(rig.Gm.TwoPlayerSurvival);
        Assert.False(rig.Panel("Player Droite").ActiveSelf);
        Assert.True(rig.Gm.ResetMenuScreen);
    }

    [Fact]
    public void GoOnArena22TurnsHealthBarsOnAndLoadsTheFight39StepsLaterBehindTheFade()
    {
        var rig = new MenuRig(fight: FightScene.Build);
        rig.Tap("Button 2 Players");
        rig.Frames(25);
        // Arena 22 with the bars off is the case in which Go changes an option by itself: it
        // switches them on.
        rig.Gm.map = 22;
        rig.Gm.HealthBar = false;
        var fade = rig.One("TransisionScene");
        Assert.False(fade.ActiveSelf);

        rig.Tap("Go");
        Assert.True(rig.Gm.HealthBar);
        Assert.False(rig.Gm.CharCustomize);
        // The touch's own frame does not count the new timer down, so it still reads 40 here.
        Assert.Equal(40, rig.Gm.TransitionTimerFight);
        Assert.True(fade.ActiveSelf);
        Assert.Equal(2, rig.Audio().CountOf(MenuSceneSounds.Press.Name)); // the pick and Go
        rig.Frames(20);
        // After 20 of the steps the screen is fully covered, well before the scene changes behind
        // it.
        Assert.Equal(1f, fade.GetComponent<TransisionScene>().Transparent, 3);
        // 20 and 18 make 38 steps, one short of the load, so the menu must still be there. The
        // single frame below is the 39th.
        rig.Frames(18);
        Assert.Equal("Menu", rig.Engine.ActiveSceneName);
        rig.Frames(1);
        Assert.Equal("duel", rig.Engine.ActiveSceneName);
        Assert.True(rig.Gm.home.ActiveSelf, "the home button goes into the fight");
    }

    [Fact]
    public void GoTwiceStartsOneTransitionAndHomeDuringItOnlyLogs()
    {
        var rig = new MenuRig();
        rig.Tap("Button 1 Player");
        rig.Frames(1);
        int loads = 0;
        // Subscribed after the rig has opened the menu, so the counter sees only loads that come
        // later.
        rig.Engine.SceneLoaded += _ => loads++;
        rig.Tap("Go");
        rig.Frames(10);
        rig.Tap("Go");
        // 40 less ten frames, less the frame of the second tap, gives 29. A second Go that
        // restarted the timer would show 40.
        Assert.Equal(29, rig.Gm.TransitionTimerFight);
        Assert.Equal(2, rig.Audio().CountOf(MenuSceneSounds.Press.Name)); // the pick and the first Go

        // Set by hand to show that home clears this flag even when a running transition keeps it
        // from doing the rest.
        rig.Gm.TwoPlayerSurvival = true;
        rig.Engine.TapObject(rig.Gm.home);
        Assert.Equal(1, rig.Engine.Log.Lines.Count(l => l == "Full BUG home"));
        Assert.Equal(0, rig.Gm.TransitionTimerHome);
        Assert.False(rig.Gm.TwoPlayerSurvival);
        rig.Press(Key.Escape);
        // Escape leads to the same command as the home button, so it meets the same check and adds
        // a second line to the log.
        Assert.Equal(2, rig.Engine.Log.Lines.Count(l => l == "Full BUG home"));

        rig.Frames(40);
        // The rest of the countdown fits easily into 40 frames, and a second transition would have
        // raised the count to two.
        Assert.Equal(1, loads);
        Assert.Equal("duel", rig.Engine.ActiveSceneName);
    }

    [Fact]
    public void TheHomeButtonLeadsBackToTheHomeScreen39StepsLater()
    {
        var rig = new MenuRig();
        rig.Tap("Fight");
        rig.Tap("AddPlayer");
        Assert.True(rig.Gm.home.ActiveSelf);

        rig.Engine.TapObject(rig.Gm.home);
        Assert.Equal(40, rig.Gm.TransitionTimerHome);
        Assert.False(rig.Gm.home.ActiveSelf);
        Assert.False(rig.Gm.Survival);
        Assert.False(rig.Gm.CharCustomize);
        Assert.False(rig.Gm.TwoPlayerSurvival);
        // The tap's own frame is over when the step count is taken, so the difference counts from
        // the moment the timer reads 40.
        long loadedAt = -1, start = rig.Engine.Time.StepCount;
        rig.Engine.SceneLoaded += _ => loadedAt = rig.Engine.Time.StepCount;
        rig.Frames(40);
        Assert.Equal(39, loadedAt - start);
        Assert.True(rig.Panel("Titre").ActiveSelf);
        Assert.False(rig.Panel("Player Gauche").ActiveSelf);
    }

    [Fact]
    public void WeaponizeReopensTheMenuOnTheSelectionScreenAndIsNotGuarded()
    {
        var rig = new MenuRig();
        rig.Tap("Button 2 Players");
        // The selection screen has no such button, so one is made with the name the command looks
        // for and a collider to touch.
        var button = rig.Engine.CreateObject("Weaponize");
        button.AddComponent<BoxCollider>().Size = new Vector2(1, 1);
        button.Position = new Vector3(0, 1.6f, 0);
        // A fight transition is under way when the button is touched. Home and Go would be refused
        // now, but this command sets its own timer regardless.
        rig.Gm.TransitionTimerFight = 20;
        rig.Frames(1);
        rig.Engine.TapObject(button);
        Assert.Equal(40, rig.Gm.TransitionTimerHome);
        // This flag is what makes the menu open on the selection screen when it loads, instead of
        // on the home screen.
        Assert.True(rig.Gm.CharCustomize);
    }

    [Fact]
    public void TheSoundButtonSwitchesTheVolumeThePictureAndEverySoundPlayerThatFollowsIt()
    {
        var rig = new MenuRig();
        rig.Frames(2);
        var gm = rig.Gm;
        var camera = rig.One("Main Camera").GetComponent<SoundPlayer>();
        var music = rig.One("Music").GetComponent<SoundPlayer>();
        Assert.True(music.IsPlayingMusic);
        // The music plays at the common volume divided by MusicQuieter, so it stays below the
        // other sounds by a fixed ratio.
        Assert.Equal(gm.VolumeMax / MenuSceneCommands.MusicQuieter, music.Volume, 5);
        Assert.Same(MenuSceneSounds.Music, rig.Audio().Music);

        rig.Engine.TapObject(gm.sound.Object);
        Assert.Equal(0, gm.Volume);
        Assert.Same(gm.sprSoundOff, gm.sound.Picture);
        // The controller's volume and the picture change in the touch's frame; the players take
        // the new volume over at the next step.
        rig.Frames(1);
        Assert.Equal(0, camera.Volume);
        Assert.Equal(0, music.Volume);
        Assert.Equal(0, rig.Audio().MusicVolume);
        rig.Tap("Button 1 Player");
        // With the volume at 0 the pick still works but leaves no press sound on record.
        Assert.Equal(0, rig.Audio().CountOf(MenuSceneSounds.Press.Name));

        rig.Engine.TapObject(gm.sound.Object);
        Assert.Equal(gm.VolumeMax, gm.Volume);
        Assert.Same(gm.sprSoundOn, gm.sound.Picture);
        rig.Frames(1);
        Assert.Equal(gm.VolumeMax, camera.Volume);
        Assert.True(rig.Audio().MusicVolume > 0);
    }

    [Fact]
    public void GoIsRefusedWithTheWrongSoundWhileALockedAccessoryIsOnShow()
    {
        var rig = new MenuRig();
        rig.Tap("Button 2 Players");
        // Taken by its state and not by a fixed number, so the test does not depend on which
        // accessories start locked.
        var locked = rig.Engine.FindObjectsOfType<SkinRouge>(true).First(m => !m.Accessible);
        rig.Refresh(gm => gm.AccesorieR = locked.num);
        // Go is refused only for an accessory that is both locked and on show, so the test makes
        // sure the refresh has shown this one.
        Assert.True(locked.GetComponent<Sprite>().Shown);
        // The mode pick has already played the press sound, so the record is emptied before Go's
        // sounds are counted.
        rig.Audio().Clear();

        rig.Tap("Go");
        Assert.Equal(0, rig.Gm.TransitionTimerFight);
        Assert.Equal(1, rig.Audio().CountOf(MenuSceneSounds.Wrong.Name));
        Assert.Equal(0, rig.Audio().CountOf(MenuSceneSounds.Press.Name));
        Assert.True(rig.One("Go").GetComponent<PressFeedback>().Moving, "Go shakes its head");
        Assert.Same(rig.One("Main Camera").GetComponent<SoundPlayer>(), rig.Gm.source);

        // once it is unlocked, Go goes; a locked accessory that is not on show stops nothing
        locked.Accessible = true;
        // The refresh redraws the markers with the accessory now open. The other locked ones are
        // not on show, so Go starts the transition.
        rig.Refresh(gm => gm.AccesorieB = 0);
        rig.Tap("Go");
        Assert.Equal(40, rig.Gm.TransitionTimerFight);
    }

    [Theory]
    [InlineData("Go", "home", 40, 0, false)]
    [InlineData("Weaponize", "home", 40, 0, true)]
    [InlineData("Fight", "Player2", 0, 0, true)]
    public void EveryMatchingRowRunsInTableOrderAndSeesWhatTheRowsBeforeItChanged(string name, string tag, int homeTimer,
        int fightTimer, bool selection)
    {
        var rig = new MenuRig();
        var o = rig.Engine.CreateObject(name);
        // Commands match by name or by tag. With one of each, a single touch on this object
        // matches two rows of the command table.
        o.Tag = tag;
        o.AddComponent<BoxCollider>().Size = new Vector2(1, 1);
        o.Position = new Vector3(0, 4.5f, 0);
        rig.Frames(1);
        rig.Engine.TapObject(o);
        // home runs before Go (Go then finds a transition running) and before Weaponize (which sets the selection
        // screen back); the survival pick runs before the two-player pick, which then switches the mode in place
        Assert.Equal(homeTimer, rig.Gm.TransitionTimerHome);
        Assert.Equal(fightTimer, rig.Gm.TransitionTimerFight);
        Assert.Equal(selection, rig.Gm.CharCustomize);
        if (name == "Fight")
        {
            // The pick that ran last decides the mode: Survival is off again and OnePlayer is
            // false, as after a plain two-player pick.
            Assert.False(rig.Gm.Survival);
            Assert.False(rig.Gm.OnePlayer);
            Assert.True(rig.Panel("Player Droite").ActiveSelf);
        }
    }

    [Fact]
    public void ARowWhoseObjectIsMissingEndsTheTouchAndKeepsWhatCameBefore()
    {
        var rig = new MenuRig();
        rig.Tap("Button 2 Players");
        rig.Frames(1);
        // a button that is both the sound switch and a colour arrow, with the sound button gone
        var o = rig.Engine.CreateObject("skinB+");
        // The tag matches the sound row and the name matches the colour row, with the sound row
        // coming first.
        o.Tag = "son";
        o.AddComponent<BoxCollider>().Size = new Vector2(0.5f, 0.5f);
        o.Position = new Vector3(-3.4f, 4.6f, 0);
        // Without its object the sound row cannot do its work, and the touch ends there, so the
        // colour row after it is not reached.
        rig.Gm.sound = null;
        int colour = rig.Gm.player1Skin;
        rig.Frames(1);
        // The object is passed itself because a real skinB+ exists too, and a search by name could
        // touch that one instead.
        rig.Engine.TapObject(o);
        Assert.Equal(colour, rig.Gm.player1Skin);
        Assert.Equal(rig.Gm.VolumeMax, rig.Gm.Volume);
    }

    [Fact]
    public void ATouchOnNothingChangesNothing()
    {
        var rig = new MenuRig();
        rig.Tap("Button 2 Players");
        // Two frames let the pick's own refresh finish, so its flag does not change between the
        // snapshots.
        rig.Frames(2);
        var before = MenuInput.Snapshot(rig.Gm);
        rig.Engine.TapScreen(new Vector2(640, 700));
        rig.Engine.TapScreen(new Vector2(640, 470));
        Assert.Equal(before, MenuInput.Snapshot(rig.Gm));
    }

    [Theory]
    [InlineData("AcceptGDPR", 1)]
    [InlineData("RefuseGDPR", 0)]
    public void AConsentAnswerIsStoredHidesThePanelAndStartsTheAdverts(string answer, int personalised)
    {
        // An Italian locale is one for which the question is asked; the answer is not stored yet,
        // so the panel opens.
        var rig = new MenuRig("it_IT.UTF-8");
        rig.Frames(2);
        Assert.True(rig.One("Gdp").ActiveSelf);
        Assert.DoesNotContain("init", rig.Engine.Log.Lines);
        Assert.False(rig.One("Key 1 Player").GetComponent<CanvasImage>().Shown, "the key buttons hide under the panel");

        rig.Tap(answer);
        Assert.False(rig.One("Gdp").ActiveSelf);
        // The default of -1 tells a stored 0, which is a refusal, from no stored value at all.
        Assert.Equal(personalised, rig.Engine.Prefs.GetInt("PersoAd", -1));
        Assert.Equal(1, rig.Engine.Prefs.GetInt("Eu", 0));
        rig.Frames(1);
        // The adverts wait for the answer and start at the next step. The count of one also rules
        // out a second start.
        Assert.Equal(1, rig.Engine.Log.Lines.Count(l => l == "init"));
        Assert.True(rig.One("PrivacyButton").ActiveSelf);
        Assert.True(rig.One("Key 1 Player").GetComponent<CanvasImage>().Shown);
    }

    [Theory]
    [InlineData("sr_RS.UTF-8", true)]
    [InlineData("hr_HR.UTF-8", true)]
    [InlineData("sh_BA", true)]
    [InlineData("pt_BR.UTF-8", true)]
    [InlineData("cs_CZ.UTF-8", true)]
    [InlineData("ru_RU.UTF-8", false)]
    [InlineData("nb_NO.UTF-8", false)]
    [InlineData("C", false)]
    public void TheConsentLanguagesIncludeSerboCroatianUnderEachOfItsCodes(string locale, bool asks)
    {
        var rig = new MenuRig(locale);
        Assert.Equal(asks, rig.Gm.IsEuropean);
        rig.Frames(1);
        Assert.Equal(asks, rig.One("Gdp").ActiveSelf);
        // outside the list the adverts start at the first step and the privacy button never shows
        Assert.Equal(asks ? 0 : 1, rig.Engine.Log.Lines.Count(l => l == "init"));
        rig.Frames(30);
        // In neither group does the button show: where the question is asked it has not been
        // answered, and elsewhere it is not used.
        Assert.False(rig.One("PrivacyButton").ActiveSelf);
    }

    [Fact]
    public void ThePrivacyButtonOpensAndClosesAnHonestStatement()
    {
        var rig = new MenuRig(prefs: p => p.SetInt("Eu", 1));
        rig.Frames(2);
        var statement = rig.One("Privacy Statement");
        Assert.False(statement.ActiveSelf);
        rig.Tap("PrivacyButton");
        Assert.True(statement.ActiveSelf);
        // The statement is spread over several labels, so their texts are joined before the
        // search.
        var text = string.Join(" ", statement.GetComponentsInChildren<TextLabel>().Select(l => l.Text));
        Assert.Contains("prefs.json", text);
        Assert.Contains("analytics.jsonl", text);
        Assert.Contains(rig.DataDir, text);
        // nothing of the selection changes; a touch on the statement closes it
        Assert.False(rig.Gm.CharCustomize);
        rig.Tap("Privacy Statement");
        Assert.False(statement.ActiveSelf);
        // the touch that closes it, wherever it lands, presses nothing else
        rig.Tap("PrivacyButton");
        // Taken with the statement open. The first tap on the card only closes it and must leave
        // the controller as it is; the second tap picks the mode.
        var before = MenuInput.Snapshot(rig.Gm);
        rig.Tap("Button 1 Player");
        Assert.False(statement.ActiveInScene);
        Assert.Equal(before, MenuInput.Snapshot(rig.Gm));
        rig.Tap("Button 1 Player");
        Assert.True(rig.Gm.CharCustomize);
    }

    [Fact]
    public void EnterOnTheSelectionScreenIsGoAsSpaceIs()
    {
        var rig = new MenuRig();
        // Key B opens the two-player selection first, because Enter means Go only on that screen.
        rig.Press(Key.B);
        rig.Press(Key.Enter);
        Assert.Equal(40, rig.Gm.TransitionTimerFight);
        Assert.False(rig.Gm.CharCustomize);
    }

    [Fact]
    public void TheFiguresShowTheColoursTheFightersWillWearAfterAFightAndBack()
    {
        var rig = new MenuRig(fight: FightScene.Build);
        rig.Press(Key.A);
        rig.Frames(2);
        rig.Tap("skinB+");
        rig.Tap("skinY-");
        var blue = rig.Gm.skinColor;
        var red = rig.Gm.skinColor2;
        Assert.Equal(blue, rig.Engine.Find("Stick Bleu").GetComponent<Sprite>().Colour);
        rig.Press(Key.Space);
        // 45 frames cover the 39 steps to the scene change with a few to spare for the new scene
        // to settle.
        rig.Frames(45);
        Assert.Equal("duel", rig.Engine.ActiveSceneName);
        rig.Press(Key.Escape);
        rig.Tap("Pause Home");
        rig.Frames(45);
        Assert.Equal("Menu", rig.Engine.ActiveSceneName);
        rig.Press(Key.B);
        rig.Frames(2);
        // The menu and its figures were loaded anew, so this colour can only come from the
        // controller, which went through the fight and back.
        Assert.Equal(blue, rig.Engine.Find("Stick Bleu").GetComponent<Sprite>().Colour);
        Assert.Equal(red, rig.Engine.Find("Stick Jaune").GetComponent<Sprite>().Colour);
        Assert.Equal((blue, red), (rig.Gm.skinColor, rig.Gm.skinColor2));
    }

    [Fact]
    public void WhileTheConsentQuestionIsUpOnlyItsAnswersAndItsPrivacyLinkAct()
    {
        var rig = new MenuRig("it_IT.UTF-8");
        rig.Frames(2);
        var gdp = rig.One("Gdp");
        Assert.True(gdp.ActiveSelf);
        var camera = rig.Engine.MainCamera;
        var before = MenuInput.Snapshot(rig.Gm);
        // the panel's text, between the two answers, the mode cards beside and under it, the key caps, the keys
        rig.Engine.TapScreen(camera.WorldToScreen(new Vector2(0, 1.3f)));
        rig.Engine.TapScreen(camera.WorldToScreen(new Vector2(0, MenuScene.ConsentAnswerY)));
        foreach (var name in new[] { "Fight", "Button 1 Player", "Button 2 Players" }) rig.Tap(name);
        // The key caps are pictures on the canvas, so they are touched at the centre of their
        // drawn rectangle.
        foreach (var name in new[] { "Key 1 Player", "Key 2 Players", "Key Survival" })
            rig.Engine.TapScreen(rig.One(name).GetComponent<CanvasImage>().Rect.Centre);
        rig.Press(Key.A);
        rig.Press(Key.C);
        rig.Press(Key.Space);
        rig.Press(Key.Digit1, Key.Digit3, Key.Right);
        // Longer than a transition takes, so one started by any of these touches or keys would
        // have changed the scene by now.
        rig.Frames(45);
        Assert.Equal(before, MenuInput.Snapshot(rig.Gm));
        Assert.Equal("Menu", rig.Engine.ActiveSceneName);
        Assert.True(gdp.ActiveSelf);

        // the link opens the statement over the question; the touch that closes it does nothing else
        rig.Tap(MenuScene.ConsentPrivacyLinkName);
        var statement = rig.One("Consent Privacy Statement");
        Assert.True(statement.ActiveInScene);
        // The statement lies over the question, so this touch closes the statement and the refusal
        // under it is not given. The unset Eu below confirms it.
        rig.Tap("RefuseGDPR");
        Assert.False(statement.ActiveInScene);
        Assert.True(gdp.ActiveSelf);
        Assert.Equal(0, rig.Engine.Prefs.GetInt("Eu", 0));

        // answered, the menu is the menu again
        rig.Tap("AcceptGDPR");
        Assert.False(gdp.ActiveSelf);
        rig.Press(Key.A);
        Assert.True(rig.Gm.CharCustomize);
    }

    [Fact]
    public void AnUnansweredConsentQuestionComesBackOnTheNextHomeScreen()
    {
        var rig = new MenuRig("fr_FR.UTF-8", fight: FightScene.Build);
        rig.Frames(2);
        Assert.True(rig.One("Gdp").ActiveSelf);
        // the way round the question that code allows: the commands themselves
        rig.Gm.Pick2Player();
        rig.Gm.GO();
        // The question is still unanswered when the fight begins, and nothing on this way stores
        // an answer.
        rig.Frames(45);
        Assert.Equal("duel", rig.Engine.ActiveSceneName);
        rig.Gm.BackToHome();
        rig.Frames(45);
        Assert.Equal("Menu", rig.Engine.ActiveSceneName);
        Assert.True(rig.One("Gdp").ActiveSelf);
        rig.Press(Key.B);
        // Key B would open the selection screen, so a false value shows that the question blocks
        // the keys again as well as being visible.
        Assert.False(rig.Gm.CharCustomize);
    }

    [Fact]
    public void EscapeInTheFightPausesAndThePauseScreensHomeIsTheHomeButton()
    {
        var rig = new MenuRig(fight: FightScene.Build);
        rig.Gm.Pick2Player();
        rig.Gm.GO();
        rig.Frames(40);
        Assert.Equal("duel", rig.Engine.ActiveSceneName);
        rig.Press(Key.Escape);
        Assert.Equal(0, rig.Gm.TransitionTimerHome);
        // Escape in the fight holds the engine instead of starting the way home, so the timer
        // above is still 0.
        Assert.True(rig.Engine.Held);
        rig.Tap("Pause Home");
        // The hold has to end with this touch, because the timer counts in steps and would not
        // move while they stand still.
        Assert.False(rig.Engine.Held);
        Assert.Equal(40, rig.Gm.TransitionTimerHome);
        Assert.False(rig.Gm.home.ActiveSelf);
        // Exactly the 39 steps from the touch to the load, so a hold that lasted even one step
        // longer would fail the next line.
        rig.Frames(39);
        Assert.Equal("Menu", rig.Engine.ActiveSceneName);
        Assert.True(rig.Panel("Titre").ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheResultScreensWeaponizeButtonReopensTheSelectionScreenWithTheSelectionKept(bool onePlayer)
    {
        var rig = new MenuRig(fight: FightScene.Build);
        rig.Press(onePlayer ? Key.A : Key.B);
        rig.Tap("WeaponBlue+");
        rig.Tap("map+");
        // Taken after the arrows have moved weapon and arena off their starting values, so a reset
        // to the defaults on the way back would show.
        var kept = (rig.Gm.weaponB, rig.Gm.map, rig.Gm.OnePlayer);
        rig.Press(Key.Space);
        rig.Frames(45);
        Assert.Equal("duel", rig.Engine.ActiveSceneName);
        Assert.False(rig.One(ObjectNames.Weaponize).ActiveSelf);

        // A health value below zero ends the fight at once, and the result screen then switches on
        // the button that was hidden above.
        rig.Engine.Find("BarreDroite").GetComponentInChildren<barre>().Hp = -1;
        rig.Frames(2);
        var weaponize = rig.Engine.Find(ObjectNames.Weaponize);
        Assert.NotNull(weaponize);
        rig.Tap(ObjectNames.Weaponize);
        Assert.Equal(40, rig.Gm.TransitionTimerHome);
        rig.Frames(40);
        Assert.Equal("Menu", rig.Engine.ActiveSceneName);
        Assert.True(rig.Gm.CharCustomize);
        Assert.Equal(kept, (rig.Gm.weaponB, rig.Gm.map, rig.Gm.OnePlayer));
        // the selection screen of that mode, not the home screen
        Assert.True(rig.Panel("Player Gauche").ActiveInScene);
        Assert.True(rig.Panel("Player Droite").ActiveInScene);
        Assert.False(rig.Panel("Titre").ActiveInScene);
        Assert.True(rig.Gm.home.ActiveSelf);
        // The label is drawn from the kept mode: the AI level for one player, the second player's
        // caption for two.
        Assert.Equal(onePlayer ? "AI Lv1" : "Player 2", rig.Engine.Find("Text Player2").GetComponent<TextLabel>().Text);
        // and on to the next fight with a new weapon
        rig.Tap("WeaponBlue+");
        rig.Press(Key.Space);
        rig.Frames(45);
        Assert.Equal("duel", rig.Engine.ActiveSceneName);
    }

    [Fact]
    public void TheHomeButtonIsTouchableInTheFightOverTheFighters()
    {
        var rig = new MenuRig(fight: FightScene.Build);
        rig.Gm.Pick1Player();
        rig.Gm.GO();
        rig.Frames(45);
        Assert.Equal("duel", rig.Engine.ActiveSceneName);
        var image = rig.Gm.home.GetComponent<CanvasImage>();
        // The touch goes to where the button is drawn, not to its collider. Had a fighter or
        // another collider taken it instead, the timer below would still be 0.
        rig.Engine.TapScreen(image.Rect.Centre);
        Assert.Equal(40, rig.Gm.TransitionTimerHome);
    }
}
