using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// The pause screen of a fight. Escape, P or a gamepad's Start opens it: the fight is held (no physics step, no
/// step-counted timer, no delayed call moves on) while the frame keeps drawing it. Its buttons resume, open the
/// controls and settings, start the fight again with the same selection, go home or back to the weapons; the
/// mouse, a touch, the arrow keys or a gamepad's pad with Enter, Space or A press them, and Escape, P, Start or B
/// resume. A fight pauses by itself while the window has lost the focus (not during the start freeze, which ends
/// on its own, and not on the result screen), and when a player's gamepad is unplugged, saying whose: plugged
/// back in, it resumes. On the result screen the keys are left to it (Escape is home there).
/// </summary>
public class PauseMenu : Behaviour
{
    public enum Command { Resume, Controls, Settings, Rematch, Home, Weaponize }

    public enum Reason { None, Key, Focus, Unplugged }

    /// <summary>The overlay: shown while paused.</summary>
    public SceneObject Overlay;
    /// <summary>The buttons, in the order of <see cref="Command"/>: pictures drawn round their rectangles' centres.</summary>
    public CanvasImage[] Buttons;
    /// <summary>Size of a button in logical pixels, where touches and the mouse find it.</summary>
    public Vector2 ButtonSize = new(340, 56);
    /// <summary>The frame drawn round the button that the keys and the gamepad press.</summary>
    public CanvasImage FocusFrame;
    /// <summary>Says whose gamepad was unplugged (empty otherwise).</summary>
    public TextLabel Message;
    /// <summary>The band behind the message.</summary>
    public CanvasImage MessagePlate;
    public bool Paused;
    public Reason PausedBy;
    /// <summary>The button that Enter, Space or A presses.</summary>
    public int Focus;

    private readonly bool[] padWas = new bool[GamepadSlots.Count];
    private readonly bool[] padLost = new bool[GamepadSlots.Count];
    [NotCloned] private readonly List<JoystickControl> switchedOff = new();
    private GameManager gm;
    private GameBegin begin;
    private Sprite endPicture;
    private SceneObject replaySurvival;
    private bool replaySought;
    private Vector2 lastHover = new(float.NaN);

    /// <summary>The pause screen of the live fight, or null.</summary>
    public static PauseMenu Of(Engine e)
    {
        var p = e.FindObjectOfType<PauseMenu>();
        return p != null && p.Enabled && p.Object.ActiveInScene ? p : null;
    }

    /// <summary>Whether the fight's pause screen reads this frame's keys (false on the result screen, where Escape is home).</summary>
    public static bool TakesKeys(Engine e)
    {
        // while a transition runs, Escape is the home key as ever (and refused as such)
        var p = Of(e);
        var gm = GameManager.InstanceOf(e);
        return p != null && (gm == null || gm.Idle) && (p.Paused || !p.OnResultScreen);
    }

    protected override void OnFirstUpdate()
    {
        gm = GameManager.InstanceOf(Engine);
        begin = Engine.FindObjectOfType<GameBegin>();
        endPicture = Find(ObjectNames.EndMessage)?.GetComponent<Sprite>();
        for (int p = 0; p < padWas.Length; p++) padWas[p] = Engine.Input.PadPresent(p);
        Show(false);
    }

    protected override void OnDestroyed()
    {
        if (Paused) Engine.Held = false;
    }

    /// <summary>The end picture or the survival result is up.</summary>
    public bool OnResultScreen
    {
        get
        {
            if (endPicture != null && endPicture.Shown) return true;
            if (!replaySought)
            {
                replaySought = true;
                replaySurvival = FindIncludingInactive(ObjectNames.ReplaySurvival);
            }
            return replaySurvival != null && replaySurvival.ActiveInScene;
        }
    }

    private bool PanelOpen() => ModalPanel.Open(Engine) != null;

    /// <summary>The start freeze is still counting down.</summary>
    public bool InStartFreeze => begin != null && begin.count > 1;

    private SceneObject FindIncludingInactive(string name)
    {
        // into a list of its own, so that looking makes no garbage
        Engine.FindAll(name, found, includeInactive: true);
        return found.Count > 0 ? found[0] : null;
    }

    [NotCloned] private readonly List<SceneObject> found = new();

    protected override void OnFrame()
    {
        var input = Engine.Input;
        bool busy = gm != null && !gm.Idle;
        // a way out of the fight taken meanwhile (the corner's home button) runs its course: its timer counts steps
        if (Paused && busy) Resume();
        bool result = OnResultScreen;
        TrackPads(input, allowPause: !busy && !result);
        if (busy) return;

        bool toggle = input.WasPressed(Key.Escape) || input.WasPressed(Key.P) || input.WasPadPressed(PadButton.Start);
        if (!Paused)
        {
            if (result) return;
            bool focusLost = !input.Focused && !InStartFreeze;
            // a panel over the fight (looked for only when there is something to do) keeps the keys
            if ((toggle || focusLost) && !PanelOpen()) Pause(toggle ? Reason.Key : Reason.Focus);
            return;
        }

        // the controls or the settings screen opened from here has the keys and touches until it is shut (the key
        // that shuts it does not also resume)
        if (PanelOpen()) return;

        if (toggle || input.WasPadPressed(PadButton.B))
        {
            Resume();
            return;
        }
        if (input.WasPressed(Key.R))
        {
            Run(Command.Rematch);
            return;
        }
        if (input.WasPressed(Key.Up) || input.WasPadPressed(PadButton.Up)) MoveFocus(-1);
        if (input.WasPressed(Key.Down) || input.WasPadPressed(PadButton.Down)) MoveFocus(+1);
        // the mouse moved onto a button: the focus goes with it (a mouse at rest leaves the keys their say)
        if (input.HasHover && input.Hover != lastHover)
        {
            lastHover = input.Hover;
            int under = ButtonAt(input.Hover);
            if (under >= 0) Focus = under;
        }
        if (input.WasPressed(Key.Enter) || input.WasPressed(Key.Space) || input.WasPadPressed(PadButton.A))
        {
            Run((Command)Focus);
            return;
        }
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.Phase != TouchPhase.Began) continue;
            int hit = ButtonAt(t.Position);
            if (hit < 0) continue;
            Focus = hit;
            Run((Command)hit);
            return;
        }
    }

    protected override void OnLateFrame()
    {
        if (!Paused || FocusFrame == null || Buttons == null || (uint)Focus >= (uint)Buttons.Length || Buttons[Focus] == null) return;
        FocusFrame.Rect = Rect2.FromCentre(Buttons[Focus].Rect.Centre, FocusFrame.Rect.Max - FocusFrame.Rect.Min);
    }

    /// <summary>A gamepad that leaves pauses the fight and says whose it was; when every one is back, the fight goes on.</summary>
    private void TrackPads(InputState input, bool allowPause)
    {
        int lost = -1;
        for (int p = 0; p < padWas.Length; p++)
        {
            bool present = input.PadPresent(p);
            if (padWas[p] && !present && allowPause)
            {
                padLost[p] = true;
                lost = p;
            }
            if (present) padLost[p] = false;
            padWas[p] = present;
        }
        if (lost >= 0 && (Paused || !PanelOpen()))
        {
            Pause(Reason.Unplugged);
            SayUnplugged();
            return;
        }
        if (Paused && PausedBy == Reason.Unplugged)
        {
            // back to the fight once every gamepad is back, and not under a controls or settings screen
            if (!padLost[0] && !padLost[1] && !PanelOpen())
            {
                Log.Log("pause: the gamepad is back, the fight goes on");
                Resume();
            }
            else SayUnplugged();
        }
    }

    private void SayUnplugged()
    {
        if (Message == null) return;
        Message.Text = padLost[0] && padLost[1] ? "GAMEPADS OF PLAYERS 1 AND 2 UNPLUGGED: PLUG THEM BACK IN TO GO ON"
            : $"GAMEPAD OF PLAYER {(padLost[0] ? 1 : 2)} UNPLUGGED: PLUG IT BACK IN TO GO ON";
        Message.Shown = true;
        if (MessagePlate != null) MessagePlate.Shown = true;
    }

    /// <summary>Holds the fight and shows the screen (a pause that is already on only changes its reason to an unplug).</summary>
    public void Pause(Reason reason)
    {
        if (Paused)
        {
            if (reason == Reason.Unplugged) PausedBy = reason;
            return;
        }
        Paused = true;
        PausedBy = reason;
        Focus = (int)Command.Resume;
        // a mouse resting where the screen opens does not take the focus off Resume
        lastHover = Engine.Input.HasHover ? Engine.Input.Hover : new Vector2(float.NaN);
        Engine.Held = true;
        SetJoysticksTakeTouches(false);
        if (reason == Reason.Unplugged)
        {
            for (int p = 0; p < padLost.Length; p++)
                if (padLost[p]) Log.Log($"pause: the gamepad of player {p + 1} is unplugged");
        }
        else Log.Log(reason == Reason.Focus ? "pause: the window lost the focus" : "pause");
        Show(true);
    }

    /// <summary>Lets the fight go on from where it stood.</summary>
    public void Resume()
    {
        if (!Paused) return;
        Paused = false;
        PausedBy = Reason.None;
        Engine.Held = false;
        SetJoysticksTakeTouches(true);
        Show(false);
        Log.Log("pause: resumed");
    }

    /// <summary>What a button of the screen does.</summary>
    public void Run(Command command)
    {
        switch (command)
        {
            case Command.Resume:
                Resume();
                break;
            case Command.Controls:
            case Command.Settings:
            {
                // the menu's own screens, over the paused fight; they hold the screen until they are shut
                var screens = SettingsScreens.Of(Engine);
                if (screens == null)
                {
                    Log.Log($"pause: no {(command == Command.Controls ? "controls" : "settings")} screen to open");
                    break;
                }
                if (command == Command.Controls) screens.OpenControls();
                else screens.OpenSettings();
                break;
            }
            case Command.Rematch:
                if (gm != null && !gm.Idle) return;
                Resume();
                // the same selection and the series counters as they stand; the fight was not finished, so nothing is counted
                Log.Log("pause: rematch");
                Engine.ReloadScene();
                break;
            case Command.Home:
                Resume();
                gm?.BackToHome();
                break;
            case Command.Weaponize:
                if (gm != null && !gm.Idle) return;
                Resume();
                gm?.Weaponize();
                break;
        }
    }

    /// <summary>While the screen is up, a touch on it is for its buttons, not for the fight's joysticks.</summary>
    private void SetJoysticksTakeTouches(bool on)
    {
        if (!on)
        {
            switchedOff.Clear();
            var joysticks = Engine.FindObjectsOfType<JoystickControl>(includeInactive: true);
            for (int i = 0; i < joysticks.Count; i++)
                if (joysticks[i].Enabled)
                {
                    joysticks[i].Enabled = false;
                    switchedOff.Add(joysticks[i]);
                }
            return;
        }
        for (int i = 0; i < switchedOff.Count; i++)
            if (switchedOff[i].Object != null && !switchedOff[i].Object.IsDestroyed) switchedOff[i].Enabled = true;
        switchedOff.Clear();
    }

    private void MoveFocus(int by)
    {
        int n = Buttons?.Length ?? 0;
        if (n == 0) return;
        Focus = ((Focus + by) % n + n) % n;
    }

    private int ButtonAt(Vector2 screen)
    {
        if (Buttons == null) return -1;
        for (int i = 0; i < Buttons.Length; i++)
            if (Buttons[i] != null && Rect2.FromCentre(Buttons[i].Rect.Centre, ButtonSize).Contains(screen)) return i;
        return -1;
    }

    private void Show(bool shown)
    {
        if (Overlay != null && Overlay.ActiveSelf != shown) Overlay.SetActive(shown);
        if (!shown && Message != null)
        {
            Message.Text = "";
            Message.Shown = false;
        }
        if (!shown && MessagePlate != null) MessagePlate.Shown = false;
    }
}
