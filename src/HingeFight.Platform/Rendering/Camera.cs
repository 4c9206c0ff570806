using System.Numerics;

namespace HingeFight.Platform;

/// <summary>
/// An orthographic view of the world. Its object's position is the centre of the view, <see cref="Size"/> is half
/// the visible height in world units. Screen positions are logical pixels of the 1280 x 720 screen (origin top
/// left, y down); the window maps that screen into whatever size it has.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The name and the tag by which the main camera is known when no camera is marked main.</summary>
    public const string MainName = "Main Camera", MainTag = "MainCamera";

    /// <summary>Width over height of the logical screen.</summary>
    public const float Aspect = InputState.LogicalWidth / InputState.LogicalHeight;

    /// <summary>Half the visible height in world units.</summary>
    public float Size = 5f;
    public Colour BackgroundColour = Colour.Rgb(30, 34, 44);

    /// <summary>Half the visible width in world units.</summary>
    public float HalfWidth => Size * Aspect;

    /// <summary>Logical pixels per world unit.</summary>
    public float PixelsPerUnit => InputState.LogicalHeight / (2f * Size);

    /// <summary>The centre of the view in the world.</summary>
    public Vector2 Centre => Object?.Position2 ?? Vector2.Zero;

    /// <summary>What the camera sees, in world units.</summary>
    public Rect2 ViewBounds => Rect2.FromCentre(Centre, new Vector2(HalfWidth * 2, Size * 2));

    public Vector2 WorldToScreen(Vector2 world) => WorldToScreen(world, Centre);

    public Vector2 ScreenToWorld(Vector2 screen) => ScreenToWorld(screen, Centre);

    /// <summary>The same mapping with the view centred on <paramref name="centre"/> (drawing uses the interpolated centre).</summary>
    public Vector2 WorldToScreen(Vector2 world, Vector2 centre)
    {
        float ppu = PixelsPerUnit;
        return new Vector2(InputState.LogicalWidth / 2 + (world.X - centre.X) * ppu,
            InputState.LogicalHeight / 2 - (world.Y - centre.Y) * ppu);
    }

    public Vector2 ScreenToWorld(Vector2 screen, Vector2 centre)
    {
        float ppu = PixelsPerUnit;
        return new Vector2(centre.X + (screen.X - InputState.LogicalWidth / 2) / ppu,
            centre.Y - (screen.Y - InputState.LogicalHeight / 2) / ppu);
    }
}
