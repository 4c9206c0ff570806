using System.Numerics;
using HingeFight.Platform;
using static HingeFight.Game.content.Kit;

namespace HingeFight.Game.content;

/// <summary>
/// Helpers for the menu: the menu's palette, button and badge pictures, touchable buttons (a collider, a picture
/// and a caption) and the band shape used by the procedural pictures.
/// </summary>
public static class MenuKit
{
    // ------------------------------------------------------------ palette

    public static readonly Colour Background = Colour.Rgb(22, 26, 40);
    public static readonly Colour PanelFill = Colour.Rgb(36, 42, 62);
    public static readonly Colour PanelEdge = Colour.Rgb(70, 80, 110);
    public static readonly Colour Text = Colour.Rgb(240, 242, 250);
    public static readonly Colour TextDim = Colour.Rgb(160, 168, 190);
    public static readonly Colour ArrowFill = Colour.Rgb(64, 74, 104);
    public static readonly Colour BlueSide = Colour.Rgb(70, 130, 255);
    public static readonly Colour RedSide = Colour.Rgb(255, 70, 70);
    public static readonly Colour OnGreen = Colour.Rgb(40, 170, 90);
    public static readonly Colour OffGrey = Colour.Rgb(90, 96, 116);
    public static readonly Colour OffRed = Colour.Rgb(190, 60, 60);
    public static readonly Colour GoGreen = Colour.Rgb(50, 200, 90);
    public static readonly Colour Gold = Colour.Rgb(250, 200, 40);
    public static readonly Colour Ink = Colour.Rgb(20, 20, 26);

    /// <summary>Half the visible height of the menu camera, in world units.</summary>
    public const float CameraSize = 5f;


    // ------------------------------------------------------------ shapes

    /// <summary>A band between two radii from <paramref name="fromDeg"/> to <paramref name="toDeg"/>, as polygon points.</summary>
    public static Vector2[] Arc(Vector2 centre, float inner, float outer, float fromDeg, float toDeg, int segments = 16)
    {
        var pts = new Vector2[(segments + 1) * 2];
        for (int i = 0; i <= segments; i++)
        {
            float a = (fromDeg + (toDeg - fromDeg) * i / segments) * MathF.PI / 180f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            pts[i] = centre + d * outer;
            pts[pts.Length - 1 - i] = centre + d * inner;
        }
        return pts;
    }

    /// <summary>A rectangle with round corners of radius <paramref name="r"/>, added to <paramref name="p"/>.</summary>
    public static Picture RoundRect(this Picture p, Vector2 centre, Vector2 size, float r, Colour colour)
    {
        r = MathF.Min(r, MathF.Min(size.X, size.Y) / 2);
        float hx = size.X / 2 - r, hy = size.Y / 2 - r;
        return p.Rect(centre, new Vector2(size.X, size.Y - 2 * r), 0, colour)
            .Rect(centre, new Vector2(size.X - 2 * r, size.Y), 0, colour)
            .Circle(centre + new Vector2(-hx, -hy), r, colour).Circle(centre + new Vector2(hx, -hy), r, colour)
            .Circle(centre + new Vector2(-hx, hy), r, colour).Circle(centre + new Vector2(hx, hy), r, colour);
    }

    /// <summary>A framed round-cornered plate: an edge colour around a fill.</summary>
    public static Picture Plate(Vector2 size, Colour fill, Colour edge, float radius = 0.25f, float edgeWidth = 0.06f)
        => Picture.Empty.RoundRect(Vector2.Zero, size, radius, edge)
            .RoundRect(Vector2.Zero, size - new Vector2(edgeWidth * 2), MathF.Max(0.01f, radius - edgeWidth), fill);

    /// <summary>A round arrow button pointing left (-1) or right (+1).</summary>
    public static Picture ArrowButton(float size, int direction, Colour fill, Colour arrow)
    {
        float r = size / 2, a = size * 0.2f;
        float d = direction < 0 ? -1 : 1;
        return Picture.Empty.Circle(Vector2.Zero, r, Text)
            .Circle(Vector2.Zero, r - size * 0.06f, fill)
            .Polygon(arrow, new Vector2(d * a * 1.2f, 0), new Vector2(-d * a * 0.8f, a * 1.2f), new Vector2(-d * a * 0.8f, -a * 1.2f));
    }

    /// <summary>A heart of about 1 x 1.</summary>
    public static Picture Heart(Colour colour, float scale = 1f)
    {
        var s = scale;
        return Picture.Empty.Circle(new Vector2(-0.22f, 0.14f) * s, 0.26f * s, colour)
            .Circle(new Vector2(0.22f, 0.14f) * s, 0.26f * s, colour)
            .Polygon(colour, new Vector2(-0.46f, 0.06f) * s, new Vector2(0.46f, 0.06f) * s, new Vector2(0, -0.46f) * s);
    }

    /// <summary>A padlock, closed, about 1 wide and 1.2 high.</summary>
    public static Picture Padlock(Colour body, Colour shackle)
        => Picture.Empty.Polygon(shackle, Arc(new Vector2(0, 0.12f), 0.22f, 0.34f, 0, 180))
            .Rect(new Vector2(-0.28f, 0.06f), new Vector2(0.12f, 0.14f), 0, shackle)
            .Rect(new Vector2(0.28f, 0.06f), new Vector2(0.12f, 0.14f), 0, shackle)
            .RoundRect(new Vector2(0, -0.22f), new Vector2(0.8f, 0.6f), 0.1f, body)
            .Circle(new Vector2(0, -0.16f), 0.08f, Ink)
            .Rect(new Vector2(0, -0.3f), new Vector2(0.06f, 0.18f), 0, Ink);

    // ------------------------------------------------------------ objects

    /// <summary>
    /// A touchable button: an object with a box collider of the given size, a picture and a caption (a child label,
    /// so it shows and hides with the button). A null picture makes a hit area only.
    /// </summary>
    public static SceneObject Button(Engine e, string name, SceneObject parent, float x, float y, float w, float h,
        Picture picture, string caption = null, float captionHeight = 0.4f, Colour? captionColour = null,
        string tag = null, int order = 10)
    {
        var o = Obj(e, name, parent, x, y, 0, tag, FightLayers.Ui);
        var hit = o.AddComponent<BoxCollider>();
        hit.Size = new Vector2(w, h);
        if (picture != null) Draw(o, picture, Colour.White, order);
        if (caption != null) Caption(e, o, caption, 0, 0, captionHeight, captionColour ?? Text, order + 1);
        return o;
    }

    /// <summary>A world label under <paramref name="parent"/>, <paramref name="height"/> units high.</summary>
    public static TextLabel Caption(Engine e, SceneObject parent, string text, float x, float y, float height,
        Colour colour, int order = 20, string name = null)
    {
        var label = Label(e, name ?? "Caption", parent, text, x, y, height, colour, false, order);
        label.Object.Layer = FightLayers.Ui;
        return label;
    }

    /// <summary>A picture-only object (no collider).</summary>
    public static SceneObject Image(Engine e, string name, SceneObject parent, float x, float y, Picture picture,
        Colour colour, int order = 0, float scale = 1f)
    {
        var o = Obj(e, name, parent, x, y, 0, null, FightLayers.Ui);
        if (scale != 1f) o.LocalScale = new Vector3(scale, scale, 1);
        Draw(o, picture, colour, order);
        return o;
    }
}
