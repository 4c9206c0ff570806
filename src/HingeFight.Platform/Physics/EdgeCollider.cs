using Vector2 = System.Numerics.Vector2;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;

namespace HingeFight.Platform;

/// <summary>
/// An open chain of line segments through <see cref="Points"/> (object-local, offset added): terrain and
/// thin walls. It has no area and so no mass; bodies collide with it from either side.
/// </summary>
public sealed class EdgeCollider : Collider
{
    private Vector2[] points = { new(-0.5f, 0), new(0.5f, 0) };

    /// <summary>The chain's points. Assign a new array to change the shape (editing the array in place is not seen).</summary>
    public Vector2[] Points
    {
        get => points;
        set { points = value ?? Array.Empty<Vector2>(); ShapeChanged(); }
    }

    internal override void BuildShapes(ShapeSink sink)
    {
        if (points.Length < 2) return;
        if (points.Length == 2)
        {
            var a = sink.Map(points[0] + Offset);
            var b = sink.Map(points[1] + Offset);
            if ((a - b).LengthSquared() < 1e-8f) return;
            sink.Shapes.Add(new EdgeShape(a, b));
            return;
        }
        var v = new Vertices(points.Length);
        for (int i = 0; i < points.Length; i++)
        {
            var p = sink.Map(points[i] + Offset);
            if (v.Count > 0 && (v[v.Count - 1] - p).LengthSquared() < 1e-8f) continue; // the library rejects repeated points
            v.Add(p);
        }
        if (v.Count < 2) return;
        sink.Shapes.Add(new ChainShape(v));
    }
}
