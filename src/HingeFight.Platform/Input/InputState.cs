using System.Numerics;

namespace HingeFight.Platform;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger (or the mouse's left button) on the screen, in logical screen pixels (origin top left).</summary>
public struct Touch
{
    public int FingerId;
    public TouchPhase Phase;
    public Vector2 Position;

    public Touch(int fingerId, TouchPhase phase, Vector2 position)
    {
        FingerId = fingerId;
        Phase = phase;
        Position = position;
    }
}

/// <summary>Keys the game knows of (physical places, whatever the layout).</summary>
public enum Key
{
    None, A, B, C, Space, Escape, Left, Right, Up, Down, Digit1, Digit2, Digit3, Digit4, F11, Enter, P, R,
}

/// <summary>Buttons of a gamepad that the game reads as presses (the stick and the shoulders steer a joystick).</summary>
public enum PadButton
{
    None, A, B, Start, Up, Down, Left, Right,
}

/// <summary>
/// What the players do in the current frame: the touches and the keys pressed this frame, plus the
/// keyboard, gamepad and script feeds of the two on-screen joysticks. The host fills it before each frame.
/// </summary>
public sealed class InputState
{
    /// <summary>Width and height of the logical screen that touch positions are given in.</summary>
    public const float LogicalWidth = 1280f, LogicalHeight = 720f;

    private readonly List<Touch> touches = new();
    private readonly HashSet<Key> pressed = new();

    // What a physics step sees of the touches: each touch begins once and ends once for the steps, however many
    // steps a frame runs (none, on a fast display), so a touch begun and ended between two steps still reaches them.
    private readonly List<Touch> stepTouches = new();
    /// <summary>Beginnings and ends of frames that ran no step, in order, not yet shown to a step.</summary>
    private readonly List<Touch> unseen = new();
    private readonly List<int> fingersThisStep = new();
    /// <summary>Fingers of this frame whose beginning (or end) a step has seen.</summary>
    private readonly List<int> beganForSteps = new(), endedForSteps = new();
    private bool inStep;
    private int stepsThisFrame;
    private readonly HashSet<Key> pressedInEndedFrame = new();
    private readonly bool[] padPresent = new bool[GamepadSlots.Count];
    /// <summary>Buttons pressed this frame, one bit per button, by player.</summary>
    private readonly int[] padPressed = new int[GamepadSlots.Count];

    /// <summary>The touches of this frame; during a physics step, the touches as that step sees them.</summary>
    public int TouchCount => inStep ? stepTouches.Count : touches.Count;
    public Touch GetTouch(int index) => inStep ? stepTouches[index] : touches[index];
    public IReadOnlyList<Touch> Touches => inStep ? stepTouches : touches;

    /// <summary>True when the key went down in this frame.</summary>
    public bool WasPressed(Key key) => pressed.Contains(key);

    /// <summary>
    /// True when the key went down in the frame the engine last ran, whether a device or a script pressed it: for
    /// the host's own keys (fullscreen), read after the frame.
    /// </summary>
    public bool WasPressedInLastFrame(Key key) => pressedInEndedFrame.Contains(key);

    /// <summary>Whether player <paramref name="player"/> (0 or 1) has a gamepad plugged in this frame.</summary>
    public bool PadPresent(int player) => (uint)player < (uint)padPresent.Length && padPresent[player];

    /// <summary>True when player <paramref name="player"/>'s gamepad button went down in this frame.</summary>
    public bool WasPadPressed(int player, PadButton button)
        => (uint)player < (uint)padPressed.Length && (padPressed[player] & (1 << (int)button)) != 0;

    /// <summary>True when the button went down on either player's gamepad in this frame.</summary>
    public bool WasPadPressed(PadButton button) => WasPadPressed(0, button) || WasPadPressed(1, button);

    /// <summary>Whether the game's window has the keyboard focus (always, without a window).</summary>
    public bool Focused { get; set; } = true;

    /// <summary>Feeds of the left (0) and right (1) joystick that do not come from touches.</summary>
    public readonly JoystickFeed[] JoystickFeeds = { new(), new() };

    /// <summary>One human player: the desktop lets either keyboard set steer that player's joystick.</summary>
    public bool SingleHumanUsesBothKeySets { get; set; }

    /// <summary>The joystick that both key sets steer while <see cref="SingleHumanUsesBothKeySets"/> is on.</summary>
    public JoystickSide SingleHumanSide { get; set; } = JoystickSide.Left;

    // ------------------------------------------------------------ host side

    /// <summary>Moves on whenever the touches, the feeds or the frame change; readers cache against it.</summary>
    public long Version => version + JoystickFeeds[0].Version + JoystickFeeds[1].Version;

    private long version;

    public void SetTouches(IEnumerable<Touch> current)
    {
        touches.Clear();
        touches.AddRange(current);
        version++;
    }

    public void ClearTouches()
    {
        touches.Clear();
        version++;
    }

    public void AddTouch(Touch t)
    {
        touches.Add(t);
        version++;
    }

    public void Press(Key key) => pressed.Add(key);

    /// <summary>Which control does each player's steering; the host reads the keyboard and gamepads through it.</summary>
    public SteeringBindings Steering { get; } = new();

    private readonly List<InputControl> controlsPressed = new();

    /// <summary>Every physical control (any key by its place, gamepad buttons and stick pushes) that went down this frame, in order.</summary>
    public IReadOnlyList<InputControl> ControlsPressed => controlsPressed;

    public bool WasControlPressed(InputControl c) => controlsPressed.Contains(c);

    /// <summary>A physical control went down in this frame (a device, or a script's press line).</summary>
    public void PressControl(InputControl c)
    {
        if (!c.IsNone && !controlsPressed.Contains(c)) controlsPressed.Add(c);
    }

    // taps the game asks for itself (a gamepad pressing the focused button): a touch that begins at the start of
    // the next frame and ends at the start of the one after, as a short click does
    private readonly List<Vector2> queuedTaps = new();
    private readonly List<Touch> ownTaps = new();
    private int nextTapFinger = FirstTapFinger;
    private bool ownTapsEnding;
    /// <summary>Finger ids of the game's own taps, clear of the devices' and scripts' ones.</summary>
    public const int FirstTapFinger = 1 << 20;

    /// <summary>Asks for a tap at a screen point (logical pixels): it begins at the start of the next frame.</summary>
    public void QueueTap(Vector2 screen) => queuedTaps.Add(screen);

    /// <summary>Called by the engine as a frame starts: last frame's own taps end, the queued ones begin.</summary>
    public void StartFrame()
    {
        if (ownTaps.Count == 0 && queuedTaps.Count == 0 && !ownTapsEnding) return;
        for (int i = touches.Count - 1; i >= 0; i--)
            if (touches[i].FingerId >= FirstTapFinger) touches.RemoveAt(i);
        ownTapsEnding = ownTaps.Count > 0;
        for (int i = 0; i < ownTaps.Count; i++) touches.Add(new Touch(ownTaps[i].FingerId, TouchPhase.Ended, ownTaps[i].Position));
        ownTaps.Clear();
        for (int i = 0; i < queuedTaps.Count; i++)
        {
            var t = new Touch(nextTapFinger++, TouchPhase.Began, queuedTaps[i]);
            touches.Add(t);
            ownTaps.Add(t);
        }
        queuedTaps.Clear();
        version++;
    }

    /// <summary>Says whether player <paramref name="player"/>'s gamepad is plugged in (the host, every frame).</summary>
    public void SetPadPresent(int player, bool present)
    {
        if ((uint)player < (uint)padPresent.Length) padPresent[player] = present;
    }

    /// <summary>A button of player <paramref name="player"/>'s gamepad went down in this frame.</summary>
    public void PressPad(int player, PadButton button)
    {
        if ((uint)player >= (uint)padPressed.Length || button == PadButton.None) return;
        padPressed[player] |= 1 << (int)button;
        // the same press as a physical control of that pad, for whatever listens to those (the settings' rebinding)
        PressControl(InputControl.Of(player + 1, button switch
        {
            PadButton.A => PadControl.A, PadButton.B => PadControl.B, PadButton.Start => PadControl.Start,
            PadButton.Up => PadControl.DpadUp, PadButton.Down => PadControl.DpadDown,
            PadButton.Left => PadControl.DpadLeft, _ => PadControl.DpadRight,
        }));
    }

    /// <summary>Whether a mouse rests over the logical screen (a desktop's pointer; never on a touch screen).</summary>
    public bool HasHover { get; private set; }

    /// <summary>Where the mouse rests, in logical screen pixels, while <see cref="HasHover"/>.</summary>
    public Vector2 Hover { get; private set; }

    public void SetHover(bool present, Vector2 position)
    {
        HasHover = present;
        Hover = present ? position : default;
    }

    /// <summary>
    /// Called by the engine as a physics step begins: from now until <see cref="EndStep"/> the touches read are the
    /// step's. A beginning or an end left by frames that ran no step comes first (one per finger and step, in
    /// order); a touch of this frame begins and ends for the first step that sees it, and only for that one.
    /// </summary>
    public void BeginStep()
    {
        stepTouches.Clear();
        fingersThisStep.Clear();
        for (int i = 0; i < unseen.Count; i++)
        {
            var t = unseen[i];
            if (fingersThisStep.Contains(t.FingerId)) continue;
            fingersThisStep.Add(t.FingerId);
            stepTouches.Add(t);
            unseen.RemoveAt(i--);
        }
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (fingersThisStep.Contains(t.FingerId))
            {
                // shown later, after the finger's older events; a beginning stands for itself at the next step
                if (t.Phase == TouchPhase.Began && !beganForSteps.Contains(t.FingerId)) { unseen.Add(t); beganForSteps.Add(t.FingerId); }
                else if ((t.Phase == TouchPhase.Ended || t.Phase == TouchPhase.Canceled) && !endedForSteps.Contains(t.FingerId)) { unseen.Add(t); endedForSteps.Add(t.FingerId); }
                continue;
            }
            if (t.Phase == TouchPhase.Began)
            {
                if (beganForSteps.Contains(t.FingerId)) t.Phase = TouchPhase.Stationary;
                else beganForSteps.Add(t.FingerId);
            }
            else if (t.Phase == TouchPhase.Ended || t.Phase == TouchPhase.Canceled)
            {
                if (endedForSteps.Contains(t.FingerId)) continue;
                endedForSteps.Add(t.FingerId);
            }
            stepTouches.Add(t);
        }
        stepsThisFrame++;
        inStep = true;
        version++;
    }

    /// <summary>Called by the engine as a physics step ends: the frame's touches are read again.</summary>
    public void EndStep()
    {
        inStep = false;
        version++;
    }

    /// <summary>Most beginnings and ends kept for steps to come; older ones are dropped.</summary>
    private const int MostUnseen = 16;

    /// <summary>Called by the engine at the end of each frame: keys pressed are for one frame only.</summary>
    public void EndFrame() => EndFrame(keepForSteps: true);

    /// <summary>
    /// The end of a frame. <paramref name="keepForSteps"/>: a frame that ran no step keeps its touches' beginnings
    /// and ends for the next step (not while the game's time stands still, when no step is coming).
    /// </summary>
    public void EndFrame(bool keepForSteps)
    {
        if (stepsThisFrame == 0 && keepForSteps)
            for (int i = 0; i < touches.Count; i++)
            {
                var t = touches[i];
                bool begins = t.Phase == TouchPhase.Began, ends = t.Phase == TouchPhase.Ended || t.Phase == TouchPhase.Canceled;
                if ((begins && !beganForSteps.Contains(t.FingerId)) || (ends && !endedForSteps.Contains(t.FingerId))) unseen.Add(t);
            }
        if (!keepForSteps) unseen.Clear();
        if (unseen.Count > MostUnseen) unseen.RemoveRange(0, unseen.Count - MostUnseen);
        stepsThisFrame = 0;
        beganForSteps.Clear();
        endedForSteps.Clear();
        pressedInEndedFrame.Clear();
        foreach (var k in pressed) pressedInEndedFrame.Add(k);
        pressed.Clear();
        controlsPressed.Clear();
        Array.Clear(padPressed);
        version++;
    }
}

/// <summary>A finger that a keyboard, a gamepad or a script puts on a joystick.</summary>
public sealed class JoystickFeed
{
    /// <summary>The finger is down (the joystick reads as touched).</summary>
    public bool Touching;
    /// <summary>The input vector it gives, already at most 0.25 long.</summary>
    public Vector2 Vector;

    internal long Version;

    public void Set(bool touching, Vector2 vector)
    {
        Version++;
        Touching = touching;
        float len = vector.Length();
        Vector = len > JoystickMath.MaxLength ? vector * (JoystickMath.MaxLength / len) : vector;
        if (!touching) Vector = Vector2.Zero;
    }
}

public static class JoystickMath
{
    /// <summary>Length of the input vector at the joystick's rim.</summary>
    public const float MaxLength = 0.25f;
}
