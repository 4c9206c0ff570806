namespace HingeFight.Platform;

/// <summary>A key by its place on the keyboard, whatever the layout prints on it (named as on a US keyboard).</summary>
public enum PhysicalKey
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Zero, One, Two, Three, Four, Five, Six, Seven, Eight, Nine,
    Space, Enter, Tab, Backspace, Escape, Insert, Delete, Home, End, PageUp, PageDown,
    Up, Down, Left, Right,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Minus, Equal, LeftBracket, RightBracket, Backslash, Semicolon, Apostrophe, Comma, Period, Slash, Grave,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11,
    Kp0, Kp1, Kp2, Kp3, Kp4, Kp5, Kp6, Kp7, Kp8, Kp9, KpDecimal, KpDivide, KpMultiply, KpSubtract, KpAdd, KpEnter,
}

/// <summary>
/// A button or a stick direction of a gamepad, by its place (A is the bottom face button, B the right one, X the
/// left one, Y the top one, whatever the pad prints on them).
/// </summary>
public enum PadControl
{
    None,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    A, B, X, Y,
    LeftShoulder, RightShoulder, LeftTrigger, RightTrigger,
    LeftStickPress, RightStickPress, Back, Start,
    LeftStickUp, LeftStickDown, LeftStickLeft, LeftStickRight,
    RightStickUp, RightStickDown, RightStickLeft, RightStickRight,
}

/// <summary>
/// One physical control: a keyboard key, or a control of gamepad 1 or 2 (the pads of the two players' slots).
/// Written as "key:W" or "pad1:DpadUp", the form the preference file keeps.
/// </summary>
public readonly record struct InputControl
{
    /// <summary>0 for the keyboard, 1 or 2 for a player's gamepad.</summary>
    public int Pad { get; }
    public PhysicalKey Key { get; }
    public PadControl Button { get; }

    private InputControl(int pad, PhysicalKey key, PadControl button)
    {
        Pad = pad;
        Key = key;
        Button = button;
    }

    public static InputControl Of(PhysicalKey key) => new(0, key, PadControl.None);

    /// <summary>A control of gamepad <paramref name="pad"/> (1 or 2).</summary>
    public static InputControl Of(int pad, PadControl button)
    {
        if (pad < 1 || pad > GamepadSlots.Count) throw new ArgumentOutOfRangeException(nameof(pad), pad, "gamepads are 1 and 2");
        return new(pad, PhysicalKey.None, button);
    }

    public bool IsNone => Key == PhysicalKey.None && Button == PadControl.None;
    public bool IsKey => Pad == 0 && Key != PhysicalKey.None;

    /// <summary>The stored form: "key:W", "pad2:A"; "" for none.</summary>
    public override string ToString() => IsNone ? "" : IsKey ? "key:" + Key : $"pad{Pad}:{Button}";

    /// <summary>Reads the stored form; false for anything else (an unknown name, a third pad, "none").</summary>
    public static bool TryParse(string text, out InputControl control)
    {
        control = default;
        if (string.IsNullOrEmpty(text)) return false;
        int colon = text.IndexOf(':');
        if (colon <= 0) return false;
        string device = text.Substring(0, colon), name = text.Substring(colon + 1);
        // names only: no numbers standing for enum values
        if (name.Length == 0 || !char.IsLetter(name[0])) return false;
        if (device == "key")
        {
            if (!Enum.TryParse(name, ignoreCase: false, out PhysicalKey k) || k == PhysicalKey.None) return false;
            control = Of(k);
            return true;
        }
        if (device == "pad1" || device == "pad2")
        {
            if (!Enum.TryParse(name, ignoreCase: false, out PadControl b) || b == PadControl.None) return false;
            control = Of(device[3] - '0', b);
            return true;
        }
        return false;
    }

    /// <summary>What a player reads on a key cap or a settings row: "W", "Right Shift", "Pad 1 A".</summary>
    public string Label
    {
        get
        {
            if (IsNone) return "-";
            if (!IsKey) return $"Pad {Pad} {PadLabel(Button)}";
            return Key switch
            {
                PhysicalKey.Zero => "0", PhysicalKey.One => "1", PhysicalKey.Two => "2", PhysicalKey.Three => "3",
                PhysicalKey.Four => "4", PhysicalKey.Five => "5", PhysicalKey.Six => "6", PhysicalKey.Seven => "7",
                PhysicalKey.Eight => "8", PhysicalKey.Nine => "9",
                PhysicalKey.Up => "Up", PhysicalKey.Down => "Down", PhysicalKey.Left => "Left", PhysicalKey.Right => "Right",
                PhysicalKey.LeftShift => "Left Shift", PhysicalKey.RightShift => "Right Shift",
                PhysicalKey.LeftControl => "Left Ctrl", PhysicalKey.RightControl => "Right Ctrl",
                PhysicalKey.LeftAlt => "Left Alt", PhysicalKey.RightAlt => "Right Alt",
                PhysicalKey.PageUp => "Page Up", PhysicalKey.PageDown => "Page Down",
                PhysicalKey.Minus => "-", PhysicalKey.Equal => "=", PhysicalKey.LeftBracket => "[",
                PhysicalKey.RightBracket => "]", PhysicalKey.Backslash => "\\", PhysicalKey.Semicolon => ";",
                PhysicalKey.Apostrophe => "'", PhysicalKey.Comma => ",", PhysicalKey.Period => ".", PhysicalKey.Slash => "/",
                PhysicalKey.Grave => "`",
                >= PhysicalKey.Kp0 and <= PhysicalKey.Kp9 => "Num " + (Key - PhysicalKey.Kp0),
                PhysicalKey.KpEnter => "Num Enter",
                _ when Key.ToString().StartsWith("Kp", StringComparison.Ordinal) => "Num " + Key.ToString().Substring(2),
                _ => Key.ToString(),
            };
        }
    }

    /// <summary>A label short enough for a key cap: "W", "P1 A", "P2 D-up".</summary>
    public string ShortLabel => IsNone || IsKey ? Label : $"P{Pad} " + Button switch
    {
        PadControl.DpadUp => "D-up", PadControl.DpadDown => "D-down", PadControl.DpadLeft => "D-left", PadControl.DpadRight => "D-right",
        PadControl.LeftShoulder => "LB", PadControl.RightShoulder => "RB", PadControl.LeftTrigger => "LT", PadControl.RightTrigger => "RT",
        PadControl.LeftStickPress => "L3", PadControl.RightStickPress => "R3",
        >= PadControl.LeftStickUp and <= PadControl.LeftStickRight => "LS-" + Dir(Button - PadControl.LeftStickUp),
        >= PadControl.RightStickUp and <= PadControl.RightStickRight => "RS-" + Dir(Button - PadControl.RightStickUp),
        _ => Button.ToString(),
    };

    private static string Dir(int d) => d switch { 0 => "up", 1 => "down", 2 => "left", _ => "right" };

    private static string PadLabel(PadControl b) => b switch
    {
        PadControl.DpadUp => "D-pad up", PadControl.DpadDown => "D-pad down",
        PadControl.DpadLeft => "D-pad left", PadControl.DpadRight => "D-pad right",
        PadControl.LeftShoulder => "L shoulder", PadControl.RightShoulder => "R shoulder",
        PadControl.LeftTrigger => "L trigger", PadControl.RightTrigger => "R trigger",
        PadControl.LeftStickPress => "L stick press", PadControl.RightStickPress => "R stick press",
        PadControl.LeftStickUp => "L stick up", PadControl.LeftStickDown => "L stick down",
        PadControl.LeftStickLeft => "L stick left", PadControl.LeftStickRight => "L stick right",
        PadControl.RightStickUp => "R stick up", PadControl.RightStickDown => "R stick down",
        PadControl.RightStickLeft => "R stick left", PadControl.RightStickRight => "R stick right",
        _ => b.ToString(),
    };
}
