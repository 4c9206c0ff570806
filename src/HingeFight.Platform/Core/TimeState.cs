namespace HingeFight.Platform;

/// <summary>The game's clocks. The simulation takes its time from the host, never from the wall.</summary>
public sealed class TimeState
{
    /// <summary>Length of one physics step in seconds (50 Hz).</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Length of the current frame in game seconds (scaled).</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Length of the current frame in real seconds.</summary>
    public float UnscaledDeltaTime { get; internal set; }

    private float timeScale = 1f;

    /// <summary>Speed of game time; 0 stops physics steps and game-time delayed calls, frame updates still run.</summary>
    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(value), "time scale must be >= 0");
            timeScale = value;
        }
    }

    /// <summary>Game seconds simulated so far (physics steps times their length).</summary>
    public double GameTime { get; internal set; }

    /// <summary>Physics steps run since the engine started.</summary>
    public long StepCount { get; internal set; }

    /// <summary>Steps' worth of time that passed while the game was held, when no physics step ran.</summary>
    public long HeldSteps { get; internal set; }

    /// <summary>Frames run since the engine started.</summary>
    public long FrameCount { get; internal set; }

    /// <summary>True while physics-step callbacks run.</summary>
    public bool InPhysicsStep { get; internal set; }
}
