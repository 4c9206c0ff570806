namespace HingeFight.App.Cli;

/// <summary>What the command line asked for, checked: every combination here is one the game can run.</summary>
internal sealed class CommandLineOptions
{
    public const int DefaultWidth = 1280, DefaultHeight = 720;
    public const int MinWidth = 320, MinHeight = 180;

    public bool Help;

    // window mode
    /// <summary>Quit after this many frames (null: run until the window is closed).</summary>
    public int? Frames;
    /// <summary>PNG of the last frame drawn.</summary>
    public string ScreenshotPath;
    public int Width = DefaultWidth, Height = DefaultHeight;
    public bool Fullscreen;
    /// <summary>4x multisampling: no visible gain (the shapes draw their own smooth edges) at half the frame rate under software rendering.</summary>
    public bool Msaa;
    /// <summary>Print the frame time p50/p99 and the frames per second when the window closes.</summary>
    public bool Stats;
    /// <summary>Every frame runs one physics step of game time, as a headless run does, whatever the clock says.</summary>
    public bool Lockstep;

    // both modes
    public string DataDirectory;
    public int? Seed;
    public string InputScriptPath;

    // headless mode
    public bool Headless;
    public long Steps;
    public string DumpPath;

    // quick start
    /// <summary>"1p", "2p", "survival" or "2p-survival"; null: the game opens as usual.</summary>
    public string Start;
    public int? Map;
    public int? WeaponBlue, WeaponRed;
    public int? Level;
    public bool? HealthBar;
}

/// <summary>A command line that cannot be run; the message says what is wrong.</summary>
internal sealed class CommandLineException : Exception
{
    public CommandLineException(string message) : base(message) { }
}
