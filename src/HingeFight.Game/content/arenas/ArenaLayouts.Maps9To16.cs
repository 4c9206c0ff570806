/*
 * Builds eight arenas from code, one method per arena, each filling a fresh layout with ground,
 * walls, moving pieces, end zones and scenery and returning it. The Makers table calls them by
 * position, and For keeps each result, so a method runs once per arena and its pieces are shared
 * by fights and menu previews. Ground and platform heights give the top face, while wall and end
 * zone heights give the centre. Pair calls take the right-hand piece and mirror it across x = 0.
 * Most bottoms are closed by Pool, the others by a plain end zone as wide as a pool.
 */
using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game.content;

/// <summary>The layouts of arenas Map9..Map16.</summary>
public static partial class ArenaLayouts
{
    // ------------------------------------------------------------ Map9: the neon lift (deep blue to violet)

    private static ArenaLayout Map9()
    {
        var l = new ArenaLayout("Map9");
        var slab = Rgb(25, 20, 50);
        var glow = Rgb(60, 240, 255);
        // the slabs reach out to the lift, a jump apart
        l.GroundPair(8.65f, 0, 11.7f, 1.5f, slab);
        // The trim has the same top and width as the slab, so its higher order is what keeps it
        // visible in front.
        l.GroundPair(8.65f, 0, 11.7f, 0.25f, glow).Order = 1;
        // The inner edges are at x = 3, one unit clear of the lift, whose sides are at x = 2.
        l.PlatformPair(4.5f, 6, 3, glow, 0.35f);
        // The lift's top travels from y = -3 up to 4 and back, passing the slabs at 0 and ending 2
        // below the ledges at 6. The slabs start at x = 2.8, which leaves a gap of 0.8 on each
        // side.
        ArenaLayout.Moving(l.Platform(0, -3, 4, Rgb(255, 80, 220), 0.5f), 0, 7, 260);
        l.DecorPair(14, 0, ArenaDecor.Lamp(3, Rgb(40, 30, 80), glow));
        l.DecorPair(17, 7, ArenaDecor.Star(0.5f, Rgb(255, 255, 255)), Colour.White, -3);
        l.Decor(-2, 11, ArenaDecor.Star(0.35f, Rgb(255, 255, 255)), Colour.White, -3);
        var voidZone = l.End(0, -8, PoolHalfWidth * 2, 3, Rgb(255, 60, 200));
        voidZone.Order = -1;
        return l;
    }

    // ------------------------------------------------------------ Map10: the castle keep and its moat (sky, sun)

    private static ArenaLayout Map10()
    {
        var l = new ArenaLayout("Map10");
        var stone = Rgb(150, 150, 160);
        var dark = Rgb(105, 105, 118);
        var grass = Rgb(80, 160, 70);
        // The keep ends at x = 13 and the outer walls begin at 18.5, so the moat is 5.5 wide on
        // each side.
        l.Ground(0, 0, 26, 6, stone);
        l.Ground(0, 0, 26, 0.5f, grass).Order = 1;
        // the low wall in the middle: a fighter climbs over it behind its hand
        l.Wall(0, 1.1f, 3, 2.2f, dark);
        l.Decor(0, 2.2f, Picture.Empty.Rect(V(-1.1f, 0.3f), V(0.7f, 0.6f)).Rect(V(0, 0.3f), V(0.7f, 0.6f)).Rect(V(1.1f, 0.3f), V(0.7f, 0.6f)), dark, 0);
        l.Decor(0, 2.8f, ArenaDecor.Flag(3, Rgb(90, 70, 50), Rgb(220, 40, 40)));
        // The walls reach from y = 9 down to -5, below the water surface at -3.5, so no opening
        // shows under them.
        l.WallPair(19.5f, 2, 2, 14, dark);
        l.DecorPair(19.5f, 9, Picture.Empty.Rect(V(-0.6f, 0.4f), V(0.6f, 0.8f)).Rect(V(0.6f, 0.4f), V(0.6f, 0.8f)), dark);
        l.DecorPair(8, 0, ArenaDecor.Torch(1.6f, dark, Rgb(255, 180, 50)));
        Pool(l, -3.5f, Water, WaterCrest);
        return l;
    }

    // ------------------------------------------------------------ Map11: the crystal cave (green to grey)

    private static ArenaLayout Map11()
    {
        var l = new ArenaLayout("Map11");
        var rock = Rgb(70, 60, 55);
        var roof = Rgb(50, 44, 40);
        var crystal = Rgb(120, 255, 200);
        l.Ground(0, 0, 28, 5, rock);
        l.Wall(0, 13, 48, 3.2f, roof);
        l.WallPair(7, 10.9f, 3, 1.2f, roof);
        // The piece sits at (0, 0), so its corners are arena coordinates. Its base at 11.4 meets
        // the underside of the roof, which is 13 - 3.2 / 2.
        l.Add(ArenaLayout.PolyPiece(PieceRole.Wall, "Stalactite", 0, 0, roof, V(-2, 11.4f), V(2, 11.4f), V(0, 10.2f)));
        l.AddPair(ArenaLayout.PolyPiece(PieceRole.Wall, "Stalactite", 0, 0, roof, V(11, 11.4f), V(14, 11.4f), V(12.5f, 8.5f)));
        // The crystal overlaps the rock and reaches 0.3 below its point (9.9 against 10.2), so a
        // rising fighter meets the end zone before the harmless rock.
        var tip = l.Add(ArenaLayout.PolyPiece(PieceRole.EndZone, ObjectNames.EndZone, 0, 0, crystal, V(-0.6f, 10.75f), V(0.6f, 10.75f), V(0, 9.9f)));
        tip.Bomb = true;
        l.AddPair(ArenaLayout.PolyPiece(PieceRole.EndZone, ObjectNames.EndZone, 0, 0, crystal, V(11.8f, 9.05f), V(13.2f, 9.05f), V(12.5f, 8.1f)));
        // The pad lies straight under the middle crystal, so a high bounce leads towards the bomb
        // zone.
        l.Bounce(0, 0.4f, 2.4f, 0.6f, Rgb(230, 120, 200));
        l.DecorPair(4.5f, 0, ArenaDecor.Crystal(1.5f, crystal), Colour.White, -1);
        l.DecorPair(12, 0, ArenaDecor.Crystal(2.2f, Rgb(90, 200, 255)), Colour.White, -1);
        Pool(l, -5, Rgb(120, 220, 60), Rgb(200, 255, 120));
        return l;
    }

    // ------------------------------------------------------------ Map12: the lava lake stepping stones (purple to red)

    private static ArenaLayout Map12()
    {
        var l = new ArenaLayout("Map12");
        var basalt = Rgb(40, 30, 38);
        var ember = Rgb(160, 70, 60);
        // The bank's top runs from x = 5 to 15 and its foot spreads to 4 and 17, below the lava
        // surface at -2.5.
        l.SlopePair(basalt, V(5, 0), V(15, 0), V(17, -5), V(4, -5));
        l.GroundPair(10, 0, 10, 0.4f, ember).Order = 1;
        // The two stones share a timing and start at opposite ends of the same travel, tops
        // between -1.8 and 1.2, so one rises as the other sinks. At the lowest point the top is
        // still 0.7 above the lava. Change both together.
        ArenaLayout.Moving(l.Platform(-2.2f, -1.8f, 3, basalt, 0.8f), 0, 3, 220);
        ArenaLayout.Moving(l.Platform(2.2f, 1.2f, 3, basalt, 0.8f), 0, -3, 220);
        l.DecorPair(13, 0, ArenaDecor.Crystal(1.8f, Rgb(255, 120, 60)), Colour.White, -1);
        Pool(l, -2.5f, Lava, LavaCrest);
        return l;
    }

    // ------------------------------------------------------------ Map13: the candy hall (green to magenta)

    private static ArenaLayout Map13()
    {
        var l = new ArenaLayout("Map13");
        var chocolate = Rgb(95, 55, 35);
        var icing = Rgb(255, 235, 245);
        l.Ground(0, 0, 30, 5, chocolate);
        l.Ground(0, 0, 30, 0.45f, icing).Order = 1;
        // the big ball is half sunk into the cake: a fighter pinned against it can still get over
        l.BounceBall(0, 0.6f, 1.3f, Rgb(255, 240, 90));
        l.BounceBall(0, 7.5f, 0.9f, Rgb(120, 230, 255));
        l.BouncePair(4.5f, 4.5f, 2.2f, 0.5f, Rgb(120, 230, 255));
        var stripe = Rgb(230, 40, 60);
        // Each stripe climbs 0.5 over the 0.5 width of the stem, giving a 45 degree slant. The
        // parts carry their own colours, so the overall tint stays white.
        l.DecorPair(13.5f, 0, Picture.Empty.Capsule(V(0, 0), V(0, 4), 0.25f, Colour.White).Line(V(-0.25f, 0.5f), V(0.25f, 1), 0.2f, stripe)
            .Line(V(-0.25f, 1.5f), V(0.25f, 2), 0.2f, stripe).Line(V(-0.25f, 2.5f), V(0.25f, 3), 0.2f, stripe)
            .Ring(V(0.7f, 4), 0.95f, 0.5f, Colour.White), Colour.White, -1);
        Pool(l, -4.5f, Rgb(110, 60, 35), Rgb(170, 110, 70));
        return l;
    }

    // ------------------------------------------------------------ Map14: the green pyramid (dark green to grey)

    private static ArenaLayout Map14()
    {
        var l = new ArenaLayout("Map14");
        var sand = Rgb(200, 180, 120);
        var block = Rgb(165, 145, 95);
        l.Ground(0, 0, 32, 5, sand);
        // Each tier's lower edge repeats the upper edge of the one beneath (half widths 5, 3.5, 2,
        // then 0.6), so the sides join without ledges. Moving one edge means moving its neighbour
        // too.
        l.Slope(block, V(-5, 0), V(5, 0), V(3.5f, 1.2f), V(-3.5f, 1.2f));
        l.Slope(block, V(-3.5f, 1.2f), V(3.5f, 1.2f), V(2, 2.4f), V(-2, 2.4f));
        l.Slope(block, V(-2, 2.4f), V(2, 2.4f), V(0.6f, 3.5f), V(-0.6f, 3.5f));
        l.Decor(0, 3.5f, Picture.Empty.Circle(V(0, 0.4f), 0.4f), Rgb(255, 220, 60), 1);
        l.DecorPair(13, 0, ArenaDecor.Palm(5, Rgb(120, 90, 50), Rgb(40, 120, 50)));
        // the pools sit low so the arena never leans on the scene's floor-level limit piece
        Pool(l, -5.5f, Rgb(40, 150, 120), Rgb(160, 230, 200));
        return l;
    }

    // ------------------------------------------------------------ Map15: the press factory (grey)

    private static ArenaLayout Map15()
    {
        var l = new ArenaLayout("Map15");
        var steel = Rgb(55, 58, 66);
        var hazard = Rgb(245, 200, 30);
        l.Ground(0, 0, 32, 5, steel);
        // Stripes stand at x = -15 to 15 in steps of 2. Each reaches 1 left and 0.4 right of its
        // x, so the row covers -16 to 15.4 and stays on the 32-wide floor.
        for (int i = -8; i < 8; i++)
            l.Decor(i * 2 + 1, -0.2f, Picture.Empty.Polygon(V(-1, -0.2f), V(0, -0.2f), V(0.4f, 0.2f), V(-0.6f, 0.2f)), hazard, 1);
        // The press's underside drops from y = 8 to 3.5 and returns, so it never closes on the
        // floor.
        ArenaLayout.Moving(l.Wall(0, 9.5f, 4, 3, Rgb(110, 40, 40)), 0, -4.5f, 200);
        l.Decor(0, 11, Picture.Empty.Rect(V(0, 3), V(0.8f, 6)), steel, -2);
        l.PlatformPair(11, 5, 4, Steel);
        var saw = Rgb(200, 205, 215);
        var sawZone = l.AddPair(ArenaLayout.DiscPiece(PieceRole.EndZone, ObjectNames.EndZone, 18, -1, 1.8f, saw));
        // The saws are solid rather than zones to pass into. The twin is a separate piece, so it
        // needs the flag set as well.
        sawZone.Trigger = false;
        sawZone.Twin.Trigger = false;
        ArenaLayout.Turning(sawZone, 6);
        l.End(0, -8, PoolHalfWidth * 2, 2, Rgb(30, 30, 35));
        return l;
    }

    // ------------------------------------------------------------ Map16: the frozen lake (light grey to lavender)

    private static ArenaLayout Map16()
    {
        var l = new ArenaLayout("Map16");
        var ice = Rgb(90, 140, 200);
        var snow = Rgb(245, 250, 255);
        // The ice ends at x = 14, about 5.5 behind each starting fighter.
        var floor = l.Ground(0, 0, 28, 4, ice);
        floor.Friction = 0.05f;
        l.Ground(0, 0, 28, 0.3f, snow).Order = 1;
        l.PlatformPair(5.5f, 4.5f, 3.5f, ice).Friction = 0.05f;
        l.DecorPair(12.5f, 0, ArenaDecor.Pine(5, Rgb(80, 70, 70), Rgb(60, 90, 110)));
        l.DecorPair(12.5f, 3.5f, Picture.Empty.Polygon(V(-0.9f, 0), V(0.9f, 0), V(0, 1.2f)), snow, -1);
        l.DecorPair(2, 0, ArenaDecor.Crystal(1.4f, Rgb(200, 230, 255)), Colour.White, -1);
        Pool(l, -4, Rgb(30, 55, 100), Rgb(140, 180, 230));
        return l;
    }
}
