using System.Numerics;

namespace HingeFight.Platform;

/// <summary>
/// A picture or a plain rectangle on the canvas, in logical screen pixels. <see cref="Rect"/> gives the centre and
/// size; a picture is scaled so that one picture unit is the rectangle's size (a 1 x 1 picture fills it), with
/// its y axis up as in the world.
/// </summary>
public sealed class CanvasImage : Component
{
    /// <summary>Null: a plain rectangle.</summary>
    public Picture Picture;
    public Colour Colour = Colour.White;
    public Rect2 Rect = Rect2.FromCentre(new Vector2(640, 360), new Vector2(100, 100));
    /// <summary>Turn about the centre, degrees counter-clockwise.</summary>
    public float Rotation;
    public int Order;

    /// <summary>Shown is the component's enabled flag.</summary>
    public bool Shown { get => Enabled; set => Enabled = value; }

    /// <summary>A canvas-pixel point from a picture point (y up in the picture, y down on the screen).</summary>
    public Vector2 PictureToScreen(Vector2 local)
    {
        var s = new Vector2(local.X * Rect.Width, -local.Y * Rect.Height);
        if (Rotation != 0) s = SceneObject.Rotate(s, -Rotation);
        return Rect.Centre + s;
    }
}
