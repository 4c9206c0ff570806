using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game.content;

/// <summary>The layouts of arenas Map17..Map24.</summary>
public static partial class ArenaLayouts
{
    // ------------------------------------------------------------ Map17: the windmill cross (crimson to green)

    private static ArenaLayout Map17()
    {
        var l = new ArenaLayout("Map17");
        var sandstone = Rgb(205, 175, 115);
        var wood = Rgb(80, 50, 40);
        l.Ground(0, 0, 30, 5, sandstone);
        l.Ground(0, 0, 30, 0.35f, Rgb(150, 120, 70)).Order = 1;
        l.Decor(0, 0, Picture.Empty.Polygon(V(-1.4f, 0), V(1.4f, 0), V(0.6f, 7.5f), V(-0.6f, 7.5f)), Rgb(120, 85, 60), -3);
        const float hub = 7.6f, rate = 1.1f;
        var blade = ArenaLayout.Turning(l.Add(ArenaLayout.BoxPiece(PieceRole.Wall, "Pale", 0, hub, 10, 0.7f, wood)), rate);
        ArenaLayout.CarriedBy(l.Add(ArenaLayout.BoxPiece(PieceRole.Wall, "Pale", 0, hub, 10, 0.7f, wood, 90)), blade);
        l.Decor(0, hub, Picture.Empty.Circle(V(0, 0), 0.6f), Rgb(60, 40, 30), 2);
        l.DecorPair(13, 0, ArenaDecor.Bush(2, Rgb(60, 120, 50)));
        Pool(l, -4.5f, Water, WaterCrest);
        return l;
    }

    // ------------------------------------------------------------ Map18: the temple spike pit (plum to rose)

    private static ArenaLayout Map18()
    {
        var l = new ArenaLayout("Map18");
        var stone = Rgb(195, 165, 125);
        var shade = Rgb(140, 110, 85);
        // the spike pit is a jump across
        l.GroundPair(9.25f, 0, 14.5f, 6, stone);
        l.Ground(0, -4.5f, 4, 1.5f, shade);
        Spikes(l, 0, -4.5f, 4, Rgb(230, 230, 235), bomb: true);
        // the ledge over the spikes crumbles away once touched
        l.Platform(0, 7, 4, shade, 0.5f).With(new CrumblingBlock());
        l.PlatformPair(14, 4, 3.5f, shade);
        l.WallPair(17, 5, 1.2f, 10, shade);
        l.DecorPair(5, 0, ArenaDecor.Pillar(7, 1.1f, Rgb(175, 145, 110), shade));
        l.DecorPair(11.5f, 0, ArenaDecor.Torch(1.8f, shade, Rgb(255, 170, 60)));
        l.End(0, -9, PoolHalfWidth * 2, 2, Rgb(80, 50, 60)).Order = -1;
        return l;
    }

    // ------------------------------------------------------------ Map19: the cloud kingdom (slate to lilac)

    private static ArenaLayout Map19()
    {
        var l = new ArenaLayout("Map19");
        var cloud = Rgb(250, 250, 255);
        var shade = Rgb(215, 215, 235);
        // the two clouds are a jump apart, and long enough behind the fighters that a leap across comes down on them
        l.GroundPair(9.5f, 0, 13, 1.2f, cloud);
        l.DecorPair(11, -0.4f, ArenaDecor.Cloud(11.5f, shade), Colour.White, -1);
        ArenaLayout.Moving(l.Platform(-4, 2, 3.5f, cloud, 0.8f), 8, 0, 320);
        // the shade clouds float out of reach of a jump from the drifting one, so a leap across does not carry on over them
        ArenaLayout.Moving(l.PlatformPair(5.5f, 8, 3, shade, 0.6f), 0, 2.5f, 240);
        l.Decor(0, 11, ArenaDecor.Cloud(5, Rgb(235, 235, 250)), Colour.White, -4);
        l.DecorPair(17, 8, ArenaDecor.Cloud(4, Rgb(235, 235, 250)), Colour.White, -4);
        l.End(0, -8, PoolHalfWidth * 2, 3, Rgb(60, 55, 110)).Order = -1;
        return l;
    }

    // ------------------------------------------------------------ Map20: the quicksand dunes (brown to pink)

    private static ArenaLayout Map20()
    {
        var l = new ArenaLayout("Map20");
        var sand = Rgb(220, 170, 100);
        var dune = Rgb(200, 145, 80);
        l.GroundPair(8.625f, 0, 14.75f, 6, sand);
        l.SlopePair(dune, V(12, 0), V(20, 0), V(20, 3), V(16.5f, 3));
        l.End(0, -2.5f, 2.5f, 3f, Rgb(150, 105, 60)).Order = -1;
        l.Decor(0, -0.6f, Picture.Empty.Circle(V(-1, 0), 0.25f).Circle(V(0.8f, 0.2f), 0.18f).Circle(V(0.1f, -0.3f), 0.2f), Rgb(110, 75, 40), 1);
        l.Ground(0, -4.2f, 2.5f, 2, dune);
        // the ledges hang high enough that a leap over the quicksand passes under them
        l.PlatformPair(4.5f, 7f, 3, Rgb(150, 110, 80));
        l.DecorPair(12.5f, 0, ArenaDecor.Cactus(3.2f, Rgb(60, 130, 60)));
        l.DecorPair(6, 0, ArenaDecor.Cactus(1.8f, Rgb(70, 140, 65)));
        l.End(0, -8, PoolHalfWidth * 2, 2, Rgb(150, 105, 60)).Order = -2;
        return l;
    }

    // ------------------------------------------------------------ Map21: the boxing ring (grey to pink)

    private static ArenaLayout Map21()
    {
        var l = new ArenaLayout("Map21");
        var canvas = Rgb(40, 90, 190);
        var apron = Rgb(30, 30, 40);
        l.Ground(0, 0, 26, 0.8f, canvas);
        l.Ground(0, -0.8f, 26, 2, apron);
        var post = l.BouncePair(12.6f, 3.8f, 0.8f, 3.8f, Rgb(220, 40, 40), 1.3f);
        post.Name = "Poteau";
        post.Twin.Name = "Poteau";
        var rope = Rgb(245, 245, 245);
        for (int i = 1; i <= 3; i++)
            l.Decor(0, i * 1.15f, ArenaDecor.Rope(25, Colour.White), rope, -1);
        l.End(0, -4, PoolHalfWidth * 2, 2, Rgb(90, 70, 80), solid: true);
        l.DecorPair(17, -3, Picture.Empty.Rect(V(0, 1.5f), V(3, 3)), Rgb(70, 55, 60), -2);
        return l;
    }

    // ------------------------------------------------------------ Map22: the closed box (blue to green), health bars only

    /// <summary>Centre lines of the closed box's side walls and ceiling (low enough to be seen at the start).</summary>
    public const float BoxWallX = 19.5f, BoxCeilingY = 13.7f;

    private static ArenaLayout Map22()
    {
        var l = new ArenaLayout("Map22") { OwnBounds = true };
        var slab = Rgb(45, 50, 75);
        var trim = Rgb(235, 240, 250);
        l.Ground(0, 0, 42, 12, slab);
        l.Ground(0, 0, 38, 0.3f, trim).Order = 1;
        l.WallPair(BoxWallX, 7, 1.4f, 18, slab);
        l.Wall(0, BoxCeilingY, 42, 1.4f, slab);
        l.PlatformPair(15, 5, 5, trim, 0.5f);
        l.Platform(0, 8, 6, trim, 0.5f);
        l.Bounce(0, 0.4f, 3, 0.5f, Bouncy).With(new BounceGlow());
        l.DecorPair(4, 0, ArenaDecor.Lamp(2, slab, Rgb(255, 250, 200)));
        return l;
    }

    // ------------------------------------------------------------ Map23: the beach (purple to teal, sky, sun)

    private static ArenaLayout Map23()
    {
        var l = new ArenaLayout("Map23");
        var sand = Rgb(240, 215, 150);
        var wet = Rgb(200, 170, 110);
        l.Ground(0, 0, 26, 5, sand);
        l.SlopePair(wet, V(13, 0), V(13, -5), V(19, -5), V(19, -3.5f));
        l.DecorPair(11, 0, ArenaDecor.Palm(6, Rgb(140, 100, 55), Rgb(30, 140, 70)));
        l.Decor(0, 0, Picture.Empty.Rect(V(-1, 1.5f), V(0.2f, 3)).Rect(V(1, 1.5f), V(0.2f, 3)).Rect(V(0, 3.2f), V(2.6f, 0.5f))
            .Polygon(V(-1.4f, 3.4f), V(1.4f, 3.4f), V(0, 4.4f)), Rgb(230, 80, 60), -1);
        l.BounceBall(0, 0.9f, 0.9f, Rgb(255, 255, 255));
        Pool(l, -2, Rgb(20, 150, 170), Rgb(190, 250, 255));
        return l;
    }

    // ------------------------------------------------------------ Map24: the lifts (purple-blue to light grey)

    private static ArenaLayout Map24()
    {
        var l = new ArenaLayout("Map24");
        var metal = Rgb(70, 60, 110);
        var trim = Rgb(255, 200, 60);
        // the two decks are a jump apart
        l.GroundPair(8.375f, 0, 12.25f, 2, metal);
        l.GroundPair(8.375f, 0, 12.25f, 0.25f, trim).Order = 1;
        // the stepping stone between the upper ledges breaks under enough weapon hits; it hangs high enough that a
        // leap from one deck to the other passes under it
        l.Platform(0, 9.5f, 4, metal).With(new DestructibleBlock());
        ArenaLayout.Moving(l.PlatformPair(16.8f, 0, 3.6f, trim, 0.5f), 0, 8, 300);
        l.PlatformPair(12, 8, 4, metal);
        l.DecorPair(16.8f, -2, Picture.Empty.Rect(V(-1.9f, 7), V(0.15f, 16)).Rect(V(1.9f, 7), V(0.15f, 16)), Rgb(50, 45, 80), -2);
        l.End(0, -8, PoolHalfWidth * 2, 2.5f, Rgb(40, 30, 70)).Order = -1;
        return l;
    }
}
