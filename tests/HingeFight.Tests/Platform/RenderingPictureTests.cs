/*
 * Checks the geometry that Picture builds: polygons cut into triangles, and the bounds around one
 * or several shapes. TriangleArea adds up the signed areas of a shape's triangles, which are
 * stored as index triples into its points. The expected numbers are worked out by hand from the
 * outlines.
 */
using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Tests.Platform;

public class RenderingPictureTests
{
    private static float TriangleArea(PictureShape s)
    {
        var p = s.Points;
        var t = s.Triangles;
        float sum = 0;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector2 a = p[t[i]], b = p[t[i + 1]], c = p[t[i + 2]];
            float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            // The cross product is twice the triangle's signed area, positive when it runs
            // counter-clockwise with y up. The third outline is given clockwise, so the triangles
            // must come out counter-clockwise whichever way the points run. The tolerance lets
            // zero-area slivers through.
            Assert.True(cross >= -1e-5f, "every triangle keeps the outline's winding");
            sum += cross / 2;
        }
        return sum;
    }

    public static TheoryData<Vector2[], float> Polygons => new()
    {
        // an L (concave), a star arrow (concave), a square with a straight-through point, given clockwise
        { new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(2, 1), new Vector2(1, 1), new Vector2(1, 2), new Vector2(0, 2) }, 3f },
        { new[] { new Vector2(0, 0), new Vector2(4, 2), new Vector2(0, 4), new Vector2(1, 2) }, 6f },
        { new[] { new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0.5f), new Vector2(1, 0) }, 1f },
    };

    [Theory]
    [MemberData(nameof(Polygons))]
    public void Polygons_are_cut_into_triangles_that_cover_exactly_their_area(Vector2[] outline, float area)
    {
        var pic = Picture.Empty.Polygon(outline);
        var shape = pic[0];
        // As no area is negative, triangles that overlap or spill into a concave notch would push
        // the sum above the outline's area, and gaps would pull it below.
        Assert.Equal(area, TriangleArea(shape), 4);
        Assert.Equal(new Rect2(new Vector2(outline.Min(p => p.X), outline.Min(p => p.Y)), new Vector2(outline.Max(p => p.X), outline.Max(p => p.Y))), pic.Bounds);
    }

    [Fact]
    public void Building_leaves_the_old_picture_alone_and_bounds_cover_every_shape()
    {
        var head = Picture.Empty.Circle(new Vector2(0, 2), 0.5f);
        var body = head.Capsule(new Vector2(0, 1.5f), new Vector2(0, 0), 0.2f, Colour.Red)
            .Rect(new Vector2(3, 0), new Vector2(2, 2), 45f)
            .Line(new Vector2(-2, -1), new Vector2(-1, -1), 0.4f);
        Assert.Equal(1, head.Count);
        Assert.Equal(4, body.Count);
        Assert.Equal(Colour.White, body[0].Colour);
        Assert.Equal(Colour.Red, body[1].Colour);
        var b = body.Bounds;
        // A 2 by 2 square turned 45 degrees reaches half its diagonal, about 1.414, from its
        // centre, giving 4.414 on the right and -1.414 at the bottom. The left edge of exactly -2
        // means the line has flat ends, and the top is the circle's 2 + 0.5.
        float diag = MathF.Sqrt(2);
        Assert.Equal(-2f, b.Min.X, 4);
        Assert.Equal(-diag, b.Min.Y, 4);
        Assert.Equal(3 + diag, b.Max.X, 4);
        Assert.Equal(2.5f, b.Max.Y, 4);
        Assert.Equal(Rect2.FromCentre(Vector2.Zero, Vector2.One), Picture.Square.Bounds);
        Assert.Equal(Rect2.FromCentre(Vector2.Zero, Vector2.One), Picture.Disc.Bounds);
    }
}
