using System.Numerics;

namespace HingeFight.Platform;

/// <summary>A circle; its radius follows the larger of the object's x and y scale.</summary>
public sealed class CircleCollider : Collider
{
    private float radius = 0.5f;

    public float Radius { get => radius; set { if (radius != value) { radius = value; ShapeChanged(); } } }

    internal override void BuildShapes(ShapeSink sink) => sink.AddCircle(Offset * sink.Scale, radius * sink.MaxScale);
}
