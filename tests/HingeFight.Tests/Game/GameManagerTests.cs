/*
 * Drives the menu's GameManager through whole engine frames and checks what it shows, keeps and
 * loads. Each test builds its own MenuRig, which writes preferences, registers the menu as scene 0
 * and the fight as scene 1, then loads the menu. Tests of the selection screen call OpenSelection
 * first and then Refresh, which changes fields, raises ResetMenuScreen and runs one frame so that
 * the controller redraws. Results are read from scene objects by name, or from the controller that
 * GameManager.InstanceOf returns for that engine.
 */
using System.Numerics;
using HingeFight.Game;
using HingeFight.Game.content;
using HingeFight.Platform;

namespace HingeFight.Tests.Game;

/// <summary>
/// A fresh run of the game on the real menu scene: its own data directory, the single instances forgotten.
/// The fight scene is a small stand-in with a camera (the menu's controller only needs a scene to load), so
/// that these tests follow the controller and not the fight.
/// </summary>
internal sealed class MenuRig
{
    public readonly Engine Engine;
    public readonly string DataDir;

    public MenuRig(string locale = "en_GB.UTF-8", Action<PreferenceStore> prefs = null, Action<Engine> fight = null,
        Action<Engine> menu = null)
    {
        // A new GUID for each rig keeps stored preferences apart, so a "skin" or "Eu" value
        // written by one test can't be read by another.
        DataDir = Path.Combine(Path.GetTempPath(), "hingefight-menu-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Engine = new Engine(new EngineOptions
        {
            LogToStandardError = false, DataDirectory = DataDir, Seed = 7, App = new AppInfo(locale),
        });
        // Preferences have to be written before the menu loads, because the controller takes them
        // up during the load: tests read SkinNumber and IsEuropean straight after this
        // constructor, with no frame run.
        prefs?.Invoke(Engine.Prefs);
        Engine.RegisterScene(new SceneDefinition(0, "Menu", menu ?? MenuScene.Build));
        Engine.RegisterScene(new SceneDefinition(1, "duel", fight ?? FightStandIn));
        Engine.LoadSceneNow(0);
    }

    /// <summary>A fight scene with only what the controller looks for.</summary>
    public static void FightStandIn(Engine e)
    {
        var cam = e.CreateObject("Main Camera");
        cam.AddComponent<Camera>().Size = 11.69f;
        cam.AddComponent<SoundPlayer>();
        e.CreateObject("Arena");
    }

    /// <summary>
    /// Looked up on every use and not cached, so a test that reloads a scene compares against the
    /// controller the engine holds at that moment.
    /// </summary>
    public GameManager Gm => GameManager.InstanceOf(Engine);

    public void Frames(int n)
    {
        // At 0.02 seconds a frame advances the engine by exactly one step, which the timer tests
        // rely on when they count frames as steps.
        for (int i = 0; i < n; i++) Engine.RunFrame(0.02f);
    }

    /// <summary>Every object of that name, inactive ones included.</summary>
    public SceneObject One(string name)
    {
        // Inactive objects have to be found too, since many tests assert that a marker is hidden.
        // A missing or duplicated name fails here with the count found, so a test never reads the
        // wrong object.
        var all = Engine.FindAll(name, includeInactive: true);
        Assert.True(all.Count == 1, $"expected one '{name}', found {all.Count}");
        return all[0];
    }

    public SceneObject Panel(string name) => MenuLookup.Panel(Engine, name);

    /// <summary>Opens the selection screen as a mode pick does: the panels of that mode, then a refresh.</summary>
    public void OpenSelection(bool onePlayer, bool survival = false)
    {
        var gm = Gm;
        // Survival turns OnePlayer on even when the argument is false, but the caption below
        // follows the argument alone. OpenSelection(false, survival: true) therefore leaves
        // "Player 2" as the right side's caption.
        gm.OnePlayer = onePlayer || survival;
        gm.Survival = survival;
        gm.player2Te = onePlayer ? "AI Lv " + gm.AiLevel : "Player 2";
        Panel("Player Droite").SetActive(!survival);
        Panel("Player Gauche").SetActive(true);
        Panel("Centre Go").SetActive(true);
        foreach (var off in new[] { "Titre", "Bouton Selection", "Player Droite IMAGE", "Player Gauche IMAGE" })
            Panel(off).SetActive(false);
        if (onePlayer) Panel("Player Droite activation").SetActive(false);
        if (survival) Panel("Player Droite activation").SetActive(true);
        gm.CharCustomize = true;
        // The request is raised after the panels and flags are in place, because the single frame
        // that follows consumes it and draws from whatever is set by then.
        gm.ResetMenuScreen = true;
        Frames(1);
    }

    /// <summary>Changes the selection and lets the next step redraw the menu.</summary>
    public void Refresh(Action<GameManager> change)
    {
        // The change comes before the request and the frame, so one redraw sees all the new values
        // together.
        change(Gm);
        Gm.ResetMenuScreen = true;
        Frames(1);
    }
}

public class GameManagerTests
{
    [Fact]
    public void Each_engine_keeps_its_own_first_controller_and_advert_manager()
    {
        var a = new MenuRig();
        var b = new MenuRig();
        a.Frames(1);
        b.Frames(1);
        var (gmA, gmB) = (a.Gm, b.Gm);
        var (adsA, adsB) = (AdManager.InstanceOf(a.Engine), AdManager.InstanceOf(b.Engine));
        Assert.NotNull(gmA);
        Assert.NotNull(adsA);
        Assert.NotSame(gmA, gmB);
        Assert.NotSame(adsA, adsB);
        Assert.Same(a.Engine, gmA.Engine);
        Assert.Same(b.Engine, adsB.Engine);

        // a reload in one engine leaves the other's instances alone, and its own first ones stay
        a.Engine.LoadScene(0);
        a.Frames(2);
        Assert.Same(gmA, a.Gm);
        Assert.Same(adsA, AdManager.InstanceOf(a.Engine));
        Assert.Same(gmB, b.Gm);
        Assert.Same(adsB, AdManager.InstanceOf(b.Engine));
    }

    [Fact]
    public void ReloadingTheMenuKeepsTheRunningControllerAndItsSelection()
    {
        var rig = new MenuRig();
        var first = rig.Gm;
        first.weaponB = 7;
        first.map = 3;
        first.AccesorieR = 12;
        first.Outline1 = true;
        // Three reloads make any leftover pile up. The count includes inactive controllers, so a
        // second one that was merely switched off would fail as well.
        for (int reload = 0; reload < 3; reload++)
        {
            rig.Engine.LoadScene(0);
            rig.Frames(2);
            Assert.Same(first, GameManager.InstanceOf(rig.Engine));
            var controllers = rig.Engine.FindObjectsOfType<GameManager>(includeInactive: true);
            Assert.Single(controllers);
            Assert.Single(rig.Engine.FindAll("GameManager"));
        }
        Assert.Equal(7, first.weaponB);
        Assert.Equal(3, first.map);
        Assert.Equal(12, first.AccesorieR);
        Assert.True(first.Outline1);
        Assert.True(first.Object.IsPersistent);
        // the running controller's canvas now belongs to the new scene's camera
        Assert.Same(rig.Engine.Find("Main Camera").GetComponent<Camera>(), first.screen.Camera);
        Assert.Same(first.CameNewScene, first.screen.Camera);
    }

    /// <summary>
    /// The timer drops by one each step and the scene loads on reaching 1 from 2. From 40 that
    /// happens on step 39, and from 2 on step 1. A timer that starts at 1 goes straight to 0
    /// without that passage, so nothing loads; -1 marks that case.
    /// </summary>
    [Theory]
    [InlineData(true, 40, 39)]
    [InlineData(true, 2, 1)]
    [InlineData(true, 1, -1)]
    [InlineData(false, 40, 39)]
    [InlineData(false, 2, 1)]
    [InlineData(false, 1, -1)]
    public void ATransitionTimerLoadsItsSceneWhenItPassesFrom2To1(bool toFight, int timer, int loadStep)
    {
        var rig = new MenuRig();
        if (!toFight)
        {
            // The way home has to begin in the fight scene. The handler below is attached only
            // after this load, so it isn't counted in loads.
            rig.Engine.LoadScene(1);
            rig.Frames(1);
        }
        int from = rig.Engine.ActiveSceneIndex, to = toFight ? 1 : 0;
        Assert.Equal(toFight ? 0 : 1, from);
        int loads = 0, loadedAt = -1;
        rig.Engine.SceneLoaded += def =>
        {
            loads++;
            loadedAt = (int)rig.Engine.Time.StepCount;
        };
        long start = rig.Engine.Time.StepCount;
        if (toFight) rig.Gm.TransitionTimerFight = timer;
        else rig.Gm.TransitionTimerHome = timer;

        // 45 frames outlast the longest timer, 40, so a second load would show up in the count and
        // both timers must have run down to 0.
        rig.Frames(45);

        Assert.Equal(45, rig.Engine.Time.StepCount - start);
        if (loadStep < 0)
        {
            Assert.Equal(0, loads);
            Assert.Equal(from, rig.Engine.ActiveSceneIndex);
        }
        else
        {
            Assert.Equal(1, loads);
            Assert.Equal(loadStep, loadedAt - start);
            Assert.Equal(to, rig.Engine.ActiveSceneIndex);
        }
        Assert.Equal(0, rig.Gm.TransitionTimerFight);
        Assert.Equal(0, rig.Gm.TransitionTimerHome);
    }

    [Fact]
    public void EnteringAFightZeroesTheSeriesAndReloadingTheFightKeepsIt()
    {
        var rig = new MenuRig();
        var gm = rig.Gm;
        gm.nombreParty = 5;
        gm.GaucheVictory = 3;
        gm.DroiteVictory = 2;
        gm.TransitionTimerFight = 40;
        // After 38 steps the timer has gone from 40 to 2 and the series is untouched. The next
        // step takes it to 1, which loads the fight and zeroes the counters.
        rig.Frames(38);
        Assert.Equal((5, 3, 2), (gm.nombreParty, gm.GaucheVictory, gm.DroiteVictory));
        rig.Frames(1);
        Assert.Equal("duel", rig.Engine.ActiveSceneName);
        Assert.Equal((0, 0, 0), (gm.nombreParty, gm.GaucheVictory, gm.DroiteVictory));

        // fights of the series count up and reload the fight scene; the counters stay
        gm.nombreParty = 2;
        gm.GaucheVictory = 1;
        gm.DroiteVictory = 1;
        rig.Engine.ReloadScene();
        rig.Frames(3);
        Assert.Equal("duel", rig.Engine.ActiveSceneName);
        Assert.Equal((2, 1, 1), (gm.nombreParty, gm.GaucheVictory, gm.DroiteVictory));
        // the canvas went with the controller and is on the reloaded scene's camera
        var camera = rig.Engine.Find("Main Camera").GetComponent<Camera>();
        Assert.Same(camera, gm.CameNewScene);
        Assert.Same(camera, gm.screen.Camera);
    }

    /// <summary>
    /// The threshold is strict: a best score of exactly 5.0 keeps set 1, while 5.01 gives 8380417.
    /// A stored set wins over the score, so 5 stays 5 even with a best of 9.
    /// </summary>
    [Theory]
    [InlineData(null, 5.0f, 1)]
    [InlineData(null, 5.01f, 8380417)]
    [InlineData(null, 0f, 1)]
    [InlineData(5, 9.0f, 5)]
    public void TheSkinSetComesFromTheStoreAndABestScoreAbove5LendsTheHighScoreSet(int? stored, float best, int expected)
    {
        var rig = new MenuRig(prefs: p =>
        {
            if (stored.HasValue) p.SetInt("skin", stored.Value);
            p.SetFloat("HighScore", best);
        });
        Assert.Equal(expected, rig.Gm.SkinNumber);
        // the lent set lives in memory only
        Assert.Equal(stored.HasValue, rig.Engine.Prefs.HasKey("skin"));
        // With nothing stored, the default passed here gives 1. Had the lent set been saved, this
        // would return 8380417.
        Assert.Equal(stored ?? 1, rig.Engine.Prefs.GetInt("skin", 1));
    }

    /// <summary>
    /// Weapon 0 is the random choice, so one side picking 3 or 30 is enough to hide the option. The
    /// last row has both at 0 and is hidden by survival alone.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, true, "randomSame On")]
    [InlineData(0, 0, false, false, "randomSame Off")]
    [InlineData(3, 0, false, true, null)]
    [InlineData(0, 30, false, false, null)]
    [InlineData(0, 0, true, true, null)]
    public void TheSameWeaponOptionIsOfferedOnlyWithBothWeaponsRandomOutsideSurvival(int weaponB, int weaponR,
        bool survival, bool same, string shown)
    {
        var rig = new MenuRig();
        rig.OpenSelection(onePlayer: false, survival: survival);
        rig.Refresh(gm =>
        {
            gm.weaponB = weaponB;
            gm.weaponR = weaponR;
            gm.RandomSameWeapon = same;
        });
        // A null in shown makes both comparisons false, so both markers must then be hidden.
        Assert.Equal(shown == "randomSame On", rig.One("randomSame On").ActiveSelf);
        Assert.Equal(shown == "randomSame Off", rig.One("randomSame Off").ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheHealthOptionShowsExactlyOneOfItsMarkers(bool healthBar)
    {
        var rig = new MenuRig();
        rig.OpenSelection(onePlayer: false);
        rig.Refresh(gm => gm.HealthBar = healthBar);
        Assert.Equal(healthBar, rig.One("Vie On").ActiveSelf);
        Assert.Equal(!healthBar, rig.One("Vie Off").ActiveSelf);
    }

    /// <summary>
    /// Row 6 of SkinColours is the black fighter and gets grey 1, which is white; the other rows
    /// expect 0, black. With the outline off only its visibility is checked, so the -1 is never
    /// compared.
    /// </summary>
    [Theory]
    [InlineData(6, true, 1f)]
    [InlineData(0, true, 0f)]
    [InlineData(12, true, 0f)]
    [InlineData(1, true, 0f)]
    [InlineData(6, false, -1f)]
    public void AnOutlineIsWhiteOnABlackFighterAndBlackOnAnyOther(int colourRow, bool outline, float expectedGrey)
    {
        var rig = new MenuRig();
        rig.OpenSelection(onePlayer: false);
        rig.Refresh(gm =>
        {
            // The row number and its colour are set together on both sides, to keep the selection
            // consistent as the redraw reads it.
            gm.player1Skin = colourRow;
            gm.skinColor = GameManager.SkinColours[colourRow];
            gm.player2Skin = colourRow;
            gm.skinColor2 = GameManager.SkinColours[colourRow];
            gm.Outline1 = outline;
            gm.Outline2 = outline;
        });
        foreach (var name in new[] { "Outline Bleu", "Outline Rouge" })
        {
            var sprite = rig.One(name).GetComponent<Sprite>();
            Assert.Equal(outline, sprite.Shown);
            if (outline) Assert.Equal(new Colour(expectedGrey, expectedGrey, expectedGrey, 1), sprite.Colour);
        }
    }

    [Theory]
    [InlineData(30, "PaintBrush", 25)]
    [InlineData(29, "Iron Hand", 25)]
    [InlineData(23, "Infinity Gauntlet", 15)]
    [InlineData(18, "Circular Saw", 20)]
    [InlineData(25, "Lightsaber", 20)]
    [InlineData(16, "Portal Gun", 23)]
    [InlineData(8, "Boomerang", 23)]
    [InlineData(10, "Ice cream", 24)]
    [InlineData(28, "Shuriken", 29)]
    [InlineData(1, "Sword", 29)]
    [InlineData(0, "Random", 29)]
    public void TheWeaponLabelsAndIconsFollowTheChosenWeapons(int weapon, string text, int fontSize)
    {
        var rig = new MenuRig();
        rig.OpenSelection(onePlayer: false);
        rig.Refresh(gm =>
        {
            gm.weaponB = weapon;
            gm.weaponR = weapon;
        });
        foreach (var name in new[] { "Text B weapon", "Text R weapon" })
        {
            var label = rig.Engine.Find(name).GetComponent<TextLabel>();
            Assert.Equal(text, label.Text);
            Assert.Equal(fontSize, label.FontSize);
        }
        var blue = rig.Engine.FindObjectsOfType<ArmeBleu>();
        var red = rig.Engine.FindObjectsOfType<ArmeRouge>();
        // Comparing with a one-element array checks two things at once: the right model is shown,
        // and no other model on that side is.
        Assert.Equal(new[] { weapon }, blue.Where(m => m.GetComponent<Sprite>().Shown).Select(m => m.num));
        Assert.Equal(new[] { weapon }, red.Where(m => m.GetComponent<Sprite>().Shown).Select(m => m.num));
        Assert.Same(rig.Engine.Find("Text R weapon").GetComponent<TextLabel>(), rig.Gm.WeaponRedText);
        Assert.Same(rig.Engine.Find("Text B weapon").GetComponent<TextLabel>(), rig.Gm.WeaponBlueText);
    }

    [Fact]
    public void TheRefreshShowsEachSidesAccessoryAndTintsTheFighterColouredOne()
    {
        var rig = new MenuRig();
        rig.OpenSelection(onePlayer: false);
        rig.Refresh(gm =>
        {
            // The sides get different accessories so that a mix-up would show. The
            // fighter-coloured one appears as model 1 on the red side and must take skinColor2,
            // the colour of that side's fighter.
            gm.AccesorieB = 9;
            gm.AccesorieR = GameManager.FighterColouredAccessory;
            gm.skinColor2 = GameManager.SkinColours[7];
        });
        var blue = rig.Engine.FindObjectsOfType<SkinBleu>().Where(m => m.GetComponent<Sprite>().Shown).ToList();
        var red = rig.Engine.FindObjectsOfType<SkinRouge>().Where(m => m.GetComponent<Sprite>().Shown).ToList();
        Assert.Equal(new[] { 9 }, blue.Select(m => m.num));
        Assert.Equal(new[] { 1 }, red.Select(m => m.num));
        Assert.Equal(GameManager.SkinColours[7], red[0].GetComponent<Sprite>().Colour);
        Assert.Same(rig.Engine.Find("Stick Bleu"), rig.Gm.Skin1);
        Assert.Same(rig.Engine.Find("Stick Jaune"), rig.Gm.Skin2);
    }

    [Theory]
    [InlineData(true, false, true, "AI Lv 1")]
    [InlineData(false, false, false, "Player 2")]
    [InlineData(false, true, false, "Player 2")]
    public void TheRightSideIsRedrawnOnlyWhileItsPanelIsOpen(bool onePlayer, bool survival, bool levelButton, string caption)
    {
        var rig = new MenuRig();
        rig.OpenSelection(onePlayer, survival);
        rig.Refresh(gm =>
        {
            // In survival the right panel is closed, so "AI Lv 9" and weapon 4 are changes that
            // must not reach the screen: the caption stays "Player 2" and the weapon "Random".
            // With the panel open, weapon 4 redraws as "Gun".
            gm.player2Te = survival ? "AI Lv 9" : gm.player2Te;
            gm.weaponR = 4;
        });
        var level = rig.One("AiLevel");
        Assert.Equal(levelButton, level.GetComponent<Sprite>().Shown);
        Assert.Equal(levelButton, level.GetComponent<BoxCollider>().Enabled);
        Assert.Equal(caption, rig.One("Text Player2").GetComponent<TextLabel>().Text);
        var redLabel = rig.One("Text R weapon").GetComponent<TextLabel>().Text;
        Assert.Equal(survival ? "Random" : "Gun", redLabel);
    }

    /// <summary>
    /// Two-player mode hides both markers. In one-player mode exactly one shows, chosen by
    /// LeftUser.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false)]
    [InlineData(true, false, true, false)]
    [InlineData(true, true, false, true)]
    public void HandednessMarkersFollowOnePlayerModeAndTheOption(bool onePlayer, bool leftUser, bool righty, bool lefty)
    {
        var rig = new MenuRig();
        rig.OpenSelection(onePlayer);
        rig.Refresh(gm => gm.LeftUser = leftUser);
        Assert.Equal(lefty, rig.One("Lefty").ActiveSelf);
        Assert.Equal(righty, rig.One("Righty").ActiveSelf);
    }

    [Theory]
    [InlineData(false, 5, new[] { 5 })]
    [InlineData(false, 21, new[] { 21 })]
    [InlineData(true, 5, new[] { -1, 5 })]
    public void OneArenaPreviewIsShownAndTheSurvivalOneInSurvival(bool survival, int arena, int[] shown)
    {
        var rig = new MenuRig();
        rig.OpenSelection(onePlayer: false, survival: survival);
        rig.Refresh(gm => gm.map = arena);
        // Inactive objects are left out of this search, so the list holds just the visible
        // previews. Sorting puts the survival preview, numbered -1, ahead of the chosen arena.
        var active = rig.Engine.FindObjectsOfType<map>().Select(m => m.MapNum).OrderBy(n => n);
        Assert.Equal(shown, active);
    }

    [Fact]
    public void TheHomeScreenAsksForARefreshAndTheSelectionScreenRunsItOnce()
    {
        var rig = new MenuRig();
        rig.Frames(1);
        // Cleared by hand so that the true seen one frame later can only have come from the home
        // screen.
        rig.Gm.ResetMenuScreen = false;
        rig.Frames(1);
        Assert.True(rig.Gm.ResetMenuScreen);
        rig.OpenSelection(onePlayer: false);
        Assert.False(rig.Gm.ResetMenuScreen);
        // with no request the selection screen is left as it is
        rig.Gm.weaponB = 2;
        rig.Frames(3);
        Assert.Equal("Random", rig.Engine.Find("Text B weapon").GetComponent<TextLabel>().Text);
    }

    /// <summary>
    /// Records each position handed over in place of the menu's own response, so a touch can't open
    /// panels or start a transition during the test.
    /// </summary>
    private sealed class CountingGameManager : GameManager
    {
        public readonly List<Vector3> Touches = new();
        public override void checkTouch(Vector3 position) => Touches.Add(position);
    }

    /// <summary>
    /// A bare menu with only a camera and the recording controller; the rig loads it as scene 0
    /// instead of the real one.
    /// </summary>
    private static void CountingMenu(Engine e)
    {
        e.CreateObject("Main Camera").AddComponent<Camera>();
        e.CreateObject("GameManager").AddComponent<CountingGameManager>();
    }

    [Fact]
    public void ATouchIsHandedToTheMenuOnceInTheFrameItBegins()
    {
        var rig = new MenuRig(menu: CountingMenu);
        var gm = (CountingGameManager)rig.Gm;
        var input = rig.Engine.Input;
        var p = new Vector2(300, 200);

        input.SetTouches(new[] { new Touch(0, TouchPhase.Began, p) });
        rig.Frames(1);
        // The same finger stays down, moves and lifts over four more frames, and none of them may
        // add an entry.
        foreach (var phase in new[] { TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Stationary, TouchPhase.Ended })
        {
            input.SetTouches(new[] { new Touch(0, phase, p) });
            rig.Frames(1);
        }
        Assert.Equal(new[] { new Vector3(300, 200, 0) }, gm.Touches);

        // a second finger that goes down while the first is held is handed over on its own
        input.SetTouches(new[] { new Touch(0, TouchPhase.Began, p), new Touch(1, TouchPhase.Began, new Vector2(900, 500)) });
        rig.Frames(1);
        input.SetTouches(new[] { new Touch(0, TouchPhase.Stationary, p), new Touch(1, TouchPhase.Moved, new Vector2(910, 500)) });
        rig.Frames(1);
        // The list is cumulative: the first entry is from the earlier touch, and the next two are
        // the fingers that both began in one frame, in touch order. Screen positions arrive
        // unchanged, with z set to 0.
        Assert.Equal(new[] { new Vector3(300, 200, 0), new Vector3(300, 200, 0), new Vector3(900, 500, 0) }, gm.Touches);
    }

    [Theory]
    [InlineData("fr_FR.UTF-8", 0, true, false)]
    [InlineData("fr_FR.UTF-8", 1, false, true)]
    [InlineData("de_DE.UTF-8", 1, false, true)]
    [InlineData("en_US.UTF-8", 0, false, false)]
    [InlineData("ja_JP.UTF-8", 0, false, false)]
    public void TheConsentCheckAsksOnceInTheConsentLanguagesAndOtherwiseStartsTheAdverts(string locale, int answered,
        bool asks, bool privacyButton)
    {
        var rig = new MenuRig(locale, p =>
        {
            // The key is written only for an answered player; otherwise it is absent, as on a
            // first run.
            if (answered == 1) p.SetInt("Eu", 1);
        });
        bool european = locale.StartsWith("fr") || locale.StartsWith("de");
        Assert.Equal(european, rig.Gm.IsEuropean);
        // ActiveAd is read twice on purpose. Right after the load it is true when no question is
        // needed; two frames later it must be false, with the adverts started.
        Assert.Equal(!asks, rig.Gm.ActiveAd);
        rig.Frames(2);
        Assert.Equal(asks, rig.One("Gdp").ActiveSelf);
        Assert.False(rig.Gm.ActiveAd);
        // The "init" log line counts advert starts: exactly one when nothing is asked, none while
        // the question is open. A French player who has already answered gets one start and the
        // privacy button, an American one start and no button.
        Assert.Equal(asks ? 0 : 1, rig.Engine.Log.Lines.Count(l => l == "init"));
        Assert.Equal(privacyButton, rig.One("PrivacyButton").ActiveSelf);
        if (privacyButton) Assert.Same(rig.One("PrivacyButton"), rig.Gm.PrivacyButton);
    }
}
