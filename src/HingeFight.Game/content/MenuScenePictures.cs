using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game.content;

/// <summary>
/// Pictures of the menu's interface: the home and sound buttons (drawn in a 1 x 1 square, for canvas images),
/// the accessory lock and unlock notice, and the fight's result pictures (a trophy, a tombstone; about 3 units).
/// </summary>
public static class MenuPictures
{
    private static readonly Colour Plate = Colour.Rgb(40, 46, 68);
    private static readonly Colour Edge = Colour.Rgb(235, 238, 248);
    private static readonly Colour Icon = Colour.Rgb(240, 242, 250);
    private static readonly Colour Gold = Colour.Rgb(250, 200, 40);
    private static readonly Colour GoldDark = Colour.Rgb(190, 135, 20);
    private static readonly Colour Stone = Colour.Rgb(130, 136, 150);
    private static readonly Colour StoneDark = Colour.Rgb(80, 84, 96);
    private static readonly Colour Cross = Colour.Rgb(225, 60, 60);

    private static Vector2 V(float x, float y) => new(x, y);

    private static Picture ButtonPlate() => Picture.Empty.RoundRect(Vector2.Zero, new Vector2(1, 1), 0.22f, Edge)
        .RoundRect(Vector2.Zero, new Vector2(0.9f, 0.9f), 0.18f, Plate);

    /// <summary>The home button: a house.</summary>
    public static readonly Picture HomeButton = ButtonPlate()
        .Polygon(Icon, V(-0.3f, 0.02f), V(0, 0.3f), V(0.3f, 0.02f))
        .Rect(V(0, -0.14f), V(0.4f, 0.32f), 0, Icon)
        .Rect(V(0, -0.2f), V(0.12f, 0.2f), 0, Plate);

    private static Picture Speaker() => ButtonPlate()
        .Rect(V(-0.22f, 0), V(0.12f, 0.18f), 0, Icon)
        .Polygon(Icon, V(-0.18f, 0.09f), V(-0.02f, 0.24f), V(-0.02f, -0.24f), V(-0.18f, -0.09f));

    /// <summary>The sound button with the sound on: a speaker and its waves.</summary>
    public static readonly Picture SoundOn = Speaker()
        .Polygon(Icon, MenuKit.Arc(V(-0.02f, 0), 0.1f, 0.15f, -50, 50, 8))
        .Polygon(Icon, MenuKit.Arc(V(-0.02f, 0), 0.2f, 0.25f, -50, 50, 10));

    /// <summary>The sound button with the sound off: a speaker crossed out.</summary>
    public static readonly Picture SoundOff = Speaker()
        .Line(V(0.06f, 0.12f), V(0.28f, -0.12f), 0.06f, Cross)
        .Line(V(0.06f, -0.12f), V(0.28f, 0.12f), 0.06f, Cross);

    /// <summary>The lock over an accessory that is not unlocked yet.</summary>
    public static readonly Picture Lock = MenuKit.Padlock(Gold, Colour.Rgb(200, 205, 215));

    /// <summary>The unlock notice: an open padlock in a star.</summary>
    public static readonly Picture Unlocked = Star(Vector2.Zero, 0.95f, 0.55f, 10, Colour.Rgb(255, 230, 90))
        .Polygon(Colour.Rgb(200, 205, 215), MenuKit.Arc(V(0.16f, 0.2f), 0.14f, 0.22f, 0, 180, 12))
        .Rect(V(0.34f, 0.12f), V(0.08f, 0.16f), 0, Colour.Rgb(200, 205, 215))
        .RoundRect(V(0, -0.12f), V(0.52f, 0.4f), 0.07f, Gold)
        .Circle(V(0, -0.08f), 0.05f, MenuKit.Ink);

    /// <summary>The win picture: a golden trophy.</summary>
    public static readonly Picture Win = Picture.Empty
        .Polygon(Gold, MenuKit.Arc(V(-0.8f, 0.75f), 0.28f, 0.42f, 90, 270, 12))
        .Polygon(Gold, MenuKit.Arc(V(0.8f, 0.75f), 0.28f, 0.42f, -90, 90, 12))
        .Polygon(Gold, V(-0.95f, 1.3f), V(0.95f, 1.3f), V(0.8f, 0.5f), V(0.45f, 0.05f), V(-0.45f, 0.05f), V(-0.8f, 0.5f))
        .Rect(V(0, -0.3f), V(0.3f, 0.7f), 0, GoldDark)
        .Rect(V(0, -0.75f), V(1.1f, 0.25f), 0, Gold)
        .Rect(V(0, -1.05f), V(1.5f, 0.35f), 0, Colour.Rgb(110, 70, 40))
        .Polygon(Colour.Rgb(255, 245, 170), StarPoints(V(0, 0.78f), 0.32f, 0.14f, 5));

    /// <summary>The lose picture: a tombstone.</summary>
    public static readonly Picture Lose = Picture.Empty
        .Rect(V(0, -1.15f), V(2.4f, 0.2f), 0, Colour.Rgb(70, 120, 60))
        .Rect(V(0, -0.3f), V(1.6f, 1.5f), 0, Stone)
        .Circle(V(0, 0.45f), 0.8f, Stone)
        .Rect(V(0, 0.25f), V(0.16f, 0.9f), 0, StoneDark)
        .Rect(V(0, 0.45f), V(0.6f, 0.16f), 0, StoneDark)
        .Line(V(-0.5f, -0.55f), V(0.5f, -0.55f), 0.06f, StoneDark)
        .Line(V(-0.4f, -0.78f), V(0.4f, -0.78f), 0.06f, StoneDark);

    private static Vector2[] StarPoints(Vector2 c, float outer, float inner, int points)
    {
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = MathF.PI / 2 + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return pts;
    }

    private static Picture Star(Vector2 c, float outer, float inner, int points, Colour colour)
        => Picture.Empty.Polygon(colour, StarPoints(c, outer * 0.5f, inner * 0.5f, points));
}
