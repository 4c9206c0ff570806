using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game.content;

/// <summary>What an arena piece is for: it decides the tag, the layer and the physics of the built object.</summary>
public enum PieceRole
{
    /// <summary>Solid ground the fighters stand on: tag "sol", layer 10.</summary>
    Ground,
    /// <summary>A wall or a ceiling: tag "mur", layer 10.</summary>
    Wall,
    /// <summary>A bounce pad: tag "rebond", layer 10, very bouncy.</summary>
    Bounce,
    /// <summary>An end zone ("EndZone"): touching it loses the fight.</summary>
    EndZone,
    /// <summary>A picture with no collider (trees, lamps, pillars...).</summary>
    Decor,
}

/// <summary>The outline of a piece.</summary>
public enum PieceShape { Box, Disc, Polygon }

/// <summary>
/// One piece of an arena, in the arena's own coordinates (the fighters stand at (-8.45, 0) and (8.45, 0)).
/// The same data builds the playable object and the menu's little preview.
/// </summary>
public sealed class ArenaPiece
{
    public PieceRole Role;
    public PieceShape Shape;
    public string Name;
    public Vector2 Position;
    /// <summary>Degrees counter-clockwise.</summary>
    public float Rotation;
    /// <summary>Full size of a box.</summary>
    public Vector2 Size;
    public float Radius;
    /// <summary>Outline of a polygon, relative to <see cref="Position"/>.</summary>
    public Vector2[] Points;
    public Colour Colour;
    /// <summary>Drawing order of the piece's sprite.</summary>
    public int Order;
    /// <summary>End zones: a trigger that reacts when a body enters, rather than a solid one.</summary>
    public bool Trigger;
    /// <summary>End zones: also ends the fight on fighter parts that are out of play.</summary>
    public bool Bomb;
    /// <summary>What the piece does besides standing there (moving, turning...), built in this order.</summary>
    public List<ArenaFeature> Features = new();
    /// <summary>Decorations: the picture (drawn in <see cref="Colour"/>), in local units.</summary>
    public Picture Picture;
    /// <summary>Surface friction of a solid piece.</summary>
    public float Friction = 0.6f;
    /// <summary>Bounciness of a solid piece (bounce pads get a high one).</summary>
    public float Bounciness;
    /// <summary>Pieces hidden from the preview (very small details, far pieces).</summary>
    public bool HideInPreview;
    /// <summary>Drawn in the preview only (a sample of what a generator adds in the fight).</summary>
    public bool PreviewOnly;
    /// <summary>The mirror image added with this piece by a pair verb, kept in step by the motion verbs.</summary>
    public ArenaPiece Twin;
    /// <summary>A piece that this one is fixed to (a second blade of a cross): built under it and carried by its body.</summary>
    public ArenaPiece CarriedBy;

    public bool Moves => Features.Exists(f => f.Moves);

    /// <summary>Adds a feature to the piece, and its mirror image to the piece's twin; returns the piece.</summary>
    public ArenaPiece With(ArenaFeature feature)
    {
        Features.Add(feature);
        Twin?.Features.Add(feature.Mirrored());
        return this;
    }

    /// <summary>The piece's outline as world points (boxes and polygons; discs are approximated).</summary>
    public Vector2[] Outline(int discSegments = 16)
    {
        float r = Rotation * MathF.PI / 180f;
        float cos = MathF.Cos(r), sin = MathF.Sin(r);
        Vector2 Place(Vector2 p) => Position + new Vector2(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos);
        switch (Shape)
        {
            case PieceShape.Box:
            {
                var h = Size / 2;
                return new[] { Place(new(-h.X, -h.Y)), Place(new(h.X, -h.Y)), Place(new(h.X, h.Y)), Place(new(-h.X, h.Y)) };
            }
            case PieceShape.Disc:
            {
                var pts = new Vector2[discSegments];
                for (int i = 0; i < discSegments; i++)
                {
                    float a = i * MathF.PI * 2 / discSegments;
                    pts[i] = Position + new Vector2(MathF.Cos(a), MathF.Sin(a)) * Radius;
                }
                return pts;
            }
            default:
            {
                var pts = new Vector2[Points.Length];
                for (int i = 0; i < pts.Length; i++) pts[i] = Place(Points[i]);
                return pts;
            }
        }
    }

    /// <summary>A copy placed relative to <paramref name="holder"/> instead of the arena.</summary>
    public ArenaPiece RelativeTo(ArenaPiece holder)
    {
        var r = (ArenaPiece)MemberwiseClone();
        r.Position = Position - holder.Position;
        r.Rotation = Rotation - holder.Rotation;
        r.CarriedBy = null;
        return r;
    }

    /// <summary>A copy mirrored about x = 0.</summary>
    public ArenaPiece Mirrored()
    {
        var m = (ArenaPiece)MemberwiseClone();
        m.Position = new Vector2(-Position.X, Position.Y);
        m.Rotation = -Rotation;
        m.Features = Features.ConvertAll(f => f.Mirrored());
        if (Points != null)
        {
            m.Points = new Vector2[Points.Length];
            for (int i = 0; i < Points.Length; i++) m.Points[Points.Length - 1 - i] = new Vector2(-Points[i].X, Points[i].Y);
        }
        if (Picture != null) m.Picture = MirrorPicture(Picture);
        return m;
    }

    private static Picture MirrorPicture(Picture p)
    {
        var result = Picture.Empty;
        foreach (var s in p.Shapes)
        {
            Vector2 F(Vector2 v) => new(-v.X, v.Y);
            switch (s.Kind)
            {
                case ShapeKind.Circle: result = result.Circle(F(s.A), s.Radius, s.Colour); break;
                case ShapeKind.Ring: result = result.Ring(F(s.A), s.Radius, s.Width, s.Colour); break;
                case ShapeKind.Capsule: result = result.Capsule(F(s.A), F(s.B), s.Radius, s.Colour); break;
                case ShapeKind.Line: result = result.Line(F(s.A), F(s.B), s.Width, s.Colour); break;
                case ShapeKind.Rect: result = result.Rect(F(s.A), s.B, -s.Rotation, s.Colour); break;
                case ShapeKind.Polygon:
                {
                    var src = s.Points;
                    var pts = new Vector2[src.Length];
                    for (int i = 0; i < src.Length; i++) pts[i] = F(src[i]);
                    result = result.Polygon(s.Colour, pts);
                    break;
                }
            }
        }
        return result;
    }
}

/// <summary>
/// The layout of one arena: a list of pieces written with a few short verbs. Pieces added through the
/// <c>Pair</c> verbs are placed on the right at x &gt; 0 and mirrored to the left, so both fighters get the same ground.
/// </summary>
public sealed class ArenaLayout
{
    public readonly string Name;
    public readonly List<ArenaPiece> Pieces = new();
    /// <summary>The arena closes itself in (walls and a ceiling of its own).</summary>
    public bool OwnBounds;

    public ArenaLayout(string name) { Name = name; }

    public ArenaPiece Add(ArenaPiece p)
    {
        Pieces.Add(p);
        return p;
    }

    /// <summary>Adds the piece and its mirror image about x = 0; returns the piece given.</summary>
    public ArenaPiece AddPair(ArenaPiece p)
    {
        Pieces.Add(p);
        var m = p.Mirrored();
        m.Twin = null;
        p.Twin = m;
        Pieces.Add(m);
        return p;
    }

    // ------------------------------------------------------------ piece makers

    public static ArenaPiece BoxPiece(PieceRole role, string name, float x, float y, float w, float h, Colour c, float rot = 0)
        => new() { Role = role, Shape = PieceShape.Box, Name = name, Position = new(x, y), Size = new(w, h), Rotation = rot, Colour = c };

    public static ArenaPiece PolyPiece(PieceRole role, string name, float x, float y, Colour c, params Vector2[] pts)
        => new() { Role = role, Shape = PieceShape.Polygon, Name = name, Position = new(x, y), Points = pts, Colour = c };

    public static ArenaPiece DiscPiece(PieceRole role, string name, float x, float y, float r, Colour c)
        => new() { Role = role, Shape = PieceShape.Disc, Name = name, Position = new(x, y), Radius = r, Colour = c };

    // ------------------------------------------------------------ verbs

    /// <summary>A box of ground given by its top edge: the surface lies at <paramref name="top"/>.</summary>
    public ArenaPiece Ground(float x, float top, float w, float h, Colour c, float rot = 0)
        => Add(BoxPiece(PieceRole.Ground, "Sol", x, top - h / 2, w, h, c, rot));

    public ArenaPiece GroundPair(float x, float top, float w, float h, Colour c, float rot = 0)
        => AddPair(BoxPiece(PieceRole.Ground, "Sol", x, top - h / 2, w, h, c, rot));

    /// <summary>A ground polygon with world points.</summary>
    public ArenaPiece Slope(Colour c, params Vector2[] pts) => Add(PolyPiece(PieceRole.Ground, "Pente", 0, 0, c, pts));

    public ArenaPiece SlopePair(Colour c, params Vector2[] pts) => AddPair(PolyPiece(PieceRole.Ground, "Pente", 0, 0, c, pts));

    public ArenaPiece Wall(float x, float y, float w, float h, Colour c, float rot = 0)
        => Add(BoxPiece(PieceRole.Wall, "Mur", x, y, w, h, c, rot));

    public ArenaPiece WallPair(float x, float y, float w, float h, Colour c, float rot = 0)
        => AddPair(BoxPiece(PieceRole.Wall, "Mur", x, y, w, h, c, rot));

    /// <summary>A platform: thin ground given by its top edge.</summary>
    public ArenaPiece Platform(float x, float top, float w, Colour c, float h = 0.6f, float rot = 0)
        => Add(BoxPiece(PieceRole.Ground, "Plateforme", x, top - h / 2, w, h, c, rot));

    public ArenaPiece PlatformPair(float x, float top, float w, Colour c, float h = 0.6f, float rot = 0)
        => AddPair(BoxPiece(PieceRole.Ground, "Plateforme", x, top - h / 2, w, h, c, rot));

    public ArenaPiece Bounce(float x, float top, float w, float h, Colour c, float bounciness = BounceBounciness, float rot = 0)
    {
        var p = BoxPiece(PieceRole.Bounce, "Rebond", x, top - h / 2, w, h, c, rot);
        p.Bounciness = bounciness;
        return Add(p);
    }

    public ArenaPiece BouncePair(float x, float top, float w, float h, Colour c, float bounciness = BounceBounciness, float rot = 0)
    {
        var p = BoxPiece(PieceRole.Bounce, "Rebond", x, top - h / 2, w, h, c, rot);
        p.Bounciness = bounciness;
        return AddPair(p);
    }

    public ArenaPiece BounceBall(float x, float y, float r, Colour c, float bounciness = BounceBounciness)
    {
        var p = DiscPiece(PieceRole.Bounce, "Rebond", x, y, r, c);
        p.Bounciness = bounciness;
        return Add(p);
    }

    /// <summary>An end zone box; a trigger unless <paramref name="solid"/>.</summary>
    public ArenaPiece End(float x, float y, float w, float h, Colour c, bool solid = false, bool bomb = false, float rot = 0)
    {
        var p = BoxPiece(PieceRole.EndZone, ObjectNames.EndZone, x, y, w, h, c, rot);
        p.Trigger = !solid;
        p.Bomb = bomb;
        return Add(p);
    }

    public ArenaPiece EndPair(float x, float y, float w, float h, Colour c, bool solid = false, bool bomb = false, float rot = 0)
    {
        var p = BoxPiece(PieceRole.EndZone, ObjectNames.EndZone, x, y, w, h, c, rot);
        p.Trigger = !solid;
        p.Bomb = bomb;
        return AddPair(p);
    }

    /// <summary>A decoration: <paramref name="c"/> (white by default) multiplies the picture's own colours.</summary>
    public ArenaPiece Decor(float x, float y, Picture picture, Colour? c = null, int order = -2)
        => Add(new ArenaPiece { Role = PieceRole.Decor, Shape = PieceShape.Box, Name = "Decor", Position = new(x, y), Picture = picture, Colour = c ?? Colour.White, Order = order });

    public ArenaPiece DecorPair(float x, float y, Picture picture, Colour? c = null, int order = -2)
        => AddPair(new ArenaPiece { Role = PieceRole.Decor, Shape = PieceShape.Box, Name = "Decor", Position = new(x, y), Picture = picture, Colour = c ?? Colour.White, Order = order });

    /// <summary>Makes a piece go back and forth by <paramref name="travel"/> over <paramref name="period"/> steps.</summary>
    public static ArenaPiece Moving(ArenaPiece p, float tx, float ty, int period) =>
        p.With(new BackAndForthMotion(new Vector2(tx, ty), period));

    /// <summary>Fixes <paramref name="p"/> to <paramref name="holder"/>, which carries it along as it moves or turns.</summary>
    public static ArenaPiece CarriedBy(ArenaPiece p, ArenaPiece holder)
    {
        p.CarriedBy = holder;
        return p;
    }

    /// <summary>
    /// Makes a piece turn at <paramref name="degreesPerStep"/> about its centre, once the fight is under way and in a
    /// direction drawn at the start of each fight.
    /// </summary>
    public static ArenaPiece Turning(ArenaPiece p, float degreesPerStep) => p.With(new TurningMotion(degreesPerStep));

    /// <summary>Bounciness of bounce pads: more than 1 so a fighter leaves faster than it came.</summary>
    public const float BounceBounciness = 1.15f;
}
