using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// The controls screen and the settings screen, which live with the game controller: any scene opens them with
/// <see cref="OpenControls"/> or <see cref="OpenSettings"/> (the home screen's buttons, a paused fight's), and
/// while one is open it holds the screen (<see cref="ModalPanel"/>) until Close, Escape or a gamepad's B shuts
/// it. It also reads the player's stored settings as the game starts, and opens the controls screen once at the
/// very first launch, when the host asks for that.
/// </summary>
public class SettingsScreens : Behaviour
{
    public SceneObject Controls, Settings;
    [NotCloned] private bool firstLaunchChecked;

    /// <summary>The running screens, or null before the menu was first built.</summary>
    public static SettingsScreens Of(Engine e) => e.Bound<SettingsScreens>();

    protected override void OnCreate()
    {
        var running = Of(Engine);
        // a reloaded menu brings its own controller, with its own screens, which leave with it
        if (running != null && running != this && running.Object != null && !running.Object.IsDestroyed) return;
        Engine.Bind(this);
        PlayerSettings.Load(Engine);
    }

    protected override void OnDestroyed()
    {
        if (Of(Engine) == this) Engine.Bind<SettingsScreens>(null);
    }

    public bool ControlsOpen => Controls != null && Controls.ActiveSelf;
    public bool SettingsOpen => Settings != null && Settings.ActiveSelf;
    public bool IsOpen => ControlsOpen || SettingsOpen;

    public void OpenControls()
    {
        if (Settings != null) Settings.SetActive(false);
        if (Controls != null) Controls.SetActive(true);
    }

    public void OpenSettings()
    {
        if (Controls != null) Controls.SetActive(false);
        if (Settings != null) Settings.SetActive(true);
    }

    public void Close()
    {
        if (Controls != null) Controls.SetActive(false);
        if (Settings != null) Settings.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (firstLaunchChecked || Of(Engine) != this) return;
        if (Engine.Bound<FirstLaunch>() == null || Engine.Prefs.GetInt(PrefKeys.ControlsShown, 0) != 0)
        {
            firstLaunchChecked = true;
            return;
        }
        // after the consent question, when there is one, and only over the menu
        if (Engine.ActiveSceneIndex != GameContent.MenuSceneIndex || ModalPanel.Open(Engine) != null) return;
        firstLaunchChecked = true;
        Engine.Prefs.SetInt(PrefKeys.ControlsShown, 1);
        Log.Log("controls: first launch, showing the controls");
        OpenControls();
    }
}

/// <summary>
/// Bound by the desktop host when a person starts the game (a window on the menu, without a quick start or an
/// input script): the controls screen then opens once, at the first launch on the data directory.
/// </summary>
public sealed class FirstLaunch
{
}

/// <summary>A menu button that opens the controls screen or the settings screen.</summary>
public class OpensSettingsScreen : Behaviour
{
    public enum Screen { Controls, Settings }

    public Screen Opens;

    protected override void OnFrame()
    {
        var input = Engine.Input;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.Phase != TouchPhase.Began) continue;
            var hit = ModalPanel.Pick(Engine, t.Position);
            if (hit == null || hit.Object != Object) continue;
            var screens = SettingsScreens.Of(Engine);
            if (screens == null) return;
            if (Opens == Screen.Controls) screens.OpenControls();
            else screens.OpenSettings();
            return;
        }
    }
}
