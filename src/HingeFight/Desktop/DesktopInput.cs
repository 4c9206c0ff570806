using System.Numerics;
using HingeFight.Platform;
using Raylib_cs;

namespace HingeFight.App;

/// <summary>
/// Reads the window's devices into the engine's input: the pointer (mouse's left button or the one touch point) as
/// finger 0 in logical pixels, the keys pressed, and the keyboard sets and gamepads as fingers on the two joystick
/// feeds. Presses are read as events: the window's events are polled several times a frame (see
/// <see cref="WaitForNextFrame"/>) and every press and release seen in between is kept for the frame, so a click or
/// a key tap shorter than a frame still counts. The menu's letter keys are read by the letter they type on the
/// active layout (the prompts name that letter); every other key by its place.
/// </summary>
internal sealed class DesktopInput : IDisposable
{
    /// <summary>Keys read by their place on the keyboard.</summary>
    private static readonly (KeyboardKey raylib, Key game)[] PlaceKeys =
    {
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.One, Key.Digit1), (KeyboardKey.Two, Key.Digit2), (KeyboardKey.Three, Key.Digit3),
        (KeyboardKey.Four, Key.Digit4), (KeyboardKey.F11, Key.F11), (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter),
    };

    /// <summary>Keys read by the letter they type.</summary>
    private static readonly (char letter, Key game)[] LetterKeys =
        { ('a', Key.A), ('b', Key.B), ('c', Key.C), ('p', Key.P), ('r', Key.R) };

    /// <summary>Gamepad buttons read as presses: A the bottom face button, B the right one, Start the right middle one.</summary>
    private static readonly (GamepadButton raylib, PadButton game)[] PadButtons =
    {
        (GamepadButton.RightFaceDown, PadButton.A), (GamepadButton.RightFaceRight, PadButton.B),
        (GamepadButton.MiddleRight, PadButton.Start), (GamepadButton.LeftFaceUp, PadButton.Up),
        (GamepadButton.LeftFaceDown, PadButton.Down), (GamepadButton.LeftFaceLeft, PadButton.Left),
        (GamepadButton.LeftFaceRight, PadButton.Right),
    };

    /// <summary>The window library's key for each physical key the game names (the names are the same).</summary>
    private static readonly Dictionary<PhysicalKey, KeyboardKey> KeyOf = MakeKeyMap();
    private static readonly Dictionary<int, PhysicalKey> PhysicalOf = KeyOf.ToDictionary(p => (int)p.Value, p => p.Key);

    /// <summary>The window library's button for each gamepad control that is a button.</summary>
    private static readonly (PadControl Control, GamepadButton Button)[] PadControls =
    {
        (PadControl.DpadUp, GamepadButton.LeftFaceUp), (PadControl.DpadDown, GamepadButton.LeftFaceDown),
        (PadControl.DpadLeft, GamepadButton.LeftFaceLeft), (PadControl.DpadRight, GamepadButton.LeftFaceRight),
        (PadControl.A, GamepadButton.RightFaceDown), (PadControl.B, GamepadButton.RightFaceRight),
        (PadControl.X, GamepadButton.RightFaceLeft), (PadControl.Y, GamepadButton.RightFaceUp),
        (PadControl.LeftShoulder, GamepadButton.LeftTrigger1), (PadControl.RightShoulder, GamepadButton.RightTrigger1),
        (PadControl.LeftTrigger, GamepadButton.LeftTrigger2), (PadControl.RightTrigger, GamepadButton.RightTrigger2),
        (PadControl.LeftStickPress, GamepadButton.LeftThumb), (PadControl.RightStickPress, GamepadButton.RightThumb),
        (PadControl.Back, GamepadButton.MiddleLeft), (PadControl.Start, GamepadButton.MiddleRight),
    };

    /// <summary>How far a stick must go to count as pushed one way, and how far back to count as let go.</summary>
    private const float StickPush = 0.6f, StickRelease = 0.4f;

    internal static Dictionary<PhysicalKey, KeyboardKey> MakeKeyMap()
    {
        var map = new Dictionary<PhysicalKey, KeyboardKey>();
        foreach (var k in Enum.GetValues<PhysicalKey>())
            if (k != PhysicalKey.None && Enum.TryParse(k.ToString(), out KeyboardKey raylib)) map[k] = raylib;
        return map;
    }

    private const int Pads = 2;
    /// <summary>Devices the window library can list.</summary>
    private const int Devices = 4;

    private readonly TouchTracker pointer = new();
    private readonly KeyboardJoystickMapper keyboard = new();
    private readonly GamepadJoystickMapper[] pads = { new(), new() };
    private readonly JoystickFeedWriter[] writers = { new(), new() };
    private readonly GamepadSlots slots = new();
    private readonly List<JoystickDevice> devices = new(Devices);
    private readonly bool[] mapped = new bool[Devices];
    private readonly string[] padNames = new string[Devices];
    private readonly Action<string> log;

    // what the polls since the last frame saw
    private int presses, releases;
    private bool touchPointWasDown;
    private readonly List<Key> keysSeen = new();
    private readonly List<InputControl> controlsSeen = new();
    /// <summary>Each pad slot's stick directions pushed last frame (left stick up, down, left, right, then the right stick's).</summary>
    private readonly bool[,] stickPushed = new bool[Pads, 8];
    private readonly Func<InputControl, bool> isDown;
    private readonly List<(int Player, PadButton Button)> padButtonsSeen = new();
    private bool? focusWas;
    private readonly bool?[] padWas = new bool?[Pads];
    /// <summary>The left button's events from the X server, where there is one; else the window library's state.</summary>
    private readonly X11PointerEvents rawButton;

    public DesktopInput(Action<string> log)
    {
        this.log = log;
        rawButton = X11PointerEvents.Open(log);
        isDown = IsDown;
    }

    public void Dispose() => rawButton?.Dispose();

    /// <summary>Start of a frame: device touches are re-added every frame.</summary>
    public void BeginFrame(Engine engine) => engine.Input.ClearTouches();

    /// <summary>
    /// Takes in what the window's last poll of its events brought: the pointer's presses and releases and the keys
    /// pressed. Call once after every poll (the window's own, at the end of each drawn frame, and the extra ones).
    /// </summary>
    public void Sample()
    {
        bool touchDown = Raylib.GetTouchPointCount() > 0;
        if (rawButton != null) rawButton.Poll(Raylib.IsCursorOnScreen());
        else
        {
            if (Raylib.IsMouseButtonPressed(MouseButton.Left)) presses++;
            if (Raylib.IsMouseButtonReleased(MouseButton.Left)) releases++;
        }
        if (touchDown && !touchPointWasDown) presses++;
        if (!touchDown && touchPointWasDown) releases++;
        touchPointWasDown = touchDown;

        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            foreach (var (raylib, game) in PlaceKeys)
                if ((int)raylib == k) keysSeen.Add(game);
            if (PhysicalOf.TryGetValue(k, out var place)) controlsSeen.Add(InputControl.Of(place));
        }
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            foreach (var (letter, game) in LetterKeys)
                if (char.ToLowerInvariant((char)c) == letter) keysSeen.Add(game);
        for (int player = 0; player < Pads; player++)
        {
            int d = slots.DeviceOf(player);
            if (d < 0 || !Raylib.IsGamepadAvailable(d)) continue;
            foreach (var (raylib, game) in PadButtons)
                if (Raylib.IsGamepadButtonPressed(d, raylib)) padButtonsSeen.Add((player, game));
        }
    }

    /// <summary>
    /// Waits until <paramref name="frameSeconds"/> have passed since <paramref name="frameStart"/> (window time),
    /// polling the window's events about every millisecond meanwhile, so that short presses are caught.
    /// </summary>
    public void WaitForNextFrame(double frameStart, double frameSeconds)
    {
        double until = frameStart + frameSeconds;
        while (Raylib.GetTime() < until - 0.0007)
        {
            Thread.Sleep(1);
            Raylib.PollInputEvents();
            Sample();
        }
    }

    private static unsafe string NameOf(int device)
        => System.Runtime.InteropServices.Marshal.PtrToStringUTF8((IntPtr)Raylib.GetGamepadName(device)) ?? "";

    /// <summary>Whether a physical control is held now: a key, or a control of the pad in a player's slot.</summary>
    private bool IsDown(InputControl c)
    {
        if (c.IsNone) return false;
        if (c.IsKey) return KeyOf.TryGetValue(c.Key, out var k) && Raylib.IsKeyDown(k);
        int d = slots.DeviceOf(c.Pad - 1);
        if (d < 0 || !Raylib.IsGamepadAvailable(d)) return false;
        foreach (var (control, button) in PadControls)
            if (control == c.Button) return Raylib.IsGamepadButtonDown(d, button);
        int dir = c.Button - PadControl.LeftStickUp;
        return dir >= 0 && dir < 8 && StickAlong(d, dir) > StickPush;
    }

    /// <summary>How far a stick goes one way (0..1): directions up, down, left, right of the left stick, then the right one's.</summary>
    private static float StickAlong(int device, int dir)
    {
        bool right = dir >= 4;
        float x = Raylib.GetGamepadAxisMovement(device, right ? GamepadAxis.RightX : GamepadAxis.LeftX);
        float y = Raylib.GetGamepadAxisMovement(device, right ? GamepadAxis.RightY : GamepadAxis.LeftY);
        return (dir % 4) switch { 0 => -y, 1 => y, 2 => -x, _ => x };
    }

    /// <summary>The pads' buttons and stick pushes that went down this frame, as physical controls of pad 1 and 2.</summary>
    private void PadPresses(InputState input)
    {
        for (int i = 0; i < Pads; i++)
        {
            int d = slots.DeviceOf(i);
            bool present = d >= 0 && Raylib.IsGamepadAvailable(d);
            for (int dir = 0; dir < 8; dir++)
            {
                float along = present ? StickAlong(d, dir) : 0;
                bool was = stickPushed[i, dir];
                bool now = was ? along > StickRelease : along > StickPush;
                if (now && !was) input.PressControl(InputControl.Of(i + 1, PadControl.LeftStickUp + dir));
                stickPushed[i, dir] = now;
            }
            if (!present) continue;
            foreach (var (control, button) in PadControls)
                if (Raylib.IsGamepadButtonPressed(d, button)) input.PressControl(InputControl.Of(i + 1, control));
        }
    }

    /// <summary>Applies this frame's device state to the engine's input.</summary>
    public void Apply(Engine engine, Letterbox box, float dt)
    {
        var input = engine.Input;

        // one pointer: the mouse's left button, or the window's touch point (a touch screen)
        bool touchPoint = Raylib.GetTouchPointCount() > 0;
        if (rawButton != null)
        {
            var (p, r) = rawButton.Take();
            presses += p;
            releases += r;
        }
        bool mouseDown = rawButton != null ? rawButton.Held : Raylib.IsMouseButtonDown(MouseButton.Left);
        bool down = touchPoint || mouseDown;
        var windowPos = touchPoint ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        if (pointer.Update(down, presses, releases, box.WindowToLogicalClamped(windowPos), out var touch)) input.AddTouch(touch);
        presses = releases = 0;
        // where the mouse rests, for buttons that light up under it
        var logical = box.WindowToLogical(windowPos);
        input.SetHover(!touchPoint && Raylib.IsCursorOnScreen()
            && logical.X >= 0 && logical.Y >= 0 && logical.X <= InputState.LogicalWidth && logical.Y <= InputState.LogicalHeight,
            logical);

        for (int i = 0; i < keysSeen.Count; i++) input.Press(keysSeen[i]);
        keysSeen.Clear();
        for (int i = 0; i < controlsSeen.Count; i++) input.PressControl(controlsSeen[i]);
        controlsSeen.Clear();
        for (int i = 0; i < padButtonsSeen.Count; i++) input.PressPad(padButtonsSeen[i].Player, padButtonsSeen[i].Button);
        padButtonsSeen.Clear();
        // the focus and the gamepads are written when they change, so that an input script can say otherwise meanwhile
        bool focused = Raylib.IsWindowFocused();
        if (focusWas != focused) input.Focused = focused;
        focusWas = focused;

        // which devices are gamepads, and which of them steers which player
        devices.Clear();
        for (int d = 0; d < Devices; d++)
        {
            bool present = Raylib.IsGamepadAvailable(d);
            // the library reads a device with no gamepad mapping as all zeros; a mapped pad's triggers rest at -1
            if (!present) mapped[d] = false;
            else if (Raylib.GetGamepadAxisMovement(d, GamepadAxis.LeftTrigger) != 0
                     || Raylib.GetGamepadAxisMovement(d, GamepadAxis.RightTrigger) != 0) mapped[d] = true;
            // the name is read once while the device stays plugged in (reading it makes a new string)
            if (!present) padNames[d] = null;
            else padNames[d] ??= NameOf(d);
            devices.Add(new JoystickDevice(d, present ? padNames[d] : "", present, mapped[d]));
        }
        slots.Update(devices, log);
        PadPresses(input);

        // each player's steering, through the controls bound to it (keys, or buttons of the players' pads)
        keyboard.MergeBothSets = input.SingleHumanUsesBothKeySets;
        keyboard.MergedSide = input.SingleHumanSide;
        keyboard.Update(input.Steering.Read(0, isDown), input.Steering.Read(1, isDown));
        for (int i = 0; i < Pads; i++)
        {
            bool present = slots.DeviceOf(i) >= 0;
            if (padWas[i] != present) input.SetPadPresent(i, present);
            padWas[i] = present;
        }

        for (int i = 0; i < Pads; i++)
        {
            int d = slots.DeviceOf(i);
            bool present = d >= 0 && Raylib.IsGamepadAvailable(d);
            var stick = Vector2.Zero;
            bool hold = false;
            if (present)
            {
                // the pad's y axis points down; the joystick's up
                stick = new Vector2(Raylib.GetGamepadAxisMovement(d, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(d, GamepadAxis.LeftY));
                hold = Raylib.IsGamepadButtonDown(d, GamepadButton.LeftTrigger1) || Raylib.IsGamepadButtonDown(d, GamepadButton.RightTrigger1);
            }
            pads[i].Update(present, present ? Raylib.GetGamepadAxisCount(d) : 0, stick, hold, dt);
        }
        // one human player: either pad steers that player's joystick, as either key set does
        var (padLeft, padRight) = PadRouting.Route(input.SingleHumanUsesBothKeySets, input.SingleHumanSide, pads[0].Reading, pads[1].Reading);
        writers[0].Write(input.JoystickFeeds[0], keyboard[JoystickSide.Left], padLeft);
        writers[1].Write(input.JoystickFeeds[1], keyboard[JoystickSide.Right], padRight);
    }
}
