using System.Numerics;

namespace HingeFight.Platform;

/// <summary>
/// A vertical capsule: <see cref="Size"/> is its full width and height (rounded ends included). When the
/// scaled width exceeds the height it lies horizontally instead; equal sides make a circle.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector2 size = new(0.5f, 1f);

    public Vector2 Size { get => size; set { if (size != value) { size = value; ShapeChanged(); } } }

    internal override void BuildShapes(ShapeSink sink)
    {
        var c = Offset * sink.Scale;
        float w = MathF.Abs(size.X * sink.Scale.X), h = MathF.Abs(size.Y * sink.Scale.Y);
        if (h >= w)
        {
            float r = w * 0.5f, half = (h - w) * 0.5f;
            if (half < 1e-3f)
            {
                sink.AddCircle(c, r);
                return;
            }
            sink.AddBox(c, new Vector2(w, 2 * half));
            sink.AddCircle(c + new Vector2(0, half), r);
            sink.AddCircle(c - new Vector2(0, half), r);
        }
        else
        {
            float r = h * 0.5f, half = (w - h) * 0.5f;
            if (half < 1e-3f)
            {
                sink.AddCircle(c, r);
                return;
            }
            sink.AddBox(c, new Vector2(2 * half, h));
            sink.AddCircle(c + new Vector2(half, 0), r);
            sink.AddCircle(c - new Vector2(half, 0), r);
        }
    }
}
