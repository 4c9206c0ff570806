using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game.content;

/// <summary>The layouts of arenas Map1..Map8.</summary>
public static partial class ArenaLayouts
{
    // ------------------------------------------------------------ Map1: the lava forge (dusk brown)

    private static ArenaLayout Map1()
    {
        var l = new ArenaLayout("Map1");
        var stone = Rgb(62, 48, 46);
        var edge = Rgb(120, 84, 70);
        l.Ground(0, 0, 32, 5, stone);
        l.Ground(0, 0, 32, 0.35f, edge).Order = 1;
        l.PlatformPair(12.5f, 4.5f, 4, edge);
        HazardPieces.MinePair(l, 12.5f, 4.5f);
        l.DecorPair(4, 0, ArenaDecor.Pillar(6, 1, Rgb(90, 70, 64), edge));
        l.DecorPair(15, 0, ArenaDecor.Torch(2.2f, Rgb(50, 38, 36), Rgb(255, 170, 40)));
        Pool(l, -4, Lava, LavaCrest);
        return l;
    }

    // ------------------------------------------------------------ Map2: the meadow hill (blue sky)

    private static ArenaLayout Map2()
    {
        var l = new ArenaLayout("Map2");
        var grass = Rgb(70, 160, 60);
        var soil = Rgb(110, 80, 50);
        l.Ground(0, -0.4f, 36, 6, soil);
        l.GroundPair(10, 0, 16, 0.8f, grass);
        l.Ground(0, 0, 6, 0.8f, grass);
        l.Slope(grass, V(-4, 0), V(4, 0), V(1.6f, 2.4f), V(-1.6f, 2.4f));
        l.DecorPair(13.5f, 0, ArenaDecor.Tree(6, Rgb(100, 70, 40), Rgb(40, 120, 50)));
        l.DecorPair(5, 0, ArenaDecor.Bush(1.6f, Rgb(50, 135, 55)));
        Pool(l, -5, Water, WaterCrest);
        return l;
    }

    // ------------------------------------------------------------ Map3: two islands and a ferry (sky, sun)

    private static ArenaLayout Map3()
    {
        var l = new ArenaLayout("Map3");
        var sand = Rgb(225, 200, 130);
        var rock = Rgb(140, 110, 80);
        // the islands are a jump apart over the ferry, which runs from one island's edge to the other's
        l.SlopePair(rock, V(3, 0), V(15, 0), V(12.5f, -6), V(5, -6));
        l.GroundPair(9, 0, 12, 0.7f, sand);
        ArenaLayout.Moving(l.Platform(-1.25f, -0.5f, 3.5f, Rgb(150, 100, 60), 0.5f), 2.5f, 0, 300);
        l.DecorPair(13, 0, ArenaDecor.Palm(5.5f, Rgb(130, 90, 50), Rgb(40, 150, 60)));
        Pool(l, -3, Water, WaterCrest);
        return l;
    }

    // ------------------------------------------------------------ Map4: the forest terraces (green to grey)

    private static ArenaLayout Map4()
    {
        var l = new ArenaLayout("Map4");
        var moss = Rgb(60, 95, 50);
        var bark = Rgb(85, 60, 40);
        l.Ground(0, 0, 26, 4, moss);
        l.SlopePair(moss, V(13, 0), V(13, -4), V(22, -4), V(22, 4), V(18, 4));
        l.WallPair(20.5f, 10, 1, 12, bark);
        l.Bounce(0, 0.3f, 3, 0.5f, Bouncy).With(new BounceGlow());
        Spikes(l, 18.9f, 4, 1.8f, Rgb(200, 200, 190), pair: true);
        l.PlatformPair(5, 5.5f, 3.5f, bark);
        HazardPieces.PeelPair(l, 5, 5.5f);
        l.DecorPair(3, 0, ArenaDecor.Pine(5, bark, Rgb(30, 90, 45)));
        l.DecorPair(11.5f, 0, ArenaDecor.Pine(6.5f, bark, Rgb(35, 105, 50)));
        // whoever is thrown over the walls still lands somewhere that ends the fight
        l.End(0, -9, PoolHalfWidth * 2, 2, Rgb(40, 60, 35)).Order = -1;
        return l;
    }

    // ------------------------------------------------------------ Map5: the windmill bar (sky, sun)

    private static ArenaLayout Map5()
    {
        var l = new ArenaLayout("Map5");
        var grass = Rgb(90, 170, 70);
        var soil = Rgb(120, 90, 60);
        // the two fields are a jump apart under the windmill
        l.GroundPair(9, 0, 12, 3, grass);
        l.SlopePair(soil, V(3, -3), V(15, -3), V(13, -7), V(5, -7));
        l.Decor(0, 0, Picture.Empty.Rect(V(0, 4.85f), V(0.7f, 10.9f), 0, Colour.White), Rgb(170, 130, 90), -3);
        // the sails turn high enough that a super jump across the stream clears their tips
        ArenaLayout.Turning(l.Add(ArenaLayout.BoxPiece(PieceRole.Ground, "Pale", 0, 10.5f, 8, 0.6f, Rgb(230, 230, 230))), 0.8f);
        l.DecorPair(14, 0, ArenaDecor.Fence(3, 1.2f, Rgb(240, 240, 240)));
        Pool(l, -4, Water, WaterCrest);
        return l;
    }

    // ------------------------------------------------------------ Map6: night rooftops (night sky, sun)

    private static ArenaLayout Map6()
    {
        var l = new ArenaLayout("Map6");
        var roof = Rgb(40, 40, 60);
        var wall = Rgb(60, 62, 90);
        var window = Rgb(255, 220, 120);
        // the side roofs reach in to a jump from the middle one
        l.GroundPair(9.5f, 0, 11f, 0.6f, Rgb(90, 90, 110));
        l.DecorPair(10.5f, -12, ArenaDecor.Building(9, 11.4f, wall, window), Colour.White, -1);
        l.Ground(0, 2.5f, 4.5f, 0.6f, Rgb(90, 90, 110));
        l.Decor(0, -12, ArenaDecor.Building(4.5f, 13.9f, roof, window), Colour.White, -1);
        l.WallPair(14.5f, 0.8f, 1, 1.6f, wall);
        // the far towers are dimmed into the sky: nobody stands on them
        l.DecorPair(17.5f, -12, ArenaDecor.Building(4, 18, Rgb(30, 30, 48), window), new Colour(1, 1, 1, 0.45f), -4);
        l.DecorPair(7, 0, ArenaDecor.Lamp(2.5f, Rgb(30, 30, 40), Rgb(255, 240, 170)));
        l.End(0, -8.5f, PoolHalfWidth * 2, 2, Rgb(20, 20, 30));
        return l;
    }

    // ------------------------------------------------------------ Map7: the rope bridge (sky, sun)

    private static ArenaLayout Map7()
    {
        var l = new ArenaLayout("Map7");
        var cliff = Rgb(130, 105, 80);
        var plank = Rgb(150, 100, 55);
        l.SlopePair(cliff, V(13, 0), V(24, 0), V(24, -9), V(15, -9));
        l.GroundPair(18.5f, 0, 11, 0.6f, Rgb(90, 150, 60));
        // the bridge is broken in the middle: a plank short of a crossing
        l.GroundPair(7.25f, 0, 11.5f, 0.5f, plank);
        for (int i = 1; i <= 6; i++)
        {
            l.Decor(i * 2, -0.25f, Picture.Empty.Rect(V(0, 0), V(0.12f, 0.55f)), Rgb(90, 60, 30), 1);
            l.Decor(-i * 2, -0.25f, Picture.Empty.Rect(V(0, 0), V(0.12f, 0.55f)), Rgb(90, 60, 30), 1);
        }
        l.DecorPair(12.8f, 0, Picture.Empty.Rect(V(0, 1.2f), V(0.5f, 2.4f)), plank, 1);
        l.DecorPair(6.4f, 0.9f, Picture.Empty.Line(V(-6.4f, 0.6f), V(6.4f, 0.6f), 0.1f).Line(V(-6.4f, 0.6f), V(0, -0.9f), 0.08f)
            .Line(V(0, -0.9f), V(6.4f, 0.6f), 0.08f), Rgb(110, 80, 40), 2);
        l.DecorPair(19, 0, ArenaDecor.Pine(5, Rgb(90, 60, 40), Rgb(40, 110, 60)));
        Pool(l, -7.5f, Water, WaterCrest);
        return l;
    }

    // ------------------------------------------------------------ Map8: rolling hills and springs (green, sky)

    private static ArenaLayout Map8()
    {
        var l = new ArenaLayout("Map8");
        // a warm yellow-green, so the grass stands out against the green sky
        var grass = Rgb(170, 200, 70);
        var soil = Rgb(95, 65, 40);
        l.Ground(0, -0.5f, 34, 6, soil);
        l.GroundPair(8.5f, 0, 6, 1, grass);
        l.Slope(grass, V(-5.5f, -1), V(5.5f, -1), V(5.5f, 0), V(3, 1.6f), V(0, 2), V(-3, 1.6f), V(-5.5f, 0));
        l.SlopePair(grass, V(11.5f, 0), V(11.5f, -1), V(17, -1), V(17, 2), V(15, 2));
        l.BouncePair(16, 2.3f, 2, 0.5f, Bouncy);
        l.DecorPair(14.5f, 1.5f, ArenaDecor.Tree(4.5f, Rgb(90, 60, 40), Rgb(60, 140, 60)));
        Pool(l, -6, Water, WaterCrest);
        return l;
    }
}
