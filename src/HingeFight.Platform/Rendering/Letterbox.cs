using System.Numerics;

namespace HingeFight.Platform;

/// <summary>
/// Where the logical 1280 x 720 screen sits inside a window of any size: scaled to fit, centred, with bars
/// on the two sides that are left over.
/// </summary>
public readonly struct Letterbox
{
    /// <summary>Window pixels per logical pixel.</summary>
    public readonly float Scale;
    /// <summary>Window position of the logical screen's top left corner.</summary>
    public readonly Vector2 Offset;
    public readonly int WindowWidth, WindowHeight;

    public Letterbox(int windowWidth, int windowHeight)
    {
        WindowWidth = Math.Max(1, windowWidth);
        WindowHeight = Math.Max(1, windowHeight);
        Scale = Math.Min(WindowWidth / InputState.LogicalWidth, WindowHeight / InputState.LogicalHeight);
        Offset = new Vector2((WindowWidth - InputState.LogicalWidth * Scale) / 2, (WindowHeight - InputState.LogicalHeight * Scale) / 2);
    }

    /// <summary>The logical screen's area in window pixels.</summary>
    public Rect2 Viewport => new(Offset, Offset + new Vector2(InputState.LogicalWidth, InputState.LogicalHeight) * Scale);

    public Vector2 LogicalToWindow(Vector2 logical) => Offset + logical * Scale;

    public Vector2 WindowToLogical(Vector2 window) => (window - Offset) / Scale;

    /// <summary>A window point on the logical screen; points on the bars are pulled to the nearest edge.</summary>
    public Vector2 WindowToLogicalClamped(Vector2 window)
    {
        var p = WindowToLogical(window);
        return new Vector2(Math.Clamp(p.X, 0, InputState.LogicalWidth), Math.Clamp(p.Y, 0, InputState.LogicalHeight));
    }
}
