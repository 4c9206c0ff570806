using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// The game controller: the one behaviour that lives for the whole run of the application. It holds the
/// selection that the menu edits and the fight reads, the counters of the current series of fights and the two
/// transition timers between the menu scene and the fight scene. At each physics step it loads a scene when a
/// timer runs out, keeps its canvas on the current camera, starts the adverts once consent allows it and redraws
/// the selection screen when asked; at each frame it hands every new touch to <see cref="checkTouch"/>.
/// The menu refresh lives in MenuRefresh.cs, the touch commands and the consent check in GameManager.Touch.cs,
/// the mode and selection operations in GameManager.Selection.cs.
/// </summary>
public partial class GameManager : Behaviour
{
    /// <summary>
    /// The one live controller of <paramref name="engine"/>: the first one created in it, persistent across its
    /// scene loads; null before the menu scene has run. Each engine has its own.
    /// </summary>
    public static GameManager InstanceOf(Engine engine)
    {
        var gm = engine?.Bound<GameManager>();
        return gm == null || gm.Object == null || gm.Object.IsDestroyed ? null : gm;
    }

    /// <summary>Build index of the menu scene.</summary>
    public const int MenuSceneIndex = 0;
    /// <summary>Build index of the fight scene.</summary>
    public const int FightSceneIndex = 1;
    /// <summary>What a transition timer is set to; the scene loads when it passes from 2 to 1, 39 steps later.</summary>
    public const int TransitionSteps = 40;
    /// <summary>The skin set given for this run to a device with nothing unlocked and a best survival score above 5.</summary>
    public const int HighScoreSkinSet = 8380417; // bits 0 and 13..22
    /// <summary>The best survival score above which <see cref="HighScoreSkinSet"/> applies.</summary>
    public const float HighScoreSkinThreshold = 5f;

    // ------------------------------------------------------------ selection state (initial values from the scene)

    public bool OnePlayer;
    public bool Survival;
    public bool TwoPlayerSurvival;
    public bool HealthBar;
    public bool RandomSameWeapon;
    public bool LeftUser;
    public bool Outline1, Outline2;
    /// <summary>Rows of <see cref="SkinColours"/> for the left / right fighter.</summary>
    public int player1Skin, player2Skin;
    public Colour skinColor, skinColor2;
    /// <summary>Accessory of the left / right fighter, 0..29.</summary>
    public int AccesorieB, AccesorieR;
    /// <summary>Weapon of the left / right fighter, 0..30; 0 is Random.</summary>
    public int weaponB, weaponR;
    /// <summary>Arena index 0..31; 21 is a random arena.</summary>
    public int map = 21;
    public int AiLevel;
    /// <summary>Caption of "Text Player2": "Player 2" or "AI Lv" and the level.</summary>
    public string player2Te;
    /// <summary>The selection screen is open (false: home screen).</summary>
    public bool CharCustomize;
    /// <summary>Redraw the selection screen at the next physics step.</summary>
    public bool ResetMenuScreen = true;
    public int TransitionTimerHome;
    public int TransitionTimerFight;

    // ------------------------------------------------------------ series counters

    public int nombreParty;
    public int GaucheVictory, DroiteVictory;

    // ------------------------------------------------------------ skins, sound, consent

    /// <summary>The skin set: bit n unlocks every accessory whose UnlockNum is n.</summary>
    public int SkinNumber;
    /// <summary>Which side a rewarded unlock applies to: true the left accessory.</summary>
    public bool BlueVerrou;
    public float Volume, VolumeMax;
    public bool IsEuropean;
    /// <summary>Start the adverts at the next physics step.</summary>
    public bool ActiveAd;
    public SceneObject PrivacyButton;

    // ------------------------------------------------------------ wired in the scene

    /// <summary>The home button (on <see cref="screen"/>, persists with the controller).</summary>
    public SceneObject home;
    /// <summary>The sound button; its picture shows the sound state.</summary>
    public CanvasImage sound;
    /// <summary>The controller's user-interface canvas.</summary>
    public Canvas screen;
    public Picture sprSoundOn, sprSoundOff;
    /// <summary>The result pictures of a fight's end.</summary>
    public Picture sprWin, sprLose;
    public AudioClip clickSound, ButtonPress1, wrongSound, successSound;

    // ------------------------------------------------------------ found by the controller

    /// <summary>The camera of the current scene.</summary>
    public Camera CameNewScene;
    /// <summary>The sound player for menu sounds (the one on "Main Camera" when empty).</summary>
    public SoundPlayer source;
    /// <summary>The menu figures "Stick Bleu" and "Stick Jaune".</summary>
    public SceneObject Skin1, Skin2;
    public TextLabel WeaponBlueText, WeaponRedText;
    /// <summary>The accessory unlock notice "SkinSuccess".</summary>
    public SceneObject SkinWinAffiche;

    // ------------------------------------------------------------ tables

    /// <summary>The 15 fighter colours, by index.</summary>
    public static readonly Colour[] SkinColours =
    {
        new(1, 1, 1), new(0.8f, 0.8f, 0.8f), new(0.1f, 0.2f, 0.5f), new(0.4f, 0, 0), new(0, 1, 1),
        new(1, 0.7f, 0), new(0, 0, 0), new(1, 1, 0), new(0.5f, 1, 0.5f), new(1, 0.7f, 1),
        new(1, 0, 0), new(0, 1, 0), new(0, 0, 1), new(0.5f, 0, 0.5f), new(1, 0, 1),
    };

    /// <summary>The font size the weapon buttons put back on the weapon label before each change.</summary>
    public const int WeaponLabelFontSize = WeaponCatalogue.LabelFontSize;

    /// <summary>Device languages for which the consent question for personalised adverts is asked.</summary>
    public static readonly string[] ConsentLanguages =
    {
        "French", "Italian", "Greek", "Dutch", "Danish", "Finnish", "Bulgarian", "Catalan", "Estonian", "German",
        "Hungarian", "Latvian", "Lithuanian", "Polish", "Portuguese", "Romanian", "Slovak", "Slovenian", "Spanish",
        "Swedish", "Serbo-Croatian", "Czech",
    };

    /// <summary>The text of the weapon label for a weapon index.</summary>
    public static string WeaponName(int index) => WeaponCatalogue.Label(index);

    /// <summary>The long-name font size of a weapon index, 0 when the row gives none.</summary>
    public static int WeaponFontSize(int index) => WeaponCatalogue.LongLabelFontSize(index);

    // ------------------------------------------------------------ creation

    protected override void OnCreate()
    {
        var prefs = Engine.Prefs;
        SkinNumber = prefs.GetInt(PrefKeys.Skin, 1);
        if (SkinNumber == 1 && prefs.GetFloat(PrefKeys.HighScore, 0f) > HighScoreSkinThreshold) SkinNumber = HighScoreSkinSet;

        AttachCanvasToMainCamera();

        if (home != null) home.SetActive(false);

        var instance = InstanceOf(Engine);
        if (instance == null)
        {
            Engine.Bind(this);
            Engine.MarkPersistent(Object);
            AffichageGdp();
        }
        else if (instance != this)
        {
            // a reloaded menu scene brings its own controller: the running one stays
            Destroy(Object);
        }
    }

    protected override void OnDestroyed()
    {
        if (Engine.Bound<GameManager>() == this) Engine.Bind<GameManager>(null);
    }

    // ------------------------------------------------------------ physics step

    protected override void OnPhysicsStep()
    {
        if (ActiveAd)
        {
            ActiveAd = false;
            var ads = Engine.FindObjectOfType<AdManager>(includeInactive: true);
            if (ads != null) ads.InitAd();
        }

        if (TransitionTimerHome > 0)
        {
            TransitionTimerHome--;
            if (TransitionTimerHome == 1) Engine.LoadScene(MenuSceneIndex);
        }

        if (TransitionTimerFight > 0)
        {
            TransitionTimerFight--;
            if (TransitionTimerFight == 1)
            {
                Engine.LoadScene(FightSceneIndex);
                nombreParty = 0;
                GaucheVictory = 0;
                DroiteVictory = 0;
            }
        }

        string scene = Engine.ActiveSceneName;
        if ((scene == GameContent.FightSceneOtherName || scene == GameContent.FightSceneName) && IsGone(CameNewScene)) AttachCanvasToMainCamera();

        if (scene == GameContent.MenuSceneName)
        {
            AttachCanvasToMainCamera();
            if (!CharCustomize)
            {
                ResetMenuScreen = true;
                int answered = Engine.Prefs.GetInt(PrefKeys.ConsentAnswered, 0);
                if (answered == 1 && TransitionTimerFight < 1) ActivatePrivacyButton();
                // a question left unanswered is asked again on every home screen, not once a run
                if (answered == 0 && IsEuropean) AskConsentAgain();
            }
            else if (ResetMenuScreen)
            {
                ResetMenuScreen = false;
                RefreshMenu();
            }
        }
    }

    /// <summary>Finds "Main Camera", keeps its camera in <see cref="CameNewScene"/> and gives it to the canvas.</summary>
    private void AttachCanvasToMainCamera()
    {
        var cameraObject = Engine.Find(ObjectNames.MainCamera);
        if (cameraObject == null) return;
        CameNewScene = cameraObject.GetComponent<Camera>();
        if (screen != null) screen.Camera = CameNewScene;
    }

    private static bool IsGone(Component c) => c == null || c.Object == null || c.Object.IsDestroyed;

    // ------------------------------------------------------------ touches

    protected override void OnFrame()
    {
        var input = Engine.Input;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.Phase == TouchPhase.Began) checkTouch(new Vector3(touch.Position.X, touch.Position.Y, 0));
        }
        // on the desktop, Escape in a fight opens the pause screen (which has the home button) and on a fight's
        // result screen it is the home button; the menu has its own keyboard table
        if (input.WasPressed(Key.Escape) && Engine.ActiveSceneIndex == FightSceneIndex && !PauseMenu.TakesKeys(Engine)) BackToHome();
    }
}
