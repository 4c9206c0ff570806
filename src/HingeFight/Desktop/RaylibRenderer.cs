/*
 * Paints one frame per Draw call: it collects the scene into the SceneDrawing, clears the window,
 * then draws each list in its stored order, so later items cover earlier ones. Positions are
 * turned into window pixels here, by Matrix3x2 maps, and Raylib only receives finished window
 * coordinates. Sprites and canvas images meet in DrawPicture, which hands each shape and its map
 * to the Fill methods; labels meet in DrawText. In a matrix product the left factor is applied
 * first, so local maps stand on the left and window maps on the right.
 */
using System.Numerics;
using HingeFight.Platform;
using Raylib_cs;

namespace HingeFight.App;

/// <summary>
/// Turns the frame's <see cref="SceneDrawing"/> lists into Raylib draw calls: the logical 16:9 screen letterboxed
/// in the window, the world through the main camera, then the canvas, then the touched joysticks.
/// </summary>
internal sealed class RaylibRenderer : IDisposable
{
    private static readonly Color BarColour = new(8, 9, 12, 255);
    private static readonly Color NoCameraColour = new(16, 18, 24, 255);
    private const float JoystickKnobShare = 0.45f;
    /// <summary>Half the visible height when a scene has things to draw but no camera.</summary>
    private const float DefaultViewSize = 5f;

    private readonly SceneDrawing drawing = new();
    /// <summary>
    /// Centre and rim points for FillEllipse, reused so that circles need no new array. Segments
    /// gives at most 120, so at most 122 entries are used.
    /// </summary>
    private Vector2[] scratch = new Vector2[256];
    /// <summary>
    /// Made by the first Draw and dropped by Dispose; DrawText relies on Draw having made it.
    /// </summary>
    private SmoothFont font;

    public SceneDrawing Drawing => drawing;

    /// <summary>Frees the font (before the window closes).</summary>
    public void Dispose()
    {
        font?.Dispose();
        font = null;
    }

    /// <summary>Draws the engine's scene into the current frame (between BeginDrawing and EndDrawing).</summary>
    public void Draw(Engine engine, Letterbox box)
    {
        font ??= new SmoothFont();
        drawing.Collect(engine);

        var vp = box.Viewport;
        // Rounding outwards keeps partly covered edge pixels inside the picture. A viewport from y
        // 218.75 to 781.25 gives sy 218 and sh 564, so in a window 1000 high the bars fill rows 0
        // to 217 and 782 to 999.
        int sx = (int)MathF.Floor(vp.Min.X), sy = (int)MathF.Floor(vp.Min.Y);
        int sw = (int)MathF.Ceiling(vp.Max.X) - sx, sh = (int)MathF.Ceiling(vp.Max.Y) - sy;
        var cam = drawing.Camera;
        var background = cam != null ? cam.BackgroundColour.ToRaylib() : NoCameraColour;
        if (background.A == 255)
        {
            // the screen's background is the clear colour, and only the bars are drawn: a rectangle over the whole
            // screen costs as much as the rest of the picture under software rendering
            Raylib.ClearBackground(background);
            int w = box.WindowWidth, h = box.WindowHeight;
            if (sx > 0) Raylib.DrawRectangle(0, 0, sx, h, BarColour);
            if (sx + sw < w) Raylib.DrawRectangle(sx + sw, 0, w - sx - sw, h, BarColour);
            if (sy > 0) Raylib.DrawRectangle(0, 0, w, sy, BarColour);
            if (sy + sh < h) Raylib.DrawRectangle(0, sy + sh, w, h - sy - sh, BarColour);
            Raylib.BeginScissorMode(sx, sy, sw, sh);
        }
        else
        {
            // A background that is not opaque has to blend with something, so the bar colour goes
            // under it and the rectangle is drawn after all.
            Raylib.ClearBackground(BarColour);
            Raylib.BeginScissorMode(sx, sy, sw, sh);
            Raylib.DrawRectangle(sx, sy, sw, sh, background);
        }

        if (cam != null || drawing.World.Length > 0)
        {
            // world -> logical screen -> window, as one affine map; with no camera, a default view of the origin
            float ppu = cam != null ? cam.PixelsPerUnit : InputState.LogicalHeight / (2f * DefaultViewSize);
            var centre = cam != null ? drawing.CameraCentre : Vector2.Zero;
            // The negative y scale turns world y, which points up, into screen y, which points
            // down. With ppu 100 and the centre at (2, 1), the world point (3, 2) lands 100
            // logical pixels right of the screen's middle and 100 above it.
            var worldToLogical = new Matrix3x2(ppu, 0, 0, -ppu,
                InputState.LogicalWidth / 2 - centre.X * ppu, InputState.LogicalHeight / 2 + centre.Y * ppu);
            var view = worldToLogical * LogicalToWindow(box);
            foreach (ref readonly var item in drawing.World) DrawWorldItem(in item, view);
        }

        // Canvas items are laid out in logical pixels, so they skip the camera and are drawn even
        // when there is none.
        var screen = LogicalToWindow(box);
        foreach (ref readonly var item in drawing.Canvas) DrawCanvasItem(in item, screen, box.Scale);

        var joysticks = drawing.Joysticks;
        for (int i = 0; i < joysticks.Length; i++) DrawJoystick(joysticks[i], drawing.JoystickIsTouchDriven(i), box);
        Raylib.EndScissorMode();
    }

    private static Matrix3x2 LogicalToWindow(Letterbox box) => new(box.Scale, 0, 0, box.Scale, box.Offset.X, box.Offset.Y);

    private static Matrix3x2 LocalToWorld(in DrawItem item)
    {
        float r = item.Rotation * MathF.PI / 180f;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        // scale, then rotate, then move: rows are the images of the local x and y axes
        return new Matrix3x2(c * item.Scale.X, s * item.Scale.X, -s * item.Scale.Y, c * item.Scale.Y, item.Position.X, item.Position.Y);
    }

    // ------------------------------------------------------------ world

    private void DrawWorldItem(in DrawItem item, Matrix3x2 view)
    {
        switch (item.Kind)
        {
            case DrawKind.Sprite:
            {
                var s = (Sprite)item.Source;
                DrawPicture(s.Picture, LocalToWorld(in item) * view, s.Colour);
                break;
            }
            case DrawKind.Line:
                DrawLine((LineRenderer)item.Source, in item, view);
                break;
            case DrawKind.WorldLabel:
            {
                var t = (TextLabel)item.Source;
                // The determinant is the factor by which areas grow, so its root is pixels per
                // world unit. It is negative because of the y flip, hence Abs: 150 pixels per unit
                // gives -22500 and back to 150.
                float pxPerUnit = MathF.Sqrt(MathF.Abs(view.GetDeterminant()));
                float size = t.WorldHeight * pxPerUnit * MathF.Abs(item.Scale.Y);
                // Window y points down, so a counterclockwise world angle has to be negated for
                // DrawTextPro. Only the y scale sizes the text; x scale neither stretches nor
                // mirrors the letters.
                DrawText(t, Vector2.Transform(Vector2.Zero, LocalToWorld(in item) * view), size, -item.Rotation);
                break;
            }
            case DrawKind.Particles:
            {
                var pe = (ParticleEmitter)item.Source;
                float pxPerUnit = MathF.Sqrt(MathF.Abs(view.GetDeterminant()));
                // Particle positions go through the view alone, so the item's own position,
                // rotation and scale do not move them. SizeAt gives a diameter, hence the half.
                foreach (ref readonly var p in pe.Particles)
                {
                    float t = p.Progress;
                    float r = pe.SizeAt(t) * 0.5f * pxPerUnit;
                    if (r <= 0.05f) continue;
                    var col = pe.ColourAt(t).ToRaylib();
                    if (col.A == 0) continue;
                    // Particles get fewer segments than other circles: a radius of 100 pixels
                    // gives 90 / 2 + 4 = 49.
                    Raylib.DrawCircleSector(Vector2.Transform(p.Position, view), r, 0, 360, Segments(r) / 2 + 4, col);
                }
                break;
            }
        }
    }

    private void DrawLine(LineRenderer l, in DrawItem item, Matrix3x2 view)
    {
        var pts = l.Points;
        int n = pts.Count;
        if (n < 2) return;
        // The points may follow the item's transform, but the width below is scaled by the view
        // alone, so scaling the item does not thicken its line.
        var map = l.UseWorldSpace ? view : LocalToWorld(in item) * view;
        float pxPerUnit = MathF.Sqrt(MathF.Abs(view.GetDeterminant()));
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin((int)DrawMode.Triangles);
        for (int i = 0; i + 1 < n; i++)
        {
            // Width and colour run along the line by point index, not by distance: with five
            // points, the second segment covers 0.25 to 0.5 however long it is.
            float t0 = i / (float)(n - 1), t1 = (i + 1) / (float)(n - 1);
            var a = Vector2.Transform(pts[i], map);
            var b = Vector2.Transform(pts[i + 1], map);
            var d = b - a;
            float len = d.Length();
            // Points that coincide on screen have no direction, and dividing by their length would
            // give an unusable normal.
            if (len < 1e-4f) continue;
            var nrm = new Vector2(-d.Y, d.X) / len;
            var ha = nrm * (l.WidthAt(t0) * pxPerUnit * 0.5f);
            var hb = nrm * (l.WidthAt(t1) * pxPerUnit * 0.5f);
            var ca = l.ColourAt(t0).ToRaylib();
            var cb = l.ColourAt(t1).ToRaylib();
            // Makes room for the six vertices of this segment, so that a full batch is flushed
            // between segments and not inside a triangle.
            Rlgl.CheckRenderBatchLimit(6);
            Vertex(a - ha, ca); Vertex(b - hb, cb); Vertex(b + hb, cb);
            Vertex(a - ha, ca); Vertex(b + hb, cb); Vertex(a + ha, ca);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // round joints so that bends show no notches
        for (int i = 1; i + 1 < n; i++)
        {
            float t = i / (float)(n - 1);
            float r = l.WidthAt(t) * pxPerUnit * 0.5f;
            if (r > 1f) Raylib.DrawCircleSector(Vector2.Transform(pts[i], map), r, 0, 360, Segments(r), l.ColourAt(t).ToRaylib());
        }
    }

    private static void Vertex(Vector2 p, Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    // ------------------------------------------------------------ canvas

    private void DrawCanvasItem(in DrawItem item, Matrix3x2 screen, float scale)
    {
        switch (item.Kind)
        {
            case DrawKind.CanvasImage:
            {
                var img = (CanvasImage)item.Source;
                var rect = img.Rect;
                // Logical y points down, so the angle is negated to keep positive rotation
                // counterclockwise: at 90 degrees the picture's right edge ends up on top.
                float r = -img.Rotation * MathF.PI / 180f;
                float c = MathF.Cos(r), s = MathF.Sin(r);
                // picture units -> logical pixels: x by the width, y by the height and flipped, turned, then moved
                var local = new Matrix3x2(c * rect.Width, s * rect.Width, s * rect.Height, -c * rect.Height, rect.Centre.X, rect.Centre.Y);
                var map = local * screen;
                // Without a picture the unit square around the origin is filled, which the map
                // stretches to exactly the image's rectangle.
                if (img.Picture == null) FillQuad(map, new Vector2(-0.5f, -0.5f), new Vector2(0.5f, -0.5f), new Vector2(0.5f, 0.5f), new Vector2(-0.5f, 0.5f), img.Colour.ToRaylib());
                else DrawPicture(img.Picture, map, img.Colour);
                break;
            }
            case DrawKind.CanvasLabel:
            {
                var t = (TextLabel)item.Source;
                DrawText(t, Vector2.Transform(t.ScreenPosition, screen), t.FontSize * scale, 0);
                break;
            }
        }
    }

    private void DrawJoystick(JoystickControl j, bool touchDriven, Letterbox box)
    {
        var centre = box.LogicalToWindow(touchDriven ? j.Centre : j.DefaultCentre);
        // At rest the knob keeps its offset from the centre while both move to the default place:
        // centre (200, 500), knob (230, 500) and default (150, 550) draw the knob at (180, 550).
        var knob = box.LogicalToWindow(touchDriven ? j.Knob : j.Knob - j.Centre + j.DefaultCentre);
        float rim = j.RimRadius * box.Scale;
        int seg = Segments(rim);
        Raylib.DrawCircleSector(centre, rim, 0, 360, seg, new Color(255, 255, 255, 28));
        Raylib.DrawRing(centre, rim - 3f * box.Scale, rim, 0, 360, seg, new Color(255, 255, 255, 110));
        Raylib.DrawCircleSector(knob, rim * JoystickKnobShare, 0, 360, seg, new Color(255, 255, 255, 120));
    }

    // ------------------------------------------------------------ shapes

    private void DrawPicture(Picture picture, Matrix3x2 map, Colour tint)
    {
        // Used only to choose segment counts; the map itself does the stretching. Under uneven
        // scale it is the geometric mean, so 400 by 100 counts as 200.
        float pxPerUnit = MathF.Sqrt(MathF.Abs(map.GetDeterminant()));
        foreach (ref readonly var s in picture.Shapes)
        {
            var col = (tint * s.Colour).ToRaylib();
            if (col.A == 0) continue;
            switch (s.Kind)
            {
                case ShapeKind.Circle:
                    FillEllipse(map, s.A, s.Radius, pxPerUnit, col);
                    break;
                case ShapeKind.Ring:
                    // Radius is the ring's outer edge and Width is taken inwards from it.
                    FillRing(map, s.A, s.Radius, s.Radius - s.Width, pxPerUnit, col);
                    break;
                case ShapeKind.Capsule:
                {
                    // The corners give the straight body, and a full circle at each end point
                    // rounds it off.
                    s.Corners(out var c0, out var c1, out var c2, out var c3);
                    FillQuad(map, c0, c1, c2, c3, col);
                    FillEllipse(map, s.A, s.Radius, pxPerUnit, col);
                    FillEllipse(map, s.B, s.Radius, pxPerUnit, col);
                    break;
                }
                case ShapeKind.Rect:
                case ShapeKind.Line:
                {
                    s.Corners(out var c0, out var c1, out var c2, out var c3);
                    FillQuad(map, c0, c1, c2, c3, col);
                    break;
                }
                case ShapeKind.Polygon:
                {
                    var pts = s.Points;
                    var tris = s.Triangles;
                    // Triangles holds indices into Points, three to a triangle; one or two left
                    // over at the end are ignored.
                    for (int i = 0; i + 2 < tris.Length; i += 3)
                        Raylib.DrawTriangle(Vector2.Transform(pts[tris[i]], map), Vector2.Transform(pts[tris[i + 1]], map),
                            Vector2.Transform(pts[tris[i + 2]], map), col);
                    break;
                }
            }
        }
    }

    /// <summary>
    /// The corners must follow the outline in order, since the quad is split along a to c; swapping
    /// two neighbours would fold the triangles over each other.
    /// </summary>
    private static void FillQuad(Matrix3x2 map, Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color col)
    {
        var wa = Vector2.Transform(a, map);
        var wb = Vector2.Transform(b, map);
        var wc = Vector2.Transform(c, map);
        var wd = Vector2.Transform(d, map);
        Raylib.DrawTriangle(wa, wb, wc, col);
        Raylib.DrawTriangle(wa, wc, wd, col);
    }

    /// <summary>Segments for a circle of radius <paramref name="px"/> window pixels: smooth edges, few triangles.</summary>
    private static int Segments(float px) => Math.Clamp((int)MathF.Ceiling(px * 0.9f), 12, 120);

    private void FillEllipse(Matrix3x2 map, Vector2 centre, float radius, float pxPerUnit, Color col)
    {
        int n = Segments(radius * pxPerUnit);
        EnsureScratch(n + 2);
        scratch[0] = Vector2.Transform(centre, map);
        // The rim has n + 1 points, the last repeating the first, so the final triangle closes the
        // circle. Each point is mapped on its own, which makes an ellipse under uneven scale.
        for (int i = 0; i <= n; i++)
        {
            float a = i * (2f * MathF.PI / n);
            scratch[i + 1] = Vector2.Transform(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius, map);
        }
        for (int i = 1; i <= n; i++) Raylib.DrawTriangle(scratch[0], scratch[i], scratch[i + 1], col);
    }

    private void FillRing(Matrix3x2 map, Vector2 centre, float outer, float inner, float pxPerUnit, Color col)
    {
        int n = Segments(outer * pxPerUnit);
        // A width larger than the radius would make the inner radius negative and put its points
        // on the opposite side; at 0 the ring becomes a full disc.
        inner = Math.Max(0, inner);
        Vector2 prevO = default, prevI = default;
        for (int i = 0; i <= n; i++)
        {
            float a = i * (2f * MathF.PI / n);
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var o = Vector2.Transform(centre + dir * outer, map);
            var q = Vector2.Transform(centre + dir * inner, map);
            // The first pass only records its two points; each later one joins them to the
            // previous pair with two triangles.
            if (i > 0)
            {
                Raylib.DrawTriangle(prevO, o, q, col);
                Raylib.DrawTriangle(prevO, q, prevI, col);
            }
            prevO = o;
            prevI = q;
        }
    }

    private void EnsureScratch(int n)
    {
        // Growing discards the old contents, so this has to be called before the points are
        // written.
        if (scratch.Length < n) scratch = new Vector2[Math.Max(n, scratch.Length * 2)];
    }

    // ------------------------------------------------------------ text

    /// <summary>Outline directions: the eight neighbours of a letter, at unit distance.</summary>
    private static readonly Vector2[] OutlineOffsets =
    {
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    };

    /// <summary>A label, with its outline under it when it has one.</summary>
    private void DrawText(TextLabel t, Vector2 anchor, float size, float rotationDeg)
    {
        // The outline width is a share of the text size: 0.05 gives 2 pixels at size 40, but 0.4
        // at size 8, which is too thin and is skipped.
        float outline = t.OutlineWidth * size;
        if (outline >= 0.5f)
        {
            // Multiplying by the text's alpha makes the outline fade together with the letters.
            var colour = t.OutlineColour.WithAlpha(t.OutlineColour.A * t.Colour.A);
            for (int i = 0; i < OutlineOffsets.Length; i++)
                DrawText(t.Text, anchor + OutlineOffsets[i] * outline, size, t.Alignment, rotationDeg, colour);
        }
        DrawText(t.Text, anchor, size, t.Alignment, rotationDeg, t.Colour);
    }

    /// <summary>Text with its line height <paramref name="size"/> window pixels, anchored by alignment at its vertical middle.</summary>
    private void DrawText(string text, Vector2 anchor, float size, TextAlignment align, float rotationDeg, Colour colour)
    {
        if (size < 1f || string.IsNullOrEmpty(text)) return;
        // Measuring and drawing have to use the same spacing, or centred and right-aligned text
        // would be shifted.
        float spacing = size / 10f;
        var extent = Raylib.MeasureTextEx(font.Font, text, size, spacing);
        // The origin is the point of the text that sits on the anchor and that it turns around:
        // right-aligned text 120 pixels wide gets 120, so it ends at the anchor.
        float ox = align switch
        {
            TextAlignment.Left => 0,
            TextAlignment.Right => extent.X,
            _ => extent.X / 2,
        };
        Raylib.DrawTextPro(font.Font, text, anchor, new Vector2(ox, extent.Y / 2), rotationDeg, size, spacing, colour.ToRaylib());
    }
}
