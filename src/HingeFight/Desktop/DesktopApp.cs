using HingeFight.Platform;
using Raylib_cs;

namespace HingeFight.App;

/// <summary>
/// The desktop host: a resizable window with the logical 1280 x 720 screen letterboxed in it, the sound device,
/// and the frame loop (devices into the engine's input, one engine frame, draw).
/// </summary>
public static class DesktopApp
{
    public const string Title = "Hingefight";
    private const float LongestFrame = 0.25f;
    private const int MinWidth = 320, MinHeight = 180;

    /// <summary>Opens the window, builds the engine with <paramref name="setup"/>, runs until closed; returns the exit code.</summary>
    public static int Run(WindowOptions options, EngineOptions engineOptions, Action<Engine> setup)
    {
        options ??= new WindowOptions();
        engineOptions ??= new EngineOptions();

        // the window library cannot survive a missing display: find out first
        using (var display = DisplayCheck.Run(out string noDisplay))
        {
            if (noDisplay != null)
            {
                Console.Error.WriteLine("error: " + noDisplay);
                return 1;
            }

            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            var flags = ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow;
            if (options.Msaa) flags |= ConfigFlags.Msaa4xHint;
            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(Math.Max(MinWidth, options.Width), Math.Max(MinHeight, options.Height), Title);
        }
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("error: could not open the window");
            return 1;
        }
        // the loop paces itself (see below) rather than leave the wait to the window library, which would poll the
        // devices once a frame and lose a click shorter than that
        double frameSeconds = 1.0 / FramePacer.TargetFps(Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()));
        Raylib.SetTargetFPS(0);

        RaylibAudioOutput audio = null;
        RaylibRenderer renderer = null;
        DesktopInput input = null;
        bool audioReady = false;
        try
        {
            // Escape is the game's home command and F12 is left alone
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(MinWidth, MinHeight);
            // mirrored sprites and flipped axes change the winding of triangles: draw both faces
            Rlgl.DisableBackfaceCulling();
            var fullscreen = new BorderlessFullscreen();
            if (options.Fullscreen) fullscreen.Toggle();

            string audioProblem = null;
            try
            {
                // the sound libraries' own complaints about a missing device give way to the game's one line
                NativeAudioNoise.Silence();
                Raylib.SetTraceLogLevel(TraceLogLevel.Error);
                Raylib.InitAudioDevice();
                audioReady = Raylib.IsAudioDeviceReady();
                if (!audioReady) audioProblem = "no sound device is ready: the game runs silent";
            }
            catch (Exception ex)
            {
                audioProblem = "the sound device failed to open (" + ex.Message + "): the game runs silent";
            }
            finally
            {
                Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            }
            Engine engine = null;
            engineOptions.Audio = audio = new RaylibAudioOutput(audioProblem == null, m => engine?.Log.Log(m));

            engine = new Engine(engineOptions);
            if (audioProblem != null) engine.Log.Log(audioProblem);
            setup?.Invoke(engine);

            input = new DesktopInput(m => engine.Log.Log(m));
            renderer = new RaylibRenderer();
            long frame = 0;
            bool shot = false, shotFailed = false;
            double frameStart = Raylib.GetTime();
            var stats = options.Stats ? new FrameStats() : null;
            while (!Raylib.WindowShouldClose())
            {
                var box = new Letterbox(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                input.BeginFrame(engine);
                options.BeforeFrame?.Invoke(engine, frame);
                float frameTime = options.FrameSeconds ?? Math.Min(Raylib.GetFrameTime(), LongestFrame);
                input.Apply(engine, box, options.FrameSeconds ?? Raylib.GetFrameTime());
                engine.RunFrame(frameTime);
                // F11 from the keyboard or from an input script
                if (engine.Input.WasPressedInLastFrame(Key.F11)) fullscreen.Toggle();
                audio.Update();

                bool last = options.Frames > 0 && frame + 1 >= options.Frames;
                Raylib.BeginDrawing();
                renderer.Draw(engine, box);
                if (last && options.ScreenshotPath != null)
                {
                    shot = true;
                    shotFailed = !Screenshot(options.ScreenshotPath, engine.Log);
                }
                Raylib.EndDrawing();
                input.Sample();
                stats?.FrameEnded();
                frame++;
                if (last) break;
                input.WaitForNextFrame(frameStart, frameSeconds);
                frameStart = Raylib.GetTime();
            }
            if (stats != null) Console.WriteLine(stats.Summary());

            // closed early: the picture is of one more frame of the same state
            if (!shot && options.ScreenshotPath != null)
            {
                var box = new Letterbox(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                Raylib.BeginDrawing();
                renderer.Draw(engine, box);
                shotFailed = !Screenshot(options.ScreenshotPath, engine.Log);
                Raylib.EndDrawing();
            }
            return shotFailed ? 1 : 0;
        }
        finally
        {
            audio?.Dispose();
            renderer?.Dispose();
            input?.Dispose();
            if (audioReady) Raylib.CloseAudioDevice();
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Writes what was drawn this frame (before the buffers swap) to a PNG. The picture is encoded in memory and
    /// written by the game, so that a failure is one clear line in the log (and on standard error).
    /// </summary>
    private static unsafe bool Screenshot(string path, DebugLog log)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        byte[] png = null;
        try
        {
            int size = 0;
            byte* encoded;
            fixed (byte* type = ".png\0"u8) encoded = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            if (encoded != null)
            {
                png = new ReadOnlySpan<byte>(encoded, size).ToArray();
                Raylib.MemFree(encoded);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        if (png == null || png.Length == 0)
        {
            log.LogError($"could not write the screenshot to {path}: the picture could not be encoded as PNG");
            return false;
        }
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllBytes(path, png);
            return true;
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException || e is ArgumentException
                                  || e is NotSupportedException)
        {
            log.LogError($"could not write the screenshot to {path}: {e.Message}");
            return false;
        }
    }
}
