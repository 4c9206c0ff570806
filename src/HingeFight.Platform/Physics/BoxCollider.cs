using System.Numerics;

namespace HingeFight.Platform;

/// <summary>A rectangle of <see cref="Size"/> centred on the offset, turning with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector2 size = Vector2.One;

    public Vector2 Size { get => size; set { if (size != value) { size = value; ShapeChanged(); } } }

    internal override void BuildShapes(ShapeSink sink) => sink.AddBox(Offset * sink.Scale, size * sink.Scale);
}
