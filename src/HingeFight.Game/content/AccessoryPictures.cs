/*
 * Composes each accessory from simple vector shapes, adds a dark edge and keeps the finished
 * picture for reuse. For is the way in by number: it checks the range, lets Build put the coloured
 * shapes together, hands them to WithEdge and stores the result in cache. WithEdge lays a grown
 * copy of every shape it knows under the picture, with Stroke doing so for rectangles and
 * polygons. Later shapes cover earlier ones, so the order of calls inside a case is part of the
 * drawing. Count, Names and the cases of Build must be changed together when an accessory is
 * added.
 */
using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game.content;

/// <summary>
/// The 30 accessories a fighter can wear, drawn around a head of radius 0.5 centred at the origin (y up),
/// in their own colours (show them with a white sprite), except accessory 1, drawn grey so that a sprite tinted
/// with the fighter's colour gives hair of a darker shade of that colour. Accessory 0 is the bare head. Items that have a
/// front (caps, eye patch, monocle...) face +x; mirror the sprite for a fighter looking left.
/// The menu shows the same pictures on its selection screen, and the fighters wear them on their heads.
/// </summary>
public static class AccessoryPictures
{
    /// <summary>The number of accessories, the bare head included.</summary>
    public const int Count = 30;

    /// <summary>The way the pictures face when they are not mirrored: +x.</summary>
    public const float Facing = 1f;

    /// <summary>Radius of the head the pictures are drawn around.</summary>
    public const float HeadRadius = 0.5f;

    /// <summary>Display names, for labels and logs.</summary>
    public static readonly string[] Names =
    {
        "None", "Spiky Hair", "Crown", "Sunglasses", "Horns", "Halo", "Cap", "Party Hat", "Headband", "Viking",
        "Cowboy", "Wizard", "Bunny Ears", "Cat Ears", "Moustache", "Pirate", "Chef", "Beanie", "Top Hat", "Antennae",
        "Bow", "Flower", "Mohawk", "Knight", "Ninja", "Propeller", "Santa", "Graduate", "Headphones", "Unicorn",
    };

    /// <summary>
    /// One slot per accessory number, null until For is first asked for it. Slots hold the edged
    /// picture, so a change to Build, EdgeWidth or Ink shows only in pictures not yet made.
    /// </summary>
    private static readonly Picture[] cache = new Picture[Count];

    /// <summary>
    /// The picture of accessory <paramref name="num"/> (0..29) with its dark edge, so that it stands out on a head of
    /// any colour and on any sky; out-of-range numbers give the bare head.
    /// </summary>
    public static Picture For(int num)
    {
        // The check must come before the array access: cache has slots 0 to 29 only, and an index
        // of -1 or 30 would throw.
        if (num < 0 || num >= Count) return Picture.Empty;
        // The first request builds the picture; later ones get the same instance, so callers share
        // it. Two threads asking at once may both build, but only one result is stored and both
        // receive that one. The stored picture must not be null, since null marks a slot as still
        // empty.
        return LazyInitializer.EnsureInitialized(ref cache[num], () => WithEdge(Build(num), EdgeWidth, Ink));
    }

    /// <summary>How far the dark edge reaches out of every shape, in the pictures' units.</summary>
    public const float EdgeWidth = 0.045f;

    /// <summary>The picture drawn over a copy of itself grown by <paramref name="width"/> all round in <paramref name="colour"/>.</summary>
    public static Picture WithEdge(Picture picture, float width, Colour colour)
    {
        // The grown shapes are gathered apart from the originals. Were each one placed just under
        // its own shape, it would draw dark lines across the shapes before it; this way the edge
        // shows only around the whole silhouette and in its gaps.
        var edge = Picture.Empty;
        foreach (var s in picture.Shapes)
        {
            // Every kind needs its own way of growing. A kind without a case here is still drawn,
            // through the final Append, but gets no edge.
            switch (s.Kind)
            {
                case ShapeKind.Circle:
                    edge = edge.Circle(s.A, s.Radius + width, colour);
                    break;
                case ShapeKind.Ring:
                    // With Radius as the outer rim, the rim moves out by width, and the doubled
                    // growth in thickness moves the inner rim in by width. The halo's ring of 0.34
                    // and 0.07 becomes 0.385 and 0.16 at an edge of 0.045, so its hole shrinks
                    // from 0.27 to 0.225.
                    edge = edge.Ring(s.A, s.Radius + width, s.Width + 2 * width, colour);
                    break;
                case ShapeKind.Capsule:
                    edge = edge.Capsule(s.A, s.B, s.Radius + width, colour);
                    break;
                case ShapeKind.Line:
                    edge = edge.Capsule(s.A, s.B, s.Width / 2 + width, colour);
                    break;
                case ShapeKind.Rect:
                    // Working from the corners lets a rectangle share the polygon's path. They
                    // must come in order around the outline, since Stroke joins neighbours in the
                    // array.
                    s.Corners(out var c0, out var c1, out var c2, out var c3);
                    edge = Stroke(edge, new[] { c0, c1, c2, c3 }, width, colour);
                    break;
                case ShapeKind.Polygon:
                    edge = Stroke(edge, s.Points.ToArray(), width, colour);
                    break;
            }
        }
        // The original goes on last, so it covers the inner part of the grown copy and only the
        // rim stays visible.
        return edge.Append(picture);
    }

    /// <summary>A polygon grown by <paramref name="width"/>: the polygon, a stroke along each side and a disc at each corner.</summary>
    private static Picture Stroke(Picture p, Vector2[] points, float width, Colour colour)
    {
        // Scaling the points about a centre would not widen a notched outline evenly, such as the
        // wizard's star or the moustache. Stroking the sides gives the same reach everywhere. An
        // outline of n points becomes 1 + 2n shapes: 9 for a rectangle, 27 for the spiky hair's 13
        // points.
        p = p.Polygon(colour, points);
        for (int i = 0; i < points.Length; i++)
        {
            var a = points[i];
            // The remainder closes the outline: with four points, the last side runs from point 3
            // back to point 0.
            var b = points[(i + 1) % points.Length];
            // The line is centred on the side, so 2 * width puts exactly width outside and the
            // rest over the polygon. At an outward corner two such lines leave a wedge open, which
            // the disc fills and rounds off.
            p = p.Line(a, b, 2 * width, colour).Circle(a, width, colour);
        }
        return p;
    }

    // colours of the accessory set
    private static readonly Colour Ink = Colour.Rgb(25, 25, 30);
    private static readonly Colour Gold = Colour.Rgb(250, 200, 40);
    private static readonly Colour GoldDark = Colour.Rgb(200, 140, 20);
    private static readonly Colour Ruby = Colour.Rgb(220, 30, 60);
    private static readonly Colour Emerald = Colour.Rgb(40, 190, 90);
    private static readonly Colour Sapphire = Colour.Rgb(40, 110, 230);
    private static readonly Colour Steel = Colour.Rgb(160, 170, 185);
    private static readonly Colour SteelDark = Colour.Rgb(95, 105, 120);
    private static readonly Colour Bone = Colour.Rgb(245, 240, 220);
    private static readonly Colour Snow = Colour.Rgb(250, 250, 250);
    private static readonly Colour Leather = Colour.Rgb(150, 90, 45);
    private static readonly Colour LeatherDark = Colour.Rgb(105, 60, 30);
    private static readonly Colour Purple = Colour.Rgb(120, 60, 200);
    private static readonly Colour Pink = Colour.Rgb(250, 140, 190);
    private static readonly Colour PinkPale = Colour.Rgb(255, 205, 225);
    private static readonly Colour Orange = Colour.Rgb(250, 130, 30);
    private static readonly Colour Lime = Colour.Rgb(120, 230, 60);
    /// <summary>
    /// Equal channels keep the hue of the tint. They are fractions of 1, unlike the 0 to 255 values
    /// of Rgb: where a tint multiplies, a channel of 0.8 comes out as 0.44.
    /// </summary>
    private static readonly Colour HairShade = new(0.55f, 0.55f, 0.55f);
    private static readonly Colour Glass = Colour.Rgb(40, 200, 255, 150);

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// Gives the bare shapes without an edge; For adds that. Each case returns its own chain,
    /// starting from the empty picture.
    /// </summary>
    private static Picture Build(int num)
    {
        var p = Picture.Empty;
        switch (num)
        {
            case 0: // bare head
                return p;
            case 1: // spiky hair, drawn grey: it takes a darker shade of the sprite's colour, the fighter's own
                // The outline runs over the spikes from left to right and comes back along y =
                // 0.36, which leaves the face free. The two hairline points lie about 0.47 from
                // the centre, inside the head, so no gap opens.
                return p.Polygon(HairShade, V(-0.5f, 0.05f), V(-0.62f, 0.42f), V(-0.36f, 0.4f), V(-0.34f, 0.74f),
                    V(-0.12f, 0.54f), V(0.02f, 0.86f), V(0.14f, 0.56f), V(0.36f, 0.76f), V(0.36f, 0.44f), V(0.66f, 0.46f),
                    V(0.5f, 0.1f), V(0.3f, 0.36f), V(-0.3f, 0.36f));
            case 2: // crown
                // The gems come last so that they sit on the gold, each centred 0.02 above the tip
                // it caps.
                return p.Polygon(Gold, V(-0.4f, 0.4f), V(0.4f, 0.4f), V(0.45f, 0.85f), V(0.22f, 0.62f), V(0, 0.92f),
                        V(-0.22f, 0.62f), V(-0.45f, 0.85f))
                    .Rect(V(0, 0.45f), V(0.82f, 0.1f), 0, GoldDark)
                    .Circle(V(0, 0.56f), 0.06f, Ruby)
                    .Circle(V(-0.45f, 0.87f), 0.05f, Sapphire).Circle(V(0.45f, 0.87f), 0.05f, Sapphire)
                    .Circle(V(0, 0.94f), 0.05f, Emerald);
            case 3: // sunglasses
                // Both lenses are shifted towards +x, the way the face looks. They span -0.21 to
                // 0.09 and 0.17 to 0.47, and the bar bridges the gap between them.
                return p.Line(V(-0.5f, 0.12f), V(0.5f, 0.12f), 0.05f, Ink)
                    .Rect(V(-0.06f, 0.06f), V(0.3f, 0.18f), 0, Ink)
                    .Rect(V(0.32f, 0.06f), V(0.3f, 0.18f), 0, Ink)
                    .Line(V(-0.17f, 0.1f), V(-0.1f, 0.03f), 0.03f, Steel)
                    .Line(V(0.21f, 0.1f), V(0.28f, 0.03f), 0.03f, Steel);
            case 4: // devil horns
                return p.Polygon(Ruby, V(-0.38f, 0.3f), V(-0.14f, 0.44f), V(-0.45f, 0.85f), V(-0.4f, 0.55f))
                    .Polygon(Ruby, V(0.38f, 0.3f), V(0.14f, 0.44f), V(0.45f, 0.85f), V(0.4f, 0.55f));
            case 5: // halo
                // The pale ring, 0.28 to 0.30 from the centre, lies within the gold band of 0.27
                // to 0.34 as a highlight.
                return p.Ring(V(0, 0.78f), 0.34f, 0.07f, Gold)
                    .Ring(V(0, 0.78f), 0.3f, 0.02f, Bone);
            case 6: // cap, visor to the front
                // The visor starts at x = 0.3, inside the dome. Sharing its colour, the two merge
                // without a seam, as the dark edge lies beneath both.
                return p.Polygon(Sapphire, V(-0.48f, 0.2f), V(0.48f, 0.2f), V(0.42f, 0.42f), V(0.25f, 0.56f), V(0, 0.6f),
                        V(-0.25f, 0.56f), V(-0.42f, 0.42f))
                    .Polygon(Sapphire, V(0.3f, 0.2f), V(0.85f, 0.16f), V(0.8f, 0.26f), V(0.45f, 0.3f))
                    .Circle(V(0, 0.6f), 0.06f, Snow)
                    .Circle(V(0.05f, 0.38f), 0.09f, Snow);
            case 7: // party hat
                return p.Polygon(Purple, V(-0.3f, 0.38f), V(0.3f, 0.38f), V(0.04f, 1.05f))
                    .Polygon(Gold, V(-0.2f, 0.6f), V(0.22f, 0.6f), V(0.18f, 0.7f), V(-0.16f, 0.7f))
                    .Polygon(Gold, V(-0.1f, 0.84f), V(0.12f, 0.84f), V(0.09f, 0.91f), V(-0.06f, 0.91f))
                    .Circle(V(0.04f, 1.07f), 0.08f, Lime);
            case 8: // headband with its tails behind
                // At 1.02 the band is slightly wider than the head's diameter of 1, so it shows at
                // both sides. The tails hang at -x, behind the head.
                return p.Rect(V(0, 0.26f), V(1.02f, 0.13f), 0, Ruby)
                    .Polygon(Ruby, V(-0.48f, 0.3f), V(-0.82f, 0.38f), V(-0.78f, 0.28f))
                    .Polygon(Ruby, V(-0.48f, 0.24f), V(-0.8f, 0.12f), V(-0.72f, 0.06f));
            case 9: // viking helmet
                return p.Polygon(Steel, V(-0.5f, 0.18f), V(0.5f, 0.18f), V(0.45f, 0.4f), V(0.3f, 0.55f), V(0, 0.62f),
                        V(-0.3f, 0.55f), V(-0.45f, 0.4f))
                    .Rect(V(0, 0.2f), V(1.04f, 0.1f), 0, SteelDark)
                    .Rect(V(0, 0.4f), V(0.08f, 0.44f), 0, SteelDark)
                    .Polygon(Bone, V(-0.45f, 0.3f), V(-0.42f, 0.45f), V(-0.7f, 0.6f), V(-0.78f, 0.95f), V(-0.86f, 0.55f))
                    .Polygon(Bone, V(0.45f, 0.3f), V(0.42f, 0.45f), V(0.7f, 0.6f), V(0.78f, 0.95f), V(0.86f, 0.55f));
            case 10: // cowboy hat
                // The crown starts at 0.46, below the brim's top of 0.5, and the dark band covers
                // that join.
                return p.Polygon(Leather, V(-0.85f, 0.42f), V(-0.6f, 0.36f), V(0.6f, 0.36f), V(0.85f, 0.42f),
                        V(0.7f, 0.5f), V(-0.7f, 0.5f))
                    .Polygon(Leather, V(-0.34f, 0.46f), V(0.34f, 0.46f), V(0.3f, 0.82f), V(0.1f, 0.78f), V(0, 0.72f),
                        V(-0.1f, 0.78f), V(-0.3f, 0.82f))
                    .Rect(V(0, 0.52f), V(0.68f, 0.08f), 0, LeatherDark);
            case 11: // wizard hat
                // The tip at y = 1.3 is the highest point of the set, 1.345 with the edge; a view
                // that shows the accessories needs that much room. The star alternates five tips
                // with five notches.
                return p.Polygon(Purple, V(-0.68f, 0.36f), V(0.68f, 0.36f), V(0.3f, 0.5f), V(-0.05f, 1.3f), V(-0.3f, 0.5f))
                    .Polygon(Gold, V(0.05f, 0.62f), V(0.08f, 0.7f), V(0.16f, 0.71f), V(0.1f, 0.76f), V(0.12f, 0.84f),
                        V(0.05f, 0.79f), V(-0.02f, 0.84f), V(0, 0.76f), V(-0.06f, 0.71f), V(0.02f, 0.7f))
                    .Circle(V(-0.12f, 0.95f), 0.04f, Gold);
            case 12: // bunny ears
                return p.Capsule(V(-0.2f, 0.45f), V(-0.3f, 1.1f), 0.13f, Snow)
                    .Capsule(V(0.2f, 0.45f), V(0.3f, 1.1f), 0.13f, Snow)
                    .Capsule(V(-0.21f, 0.55f), V(-0.29f, 1.05f), 0.06f, PinkPale)
                    .Capsule(V(0.21f, 0.55f), V(0.29f, 1.05f), 0.06f, PinkPale);
            case 13: // cat ears
                // The ears are already Ink, so their edge merges with them and just makes them
                // larger.
                return p.Polygon(Ink, V(-0.48f, 0.2f), V(-0.06f, 0.47f), V(-0.46f, 0.86f))
                    .Polygon(Ink, V(0.48f, 0.2f), V(0.06f, 0.47f), V(0.46f, 0.86f))
                    .Polygon(Pink, V(-0.4f, 0.36f), V(-0.18f, 0.5f), V(-0.4f, 0.7f))
                    .Polygon(Pink, V(0.4f, 0.36f), V(0.18f, 0.5f), V(0.4f, 0.7f));
            case 14: // moustache
                return p.Polygon(LeatherDark, V(0.072f, -0.120f), V(0.254f, -0.036f), V(0.436f, -0.092f), V(0.632f, 0.020f),
                    V(0.604f, -0.176f), V(0.436f, -0.260f), V(0.254f, -0.176f), V(0.072f, -0.260f), V(-0.096f, -0.176f), V(-0.180f, 0.020f),
                    V(-0.096f, -0.064f));
            case 15: // pirate: bandana and eye patch
                // The strap starts at the bandana's lower edge and passes under the patch, which
                // is therefore drawn after it.
                return p.Polygon(Ruby, V(-0.5f, 0.15f), V(0.5f, 0.15f), V(0.42f, 0.38f), V(0.2f, 0.52f), V(-0.2f, 0.52f),
                        V(-0.42f, 0.38f))
                    .Polygon(Ruby, V(-0.46f, 0.25f), V(-0.8f, 0.1f), V(-0.7f, 0.0f), V(-0.45f, 0.15f))
                    .Circle(V(-0.1f, 0.33f), 0.05f, Snow).Circle(V(0.18f, 0.4f), 0.05f, Snow)
                    .Line(V(-0.2f, 0.15f), V(0.48f, -0.18f), 0.04f, Ink)
                    .Circle(V(0.28f, 0.03f), 0.12f, Ink);
            case 16: // chef hat
                return p.Rect(V(0, 0.48f), V(0.72f, 0.2f), 0, Snow)
                    .Circle(V(-0.25f, 0.72f), 0.23f, Snow).Circle(V(0.25f, 0.72f), 0.23f, Snow)
                    .Circle(V(0, 0.85f), 0.27f, Snow)
                    .Line(V(-0.36f, 0.42f), V(0.36f, 0.42f), 0.03f, Steel);
            case 17: // beanie with a pompom
                return p.Polygon(Emerald, V(-0.52f, 0.18f), V(0.52f, 0.18f), V(0.47f, 0.4f), V(0.3f, 0.6f), V(0, 0.66f),
                        V(-0.3f, 0.6f), V(-0.47f, 0.4f))
                    .Rect(V(0, 0.22f), V(1.06f, 0.16f), 0, Snow)
                    .Circle(V(0, 0.74f), 0.13f, Snow);
            case 18: // top hat and monocle
                // The ribbon is 0.63 wide against the hat's 0.62, so it covers the sides fully.
                // The lens radius of 0.11 overlaps the ring's inner rim at 0.105, which leaves no
                // gap.
                return p.Rect(V(0, 0.47f), V(1.05f, 0.1f), 0, Ink)
                    .Rect(V(0, 0.8f), V(0.62f, 0.62f), 0, Ink)
                    .Rect(V(0, 0.6f), V(0.63f, 0.12f), 0, Ruby)
                    .Ring(V(0.22f, 0.06f), 0.14f, 0.035f, Gold)
                    .Circle(V(0.22f, 0.06f), 0.11f, Glass)
                    .Line(V(0.22f, -0.08f), V(0.1f, -0.4f), 0.02f, Gold);
            case 19: // antennae
                return p.Line(V(-0.15f, 0.45f), V(-0.35f, 0.95f), 0.04f, Ink)
                    .Line(V(0.15f, 0.45f), V(0.35f, 0.95f), 0.04f, Ink)
                    .Circle(V(-0.36f, 0.97f), 0.09f, Lime)
                    .Circle(V(0.36f, 0.97f), 0.09f, Lime);
            case 20: // bow
                return p.Polygon(Pink, V(0, 0.52f), V(-0.34f, 0.74f), V(-0.38f, 0.42f))
                    .Polygon(Pink, V(0, 0.52f), V(0.34f, 0.74f), V(0.38f, 0.42f))
                    .Circle(V(0, 0.54f), 0.08f, Ruby);
            case 21: // flower behind the ear
                // The heart comes last to cover the place where the five petals meet.
                return p.Circle(V(-0.28f, 0.52f), 0.1f, Pink).Circle(V(-0.12f, 0.58f), 0.1f, Pink)
                    .Circle(V(-0.1f, 0.42f), 0.1f, Pink).Circle(V(-0.26f, 0.36f), 0.1f, Pink)
                    .Circle(V(-0.36f, 0.44f), 0.1f, Pink)
                    .Circle(V(-0.22f, 0.47f), 0.07f, Gold);
            case 22: // mohawk
                return p.Polygon(Lime, V(-0.3f, 0.38f), V(-0.36f, 0.72f), V(-0.16f, 0.48f), V(-0.12f, 0.84f),
                    V(0.04f, 0.5f), V(0.14f, 0.86f), V(0.22f, 0.48f), V(0.38f, 0.74f), V(0.34f, 0.38f), V(0, 0.48f));
            case 23: // knight helmet with its visor slit
                // The slit reaches from -0.15 to 0.55, towards the front. The seam is drawn after
                // it and so crosses it, and the plume then hides the seam's top.
                return p.Polygon(Steel, V(-0.56f, -0.3f), V(0.56f, -0.3f), V(0.58f, 0.3f), V(0.4f, 0.56f), V(0, 0.66f),
                        V(-0.4f, 0.56f), V(-0.58f, 0.3f))
                    .Rect(V(0.2f, 0.1f), V(0.7f, 0.09f), 0, Ink)
                    .Line(V(0, 0.66f), V(0, -0.3f), 0.04f, SteelDark)
                    .Polygon(Ruby, V(-0.05f, 0.64f), V(0.05f, 0.64f), V(-0.2f, 1.0f), V(-0.4f, 0.95f));
            case 24: // ninja band over the eyes
                // The upper tail ends at x = -0.9, the farthest left that any accessory reaches,
                // or -0.945 with the edge.
                return p.Rect(V(0, 0.1f), V(1.04f, 0.22f), 0, Ink)
                    .Rect(V(0.28f, 0.1f), V(0.32f, 0.07f), 0, Snow)
                    .Polygon(Ink, V(-0.48f, 0.16f), V(-0.9f, 0.3f), V(-0.84f, 0.16f))
                    .Polygon(Ink, V(-0.48f, 0.04f), V(-0.85f, -0.12f), V(-0.76f, -0.18f));
            case 25: // propeller cap
                return p.Polygon(Ruby, V(-0.5f, 0.2f), V(0.5f, 0.2f), V(0.44f, 0.4f), V(0.25f, 0.55f), V(0, 0.6f),
                        V(-0.25f, 0.55f), V(-0.44f, 0.4f))
                    .Polygon(Gold, V(0, 0.2f), V(0, 0.6f), V(-0.36f, 0.44f))
                    .Polygon(Sapphire, V(0, 0.2f), V(0, 0.6f), V(0.36f, 0.44f))
                    .Line(V(0, 0.6f), V(0, 0.76f), 0.04f, Ink)
                    .Polygon(Emerald, V(0, 0.76f), V(-0.42f, 0.82f), V(-0.42f, 0.72f))
                    .Polygon(Emerald, V(0, 0.76f), V(0.42f, 0.82f), V(0.42f, 0.72f))
                    .Circle(V(0, 0.77f), 0.04f, Ink);
            case 26: // santa hat
                // The tip falls to -x, behind the head, and the pompom covers it.
                return p.Polygon(Ruby, V(-0.5f, 0.3f), V(0.5f, 0.3f), V(0.3f, 0.72f), V(-0.1f, 0.92f), V(-0.55f, 0.78f),
                        V(-0.22f, 0.7f))
                    .Rect(V(0, 0.3f), V(1.08f, 0.17f), 0, Snow)
                    .Circle(V(-0.58f, 0.76f), 0.11f, Snow);
            case 27: // graduation cap
                // The cord ends at y = 0.32, just inside the tassel's top at 0.335, so the two
                // stay joined.
                return p.Rect(V(0, 0.46f), V(0.62f, 0.16f), 0, Ink)
                    .Polygon(Ink, V(-0.72f, 0.6f), V(0, 0.52f), V(0.72f, 0.6f), V(0, 0.7f))
                    .Line(V(0, 0.62f), V(-0.6f, 0.58f), 0.025f, Gold)
                    .Line(V(-0.6f, 0.58f), V(-0.6f, 0.32f), 0.025f, Gold)
                    .Rect(V(-0.6f, 0.28f), V(0.07f, 0.11f), 0, Gold);
            case 28: // headphones
                // The arc is passed as a polygon, so its edge is made by Stroke, side by side, and
                // more points in the arc mean more edge shapes.
                return p.Polygon(Ink, MenuKit.Arc(V(0, 0.05f), 0.54f, 0.62f, 0, 180))
                    .Capsule(V(-0.58f, 0.14f), V(-0.58f, -0.12f), 0.12f, Ink)
                    .Capsule(V(0.58f, 0.14f), V(0.58f, -0.12f), 0.12f, Ink)
                    .Capsule(V(-0.6f, 0.1f), V(-0.6f, -0.08f), 0.06f, Orange)
                    .Capsule(V(0.6f, 0.1f), V(0.6f, -0.08f), 0.06f, Orange);
            case 29: // unicorn horn
                // The three grooves shorten from 0.12 to 0.09 to 0.06 across as the horn narrows.
                return p.Polygon(Gold, V(0.06f, 0.36f), V(0.4f, 0.5f), V(0.5f, 1.1f))
                    .Line(V(0.2f, 0.5f), V(0.32f, 0.48f), 0.03f, GoldDark)
                    .Line(V(0.28f, 0.66f), V(0.37f, 0.64f), 0.03f, GoldDark)
                    .Line(V(0.36f, 0.82f), V(0.42f, 0.81f), 0.03f, GoldDark);
        }
        // Reached only by a number without a case; p is still empty then, so raising Count alone
        // would give a bare head under the new number.
        return p;
    }
}
