namespace HingeFight.Platform;

/// <summary>
/// The root of a screen-space user interface: the canvas images and on-canvas labels on its object and below it
/// are drawn over the world, canvases with a higher <see cref="Order"/> above. A disabled canvas hides them all.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>The camera this interface belongs to (kept for the game; drawing is in screen space).</summary>
    public Camera Camera;
    public int Order;
}
