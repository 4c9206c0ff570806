using HingeFight.Platform;

namespace HingeFight.App;

/// <summary>How the desktop window runs.</summary>
public sealed class WindowOptions
{
    /// <summary>Window size in pixels at start (the window stays resizable).</summary>
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    /// <summary>Start as a borderless window the size of the monitor.</summary>
    public bool Fullscreen { get; set; }
    /// <summary>
    /// Ask for 4x multisampling. Off by default: the shapes are drawn with their own smooth edges, so it shows no
    /// difference, and under software rendering it halves the frame rate.
    /// </summary>
    public bool Msaa { get; set; }
    /// <summary>Print the frame time p50/p99 and the frames per second to standard output when the window closes.</summary>
    public bool Stats { get; set; }
    /// <summary>
    /// The game time every frame runs, whatever the clock says (null: the frame's own time): one physics step's
    /// worth makes a window run repeat a headless run with the same seed and input, step for step.
    /// </summary>
    public float? FrameSeconds { get; set; }
    /// <summary>Quit after this many frames; 0 runs until the window is closed.</summary>
    public int Frames { get; set; }
    /// <summary>Where to write a PNG of the last frame before quitting (null: none).</summary>
    public string ScreenshotPath { get; set; }
    /// <summary>Called every frame (with the frame's number, 0 for the first) before the devices' input is applied.</summary>
    public Action<Engine, long> BeforeFrame { get; set; }
}
