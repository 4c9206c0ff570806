using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game.content;

/// <summary>
/// Builds the arena templates from their layouts (<see cref="ArenaLayouts"/>): "Map1".."Map31" and the
/// survival arena "SurvivalMap". A template stays out of the live scene until the fight setup clones it.
/// </summary>
public static class Arenas
{


    /// <summary>Upward push of a survival booster on each fighter body inside it, in newtons.</summary>
    public const float BoosterForce = 620f;
    /// <summary>Layers a booster pushes: both fighters' bodies and the survival enemies.</summary>
    public static readonly int BoosterMask = FightLayers.Bit(FightLayers.Body1) | FightLayers.Bit(FightLayers.Body2);
    /// <summary>
    /// Degrees the push leans forward (towards +x once the booster stands up): it throws a fighter up and on along
    /// the run, and nothing that falls onto it can bounce on it for ever.
    /// </summary>
    public const float BoosterLean = 12f;
    private const float BoosterDepth = 4.5f, BoosterWidth = 3f, BoosterChevronGap = 1.1f;

    /// <summary>Builds template "Map<paramref name="mapNumber"/>" (1..31).</summary>
    public static SceneObject CreateTemplate(Engine e, int mapNumber)
    {
        var root = CreateEmptyTemplate(e, mapNumber);
        Fill(e, root, mapNumber);
        return root;
    }

    /// <summary>The template "Map<paramref name="mapNumber"/>" with nothing in it yet: <see cref="Fill"/> builds the arena.</summary>
    public static SceneObject CreateEmptyTemplate(Engine e, int mapNumber) => e.CreateTemplate(TemplateName(mapNumber));

    /// <summary>Builds arena <paramref name="mapNumber"/>'s pieces into its template.</summary>
    public static void Fill(Engine e, SceneObject root, int mapNumber) => Build(e, root, ArenaLayouts.For(mapNumber).Pieces);

    public static string TemplateName(int mapNumber) => "Map" + mapNumber;

    /// <summary>
    /// Builds the survival arena: a long floor between two walls, and, as inactive children for the level
    /// generator to clone, the stair pieces "EscalierMonte", "EscalierStable", "EscalierDescend", the booster
    /// "Propulseur" and the floating platform "Plateform".
    /// </summary>
    public static SceneObject CreateSurvivalTemplate(Engine e)
    {
        var root = CreateEmptySurvivalTemplate(e);
        FillSurvival(e, root);
        return root;
    }

    /// <summary>The survival template with nothing in it yet: <see cref="FillSurvival"/> builds the arena.</summary>
    public static SceneObject CreateEmptySurvivalTemplate(Engine e) => e.CreateTemplate(ObjectNames.SurvivalMap);

    /// <summary>Builds the survival arena into its template.</summary>
    public static void FillSurvival(Engine e, SceneObject root)
    {
        Build(e, root, ArenaLayouts.Survival().Pieces);
        StairTemplate(e, root, ObjectNames.StairUp, 1);
        StairTemplate(e, root, ObjectNames.StairLevel, 2);
        StairTemplate(e, root, ObjectNames.StairDown, 3);
        BoosterTemplate(e, root);
        PlatformTemplate(e, root);
        SurvivalArena.Fill(e, root);
    }

    // ------------------------------------------------------------ pieces

    private static void Build(Engine e, SceneObject root, List<ArenaPiece> pieces)
    {
        var built = new Dictionary<ArenaPiece, SceneObject>();
        foreach (var p in pieces)
        {
            if (p.PreviewOnly) continue;
            built[p] = p.CarriedBy != null && built.TryGetValue(p.CarriedBy, out var holder)
                ? BuildPiece(e, holder, p.RelativeTo(p.CarriedBy))
                : BuildPiece(e, root, p);
        }
    }

    /// <summary>Makes one piece under <paramref name="parent"/>, at its layout position relative to it.</summary>
    public static SceneObject BuildPiece(Engine e, SceneObject parent, ArenaPiece p)
    {
        if (p.Role == PieceRole.Decor)
        {
            var d = Kit.Obj(e, p.Name, parent, p.Position.X, p.Position.Y, p.Rotation, layer: FightLayers.Default);
            Kit.Draw(d, p.Picture, p.Colour, p.Order);
            return d;
        }

        bool visible = p.Colour.A > 0;
        string tag = p.Role switch
        {
            PieceRole.Ground => FightTags.Ground,
            PieceRole.Wall => FightTags.Wall,
            PieceRole.Bounce => FightTags.Bounce,
            _ => null,
        };
        bool trigger = p.Role == PieceRole.EndZone && p.Trigger;
        SceneObject o;
        switch (p.Shape)
        {
            case PieceShape.Box:
                o = Kit.Box(e, p.Name, parent, p.Position.X, p.Position.Y, p.Size.X, p.Size.Y, p.Colour, p.Rotation, tag, p.Order, trigger, visible);
                break;
            case PieceShape.Disc:
                o = Kit.Disc(e, p.Name, parent, p.Position.X, p.Position.Y, p.Radius, p.Colour, tag, p.Order, trigger, visible);
                break;
            default:
                o = Kit.Poly(e, p.Name, parent, p.Position.X, p.Position.Y, p.Colour, tag, p.Order, CounterClockwise(p.Points));
                if (p.Rotation != 0) o.LocalRotation = p.Rotation;
                o.GetComponent<PolygonCollider>().IsTrigger = trigger;
                if (!visible) o.GetComponent<Sprite>().Shown = false;
                break;
        }
        o.Layer = trigger ? FightLayers.Default : FightLayers.Surface;
        var collider = o.GetComponent<Collider>();
        collider.Friction = p.Friction;
        collider.Bounciness = p.Bounciness;

        if (p.Role == PieceRole.EndZone)
        {
            o.AddComponent<EndZoneMarker>().Bomb = p.Bomb;
            o.AddComponent<endgame>().Bomb = p.Bomb;
        }

        foreach (var feature in p.Features) feature.Build(e, o);
        return o;
    }

    private static Vector2[] CounterClockwise(Vector2[] pts)
    {
        float a = 0;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++) a += pts[j].X * pts[i].Y - pts[i].X * pts[j].Y;
        if (a >= 0) return pts;
        var r = (Vector2[])pts.Clone();
        Array.Reverse(r);
        return r;
    }

    // ------------------------------------------------------------ survival pieces for the generator

    private static void StairTemplate(Engine e, SceneObject root, string name, int type)
    {
        var piece = Kit.Obj(e, name, root, layer: FightLayers.Surface);
        foreach (var p in ArenaLayouts.StairPieces(type)) BuildPiece(e, piece, p);
        piece.SetActive(false);
    }

    /// <summary>
    /// The booster: a glowing updraft whose push points along its own x axis. The generator lays it a quarter
    /// turn round, so it pushes upwards from the surface it stands on (its origin sits at the row height, like
    /// the stair pieces', and the updraft starts on their top).
    /// </summary>
    private static void BoosterTemplate(Engine e, SceneObject root)
    {
        var b = Kit.Obj(e, ObjectNames.Booster, root, layer: FightLayers.Default);
        float start = ArenaLayouts.StairTop - ArenaLayouts.StairOrigin;
        var centre = new Vector2(start + BoosterDepth / 2, 0);
        var c = b.AddComponent<BoxCollider>();
        c.Size = new Vector2(BoosterDepth, BoosterWidth);
        c.Offset = centre;
        c.IsTrigger = true;
        var push = b.AddComponent<AreaEffector>();
        push.ForceAngle = -BoosterLean;
        push.ForceMagnitude = BoosterForce;
        push.ColliderMask = BoosterMask;
        var glow = new Colour(1f, 0.6f, 0.15f, 0.35f);
        var arrow = new Colour(1f, 0.85f, 0.3f, 0.9f);
        var pic = Picture.Empty.Rect(centre, new Vector2(BoosterDepth, BoosterWidth), 0, glow);
        // chevrons all the way up the updraft
        for (int i = 0; i < (int)(BoosterDepth / BoosterChevronGap); i++)
        {
            float x = start + 0.45f + i * BoosterChevronGap;
            pic = pic.Line(new Vector2(x, -0.9f), new Vector2(x + 0.45f, 0), 0.16f, arrow)
                .Line(new Vector2(x + 0.45f, 0), new Vector2(x, 0.9f), 0.16f, arrow);
        }
        pic = pic.Rect(new Vector2(start + 0.08f, 0), new Vector2(0.16f, BoosterWidth + 0.4f), 0, new Colour(0.3f, 0.3f, 0.35f));
        Kit.Draw(b, pic, Colour.White, 2);
        b.SetActive(false);
    }

    private static void PlatformTemplate(Engine e, SceneObject root)
    {
        var p = Kit.Obj(e, ObjectNames.FloatingPlatform, root, layer: FightLayers.Surface);
        var box = Kit.Box(e, "Sol", p, 0, ArenaLayouts.PlatformLift - ArenaLayouts.PlatformThickness / 2,
            ArenaLayouts.PlatformWidth, ArenaLayouts.PlatformThickness, new Colour(0.43f, 0.43f, 0.48f), tag: FightTags.Ground);
        box.Layer = FightLayers.Surface;
        box.GetComponent<Collider>().Friction = 0.6f;
        var trim = Kit.Obj(e, "Decor", p, 0, ArenaLayouts.PlatformLift - 0.1f, layer: FightLayers.Default);
        Kit.Draw(trim, Picture.Empty.Rect(Vector2.Zero, new Vector2(ArenaLayouts.PlatformWidth, 0.2f)), new Colour(0.9f, 0.47f, 0.16f), 1);
        p.SetActive(false);
    }
}
