/*
 * Turns the argument list into a CommandLineOptions, or throws a CommandLineException whose
 * message names the problem. Parse works in two passes: a loop reads one option at a time and
 * checks its value alone, then rules about combinations run once the whole line is known, so the
 * order of options doesn't matter. The set of names seen in the loop serves both to refuse repeats
 * and to tell those later rules what was actually typed. Integer, OnOff and ParseSize convert the
 * text and throw on a bad value, so a caller gets a complete result or none.
 */
using System.Globalization;

namespace HingeFight.App.Cli;

/// <summary>Reads and checks the command line: <c>HingeFight [options]</c>.</summary>
internal static class CommandLine
{
    public const string UsageLine = "usage: HingeFight [options]   (HingeFight --help lists them)";

    /// <summary>
    /// The limits in this text are typed by hand and Parse doesn't read them. A changed range, such
    /// as 0..31 for --map, has to be changed here and in the call to Integer.
    /// </summary>
    public const string Usage =
        "usage: HingeFight [options]\n" +
        "\n" +
        "Opens the game in a window. With --headless it runs without a window, as fast as it can.\n" +
        "\n" +
        "Window:\n" +
        "  --frames N            quit after N frames\n" +
        "  --screenshot FILE     save the last frame as a PNG\n" +
        "  --size WxH            window size, e.g. 1280x720 (at least 320x180)\n" +
        "  --fullscreen          borderless window the size of the monitor\n" +
        "  --msaa on|off         4x multisampling (off by default)\n" +
        "  --stats               print the frame time p50/p99 and the frames per second at exit\n" +
        "  --lockstep            every frame is one physics step of game time, whatever the clock: the\n" +
        "                        window shows, step for step, the run --headless makes with the same options\n" +
        "\n" +
        "Window and headless:\n" +
        "  --data-dir DIR        where settings and logs live (else $HINGEFIGHT_DATA_DIR,\n" +
        "                        else $XDG_DATA_HOME/hingefight or ~/.local/share/hingefight)\n" +
        "  --seed S              seed of the game's random numbers (an integer)\n" +
        "  --input FILE          play scripted input (see README.md)\n" +
        "\n" +
        "Headless:\n" +
        "  --headless            no window: one physics step and one frame update per iteration\n" +
        "  --steps N             run N iterations (required with --headless)\n" +
        "  --dump FILE           write the state after the last step as JSON\n" +
        "\n" +
        "Quick start (straight into a fight):\n" +
        "  --start MODE          1p, 2p, survival or 2p-survival\n" +
        "  --map N               arena 0..31\n" +
        "  --weapons B,R         weapons of blue and red, 0..30 each\n" +
        "  --level L             difficulty 1..9\n" +
        "  --health on|off       health bars\n" +
        "\n" +
        "  --help                show this text\n";

    /// <summary>
    /// Matched by exact, case-sensitive comparison, so "2P" is refused. The error message for
    /// --start repeats this list.
    /// </summary>
    private static readonly string[] Modes = { "1p", "2p", "survival", "2p-survival" };

    /// <exception cref="CommandLineException">The command line is wrong; nothing should run.</exception>
    public static CommandLineOptions Parse(IReadOnlyList<string> args)
    {
        var o = new CommandLineOptions();
        // Holds normalised names: "--seed=1 --seed 2" is a repeat, and so is "-h --help".
        var seen = new HashSet<string>(StringComparer.Ordinal);

        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg, inline = null;
            if (arg == "-h")
            {
                name = "--help";
            }
            else if (arg.StartsWith("--", StringComparison.Ordinal))
            {
                int eq = arg.IndexOf('=');
                // The name must have at least one character after the dashes. "--=5" has its '='
                // at index 2, so it stays whole and is refused as an unknown option. Only the
                // first '=' splits: "--dump=a=b" gives the value "a=b".
                if (eq > 2)
                {
                    name = arg.Substring(0, eq);
                    inline = arg.Substring(eq + 1);
                }
            }
            else
            {
                throw new CommandLineException($"unexpected argument '{arg}'");
            }

            if (!seen.Add(name)) throw new CommandLineException($"{name} is given more than once");

            // options that take no value
            switch (name)
            {
                case "--help":
                case "--fullscreen":
                case "--headless":
                case "--stats":
                case "--lockstep":
                    if (inline != null) throw new CommandLineException($"{name} takes no value");
                    // The last branch stands for --help, so a new flag added to the cases above
                    // needs its own test here or it would switch on Help.
                    if (name == "--fullscreen") o.Fullscreen = true;
                    else if (name == "--stats") o.Stats = true;
                    else if (name == "--lockstep") o.Lockstep = true;
                    else if (name == "--headless") o.Headless = true;
                    else o.Help = true;
                    // Goes on to the next argument of the for loop, past the value handling below.
                    continue;
            }

            // Tested before a value is looked for, so a mistyped option is reported as unknown and
            // not as lacking a value.
            if (!IsKnownWithValue(name)) throw new CommandLineException($"unknown option '{name}'");
            string value = inline;
            if (value == null)
            {
                // A following argument that starts with "--" is taken as the next option, so
                // "--dump --seed 5" fails. A single dash is let through, which is what makes
                // "--seed -5" work. A value that really begins with "--" can be given as
                // "--dump=--name".
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new CommandLineException($"{name} needs a value");
                // Advancing i consumes the value, otherwise the next round would read it as an
                // option.
                value = args[++i];
            }
            // Catches "--dump=" and an empty argument passed separately.
            if (value.Length == 0) throw new CommandLineException($"{name} needs a value");

            switch (name)
            {
                case "--frames": o.Frames = Integer(name, value, 1, int.MaxValue); break;
                case "--screenshot": o.ScreenshotPath = value; break;
                case "--size":
                    ParseSize(value, out o.Width, out o.Height);
                    break;
                case "--data-dir":
                    if (string.IsNullOrWhiteSpace(value))
                        throw new CommandLineException("--data-dir needs a directory, not a blank name");
                    o.DataDirectory = value;
                    break;
                case "--seed": o.Seed = Integer(name, value, int.MinValue, int.MaxValue); break;
                case "--input": o.InputScriptPath = value; break;
                case "--steps": o.Steps = Integer(name, value, 0, int.MaxValue); break;
                case "--dump": o.DumpPath = value; break;
                case "--start":
                    if (Array.IndexOf(Modes, value) < 0)
                        throw new CommandLineException($"bad value '{value}' for --start (1p, 2p, survival or 2p-survival)");
                    o.Start = value;
                    break;
                case "--map": o.Map = Integer(name, value, 0, 31); break;
                case "--weapons":
                {
                    // "3,7" gives blue 3 and red 7. "3, 7" is refused, because Integer accepts no
                    // space.
                    var parts = value.Split(',');
                    if (parts.Length != 2)
                        throw new CommandLineException($"bad value '{value}' for --weapons (two numbers, blue and red: B,R)");
                    o.WeaponBlue = Integer(name, parts[0], 0, 30);
                    o.WeaponRed = Integer(name, parts[1], 0, 30);
                    break;
                }
                case "--level": o.Level = Integer(name, value, 1, 9); break;
                case "--msaa": o.Msaa = OnOff(name, value); break;
                case "--health": o.HealthBar = OnOff(name, value); break;
            }
        }

        // Help skips the combination rules, so "--help --steps 5" is accepted. Errors found in the
        // loop still win: "--help --bogus" throws.
        if (o.Help) return o;

        if (o.Headless)
        {
            // Asks the set and not the value, since --steps 0 is valid and must count as given.
            if (!seen.Contains("--steps")) throw new CommandLineException("--headless needs --steps N");
            foreach (var windowOnly in new[] { "--frames", "--screenshot", "--size", "--fullscreen", "--msaa", "--stats", "--lockstep" })
                if (seen.Contains(windowOnly)) throw new CommandLineException($"{windowOnly} is for the window, not with --headless");
        }
        else
        {
            if (seen.Contains("--steps")) throw new CommandLineException("--steps is for --headless runs");
            if (seen.Contains("--dump")) throw new CommandLineException("--dump is for --headless runs");
        }

        if (o.Start == null)
        {
            foreach (var startOnly in new[] { "--map", "--weapons", "--level", "--health" })
                if (seen.Contains(startOnly)) throw new CommandLineException($"{startOnly} needs --start");
        }
        return o;
    }

    /// <summary>
    /// Must list the same names as the value switch in Parse. A name only here would be accepted
    /// and ignored; a name only there would be refused as unknown.
    /// </summary>
    private static bool IsKnownWithValue(string name) => name switch
    {
        "--frames" or "--screenshot" or "--size" or "--data-dir" or "--seed" or "--input" or "--steps" or "--dump"
            or "--start" or "--map" or "--weapons" or "--level" or "--health" or "--msaa" => true,
        _ => false,
    };

    // Every number on the command line is digits, with a '-' in front for a negative one and never a '+';
    // a value that is not such a number, or is out of range, is refused naming the range.
    private static bool OnOff(string name, string value) => value switch
    {
        "on" => true,
        "off" => false,
        _ => throw new CommandLineException($"bad value '{value}' for {name} (on or off)"),
    };

    /// <summary>
    /// Parsing as long lets 3000000000 reach the range test, while longer numbers fail in TryParse;
    /// both give the same message. The digit test refuses "+5" and "--5". Callers pass int bounds,
    /// so the final cast loses nothing.
    /// </summary>
    private static int Integer(string name, string value, int min, int max)
    {
        string digits = value.StartsWith('-') ? value.Substring(1) : value;
        if (digits.Length == 0 || !digits.All(char.IsAsciiDigit)
            || !long.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long n)
            || n < min || n > max)
            throw new CommandLineException($"bad value '{value}' for {name} (a whole number from {min} to {max})");
        return (int)n;
    }

    private static void ParseSize(string value, out int width, out int height)
    {
        // NumberStyles.None allows digits only, so signs and spaces fail. "1280x720x2" fails on
        // its three parts.
        var parts = value.Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height))
            throw new CommandLineException($"bad value '{value}' for --size (WIDTHxHEIGHT, e.g. 1280x720)");
        if (width < CommandLineOptions.MinWidth || height < CommandLineOptions.MinHeight)
            throw new CommandLineException($"--size {value} is too small (at least {CommandLineOptions.MinWidth}x{CommandLineOptions.MinHeight})");
        if (width > 16384 || height > 16384)
            throw new CommandLineException($"--size {value} is too large (at most 16384x16384)");
    }
}
