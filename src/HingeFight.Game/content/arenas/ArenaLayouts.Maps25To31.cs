using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game.content;

/// <summary>The layouts of arenas Map25..Map31.</summary>
public static partial class ArenaLayouts
{
    // ------------------------------------------------------------ Map25: the pinball table (violet to cyan)

    private static ArenaLayout Map25()
    {
        var l = new ArenaLayout("Map25");
        var table = Rgb(30, 20, 60);
        var rail = Rgb(255, 90, 200);
        l.GroundPair(8.5f, 0, 13, 3, table);
        l.GroundPair(8.5f, 0, 13, 0.25f, rail).Order = 1;
        l.BouncePair(14.9f, 6.2f, 0.8f, 6, rail, 1.2f, 12);
        l.BounceBall(0, 12.6f, 1.1f, Rgb(255, 230, 60));
        l.Add(ArenaLayout.DiscPiece(PieceRole.Bounce, "Rebond", 5.5f, 6.5f, 0.9f, Rgb(60, 230, 255)));
        l.Pieces[^1].Bounciness = ArenaLayout.BounceBounciness;
        l.Add(l.Pieces[^1].Mirrored());
        ArenaLayout.Turning(l.Add(ArenaLayout.BoxPiece(PieceRole.Ground, "Pale", 0, 9.5f, 3.2f, 0.4f, rail)), 2.5f);
        // the drain sits a little below the table, so that a fighter at its rim is not swallowed
        l.End(0, -2.75f, 4, 3.5f, Rgb(255, 60, 90)).Order = -1;
        l.End(0, -8, PoolHalfWidth * 2, 2, Rgb(255, 60, 90)).Order = -1;
        l.DecorPair(8, 3, ArenaDecor.Star(0.4f, Colour.White), Rgb(255, 255, 160), -1);
        return l;
    }

    // ------------------------------------------------------------ Map26: the farm pond (blue to green)

    private static ArenaLayout Map26()
    {
        var l = new ArenaLayout("Map26");
        var soil = Rgb(120, 85, 50);
        var grass = Rgb(45, 105, 40);
        // the pond lies a little below the banks and is narrow enough to jump: a fighter at the edge keeps dry feet
        l.GroundPair(9.625f, 0, 15.75f, 5, soil);
        l.GroundPair(9.625f, 0, 15.75f, 0.5f, grass).Order = 1;
        l.Ground(0, -2.4f, 3.5f, 2.6f, soil);
        l.End(0, -1.55f, 3.5f, 1.5f, Rgb(60, 120, 190)).Order = -1;
        l.Decor(0, -0.9f, Picture.Empty.Capsule(V(-1.3f, 0), V(-0.6f, 0), 0.1f).Capsule(V(0.3f, 0), V(1.1f, 0), 0.1f), Rgb(180, 220, 255), 1);
        l.GroundPair(15.5f, 2, 2.4f, 2, Rgb(230, 190, 80));
        l.DecorPair(15.5f, 1, Picture.Empty.Line(V(-1.1f, 0.5f), V(1.1f, 0.5f), 0.08f).Line(V(-1.1f, -0.3f), V(1.1f, -0.3f), 0.08f), Rgb(180, 140, 50), 1);
        l.Decor(-13, 0, ArenaDecor.Barn(6, 5.5f, Rgb(180, 50, 40), Rgb(90, 40, 35), Rgb(240, 230, 210)), Colour.White, -3);
        l.DecorPair(6, 0, ArenaDecor.Fence(3.2f, 1.2f, Rgb(235, 225, 200)));
        l.End(0, -8, PoolHalfWidth * 2, 2, Rgb(60, 120, 190)).Order = -1;
        return l;
    }

    // ------------------------------------------------------------ Map27: the sky islands (sky, clouds)

    private static ArenaLayout Map27()
    {
        var l = new ArenaLayout("Map27");
        var grass = Rgb(90, 190, 80);
        var rock = Rgb(130, 100, 80);
        // the islands are a long jump apart
        l.GroundPair(7.725f, 0, 7.45f, 0.8f, grass);
        l.SlopePair(rock, V(4, -0.8f), V(11.45f, -0.8f), V(9.5f, -4), V(7, -4.5f));
        l.PlatformPair(15.5f, 5, 4, grass, 0.8f);
        l.SlopePair(rock, V(13.5f, 4.2f), V(17.5f, 4.2f), V(15.5f, 2.2f));
        ArenaLayout.Turning(l.Add(ArenaLayout.BoxPiece(PieceRole.Ground, "Pale", 0, 2, 6, 0.6f, Rgb(210, 190, 140))), 0.6f);
        l.Decor(0, 2, Picture.Empty.Circle(V(0, 0), 0.35f), rock, 1);
        l.DecorPair(9.8f, 0, ArenaDecor.Tree(3.5f, Rgb(100, 70, 45), Rgb(50, 140, 60)));
        l.End(0, -8, PoolHalfWidth * 2, 2.5f, Rgb(110, 130, 200)).Order = -1;
        return l;
    }

    // ------------------------------------------------------------ Map28: the tall tower (blue to pale blue), its own bounds

    /// <summary>Height of the tower's walls and ceiling.</summary>
    private const float TowerTop = 62f;
    /// <summary>Depth of the tower's footing below the floor.</summary>
    private const float TowerBase = 14f;

    private static ArenaLayout Map28()
    {
        var l = new ArenaLayout("Map28") { OwnBounds = true };
        var brick = Rgb(120, 80, 70);
        var ledge = Rgb(230, 220, 200);
        // a deep base: the tower stands on its own footing down past the bottom of the view
        l.GroundPair(11.25f, 0, 17.5f, TowerBase, brick);
        l.GroundPair(11.25f, 0, 17.5f, 0.3f, ledge).Order = 1;
        l.WallPair(20.5f, (TowerTop - TowerBase) / 2, 1.6f, TowerTop + TowerBase, brick);
        l.Wall(0, TowerTop + 0.8f, 43, 1.6f, brick);
        l.BouncePair(17.5f, 0.4f, 2.5f, 0.5f, Bouncy);
        for (int i = 0; i < 10; i++)
        {
            float top = 6 + i * 5.5f;
            if (i % 2 == 0) l.PlatformPair(12.5f, top, 6, ledge);
            else l.Platform(0, top, 8, ledge);
        }
        // the lava pit at the foot of the tower is a jump across
        l.Ground(0, -4, 5, TowerBase - 4, brick);
        l.End(0, -2.5f, 5, 3, Lava).Order = -1;
        l.Decor(0, -2.5f, ArenaDecor.Waves(5, 3, Lava, LavaCrest), Colour.White, -1);
        l.DecorPair(6, 0, ArenaDecor.Torch(1.5f, brick, Rgb(255, 180, 60)));
        return l;
    }

    // ------------------------------------------------------------ Map29: the colosseum pit (plum to rose), its own bounds

    private static ArenaLayout Map29()
    {
        var l = new ArenaLayout("Map29") { OwnBounds = true };
        var stone = Rgb(175, 140, 120);
        var dark = Rgb(90, 60, 60);
        var ledge = Rgb(215, 190, 165);
        l.GroundPair(12, 0, 16, 14, stone);
        l.WallPair(20.5f, 5, 1.6f, 22, dark);
        l.Wall(0, 15.5f, 43, 1.4f, dark);
        l.Ground(0, -5.5f, 8, 8.5f, dark);
        Spikes(l, 0, -5.5f, 8, Rgb(235, 235, 240), bomb: true);
        ArenaLayout.Moving(l.Platform(-2.5f, 3, 3, ledge, 0.5f), 5, 0, 280);
        l.PlatformPair(15, 6, 4, ledge);
        // the pillars stand back in the shade: they are scenery, not walls
        l.DecorPair(6, 0, ArenaDecor.Pillar(9, 1.2f, Rgb(200, 165, 140), dark), new Colour(0.8f, 0.8f, 0.8f, 0.6f), -3);
        l.DecorPair(16, 6, ArenaDecor.Flag(2.5f, ledge, Rgb(200, 30, 50)));
        // a time bomb rides the moving ledge over the pit: when its count runs out it throws both fighters apart
        l.Add(ArenaLayout.DiscPiece(PieceRole.Wall, "TimeBomb", -2.5f, 3.9f, 0.6f, Colour.White)).With(new TimeBombFeature());
        return l;
    }

    // ------------------------------------------------------------ Map30: the bouncy castle (sky)

    private static ArenaLayout Map30()
    {
        var l = new ArenaLayout("Map30");
        var floor = Rgb(240, 90, 120);
        var puff = Rgb(255, 210, 60);
        l.Ground(0, 0, 28, 1.6f, floor);
        l.BouncePair(3.2f, 0.35f, 2.6f, 0.5f, puff);
        l.BouncePair(14.5f, 5, 1.2f, 5, puff, 1.25f);
        l.DecorPair(14.5f, 5, Picture.Empty.Circle(V(0, 0.3f), 0.9f).Polygon(V(-0.9f, 0.5f), V(0.9f, 0.5f), V(0, 2.2f)), Rgb(60, 170, 255), 1);
        l.BounceBall(0, 7, 1, Rgb(120, 230, 120));
        l.Ground(0, -1.6f, 28, 1.6f, Rgb(60, 120, 230));
        l.End(0, -3.5f - PoolDepth, PoolHalfWidth * 2, PoolDepth * 2, Rgb(70, 160, 60), solid: true);
        l.DecorPair(17, -3.5f, ArenaDecor.Bush(2.2f, Rgb(40, 120, 40)));
        return l;
    }

    // ------------------------------------------------------------ Map31: the train station (brown to pink)

    /// <summary>How far the trains run out on each side before they turn back.</summary>
    private const float TrainRun = 95f;

    private static ArenaLayout Map31()
    {
        var l = new ArenaLayout("Map31");
        var concrete = Rgb(150, 140, 135);
        var edge = Rgb(240, 210, 60);
        // the platforms are a jump apart over the tracks
        l.GroundPair(11, 0, 16, 6, concrete);
        l.GroundPair(11, 0, 16, 0.25f, edge).Order = 1;
        l.Ground(0, -4.5f, 6, 1.5f, Rgb(80, 70, 70));
        l.Decor(0, -4.35f, Picture.Empty.Rect(V(0, 0), V(6, 0.15f)), Rgb(200, 200, 210), 1);
        var low = ArenaLayout.Moving(l.End(-TrainRun, -2.7f, 22, 2.4f, Rgb(60, 90, 170), solid: true), TrainRun * 2, 0, 640);
        low.Order = -1;
        var high = ArenaLayout.Moving(l.End(TrainRun, 9.2f, 26, 2.6f, Rgb(170, 50, 50), solid: true), -TrainRun * 2, 0, 900);
        high.Order = 2;
        l.PlatformPair(12, 4.5f, 4, concrete);
        l.DecorPair(7, 0, Picture.Empty.Rect(V(0, 3), V(0.3f, 6)).Rect(V(0, 6.1f), V(5, 0.3f)), Rgb(90, 80, 80), -2);
        // the two alarm lights over the canopies, one for each track: dim green while no train is near
        var housing = Picture.Empty.Rect(V(0, 0.55f), V(1.3f, 1.1f));
        l.DecorPair(7, 6.25f, housing, Rgb(60, 55, 55), 2);
        var alarmHigh = l.Decor(-7, 6.8f, Picture.Empty.Circle(V(0, 0), 0.42f), Colour.Rgb(0, 51, 0, 77), 3);
        alarmHigh.Name = "AlarmeHaut";
        var alarmLow = l.Decor(7, 6.8f, Picture.Empty.Circle(V(0, 0), 0.42f), Colour.Rgb(0, 51, 0, 77), 3);
        alarmLow.Name = "AlarmeBas";
        l.End(0, -9, PoolHalfWidth * 2, 2, Rgb(60, 50, 50)).Order = -2;
        return l;
    }
}
