using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// The menu's touch commands: every touch that begins finds the collider under it, and the name or tag of that
/// object picks the commands to run. Also the Go and home commands that keys call directly, the consent question
/// for personalised adverts and the privacy button.
/// </summary>
public partial class GameManager
{
    /// <summary>The arena that always plays with health bars.</summary>
    public const int AlwaysHealthBarArena = 22;
    public const int HighestArena = GameBegin.HighestArena;
    public const int HighestAccessory = 29;
    public const int HighestWeapon = WeaponCatalogue.Highest;
    public const int HighestSkinColour = 14;
    public const int HighestAiLevel = 9;
    /// <summary>Volume of the menu click on most buttons, and on the few that click louder.</summary>
    public const float ClickVolume = 0.2f, LoudClickVolume = 0.4f;
    public const float ButtonPressVolume = 0.4f;
    public const string SecondPlayerCaption = "Player 2";
    public const string AiLevelCaptionPrefix = "AI Lv";

    /// <summary>Which panels a mode pick turns on (true), off (false) or leaves (null).</summary>
    private static readonly (string panel, bool? one, bool? two, bool? survival)[] PanelTable =
    {
        (ObjectNames.PlayerRight, true, true, false),
        (ObjectNames.PlayerLeft, true, true, true),
        (ObjectNames.GoPanel, true, true, true),
        (ObjectNames.Title, false, false, false),
        (ObjectNames.SelectionButton, false, false, false),
        (ObjectNames.PlayerRightImage, false, false, false),
        (ObjectNames.PlayerLeftImage, false, false, false),
        (ObjectNames.PlayerRightActivation, false, null, true),
    };

    private enum PickColumn { OnePlayer, TwoPlayers, Survival }

    private readonly List<MenuType> panelBuffer = new();
    private readonly List<skip> skipBuffer = new();
    private readonly List<skin> shownAccessoryBuffer = new();
    private readonly List<transitionInScene> fadeInBuffer = new();
    private readonly List<TransisionScene> fadeBuffer = new();

    /// <summary>No transition to another scene is under way.</summary>
    public bool Idle => TransitionTimerFight < 1 && TransitionTimerHome < 1;

    // ------------------------------------------------------------ the handler

    /// <summary>
    /// The sound switch (the sound button's touch, also offered in the settings): full volume when it was not,
    /// else silence, with the button's picture to match. False when there is no sound button.
    /// </summary>
    public bool ToggleSound()
    {
        if (sound == null) return false;
        if (Volume != VolumeMax)
        {
            sound.Picture = sprSoundOn;
            Volume = VolumeMax;
        }
        else
        {
            sound.Picture = sprSoundOff;
            Volume = 0;
        }
        return true;
    }

    /// <summary>
    /// The touch handler, given a touch's screen position (z = 0): every row whose name or tag matches the object
    /// under the touch runs, in table order, each seeing what the rows before it changed. A row that needs an
    /// object the scene does not have ends the handling of this touch; the rows before it keep their effect.
    /// </summary>
    public virtual void checkTouch(Vector3 position)
    {
        // while the consent question or a statement is up, only its own buttons answer
        var hit = ModalPanel.Pick(Engine, new Vector2(position.X, position.Y));
        if (hit == null) return;
        var touched = hit.Object;
        string name = touched.Name, tag = touched.Tag;
        var prefs = Engine.Prefs;

        // health bars or one-hit kills (not offered in survival)
        if (name == ObjectNames.HealthButton1 || name == ObjectNames.HealthButton2)
        {
            ResetMenuScreen = true;
            if (!Survival)
            {
                HealthBar = !HealthBar;
                MenuClick(ClickVolume);
                SetSpritesActive(ObjectNames.HealthOn, HealthBar);
                SetSpritesActive(ObjectNames.HealthOff, !HealthBar);
            }
        }
        // the computer's level, 1 to 9 and round again
        if (name == ObjectNames.AiLevelButton)
        {
            ResetMenuScreen = true;
            AiLevel = AiLevel == HighestAiLevel ? 1 : AiLevel + 1;
            if (!PlayOnMainCamera(clickSound)) return;
            player2Te = AiLevelCaption();
            var caption = Find(ObjectNames.SecondPlayerText)?.GetComponent<TextLabel>();
            if (caption == null) return;
            caption.Text = player2Te;
        }
        // the consent answers
        if (name == ObjectNames.ConsentAccept || name == ObjectNames.ConsentRefuse)
        {
            prefs.SetInt(PrefKeys.PersonalisedAds, name == ObjectNames.ConsentAccept ? 1 : 0);
            var panel = Find(ObjectNames.ConsentButton);
            if (panel == null) return;
            panel.SetActive(false);
            ActiveAd = true;
            prefs.SetInt(PrefKeys.ConsentAnswered, 1);
        }
        // the switches
        if (name == ObjectNames.OutlineBlue) Toggle(ref Outline1);
        if (name == ObjectNames.OutlineRed) Toggle(ref Outline2);
        if (name == ObjectNames.RandomSameButton) Toggle(ref RandomSameWeapon);
        if (name == ObjectNames.LeftHandedButton) Toggle(ref LeftUser);
        // the arena (survival has its own)
        if (name == ObjectNames.MapUp && !Survival) NextMap();
        if (name == ObjectNames.MapDown && !Survival) PreviousMap();
        // accessories
        if (name == ObjectNames.AccessoryBlueUp) AccesorieB = StepAccessory(AccesorieB, +1);
        if (name == ObjectNames.AccessoryBlueDown) AccesorieB = StepAccessory(AccesorieB, -1);
        if (name == ObjectNames.AccessoryRedUp) AccesorieR = StepAccessory(AccesorieR, +1);
        if (name == ObjectNames.AccessoryRedDown) AccesorieR = StepAccessory(AccesorieR, -1);
        // a second player joins survival, or leaves
        if (name == ObjectNames.AddPlayerButton)
        {
            ResetMenuScreen = true;
            player2Te = SecondPlayerCaption;
            if (Idle)
            {
                TwoPlayerSurvival = !TwoPlayerSurvival;
                MenuClick(ClickVolume);
                var right = FirstPanel(ObjectNames.PlayerRight);
                if (TwoPlayerSurvival)
                {
                    if (right != null)
                    {
                        var skips = MenuLookup.All(Engine, true, skipBuffer);
                        for (int i = 0; i < skips.Count; i++) skips[i].Object.SetActive(true);
                        TwoPlayerSurvival = true;
                        OnePlayer = false;
                        right.SetActive(true);
                    }
                }
                else if (right != null)
                {
                    right.SetActive(false);
                    TwoPlayerSurvival = false;
                    OnePlayer = true;
                }
            }
        }
        // the survival pick
        if (name == ObjectNames.SurvivalCard && Idle && !CharCustomize) SurvivalPick();
        // weapons
        if (name == ObjectNames.WeaponBlueDown && !StepWeapon(ref weaponB, -1, LoudClickVolume, true)) return;
        if (name == ObjectNames.WeaponBlueUp && !StepWeapon(ref weaponB, +1, ClickVolume, true)) return;
        if (name == ObjectNames.WeaponRedDown && !StepWeapon(ref weaponR, -1, ClickVolume, false)) return;
        if (name == ObjectNames.WeaponRedUp && !StepWeapon(ref weaponR, +1, LoudClickVolume, false)) return;
        // home
        if (tag == FightTags.Home) BackToHome();
        // sound on or off
        if (tag == FightTags.SoundToggle && !ToggleSound()) return;
        // the one- and two-player picks
        if (tag == FightTags.OnePlayerMode && Idle) PlayerPick(true);
        if (tag == FightTags.TwoPlayersMode && Idle) PlayerPick(false);
        // Go
        if (name == ObjectNames.GoButton) GO();
        // back to the menu's selection screen, with the selection kept
        if (name == ObjectNames.Weaponize) Weaponize();
        // the fighters' colours
        if (name == ObjectNames.SkinBlueUp && !StepColour(ref player1Skin, ref skinColor, ref Skin1, ObjectNames.FigureBlue, +1)) return;
        if (name == ObjectNames.SkinBlueDown && !StepColour(ref player1Skin, ref skinColor, ref Skin1, ObjectNames.FigureBlue, -1)) return;
        if (name == ObjectNames.SkinRedUp && !StepColour(ref player2Skin, ref skinColor2, ref Skin2, ObjectNames.FigureRed, +1)) return;
        if (name == ObjectNames.SkinRedDown && !StepColour(ref player2Skin, ref skinColor2, ref Skin2, ObjectNames.FigureRed, -1)) return;

        // the button answers the finger
        var feedback = touched.GetComponent<PressFeedback>();
        if (feedback != null) feedback.Press();
    }

    private void Toggle(ref bool option)
    {
        ResetMenuScreen = true;
        option = !option;
        MenuClick(ClickVolume);
    }

    private int StepAccessory(int current, int direction)
    {
        ResetMenuScreen = true;
        MenuClick(ClickVolume);
        if (direction > 0) return current < HighestAccessory ? current + 1 : 0;
        return current < 1 ? HighestAccessory : current - 1;
    }

    /// <summary>A weapon arrow: the label back to its normal size, then the next or previous weapon.</summary>
    private bool StepWeapon(ref int weapon, int direction, float clickVolume, bool blue)
    {
        ResetMenuScreen = true;
        MenuClick(clickVolume);
        var label = blue ? BlueWeaponLabel() : RedWeaponLabel();
        if (label == null) return false;
        label.FontSize = WeaponLabelFontSize;
        if (direction > 0) weapon = weapon < HighestWeapon ? weapon + 1 : 0;
        else weapon = weapon < 1 ? HighestWeapon : weapon - 1;
        return true;
    }

    /// <summary>The left weapon label: the one the last refresh used, else the scene's.</summary>
    private TextLabel BlueWeaponLabel()
    {
        if (IsGone(WeaponBlueText)) WeaponBlueText = Find(ObjectNames.WeaponTextBlue)?.GetComponent<TextLabel>();
        return WeaponBlueText;
    }

    private TextLabel RedWeaponLabel()
    {
        if (IsGone(WeaponRedText)) WeaponRedText = Find(ObjectNames.WeaponTextRed)?.GetComponent<TextLabel>();
        return WeaponRedText;
    }

    /// <summary>A colour arrow: the next or previous row of the colour table, shown on the menu figure.</summary>
    private bool StepColour(ref int row, ref Colour colour, ref SceneObject figure, string figureName, int direction)
    {
        MenuClick(ClickVolume);
        ResetMenuScreen = true;
        row += direction;
        if (row > HighestSkinColour) row = 0;
        if (row < 0) row = HighestSkinColour;
        colour = SkinColours[row];
        if (figure == null || figure.IsDestroyed) figure = Find(figureName);
        var sprite = figure?.GetComponent<Sprite>();
        if (sprite == null) return false;
        sprite.Colour = colour;
        return true;
    }

    private string AiLevelCaption() => AiLevelCaptionPrefix + AiLevel;

    // ------------------------------------------------------------ mode picks

    /// <summary>The one- or two-player pick, after its guard.</summary>
    private void PlayerPick(bool onePlayer)
    {
        ResetMenuScreen = true;
        ButtonPress();
        HidePrivacyButton();
        ShowHome();
        OnePlayer = onePlayer;
        Survival = false;
        player2Te = onePlayer ? AiLevelCaption() : SecondPlayerCaption;
        SetPanels(onePlayer ? PickColumn.OnePlayer : PickColumn.TwoPlayers);
        OpenSelectionScreen();
    }

    /// <summary>The survival pick, after its guard.</summary>
    private void SurvivalPick()
    {
        ResetMenuScreen = true;
        HidePrivacyButton();
        ButtonPress();
        ShowHome();
        HealthBar = true;
        RandomSameWeapon = false;
        OnePlayer = true;
        Survival = true;
        SetPanels(PickColumn.Survival);
        OpenSelectionScreen();
    }

    private void HidePrivacyButton()
    {
        if (PrivacyButton != null && !PrivacyButton.IsDestroyed) PrivacyButton.SetActive(false);
    }

    private void ShowHome()
    {
        if (home != null) home.SetActive(true);
    }

    private void SetPanels(PickColumn column)
    {
        var panels = MenuLookup.All(Engine, true, panelBuffer);
        for (int row = 0; row < PanelTable.Length; row++)
        {
            var (panel, one, two, survival) = PanelTable[row];
            bool? on = column switch
            {
                PickColumn.OnePlayer => one,
                PickColumn.TwoPlayers => two,
                _ => survival,
            };
            if (on == null) continue;
            for (int i = 0; i < panels.Count; i++)
                if (panels[i].Object.Name == panel) panels[i].Object.SetActive(on.Value);
        }
    }

    private SceneObject FirstPanel(string name) => MenuLookup.Panel(Engine, name);

    /// <summary>The selection screen opens, with its fade-in; the refresh that was asked for draws it.</summary>
    private void OpenSelectionScreen()
    {
        CharCustomize = true;
        var fades = MenuLookup.All(Engine, true, fadeInBuffer);
        for (int i = 0; i < fades.Count; i++) fades[i].Object.SetActive(true);
    }

    // ------------------------------------------------------------ Go and home

    /// <summary>
    /// The Go command: refused with the wrong sound while an accessory on show is locked; otherwise, when no
    /// transition runs, the fight scene loads 39 steps later behind the fade. Arena 22 always has health bars.
    /// </summary>
    public void GO()
    {
        if (LockedAccessoryOnShow())
        {
            PlayOnMainCamera(wrongSound);
            var go = Find(ObjectNames.GoButton)?.GetComponent<PressFeedback>();
            if (go != null) go.Refuse();
            return;
        }
        if (!Idle) return;
        ButtonPress();
        TransitionTimerFight = TransitionSteps;
        CharCustomize = false;
        if (map == AlwaysHealthBarArena) HealthBar = true;
        var fades = MenuLookup.All(Engine, true, fadeBuffer);
        for (int i = 0; i < fades.Count; i++) fades[i].Object.SetActive(true);
    }

    /// <summary>
    /// The home command: back to the menu's home screen 39 steps later; while a transition runs it only logs.
    /// Either way a second survival player leaves.
    /// </summary>
    /// <summary>Back from a fight to the menu's selection screen, with the selection kept (to change weapons).</summary>
    public void Weaponize()
    {
        TransitionTimerHome = TransitionSteps;
        CharCustomize = true;
    }

    public void BackToHome()
    {
        if (TransitionTimerFight > 0 || TransitionTimerHome > 0) Log.Log("Full BUG home");
        else
        {
            TransitionTimerHome = TransitionSteps;
            if (home != null) home.SetActive(false);
            Survival = false;
            CharCustomize = false;
        }
        TwoPlayerSurvival = false;
    }

    /// <summary>True when an accessory on show (an active accessory sprite that is drawn) is not unlocked.</summary>
    public bool LockedAccessoryOnShow()
    {
        var shown = MenuLookup.All(Engine, false, shownAccessoryBuffer);
        for (int i = 0; i < shown.Count; i++)
        {
            var o = shown[i].Object;
            var sprite = o.GetComponent<Sprite>();
            if (sprite == null || !sprite.Shown) continue;
            var blue = o.GetComponent<SkinBleu>();
            if (blue != null && !blue.Accessible) return true;
            var red = o.GetComponent<SkinRouge>();
            if (red != null && !red.Accessible) return true;
        }
        return false;
    }

    // ------------------------------------------------------------ menu sounds

    /// <summary>The menu's sound player: the one kept, or that of "Main Camera" once it is gone.</summary>
    private SoundPlayer MenuSource()
    {
        if (IsGone(source)) source = Find(ObjectNames.MainCamera)?.GetComponent<SoundPlayer>();
        return source;
    }

    /// <summary>The click of options and arrows at volume <paramref name="volume"/>.</summary>
    public void MenuClick(float volume)
    {
        var player = MenuSource();
        if (player != null) player.PlayOneShot(clickSound, volume);
    }

    /// <summary>The firmer sound of the mode buttons and Go.</summary>
    public void ButtonPress()
    {
        var player = MenuSource();
        if (player != null) player.PlayOneShot(ButtonPress1, ButtonPressVolume);
    }

    /// <summary>Plays a clip at full volume on the sound player of "Main Camera", which becomes the menu's player.</summary>
    private bool PlayOnMainCamera(AudioClip clip)
    {
        source = Find(ObjectNames.MainCamera)?.GetComponent<SoundPlayer>();
        if (source == null) return false;
        source.PlayOneShot(clip);
        return true;
    }

    // ------------------------------------------------------------ consent

    /// <summary>Language codes that the device may report for Serbo-Croatian and its standard variants.</summary>
    private static readonly string[] SerboCroatianCodes = { "sh", "sr", "hr", "bs" };

    /// <summary>The device's language is one of the consent languages.</summary>
    public static bool IsConsentLanguage(AppInfo app)
    {
        if (app == null) return false;
        if (Array.IndexOf(ConsentLanguages, app.SystemLanguage) >= 0) return true;
        return Array.IndexOf(SerboCroatianCodes, app.LanguageCode) >= 0;
    }

    /// <summary>
    /// The consent check, run once by the first controller: outside the consent languages, or once the question
    /// was answered, the adverts start at the next step; otherwise the consent panel "Gdp" is shown and the adverts
    /// wait for its answer.
    /// </summary>
    public void AffichageGdp()
    {
        IsEuropean = IsConsentLanguage(Engine.App);
        if (!IsEuropean)
        {
            ActiveAd = true;
            return;
        }
        if (Engine.Prefs.GetInt(PrefKeys.ConsentAnswered, 0) != 0)
        {
            ActiveAd = true;
            return;
        }
        ShowConsentPanels();
    }

    /// <summary>The consent panel shown by this controller in the menu scene that is loaded.</summary>
    [NotCloned] private SceneObject consentShown;

    private void ShowConsentPanels()
    {
        var panels = MenuLookup.Sprites(Engine, ObjectNames.ConsentButton, lookupBuffer);
        for (int i = 0; i < panels.Count; i++) panels[i].SetActive(true);
        consentShown = panels.Count > 0 ? panels[0] : null;
    }

    /// <summary>Shows the consent panel of a newly loaded menu while the question is still unanswered.</summary>
    private void AskConsentAgain()
    {
        if (consentShown != null && !consentShown.IsDestroyed) return;
        ShowConsentPanels();
    }

    /// <summary>Shows the privacy button of the home screen, looked up once per load of the menu scene.</summary>
    public void ActivatePrivacyButton()
    {
        if (PrivacyButton != null && !PrivacyButton.IsDestroyed) return;
        var found = MenuLookup.Sprites(Engine, ObjectNames.PrivacyButton, lookupBuffer);
        if (found.Count == 0) return;
        PrivacyButton = found[0];
        PrivacyButton.SetActive(true);
    }
}
