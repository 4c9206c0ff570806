using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game.content;

public static partial class ArenaLayouts
{
    /// <summary>The survival arena runs from its left wall to its right wall, far past the generated rows (x = 240).</summary>
    public const float SurvivalLeft = -30f, SurvivalRight = 280f;
    /// <summary>Width of one stair piece: the generator's step between pieces.</summary>
    public const float StairWidth = 17.66f;
    /// <summary>The generator places every piece at this height; a piece's local origin sits there.</summary>
    public const float StairOrigin = 1.5f;
    /// <summary>World height of the top of the flat stair piece (and of the highest rising step).</summary>
    public const float StairTop = 4f;
    public const int StairSteps = 4;
    /// <summary>Width of a floating platform; its top lies <see cref="PlatformLift"/> above its row height.</summary>
    public const float PlatformWidth = 12f, PlatformThickness = 0.6f, PlatformLift = 2.5f;

    /// <summary>Deep enough to fill the bottom of the view.</summary>
    private const float SurvivalFloorDepth = 14f;

    private static readonly Colour SurvivalFloor = Rgb(70, 70, 78);
    private static readonly Colour SurvivalStair = Rgb(110, 110, 122);
    private static readonly Colour SurvivalTrim = Rgb(230, 120, 40);

    /// <summary>
    /// The boxes of a stair piece in its own frame (origin at <see cref="StairOrigin"/> above the floor):
    /// 1 rising, 2 flat, 3 falling, as the generator numbers them.
    /// </summary>
    public static List<ArenaPiece> StairPieces(int type)
    {
        var list = new List<ArenaPiece>();
        float floor = -StairOrigin;
        if (type == 2)
        {
            list.Add(ArenaLayout.BoxPiece(PieceRole.Ground, "Marche", 0, floor + StairTop / 2, StairWidth, StairTop, SurvivalStair));
            list.Add(ArenaLayout.BoxPiece(PieceRole.Ground, "Marche", 0, floor + StairTop - 0.15f, StairWidth, 0.3f, SurvivalTrim));
            list[^1].Order = 1;
            return list;
        }
        float w = StairWidth / StairSteps, rise = StairTop / StairSteps;
        for (int i = 0; i < StairSteps; i++)
        {
            int k = type == 1 ? i : StairSteps - 1 - i;
            float h = rise * (k + 1);
            float x = -StairWidth / 2 + (i + 0.5f) * w;
            list.Add(ArenaLayout.BoxPiece(PieceRole.Ground, "Marche", x, floor + h / 2, w, h, SurvivalStair));
            var trim = ArenaLayout.BoxPiece(PieceRole.Ground, "Marche", x, floor + h - 0.15f, w, 0.3f, SurvivalTrim);
            trim.Order = 1;
            list.Add(trim);
        }
        return list;
    }

    private static ArenaLayout MakeSurvival()
    {
        var l = new ArenaLayout(ObjectNames.SurvivalMap) { OwnBounds = true };
        float width = SurvivalRight - SurvivalLeft, mid = (SurvivalLeft + SurvivalRight) / 2;
        l.Ground(mid, 0, width, SurvivalFloorDepth, SurvivalFloor);
        l.Ground(mid, 0, width, 0.3f, Rgb(140, 140, 150)).Order = 1;
        l.Wall(SurvivalLeft - 0.8f, 28, 1.6f, 64, SurvivalFloor);
        l.Wall(SurvivalRight + 0.8f, 28, 1.6f, 64, SurvivalFloor);
        l.Decor(-14, 0, ArenaDecor.Flag(4, Rgb(60, 60, 60), SurvivalTrim));
        for (float x = -22; x < SurvivalRight; x += 26)
            l.Decor(x, 0, ArenaDecor.Lamp(3, Rgb(60, 60, 66), Rgb(255, 235, 170)), Colour.White, -3).HideInPreview = x > 20;
        // what the first generated piece looks like, for the menu picture only
        foreach (var p in StairPieces(1))
        {
            p.Position += new Vector2(StairWidth, StairOrigin);
            p.PreviewOnly = true;
            l.Add(p);
        }
        return l;
    }
}
