using HingeFight.App;
using HingeFight.App.Cli;

// HingeFight [options]: the window by default, or a headless run (see --help and README.md).
return Launcher.Run(args, Console.Out, Console.Error, static (request, engineOptions, setup) =>
    DesktopApp.Run(new WindowOptions
    {
        Width = request.Width,
        Height = request.Height,
        Fullscreen = request.Fullscreen,
        Msaa = request.Msaa,
        Stats = request.Stats,
        FrameSeconds = request.Lockstep ? HeadlessRunner.FrameSeconds : null,
        Frames = request.Frames ?? 0,
        ScreenshotPath = request.ScreenshotPath,
        BeforeFrame = request.BeforeFrame,
    }, engineOptions, setup));
