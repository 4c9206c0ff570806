using System.Globalization;
using System.Numerics;

namespace HingeFight.Platform.Automation;

/// <summary>What one line of an input script does.</summary>
public enum ScriptAction
{
    /// <summary>A finger goes down at a screen position and comes up at the next step.</summary>
    Touch,
    /// <summary>The same as a touch, at the screen position of a named object.</summary>
    Tap,
    /// <summary>A key is pressed in that step's frame.</summary>
    Key,
    /// <summary>A finger goes onto a joystick with an input vector and stays there.</summary>
    Stick,
    /// <summary>The finger leaves a joystick.</summary>
    Lift,
    /// <summary>A physical control (any key by its place, a gamepad button) goes down in that step's frame.</summary>
    Press,
    /// <summary>A button of a player's gamepad is pressed in that step's frame.</summary>
    PadPress,
    /// <summary>A player's gamepad is unplugged, or plugged back in (<see cref="ScriptCommand.Plugged"/>), and stays so.</summary>
    PadPlug,
    /// <summary>The window loses the focus, or gets it back (<see cref="ScriptCommand.Focused"/>), and stays so.</summary>
    Focus,
}

/// <summary>One command of an input script, for the physics step it is due at.</summary>
public readonly struct ScriptCommand
{
    /// <summary>Physics step the command is applied at (1 is the first step of the run).</summary>
    public readonly long Step;
    public readonly ScriptAction Action;
    /// <summary>Touch: the screen position (logical pixels, origin top left); stick: the input vector.</summary>
    public readonly Vector2 Value;
    /// <summary>Tap: the object's name; press: the control's stored form.</summary>
    public readonly string Name;
    public readonly Key Key;
    public readonly JoystickSide Side;
    /// <summary>Line of the script the command came from (1-based), for messages.</summary>
    public readonly int Line;
    /// <summary>Gamepad commands: the player, 0 or 1.</summary>
    public readonly int Player;
    public readonly PadButton Button;
    /// <summary>A plug command plugs the gamepad in (false: unplugs it); a focus command gives the focus back (false: takes it).</summary>
    public readonly bool On;

    public bool Plugged => On;
    public bool Focused => On;

    public ScriptCommand(long step, ScriptAction action, Vector2 value, string name, Key key, JoystickSide side, int line)
        : this(step, action, value, name, key, side, line, 0, PadButton.None, false)
    {
    }

    public ScriptCommand(long step, ScriptAction action, Vector2 value, string name, Key key, JoystickSide side, int line,
        int player, PadButton button, bool on)
    {
        Step = step;
        Action = action;
        Value = value;
        Name = name;
        Key = key;
        Side = side;
        Line = line;
        Player = player;
        Button = button;
        On = on;
    }
}

/// <summary>A script line that cannot be read; the message starts with "line N: ".</summary>
public sealed class InputScriptException : Exception
{
    public int Line { get; }

    public InputScriptException(int line, string problem) : base($"line {line}: {problem}") => Line = line;
}

/// <summary>
/// Scripted input for a run, one command a line:
/// <code>
/// at STEP touch X Y          a touch at screen pixel (X, Y) of the 1280 x 720 screen, origin top left
/// at STEP tap NAME           the same, where the active object NAME is on screen (NAME may hold spaces)
/// at STEP key NAME           A B C P R Space Enter Escape Left Right Up Down Digit1 Digit2 Digit3 Digit4 F11
/// at STEP press CONTROL     a physical control goes down in that step's frame: "key:W", "pad1:A" (see InputControl)
/// at STEP stick left|right X Y   a finger on that joystick with input vector (X, Y), held until the next command for it
/// at STEP lift left|right    the finger leaves that joystick
/// at STEP pad 1|2 BUTTON     a button of that player's gamepad is pressed: A B Start Up Down Left Right
/// at STEP pad 1|2 unplug|plug    that player's gamepad is unplugged or plugged back in, until said otherwise
/// at STEP focus lost|back    the window loses the keyboard focus or gets it back, until said otherwise
/// </code>
/// Steps are physics steps counted from the start of the run (the first is 1) and never go back.
/// '#' starts a comment; blank lines are ignored.
/// </summary>
public sealed class InputScript
{
    private static readonly (string Name, Key Key)[] KeyNames =
    {
        ("A", Key.A), ("B", Key.B), ("C", Key.C), ("P", Key.P), ("R", Key.R), ("Space", Key.Space), ("Enter", Key.Enter),
        ("Escape", Key.Escape), ("Left", Key.Left), ("Right", Key.Right), ("Up", Key.Up), ("Down", Key.Down),
        ("Digit1", Key.Digit1), ("Digit2", Key.Digit2), ("Digit3", Key.Digit3), ("Digit4", Key.Digit4), ("F11", Key.F11),
    };

    private static readonly (string Name, PadButton Button)[] PadButtonNames =
    {
        ("A", PadButton.A), ("B", PadButton.B), ("Start", PadButton.Start), ("Up", PadButton.Up), ("Down", PadButton.Down),
        ("Left", PadButton.Left), ("Right", PadButton.Right),
    };

    private readonly ScriptCommand[] commands;

    private InputScript(ScriptCommand[] commands) => this.commands = commands;

    /// <summary>The commands in script order (which is step order).</summary>
    public IReadOnlyList<ScriptCommand> Commands => commands;

    /// <summary>Largest script file that is read (a long fight scripted step by step stays far below it).</summary>
    public const int MaxFileBytes = 16 << 20;

    /// <summary>
    /// Reads a script file. A file that cannot be read, is not a regular file (a pipe would block the game, a
    /// device never ends) or is larger than <see cref="MaxFileBytes"/> gives an <see cref="IOException"/>.
    /// </summary>
    /// <exception cref="InputScriptException">A line is malformed.</exception>
    public static InputScript Load(string path)
    {
        string text;
        try
        {
            var kind = FileKind.Of(path);
            if (kind != FileKindName.Regular && kind != FileKindName.Missing)
                throw new IOException($"it is {FileKind.Describe(kind)}, not a regular file");
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            if (stream.Length > MaxFileBytes)
                throw new IOException($"it is {stream.Length} bytes long, more than a script may be ({MaxFileBytes / (1 << 20)} MiB)");
            // read no more than the limit, even from a file that grows meanwhile
            var bytes = new MemoryStream();
            var chunk = new byte[64 * 1024];
            int n;
            while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
            {
                bytes.Write(chunk, 0, n);
                if (bytes.Length > MaxFileBytes)
                    throw new IOException($"it is more than a script may be ({MaxFileBytes / (1 << 20)} MiB)");
            }
            bytes.Position = 0;
            using var reader = new StreamReader(bytes, System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            text = reader.ReadToEnd();
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException
                                  || e is ArgumentException || e is NotSupportedException)
        {
            throw new IOException($"cannot read the input script '{path}': {e.Message}", e);
        }
        return Parse(text);
    }

    /// <exception cref="InputScriptException">A line is malformed.</exception>
    public static InputScript Parse(string text)
    {
        var list = new List<ScriptCommand>();
        var lines = (text ?? "").Split('\n');
        long lastStep = 0;
        for (int i = 0; i < lines.Length; i++)
        {
            int lineNo = i + 1;
            string line = lines[i];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line.Substring(0, hash);
            line = line.Trim();
            if (line.Length == 0) continue;
            var cmd = ParseLine(line, lineNo);
            if (cmd.Step < lastStep)
                throw new InputScriptException(lineNo, $"step {cmd.Step} comes after step {lastStep}; steps must not go back");
            lastStep = cmd.Step;
            list.Add(cmd);
        }
        return new InputScript(list.ToArray());
    }

    private static ScriptCommand ParseLine(string line, int lineNo)
    {
        var words = new Words(line);
        string at = words.Next();
        if (at != "at")
            throw new InputScriptException(lineNo, $"expected 'at STEP COMMAND', found '{at}'");
        string stepText = words.Next() ?? throw new InputScriptException(lineNo, "missing step after 'at'");
        if (!long.TryParse(stepText, NumberStyles.None, CultureInfo.InvariantCulture, out long step) || step < 1)
            throw new InputScriptException(lineNo, $"bad step '{stepText}' (a whole number from 1)");
        string command = words.Next() ?? throw new InputScriptException(lineNo, "missing command after the step");

        switch (command)
        {
            case "touch":
            {
                float x = Number(words.Next(), "X", command, lineNo);
                float y = Number(words.Next(), "Y", command, lineNo);
                NoMore(words, command, lineNo);
                return new ScriptCommand(step, ScriptAction.Touch, new Vector2(x, y), null, Key.None, default, lineNo);
            }
            case "tap":
            {
                string name = words.Rest();
                if (name.Length == 0) throw new InputScriptException(lineNo, "tap needs the name of an object");
                return new ScriptCommand(step, ScriptAction.Tap, default, name, Key.None, default, lineNo);
            }
            case "key":
            {
                string name = words.Next() ?? throw new InputScriptException(lineNo, "key needs a key name");
                NoMore(words, command, lineNo);
                foreach (var (n, k) in KeyNames)
                    if (string.Equals(n, name, StringComparison.OrdinalIgnoreCase))
                        return new ScriptCommand(step, ScriptAction.Key, default, null, k, default, lineNo);
                throw new InputScriptException(lineNo, $"unknown key '{name}' (keys: {KeyList()})");
            }
            case "press":
            {
                string name = words.Next() ?? throw new InputScriptException(lineNo, "press needs a control, such as key:W or pad1:A");
                NoMore(words, command, lineNo);
                if (!InputControl.TryParse(name, out _))
                    throw new InputScriptException(lineNo, $"unknown control '{name}' (key:NAME with a key such as W, LeftShift, Up, F1, Kp0, or pad1:NAME / pad2:NAME with a pad control such as A, DpadUp, LeftShoulder)");
                return new ScriptCommand(step, ScriptAction.Press, default, name, Key.None, default, lineNo);
            }
            case "stick":
            {
                var side = Side(words.Next(), command, lineNo);
                float x = Number(words.Next(), "X", command, lineNo);
                float y = Number(words.Next(), "Y", command, lineNo);
                NoMore(words, command, lineNo);
                var v = new Vector2(x, y);
                float len = v.Length();
                if (len > JoystickMath.MaxLength) v *= JoystickMath.MaxLength / len;
                return new ScriptCommand(step, ScriptAction.Stick, v, null, Key.None, side, lineNo);
            }
            case "lift":
            {
                var side = Side(words.Next(), command, lineNo);
                NoMore(words, command, lineNo);
                return new ScriptCommand(step, ScriptAction.Lift, default, null, Key.None, side, lineNo);
            }
            case "pad":
            {
                string who = words.Next() ?? throw new InputScriptException(lineNo, "pad needs a player: 1 or 2");
                if (who != "1" && who != "2") throw new InputScriptException(lineNo, $"bad player '{who}' (1 or 2)");
                int player = who == "1" ? 0 : 1;
                string what = words.Next() ?? throw new InputScriptException(lineNo, "pad needs a button, unplug or plug");
                NoMore(words, command, lineNo);
                if (what == "unplug" || what == "plug")
                    return new ScriptCommand(step, ScriptAction.PadPlug, default, null, Key.None, default, lineNo, player, PadButton.None,
                        what == "plug");
                foreach (var (n, b) in PadButtonNames)
                    if (string.Equals(n, what, StringComparison.OrdinalIgnoreCase))
                        return new ScriptCommand(step, ScriptAction.PadPress, default, null, Key.None, default, lineNo, player, b, false);
                throw new InputScriptException(lineNo, $"unknown gamepad button '{what}' (buttons: {PadButtonList()}; or unplug, plug)");
            }
            case "focus":
            {
                string what = words.Next() ?? throw new InputScriptException(lineNo, "focus needs lost or back");
                NoMore(words, command, lineNo);
                if (what != "lost" && what != "back") throw new InputScriptException(lineNo, $"bad focus '{what}' (lost or back)");
                return new ScriptCommand(step, ScriptAction.Focus, default, null, Key.None, default, lineNo, 0, PadButton.None, what == "back");
            }
            default:
                throw new InputScriptException(lineNo, $"unknown command '{command}' (commands: touch, tap, key, press, stick, lift, pad, focus)");
        }
    }

    private static float Number(string word, string what, string command, int lineNo)
    {
        if (word == null) throw new InputScriptException(lineNo, $"{command} needs {what}");
        if (!float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) || !float.IsFinite(f))
            throw new InputScriptException(lineNo, $"bad number '{word}' for {what}");
        return f;
    }

    private static JoystickSide Side(string word, string command, int lineNo)
    {
        switch (word)
        {
            case null: throw new InputScriptException(lineNo, $"{command} needs a side: left or right");
            case "left": return JoystickSide.Left;
            case "right": return JoystickSide.Right;
            default: throw new InputScriptException(lineNo, $"bad side '{word}' (left or right)");
        }
    }

    private static void NoMore(Words words, string command, int lineNo)
    {
        string extra = words.Rest();
        if (extra.Length > 0) throw new InputScriptException(lineNo, $"extra text after {command}: '{extra}'");
    }

    private static string KeyList()
    {
        var names = new string[KeyNames.Length];
        for (int i = 0; i < names.Length; i++) names[i] = KeyNames[i].Name;
        return string.Join(" ", names);
    }

    private static string PadButtonList()
    {
        var names = new string[PadButtonNames.Length];
        for (int i = 0; i < names.Length; i++) names[i] = PadButtonNames[i].Name;
        return string.Join(" ", names);
    }

    /// <summary>Splits a line into words separated by white space, keeping the rest of the line as written.</summary>
    private struct Words
    {
        private readonly string line;
        private int pos;

        public Words(string line) { this.line = line; pos = 0; }

        private void SkipSpace()
        {
            while (pos < line.Length && char.IsWhiteSpace(line[pos])) pos++;
        }

        public string Next()
        {
            SkipSpace();
            if (pos >= line.Length) return null;
            int start = pos;
            while (pos < line.Length && !char.IsWhiteSpace(line[pos])) pos++;
            return line.Substring(start, pos - start);
        }

        public string Rest()
        {
            SkipSpace();
            string rest = line.Substring(pos).TrimEnd();
            pos = line.Length;
            return rest;
        }
    }
}
