/*
 * Supplies the small pictures that stand for the weapons in the menus, each made by code from flat
 * coloured shapes. A caller asks For with a weapon index; the matching WeaponCatalogue row's Icon
 * delegate draws the picture on first use, and the cache array then serves it again. The drawing
 * methods share the colours below and the same pattern: start a Pen at one of two fixed angles,
 * chain shapes on it, and take its Picture at the end. Shapes are stacked in call order, later
 * ones over earlier ones, so many of the sequences hide joints or leave an outline and can't be
 * reordered freely.
 */
using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game.content;

/// <summary>
/// The weapons' menu icons (Random is a die), drawn in their own colours inside a 1 x 1 square centred at the
/// origin (show them with a white sprite). Long weapons lie on the diagonal, point up and right. Each weapon's
/// catalogue row names its icon.
/// </summary>
public static class WeaponIcons
{
    /// <summary>The number of weapon indices, Random included.</summary>
    public const int Count = WeaponCatalogue.Count;

    /// <summary>
    /// One slot per weapon index, null until that icon is first asked for. Only For fills it;
    /// calling a drawing method directly builds a new picture and leaves the cache untouched.
    /// </summary>
    private static readonly Picture[] cache = new Picture[Count];

    /// <summary>The icon of weapon index <paramref name="index"/> (0..30); other indices give the die.</summary>
    public static Picture For(int index)
    {
        // Out-of-range values become 0 before the array and the rows are touched, so -1 or Count
        // gives row 0's icon instead of an exception. This must stay ahead of the lambda below,
        // which captures the corrected index.
        if (index < 0 || index >= Count) index = 0;
        // A filled slot is returned without running the lambda. If two threads find it empty, both
        // may draw, but one result is stored and both receive that one, so the drawing methods
        // must stay free of side effects. The fallback to Picture.Empty covers a row without an
        // icon: EnsureInitialized throws when its factory returns null.
        return LazyInitializer.EnsureInitialized(ref cache[index], () => WeaponCatalogue.Rows[index].Icon?.Invoke() ?? Picture.Empty);
    }

    /// <summary>
    /// Palette shared by the icons. Changing an entry recolours each drawing that uses it: Steel,
    /// for instance, is in the sword, the sickle and the paint brush, among others.
    /// </summary>
    private static readonly Colour Ink = Colour.Rgb(25, 25, 30);
    private static readonly Colour Steel = Colour.Rgb(200, 208, 220);
    private static readonly Colour SteelDark = Colour.Rgb(110, 118, 132);
    private static readonly Colour Iron = Colour.Rgb(96, 102, 116);
    private static readonly Colour Wood = Colour.Rgb(160, 100, 50);
    private static readonly Colour WoodDark = Colour.Rgb(105, 62, 30);
    private static readonly Colour Gold = Colour.Rgb(250, 200, 40);
    private static readonly Colour GoldDark = Colour.Rgb(190, 135, 20);
    private static readonly Colour Ruby = Colour.Rgb(225, 35, 55);
    private static readonly Colour Sapphire = Colour.Rgb(40, 110, 235);
    private static readonly Colour Emerald = Colour.Rgb(40, 190, 90);
    private static readonly Colour Amber = Colour.Rgb(255, 150, 20);
    private static readonly Colour Violet = Colour.Rgb(150, 70, 220);
    private static readonly Colour Snow = Colour.Rgb(250, 250, 250);
    private static readonly Colour Cyan = Colour.Rgb(60, 230, 255);
    private static readonly Colour Olive = Colour.Rgb(95, 115, 55);
    private static readonly Colour Pink = Colour.Rgb(250, 140, 190);
    private static readonly Colour Cone = Colour.Rgb(225, 170, 95);
    private static readonly Colour Leather = Colour.Rgb(130, 75, 35);

    /// <summary>
    /// Short form that keeps the coordinate lists readable. Coordinates are given before the Pen's
    /// turn, with x to the right and y up.
    /// </summary>
    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>Draws upright shapes turned by a fixed angle about the origin.</summary>
    private readonly struct Pen
    {
        /// <summary>
        /// The sine and cosine are worked out once per Pen because each point needs them. The angle
        /// is also kept in degrees, for Rect to add to a shape's own rotation and for With to pass
        /// on.
        /// </summary>
        private readonly float cos, sin, angle;
        /// <summary>
        /// The shapes gathered so far; drawing methods read it at the end of the chain.
        /// </summary>
        public readonly Picture Picture;

        /// <summary>
        /// Takes degrees, positive turning counter-clockwise.
        /// </summary>
        public Pen(Picture picture, float angleDeg)
        {
            Picture = picture;
            angle = angleDeg;
            // MathF works in radians.
            float r = angleDeg * MathF.PI / 180f;
            cos = MathF.Cos(r);
            sin = MathF.Sin(r);
        }

        /// <summary>
        /// Standard rotation about the origin. At -45 degrees the sword's tip (0, 0.62) lands at
        /// about (0.44, 0.44), up and to the right. A point on the upright axis reaches the
        /// square's corner at a distance of about 0.707, which is why long weapons can exceed 0.5
        /// in their own coordinates.
        /// </summary>
        private Vector2 T(Vector2 p) => new(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos);

        /// <summary>
        /// Wraps the extended picture in a new Pen at the same angle. A Pen never changes, so
        /// callers must go on from the returned value, as the loops do with "pen = pen.Poly(...)".
        /// </summary>
        private Pen With(Picture p) => new(p, angle);

        /// <summary>
        /// Only the centre needs turning, since a circle looks the same at any angle; the same goes
        /// for Ring.
        /// </summary>
        public Pen Circle(Vector2 c, float r, Colour col) => With(Picture.Circle(T(c), r, col));
        public Pen Ring(Vector2 c, float r, float t, Colour col) => With(Picture.Ring(T(c), r, t, col));
        /// <summary>
        /// Turning the centre isn't enough for a rectangle: its sides must turn too, so the Pen's
        /// angle is added to the shape's own. In a diagonal icon, rot 0 therefore gives -45.
        /// </summary>
        public Pen Rect(Vector2 c, Vector2 size, Colour col, float rot = 0) => With(Picture.Rect(T(c), size, rot + angle, col));
        public Pen Line(Vector2 a, Vector2 b, float w, Colour col) => With(Picture.Line(T(a), T(b), w, col));
        public Pen Capsule(Vector2 a, Vector2 b, float r, Colour col) => With(Picture.Capsule(T(a), T(b), r, col));

        /// <summary>
        /// The colour comes first because a params array has to be last.
        /// </summary>
        public Pen Poly(Colour col, params Vector2[] pts)
        {
            // The turned points go into a new array. A ready-made array, such as the one from
            // MenuKit.Arc, is passed through params as it is, and turning it in place would alter
            // the caller's data.
            var t = new Vector2[pts.Length];
            for (int i = 0; i < pts.Length; i++) t[i] = T(pts[i]);
            return With(Picture.Polygon(col, t));
        }
    }

    /// <summary>Long weapons: drawn upright, laid on the diagonal.</summary>
    private static Pen Diagonal() => new(Picture.Empty, -45f);

    /// <summary>
    /// With angle 0 the points stay where they are, so upright icons can use the same Pen calls as
    /// diagonal ones.
    /// </summary>
    private static Pen Upright() => new(Picture.Empty, 0f);

    /// <summary>Random: a die.</summary>
    public static Picture Die()
    {
        // The dark square goes first and the white one over it, leaving an edge of (0.86 - 0.76) /
        // 2 = 0.05. Both need the same 12 degree tilt or that edge becomes uneven. The tilt
        // applies to the squares alone; the pips keep their straight grid.
        return Upright()
            .Rect(V(0, 0), V(0.86f, 0.86f), Ink, 12)
            .Rect(V(0, 0), V(0.76f, 0.76f), Snow, 12)
            .Circle(V(-0.2f, 0.2f), 0.08f, Ink).Circle(V(0.2f, 0.2f), 0.08f, Ink)
            .Circle(V(0, 0), 0.08f, Ruby)
            .Circle(V(-0.2f, -0.2f), 0.08f, Ink).Circle(V(0.2f, -0.2f), 0.08f, Ink).Picture;
    }

    /// <summary>Sword.</summary>
    public static Picture Sword()
    {
        // The guard comes after the blade and covers its base at -0.3; the pommel likewise covers
        // the lower end of the grip.
        return Diagonal()
            .Poly(Steel, V(-0.07f, -0.3f), V(0.07f, -0.3f), V(0.07f, 0.46f), V(0, 0.62f), V(-0.07f, 0.46f))
            .Line(V(0, -0.28f), V(0, 0.5f), 0.025f, SteelDark)
            .Rect(V(0, -0.33f), V(0.4f, 0.08f), Gold)
            .Capsule(V(0, -0.52f), V(0, -0.38f), 0.05f, Leather)
            .Circle(V(0, -0.6f), 0.07f, Gold).Picture;
    }

    /// <summary>Hammer.</summary>
    public static Picture Hammer()
    {
        // The handle ends at 0.33, inside the head, which starts at 0.21 and is drawn over it. The
        // two end plates are flush with the head's ends at 0.31 and stand 0.02 proud above and
        // below.
        return Diagonal()
            .Rect(V(0, -0.12f), V(0.09f, 0.9f), Wood)
            .Rect(V(0, 0.36f), V(0.62f, 0.3f), Iron)
            .Rect(V(-0.27f, 0.36f), V(0.08f, 0.34f), SteelDark)
            .Rect(V(0.27f, 0.36f), V(0.08f, 0.34f), SteelDark).Picture;
    }

    /// <summary>Grapnel: a three-pronged hook on a rope.</summary>
    public static Picture Grapnel()
    {
        // The rope goes first and runs up to 0.4, so that the shank (-0.15 to 0.35) and the middle
        // prong cover its upper part. The side prongs are mirror images: a change to one needs the
        // same change with x negated in the other.
        return Diagonal()
            .Line(V(0, -0.62f), V(0, 0.4f), 0.05f, Wood)
            .Rect(V(0, 0.1f), V(0.08f, 0.5f), Steel)
            .Poly(Steel, V(-0.04f, 0.34f), V(0.04f, 0.34f), V(0.04f, 0.58f), V(0, 0.64f), V(-0.04f, 0.58f))
            .Poly(Steel, V(-0.03f, -0.14f), V(-0.3f, 0.03f), V(-0.38f, 0.32f), V(-0.27f, 0.17f), V(-0.03f, 0.0f))
            .Poly(Steel, V(0.03f, -0.14f), V(0.3f, 0.03f), V(0.38f, 0.32f), V(0.27f, 0.17f), V(0.03f, 0.0f))
            .Ring(V(0, -0.2f), 0.08f, 0.035f, Steel).Picture;
    }

    /// <summary>Gun.</summary>
    public static Picture Gun()
    {
        // The grip's -12 turns it about its own centre, moving its foot left, away from the
        // muzzle. Its top overlaps the body, so the tilt opens no gap.
        return Upright()
            .Rect(V(0.06f, 0.14f), V(0.72f, 0.2f), SteelDark)
            .Rect(V(0.2f, 0.22f), V(0.44f, 0.05f), Steel)
            .Rect(V(-0.18f, -0.12f), V(0.2f, 0.42f), WoodDark, -12)
            .Ring(V(0.0f, -0.02f), 0.1f, 0.03f, Iron)
            .Rect(V(0.4f, 0.26f), V(0.04f, 0.06f), Iron).Picture;
    }

    /// <summary>Scepter.</summary>
    public static Picture Scepter()
    {
        // The orb spans 0.29 to 0.61 and hides the top of the shaft, which ends at 0.34. The pale
        // highlight has to follow the orb to be seen.
        return Diagonal()
            .Rect(V(0, -0.12f), V(0.07f, 0.92f), Gold)
            .Rect(V(0, -0.58f), V(0.14f, 0.06f), GoldDark)
            .Rect(V(0, 0.28f), V(0.22f, 0.06f), GoldDark)
            .Circle(V(0, 0.45f), 0.16f, Violet)
            .Circle(V(-0.05f, 0.5f), 0.05f, Snow)
            .Circle(V(0, 0.63f), 0.04f, Gold).Picture;
    }

    /// <summary>Flail: handle, chain and spiked ball.</summary>
    public static Picture Flail()
    {
        // The handle and chain are drawn before the ball, so the last link tucks partly under its
        // rim.
        var pen = Upright()
            .Capsule(V(-0.36f, -0.4f), V(-0.14f, -0.14f), 0.05f, Wood)
            .Circle(V(-0.08f, -0.06f), 0.035f, Iron).Circle(V(-0.02f, 0.03f), 0.035f, Iron)
            .Circle(V(0.05f, 0.1f), 0.035f, Iron).Circle(V(0.12f, 0.15f), 0.035f, Iron);
        // Centre of the ball, used by the spikes and the ball alike, so the whole head moves with
        // this one value.
        var c = V(0.22f, 0.22f);
        // Eight spikes, 45 degrees apart.
        for (int k = 0; k < 8; k++)
        {
            float a = k * MathF.PI / 4;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Perpendicular to the spike's direction and 0.05 long, which makes the base 0.1 wide.
            // For k = 0 the spike is (0.34, 0.27), (0.34, 0.17), (0.46, 0.22).
            var side = new Vector2(-d.Y, d.X) * 0.05f;
            pen = pen.Poly(SteelDark, c + d * 0.12f + side, c + d * 0.12f - side, c + d * 0.24f);
        }
        // The ball must follow the spikes: their base corners lie 0.13 from the centre, under its
        // 0.15 radius, so only the points from there out to 0.24 show.
        return pen.Circle(c, 0.15f, Iron).Circle(c + V(-0.05f, 0.05f), 0.04f, SteelDark).Picture;
    }

    /// <summary>Bow and arrow.</summary>
    public static Picture Bow()
    {
        // The string is tied to the arc by its numbers: 0.342 is the cosine of 70 degrees and
        // 0.545 is 0.58 times its sine, so it joins the outer corners of the bow's ends at x =
        // -0.08. Changing the arc's radius or angles means recomputing both.
        return Upright()
            .Poly(Wood, MenuKit.Arc(V(-0.28f, 0), 0.5f, 0.58f, -70, 70))
            .Line(V(-0.28f + 0.58f * 0.342f, -0.545f), V(-0.28f + 0.58f * 0.342f, 0.545f), 0.02f, Snow)
            .Line(V(-0.3f, 0), V(0.42f, 0), 0.04f, WoodDark)
            .Poly(SteelDark, V(0.4f, 0.07f), V(0.54f, 0), V(0.4f, -0.07f))
            .Poly(Ruby, V(-0.3f, 0), V(-0.38f, 0.08f), V(-0.22f, 0.08f), V(-0.16f, 0))
            .Poly(Ruby, V(-0.3f, 0), V(-0.38f, -0.08f), V(-0.22f, -0.08f), V(-0.16f, 0)).Picture;
    }

    /// <summary>Boomerang.</summary>
    public static Picture Boomerang()
    {
        // The seven points run round the outline in order, with (0.02, 0.02) as the inner corner
        // of the bend. Swapping neighbours would make the edges cross.
        return Upright()
            .Poly(Wood, V(-0.46f, 0.26f), V(-0.32f, 0.36f), V(0.02f, 0.02f), V(0.38f, 0.34f), V(0.5f, 0.22f),
                V(0.04f, -0.26f), V(-0.04f, -0.26f))
            .Line(V(-0.34f, 0.26f), V(0.0f, -0.08f), 0.03f, WoodDark)
            .Line(V(0.06f, -0.08f), V(0.4f, 0.24f), 0.03f, WoodDark).Picture;
    }

    /// <summary>Gauntlet: an armoured fist.</summary>
    public static Picture Gauntlet()
    {
        // The fingers are 0.12 apart with radius 0.07, so they overlap by 0.02 and read as one
        // closed fist. The dark lines come last to mark the knuckles and the cuff over the steel.
        return Upright()
            .Rect(V(0, -0.36f), V(0.4f, 0.26f), SteelDark)
            .Rect(V(0, -0.05f), V(0.5f, 0.4f), Steel, 0)
            .Capsule(V(-0.18f, 0.2f), V(-0.18f, 0.28f), 0.07f, Steel)
            .Capsule(V(-0.06f, 0.22f), V(-0.06f, 0.32f), 0.07f, Steel)
            .Capsule(V(0.06f, 0.22f), V(0.06f, 0.32f), 0.07f, Steel)
            .Capsule(V(0.18f, 0.2f), V(0.18f, 0.28f), 0.07f, Steel)
            .Capsule(V(-0.3f, -0.02f), V(-0.2f, 0.12f), 0.07f, Steel)
            .Line(V(-0.24f, 0.1f), V(0.24f, 0.1f), 0.03f, SteelDark)
            .Line(V(-0.2f, -0.26f), V(0.2f, -0.26f), 0.03f, Iron).Picture;
    }

    /// <summary>Ice cream.</summary>
    public static Picture IceCream()
    {
        // Built from the bottom up, each scoop overlapping what is below it: the pink one reaches
        // down to -0.05, hiding the cone's rim at 0.02 and the upper ends of the waffle lines.
        return Upright()
            .Poly(Cone, V(-0.2f, 0.02f), V(0.2f, 0.02f), V(0, -0.56f))
            .Line(V(-0.12f, 0.0f), V(0.07f, -0.36f), 0.025f, Wood)
            .Line(V(0.12f, 0.0f), V(-0.07f, -0.36f), 0.025f, Wood)
            .Circle(V(0, 0.16f), 0.21f, Pink)
            .Circle(V(0.02f, 0.36f), 0.16f, Snow)
            .Circle(V(0.08f, 0.53f), 0.06f, Ruby).Picture;
    }

    /// <summary>Boot.</summary>
    public static Picture Boot()
    {
        // The cuff is wider than the leg, overhanging it by 0.03 on the left and 0.04 on the
        // right.
        return Upright()
            .Poly(Leather, V(-0.3f, 0.5f), V(0.05f, 0.5f), V(0.05f, -0.1f), V(0.42f, -0.18f), V(0.46f, -0.36f),
                V(-0.3f, -0.36f))
            .Rect(V(0.08f, -0.42f), V(0.8f, 0.1f), Ink)
            .Rect(V(-0.12f, 0.42f), V(0.42f, 0.1f), WoodDark)
            .Circle(V(-0.02f, 0.1f), 0.03f, Gold).Circle(V(-0.02f, 0.24f), 0.03f, Gold).Picture;
    }

    /// <summary>Dagger.</summary>
    public static Picture Dagger()
    {
        // Shorter than the sword, with its tip at 0.46 against 0.62, which keeps the two apart at
        // icon size. The guard covers the blade's base.
        return Diagonal()
            .Poly(Steel, V(-0.08f, -0.12f), V(0.08f, -0.12f), V(0.05f, 0.3f), V(0, 0.46f), V(-0.05f, 0.3f))
            .Rect(V(0, -0.15f), V(0.32f, 0.07f), GoldDark)
            .Capsule(V(0, -0.36f), V(0, -0.2f), 0.055f, Ink)
            .Circle(V(0, -0.42f), 0.06f, GoldDark).Picture;
    }

    /// <summary>Guitar.</summary>
    public static Picture Guitar()
    {
        // Two overlapping circles of one colour merge into a body with a waist. The neck starts at
        // 0, inside the upper circle, so no gap shows between them.
        return Diagonal()
            .Circle(V(0, -0.36f), 0.22f, Amber)
            .Circle(V(0, -0.08f), 0.16f, Amber)
            .Circle(V(0, -0.24f), 0.07f, Ink)
            .Rect(V(0, 0.28f), V(0.08f, 0.56f), WoodDark)
            .Rect(V(0, 0.58f), V(0.13f, 0.12f), Ink)
            .Rect(V(0, -0.46f), V(0.16f, 0.04f), Ink).Picture;
    }

    /// <summary>Katana.</summary>
    public static Picture Katana()
    {
        // The blade's points are deliberately uneven from left to right, giving a slanted tip
        // where the sword's is symmetrical. The round guard hides the blade's base, and the pale
        // wraps must follow the dark grip.
        return Diagonal()
            .Poly(Steel, V(-0.04f, -0.22f), V(0.04f, -0.22f), V(0.06f, 0.3f), V(0.02f, 0.62f), V(-0.04f, 0.36f))
            .Circle(V(0, -0.25f), 0.09f, GoldDark)
            .Capsule(V(0, -0.58f), V(0, -0.32f), 0.045f, Ink)
            .Line(V(-0.04f, -0.52f), V(0.04f, -0.46f), 0.02f, Snow)
            .Line(V(-0.04f, -0.42f), V(0.04f, -0.36f), 0.02f, Snow).Picture;
    }

    /// <summary>Bomb.</summary>
    public static Picture Bomb()
    {
        // The larger disc under the black one leaves a 0.03 rim. The spark's eight points
        // alternate between tips and inner corners around (0.36, 0.41), and it is drawn after the
        // fuse to cover its end.
        return Upright()
            .Circle(V(-0.06f, -0.08f), 0.37f, SteelDark)
            .Circle(V(-0.06f, -0.08f), 0.34f, Ink)
            .Circle(V(-0.16f, 0.04f), 0.08f, Iron)
            .Rect(V(0.16f, 0.22f), V(0.14f, 0.12f), Iron, 45)
            .Line(V(0.2f, 0.26f), V(0.32f, 0.38f), 0.04f, Wood)
            .Poly(Amber, V(0.36f, 0.54f), V(0.4f, 0.44f), V(0.5f, 0.42f), V(0.4f, 0.38f), V(0.38f, 0.28f),
                V(0.34f, 0.38f), V(0.24f, 0.4f), V(0.33f, 0.44f))
            .Circle(V(0.36f, 0.41f), 0.03f, Gold).Picture;
    }

    /// <summary>Portal Gun.</summary>
    public static Picture PortalGun()
    {
        // The pale disc over the cyan one leaves a glowing ring 0.06 wide at the muzzle.
        return Upright()
            .Rect(V(-0.12f, 0.02f), V(0.58f, 0.32f), Snow, 0)
            .Rect(V(-0.24f, -0.22f), V(0.16f, 0.3f), SteelDark, -10)
            .Rect(V(0.24f, 0.02f), V(0.2f, 0.22f), Iron)
            .Circle(V(0.38f, 0.02f), 0.11f, Cyan)
            .Circle(V(0.38f, 0.02f), 0.05f, Snow)
            .Circle(V(-0.16f, 0.1f), 0.05f, Amber)
            .Line(V(-0.38f, -0.06f), V(0.08f, -0.06f), 0.03f, Cyan).Picture;
    }

    /// <summary>Sickle.</summary>
    public static Picture Sickle()
    {
        // The arc runs from 200 degrees down to 20, over the top of its centre. Its outer end
        // falls near (0.39, 0.22), where the triangle for the point begins, so the two must be
        // changed together.
        return Upright()
            .Capsule(V(-0.3f, -0.5f), V(-0.1f, -0.1f), 0.055f, Wood)
            .Poly(Steel, MenuKit.Arc(V(0.05f, 0.1f), 0.26f, 0.36f, 200, 20))
            .Poly(Steel, V(0.38f, 0.22f), V(0.3f, 0.0f), V(0.44f, 0.06f)).Picture;
    }

    /// <summary>Circular Saw.</summary>
    public static Picture CircularSaw()
    {
        var pen = Upright();
        // Twelve teeth, 30 degrees apart.
        for (int k = 0; k < 12; k++)
        {
            float a = k * MathF.PI / 6;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var side = new Vector2(-d.Y, d.X);
            // The tip is shifted 0.1 sideways, so the teeth all lean the same way round. For k = 0
            // the points are (0.36, 0.08), (0.36, -0.06), (0.47, 0.1); the tip is about 0.48 from
            // the centre, just inside the square.
            pen = pen.Poly(SteelDark, d * 0.36f + side * 0.08f, d * 0.36f - side * 0.06f, d * 0.47f + side * 0.1f);
        }
        // Drawn after the teeth: their base corners lie at most 0.37 from the centre, so the 0.38
        // disc hides them.
        return pen.Circle(V(0, 0), 0.38f, Steel)
            .Ring(V(0, 0), 0.3f, 0.02f, SteelDark)
            .Circle(V(0, 0), 0.1f, Ruby)
            .Circle(V(0, 0), 0.04f, Ink).Picture;
    }

    /// <summary>Axe.</summary>
    public static Picture Axe()
    {
        // The blade starts at x = 0.03, just inside the handle's edge at 0.04, so no seam shows.
        return Diagonal()
            .Rect(V(0, -0.08f), V(0.08f, 1.0f), Wood)
            .Poly(Steel, V(0.03f, 0.1f), V(0.3f, -0.02f), V(0.38f, 0.18f), V(0.36f, 0.38f), V(0.3f, 0.5f), V(0.03f, 0.32f))
            .Line(V(0.34f, 0.0f), V(0.34f, 0.46f), 0.03f, Snow)
            .Rect(V(-0.06f, 0.22f), V(0.1f, 0.18f), SteelDark).Picture;
    }

    /// <summary>Lance: a jousting lance with its guard.</summary>
    public static Picture Lance()
    {
        // The red bands follow the taper of the shaft, whose half width at height y is 0.07 *
        // (0.66 - y) / 0.84: 0.055 at 0 and 0.03 at 0.3. A change to the cone means recomputing
        // them. The guard covers the cone's base.
        return Diagonal()
            .Poly(Snow, V(-0.07f, -0.18f), V(0.07f, -0.18f), V(0, 0.66f))
            .Poly(Ruby, V(-0.055f, 0.0f), V(0.055f, 0.0f), V(0.042f, 0.12f), V(-0.042f, 0.12f))
            .Poly(Ruby, V(-0.03f, 0.3f), V(0.03f, 0.3f), V(0.018f, 0.42f), V(-0.018f, 0.42f))
            .Poly(SteelDark, V(-0.2f, -0.28f), V(0.2f, -0.28f), V(0.06f, -0.12f), V(-0.06f, -0.12f))
            .Capsule(V(0, -0.56f), V(0, -0.3f), 0.045f, Wood).Picture;
    }

    /// <summary>Sniper.</summary>
    public static Picture Sniper()
    {
        // The lens sits on the front end of the scope's bar at x = 0.11 and must be drawn after
        // it.
        return Upright()
            .Rect(V(0.1f, 0.0f), V(0.8f, 0.08f), Iron)
            .Poly(WoodDark, V(-0.5f, -0.12f), V(-0.5f, 0.06f), V(-0.12f, 0.04f), V(-0.02f, -0.06f), V(-0.2f, -0.06f),
                V(-0.3f, -0.16f))
            .Rect(V(-0.04f, 0.12f), V(0.3f, 0.08f), Ink)
            .Circle(V(0.11f, 0.12f), 0.055f, Cyan)
            .Rect(V(0.5f, 0.0f), V(0.06f, 0.12f), Ink)
            .Line(V(0.1f, -0.04f), V(0.16f, -0.2f), 0.03f, Iron).Picture;
    }

    /// <summary>Shield.</summary>
    public static Picture Shield()
    {
        // The blue face repeats the outline at a smaller size, leaving a metal border of 0.07
        // along the top.
        return Upright()
            .Poly(SteelDark, V(-0.4f, 0.44f), V(0.4f, 0.44f), V(0.38f, -0.04f), V(0, -0.52f), V(-0.38f, -0.04f))
            .Poly(Sapphire, V(-0.33f, 0.37f), V(0.33f, 0.37f), V(0.31f, -0.02f), V(0, -0.42f), V(-0.31f, -0.02f))
            .Rect(V(0, 0.0f), V(0.08f, 0.6f), Gold)
            .Rect(V(0, 0.12f), V(0.48f, 0.08f), Gold).Picture;
    }

    /// <summary>Infinity Gauntlet: a golden glove set with stones.</summary>
    public static Picture InfinityGauntlet()
    {
        // The stones come last and sit on the fingers by matching x values (-0.18, -0.06, 0.06,
        // 0.18), so a finger and its stone must move together.
        return Upright()
            .Rect(V(0, -0.38f), V(0.38f, 0.22f), GoldDark)
            .Rect(V(0, -0.08f), V(0.48f, 0.42f), Gold)
            .Capsule(V(-0.18f, 0.16f), V(-0.18f, 0.36f), 0.06f, Gold)
            .Capsule(V(-0.06f, 0.18f), V(-0.06f, 0.44f), 0.06f, Gold)
            .Capsule(V(0.06f, 0.18f), V(0.06f, 0.44f), 0.06f, Gold)
            .Capsule(V(0.18f, 0.16f), V(0.18f, 0.36f), 0.06f, Gold)
            .Capsule(V(-0.3f, -0.06f), V(-0.22f, 0.1f), 0.06f, Gold)
            .Circle(V(0, -0.1f), 0.08f, Emerald)
            .Circle(V(-0.18f, 0.3f), 0.035f, Ruby).Circle(V(-0.06f, 0.36f), 0.035f, Sapphire)
            .Circle(V(0.06f, 0.36f), 0.035f, Violet).Circle(V(0.18f, 0.3f), 0.035f, Amber)
            .Circle(V(-0.26f, 0.04f), 0.035f, Cyan).Picture;
    }

    /// <summary>Spear.</summary>
    public static Picture Spear()
    {
        // The shaft ends at 0.47, hidden inside the head. The tip at 0.7 lands at about (0.495,
        // 0.495) after the turn, so there is no room to lengthen it.
        return Diagonal()
            .Rect(V(0, -0.06f), V(0.06f, 1.06f), Wood)
            .Poly(Steel, V(0, 0.38f), V(0.1f, 0.5f), V(0, 0.7f), V(-0.1f, 0.5f))
            .Rect(V(0, 0.38f), V(0.1f, 0.05f), Ruby).Picture;
    }

    /// <summary>Lightsaber.</summary>
    public static Picture Lightsaber()
    {
        // The half-transparent glow and the white core share their end points; with radii 0.08 and
        // 0.04 the glow shows 0.04 wide around the core. Drawn the other way round, it would tint
        // the core.
        return Diagonal()
            .Capsule(V(0, -0.12f), V(0, 0.58f), 0.08f, Cyan.WithAlpha(0.5f))
            .Capsule(V(0, -0.12f), V(0, 0.58f), 0.04f, Snow)
            .Rect(V(0, -0.34f), V(0.12f, 0.4f), SteelDark)
            .Rect(V(0, -0.14f), V(0.15f, 0.05f), Ink)
            .Line(V(-0.06f, -0.3f), V(0.06f, -0.3f), 0.03f, Ink)
            .Line(V(-0.06f, -0.4f), V(0.06f, -0.4f), 0.03f, Ink).Picture;
    }

    /// <summary>Bazooka.</summary>
    public static Picture Bazooka()
    {
        // The end bands stand out 0.03 above and below the tube, and the rocket's tip starts
        // exactly at the front band's edge, 0.42.
        return Upright()
            .Rect(V(-0.02f, 0.04f), V(0.84f, 0.2f), Olive)
            .Rect(V(-0.42f, 0.04f), V(0.08f, 0.26f), Ink)
            .Rect(V(0.38f, 0.04f), V(0.08f, 0.26f), Ink)
            .Poly(Ruby, V(0.42f, 0.12f), V(0.54f, 0.04f), V(0.42f, -0.04f))
            .Rect(V(-0.08f, -0.16f), V(0.1f, 0.22f), Ink, -10)
            .Rect(V(0.1f, 0.2f), V(0.16f, 0.1f), Ink).Picture;
    }

    /// <summary>Pickaxe.</summary>
    public static Picture Pickaxe()
    {
        // The handle's top, -0.08 + 0.5 = 0.42, meets the underside of the arc, 0.06 + 0.36 =
        // 0.42; moving either alone opens a gap or an overlap. The two triangles continue the
        // arc's ends and are mirror images.
        return Diagonal()
            .Rect(V(0, -0.08f), V(0.08f, 1.0f), Wood)
            .Poly(SteelDark, MenuKit.Arc(V(0, 0.06f), 0.36f, 0.46f, 30, 150))
            .Poly(SteelDark, V(0.39f, 0.27f), V(0.48f, 0.1f), V(0.32f, 0.22f))
            .Poly(SteelDark, V(-0.39f, 0.27f), V(-0.48f, 0.1f), V(-0.32f, 0.22f)).Picture;
    }

    /// <summary>Shuriken.</summary>
    public static Picture Shuriken()
    {
        // Outer tips at 0.5 alternate with inner corners at 0.1; larger inner values would make
        // the blades fatter. The ridges stop at 0.44, short of the tips.
        return Upright()
            .Poly(Steel, V(0, 0.5f), V(0.1f, 0.1f), V(0.5f, 0), V(0.1f, -0.1f), V(0, -0.5f), V(-0.1f, -0.1f),
                V(-0.5f, 0), V(-0.1f, 0.1f))
            .Line(V(0, 0.44f), V(0, -0.44f), 0.02f, SteelDark)
            .Line(V(0.44f, 0), V(-0.44f, 0), 0.02f, SteelDark)
            .Circle(V(0, 0), 0.07f, Ink).Picture;
    }

    /// <summary>Iron Hand: a big open metal hand.</summary>
    public static Picture IronHand()
    {
        // The fingers share the palm's colour and start within its edge, so they merge with it,
        // and their leaning end points spread the hand open. The rivets need to come after the
        // palm.
        return Upright()
            .Rect(V(0.02f, -0.12f), V(0.46f, 0.42f), SteelDark)
            .Capsule(V(-0.16f, 0.12f), V(-0.2f, 0.38f), 0.06f, SteelDark)
            .Capsule(V(-0.04f, 0.12f), V(-0.04f, 0.46f), 0.06f, SteelDark)
            .Capsule(V(0.08f, 0.12f), V(0.1f, 0.44f), 0.06f, SteelDark)
            .Capsule(V(0.2f, 0.1f), V(0.25f, 0.34f), 0.055f, SteelDark)
            .Capsule(V(-0.22f, -0.16f), V(-0.42f, 0.02f), 0.065f, SteelDark)
            .Rect(V(0.02f, -0.42f), V(0.36f, 0.2f), Iron)
            .Circle(V(-0.1f, -0.06f), 0.03f, Ink).Circle(V(0.14f, -0.06f), 0.03f, Ink)
            .Circle(V(-0.1f, -0.24f), 0.03f, Ink).Circle(V(0.14f, -0.24f), 0.03f, Ink).Picture;
    }

    /// <summary>PaintBrush.</summary>
    public static Picture PaintBrush()
    {
        // The red paint follows the dark bristles and covers their end, with nearly the same width
        // where it begins at 0.28, so the outline stays smooth.
        return Diagonal()
            .Capsule(V(0, -0.6f), V(0, -0.06f), 0.05f, Wood)
            .Rect(V(0, 0.04f), V(0.14f, 0.2f), Steel)
            .Poly(Ink, V(-0.08f, 0.14f), V(0.08f, 0.14f), V(0.06f, 0.34f), V(0, 0.42f), V(-0.06f, 0.34f))
            .Poly(Ruby, V(-0.065f, 0.28f), V(0.065f, 0.28f), V(0.06f, 0.34f), V(0, 0.5f), V(-0.06f, 0.34f))
            .Circle(V(0.16f, 0.46f), 0.05f, Ruby).Circle(V(-0.14f, 0.54f), 0.035f, Ruby).Picture;
    }
}
