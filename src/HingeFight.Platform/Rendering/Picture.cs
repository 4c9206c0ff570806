using System.Numerics;

namespace HingeFight.Platform;

/// <summary>
/// A small immutable drawing made of shapes in local units (y up), each with its own colour multiplier.
/// Build one by chaining: <c>Picture.Empty.Circle(new(0, 0.5f), 0.2f).Capsule(new(0, 0), new(0, -1), 0.1f)</c>;
/// every call returns a new picture and leaves the old one as it was.
/// </summary>
public sealed class Picture
{
    private readonly PictureShape[] shapes;

    /// <summary>The bounding box of every shape, in local units (zero-sized at the origin when empty).</summary>
    public Rect2 Bounds { get; }

    private Picture(PictureShape[] shapes)
    {
        this.shapes = shapes;
        if (shapes.Length == 0)
        {
            Bounds = default;
            return;
        }
        var b = shapes[0].Bounds;
        for (int i = 1; i < shapes.Length; i++) b = b.Union(shapes[i].Bounds);
        Bounds = b;
    }

    public static readonly Picture Empty = new(Array.Empty<PictureShape>());

    /// <summary>A 1 x 1 square centred on the origin.</summary>
    public static readonly Picture Square = Empty.Rect(Vector2.Zero, Vector2.One);

    /// <summary>A disc of diameter 1 centred on the origin.</summary>
    public static readonly Picture Disc = Empty.Circle(Vector2.Zero, 0.5f);

    /// <summary>A triangle pointing up, 1 wide and 1 high, centred on the origin.</summary>
    public static readonly Picture Triangle = Empty.Polygon(new Vector2(-0.5f, -0.5f), new Vector2(0.5f, -0.5f), new Vector2(0, 0.5f));

    /// <summary>A picture of the given shapes.</summary>
    public static Picture Of(params PictureShape[] shapes) => new((PictureShape[])shapes.Clone());

    public int Count => shapes.Length;
    public PictureShape this[int index] => shapes[index];
    public ReadOnlySpan<PictureShape> Shapes => shapes;

    /// <summary>The same shapes, all in one colour: the picture's silhouette.</summary>
    public Picture Silhouette(Colour colour)
    {
        var copy = new PictureShape[shapes.Length];
        for (int i = 0; i < copy.Length; i++) copy[i] = shapes[i].WithColour(colour);
        return new Picture(copy);
    }

    // ------------------------------------------------------------ building

    public Picture Circle(Vector2 centre, float radius, Colour? colour = null)
        => With(new PictureShape(ShapeKind.Circle, centre, Vector2.Zero, radius, 0, 0, colour ?? Colour.White));

    /// <summary>An outline circle: <paramref name="radius"/> is the outer edge, <paramref name="thickness"/> the band.</summary>
    public Picture Ring(Vector2 centre, float radius, float thickness, Colour? colour = null)
        => With(new PictureShape(ShapeKind.Ring, centre, Vector2.Zero, radius, Math.Min(thickness, radius), 0, colour ?? Colour.White));

    public Picture Capsule(Vector2 a, Vector2 b, float radius, Colour? colour = null)
        => With(new PictureShape(ShapeKind.Capsule, a, b, radius, 0, 0, colour ?? Colour.White));

    /// <summary>A rectangle by centre and full size, turned by <paramref name="rotationDeg"/> counter-clockwise.</summary>
    public Picture Rect(Vector2 centre, Vector2 size, float rotationDeg = 0, Colour? colour = null)
        => With(new PictureShape(ShapeKind.Rect, centre, size, 0, 0, rotationDeg, colour ?? Colour.White));

    public Picture Line(Vector2 a, Vector2 b, float width, Colour? colour = null)
        => With(new PictureShape(ShapeKind.Line, a, b, 0, width, 0, colour ?? Colour.White));

    /// <summary>A filled simple polygon (convex or not, either winding), in the sprite's colour.</summary>
    public Picture Polygon(params Vector2[] points) => Polygon(Colour.White, points);

    /// <summary>A filled simple polygon (convex or not, either winding).</summary>
    public Picture Polygon(Colour colour, params Vector2[] points)
    {
        if (points == null || points.Length < 3) throw new ArgumentException("a polygon needs at least three points");
        var pts = (Vector2[])points.Clone();
        if (SignedArea(pts) < 0) Array.Reverse(pts);
        var tris = Triangulate(pts);
        return With(new PictureShape(ShapeKind.Polygon, Vector2.Zero, Vector2.Zero, 0, 0, 0, colour, pts, tris));
    }

    /// <summary>This picture with every shape of <paramref name="other"/> on top.</summary>
    public Picture Append(Picture other)
    {
        var all = new PictureShape[shapes.Length + other.shapes.Length];
        shapes.CopyTo(all, 0);
        other.shapes.CopyTo(all, shapes.Length);
        return new Picture(all);
    }

    private Picture With(PictureShape s)
    {
        var all = new PictureShape[shapes.Length + 1];
        shapes.CopyTo(all, 0);
        all[^1] = s;
        return new Picture(all);
    }

    // ------------------------------------------------------------ polygon cutting

    internal static float SignedArea(ReadOnlySpan<Vector2> p)
    {
        float a = 0;
        for (int i = 0, j = p.Length - 1; i < p.Length; j = i++) a += p[j].X * p[i].Y - p[i].X * p[j].Y;
        return a / 2;
    }

    /// <summary>Ear clipping of a counter-clockwise simple polygon into triangles (index triples).</summary>
    internal static int[] Triangulate(Vector2[] p)
    {
        int n = p.Length;
        var result = new List<int>((n - 2) * 3);
        var idx = new List<int>(n);
        for (int i = 0; i < n; i++) idx.Add(i);
        int guard = 0;
        while (idx.Count > 3 && guard++ < n * n)
        {
            bool clipped = false;
            for (int k = 0; k < idx.Count; k++)
            {
                int i0 = idx[(k + idx.Count - 1) % idx.Count], i1 = idx[k], i2 = idx[(k + 1) % idx.Count];
                Vector2 a = p[i0], b = p[i1], c = p[i2];
                float cross = Cross(b - a, c - b);
                if (cross < -1e-9f) continue; // reflex corner
                if (cross <= 1e-9f)
                {
                    // a straight or doubled-back corner adds nothing: drop the point
                    idx.RemoveAt(k);
                    clipped = true;
                    break;
                }
                bool inside = false;
                for (int m = 0; m < idx.Count && !inside; m++)
                {
                    int im = idx[m];
                    if (im == i0 || im == i1 || im == i2) continue;
                    inside = InTriangle(p[im], a, b, c);
                }
                if (inside) continue;
                result.Add(i0);
                result.Add(i1);
                result.Add(i2);
                idx.RemoveAt(k);
                clipped = true;
                break;
            }
            if (!clipped) break; // not simple after all: fan the rest rather than lose it
        }
        if (idx.Count >= 3)
            for (int k = 1; k + 1 < idx.Count; k++)
            {
                result.Add(idx[0]);
                result.Add(idx[k]);
                result.Add(idx[k + 1]);
            }
        return result.ToArray();
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    private static bool InTriangle(Vector2 q, Vector2 a, Vector2 b, Vector2 c)
        => Cross(b - a, q - a) >= 0 && Cross(c - b, q - b) >= 0 && Cross(a - c, q - c) >= 0;
}
