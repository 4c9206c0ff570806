using HingeFight.Platform;
using static HingeFight.Game.content.SettingsScreensContent;

namespace HingeFight.Game;

/// <summary>
/// The settings screen: the sound switch, the music and effects volumes (0..100 % in tens), and each player's
/// five steering controls. A touch on a control's row waits for the next key or gamepad control pressed, which
/// then does that action. A control another action already has is shown as a conflict (both rows marked) and
/// changes nothing; pressing it again swaps the two. A control of the game's own (Escape, P, F11, Start) is
/// refused. Escape while waiting cancels; otherwise Escape, a gamepad's B or Close goes back. Every change is
/// stored at once.
/// </summary>
public class SettingsScreen : Behaviour
{
    public const int VolumeStep = 10;

    /// <summary>The rows' faces and labels: player 1's up, down, left, right, hold, then player 2's.</summary>
    public CanvasImage[] Rows;
    public TextLabel[] RowLabels;
    public TextLabel Message, MusicLabel, EffectsLabel, SoundSwitchLabel;
    public CanvasImage MusicBar, EffectsBar;
    public Colour ConflictColour = new(1, 0.35f, 0.3f, 1);
    public Colour WaitingColour = new(1, 0.85f, 0.3f, 1);

    /// <summary>The row waiting for a control (player * 5 + action), or -1.</summary>
    public int Waiting = -1;
    /// <summary>The row whose control the waiting row asked for, while that conflict stands, or -1.</summary>
    public int ConflictRow = -1;
    [NotCloned] private InputControl conflictControl;
    [NotCloned] private long waitingSince = -1, openedFrame = -1;
    [NotCloned] private float musicBarWidth = -1, effectsBarWidth = -1;
    /// <summary>The volumes last written on the labels, so that a label's text is made again only when its number changes.</summary>
    [NotCloned] private int musicShown = -1, effectsShown = -1;
    /// <summary>What each row's label says now: the wait for a control, or the control it names.</summary>
    [NotCloned] private (bool Prompt, InputControl Control)?[] rowShown;

    protected override void OnActivate()
    {
        Waiting = -1;
        ConflictRow = -1;
        openedFrame = Time.FrameCount;
        Say("", false);
    }

    protected override void OnFrame()
    {
        var input = Engine.Input;
        if (Waiting >= 0 && waitingSince != Time.FrameCount) ReadControl(input);
        else if (input.WasPressed(Key.Escape) || ControlsScreen.PadBack(input))
        {
            SettingsScreens.Of(Engine)?.Close();
            return;
        }
        if (Time.FrameCount != openedFrame)
            for (int i = 0; i < input.TouchCount; i++)
            {
                var t = input.GetTouch(i);
                if (t.Phase == TouchPhase.Began) Press(ScreenButton.Under(Object, t.Position));
            }
        Show();
    }

    /// <summary>What a touch on the button named <paramref name="name"/> does.</summary>
    public void Press(string name)
    {
        if (name == null) return;
        var e = Engine;
        switch (name)
        {
            case MusicDownName: PlayerSettings.SetMusicPercent(e, StepOf(PlayerSettings.MusicPercent(e), -1)); return;
            case MusicUpName: PlayerSettings.SetMusicPercent(e, StepOf(PlayerSettings.MusicPercent(e), +1)); return;
            case EffectsDownName: PlayerSettings.SetEffectsPercent(e, StepOf(PlayerSettings.EffectsPercent(e), -1)); return;
            case EffectsUpName: PlayerSettings.SetEffectsPercent(e, StepOf(PlayerSettings.EffectsPercent(e), +1)); return;
            case SoundSwitchName: GameManager.InstanceOf(e)?.ToggleSound(); return;
            case ResetName:
                e.Input.Steering.ResetToDefaults();
                PlayerSettings.SaveBindings(e);
                Waiting = ConflictRow = -1;
                Say("every control is back to its default", false);
                return;
            case SettingsCloseName: SettingsScreens.Of(e)?.Close(); return;
        }
        for (int p = 0; p < SteeringBindings.Players; p++)
            for (int a = 0; a < SteeringBindings.Actions; a++)
                if (name == BindRowName(p, (SteeringAction)a))
                {
                    Waiting = p * SteeringBindings.Actions + a;
                    ConflictRow = -1;
                    waitingSince = Time.FrameCount;
                    Say($"press the key or gamepad control for {Describe(p, (SteeringAction)a)} (Esc: keep {Engine.Input.Steering[p, (SteeringAction)a].Label})", false);
                }
    }

    private static int StepOf(int percent, int direction)
    {
        int stepped = (percent + (direction > 0 ? VolumeStep : -1)) / VolumeStep * VolumeStep;
        return Math.Clamp(direction > 0 ? stepped : percent % VolumeStep != 0 ? percent / VolumeStep * VolumeStep : percent - VolumeStep, 0, 100);
    }

    private void ReadControl(InputState input)
    {
        if (input.WasPressed(Key.Escape) || input.WasControlPressed(InputControl.Of(PhysicalKey.Escape)))
        {
            Waiting = ConflictRow = -1;
            Say("nothing changed", false);
            return;
        }
        var pressed = input.ControlsPressed;
        if (pressed.Count == 0) return;
        var c = pressed[0];
        int player = Waiting / SteeringBindings.Actions;
        var action = (SteeringAction)(Waiting % SteeringBindings.Actions);
        var steering = Engine.Input.Steering;
        bool again = ConflictRow >= 0 && c == conflictControl;
        var result = again ? steering.Swap(player, action, c) : steering.Bind(player, action, c);
        switch (result)
        {
            case BindResult.Reserved:
                ConflictRow = -1;
                Say($"{c.Label} belongs to the game (pause, home, fullscreen): pick another for {Describe(player, action)}", true);
                return;
            case BindResult.Conflict:
                steering.TryFind(c, out int p, out var a);
                ConflictRow = p * SteeringBindings.Actions + (int)a;
                conflictControl = c;
                Say($"conflict: {c.Label} already does {Describe(p, a)}. Press {c.Label} again to swap them, or another control", true);
                return;
            case BindResult.Unchanged:
                Waiting = ConflictRow = -1;
                Say($"{Describe(player, action)} stays {c.Label}", false);
                return;
        }
        PlayerSettings.SaveBindings(Engine);
        if (again)
        {
            int other = ConflictRow;
            var (op, oa) = (other / SteeringBindings.Actions, (SteeringAction)(other % SteeringBindings.Actions));
            Say($"swapped: {Describe(player, action)} is {c.Label}, {Describe(op, oa)} is {steering[op, oa].Label}", false);
        }
        else Say($"{Describe(player, action)} is now {c.Label}", false);
        Log.Log($"settings: player {player + 1}'s {PlayerSettings.Name(action)} is {c}");
        Waiting = ConflictRow = -1;
    }

    private static string Describe(int player, SteeringAction a) => $"player {player + 1}'s {PlayerSettings.Name(a)}";

    private void Say(string text, bool problem)
    {
        if (Message == null) return;
        Message.Text = text;
        Message.Colour = problem ? ConflictColour : content.MenuKit.Text;
    }

    private void Show()
    {
        var steering = Engine.Input.Steering;
        for (int i = 0; Rows != null && i < Rows.Length; i++)
        {
            int p = i / SteeringBindings.Actions;
            var a = (SteeringAction)(i % SteeringBindings.Actions);
            if (RowLabels != null && i < RowLabels.Length && RowLabels[i] != null)
            {
                // a row's text is made again only when what it says changes: its control, or the wait for one
                bool prompt = i == Waiting && ConflictRow < 0;
                var control = prompt ? default : steering[p, a];
                if (rowShown == null || rowShown.Length != Rows.Length) rowShown = new (bool, InputControl)?[Rows.Length];
                if (rowShown[i] != (prompt, control))
                {
                    rowShown[i] = (prompt, control);
                    RowLabels[i].Text = prompt ? "press a control..." : control.Label;
                }
            }
            if (Rows[i] != null)
                Rows[i].Colour = i == ConflictRow || (i == Waiting && ConflictRow >= 0) ? ConflictColour
                    : i == Waiting ? WaitingColour : Colour.White;
        }
        ShowVolume(MusicBar, MusicLabel, PlayerSettings.MusicPercent(Engine), ref musicBarWidth, ref musicShown);
        ShowVolume(EffectsBar, EffectsLabel, PlayerSettings.EffectsPercent(Engine), ref effectsBarWidth, ref effectsShown);
        if (SoundSwitchLabel != null)
        {
            var gm = GameManager.InstanceOf(Engine);
            SoundSwitchLabel.Text = gm == null || gm.Volume != 0 ? "sound on" : "sound off";
        }
    }

    private static void ShowVolume(CanvasImage bar, TextLabel label, int percent, ref float fullWidth, ref int shown)
    {
        if (label != null && percent != shown)
        {
            label.Text = percent + " %";
            shown = percent;
        }
        if (bar == null) return;
        if (fullWidth < 0) fullWidth = bar.Rect.Width;
        bar.Rect = new Rect2(bar.Rect.Min, new System.Numerics.Vector2(bar.Rect.Min.X + fullWidth * percent / 100f, bar.Rect.Max.Y));
        bar.Shown = percent > 0;
    }
}
