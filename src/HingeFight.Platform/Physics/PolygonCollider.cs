using Vector2 = System.Numerics.Vector2;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;

namespace HingeFight.Platform;

/// <summary>
/// A polygon given by its corners in the object's local frame (offset added), in either winding. A convex
/// polygon of up to eight corners is one shape; any other simple polygon is split into convex pieces.
/// </summary>
public sealed class PolygonCollider : Collider
{
    private Vector2[] points = { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0, 0.5f) };

    /// <summary>The corners. Assign a new array to change the shape (editing the array in place is not seen).</summary>
    public Vector2[] Points
    {
        get => points;
        set { points = value ?? Array.Empty<Vector2>(); ShapeChanged(); }
    }

    internal override void BuildShapes(ShapeSink sink)
    {
        if (points.Length < 3) return;
        var v = new Vertices(points.Length);
        for (int i = 0; i < points.Length; i++) v.Add(sink.Map(points[i] + Offset));
        v.ForceCounterClockWise();
        if (!(MathF.Abs(v.GetArea()) > 1e-6f)) return;
        if (v.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices && v.IsConvex())
        {
            sink.Shapes.Add(new PolygonShape(v, sink.Density));
            return;
        }
        var parts = Triangulate.ConvexPartition(v, TriangulationAlgorithm.Bayazit);
        foreach (var part in parts)
        {
            if (part.Count < 3 || !(MathF.Abs(part.GetArea()) > 1e-7f)) continue;
            sink.Shapes.Add(new PolygonShape(part, sink.Density));
        }
    }
}
