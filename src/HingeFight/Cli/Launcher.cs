using HingeFight.Game;
using HingeFight.Platform;
using HingeFight.Platform.Automation;

namespace HingeFight.App.Cli;

/// <summary>What the window should do, as the command line asked.</summary>
internal sealed class WindowRequest
{
    public int Width = CommandLineOptions.DefaultWidth, Height = CommandLineOptions.DefaultHeight;
    public bool Fullscreen;
    public bool Msaa;
    public bool Stats;
    /// <summary>Every frame is one physics step of game time (see <see cref="CommandLineOptions.Lockstep"/>).</summary>
    public bool Lockstep;
    /// <summary>Quit after this many frames (null: until the window is closed).</summary>
    public int? Frames;
    public string ScreenshotPath;
    /// <summary>Called before each frame, once the devices have been read, with the frame's number.</summary>
    public Action<Engine, long> BeforeFrame;
}

/// <summary>Opens the window and runs the game in it until it quits; returns the exit code.</summary>
internal delegate int WindowLauncher(WindowRequest request, EngineOptions engineOptions, Action<Engine> setup);

/// <summary>
/// The program: reads the command line, then runs the game headless or in a window. Exit codes: 0 done,
/// 1 the run failed, 2 the command line (or a file it names) is wrong, in which case nothing runs.
/// </summary>
internal static class Launcher
{
    public const int ExitOk = 0, ExitFailed = 1, ExitUsage = 2;

    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, WindowLauncher window)
    {
        CommandLineOptions o;
        try
        {
            o = CommandLine.Parse(args);
        }
        catch (CommandLineException e)
        {
            stderr.WriteLine("error: " + e.Message);
            stderr.WriteLine(CommandLine.UsageLine);
            return ExitUsage;
        }
        if (o.Help)
        {
            stdout.Write(CommandLine.Usage);
            return ExitOk;
        }

        // The script is read before anything is created, so that a bad one leaves no trace.
        InputScript script = null;
        if (o.InputScriptPath != null)
        {
            try
            {
                script = InputScript.Load(o.InputScriptPath);
            }
            catch (InputScriptException e)
            {
                stderr.WriteLine($"error: input script {o.InputScriptPath}: {e.Message}");
                return ExitUsage;
            }
            catch (IOException e)
            {
                stderr.WriteLine("error: " + e.Message);
                return ExitUsage;
            }
        }

        // Files written at the end of the run are checked before it starts.
        string outputProblem = o.DumpPath != null ? OutputFile.Problem(o.DumpPath, null)
            : o.ScreenshotPath != null ? OutputFile.Problem(o.ScreenshotPath, ".png")
            : null;
        if (outputProblem != null)
        {
            stderr.WriteLine($"error: {(o.DumpPath != null ? "--dump" : "--screenshot")}: {outputProblem}");
            return ExitUsage;
        }

        string dataDirectory;
        try
        {
            dataDirectory = DataDirectory.Resolve(o.DataDirectory);
        }
        catch (IOException e)
        {
            stderr.WriteLine("error: " + e.Message);
            return ExitUsage;
        }

        // One copy writes a data directory; another one started on it keeps its settings in memory.
        using var writerLock = DataDirectoryLock.TryAcquire(dataDirectory, out string lockProblem);
        var engineOptions = new EngineOptions
        {
            DataDirectory = dataDirectory,
            Seed = o.Seed,
            SavePreferences = writerLock != null || lockProblem != null,
            // headless and lockstep runs: the same seed and input give the same run, byte for byte
            LockstepBackgroundWork = o.Headless || o.Lockstep,
        };
        var session = new GameSession(QuickStartOf(o), script)
        {
            // a person starting the game sees the controls at the first launch; scripted and headless runs do not
            ShowControlsAtFirstLaunch = !o.Headless && o.Start == null && script == null,
        };

        if (o.Headless)
            return HeadlessRunner.Run(engineOptions, session, o.Steps, o.DumpPath, stderr);

        var request = new WindowRequest
        {
            Width = o.Width,
            Height = o.Height,
            Fullscreen = o.Fullscreen,
            Msaa = o.Msaa,
            Stats = o.Stats,
            Lockstep = o.Lockstep,
            Frames = o.Frames,
            ScreenshotPath = o.ScreenshotPath,
            BeforeFrame = session.BeforeFrame,
        };
        int code;
        try
        {
            code = window(request, engineOptions, session.Setup);
        }
        catch (NotSupportedException) when (session.StartRefused != null)
        {
            code = ExitFailed;
        }
        if (session.StartRefused != null)
        {
            stderr.WriteLine("error: " + session.StartRefused.Message);
            return ExitUsage;
        }
        return code;
    }

    private static QuickStart QuickStartOf(CommandLineOptions o)
    {
        if (o.Start == null) return null;
        return new QuickStart
        {
            Mode = o.Start,
            Map = o.Map,
            WeaponBlue = o.WeaponBlue,
            WeaponRed = o.WeaponRed,
            Level = o.Level,
            HealthBar = o.HealthBar,
        };
    }
}

/// <summary>Sets a fresh engine up for a run: the game's scenes, the first scene or the quick start, the script.</summary>
internal sealed class GameSession
{
    private readonly QuickStart quickStart;
    private readonly InputScript script;

    public GameSession(QuickStart quickStart, InputScript script)
    {
        this.quickStart = quickStart;
        this.script = script;
    }

    /// <summary>The controls screen opens once, at the first launch on the data directory.</summary>
    public bool ShowControlsAtFirstLaunch { get; init; }

    /// <summary>The script's player once the engine is set up (null without a script).</summary>
    public InputScriptPlayer Player { get; private set; }

    /// <summary>Set when the game could not start the asked-for fight.</summary>
    public NotSupportedException StartRefused { get; private set; }

    public void Setup(Engine engine)
    {
        if (ShowControlsAtFirstLaunch) engine.Bind(new FirstLaunch());
        GameContent.Register(engine);
        if (quickStart != null)
        {
            try
            {
                GameContent.Start(engine, quickStart);
            }
            catch (NotSupportedException e)
            {
                StartRefused = e;
                throw;
            }
        }
        else engine.LoadSceneNow(GameContent.FirstScene);
        if (script != null) Player = InputScriptPlayer.Attach(engine, script);
    }

    /// <summary>Before each window frame: the devices have just rewritten the joystick feeds; put the script's sticks back.</summary>
    public void BeforeFrame(Engine engine, long frame) => Player?.ReapplySticks();
}
