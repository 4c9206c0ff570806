/*
 * Composes scenery out of coloured rectangles, circles, polygons, lines and capsules. Each builder
 * starts from Picture.Empty and chains shape calls; the loops assign each result back to p, since
 * that is how the picture grows. Rectangles are placed by centre and full size, so a part standing
 * on the ground sits at half its own height. Many proportions scale with the size arguments, but
 * lamp heads, flag cloth, flames and window spacing keep fixed lengths.
 */
using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game.content;

/// <summary>
/// Pictures for arena decorations, drawn without colliders. Each stands on its local origin (y = 0 is the
/// foot) unless said otherwise, and carries its own colours (show it in a white sprite).
/// </summary>
public static class ArenaDecor
{
    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// The trunk ends at 0.6 of the height, inside the three overlapping leaf circles, so no gap
    /// opens between wood and crown.
    /// </summary>
    public static Picture Tree(float height, Colour trunk, Colour leaves)
    {
        float h = height;
        return Picture.Empty
            .Rect(V(0, h * 0.3f), V(h * 0.09f, h * 0.6f), 0, trunk)
            .Circle(V(0, h * 0.72f), h * 0.24f, leaves)
            .Circle(V(-h * 0.16f, h * 0.6f), h * 0.17f, leaves)
            .Circle(V(h * 0.17f, h * 0.62f), h * 0.18f, leaves);
    }

    /// <summary>
    /// Each tier starts below the tip of the one under it (0.4 against 0.6, 0.62 against 0.8),
    /// which keeps the outline closed; the last tip is exactly at the height.
    /// </summary>
    public static Picture Pine(float height, Colour trunk, Colour leaves)
    {
        float h = height;
        return Picture.Empty
            .Rect(V(0, h * 0.1f), V(h * 0.08f, h * 0.2f), 0, trunk)
            .Polygon(leaves, V(-h * 0.3f, h * 0.15f), V(h * 0.3f, h * 0.15f), V(0, h * 0.6f))
            .Polygon(leaves, V(-h * 0.24f, h * 0.4f), V(h * 0.24f, h * 0.4f), V(0, h * 0.8f))
            .Polygon(leaves, V(-h * 0.17f, h * 0.62f), V(h * 0.17f, h * 0.62f), V(0, h));
    }

    public static Picture Palm(float height, Colour trunk, Colour leaves)
    {
        float h = height;
        var p = Picture.Empty
            .Capsule(V(0, 0), V(h * 0.08f, h * 0.5f), h * 0.045f, trunk)
            .Capsule(V(h * 0.08f, h * 0.5f), V(h * 0.05f, h * 0.95f), h * 0.04f, trunk);
        var top = V(h * 0.05f, h * 0.95f);
        // Degrees from the positive x axis, in pairs mirrored about the vertical: 15 with 165, 50
        // with 130, -20 with 200.
        float[] angles = { 15, 50, 130, 165, 200, -20 };
        foreach (var a in angles)
        {
            float r = a * MathF.PI / 180f;
            // Flattening the sine and subtracting 0.25 makes the leaves droop: at height 10 the 50
            // degree leaf ends about 0.9 above the crown, the -20 degree one about 1.9 below it.
            var tip = top + new Vector2(MathF.Cos(r), MathF.Sin(r) * 0.6f - 0.25f) * h * 0.42f;
            p = p.Capsule(top, tip, h * 0.04f, leaves);
        }
        return p.Circle(top, h * 0.05f, trunk);
    }

    /// <summary>
    /// Cap and base take their thickness from the width and are set in by half of it, so both stay
    /// within the height.
    /// </summary>
    public static Picture Pillar(float height, float width, Colour c, Colour trim)
        => Picture.Empty
            .Rect(V(0, height / 2), V(width, height), 0, c)
            .Rect(V(0, height - width * 0.15f), V(width * 1.35f, width * 0.3f), 0, trim)
            .Rect(V(0, width * 0.15f), V(width * 1.35f, width * 0.3f), 0, trim);

    public static Picture Lamp(float height, Colour post, Colour light)
        => Picture.Empty
            .Rect(V(0, height / 2), V(0.18f, height), 0, post)
            .Line(V(0, height), V(0.5f, height + 0.2f), 0.14f, post)
            .Circle(V(0.55f, height), 0.28f, light);

    /// <summary>
    /// Each arm is two capsules sharing an elbow point; move both ends together or the arm comes
    /// apart.
    /// </summary>
    public static Picture Cactus(float height, Colour c)
        => Picture.Empty
            .Capsule(V(0, 0.2f), V(0, height), height * 0.11f, c)
            .Capsule(V(0, height * 0.45f), V(height * 0.28f, height * 0.45f), height * 0.07f, c)
            .Capsule(V(height * 0.28f, height * 0.45f), V(height * 0.28f, height * 0.75f), height * 0.07f, c)
            .Capsule(V(0, height * 0.35f), V(-height * 0.24f, height * 0.35f), height * 0.07f, c)
            .Capsule(V(-height * 0.24f, height * 0.35f), V(-height * 0.24f, height * 0.6f), height * 0.07f, c);

    /// <summary>A cloud, centred on its origin.</summary>
    public static Picture Cloud(float width, Colour c)
        => Picture.Empty
            .Circle(V(-width * 0.25f, 0), width * 0.2f, c)
            .Circle(V(0, width * 0.08f), width * 0.27f, c)
            .Circle(V(width * 0.27f, 0), width * 0.19f, c)
            .Rect(V(0, -width * 0.07f), V(width * 0.55f, width * 0.25f), 0, c);

    /// <summary>A building silhouette with a grid of lit windows.</summary>
    public static Picture Building(float width, float height, Colour wall, Colour window)
    {
        var p = Picture.Empty.Rect(V(0, height / 2), V(width, height), 0, wall);
        const float w = 0.7f, gap = 1.6f;
        // Whole cells that fit, at least one. Width 8 gives 7.2 / 1.6, so 4 columns, centred at
        // -2.4, -0.8, 0.8 and 2.4.
        int cols = Math.Max(1, (int)((width - 0.8f) / gap));
        int rows = Math.Max(1, (int)((height - 1.2f) / gap));
        float x0 = -(cols - 1) * gap / 2;
        // A window stays dark where row and column leave the same remainder by 5, giving dark
        // diagonals that are the same on every call. Cell (0, 0) is among them.
        for (int r = 0; r < rows; r++)
        for (int c = 0; c < cols; c++)
            if ((r * 7 + c * 3) % 5 != 0)
                p = p.Rect(V(x0 + c * gap, height - 1.1f - r * gap), V(w, w * 1.2f), 0, window);
        return p;
    }

    public static Picture Flag(float height, Colour pole, Colour cloth)
        => Picture.Empty
            .Rect(V(0, height / 2), V(0.14f, height), 0, pole)
            .Polygon(cloth, V(0.07f, height), V(1.6f, height - 0.5f), V(0.07f, height - 1f));

    /// <summary>
    /// The smaller shard stands to the right in a darker shade of the same colour, so the picture
    /// is not symmetric about its origin.
    /// </summary>
    public static Picture Crystal(float height, Colour c)
        => Picture.Empty
            .Polygon(c, V(-height * 0.18f, 0), V(height * 0.18f, 0), V(height * 0.12f, height * 0.8f), V(0, height), V(-height * 0.12f, height * 0.8f))
            .Polygon(c * new Colour(0.8f, 0.8f, 0.8f), V(height * 0.2f, 0), V(height * 0.42f, 0), V(height * 0.34f, height * 0.5f));

    public static Picture Bush(float width, Colour c)
        => Picture.Empty
            .Circle(V(-width * 0.25f, width * 0.18f), width * 0.25f, c)
            .Circle(V(width * 0.2f, width * 0.2f), width * 0.28f, c)
            .Circle(V(0, width * 0.3f), width * 0.28f, c);

    /// <summary>
    /// Centred on its origin, unlike the standing pieces: the points reach height / 2 and the bases
    /// lie at -height / 2.
    /// </summary>
    public static Picture Spikes(float width, float height, Colour c)
    {
        // Rounds the count down, then stretches the step to fill the width exactly: 5 by 1 gives 5
        // spikes of width 1. The height must be above zero, as it divides.
        int n = Math.Max(1, (int)(width / (height * 0.9f)));
        float step = width / n;
        var p = Picture.Empty;
        for (int i = 0; i < n; i++)
        {
            float x = -width / 2 + i * step;
            p = p.Polygon(c, V(x, -height / 2), V(x + step, -height / 2), V(x + step / 2, height / 2));
        }
        return p;
    }

    /// <summary>Wavy bands over a liquid's surface, centred on its origin (its top edge at height / 2).</summary>
    public static Picture Waves(float width, float height, Colour body, Colour crest)
    {
        var p = Picture.Empty.Rect(V(0, 0), V(width, height), 0, body);
        float step = 1.6f;
        // Crests are laid from the left edge, half a step in: width 8 puts five at -3.2 to 3.2. A
        // width of 0.8 or less gets none.
        for (float x = -width / 2 + step / 2; x < width / 2; x += step)
            p = p.Capsule(V(x - 0.4f, height / 2 - 0.15f), V(x + 0.4f, height / 2 - 0.15f), 0.12f, crest);
        return p;
    }

    /// <summary>
    /// Centred on its origin, with four tips at distance r; the inner corners at a quarter of r
    /// make the points slim.
    /// </summary>
    public static Picture Star(float r, Colour c)
        => Picture.Empty.Polygon(c, V(0, r), V(r * 0.25f, r * 0.25f), V(r, 0), V(r * 0.25f, -r * 0.25f),
            V(0, -r), V(-r * 0.25f, -r * 0.25f), V(-r, 0), V(-r * 0.25f, r * 0.25f));

    public static Picture Moon(float r, Colour c) => Picture.Empty.Circle(V(0, 0), r, c);

    public static Picture Fence(float width, float height, Colour c)
    {
        var p = Picture.Empty
            .Rect(V(0, height * 0.7f), V(width, height * 0.12f), 0, c)
            .Rect(V(0, height * 0.35f), V(width, height * 0.12f), 0, c);
        // At least two posts, which also keeps the divisor below from being zero. Width 6 gives 5
        // posts, 1.5 apart, with the outer two centred on the ends.
        int posts = Math.Max(2, (int)(width / 1.5f) + 1);
        for (int i = 0; i < posts; i++)
        {
            float x = -width / 2 + i * width / (posts - 1);
            p = p.Rect(V(x, height / 2), V(0.22f, height), 0, c);
        }
        return p;
    }

    /// <summary>
    /// The roof starts slightly below the wall's top (0.68 against 0.7) to cover the seam. The
    /// crossed lines follow the door's corners, so change them together with its size.
    /// </summary>
    public static Picture Barn(float width, float height, Colour wall, Colour roof, Colour trim)
        => Picture.Empty
            .Rect(V(0, height * 0.35f), V(width, height * 0.7f), 0, wall)
            .Polygon(roof, V(-width * 0.6f, height * 0.68f), V(width * 0.6f, height * 0.68f), V(0, height))
            .Rect(V(0, height * 0.2f), V(width * 0.35f, height * 0.4f), 0, trim)
            .Line(V(-width * 0.175f, 0), V(width * 0.175f, height * 0.4f), 0.15f, wall)
            .Line(V(width * 0.175f, 0), V(-width * 0.175f, height * 0.4f), 0.15f, wall);

    /// <summary>
    /// The flame has a fixed size and rises 0.9 above the given height.
    /// </summary>
    public static Picture Torch(float height, Colour post, Colour flame)
        => Picture.Empty
            .Rect(V(0, height / 2), V(0.25f, height), 0, post)
            .Polygon(flame, V(-0.3f, height), V(0.3f, height), V(0, height + 0.9f))
            .Circle(V(0, height + 0.2f), 0.28f, flame);

    public static Picture Rope(float width, Colour c) => Picture.Empty.Line(V(-width / 2, 0), V(width / 2, 0), 0.12f, c);
}
