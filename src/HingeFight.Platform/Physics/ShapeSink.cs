using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace HingeFight.Platform;

/// <summary>
/// Collects the physics shapes a collider is made of, mapping points from the collider object's local frame
/// (scaled by its lossy scale) into the frame of the body that holds them. Reused for every build.
/// </summary>
internal sealed class ShapeSink
{
    public readonly List<Shape> Shapes = new();
    /// <summary>Lossy scale of the collider's object (x, y).</summary>
    public Vector2 Scale;
    /// <summary>Pose of the collider's object in the holding body's frame.</summary>
    public Vector2 Position;
    public float RotationRad;
    public float Density;

    public void Begin(Vector2 scale, Vector2 position, float rotationRad, float density)
    {
        Shapes.Clear();
        Scale = scale;
        Position = position;
        RotationRad = rotationRad;
        Density = density;
    }

    /// <summary>A local point of the collider's object in the body's frame.</summary>
    public AVec Map(Vector2 local) => MapScaled(local * Scale);

    /// <summary>An already scaled local point in the body's frame.</summary>
    public AVec MapScaled(Vector2 scaled) => (Position + PhysicsMath.Rotate(scaled, RotationRad)).ToA();

    public float MaxScale => MathF.Max(MathF.Abs(Scale.X), MathF.Abs(Scale.Y));

    public void AddCircle(Vector2 scaledCenter, float radius)
    {
        if (!(radius > 1e-4f)) return;
        Shapes.Add(new CircleShape(radius, Density) { Position = MapScaled(scaledCenter) });
    }

    /// <summary>A box or circle of <paramref name="half"/> half size at a scaled local point; false where the point is not finite.</summary>
    public bool AddSpeck(Vector2 scaledCenter, bool box, float half)
    {
        if (!float.IsFinite(scaledCenter.X) || !float.IsFinite(scaledCenter.Y)) return false;
        if (!box)
        {
            Shapes.Add(new CircleShape(half, Density) { Position = MapScaled(scaledCenter) });
            return true;
        }
        var v = new nkast.Aether.Physics2D.Common.Vertices(4)
        {
            MapScaled(scaledCenter + new Vector2(-half, -half)),
            MapScaled(scaledCenter + new Vector2(half, -half)),
            MapScaled(scaledCenter + new Vector2(half, half)),
            MapScaled(scaledCenter + new Vector2(-half, half)),
        };
        Shapes.Add(new PolygonShape(v, Density));
        return true;
    }

    /// <summary>An axis-aligned box in scaled local units.</summary>
    public void AddBox(Vector2 scaledCenter, Vector2 scaledSize)
    {
        float hx = MathF.Abs(scaledSize.X) * 0.5f, hy = MathF.Abs(scaledSize.Y) * 0.5f;
        if (!(hx > 1e-4f) || !(hy > 1e-4f)) return;
        var v = new nkast.Aether.Physics2D.Common.Vertices(4)
        {
            MapScaled(scaledCenter + new Vector2(-hx, -hy)),
            MapScaled(scaledCenter + new Vector2(hx, -hy)),
            MapScaled(scaledCenter + new Vector2(hx, hy)),
            MapScaled(scaledCenter + new Vector2(-hx, hy)),
        };
        Shapes.Add(new PolygonShape(v, Density));
    }
}
