/*
 * Turns an arena index into a small finished picture, building it on the first request and keeping
 * it in a shared cache. For checks the range and the cache, and Make stacks the layers: gradient,
 * layout pieces, two fighters, and the frame last, over the rest. World positions go through
 * ToPreview, which centres the opening camera view on the origin and shrinks it to Width by
 * Height. Shapes crossing the border are cut or dropped, so arena pieces don't spill over it.
 * Drawing calls return the extended picture, so each result has to be carried on to the next step.
 */
using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game.content;

/// <summary>
/// The menu's little arena pictures, one per arena index (-1 survival, 0..31, 21 the random arena).
/// Each is <see cref="Width"/> x <see cref="Height"/> units centred on the origin and carries its own colours:
/// show it in a white sprite or image. It is drawn from the same layout as the arena itself, seen through the
/// fight camera's opening view, over the index's background gradient.
/// </summary>
public static class ArenaPreviews
{
    public const float Width = 4f;
    public const float Height = 2.25f;

    /// <summary>The part of an arena the fight camera shows at the start of a fight.</summary>
    public static readonly Vector2 ViewCentre = new(0, 2.7f);
    /// <summary>
    /// Must keep the same proportions as Width and Height, because Scale comes from the X side
    /// alone and serves both axes: 4 / 41.6 and 2.25 / 23.4 are both about 0.096. If only one side
    /// changed, the frame would no longer match the camera's view vertically.
    /// </summary>
    public static readonly Vector2 ViewSize = new(41.6f, 23.4f);

    private const int GradientBands = 12;
    private const float FrameWidth = 0.07f;
    private const float FrameDarkening = 0.55f;

    private static Colour C(float r, float g, float b) => new(r, g, b, 1);

    /// <summary>Which template (Map1..Map31) each arena index builds; 21 builds none. The fight setup's table.</summary>
    public static int TemplateOfIndex(int index) => GameBegin.TemplateOf(index);

    /// <summary>The random arena's own sky, grey, for its question mark.</summary>
    private static readonly Colour RandomStart = C(0.25f, 0.25f, 0.25f), RandomEnd = C(0.6f, 0.6f, 0.6f);

    public const int RandomIndex = 21;

    /// <summary>
    /// Filled on demand and guarded by locking on itself. Entries are not removed, so callers
    /// asking for the same index share one Picture instance.
    /// </summary>
    private static readonly Dictionary<int, Picture> cache = new();

    /// <summary>The preview of arena index <paramref name="index"/> (-1 survival, 0..31).</summary>
    public static Picture For(int index)
    {
        if (index < -1 || index > 31) throw new ArgumentOutOfRangeException(nameof(index));
        lock (cache)
        {
            if (cache.TryGetValue(index, out var p)) return p;
            // Built while the lock is held, so two threads asking at once cannot both build the
            // picture. If Make throws, nothing is stored and the next call tries again.
            p = Make(index);
            cache[index] = p;
            return p;
        }
    }

    private static Picture Make(int index)
    {
        // Has to come before the layout lookup, since this index has no template to draw from.
        if (index == RandomIndex) return QuestionMark();
        Colour top, bottom;
        ArenaLayout layout;
        if (index == -1)
        {
            top = GameBegin.SurvivalGradientStart;
            bottom = GameBegin.SurvivalGradientEnd;
            layout = ArenaLayouts.Survival();
        }
        else
        {
            GameBegin.GradientOf(index, out top, out bottom);
            // The gradient is looked up by arena index, but layouts are numbered by template,
            // hence the conversion here.
            layout = ArenaLayouts.For(TemplateOfIndex(index));
        }
        var pic = Gradient(top, bottom);
        pic = DrawLayout(pic, layout);
        pic = Fighters(pic);
        return Frame(pic, top);
    }

    // ------------------------------------------------------------ pieces

    private static float Scale => Width / ViewSize.X;

    /// <summary>
    /// The view centre (0, 2.7) lands on the origin, and the view's top right corner (20.8, 14.4)
    /// lands on (2, 1.125), the picture's own corner.
    /// </summary>
    private static Vector2 ToPreview(Vector2 world) => (world - ViewCentre) * Scale;

    private static Picture DrawLayout(Picture pic, ArenaLayout layout)
    {
        var pieces = new List<ArenaPiece>(layout.Pieces);
        // stable sort by drawing order: decorations behind, ground in front
        var ordered = pieces.Select((p, i) => (p, i)).OrderBy(t => t.p.Order).ThenBy(t => t.i).Select(t => t.p);
        foreach (var piece in ordered)
        {
            // PreviewOnly is not tested here: such pieces are drawn in the preview, while
            // Arenas.Build leaves them out of the real arena.
            if (piece.HideInPreview || piece.Colour.A <= 0) continue;
            if (piece.Role == PieceRole.Decor)
            {
                pic = DrawDecor(pic, piece);
                continue;
            }
            var outline = piece.Outline(20);
            // Overwrites the outline array with preview coordinates, so Outline must not hand out
            // an array that the layout still uses.
            for (int i = 0; i < outline.Length; i++) outline[i] = ToPreview(outline[i]);
            var clipped = ClipToFrame(outline);
            // Clipping can leave nothing, or a flat remnant where a piece only touches the border;
            // both are skipped. Area is signed, so Math.Abs lets either winding through.
            if (clipped.Count >= 3 && Math.Abs(Area(clipped)) > 1e-5f) pic = pic.Polygon(piece.Colour, clipped.ToArray());
        }
        return pic;
    }

    private static Picture DrawDecor(Picture pic, ArenaPiece piece)
    {
        // Only the piece's position goes through ToPreview. Shape points are relative to the
        // piece, so P scales them and adds that position; subtracting the view centre again would
        // shift them.
        var at = ToPreview(piece.Position);
        float s = Scale;
        Vector2 P(Vector2 v) => at + v * s;
        var frame = Rect2.FromCentre(Vector2.Zero, new Vector2(Width, Height));
        foreach (var sh in piece.Picture.Shapes)
        {
            var col = sh.Colour * piece.Colour;
            var b = sh.Bounds;
            // The scale is positive, so the minimum and maximum corners keep their roles after the
            // conversion.
            var bounds = new Rect2(P(b.Min), P(b.Max));
            bool inside = frame.Contains(bounds.Min) && frame.Contains(bounds.Max);
            bool outside = bounds.Max.X < frame.Min.X || bounds.Min.X > frame.Max.X || bounds.Max.Y < frame.Min.Y || bounds.Min.Y > frame.Max.Y;
            if (outside) continue;
            switch (sh.Kind)
            {
                case ShapeKind.Rect:
                case ShapeKind.Polygon:
                {
                    Vector2[] pts;
                    if (sh.Kind == ShapeKind.Rect)
                    {
                        // Reduced to four corners so that a rectangle, even a turned one, can be
                        // clipped as a polygon.
                        sh.Corners(out var c0, out var c1, out var c2, out var c3);
                        pts = new[] { P(c0), P(c1), P(c2), P(c3) };
                    }
                    else
                    {
                        var src = sh.Points;
                        pts = new Vector2[src.Length];
                        for (int i = 0; i < pts.Length; i++) pts[i] = P(src[i]);
                    }
                    if (inside) pic = pic.Polygon(col, pts);
                    else
                    {
                        var clipped = ClipToFrame(pts);
                        if (clipped.Count >= 3 && Math.Abs(Area(clipped)) > 1e-5f) pic = pic.Polygon(col, clipped.ToArray());
                    }
                    break;
                }
                // round shapes are kept only whole: a sliver past the frame would show
                case ShapeKind.Circle: if (inside) pic = pic.Circle(P(sh.A), sh.Radius * s, col); break;
                case ShapeKind.Ring: if (inside) pic = pic.Ring(P(sh.A), sh.Radius * s, sh.Width * s, col); break;
                case ShapeKind.Capsule: if (inside) pic = pic.Capsule(P(sh.A), P(sh.B), sh.Radius * s, col); break;
                case ShapeKind.Line: if (inside) pic = pic.Line(P(sh.A), P(sh.B), sh.Width * s, col); break;
            }
        }
        return pic;
    }

    /// <summary>Two small stick figures where the fighters start, blue on the left and red on the right.</summary>
    private static Picture Fighters(Picture pic)
    {
        pic = StickFigure(pic, -8.45f, new Colour(0.15f, 0.35f, 1f));
        return StickFigure(pic, 8.45f, new Colour(1f, 0.2f, 0.15f));
    }

    private static Picture StickFigure(Picture pic, float x, Colour c)
    {
        float s = Scale;
        // Offsets are in world units from the figure's feet at height 0. The head's top is at 3.95
        // + 0.55 = 4.5, so the figures shrink with the arena around them.
        Vector2 P(float dx, float dy) => ToPreview(new Vector2(x + dx, dy));
        float w = 0.32f * s;
        return pic
            .Line(P(-0.6f, 0), P(0, 1.6f), w, c)
            .Line(P(0.6f, 0), P(0, 1.6f), w, c)
            .Line(P(0, 1.6f), P(0, 3.4f), w, c)
            .Line(P(-0.9f, 2.2f), P(0.9f, 2.9f), w, c)
            .Circle(P(0, 3.95f), 0.55f * s, c);
    }

    // ------------------------------------------------------------ background and frame

    private static Picture Gradient(Colour top, Colour bottom)
    {
        var pic = Picture.Empty;
        float band = Height / GradientBands;
        for (int i = 0; i < GradientBands; i++)
        {
            // Dividing by one less than the band count makes the first band exactly the top colour
            // (t = 0) and the last exactly the bottom one (t = 11 / 11). At least two bands are
            // needed, or this is 0 / 0.
            float t = i / (float)(GradientBands - 1);
            // Centre of band i, counted down from the top edge: with bands 0.1875 high, the first
            // sits at 1.03125 and the last at -1.03125.
            float y = Height / 2 - band * (i + 0.5f);
            // a hair of overlap keeps seams from showing between bands
            pic = pic.Rect(new Vector2(0, y), new Vector2(Width, band * 1.04f), 0, Colour.Lerp(top, bottom, t));
        }
        return pic;
    }

    private static Picture Frame(Picture pic, Colour tint)
    {
        var c = new Colour(tint.R * FrameDarkening, tint.G * FrameDarkening, tint.B * FrameDarkening, 1);
        float hw = Width / 2, hh = Height / 2, f = FrameWidth;
        // Each strip is moved inwards by half its thickness so the border stays inside the
        // picture: the top one is centred at 1.09 and covers 1.055 to 1.125.
        return pic
            .Rect(new Vector2(0, hh - f / 2), new Vector2(Width, f), 0, c)
            .Rect(new Vector2(0, -hh + f / 2), new Vector2(Width, f), 0, c)
            .Rect(new Vector2(-hw + f / 2, 0), new Vector2(f, Height), 0, c)
            .Rect(new Vector2(hw - f / 2, 0), new Vector2(f, Height), 0, c);
    }

    /// <summary>The random arena: a big question mark over a grey sky, on a strip of ground.</summary>
    private static Picture QuestionMark()
    {
        var top = RandomStart;
        var bottom = RandomEnd;
        var pic = Gradient(top, bottom);
        pic = pic.Rect(new Vector2(0, -Height / 2 + 0.2f), new Vector2(Width, 0.4f), 0, new Colour(0.35f, 0.32f, 0.3f));
        var ink = new Colour(1f, 0.85f, 0.2f);
        const float r = 0.1f;
        var centre = new Vector2(0, 0.45f);
        const float arc = 0.42f;
        // the hook: a three-quarter arc from the left round over the top to the lower right
        Vector2 prev = centre + new Vector2(MathF.Cos(MathF.PI * 1.05f), MathF.Sin(MathF.PI * 1.05f)) * arc;
        for (int i = 1; i <= 10; i++)
        {
            // The angle falls from 189 degrees in ten steps of 27.9, so the arc runs clockwise and
            // ends at -90 degrees, straight below its centre. Consecutive capsules share an end
            // point, and their round ends close the joints.
            float a = MathF.PI * 1.05f - i * (MathF.PI * 1.55f / 10);
            var p = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * arc;
            pic = pic.Capsule(prev, p, r, ink);
            prev = p;
        }
        // The arc's last point, about (0, 0.03), so the stem drops vertically from it.
        var stemTop = prev;
        var stemBottom = new Vector2(0, -0.25f);
        pic = pic.Capsule(stemTop, stemBottom, r, ink);
        pic = pic.Circle(new Vector2(0, -0.6f), 0.13f, ink);
        pic = Fighters(pic);
        return Frame(pic, top);
    }

    // ------------------------------------------------------------ clipping

    private static List<Vector2> ClipToFrame(Vector2[] poly)
    {
        var pts = new List<Vector2>(poly);
        float hw = Width / 2, hh = Height / 2;
        // Each pass cuts the previous pass's result against one border. The division is sound
        // because ClipEdge asks for a crossing only when the two ends lie on different sides, so
        // their coordinates differ. From (-3, 0) to (-1, 1), t is 0.5 and the cut is (-2, 0.5).
        pts = ClipEdge(pts, p => p.X >= -hw, (a, b) => Cut(a, b, (-hw - a.X) / (b.X - a.X)));
        pts = ClipEdge(pts, p => p.X <= hw, (a, b) => Cut(a, b, (hw - a.X) / (b.X - a.X)));
        pts = ClipEdge(pts, p => p.Y >= -hh, (a, b) => Cut(a, b, (-hh - a.Y) / (b.Y - a.Y)));
        pts = ClipEdge(pts, p => p.Y <= hh, (a, b) => Cut(a, b, (hh - a.Y) / (b.Y - a.Y)));
        return pts;
    }

    private static Vector2 Cut(Vector2 a, Vector2 b, float t) => a + (b - a) * t;

    /// <summary>
    /// Walks the closed outline and keeps the part on the inner side, in the same point order.
    /// Cutting the square (1,0), (3,0), (3,1), (1,1) at x = 2 gives (1,0), (2,0), (2,1), (1,1).
    /// </summary>
    private static List<Vector2> ClipEdge(List<Vector2> input, Func<Vector2, bool> inside, Func<Vector2, Vector2, Vector2> cross)
    {
        var output = new List<Vector2>(input.Count + 4);
        if (input.Count == 0) return output;
        // Starting from the last point makes the closing edge count too; the empty check above
        // must come first, as there would be no last point.
        var prev = input[^1];
        bool prevIn = inside(prev);
        foreach (var cur in input)
        {
            bool curIn = inside(cur);
            if (curIn)
            {
                // The entry crossing goes in before the point itself, otherwise the outline would
                // fold over.
                if (!prevIn) output.Add(cross(prev, cur));
                output.Add(cur);
            }
            else if (prevIn) output.Add(cross(prev, cur));
            prev = cur;
            prevIn = curIn;
        }
        return output;
    }

    /// <summary>
    /// Shoelace sum, positive for counterclockwise points and negative for clockwise ones.
    /// </summary>
    private static float Area(List<Vector2> p)
    {
        float a = 0;
        for (int i = 0, j = p.Count - 1; i < p.Count; j = i++) a += p[j].X * p[i].Y - p[i].X * p[j].Y;
        return a / 2;
    }
}
