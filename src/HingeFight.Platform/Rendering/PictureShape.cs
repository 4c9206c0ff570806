using System.Numerics;

namespace HingeFight.Platform;

/// <summary>
/// One shape of a picture, in the picture's local units (y up). <see cref="Colour"/> multiplies the sprite's
/// colour: white takes the sprite's colour as it is.
/// </summary>
public readonly struct PictureShape
{
    public readonly ShapeKind Kind;
    /// <summary>Centre (circle, ring, rectangle) or first end (capsule, line).</summary>
    public readonly Vector2 A;
    /// <summary>Second end (capsule, line) or full size (rectangle).</summary>
    public readonly Vector2 B;
    /// <summary>Radius (circle, ring, capsule).</summary>
    public readonly float Radius;
    /// <summary>Stroke width (line) or band thickness (ring).</summary>
    public readonly float Width;
    /// <summary>Rotation of a rectangle about its centre, degrees counter-clockwise.</summary>
    public readonly float Rotation;
    public readonly Colour Colour;
    private readonly Vector2[] points;
    private readonly int[] triangles;

    internal PictureShape(ShapeKind kind, Vector2 a, Vector2 b, float radius, float width, float rotation, Colour colour,
        Vector2[] points = null, int[] triangles = null)
    {
        Kind = kind;
        A = a;
        B = b;
        Radius = radius;
        Width = width;
        Rotation = rotation;
        Colour = colour;
        this.points = points;
        this.triangles = triangles;
    }

    /// <summary>The same shape in another colour.</summary>
    public PictureShape WithColour(Colour colour) => new(Kind, A, B, Radius, Width, Rotation, colour, points, triangles);

    /// <summary>Outline of a polygon, counter-clockwise.</summary>
    public ReadOnlySpan<Vector2> Points => points;

    /// <summary>Indices into <see cref="Points"/>, three per triangle (polygons only).</summary>
    public ReadOnlySpan<int> Triangles => triangles;

    /// <summary>The four corners of a rectangle or a line's stroke, counter-clockwise.</summary>
    public void Corners(out Vector2 c0, out Vector2 c1, out Vector2 c2, out Vector2 c3)
    {
        if (Kind == ShapeKind.Line || Kind == ShapeKind.Capsule)
        {
            var d = B - A;
            float len = d.Length();
            var n = len > 1e-9f ? new Vector2(-d.Y, d.X) / len : new Vector2(0, 1);
            float h = Kind == ShapeKind.Line ? Width / 2 : Radius;
            c0 = A - n * h;
            c1 = B - n * h;
            c2 = B + n * h;
            c3 = A + n * h;
            return;
        }
        var half = B / 2;
        float r = Rotation * MathF.PI / 180f;
        float cos = MathF.Cos(r), sin = MathF.Sin(r);
        var ax = new Vector2(cos, sin) * half.X;
        var ay = new Vector2(-sin, cos) * half.Y;
        c0 = A - ax - ay;
        c1 = A + ax - ay;
        c2 = A + ax + ay;
        c3 = A - ax + ay;
    }

    /// <summary>The shape's bounding box in local units.</summary>
    public Rect2 Bounds
    {
        get
        {
            switch (Kind)
            {
                case ShapeKind.Circle:
                case ShapeKind.Ring:
                    return Rect2.FromCentre(A, new Vector2(Radius * 2));
                case ShapeKind.Capsule:
                    return new Rect2(Vector2.Min(A, B) - new Vector2(Radius), Vector2.Max(A, B) + new Vector2(Radius));
                case ShapeKind.Polygon:
                {
                    var min = new Vector2(float.MaxValue);
                    var max = new Vector2(float.MinValue);
                    foreach (var p in points)
                    {
                        min = Vector2.Min(min, p);
                        max = Vector2.Max(max, p);
                    }
                    return points.Length == 0 ? default : new Rect2(min, max);
                }
                default:
                {
                    Corners(out var c0, out var c1, out var c2, out var c3);
                    return new Rect2(Vector2.Min(Vector2.Min(c0, c1), Vector2.Min(c2, c3)),
                        Vector2.Max(Vector2.Max(c0, c1), Vector2.Max(c2, c3)));
                }
            }
        }
    }
}
