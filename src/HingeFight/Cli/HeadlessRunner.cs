using HingeFight.Platform;
using HingeFight.Platform.Automation;

namespace HingeFight.App.Cli;

/// <summary>Runs the game without a window: one physics step and one frame update per iteration, as fast as it goes.</summary>
internal static class HeadlessRunner
{
    /// <summary>Length of one iteration in seconds: exactly one physics step.</summary>
    public const float FrameSeconds = 0.02f;

    public static int Run(EngineOptions options, GameSession session, long steps, string dumpPath, TextWriter stderr)
    {
        var engine = new Engine(options);
        try
        {
            try
            {
                session.Setup(engine);
            }
            catch (NotSupportedException e) when (session.StartRefused != null)
            {
                stderr.WriteLine("error: " + e.Message);
                return Launcher.ExitUsage;
            }

            for (long i = 0; i < steps; i++) engine.RunFrame(FrameSeconds);

            if (dumpPath != null)
            {
                try
                {
                    StateDump.Write(engine, dumpPath);
                }
                catch (Exception e) when (e is IOException || e is UnauthorizedAccessException
                                          || e is ArgumentException || e is NotSupportedException)
                {
                    stderr.WriteLine($"error: cannot write the dump '{dumpPath}': {e.Message}");
                    return Launcher.ExitFailed;
                }
            }
            return Launcher.ExitOk;
        }
        finally
        {
            session.Player?.Detach();
            engine.Log.Dispose();
        }
    }
}
