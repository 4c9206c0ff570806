using System.Numerics;
using HingeFight.Platform;
using Raylib_cs;

namespace HingeFight.App;

/// <summary>
/// Reads the window's devices each frame into the engine's input: the pointer (mouse's left button or the one
/// touch point) as finger 0 in logical pixels, the keys pressed this frame, and the keyboard sets and gamepads as
/// fingers on the two joystick feeds.
/// </summary>
internal sealed class DesktopInput
{
    private static readonly (KeyboardKey raylib, Key game)[] PressKeys =
    {
        (KeyboardKey.A, Key.A), (KeyboardKey.B, Key.B), (KeyboardKey.C, Key.C), (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.One, Key.Digit1),
        (KeyboardKey.Two, Key.Digit2), (KeyboardKey.Three, Key.Digit3), (KeyboardKey.Four, Key.Digit4),
        (KeyboardKey.F11, Key.F11), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
    };

    private const int Pads = 2;

    private readonly TouchTracker pointer = new();
    private readonly KeyboardJoystickMapper keyboard = new();
    private readonly GamepadJoystickMapper[] pads = { new(), new() };
    private readonly JoystickFeedWriter[] writers = { new(), new() };

    /// <summary>Start of a frame: device touches are re-added every frame.</summary>
    public void BeginFrame(Engine engine) => engine.Input.ClearTouches();

    /// <summary>Applies this frame's device state to the engine's input.</summary>
    public void Apply(Engine engine, Letterbox box, float dt)
    {
        var input = engine.Input;

        // one pointer: the mouse's left button, or the window's touch point (a touch screen)
        bool touchPoint = Raylib.GetTouchPointCount() > 0;
        bool down = touchPoint || Raylib.IsMouseButtonDown(MouseButton.Left);
        var windowPos = touchPoint ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        if (pointer.Update(down, box.WindowToLogicalClamped(windowPos), out var touch)) input.AddTouch(touch);
        // where the mouse rests, for buttons that light up under it
        var logical = box.WindowToLogical(windowPos);
        input.SetHover(!touchPoint && Raylib.IsCursorOnScreen()
            && logical.X >= 0 && logical.Y >= 0 && logical.X <= InputState.LogicalWidth && logical.Y <= InputState.LogicalHeight,
            logical);

        foreach (var (rk, key) in PressKeys)
            if (Raylib.IsKeyPressed(rk)) input.Press(key);

        keyboard.MergeBothSets = input.SingleHumanUsesBothKeySets;
        keyboard.MergedSide = input.SingleHumanSide;
        keyboard.Update(
            new KeySet(Raylib.IsKeyDown(KeyboardKey.W), Raylib.IsKeyDown(KeyboardKey.S), Raylib.IsKeyDown(KeyboardKey.A),
                Raylib.IsKeyDown(KeyboardKey.D), Raylib.IsKeyDown(KeyboardKey.LeftShift)),
            new KeySet(Raylib.IsKeyDown(KeyboardKey.Up), Raylib.IsKeyDown(KeyboardKey.Down), Raylib.IsKeyDown(KeyboardKey.Left),
                Raylib.IsKeyDown(KeyboardKey.Right), Raylib.IsKeyDown(KeyboardKey.RightShift)));

        for (int i = 0; i < Pads; i++)
        {
            bool present = Raylib.IsGamepadAvailable(i);
            int axes = present ? Raylib.GetGamepadAxisCount(i) : 0;
            var stick = Vector2.Zero;
            bool hold = false;
            if (present && axes >= 2)
            {
                // the pad's y axis points down; the joystick's up
                stick = new Vector2(Raylib.GetGamepadAxisMovement(i, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(i, GamepadAxis.LeftY));
                hold = Raylib.IsGamepadButtonDown(i, GamepadButton.LeftTrigger1) || Raylib.IsGamepadButtonDown(i, GamepadButton.RightTrigger1);
            }
            pads[i].Update(present, axes >= 2 ? axes : 0, stick, hold, dt);
            writers[i].Write(input.JoystickFeeds[i], keyboard[(JoystickSide)i], pads[i].Reading);
        }
    }
}
